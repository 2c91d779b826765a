/*
 * Builds five full-screen dark layers on the overlay and stores each in its `GameManager` field.
 * Each gets a controller made of timed darkness keys and timed events, and the events name methods
 * of the `GenericSwitch` on the same layer. All are left switched off.
 */
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Mission;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The dark fades that drive the mission flow: boarding the truck, skipping and starting the
/// cut-scene, the finish and the victory; each switches the scene over while the screen is dark.
/// </summary>
public static class MissionFades
{
    public static void Build(PlayScreen ui)
    {
        var (gm, over) = (ui.Manager, ui.Overlay);
        // Pairs are time and darkness, then time and method. Here the screen is fully dark from
        // 0.5 to 0.8, so `CarSwitch` at 0.6 is hidden; `OffObj` comes with the last key at 1.3.
        // Keep the switch inside the dark stretch when changing times.
        gm.FadeScreen = Fade("FadeScreen", over, gm, Fades.Controller("BoardingFade", new[] { (0f, 0f), (0.5f, 1f), (0.8f, 1f), (1.3f, 0f) }, (0.6f, nameof(GenericSwitch.CarSwitch)), (1.3f, nameof(GenericSwitch.OffObj))));
        gm.FadeScreenSkipCutScene = Fade("FadeScreenSkipCutScene", over, gm, Fades.Controller("SkipFade", new[] { (0f, 0f), (0.4f, 1f), (0.6f, 1f), (1f, 0f) }, (0.5f, nameof(GenericSwitch.SkipIntro)), (1f, nameof(GenericSwitch.OffObj))));
        // This fade has no switch at its darkest point, only the closing `OffObj`.
        gm.FadeScreenStartCutScene = Fade("FadeScreenStartCutScene", over, gm, Fades.Controller("CutSceneFade", new[] { (0f, 0f), (0.5f, 1f), (1.1f, 0f) }, (1.1f, nameof(GenericSwitch.OffObj))));
        // Darkness peaks here only for an instant, at 0.5, so the switch must stay exactly on that
        // key.
        gm.FinishFadeScreen = Fade("FinishFadeScreen", over, gm, Fades.Controller("FinishFade", new[] { (0f, 0f), (0.5f, 1f), (1f, 0f) }, (0.5f, nameof(GenericSwitch.CamSwitch)), (1f, nameof(GenericSwitch.OffObj))));
        gm.VictoryFadeScreen = Fade("VictoryFadeScreen", over, gm, Fades.Controller("VictoryFade", new[] { (0f, 0f), (0.5f, 1f), (1f, 0f) }, (0.5f, nameof(GenericSwitch.CarStop)), (1f, nameof(GenericSwitch.OffObj))));
    }

    private static GameObject Fade(string name, Transform parent, GameManager gm, AnimatorController controller)
    {
        var go = UiKit.Full(name, parent, new Color(0.02f, 0.03f, 0.08f));
        Fades.Attach(go, controller);
        go.AddComponent<GenericSwitch>().Manager = gm;
        go.SetActive(false);
        return go;
    }
}
