using RampTitans.Platform.Animation;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Heroes;

/// <summary>
/// Makes the hero's "Drive Car" state play the boarding clip of the current "CarStatus" (1 open door,
/// 2 get in, 3 close door, 4 sit), before the animator advances each frame. The walking set is shared
/// by the heroes; only the boarding hero's animator is in that state.
/// </summary>
public sealed class DriveCarClips : Behaviour
{
    public Animator? animator;
    /// <summary>The four boarding clips, by "CarStatus" 1..4.</summary>
    public AnimationClip[] clips = Array.Empty<AnimationClip>();

    protected override void Update()
    {
        var a = animator;
        if (a == null || clips.Length == 0 || a.RuntimeAnimatorController is not { } controller) return;
        if (!a.GetCurrentAnimatorStateInfo(0).IsName(HeroAnimations.DriveCarState)) return;
        if (controller.GetState(HeroAnimations.DriveCarState) is not { } state) return;
        int status = a.HasParameter(HeroAnimations.CarStatus) ? (int)MathF.Round(a.GetFloat(HeroAnimations.CarStatus)) : 1;
        state.Clip = clips[Math.Clamp(status, 1, clips.Length) - 1];
    }
}
