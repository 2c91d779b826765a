/*
 * Builds both columns of side buttons under one hidden group, which the panel receives as
 * SideBtnPanel and can show with a single call. Each click goes straight to a method of the panel.
 * SidePos places both columns, so their rows line up.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>The sides of the result screen: the menu pages on the left (MODES, CHANGE TRUCK, CHANGE HERO), the video trials on the right.</summary>
public static class SideButtons
{
    private static readonly Vector2 SideSize = new(220f, 76f);

    public static void Build(ResultScreen ui)
    {
        var panel = ui.Panel;
        var side = UiKit.Full("SideBtnPanel", ui.Root);
        MenuButton("ModesBtn", side.Transform, "MODES", 0, panel.GoToModeSelection);
        MenuButton("ChangeRideBtn", side.Transform, "CHANGE TRUCK", 1, panel.ChangeRide);
        MenuButton("ChangeHeroBtn", side.Transform, "CHANGE HERO", 2, panel.ChangeHero);
        // Slots count from 0 again because this column hangs from the other side.
        UiKit.Raise(UiKit.VideoButton("TryCarBtn", side.Transform, "TRY A TRUCK", UiKit.TopRight, SidePos(UiKit.TopRight, 0), SideSize, panel.TryOtherCar));
        UiKit.Raise(UiKit.VideoButton("TryHeroBtn", side.Transform, "TRY A HERO", UiKit.TopRight, SidePos(UiKit.TopRight, 1), SideSize, panel.TryOtherCharacter));
        side.SetActive(false);
        panel.SideBtnPanel = side;
    }

    /// <summary>
    /// The inset of 24 points inwards from whichever side the anchor is on. Slots 0, 1 and 2 lie at
    /// -250, -342 and -434: a button height of 76 plus a gap of 16.
    /// </summary>
    private static Vector2 SidePos(Vector2 anchor, int slot) => new(anchor.X < 0.5f ? 24f : -24f, -250f - slot * 92f);

    private static void MenuButton(string name, Transform parent, string label, int slot, Action onClick) =>
        UiKit.Raise(UiKit.Button(name, parent, label, UiKit.TopLeft, SidePos(UiKit.TopLeft, slot), SideSize, UiKit.Panel, onClick, 26).GameObject);
}
