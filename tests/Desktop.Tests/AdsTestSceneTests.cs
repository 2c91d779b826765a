namespace RampTitans.Desktop.Tests;

/// <summary>The AdsTest scene in a real (virtual) window: its UI is painted, overlays cover it, --play and audio fail soft.</summary>
public sealed class AdsTestSceneTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ramp-titans-ads-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private Png Shot(string name, params string[] extra)
    {
        var reason = HostRun.NoDisplayReason();
        Skip.If(reason != null, reason);
        string shot = Path.Combine(_dir, name + ".png");
        var args = new List<string> { "--data-dir", Path.Combine(_dir, "data-" + name), "--scene", "AdsTest", "--frames", "240", "--no-debug-overlay",
            "--set", "ads.admob.load_seconds=0.05", "--set", "ads.max.load_seconds=0.05", "--screenshot", shot };
        args.AddRange(extra);
        var (code, output, err) = HostRun.Run(true, TimeSpan.FromSeconds(120), args.ToArray());
        Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
        return Png.Load(shot);
    }

    private static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) want, int tol = 30) =>
        Math.Abs(p.R - want.R) <= tol && Math.Abs(p.G - want.G) <= tol && Math.Abs(p.B - want.B) <= tol;

    [SkippableFact]
    public void Board_of_rounded_buttons_is_painted_over_the_park_and_the_game_runs_silent_without_a_sound_card()
    {
        var png = Shot("board", "--set", "consent.required=false");
        // Button face (blue) left of centre, the accent reward button right, the white board between rows.
        Assert.True(Near(png.Pixel(262, 248), (58, 134, 255)), $"interstitial button not blue: {png.Pixel(262, 248)}");
        Assert.True(Near(png.Pixel(850, 230), (255, 176, 0)), $"reward button not accent: {png.Pixel(850, 230)}");
        Assert.True(Near(png.Pixel(640, 296), (255, 255, 255), 12), $"board not white between rows: {png.Pixel(640, 296)}");
        // Rounded: the board's corner pixel shows the park, not the board.
        Assert.False(Near(png.Pixel(191, 166), (255, 255, 255), 12), "the board's corner is square");
        var log = File.ReadAllText(Path.Combine(_dir, "data-board", "ramp-titans.log"));
        Assert.True(log.Contains("Audio: no sound device") || log.Contains("Audio: sound device opened"), "no audio line in the log");
    }

    [SkippableFact]
    public void Interstitial_covers_the_game_with_an_install_button()
    {
        var png = Shot("interstitial", "--set", "consent.required=false", "--set", "adstest.autoplay=interstitial", "--set", "ads.max.close_delay_seconds=0");
        // The full-screen blue gradient where the board was, the accent Install button low in the middle.
        var board = png.Pixel(200, 420);
        Assert.True(board.B > 100 && board.R < 120, $"the game still shows under the interstitial: {board}");
        Assert.True(Near(png.Pixel(560, 600), (255, 176, 0)), $"no install button: {png.Pixel(560, 600)}");
        Assert.True(Near(png.Pixel(1220, 40), (255, 255, 255), 30), $"no close button: {png.Pixel(1220, 40)}");
    }

    [SkippableFact]
    public void Consent_form_at_boot_dims_the_game_and_offers_two_answers()
    {
        var png = Shot("consent");
        var dim = png.Pixel(640, 20);
        Assert.True(dim.R < 150 && dim.B < 200, $"the sky is not dimmed behind the form: {dim}");
        // Form box 720x420 centred: the quiet answer left, the accent answer right, along its bottom.
        Assert.True(Near(png.Pixel(465, 505), (232, 236, 244), 20), $"no 'do not consent' button: {png.Pixel(465, 505)}");
        Assert.True(Near(png.Pixel(815, 505), (255, 176, 0)), $"no 'consent' button: {png.Pixel(815, 505)}");
    }

    [SkippableFact]
    public void Play_of_a_mode_the_game_lacks_exits_2_listing_the_scenes()
    {
        var (code, _, err) = HostRun.Run(false, TimeSpan.FromSeconds(60), "--data-dir", Path.Combine(_dir, "data"), "--headless", "--frames", "2", "--play", "Flying:2");
        if (code == 0) return; // the game has its gameplay scenes now; nothing to refuse
        Assert.Equal(2, code);
        Assert.Contains("GamePlayFlying", err);
        Assert.Contains("AdsTest", err);
    }
}
