using RampTitans.Game.Movers;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.Motion;

/// <summary>
/// The main menu's button animations, relayed by <see cref="animationEvent"/>: each time the menu
/// shows, PLAY bounces in once and stops; SHOP bounces in and then hands over to a slow idle
/// wobble of its label that runs for as long as the menu is up. Both play in real time.
/// </summary>
public static class MenuButtonClips
{
    /// <summary>Gives <paramref name="panel"/>'s PLAY and SHOP buttons their clips and relays.</summary>
    public static void MainMenu(GameObject panel)
    {
        Intro(Find(panel, "PlayBtn"), nameof(animationEvent.OffAnimator));
        var shop = Find(panel, "ShopBtn");
        Intro(shop, nameof(animationEvent.OffShopAnimator));
        var label = shop.Transform.Find("Label")?.GameObject ?? shop;
        var idle = label.AddComponent<Animator>();
        (idle.RuntimeAnimatorController, idle.UpdateMode) = (Wobble(), AnimatorUpdateMode.UnscaledTime);
        // Off until the intro hands over (the relay switches it off on every later showing itself).
        idle.Enabled = false;
        var relay = shop.GetComponent<animationEvent>()!;
        (relay.isShop, relay.btnAnimator) = (true, idle);
    }

    // A bounce from small to a little over full size and back to full size, with the relay's event at its end.
    private static void Intro(GameObject button, string endEvent)
    {
        var clip = new AnimationClip("Intro");
        // The bounce settles before the event, which stops the animator where the clip has left the button.
        var keys = new[] { new Keyframe(0f, 0.6f), new Keyframe(0.2f, 1.12f), new Keyframe(0.34f, 0.96f), new Keyframe(0.44f, 1f), new Keyframe(0.5f, 1f) };
        clip.AddCurve(CurveBinding.Of(CurveProperty.LocalScaleX), new AnimationCurve(keys));
        clip.AddCurve(CurveBinding.Of(CurveProperty.LocalScaleY), new AnimationCurve(keys));
        clip.AddEvent(0.5f, endEvent);
        var controller = new AnimatorController("ButtonIntro");
        controller.AddState("Intro", clip);
        var animator = button.AddComponent<Animator>();
        (animator.RuntimeAnimatorController, animator.UpdateMode) = (controller, AnimatorUpdateMode.UnscaledTime);
        button.AddComponent<animationEvent>();
    }

    private static AnimatorController Wobble()
    {
        var clip = new AnimationClip("Wobble", loop: true);
        clip.AddCurve(CurveBinding.Of(CurveProperty.LocalEulerZ), new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 4f), new Keyframe(0.9f, -4f), new Keyframe(1.2f, 0f)));
        var controller = new AnimatorController("ShopWobble");
        controller.AddState("Wobble", clip);
        return controller;
    }

    private static GameObject Find(GameObject root, string name) =>
        root.Transform.FindDeep(name)?.GameObject
        ?? throw new InvalidOperationException($"Screen '{root.Name}' has no element '{name}' to animate.");
}
