/*
 * Plays a hero's way from the stands into the parked truck on the small mission that HeroMission
 * boots. Each test calls GetLockedCharacter and then SetCharacter through Do, because
 * SelectedCharacter and SelectedEIC are read straight after that pair. Between such calls the
 * tests advance the game by stepping the host, at 0.02 s a frame. One test goes from the stick to
 * the switched-in truck, one starts boarding by hand next to the handle to watch single frames of
 * it, and one looks at walking alone.
 */
using System.Numerics;
using RampTitans.Game.Hero;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Hero;

public sealed class BoardingTests
{
    [Fact]
    public void Chosen_hero_walks_in_with_the_stick_boards_by_path_finding_and_the_fade_switches_in_the_truck()
    {
        using var m = new HeroMission(HeroMission.AllOwned(3), stands: 3, selectedHero: 0, withTruck: true);
        var s = m.S;
        var h = s.Heroes;
        m.Do(h.GetLockedCharacter);
        m.Do(h.SetCharacter);
        var hero = h.SelectedCharacter!;
        var eic = h.SelectedEIC!;
        m.Host.Step(20);

        // Without a camera the stick walks along the world axes: right is +X, toward the truck.
        eic.m_Cam = null;
        var start = hero.Transform.Position;
        // The enter volume covers x 2 to 10 and z -8 to 8. The first stand is at x -4, z -6, so a
        // straight walk along +X meets it after about 6 m.
        m.Host.SetAxis("Horizontal", 1f);
        Assert.True(m.Host.StepUntil(() => s.Heroes.EnterIntoCarBtn!.ActiveSelf, 400), $"never reached the truck's enter volume: at {hero.Transform.Position} from {start}, move {eic.m_Move}, cam {eic.m_Cam?.Position} {eic.m_Cam?.Right}; {string.Join(" | ", m.Rt.Log.Lines.TakeLast(4))}");
        // The stick is let go before boarding, so that what moves the hero from here on is the
        // automatic walk and not held input.
        m.Host.SetAxis("Horizontal", 0f);
        Assert.True(hero.Transform.Position.X > start.X + 1f);
        // An entry car must be known by now, since the walk started below heads for the handle of
        // exactly this truck.
        Assert.NotNull(s.Cars.CharacterEntryCar);

        m.Do(h.EnterIntroCarFunc);
        Assert.False(eic.isUserInput);
        Assert.True(eic.isOnAutoControl);
        Assert.Same(s.Cars.CharacterEntryCar!.handleTrigger, eic.target);

        // Walk to the handle, then the scripted sequence through its four clips to the fade.
        Assert.True(m.Host.StepUntil(() => eic.gettingOnCar, 1500), $"never reached the handle; at {hero.Transform.Position}");
        // The condition below doubles as a recorder: it adds a state when it differs from the last
        // one noted, so the list holds the order of states without repeats. It starts with Idle
        // because the hero is still lining up when gettingOnCar turns true.
        var states = new List<PlayerCarStatus_New>();
        bool faded = m.Host.StepUntil(() =>
        {
            if (states.Count == 0 || states[^1] != eic.playerCarStatus) states.Add(eic.playerCarStatus);
            return s.Drivable!.ActiveSelf;
        }, 1500);
        Assert.True(faded, $"boarding stuck in {eic.playerCarStatus}");
        Assert.Equal(new[] { PlayerCarStatus_New.Idle, PlayerCarStatus_New.OpenDoor, PlayerCarStatus_New.inCar, PlayerCarStatus_New.RollDoor, PlayerCarStatus_New.Sit }, states);
        Assert.False(eic.gettingOnCar);
        Assert.False(hero.ActiveSelf);
        Assert.False(s.Parked!.ActiveSelf);
        Assert.True(s.Manager._timerClass.timerRunning);
        // Precision 0 compares after rounding to whole seconds, so 89.98 left still equals the
        // level's 90 when the clock has already run for a frame.
        Assert.Equal(s.Level.Level_time, s.Manager._timerClass.timeLeft, 0);
        Assert.Same(s.Drivable!.Transform, s.Chase.Target);
        Assert.Equal(4f, eic.m_Animator!.GetFloat(HeroAnimation.CarStatus));
    }

    [Fact]
    public void Boarding_lands_exactly_on_the_handle_and_the_door_opens_only_late_in_its_clip()
    {
        using var m = new HeroMission(HeroMission.AllOwned(1), stands: 1, selectedHero: 0, withTruck: true);
        var s = m.S;
        var h = s.Heroes;
        m.Do(h.GetLockedCharacter);
        m.Do(h.SetCharacter);
        var eic = h.SelectedEIC!;
        var anchor = s.Parked!.GetComponent<RampTitans.Game.Vehicle.CarController>()!;
        m.Host.StepSeconds(2.5f); // the parked truck has settled
        // Put the hero 1 m from the handle and start boarding as the handle would.
        var hero = h.SelectedCharacter!.Transform;
        hero.Position = anchor.handleTrigger!.Position + new Vector3(-1f, 0f, 0f);
        // Boarding is set up by hand here, without the walk. gettingOnCar comes last, so the
        // truck's anchor points are in place before the next step acts on it.
        eic._carController = anchor;
        eic.handleTrigger = anchor.handleTrigger;
        eic.door = anchor.door;
        eic.sitPoint = anchor.sitPoint;
        eic.gettingOnCar = true;
        m.Host.Step();
        Assert.Same(anchor.sitPoint, hero.Parent);
        // With a kinematic body and no collider, physics cannot push the hero off the line to the
        // handle while boarding moves it.
        Assert.True(eic.myRigidbody!.IsKinematic);
        Assert.False(eic.myCollider!.Enabled);
        // The largest float lets the first distance pass the check that the hero never moves away
        // from the handle.
        float previous = float.MaxValue;
        for (int guard = 0; eic.playerCarStatus == PlayerCarStatus_New.Idle; guard++)
        {
            Assert.True(guard < 200, $"never lined up with the handle; {Vector3.Distance(hero.Position, anchor.handleTrigger.Position)} m away, {Mathf.Angle(hero.Rotation, anchor.handleTrigger.Rotation)} deg; {string.Join(" | ", m.Rt.Log.Lines.TakeLast(3))}");
            float d = Vector3.Distance(hero.Position, anchor.handleTrigger.Position);
            Assert.True(d <= previous + 1e-5f); // never overshoots
            previous = d;
            m.Host.Step();
        }
        // The last distance seen while still in Idle must fit into one frame's move, 3 * 0.02 =
        // 0.06 m plus rounding. A larger rest would mean that the hero jumped onto the handle.
        Assert.True(previous < 3f * 0.02f + 1e-4f);
        var doorRest = anchor.door!.LocalRotation;
        var animator = eic.m_Animator!;
        // The door must keep its rest rotation up to 0.55 of the clip. Running out of the 200
        // frames is no failure here; the wait for inCar below catches a clip that hangs.
        for (int guard = 0; guard < 200 && animator.GetCurrentAnimatorStateInfo().NormalizedTime <= 0.55f && eic.playerCarStatus == PlayerCarStatus_New.OpenDoor; guard++)
        {
            Assert.Equal(doorRest, anchor.door.LocalRotation);
            m.Host.Step();
        }
        Assert.True(m.Host.StepUntil(() => eic.playerCarStatus == PlayerCarStatus_New.inCar, 100));
        Assert.True(Mathf.Angle(anchor.door.LocalRotation, Mathf.Euler(0f, 45f, 0f)) < 1f);
        Assert.Equal(HeroAnimation.GetInState, animator.GetCurrentAnimatorStateInfo().Name);
        Assert.True(m.Host.StepUntil(() => eic.playerCarStatus == PlayerCarStatus_New.RollDoor, 100));
        Assert.True(Vector3.Distance(hero.Position, anchor.sitPoint!.Position) < 1e-3f);
        Assert.True(m.Host.StepUntil(() => s.Manager.FadeScreen!.ActiveSelf, 5));
    }

    [Fact]
    public void Letting_go_of_the_stick_stops_the_hero()
    {
        using var m = new HeroMission(HeroMission.AllOwned(1), stands: 1);
        var h = m.S.Heroes;
        m.Do(h.GetLockedCharacter);
        m.Do(h.SetCharacter);
        m.Host.Step(20);
        m.Host.SetAxis("Vertical", 1f);
        m.Host.StepSeconds(0.5f);
        Assert.True(h.SelectedEIC!.m_Move.LengthSquared() > 0.5f);
        m.Host.SetAxis("Vertical", 0f);
        m.Host.StepSeconds(0.3f);
        Assert.Equal(Vector3.Zero, h.SelectedEIC.m_Move);
        // The resting place is taken 0.3 s after release, once the move is exactly zero, so
        // slowing down does not count as drift.
        var rest = h.SelectedCharacter!.Transform.Position;
        m.Host.StepSeconds(0.3f);
        Assert.True(Vector3.Distance(rest, h.SelectedCharacter.Transform.Position) < 0.01f);
    }
}
