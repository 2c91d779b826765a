/*
 * Tests parts of the desktop host that work without a window, mostly by calling a static method
 * and comparing its result with known values. Command-line tests go through HostOptions.Parse and
 * PlayRequest.Parse, which throw ArgumentException on bad input. The profile test boots small
 * scenes in a HeadlessHost and lets PlaySelection.Apply write the choice. The remaining tests
 * cover keys, controller values, audio samples and the pixels of generated textures.
 */
using RampTitans.Desktop.Audio;
using RampTitans.Desktop.Input;
using RampTitans.Desktop.Ui;
using RampTitans.Game.Profile;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop.Tests;

/// <summary>The host's pieces that need no window: flags, the --play choice, key maps, samples, code-made sprites.</summary>
public sealed class HostPiecesTests
{
    [Fact]
    public void Set_flags_collect_settings_and_later_ones_win()
    {
        // Only the first equals sign separates name from value, so a value may contain more of
        // them. An empty value is allowed; an empty name or a missing sign is refused.
        var o = HostOptions.Parse(new[] { "--set", "a.b=1", "--set", "url=http://x/?q=1", "--set", "a.b=2", "--set", "empty=" });
        Assert.Equal("2", o.Settings["a.b"]);
        Assert.Equal("http://x/?q=1", o.Settings["url"]);
        Assert.Equal("", o.Settings["empty"]);
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(new[] { "--set", "novalue" }));
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(new[] { "--set", "=x" }));
    }

    /// <summary>
    /// Mode names ignore case, as "impossible" shows, and a number picks the same modes: 2 gives
    /// the Flying scene.
    /// </summary>
    [Theory]
    [InlineData("GT:0", 0, 0, "GamePlayGT")]
    [InlineData("impossible:19", 1, 19, "GamePlayImpossible")]
    [InlineData("2:4", 2, 4, "GamePlayFlying")]
    public void Play_reads_mode_by_name_or_number_and_mission_from_zero(string text, int mode, int mission, string scene)
    {
        var p = PlayRequest.Parse(text);
        Assert.Equal((mode, mission, scene), (p.Mode, p.Mission, p.SceneName));
    }

    /// <summary>
    /// Missions run from 0 to 19 and modes from 0 to 2, so -1, 20 and mode 3 lie just outside. The
    /// last two rows have too few and too many parts.
    /// </summary>
    [Theory]
    [InlineData("GT:-1")]
    [InlineData("GT:20")]
    [InlineData("Racing:1")]
    [InlineData("3:1")]
    [InlineData("GT")]
    [InlineData("GT:1:2")]
    public void Bad_play_requests_are_refused(string text) => Assert.Throws<ArgumentException>(() => PlayRequest.Parse(text));

    [Fact]
    public void Truck_and_hero_need_play_and_play_excludes_scene()
    {
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(new[] { "--truck", "2" }));
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(new[] { "--play", "GT:1", "--scene", "X" }));
        var o = HostOptions.Parse(new[] { "--play", "Flying:2", "--truck", "4", "--hero", "1" });
        Assert.Equal((2, 2, 4, 1), (o.Play!.Mode, o.Play.Mission, o.Truck, o.Hero));
    }

    [Fact]
    public void Play_choice_goes_into_the_profile_of_the_scene_or_a_new_one()
    {
        // A scene with its own profile object: the choice lands there, before its first frame.
        var scenes = new SceneRegistry()
            .Register("WithProfile", rt => new GameObject("DataManager").AddComponent<DataManager>())
            .Register("Bare", rt => new GameObject("Nothing"));
        using (var host = new HeadlessHost(scenes))
        {
            host.Boot("WithProfile");
            var own = host.Runtime.GetSingleton<DataManager>();
            var dm = PlaySelection.Apply(host.Runtime, new PlayRequest(1, 6), 3, 2);
            // The scene's own DataManager must be reused; a second one would leave the game
            // reading a profile without the choice.
            Assert.Same(own, dm);
            Assert.Equal((1, 6, 3, 2), (dm.ModeNo, dm.LevelNo, dm.SelectCar, dm.SelectHero));
        }
        using (var host = new HeadlessHost(scenes))
        {
            host.Boot("Bare");
            // No DataManager exists here, so Apply has to create one that GetSingleton then finds.
            // A truck and hero of null leave both selections at 0.
            var dm = PlaySelection.Apply(host.Runtime, new PlayRequest(2, 0), null, null);
            Assert.Same(dm, host.Runtime.GetSingleton<DataManager>());
            Assert.Equal((2, 0, 0, 0), (dm.ModeNo, dm.LevelNo, dm.SelectCar, dm.SelectHero));
        }
    }

    [Fact]
    public void Every_game_key_has_exactly_one_raylib_key()
    {
        var map = InputFeeder.BuildKeyMap();
        var keys = map.Select(m => m.Item2).ToList();
        // Comparing sorted lists catches a game key that is missing and one that is listed twice;
        // None is left out because it is no real key. The next check makes sure no raylib key
        // serves two game keys.
        Assert.Equal(Enum.GetValues<Key>().Where(k => k != Key.None).OrderBy(k => k), keys.OrderBy(k => k));
        Assert.Equal(map.Length, map.Select(m => m.Item1).Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.Q, InputFeeder.ToRaylib(Key.Q));
        Assert.Equal(Raylib_cs.KeyboardKey.Seven, InputFeeder.ToRaylib(Key.Digit7));
        Assert.Equal(Raylib_cs.KeyboardKey.F10, InputFeeder.ToRaylib(Key.F10));
    }

    [Fact]
    public void Triggers_and_tilt_come_out_in_the_games_ranges()
    {
        // Raylib's trigger axis rests at -1 and is fully pressed at 1, while the game expects 0 to
        // 1, so the middle value 0 becomes 0.5.
        Assert.Equal((0f, 0.5f, 1f), (InputFeeder.TriggerValue(-1f), InputFeeder.TriggerValue(0f), InputFeeder.TriggerValue(1f)));
        Assert.Equal(new System.Numerics.Vector3(0, 0, -1), InputFeeder.TiltFromSteer(0));
        var right = InputFeeder.TiltFromSteer(5f); // clamped to full right
        Assert.True(right.X > 0.5f && right.Z < 0);
        // Tilt is a direction of length 1. Steering of 5 gives the mirror image of steering -1,
        // which shows the clamp at full lock.
        Assert.Equal(1f, right.Length(), 3);
        Assert.Equal(-right.X, InputFeeder.TiltFromSteer(-1f).X);
    }

    [Fact]
    public void Samples_become_16_bit_pcm_clamped_and_without_nan()
    {
        // Values are clamped to -1..1 and scaled by 32767, so -1 gives -32767 rather than -32768.
        // NaN and infinity become silence, and 0.5 rounds up from 16383.5 to 16384.
        var pcm = RaylibAudioBackend.ToPcm16(new[] { 0f, 1f, -1f, 2f, -3f, float.NaN, float.PositiveInfinity, 0.5f });
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 0, 0, 16384 }, pcm);
    }

    [Fact]
    public void Rounded_and_round_textures_are_opaque_inside_and_clear_in_the_corners()
    {
        // The side is two corner radii plus two middle pixels, here 34, which leaves a straight
        // stretch between the corners.
        int r = 16, n = 2 * r + 2;
        var px = UiTextures.MakeRounded(r);
        // Pixels are four bytes each, row by row, with alpha last.
        byte A(byte[] p, int w, int x, int y) => p[(y * w + x) * 4 + 3];
        Assert.Equal(0, A(px, n, 0, 0));
        Assert.Equal(0, A(px, n, n - 1, n - 1));
        Assert.Equal(255, A(px, n, n / 2, n / 2));
        Assert.Equal(255, A(px, n, n / 2, 0)); // straight edges reach the border
        Assert.Equal(255, A(px, n, 0, n / 2));
        // An inner radius of 0 gives a full disc. Pixel (2, 2) lies about 88 from the centre,
        // beyond the radius of 64, so it is clear.
        var disc = UiTextures.MakeRing(128, 64f, 0f);
        Assert.Equal((0, 255), (A(disc, 128, 2, 2), A(disc, 128, 64, 64)));
        // With a hole of radius 50 the centre is clear, while (64, 6) lies 58 from it, inside the
        // band from 50 to 64.
        var ring = UiTextures.MakeRing(128, 64f, 50f);
        Assert.Equal((0, 255), (A(ring, 128, 64, 64), A(ring, 128, 64, 6)));
        // The width is 2 × 24 + 2 = 50, and the border of 24 on each side keeps the corners
        // unstretched.
        var sprite = UiTextures.RoundedSprite(24);
        Assert.Equal((50f, new System.Numerics.Vector4(24)), (sprite.TextureWidth + 0f, sprite.Border));
    }
}
