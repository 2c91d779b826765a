/*
 * Plays GT missions headlessly and checks what the screen shows: the hero caption and arrow
 * opacity, the speed streaks' alpha, the steering pictures and the quality slider's geometry. Each
 * test owns its own MissionPlay and disposes it at the end. Input goes in through button clicks,
 * direct calls on the game manager or a slider value, and the result is read back from the UI
 * components after stepping, except for the slider, which is read straight away.
 */
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Scenes.GamePlay;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>What the play screens show beyond the buttons: the hero's name, the NOS streaks, the steering picture.</summary>
public class PlayScreenLookTests
{
    private static string HeroName(int index) => HeroFactory.Roster[index].Name.ToUpperInvariant();

    /// <summary>
    /// A button without a CanvasGroup counts as fully opaque, so 1 is also the answer for one that
    /// was never dimmed.
    /// </summary>
    private static float Opacity(HeadlessHost host, string button) => host.Find(button)!.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    [Fact]
    public void Hero_choice_names_the_hero_on_the_stand_in_front_as_the_player_scrolls()
    {
        using var play = new MissionPlay("GamePlayGT", allHeroesOwned: true);
        play.SkipCutScene();
        play.Host.Step(); // the caption starts with the frame after the screen opens
        var caption = play.Host.Find("HeroName")!.GetComponent<Text>()!;
        Assert.True(play.Host.IsVisible("ChooseHeroTitle"));
        // The stands' own order: each entry is an index into the hero roster, so order[1] is the
        // hero one press to the right, not necessarily roster entry 1.
        var order = play.Heroes.CharNoList;
        Assert.True(order.Count >= 2, "fewer than two stands to scroll between");
        Assert.Equal(HeroName(order[0]), caption.Value);
        // Nothing to the left of the first stand: that arrow reads as off.
        Assert.Equal(DimWhenDisabled.DimAlpha, Opacity(play.Host, "LeftBtn"));
        Assert.Equal(1f, Opacity(play.Host, "RightBtn"));

        play.Host.Click("RightBtn");
        play.Host.Step();
        Assert.Equal(HeroName(order[1]), caption.Value);
        // Two heroes sharing a name would let the check above pass with a caption that never
        // changed; this rules that out.
        Assert.NotEqual(HeroName(order[0]), caption.Value);
        Assert.Equal(1f, Opacity(play.Host, "LeftBtn"));

        play.Host.Click("LeftBtn");
        play.Host.Step();
        Assert.Equal(HeroName(order[0]), caption.Value);
    }

    [Fact]
    public void Speed_streaks_fade_in_with_NOS_and_out_when_it_stops()
    {
        using var play = new MissionPlay("GamePlayGT");
        var streaks = play.Host.Find("SpeedStreaks")!;
        var group = streaks.GetComponent<CanvasGroup>()!;
        play.Host.Step(10);
        Assert.Equal(0f, group.Alpha);

        // The call comes from the test and not from a stepped frame, so the runtime has to be
        // entered around it.
        using (play.Host.Runtime.Enter()) play.Gm.NosBtnDownState();
        play.Host.StepSeconds(0.5f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(streaks.GetComponent<SpeedStreaks>()!.Showing);

        using (play.Host.Runtime.Enter()) play.Gm.NosBtnUpState();
        play.Host.StepSeconds(0.6f);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void The_steering_button_shows_a_different_full_size_picture_for_each_mode()
    {
        using var play = new MissionPlay("GamePlayGT");
        var img = play.Gm.controlImg!;
        // Holds the pictures of the earlier rounds, so the third mode is compared with both others
        // and not just with the one before it.
        var seen = new List<Sprite>();
        for (int k = 0; k < 3; k++)
        {
            using (play.Host.Runtime.Enter()) play.Gm.ChangeControl();
            play.Host.Step();
            var sprite = img.Sprite!;
            Assert.DoesNotContain(sprite, seen);
            seen.Add(sprite);
            // Shown at its own size, which is the size it is drawn for: a picture, not a dot.
            Assert.True(img.RectTransform.SizeDelta.X >= 40f && img.RectTransform.SizeDelta.Y >= 24f, $"mode picture {sprite.Name} shown at {img.RectTransform.SizeDelta}");
            var px = sprite.Pixels!;
            int ink = 0;
            // Pixels take four bytes each, and the loop reads the fourth, the alpha. The count
            // must be at least 60 and at most half of the picture: 64 by 64 pixels is 16384 bytes,
            // 4096 pixels, so at most 2048 may be opaque. An empty picture or a filled block
            // fails.
            for (int i = 3; i < px.Length; i += 4) if (px[i] > 128) ink++;
            Assert.InRange(ink, 60, px.Length / 4 / 2);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    public void The_quality_slider_fills_and_places_its_knob_for_the_chosen_quality(float quality, float share)
    {
        using var play = new MissionPlay("GamePlayGT");
        // Found even while inactive, since the test never opens the panel that would show it.
        var sliderGo = play.Host.Find("QualitySlider", includeInactive: true)!;
        var slider = sliderGo.GetComponent<Slider>()!;
        slider.Value = quality;
        var track = sliderGo.GetRectTransform().CanvasRect;
        var fill = sliderGo.Transform.Find("Fill")!.GameObject.GetRectTransform().CanvasRect;
        var knob = sliderGo.Transform.Find("Knob")!.GameObject.GetRectTransform().CanvasRect;
        Assert.Equal(track.X, fill.X, 1);
        Assert.Equal(track.Width * share, fill.Width, 1);
        // The knob is placed by its centre, hence the half width. On a track starting at 100 and
        // 200 wide, quality 1 gives a share of 0.5: the fill is 100 wide and the knob's centre is
        // at 200.
        Assert.Equal(track.X + track.Width * share, knob.X + knob.Width / 2f, 1);
    }
}
