/*
 * Builds a test screen for ad placements on top of the render test scene. Build first creates the
 * world, then the local ad services, boot objects and panels, and hands these to one
 * AdsTestController on the canvas. The four section methods then lay out the widgets through Box
 * and Label, storing in the controller those it must update and wiring each button to its Press.
 * After that the controller's Update drives the screen.
 */
using System.Numerics;
using RampTitans.Desktop.Ui;
using RampTitans.Game.Ads;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;
using UiColor = RampTitans.Platform.UI.Color;

namespace RampTitans.Desktop.Scenes;

/// <summary>
/// "AdsTest": the stunt park behind a bright panel of big buttons that call the game's real ad
/// placements through <see cref="RemoteValues"/> with the local networks: an interstitial, a rewarded
/// video worth 100 coins (counter at the top right), the gameplay banner on and off, a square banner
/// on and off, an app-open ad, the consent form, a toast and the rate-us panel. The setting
/// "adstest.autoplay" (interstitial, rewarded, banner, square, appopen, consent, toast, review) presses
/// one of them by itself as soon as the ads are ready, for screenshots.
/// </summary>
public static class AdsTestScene
{
    public const string Name = "AdsTest";

    public static readonly UiColor Accent = UiColor.FromBytes(255, 176, 0);
    public static readonly UiColor Ink = UiColor.FromBytes(34, 40, 58);

    public static void Register(SceneRegistry registry) => registry.Register(Name, Build);

    public static void Build(GameRuntime rt)
    {
        RenderTestScene.Build(rt);
        // Without a registered preferences store the scene still runs, on a new MemoryPreferences
        // that the services then share.
        var prefs = rt.GetSingleton<IPreferences>() ?? new MemoryPreferences();
        var services = PlatformServices.CreateLocal(rt, prefs);
        var rv = AdsInstaller.InstallBoot(rt, services);
        var panels = AdsInstaller.InstallScenePanels(rt);

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.GetRectTransform();
        // The controller comes before the widgets because the section methods write into it and
        // the button listeners capture it.
        var ctl = canvasGo.AddComponent<AdsTestController>();
        ctl.Rv = rv;
        ctl.Services = services;
        ctl.Panels = panels;

        var rounded = UiTextures.RoundedSprite(32);
        var pill = UiTextures.RoundedSprite(48);
        TitleCard(canvasGo.Transform, rounded);
        CoinCounter(canvasGo.Transform, pill, ctl);
        ButtonBoard(canvasGo.Transform, rounded, pill, ctl);
        StatusLine(canvasGo.Transform, pill, ctl);
    }

    /// <summary>The title card, top left.</summary>
    private static void TitleCard(Transform canvas, Sprite rounded)
    {
        // Anchor and pivot are both the top left corner, so the position is the card's inset: 40
        // to the right and 32 down, negative because y grows upwards.
        var title = Box("Title", canvas, rounded, new Vector2(0, 1), new Vector2(40, -32), new Vector2(430, 96), new Vector2(0, 1), UiColor.White);
        Label("Text", title.Transform, "Ads test", 46, Ink, TextAlignment.MiddleLeft, new Vector2(28, 0));
        Label("Hint", title.Transform, "every ad the game can show", 20, UiColor.FromBytes(120, 128, 148), TextAlignment.LowerLeft, new Vector2(30, 10));
    }

    /// <summary>The coins the rewarded videos granted, top right.</summary>
    private static void CoinCounter(Transform canvas, Sprite pill, AdsTestController ctl)
    {
        var circle = Sprite.FromTexture("circle", "ui/circle", 128, 128);
        var coins = Box("Coins", canvas, pill, new Vector2(1, 1), new Vector2(-40, -32), new Vector2(260, 96), new Vector2(1, 1), UiColor.FromBytes(30, 34, 48, 220));
        var coin = Box("Icon", coins.Transform, circle, new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(64, 64), new Vector2(0, 0.5f), Accent);
        Label("Mark", coin.Transform, "$", 40, UiColor.FromBytes(150, 90, 0), TextAlignment.MiddleCenter, Vector2.Zero);
        // The "0" is only a start value; the controller rewrites the text whenever its coin count
        // changes. The offset of -28 keeps the right-aligned number off the pill's edge.
        ctl.CoinText = Label("Amount", coins.Transform, "0", 48, UiColor.White, TextAlignment.MiddleRight, new Vector2(-28, 0));
        ctl.CoinText.Outline = false;
    }

    /// <summary>The board of big buttons, two columns, one per ad placement.</summary>
    private static void ButtonBoard(Transform canvas, Sprite rounded, Sprite pill, AdsTestController ctl)
    {
        var board = Box("Board", canvas, rounded, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(900, 470), new Vector2(0.5f, 0.5f), UiColor.FromBytes(255, 255, 255, 236));
        var group = board.AddComponent<CanvasGroup>();
        ctl.Board = group;
        // Labels and keys are parallel: entry i of both describes one button, so add, remove or
        // reorder them together. Each key must also be a case in AdsTestController.Press, or the
        // button only reports an unknown action.
        string[] labels = { "Interstitial", "Rewarded +100", "Banner", "Square banner", "App open", "Consent", "Toast", "Rate us" };
        string[] keys = { "interstitial", "rewarded", "banner", "square", "appopen", "consent", "toast", "review" };
        for (int i = 0; i < labels.Length; i++)
        {
            // Fills row by row in two columns: i = 5 gives column 1, row 2, placed at x = 460, y =
            // -240. The right column ends at 860 of the board's 900, and the fourth row ends at
            // 424 of its 470, so a ninth button needs a taller board.
            int col = i % 2, row = i / 2;
            // Index 1 is the rewarded button, the one that pays coins; it moves if the arrays are
            // reordered.
            bool accent = i == 1;
            var b = Box("Btn_" + keys[i], board.Transform, pill, new Vector2(0, 1), new Vector2(40 + col * 420, -40 - row * 100), new Vector2(400, 84), new Vector2(0, 1),
                accent ? Accent : UiColor.FromBytes(58, 134, 255));
            var button = b.AddComponent<Button>();
            // A copy made in each pass for the listener to capture. The loop variable is shared by
            // all passes, so a listener using keys[i] would read index 8 when clicked and throw.
            string key = keys[i];
            button.OnClick.AddListener(() => ctl.Press(key));
            var t = Label("Label", b.Transform, labels[i], 34, accent ? Ink : UiColor.White, TextAlignment.MiddleCenter, Vector2.Zero);
            // Only the white labels get a shadow; the dark one on the accent colour goes without.
            if (!accent) { t.Shadow = true; t.ShadowColor = new UiColor(0, 0, 0, 0.35f); t.ShadowOffset = new Vector2(0, -2); }
        }
    }

    /// <summary>The status line and a ready gauge under the board.</summary>
    private static void StatusLine(Transform canvas, Sprite pill, AdsTestController ctl)
    {
        var status = Box("Status", canvas, pill, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(900, 64), new Vector2(0.5f, 0), UiColor.FromBytes(30, 34, 48, 200));
        ctl.StatusText = Label("Text", status.Transform, "Loading ads...", 26, UiColor.White, TextAlignment.MiddleCenter, Vector2.Zero);
        var ring = Box("Ready", status.Transform, Sprite.FromTexture("ring", "ui/ring", 128, 128), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(44, 44), new Vector2(0, 0.5f), Accent);
        // Box has just added the Image, so the lookup cannot come back null.
        var img = ring.GetComponent<Image>()!;
        // The controller drives FillAmount, which needs the filled type; the ring then grows
        // around from the top.
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.Top;
        ctl.ReadyRing = img;
    }

    /// <summary>
    /// Makes a fixed-size image panel. Both anchors sit on one point of the parent, so size is the
    /// panel's full size and pos is the distance from that point to the pivot. The section methods
    /// pass the same value for anchor and pivot, which makes pos an inset from that corner or edge.
    /// </summary>
    internal static GameObject Box(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 pos, Vector2 size, Vector2 pivot, UiColor color)
    {
        var go = new GameObject(name, parent);
        var rt = go.GetRectTransform();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        // Slicing keeps a bordered sprite's corners in shape when it is stretched; a sprite
        // without a border is drawn plainly.
        img.Type = sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        img.Color = color;
        return go;
    }

    /// <summary>
    /// Makes a text that covers its whole parent: the anchors span it from corner to corner and a
    /// zero SizeDelta adds nothing. Alignment places the words within that area, and offset shifts
    /// the entire rectangle, so right-aligned text needs a negative x to move inwards.
    /// </summary>
    internal static Text Label(string name, Transform parent, string text, int size, UiColor color, TextAlignment align, Vector2 offset)
    {
        var go = new GameObject(name, parent);
        var rt = go.GetRectTransform();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = offset;
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        // Text stays on one line, so a long status message can run past its pill.
        t.Wrap = false;
        return t;
    }
}
