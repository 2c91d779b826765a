/*
 * Runs the loading bar, the splash screen, the settings panel and the sound list without a
 * display, one test class for each. MissionFixture supplies a mission scene for loading, settings
 * and sounds, while the splash tests boot a small two-scene registry of their own. The tests call
 * the game's methods directly, step the host where time matters, then read public fields, stored
 * preferences or the active scene. Hosts and fixtures are disposed at the end of each test through
 * using.
 */
using RampTitans.Game.Content.Sounds;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Game.Tests.Mission;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Screens;

public sealed class LoadingOverlayTests
{
    [Fact]
    public void Bar_fills_with_time_then_the_scene_switches()
    {
        using var f = new MissionFixture();
        f.Gm.Loading!.SetActive(true);
        f.Loader.LoadScene(2f, "Garage");
        f.Host.Step();
        Assert.Equal("0%", f.Loader.loadingText!.Value);
        f.Host.StepSeconds(1f);
        // One second of a two-second load is half the bar; the 0.05 either side allows for frame
        // steps.
        Assert.InRange(f.Loader.loadingBar!.FillAmount, 0.45f, 0.55f);
        Assert.EndsWith("%", f.Loader.loadingText.Value);
        f.TimeScale = 0f; // the bar counts scaled time
        f.Host.StepSeconds(1f);
        // A second stepped at time scale 0 adds nothing, so the bar must still stand at about
        // half.
        Assert.InRange(f.Loader.loadingBar.FillAmount, 0.45f, 0.55f);
        f.TimeScale = 1f;
        // Scaled time is now 1 + 0.9 = 1.9 s of the 2 s asked for, so the mission scene must still
        // be active. The switch then gets up to 60 frames.
        f.Host.StepSeconds(0.9f);
        Assert.Equal(MissionFixture.Scene, f.Rt.Scenes.ActiveSceneName);
        Assert.True(f.Host.StepUntil(() => f.Rt.Scenes.ActiveSceneName == "Garage", 60));
    }

    [Fact]
    public void A_bar_shorter_than_the_minimum_never_shows_full()
    {
        using var f = new MissionFixture();
        f.Gm.Loading!.SetActive(true);
        f.Loader.LoadScene(0.1f, "Garage");
        float most = 0f;
        // The cap of 200 frames ends the loop if the scene never switches, so the check below
        // fails instead of the test hanging.
        while (f.Rt.Scenes.ActiveSceneName != "Garage" && f.Rt.Time.FrameCount < 200)
        {
            f.Host.Step();
            // The step itself may switch scenes, so the fill is sampled only while Garage is not
            // yet active.
            if (f.Rt.Scenes.ActiveSceneName != "Garage") most = MathF.Max(most, f.Loader.loadingBar!.FillAmount);
        }
        Assert.Equal("Garage", f.Rt.Scenes.ActiveSceneName);
        // Measured against the 0.1 s asked for, the bar would run up to 1. Staying at or below 0.5
        // shows that the fill is measured against a longer minimum.
        Assert.InRange(most, 0.1f, 0.5f);
    }

    /// <summary>
    /// The two halves tell the rounding rules apart: 12.5 goes down to the even 12 and 13.5 goes up
    /// to the even 14, where rounding halves up would give 13 and 14.
    /// </summary>
    [Theory]
    [InlineData(0.374f, "37%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.135f, "14%")]
    [InlineData(1f, "100%")]
    public void Percentage_is_rounded_half_to_even(float fill, string text) => Assert.Equal(text, LoadingBar.Percent(fill));
}

public sealed class SplashTests
{
    /// <summary>
    /// The caller hands in the preferences, so two hosts booted on one store act as two launches of
    /// the same installed game.
    /// </summary>
    private static HeadlessHost Boot(IPreferences prefs) => new HeadlessHost(new SceneRegistry()
        .Register("Boot", _ =>
        {
            var dm = new GameObject("DataManager").AddComponent<DataManager>();
            dm.Preferences = prefs;
            var splash = new GameObject("Splash").AddComponent<Splash>();
            splash.PrivacyPolicy = new GameObject("PrivacyPolicy");
            splash.loadingBar = new GameObject("Bar").AddComponent<Image>();
            splash.loadingText = new GameObject("Percent").AddComponent<Text>();
        })
        .Register("Garage", _ => new GameObject("GarageScreen"))).Boot("Boot");

    [Fact]
    public void First_launch_counts_without_an_open_ad_and_later_launches_ask_for_one()
    {
        var prefs = new MemoryPreferences();
        // The first host is disposed before the second boots, so only the preferences carry over
        // between the launches.
        using (var first = Boot(prefs))
        {
            first.Step();
            Assert.Equal(1, prefs.GetInt("PrivacyPolicy"));
            Assert.Equal(1, prefs.GetInt("GameCounter"));
            Assert.Equal(0, prefs.GetInt("ShowAdOpen"));
            Assert.False(first.Find("PrivacyPolicy", includeInactive: true)!.ActiveSelf);
        }
        using var second = Boot(prefs);
        second.Step();
        Assert.Equal(1, prefs.GetInt("ShowAdOpen"));
    }

    [Fact]
    public void Menu_opens_after_about_four_seconds()
    {
        using var host = Boot(new MemoryPreferences());
        host.StepSeconds(3.9f);
        Assert.Equal("Boot", host.Runtime.Scenes.ActiveSceneName);
        // The splash must hold at 3.9 s and then leave within 60 frames. The unscaled clock read
        // at the switch puts the real moment a little after four seconds.
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveSceneName == "Garage", 60));
        Assert.InRange(host.Runtime.Time.UnscaledTime, 4.05f, 4.3f);
    }
}

public sealed class SettingsPanelTests
{
    /// <summary>
    /// Builds a settings panel with every widget the tests touch. FetchSettings comes last because
    /// it shows the profile's values on those widgets, so they must be in place first. The slider's
    /// maximum of 3 leaves room for the 1.5 and 2.5 set below. The caller owns the returned fixture
    /// and must dispose it.
    /// </summary>
    private static (MissionFixture f, Settings s) Panel(Action<DataManager>? profile = null)
    {
        var f = new MissionFixture(profile: profile);
        var s = f.Settings;
        s.OnState = Sprite.Solid("On", 8, 8, Color.White);
        s.OffState = Sprite.Solid("Off", 8, 8, Color.White);
        s.AudioSprite = new GameObject("SoundBtn", s.Transform).AddComponent<Image>();
        s.QualitySlider = new GameObject("Quality", s.Transform).AddComponent<Slider>();
        s.QualitySlider.MaxValue = 3f;
        s.leftBtn = new GameObject("Left", s.Transform).AddComponent<Button>();
        s.rightBtn = new GameObject("Right", s.Transform).AddComponent<Button>();
        s.controlStates = Enumerable.Range(0, 3).Select(i => new GameObject("Layout" + i, s.Transform)).ToArray();
        s.FlipSprite = new GameObject("FlipBtn", s.Transform).AddComponent<Image>();
        s.flipStates = new[] { Sprite.Solid("Normal", 8, 8, Color.White), Sprite.Solid("Mirrored", 8, 8, Color.White) };
        f.Gm.PausePanel!.SetActive(true);
        s.FetchSettings();
        return (f, s);
    }

    [Fact]
    public void Sound_toggled_then_closed_restores_the_volumes_and_stores_nothing()
    {
        var (f, s) = Panel();
        // A deconstructed tuple can't be declared with using, so the fixture is bound a second
        // time just to have it disposed.
        using var _ = f;
        Assert.Same(s.OnState, s.AudioSprite!.Sprite);
        // The toggle is heard at once, but the profile's Sound stays 1 until a save. That is why
        // closing can put back the 0.5 music and 1 effects volumes.
        s.SetSounds();
        Assert.Equal(0f, f.Gm.BgMusic!.Volume);
        Assert.Equal(0f, f.Gm.ClickImpact!.Volume);
        Assert.Same(s.OffState, s.AudioSprite.Sprite);
        s.CloseSetting();
        Assert.Equal(0.5f, f.Gm.BgMusic.Volume);
        Assert.Equal(1f, f.Gm.ClickImpact.Volume);
        Assert.Equal(1, f.Dm.Sound);
        Assert.False(s.GameObject.ActiveSelf);
    }

    [Fact]
    public void Saved_settings_reach_the_profile_and_its_store()
    {
        var (f, s) = Panel();
        using var _ = f;
        s.SetSounds();
        // Two steps right from layout 0 select layout 2, the last of three.
        s.SetRightControl();
        s.SetRightControl();
        s.FlipControlFunc();
        s.QualitySlider!.Value = 1.5f;
        s.SetQualitySettings();
        s.SaveSetting();
        // In order: sound off, layout 2, controls flipped, and quality 1.5 rounded to 2. The same
        // four values are checked in the store and then in the live profile, since saving must
        // reach both.
        Assert.Equal((0, 2, 1, 2), (f.Prefs.GetInt("Sound"), f.Prefs.GetInt("Controls"), f.Prefs.GetInt("FlipControl"), f.Prefs.GetInt("Quality")));
        Assert.Equal((0, 2, 1, 2), (f.Dm.Sound, f.Dm.ControlValue, f.Dm.FlipControl, f.Dm.QualityValue));
        Assert.False(s.GameObject.ActiveSelf);
    }

    [Fact]
    public void Layout_arrows_stop_at_both_ends_and_flip_mirrors_the_picture()
    {
        var (f, s) = Panel();
        using var _ = f;
        Assert.False(s.leftBtn!.Interactable);
        Assert.True(s.rightBtn!.Interactable);
        // Already at layout 0, so this press must change nothing.
        s.SetLeftControl();
        Assert.Equal(0, s.tempControlValue);
        // Three presses over three layouts go 0, 1, 2 and stay at 2, where the right arrow goes
        // dead and the left one works again.
        s.SetRightControl();
        s.SetRightControl();
        s.SetRightControl();
        Assert.Equal(2, s.tempControlValue);
        Assert.True(s.leftBtn.Interactable);
        Assert.False(s.rightBtn.Interactable);
        Assert.Same(s.controlStates[2], s.ControlSprite);
        Assert.Equal(new[] { false, false, true }, s.controlStates.Select(c => c.ActiveSelf));
        s.FlipControlFunc();
        // Mirroring is a negative X scale on the chosen layout's picture, so a second flip brings
        // it back to 1.
        Assert.Equal(-1f, s.ControlSprite!.Transform.LocalScale.X);
        Assert.Same(s.flipStates[1], s.FlipSprite!.Sprite);
        s.FlipControlFunc();
        Assert.Equal(1f, s.ControlSprite.Transform.LocalScale.X);
    }

    /// <summary>
    /// The 2.5 row decides the rule: it goes to the even 2, where rounding halves up would give 3.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(0.4f, 0)]
    public void Quality_rounds_half_to_even(float slider, int stored)
    {
        var (f, s) = Panel();
        using var _ = f;
        s.QualitySlider!.Value = slider;
        s.SetQualitySettings();
        Assert.Equal(stored, s.tempQualityValue);
    }
}

public sealed class SoundListTests
{
    [Fact]
    public void Every_one_of_the_55_named_clips_is_made_distinct_and_below_clipping()
    {
        using var f = new MissionFixture();
        var sounds = SoundsManager.Instance!;
        Assert.Equal(55, SoundsManager.ClipNames.Count);
        Assert.Equal("ExitGame_Clip", SoundsManager.ClipNames[0]);
        Assert.Equal("NextBtn_Clip", SoundsManager.ClipNames[54]);
        var seen = new HashSet<string>();
        foreach (var name in SoundsManager.ClipNames)
        {
            var clip = sounds.Clip(name);
            Assert.NotNull(clip);
            Assert.Equal(name, clip!.Name);
            var samples = clip.Samples!;
            Assert.InRange(clip.Length, 0.02f, 2f);
            // The loudest sample in either direction; the upper bound adds 1e-4 for float
            // rounding.
            float peak = samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.6f, SoundLibrary.EffectPeak + 1e-4f);
            // Builds a fingerprint from every 97th sample, at most 400 of them, to four decimals.
            // Add returns false when an earlier clip gave the same text, which catches two names
            // sharing one sound without comparing whole clips.
            Assert.True(seen.Add(string.Join(",", samples.Where((_, i) => i % 97 == 0).Take(400).Select(v => v.ToString("0.0000")))), name + " repeats another clip");
        }
        var music = sounds.BgMusic_Clip!;
        Assert.Equal(SoundLibrary.MusicSeconds, music.Length, 2);
        Assert.InRange(music.Samples!.Max(MathF.Abs), 0.3f, SoundLibrary.MusicPeak + 1e-4f);
        Assert.Same(music, f.Gm.BgMusic!.Clip);
        Assert.True(f.Gm.BgMusic.IsPlaying && f.Gm.BgMusic.Loop);
    }

    [Fact]
    public void A_second_sound_list_does_not_replace_the_registered_one()
    {
        using var f = new MissionFixture();
        var first = SoundsManager.Instance;
        // The late component is added while the first is registered, and the scene change that
        // follows must not hand the role over either.
        new GameObject("LaterSounds").AddComponent<SoundsManager>();
        Assert.Same(first, SoundsManager.Instance);
        f.Rt.Scenes.LoadScene("Garage");
        f.Host.Step();
        Assert.Same(first, SoundsManager.Instance);
    }
}
