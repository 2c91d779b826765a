using System.Numerics;
using RampTitans.Game.Content.Scenes.Motion;
using RampTitans.Game.Content.Ui;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The hero choice: the title and the name of the hero in front over the clock, the arrows on the
/// sides, SELECT at the bottom, and in its place the locked panel with its video button.
/// </summary>
public static class HeroChoicePanel
{
    public static void Build(PlayScreen ui)
    {
        var roster = ui.Roster;
        var selection = UiKit.Full("SelectionBtns", ui.Hud);
        // Over the clock, which stands still until the hero is chosen; clear of the hero's head.
        var choose = UiKit.PanelRect("ChooseHeroPanel", selection.Transform, UiKit.TopCentre, new Vector2(0f, -10f), new Vector2(470f, 92f), UiKit.Panel with { A = 1f });
        UiKit.Label("ChooseHeroTitle", choose.Transform, "CHOOSE YOUR HERO", 34, UiKit.TopCentre, new Vector2(0f, -4f), new Vector2(440f, 50f), UiKit.Accent);
        var heroName = UiKit.Label("HeroName", choose.Transform, "", 28, UiKit.BottomCentre, new Vector2(0f, 6f), new Vector2(440f, 40f));
        selection.AddComponent<HeroNameLabel>().Bind(roster, ui.Heroes, heroName);
        roster.leftBtn = UiKit.Button("LeftBtn", selection.Transform, "<", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(110f, 110f), UiKit.Panel, roster.LeftFunc, 56);
        roster.rightBtn = UiKit.Button("RightBtn", selection.Transform, ">", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(110f, 110f), UiKit.Panel, roster.RightFunc, 56);
        roster.selectBtn = UiKit.Button("SelectBtn", selection.Transform, "SELECT", UiKit.BottomCentre, new Vector2(0f, 40f), new Vector2(300f, 100f), UiKit.Go, roster.SetCharacter, 40).GameObject;
        var locked = UiKit.PanelRect("LockedPanel", selection.Transform, UiKit.BottomCentre, new Vector2(0f, 30f), new Vector2(420f, 150f));
        UiKit.Label("LockedText", locked.Transform, "LOCKED HERO", 30, UiKit.TopCentre, new Vector2(24f, -8f), new Vector2(300f, 50f));
        PlayIcons.Padlock(locked.Transform, new Vector2(92f, -10f));
        UiKit.Button("UnlockVideoBtn", locked.Transform, "WATCH VIDEO TO UNLOCK", UiKit.BottomCentre, new Vector2(0f, 14f), new Vector2(380f, 76f), UiKit.Accent, roster.UnlockCharacterWithVideo, 24);
        locked.SetActive(false);
        roster.lockedPanel = locked;
        ScreenEntrances.HeroChoice(selection);
        selection.SetActive(false);
        roster.SelectionBtns = selection;
    }
}
