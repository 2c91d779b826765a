/*
 * Turns the open overlays of AdOverlaySystem into pixels and input into answers. BeforeFrame reads
 * keys and mouse, remembers where a press began and calls Act when the release lands on the same
 * part; Draw paints the list from bottom to top. Both take their rectangles from LayoutOf, so what
 * is seen and what can be hit stay in step. The press state and the window size are fields shared
 * by the two paths. The painter keeps no overlay state of its own and asks the overlay or system
 * to close or click.
 */
using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace RampTitans.Desktop.Ui;

/// <summary>
/// Draws what the local ad, consent, review and toast services put on screen, over the game UI, and
/// lets the mouse and keys answer it: full-screen interstitials and app-open ads with a close button
/// once the close delay is over, rewarded videos with a countdown ring, banners and medium rectangles
/// at their anchors, the consent form and the review panel with their two buttons, toasts. A press
/// on an overlay never reaches the game; Escape closes the top full-screen overlay, Enter clicks it.
/// Reference pixels (1280×720) scale with the window's smaller ratio; full-screen ones fill it.
/// </summary>
public sealed class AdOverlayPainter : IHostModule
{
    /// <summary>The one accent colour for the action that moves the player on.</summary>
    public static readonly RlColor Accent = new(255, 176, 0, 255);
    private static readonly RlColor Ink = new(34, 40, 58, 255);
    private static readonly RlColor Paper = new(255, 255, 255, 255);
    private static readonly RlColor Soft = new(120, 128, 148, 255);

    private readonly UiFonts _fonts;
    /// <summary>
    /// One scratch buffer behind Format, so countdown text needs no new string each frame. Text
    /// from an earlier Format call is overwritten by the next.
    /// </summary>
    private readonly char[] _buf = new char[64];
    /// <summary>
    /// Null until Start or the first BeforeFrame finds it; until then nothing is captured, hit or
    /// drawn.
    /// </summary>
    private AdOverlaySystem? _system;
    /// <summary>
    /// The overlay on which the current press began, or null. It is set and cleared together with
    /// _pressedPart, and the pair has meaning only while it is not null.
    /// </summary>
    private AdOverlay? _pressed;
    private Part _pressedPart;
    /// <summary>
    /// The button state seen by the previous BeforeFrame, needed to tell a click that fell wholly
    /// between two frames from the end of a long press.
    /// </summary>
    private bool _wasDown;
    /// <summary>
    /// Window size from the latest BeforeFrame or Draw, used by hit tests that get no size of their
    /// own. It starts at the reference size so that a test before the first frame has a sensible
    /// layout.
    /// </summary>
    private int _w = 1280, _h = 720;

    public AdOverlayPainter(UiFonts fonts) => _fonts = fonts;

    /// <summary>The parts of an overlay the pointer can press.</summary>
    public enum Part { None, Body, Click, Close }

    /// <summary>Where an overlay and its buttons sit on a window of the given size, in pixels.</summary>
    public readonly record struct Layout(Rectangle Box, Rectangle ClickButton, Rectangle CloseButton, float Scale);

    public void Start(GameRuntime runtime) => _system = runtime.GetSystem<AdOverlaySystem>();

    /// <summary>Whether a full-screen overlay holds the screen now (the game gets no keys or pointer).</summary>
    public bool Captured => _system?.TopFullScreen != null;

    /// <summary>Whether <paramref name="screenPx"/> lies on an overlay that takes the pointer.</summary>
    public bool CapturesPointer(Vector2 screenPx) => Captured || HitOverlay(screenPx).Overlay != null;

    /// <summary>Whether a full-screen overlay held the screen when this frame began (before Escape or a click closed it).</summary>
    public bool HeldScreenThisFrame { get; private set; }

    public void BeforeFrame(GameRuntime runtime, float dt)
    {
        _system ??= runtime.GetSystem<AdOverlaySystem>();
        // Must be read before the keys and mouse are handled: Escape may close the overlay a few
        // lines down, and this flag is what still shows afterwards that the screen was held when
        // the frame began.
        HeldScreenThisFrame = _system.TopFullScreen != null;
        _w = Raylib.GetScreenWidth();
        _h = Raylib.GetScreenHeight();
        // Keys answer full-screen overlays only, so Enter never clicks a banner during play. If
        // Escape and Enter arrive in one frame, Escape wins.
        if (_system.TopFullScreen != null)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Escape)) _system.CloseTop();
            else if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) _system.ClickTop();
        }
        var mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left), released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        // A click pressed and let go between two frames shows only as released: it presses here too.
        bool quick = released && !down && !_wasDown;
        // Updated only after quick has been worked out, which needs the previous frame's value.
        _wasDown = down;
        // Remembers what lies under the pointer without acting yet. A press beside every overlay
        // stores null, so its release does nothing even if it ends on a button.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || quick)
        {
            var (o, part) = HitOverlay(mouse);
            _pressed = o;
            _pressedPart = part;
        }
        // Runs after the press step so that a quick click is armed and answered in the same frame.
        if (released && _pressed != null)
        {
            // Hit again at the release point, since the pointer may have moved or the overlay
            // closed since the press. Sliding from the close button to the ad body gives a
            // different part and cancels the click; the pair is cleared either way.
            var (o, part) = HitOverlay(mouse);
            if (o == _pressed && part == _pressedPart) Act(o, part);
            _pressed = null;
            _pressedPart = Part.None;
        }
    }

    /// <summary>What a release on <paramref name="part"/> of <paramref name="o"/> does.</summary>
    public static void Act(AdOverlay o, Part part)
    {
        // A body press counts as a click on banners, medium rectangles, interstitials and app-open
        // ads. On rewarded videos, consent forms and review panels it does nothing, so only their
        // buttons answer.
        switch (part)
        {
            case Part.Close: o.Close(); break;
            case Part.Click: o.Click(); break;
            case Part.Body when o.Kind is OverlayKind.Banner or OverlayKind.MediumRectangle or OverlayKind.Interstitial or OverlayKind.AppOpen: o.Click(); break;
        }
    }

    /// <summary>The top-most overlay under the point and the part hit; toasts let the pointer through.</summary>
    public (AdOverlay? Overlay, Part Part) HitOverlay(Vector2 p)
    {
        var list = _system?.Stacked;
        if (list == null) return (null, Part.None);
        // Walks from the end because Draw paints in list order, which leaves the last overlay on
        // top.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var o = list[i];
            if (!o.IsOpen || o.Kind == OverlayKind.Toast) continue;
            var l = LayoutOf(o, _w, _h);
            // Buttons are tested before the body since they lie inside the box, which would
            // otherwise take their presses.
            if (HasClose(o) && Raylib.CheckCollisionPointRec(p, l.CloseButton)) return (o, Part.Close);
            // An empty label means there is no click button, and the press falls through to the
            // body test.
            if (o.ClickLabel.Length > 0 && Raylib.CheckCollisionPointRec(p, l.ClickButton)) return (o, Part.Click);
            // A full-screen overlay takes every point, even outside its box, so a dialog smaller
            // than the window still shields the banners and the game beneath it.
            if (Raylib.CheckCollisionPointRec(p, l.Box) || o.FullScreen) return (o, Part.Body);
        }
        return (null, Part.None);
    }

    /// <summary>
    /// Dialogs have their left button from the start, while ads must first become Closeable. Hit
    /// test and full-screen drawing both ask here, so the X appears just when it can be pressed.
    /// </summary>
    private static bool HasClose(AdOverlay o) => o.CloseLabel.Length > 0 && (o.Closeable || o.Kind is OverlayKind.ConsentForm or OverlayKind.ReviewPanel);

    /// <summary>The box of <paramref name="o"/> on a <paramref name="w"/>×<paramref name="h"/> window and its buttons.</summary>
    public static Layout LayoutOf(AdOverlay o, int w, int h)
    {
        // The smaller ratio keeps scaled content inside the window: 2560×720 gives min(2, 1) = 1,
        // and 2560×1440 gives 2.
        float s = MathF.Min(w / AdOverlaySystem.ReferenceWidth, h / AdOverlaySystem.ReferenceHeight);
        // Anything at least as wide as the reference spans the whole window, full-screen or not,
        // so a full-width banner has no gaps at its sides on a wide window. Height stretches only
        // for full-screen overlays; a banner keeps its scaled height.
        float bw = o.FullScreen && o.Size.X >= AdOverlaySystem.ReferenceWidth ? w : o.Size.X >= AdOverlaySystem.ReferenceWidth ? w : o.Size.X * s;
        float bh = o.FullScreen && o.Size.Y >= AdOverlaySystem.ReferenceHeight ? h : o.Size.Y * s;
        int a = (int)o.Anchor;
        // Anchors not listed are centred on that axis. The same holds for the vertical switch
        // below.
        float x = o.Anchor switch
        {
            ScreenAnchor.TopLeft or ScreenAnchor.CenterLeft or ScreenAnchor.BottomLeft => 0,
            ScreenAnchor.TopRight or ScreenAnchor.CenterRight or ScreenAnchor.BottomRight => w - bw,
            _ => (w - bw) / 2f,
        };
        float y = o.Anchor switch
        {
            ScreenAnchor.TopLeft or ScreenAnchor.TopCenter or ScreenAnchor.TopRight => 0,
            ScreenAnchor.BottomLeft or ScreenAnchor.BottomCenter or ScreenAnchor.BottomRight => h - bh,
            _ => (h - bh) / 2f,
        };
        // Lifts a toast 40 reference pixels from its anchored place, clear of the window's bottom
        // edge when it is anchored there.
        if (o.Kind == OverlayKind.Toast) y -= 40 * s;
        _ = a;
        var box = new Rectangle(x, y, bw, bh);
        Rectangle click = default, close = default;
        // A kind without a case, such as a toast, keeps empty button rectangles; a medium
        // rectangle or banner gets a click button only.
        switch (o.Kind)
        {
            case OverlayKind.Interstitial or OverlayKind.AppOpen or OverlayKind.Rewarded:
            {
                float cs = 64 * s;
                // At scale 1 on a 1280-wide window the button is a 64-pixel square at x 1188, y
                // 28. DrawFullScreenAd puts the countdown in the same square before the X appears.
                close = new Rectangle(x + bw - cs - 28 * s, y + 28 * s, cs, cs);
                click = new Rectangle(x + bw / 2 - 190 * s, y + bh - 150 * s, 380 * s, 96 * s);
                break;
            }
            case OverlayKind.ConsentForm or OverlayKind.ReviewPanel:
            {
                float bhgt = 84 * s, gap = 24 * s, pad = 40 * s;
                // Two equal buttons share the width left after both paddings and the gap: a
                // 700-pixel box at scale 1 gives (700 - 80 - 24) / 2 = 298 each.
                float half = (bw - pad * 2 - gap) / 2f;
                close = new Rectangle(x + pad, y + bh - pad - bhgt, half, bhgt);
                click = new Rectangle(x + pad + half + gap, y + bh - pad - bhgt, half, bhgt);
                break;
            }
            case OverlayKind.Banner:
                // Sized from the banner's height so that it fits any banner: a height of 90 gives
                // 198 by 57.6, with 16.2 free above and below.
                click = new Rectangle(x + bw - bh * 2.2f - 8 * s, y + bh * 0.18f, bh * 2.2f, bh * 0.64f);
                break;
            case OverlayKind.MediumRectangle:
                click = new Rectangle(x + 20 * s, y + bh - 66 * s, bw - 40 * s, 48 * s);
                break;
        }
        return new Layout(box, click, close, s);
    }

    public void Draw(GameRuntime runtime, int width, int height)
    {
        var list = _system?.Stacked;
        if (list == null || list.Count == 0) return;
        // Stored before the loop because HitOverlay lays out with these fields; the pressed look
        // must be judged against the same size as the one being drawn.
        _w = width; _h = height;
        var mouse = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Later entries paint over earlier ones, the reverse of the search order in HitOverlay.
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.IsOpen) continue;
            var l = LayoutOf(o, width, height);
            // Only the overlay where the press began is tested. Its part looks pressed while the
            // button is held and the pointer is still on it, so sliding off shows that letting go
            // will do nothing.
            var hover = _pressed == o && held ? HitOverlay(mouse) : (null, Part.None);
            Part pressed = hover.Overlay == o && hover.Part == _pressedPart ? _pressedPart : Part.None;
            switch (o.Kind)
            {
                case OverlayKind.Interstitial or OverlayKind.AppOpen or OverlayKind.Rewarded: DrawFullScreenAd(o, l, pressed, runtime); break;
                case OverlayKind.Banner: DrawBanner(o, l, pressed); break;
                case OverlayKind.MediumRectangle: DrawMrec(o, l, pressed); break;
                case OverlayKind.ConsentForm: DrawDialog(o, l, pressed, stars: false); break;
                case OverlayKind.ReviewPanel: DrawDialog(o, l, pressed, stars: true); break;
                case OverlayKind.Toast: DrawToast(o, l); break;
            }
        }
    }

    // ---- pieces ----

    private static RlColor Pressed(RlColor c, bool pressed) => pressed ? new RlColor((byte)(c.R * 0.8f), (byte)(c.G * 0.8f), (byte)(c.B * 0.8f), c.A) : c;

    /// <summary>
    /// Raylib wants roundness as a fraction of half the shorter side, so pixels are converted:
    /// radius 18 on a 100 by 60 box gives 18 / 30 = 0.6. The clamp turns a radius that is too large
    /// into a full pill.
    /// </summary>
    private static void Round(Rectangle r, float radiusPx, RlColor c)
    {
        float rr = Math.Clamp(radiusPx / (MathF.Min(r.Width, r.Height) * 0.5f), 0f, 1f);
        Raylib.DrawRectangleRounded(r, rr, 12, c);
    }

    private void Label(ReadOnlySpan<char> text, Rectangle r, float size, TextAlignment align, RlColor color, bool wrap = false, RlColor shadow = default)
    {
        // Shrink to fit rather than spill out of the box.
        if (!wrap) size = _fonts.FitSize(text, null, MathF.Min(8f, size), size, new Vector2(r.Width, r.Height), false, 1f);
        // The text is drawn from the origin, so the matrix carries it to the box. Push and pop
        // must stay paired, or everything drawn later would be shifted.
        Rlgl.PushMatrix();
        Rlgl.Translatef(r.X, r.Y, 0);
        _fonts.Draw(text, new Vector2(r.Width, r.Height), new UiFonts.Style(size, align, color, wrap, 1.15f, Shadow: shadow, ShadowOffset: new Vector2(0, size * 0.06f)));
        Rlgl.PopMatrix();
    }

    private void PillButton(Rectangle r, ReadOnlySpan<char> text, RlColor fill, RlColor ink, bool pressed, float s)
    {
        // The face drops 4 reference pixels while its shadow stays at 6, which looks like a button
        // being pushed in. The label uses the face rectangle and moves with it.
        float dip = pressed ? 4 * s : 0;
        Round(new Rectangle(r.X, r.Y + 6 * s, r.Width, r.Height), r.Height / 2, new RlColor(0, 0, 0, 60));
        var face = new Rectangle(r.X, r.Y + dip, r.Width, r.Height - 2 * s);
        Round(face, r.Height / 2, Pressed(fill, pressed));
        Label(text, face, MathF.Min(r.Height * 0.42f, 40 * s), TextAlignment.MiddleCenter, ink);
    }

    private void AdBadge(float x, float y, float s)
    {
        var r = new Rectangle(x, y, 54 * s, 30 * s);
        Round(r, 8 * s, new RlColor(255, 200, 40, 255));
        Label("Ad", r, 20 * s, TextAlignment.MiddleCenter, Ink);
    }

    /// <summary>A made-up game icon: a rounded tile with a chunky truck silhouette.</summary>
    private static void TruckIcon(Rectangle r, float s, RlColor tile)
    {
        Round(r, r.Width * 0.22f, tile);
        // One unit is a tenth of the tile's width, and the truck's parts are placed in these
        // units, so it keeps its shape at any size.
        float u = r.Width / 10f;
        var body = new Rectangle(r.X + 1.6f * u, r.Y + 3.4f * u, 6.8f * u, 2.2f * u);
        Round(body, u * 0.6f, new RlColor(255, 255, 255, 255));
        Round(new Rectangle(r.X + 3.6f * u, r.Y + 2.2f * u, 3.2f * u, 1.6f * u), u * 0.5f, new RlColor(255, 255, 255, 230));
        // Runs exactly twice, for the wheels at 3 and 7 units; both values are exact in floating
        // point, so the <= test is reliable.
        for (float wx = 3.0f; wx <= 7.0f; wx += 4.0f)
        {
            Raylib.DrawCircleV(new Vector2(r.X + wx * u, r.Y + 6.6f * u), 1.5f * u, Ink);
            Raylib.DrawCircleV(new Vector2(r.X + wx * u, r.Y + 6.6f * u), 0.6f * u, new RlColor(200, 205, 215, 255));
        }
        _ = s;
    }

    private void DrawFullScreenAd(AdOverlay o, Layout l, Part pressed, GameRuntime rt)
    {
        var b = l.Box;
        float s = l.Scale;
        bool rewarded = o.Kind == OverlayKind.Rewarded;
        var top = rewarded ? new RlColor(88, 60, 210, 255) : o.Kind == OverlayKind.AppOpen ? new RlColor(20, 150, 120, 255) : new RlColor(30, 120, 230, 255);
        var bottom = rewarded ? new RlColor(40, 20, 110, 255) : o.Kind == OverlayKind.AppOpen ? new RlColor(8, 70, 70, 255) : new RlColor(12, 40, 110, 255);
        Raylib.DrawRectangleGradientV((int)b.X, (int)b.Y, (int)b.Width, (int)b.Height, top, bottom);
        // Sun rays behind the icon, turning slowly.
        var centre = new Vector2(b.X + b.Width / 2, b.Y + b.Height * 0.36f);
        float t = (float)(_system?.Now ?? 0);
        // Twelve sectors of 12 degrees start 30 degrees apart and so fill the circle evenly; t *
        // 10 turns them together.
        for (int k = 0; k < 12; k++)
        {
            float a0 = t * 10f + k * 30f;
            Raylib.DrawCircleSector(centre, b.Height * 0.9f, a0, a0 + 12f, 6, new RlColor(255, 255, 255, 18));
        }
        float icon = 180 * s;
        TruckIcon(new Rectangle(centre.X - icon / 2, centre.Y - icon / 2 - 20 * s, icon, icon), s, Accent);
        Label(o.Kind == OverlayKind.AppOpen ? "Welcome back to Ramp Titans" : StandInAds.Advertised(o), new Rectangle(b.X, centre.Y + icon / 2, b.Width, 64 * s), 50 * s,
            TextAlignment.MiddleCenter, Paper, shadow: new RlColor(0, 0, 0, 90));
        Label("Jump, flip and smash: free to play!", new Rectangle(b.X, centre.Y + icon / 2 + 62 * s, b.Width, 40 * s), 28 * s, TextAlignment.MiddleCenter, new RlColor(255, 255, 255, 200));
        // Stars under the tagline.
        for (int k = 0; k < 5; k++) Star(new Vector2(centre.X + (k - 2) * 40 * s, centre.Y + icon / 2 + 128 * s), 16 * s, Accent);

        PillButton(l.ClickButton, o.ClickLabel, Accent, Ink, pressed == Part.Click, s);
        AdBadge(b.X + 28 * s, b.Y + 32 * s, s);
        Label(o.Title, new Rectangle(b.X + 96 * s, b.Y + 30 * s, b.Width * 0.6f, 34 * s), 18 * s, TextAlignment.MiddleLeft, new RlColor(255, 255, 255, 150));

        var c = l.CloseButton;
        var cc = new Vector2(c.X + c.Width / 2, c.Y + c.Height / 2);
        float r = c.Width / 2;
        // Rewarded videos show their progress beside the close button's place: a ring and a pill
        // that counts down, then a green pill once no time is left.
        if (rewarded)
        {
            float total = MathF.Max(o.SecondsLeft, 0.001f);
            _ = total;
            // Rounding up shows 5 for 4.2 seconds and reaches 0 only when the time is really over,
            // so the earned message can't come early.
            int n = (int)MathF.Ceiling(o.SecondsLeft);
            if (n > 0)
            {
                // The ring empties as the video plays.
                float frac = Math.Clamp(o.SecondsLeft / RewardSeconds(rt, o.Network), 0f, 1f);
                // Shifted left so that the ring doesn't cover the close button, which may be
                // showing at the same time.
                var ringC = new Vector2(cc.X - 110 * s, cc.Y);
                Raylib.DrawCircleV(ringC, r, new RlColor(0, 0, 0, 90));
                // Angles start at -90, the top of the circle. With 7.5 of 15 seconds left the
                // fraction is 0.5 and the arc covers 180 degrees.
                Raylib.DrawRing(ringC, r - 7 * s, r - 1 * s, -90f, -90f + 360f * frac, 48, Accent);
                Label(Format(n, "", ""), new Rectangle(ringC.X - r, ringC.Y - r, 2 * r, 2 * r), 28 * s, TextAlignment.MiddleCenter, Paper);
                var pill = new Rectangle(b.X + b.Width / 2 - 170 * s, b.Y + 32 * s, 340 * s, 56 * s);
                Round(pill, 28 * s, new RlColor(0, 0, 0, 110));
                // Format reuses the buffer that held the ring's number, which works because that
                // label has already been drawn.
                Label(Format(n, "Reward in ", " s"), pill, 28 * s, TextAlignment.MiddleCenter, Paper);
            }
            else
            {
                var pill = new Rectangle(b.X + b.Width / 2 - 170 * s, b.Y + 32 * s, 340 * s, 56 * s);
                Round(pill, 28 * s, new RlColor(60, 190, 90, 255));
                Label("Reward earned!", pill, 28 * s, TextAlignment.MiddleCenter, Paper);
            }
        }
        if (HasClose(o))
        {
            Raylib.DrawCircleV(cc, r, Pressed(new RlColor(255, 255, 255, 235), pressed == Part.Close));
            // The X is sized from the button's radius, with a stroke of at least 3 pixels so that
            // it stays visible in small windows.
            float k = r * 0.38f, th = MathF.Max(3f, 6 * s);
            Raylib.DrawLineEx(cc - new Vector2(k, k), cc + new Vector2(k, k), th, Ink);
            Raylib.DrawLineEx(cc + new Vector2(-k, k), cc + new Vector2(k, -k), th, Ink);
        }
        else
        {
            // Closes soon: a small countdown where the X will be.
            Raylib.DrawCircleV(cc, r * 0.8f, new RlColor(0, 0, 0, 90));
            Label(Format((int)MathF.Ceiling(o.SecondsLeft), "", ""), new Rectangle(cc.X - r, cc.Y - r, 2 * r, 2 * r), 26 * s, TextAlignment.MiddleCenter, Paper);
        }
    }

    /// <summary>The video length the network's setting gives (the overlay only knows the seconds left).</summary>
    private static float RewardSeconds(GameRuntime rt, string network) =>
        MathF.Max(0.1f, SettingsReader.Float(rt, network == "MAX" ? "ads.max.rewarded_seconds" : "ads.admob.rewarded_seconds", 15f));

    private void DrawBanner(AdOverlay o, Layout l, Part pressed)
    {
        var b = l.Box;
        float s = l.Scale, h = b.Height;
        Raylib.DrawRectangleRec(b, Paper);
        // Draws a thin edge on the side facing the game: the bottom for top anchors, the top for
        // others. The comparison relies on the three top anchors having the lowest values in
        // ScreenAnchor.
        Raylib.DrawRectangleRec(new Rectangle(b.X, o.Anchor <= ScreenAnchor.TopRight ? b.Y + b.Height - 2 : b.Y, b.Width, 2), new RlColor(0, 0, 0, 40));
        TruckIcon(new Rectangle(b.X + h * 0.14f, b.Y + h * 0.12f, h * 0.76f, h * 0.76f), s, new RlColor(30, 120, 230, 255));
        // The text column starts 1.1 heights in, after the icon, and gives up 3.6 heights in all,
        // which leaves 2.5 on the right for the button's 2.2 plus its margin.
        Label(StandInAds.Advertised(o), new Rectangle(b.X + h * 1.1f, b.Y + h * 0.08f, b.Width - h * 3.6f, h * 0.5f), h * 0.34f, TextAlignment.MiddleLeft, Ink);
        Label(o.Title, new Rectangle(b.X + h * 1.1f, b.Y + h * 0.5f, b.Width - h * 3.6f, h * 0.4f), h * 0.24f, TextAlignment.MiddleLeft, Soft);
        var r = l.ClickButton;
        Round(r, r.Height / 2, Pressed(Accent, pressed == Part.Click));
        Label(o.ClickLabel, r, r.Height * 0.5f, TextAlignment.MiddleCenter, Ink);
        var badge = new Rectangle(b.X + 2, b.Y + 2, 26 * s, 16 * s);
        Raylib.DrawRectangleRec(badge, new RlColor(255, 200, 40, 255));
        Label("Ad", badge, 12 * s, TextAlignment.MiddleCenter, Ink);
    }

    private void DrawMrec(AdOverlay o, Layout l, Part pressed)
    {
        var b = l.Box;
        float s = l.Scale;
        Round(new Rectangle(b.X, b.Y + 6 * s, b.Width, b.Height), 18 * s, new RlColor(0, 0, 0, 60));
        Round(b, 18 * s, Paper);
        // The picture fills half of the box's height, and the two text lines are placed from its
        // lower edge, so a change to this share moves them as well.
        var art = new Rectangle(b.X + 10 * s, b.Y + 10 * s, b.Width - 20 * s, b.Height * 0.5f);
        Raylib.DrawRectangleGradientV((int)art.X, (int)art.Y, (int)art.Width, (int)art.Height, new RlColor(30, 120, 230, 255), new RlColor(100, 200, 255, 255));
        float ic = art.Height * 0.8f;
        TruckIcon(new Rectangle(art.X + art.Width / 2 - ic / 2, art.Y + art.Height * 0.1f, ic, ic), s, Accent);
        Label(StandInAds.Advertised(o), new Rectangle(b.X + 16 * s, art.Y + art.Height + 4 * s, b.Width - 32 * s, 30 * s), 20 * s, TextAlignment.MiddleLeft, Ink);
        Label(o.Title, new Rectangle(b.X + 16 * s, art.Y + art.Height + 32 * s, b.Width - 32 * s, 20 * s), 13 * s, TextAlignment.MiddleLeft, Soft);
        PillButton(l.ClickButton, o.ClickLabel, Accent, Ink, pressed == Part.Click, s);
        AdBadge(b.X + 16 * s, b.Y + 16 * s, s * 0.8f);
    }

    private void DrawDialog(AdOverlay o, Layout l, Part pressed, bool stars)
    {
        var b = l.Box;
        float s = l.Scale;
        // Dims the whole window, not just the box, to match HitOverlay, where a full-screen dialog
        // takes presses everywhere.
        Raylib.DrawRectangle(0, 0, _w, _h, new RlColor(10, 16, 30, 150));
        Round(new Rectangle(b.X, b.Y + 10 * s, b.Width, b.Height), 36 * s, new RlColor(0, 0, 0, 70));
        Round(b, 36 * s, Paper);
        float pad = 40 * s;
        string head = stars ? "Rate Ramp Titans" : "Your privacy";
        Label(head, new Rectangle(b.X + pad, b.Y + pad * 0.8f, b.Width - 2 * pad, 56 * s), 44 * s, TextAlignment.MiddleCenter, Ink);
        // y is a running cursor below the heading. The star row moves it 84 further down, so the
        // body text starts lower on the review panel.
        float y = b.Y + pad * 0.8f + 64 * s;
        if (stars)
        {
            for (int k = 0; k < 5; k++) Star(new Vector2(b.X + b.Width / 2 + (k - 2) * 70 * s, y + 34 * s), 30 * s, Accent);
            y += 84 * s;
        }
        // The body text gets what is left between the cursor and the buttons, less a 16-pixel gap,
        // and so depends on LayoutOf's button position.
        float bodyH = l.ClickButton.Y - y - 16 * s;
        Label(o.Title, new Rectangle(b.X + pad, y, b.Width - 2 * pad, bodyH), 28 * s, TextAlignment.MiddleCenter, Soft, wrap: true);
        // The two answers: the quiet one on the left, the accent on the right.
        var c = l.CloseButton;
        // This button has no shadow, so the dip alone shows the press; face and label both use it
        // to stay together.
        float dip = pressed == Part.Close ? 4 * s : 0;
        Round(new Rectangle(c.X, c.Y + dip, c.Width, c.Height), c.Height / 2, Pressed(new RlColor(232, 236, 244, 255), pressed == Part.Close));
        Label(o.CloseLabel, new Rectangle(c.X, c.Y + dip, c.Width, c.Height), 28 * s, TextAlignment.MiddleCenter, Ink);
        PillButton(l.ClickButton, o.ClickLabel, Accent, Ink, pressed == Part.Click, s);
    }

    private void DrawToast(AdOverlay o, Layout l)
    {
        var b = l.Box;
        float s = l.Scale;
        // Stays at 1 until the last 0.3 seconds, then falls to 0: with 0.15 left it is 0.5 and the
        // background alpha is 115. The text fades by the same factor.
        float fade = Math.Clamp(o.SecondsLeft / 0.3f, 0f, 1f);
        Round(b, b.Height / 2, new RlColor((byte)30, (byte)34, (byte)48, (byte)(230 * fade)));
        Label(o.Title, b, 26 * s, TextAlignment.MiddleCenter, new RlColor((byte)255, (byte)255, (byte)255, (byte)(255 * fade)));
    }

    private static void Star(Vector2 c, float r, RlColor color)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        // Ten points 36 degrees apart start at the top and alternate between the full radius and
        // 0.45 of it, giving five tips with notches between them.
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        // Fans out from the centre, and the modulo joins the last point to the first. The next
        // point comes before the current one because raylib needs counter-clockwise triangles on a
        // screen whose y runs down; swapped, they would be culled.
        for (int i = 0; i < 10; i++)
            Raylib.DrawTriangle(c, pts[(i + 1) % 10], pts[i], color);
    }

    /// <summary><paramref name="before"/> + n + <paramref name="after"/> in a reused buffer.</summary>
    private ReadOnlySpan<char> Format(int n, string before, string after)
    {
        // Pieces are laid end to end, so 5 with "Reward in " and " s" reads "Reward in 5 s". All
        // three must fit in the 64 characters of _buf. The result points into that buffer, so use
        // it before calling Format again.
        var span = _buf.AsSpan();
        before.AsSpan().CopyTo(span);
        int len = before.Length;
        n.TryFormat(span[len..], out int w, provider: System.Globalization.CultureInfo.InvariantCulture);
        len += w;
        after.AsSpan().CopyTo(span[len..]);
        return span[..(len + after.Length)];
    }
}
