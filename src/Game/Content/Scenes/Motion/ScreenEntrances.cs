using System.Numerics;
using RampTitans.Game.UiMotion;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.Motion;

/// <summary>
/// How each screen of the game enters, set on its elements by name once the screen is built: panels
/// slide and fade in, buttons pop, rows cascade. Screens shown while the game is paused or slowed to a
/// stop (pause, time-up, offers) use no delays, since delays count game time; their buttons pop with
/// staggered lengths instead.
/// </summary>
public static class ScreenEntrances
{
    /// <summary>The splash: title, tagline, bar and percentage appear one after another, the title popping; the privacy box pops with its accept button breathing.</summary>
    public static void Boot(GameObject splash, GameObject policy)
    {
        // The first frames of the game carry its start-up (a window opening, shaders compiling): the
        // splash waits them out, so its motion is seen rather than spent inside one long frame.
        UiEntrance.Pop(Find(splash, "Title"), 0.6f, delay: 0.5f, from: 0.3f);
        var rows = new[] { "Tagline", "SplashBarBack", "SplashText" }.Select(n => Find(splash, n)).ToList();
        UiEntrance.Cascade(splash, rows, new Vector2(0f, -40f), start: 0.8f, interval: 0.15f);
        UiEntrance.Pop(Find(policy, "PolicyBox"), 0.35f);
        UiEntrance.Pulse(Find(policy, "AcceptBtn"), 1.05f, 1.2f);
    }

    /// <summary>Pause: the box drops in from above, its three buttons pop one after another.</summary>
    public static void Pause(GameObject pause)
    {
        UiEntrance.SlideIn(Find(pause, "PauseBox"), new Vector2(0f, 80f), 0.3f);
        Stagger(Find(pause, "RestartBtn"), Find(pause, "ResumeBtn"), Find(pause, "HomeBtn"));
    }

    /// <summary>Time up: the box pops, the video button breathes to draw the eye.</summary>
    public static void TimeUp(GameObject timeUp)
    {
        UiEntrance.Pop(Find(timeUp, "TimeUpBox"), 0.35f, from: 0.5f);
        UiEntrance.Pulse(Find(timeUp, "ExtraTimeBtn"), 1.07f, 1f);
    }

    /// <summary>Hero choice: the title drops in, the arrows slide in from their sides, SELECT pops; all of them can be pressed at once.</summary>
    public static void HeroChoice(GameObject selection)
    {
        UiEntrance.SlideIn(Find(selection, "ChooseHeroPanel"), new Vector2(0f, 110f), 0.35f);
        UiEntrance.SlideIn(Find(selection, "LeftBtn"), new Vector2(-60f, 0f), 0.3f);
        UiEntrance.SlideIn(Find(selection, "RightBtn"), new Vector2(60f, 0f), 0.3f);
        UiEntrance.Pop(Find(selection, "SelectBtn"), 0.35f);
        UiEntrance.Pop(Find(selection, "LockedPanel"), 0.3f);
    }

    /// <summary>An in-mission offer (shown with the game slowed almost to a stop): its box pops, its video button breathes, its close button pops last.</summary>
    public static void Offer(GameObject offer, string key)
    {
        UiEntrance.Pop(Find(offer, "Box"), 0.3f, from: 0.5f);
        UiEntrance.Pulse(Find(offer, key + "VideoBtn"), 1.05f, 1.1f);
        UiEntrance.Pop(Find(offer, key + "CloseBtn"), 0.45f, from: 0.2f);
    }

    /// <summary>Wasted: the band sweeps in and the word slams down onto it.</summary>
    public static void Wasted(GameObject wasted)
    {
        UiEntrance.SlideIn(Find(wasted, "WastedBand"), new Vector2(-1400f, 0f), 0.25f);
        UiEntrance.Pop(Find(wasted, "WastedText"), 0.4f, from: 1.8f);
    }

    /// <summary>A mission banner: the band pops up from small.</summary>
    public static void Banner(GameObject banner) => UiEntrance.Pop(Find(banner, "Trim"), 0.45f, from: 0.3f);

    /// <summary>
    /// The result screen: the reward bar slides in from the right, the progress cards fade in, the
    /// side buttons ripple in from their edges, the bottom buttons pop one after another.
    /// </summary>
    public static void Result(GameObject root)
    {
        UiEntrance.SlideIn(Find(root, "RewardBar"), new Vector2(700f, 0f), 0.4f);
        UiEntrance.FadeIn(Find(root, "BarAndCar"), 0.4f);
        SideCascade(Find(root, "SideBtnPanel"));
        UiEntrance.Pop(Find(root, "HomeBtn"), 0.3f);
        UiEntrance.Pop(Find(root, "RestartBtn"), 0.3f, delay: 0.08f);
        UiEntrance.Pop(Find(root, "NextBtn"), 0.35f, delay: 0.16f);
        UiEntrance.Pop(Find(root, "TryAgainBtn"), 0.35f, delay: 0.08f);
    }

    // The side buttons with their raised plates, top first, each sliding in from its own edge; all stay pressable.
    private static void SideCascade(GameObject side)
    {
        var rows = side.Transform.Children.Select(c => c.GameObject).OrderBy(g => -g.GetRectTransform().AnchoredPosition.Y).ToList();
        foreach (var column in rows.GroupBy(g => g.GetRectTransform().AnchorMin.X < 0.5f))
            UiEntrance.Ripple(column.ToList(), new Vector2(column.Key ? -90f : 90f, 0f), start: 0.05f, interval: 0.05f);
    }

    // Buttons that pop together but settle one after another: no delays, so it plays on a paused screen.
    private static void Stagger(params GameObject[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++) UiEntrance.Pop(buttons[i], 0.22f + 0.08f * i);
    }

    private static GameObject Find(GameObject root, string name) =>
        root.Transform.FindDeep(name)?.GameObject
        ?? throw new InvalidOperationException($"Screen '{root.Name}' has no element '{name}' to animate.");
}
