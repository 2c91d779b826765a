/*
 * Builds the heroes' keyframed clips in code and wires them into animator controllers. The
 * constructor makes the four boarding clips first, because the walking controller's boarding state
 * starts on one of them, then the walking and victory controllers. The bool "DriveCar" decides
 * whether the boarding state is active, while "CarStatus" only selects the clip inside it, which
 * DriveCarClips swaps in on each update. StandIdle stands apart: it is static and makes a new
 * single-state controller per call. Curves address limbs by pivot name, and angles are in degrees.
 */
using RampTitans.Platform.Animation;

namespace RampTitans.Game.Content.Heroes;

/// <summary>
/// The heroes' animation sets. Every clip swings the limb pivots "ArmL", "ArmR", "LegL", "LegR",
/// "Torso" and "Head" that every hero has, so one set serves all heroes.
/// The walking set carries the boarding contract: float "CarStatus" (0 on foot, 1..4 boarding), bool
/// "DriveCar" and the state "Drive Car", whose clip follows "CarStatus" (open door, get in, close door,
/// sit; see <see cref="DriveCarClips"/>).
/// </summary>
public sealed class HeroAnimations
{
    /// <summary>
    /// DriveCarClips looks the state up by this same constant. It differs from the "DriveCar"
    /// parameter only by its space, so the two are easily mixed up: one names a state, the other
    /// the bool that enters and leaves it.
    /// </summary>
    public const string DriveCarState = "Drive Car";
    public const string CarStatus = "CarStatus";
    public const string DriveCar = "DriveCar";

    /// <summary>Walking set: "Idle", "Walk" (by the motor's "Forward") and "Drive Car".</summary>
    public AnimatorController Tps { get; }
    /// <summary>Victory set: "Victory".</summary>
    public AnimatorController Win { get; }
    /// <summary>The boarding clips, by "CarStatus" 1..4.</summary>
    public AnimationClip[] Boarding { get; }

    public HeroAnimations()
    {
        // The order is a contract: DriveCarClips reads index CarStatus - 1, so status 3 plays the
        // clip at index 2, CloseDoor. Each clip starts near where the one before it ends, so
        // reordering would also make the limbs jump.
        Boarding = new[] { OpenDoor(), GetIn(), CloseDoor(), Sit() };
        var idle = Idle("Idle", 1f, 0f);
        var walk = Walk();
        Tps = new AnimatorController("HeroTps")
            .AddParameter("Forward", AnimatorParameterType.Float)
            .AddParameter("Turn", AnimatorParameterType.Float)
            .AddParameter("Crouch", AnimatorParameterType.Bool)
            .AddParameter("OnGround", AnimatorParameterType.Bool, 1f)
            .AddParameter(CarStatus, AnimatorParameterType.Float)
            .AddParameter(DriveCar, AnimatorParameterType.Bool);
        var sIdle = Tps.AddState("Idle", idle);
        var sWalk = Tps.AddState("Walk", walk);
        var sDrive = Tps.AddState(DriveCarState, Boarding[0]);
        // Walking starts above 0.1 and stops below it; at exactly 0.1 neither condition holds, so
        // the current state stays.
        sIdle.AddTransition("Walk").When("Forward", ConditionMode.Greater, 0.1f).WithDuration(0.15f);
        sWalk.AddTransition("Idle").When("Forward", ConditionMode.Less, 0.1f).WithDuration(0.15f);
        // From any state, so boarding can begin whether the hero stands or walks. The only way out
        // is to "Idle" once the bool is cleared; from there "Forward" can lead on to "Walk".
        Tps.AddAnyStateTransition(DriveCarState).When(DriveCar, ConditionMode.If);
        sDrive.AddTransition("Idle").When(DriveCar, ConditionMode.IfNot).WithDuration(0.2f);
        Tps.SetDefaultState("Idle");

        Win = new AnimatorController("HeroWin");
        Win.AddState("Victory", Victory());
    }

    /// <summary>A hero's idle set at its stand: a breathing sway with its own tempo and a look around.</summary>
    public static AnimatorController StandIdle(int hero)
    {
        var c = new AnimatorController("HeroStand" + hero);
        // Tempo repeats every four heroes and the look direction alternates, so neighbours do not
        // move in step. Hero 5 gets a period of 1.6 + 0.25 = 1.85 s and a look of -14; hero 4 gets
        // 1.6 s and 18, the same as hero 0.
        c.AddState("Idle", Idle("Stand" + hero, 1.6f + 0.25f * (hero % 4), hero % 2 == 0 ? 18f : -14f));
        return c;
    }

    /// <summary>
    /// Goes from a to b at half the period and back to a, so a looping clip ends on the value it
    /// starts with and does not jump.
    /// </summary>
    private static AnimationCurve Swing(float period, float a, float b) =>
        new(new Keyframe(0f, a), new Keyframe(period / 2f, b), new Keyframe(period, a));

    private static AnimationClip Idle(string name, float period, float look)
    {
        var clip = new AnimationClip(name, loop: true);
        clip.AddCurve(CurveProperty.LocalEulerZ, Swing(period, -4f, -7f), "ArmL");
        clip.AddCurve(CurveProperty.LocalEulerZ, Swing(period, 4f, 7f), "ArmR");
        clip.AddCurve(CurveProperty.LocalEulerX, Swing(period, 0f, 2f), "Torso");
        // The head takes twice the breathing period and turns further to one side than the other:
        // a look of 18 swings between -5.4 and 18 degrees, and a look of 0 keeps the head
        // straight.
        clip.AddCurve(CurveProperty.LocalEulerY, Swing(period * 2f, -look * 0.3f, look), "Head");
        // Flat curves hold the legs straight; without them a stride or the seated bend could stay
        // on the legs when this clip takes over.
        clip.AddCurve(CurveProperty.LocalEulerX, AnimationCurve.Linear(0f, 0f, period, 0f), "LegL");
        clip.AddCurve(CurveProperty.LocalEulerX, AnimationCurve.Linear(0f, 0f, period, 0f), "LegR");
        return clip;
    }

    private static AnimationClip Walk()
    {
        const float p = 0.7f;
        var clip = new AnimationClip("Walk", loop: true);
        // The legs run in opposite phase, and each arm opposes the leg on its own side: at time 0
        // LegL is at 32 while ArmL is at -28.
        clip.AddCurve(CurveProperty.LocalEulerX, Swing(p, 32f, -32f), "LegL");
        clip.AddCurve(CurveProperty.LocalEulerX, Swing(p, -32f, 32f), "LegR");
        clip.AddCurve(CurveProperty.LocalEulerX, Swing(p, -28f, 28f), "ArmL");
        clip.AddCurve(CurveProperty.LocalEulerX, Swing(p, 28f, -28f), "ArmR");
        clip.AddCurve(CurveProperty.LocalEulerZ, AnimationCurve.Linear(0f, -4f, p, -4f), "ArmL");
        clip.AddCurve(CurveProperty.LocalEulerZ, AnimationCurve.Linear(0f, 4f, p, 4f), "ArmR");
        clip.AddCurve(CurveProperty.LocalEulerX, Swing(p / 2f, 4f, 7f), "Torso");
        // Keyed though it never moves, so that the idle look does not leave the head turned during
        // the walk.
        clip.AddCurve(CurveProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, p, 0f), "Head");
        return clip;
    }

    // Boarding: the hero stands at the handle facing the truck (its left door on the hero's right).
    private static AnimationClip OpenDoor()
    {
        var clip = new AnimationClip("OpenDoor");
        // The right arm ends at -20 and the torso at 8, the values GetIn starts from.
        clip.AddCurve(CurveProperty.LocalEulerX, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.4f, -85f), new Keyframe(0.8f, -70f), new Keyframe(1f, -20f)), "ArmR");
        clip.AddCurve(CurveProperty.LocalEulerY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.6f, -30f), new Keyframe(1f, 0f)), "ArmR");
        clip.AddCurve(CurveProperty.LocalEulerX, AnimationCurve.EaseInOut(0f, 0f, 1f, 8f), "Torso");
        return clip;
    }

    private static AnimationClip GetIn()
    {
        var clip = new AnimationClip("GetIn");
        // The left leg leads, at -75 after 0.4 s, while the right is only at -40 after 0.7 s. Both
        // finish at -90, the seated angle that CloseDoor and Sit hold.
        clip.AddCurve(CurveProperty.LocalEulerX, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.4f, -75f), new Keyframe(1.2f, -90f)), "LegL");
        clip.AddCurve(CurveProperty.LocalEulerX, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.7f, -40f), new Keyframe(1.2f, -90f)), "LegR");
        clip.AddCurve(CurveProperty.LocalEulerX, new AnimationCurve(new Keyframe(0f, -20f), new Keyframe(0.5f, -120f), new Keyframe(1.2f, -50f)), "ArmL");
        clip.AddCurve(CurveProperty.LocalEulerX, new AnimationCurve(new Keyframe(0f, -20f), new Keyframe(0.5f, -120f), new Keyframe(1.2f, -50f)), "ArmR");
        clip.AddCurve(CurveProperty.LocalEulerX, new AnimationCurve(new Keyframe(0f, 8f), new Keyframe(0.6f, 20f), new Keyframe(1.2f, 0f)), "Torso");
        return clip;
    }

    private static AnimationClip CloseDoor()
    {
        var clip = new AnimationClip("CloseDoor");
        // The legs are held at the seated angle for the whole clip, since the hero is already in
        // the seat while the arms work.
        clip.AddCurve(CurveProperty.LocalEulerX, AnimationCurve.Linear(0f, -90f, 0.8f, -90f), "LegL");
        clip.AddCurve(CurveProperty.LocalEulerX, AnimationCurve.Linear(0f, -90f, 0.8f, -90f), "LegR");
        // The left arm does the sideways reach, furthest out at 0.3 s; the right arm barely moves.
        clip.AddCurve(CurveProperty.LocalEulerZ, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, -70f), new Keyframe(0.8f, -10f)), "ArmL");
        clip.AddCurve(CurveProperty.LocalEulerX, new AnimationCurve(new Keyframe(0f, -50f), new Keyframe(0.3f, -60f), new Keyframe(0.8f, -40f)), "ArmL");
        clip.AddCurve(CurveProperty.LocalEulerX, AnimationCurve.Linear(0f, -50f, 0.8f, -55f), "ArmR");
        return clip;
    }

    private static AnimationClip Sit()
    {
        var clip = new AnimationClip("Sit");
        clip.AddCurve(CurveProperty.LocalEulerX, AnimationCurve.Linear(0f, -90f, 0.6f, -90f), "LegL");
        clip.AddCurve(CurveProperty.LocalEulerX, AnimationCurve.Linear(0f, -90f, 0.6f, -90f), "LegR");
        // The arms pick up at CloseDoor's last X angles, -40 and -55, and both settle at -70.
        clip.AddCurve(CurveProperty.LocalEulerX, new AnimationCurve(new Keyframe(0f, -40f), new Keyframe(0.6f, -70f)), "ArmL");
        clip.AddCurve(CurveProperty.LocalEulerX, new AnimationCurve(new Keyframe(0f, -55f), new Keyframe(0.6f, -70f)), "ArmR");
        clip.AddCurve(CurveProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 0.6f, 0f), "ArmL");
        return clip;
    }

    private static AnimationClip Victory()
    {
        const float p = 0.8f;
        var clip = new AnimationClip("Victory", loop: true);
        // The arms are raised but not mirrored: the left starts at its highest, 150 degrees out,
        // as the right starts at 120, and they swap at half the period, so they pump in turn.
        clip.AddCurve(CurveProperty.LocalEulerZ, Swing(p, -150f, -120f), "ArmL");
        clip.AddCurve(CurveProperty.LocalEulerZ, Swing(p, 120f, 150f), "ArmR");
        clip.AddCurve(CurveProperty.LocalEulerX, Swing(p, 0f, -10f), "Torso");
        // The hero comes to the victory pose straight from the driver's seat: the legs and the arms'
        // swing are keyed too, or the sitting pose would stay on them and the hero hover at hip height.
        clip.AddCurve(CurveProperty.LocalEulerX, AnimationCurve.Linear(0f, 0f, p, 0f), "LegL");
        clip.AddCurve(CurveProperty.LocalEulerX, AnimationCurve.Linear(0f, 0f, p, 0f), "LegR");
        clip.AddCurve(CurveProperty.LocalEulerX, AnimationCurve.Linear(0f, 0f, p, 0f), "ArmL");
        clip.AddCurve(CurveProperty.LocalEulerX, AnimationCurve.Linear(0f, 0f, p, 0f), "ArmR");
        clip.AddCurve(CurveProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, p, 0f), "Head");
        return clip;
    }
}
