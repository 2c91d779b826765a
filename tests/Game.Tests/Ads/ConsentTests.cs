/*
 * Checks how the answer to the consent form reaches Firebase, Adjust and MAX, and that a later
 * start remembers it. The tests answer through the overlay system and read the result back from
 * the local services. Two games that share one MemoryPreferences object act as two starts of the
 * same install.
 */
using RampTitans.Game.Ads;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Tests.Ads;

public sealed class ConsentTests
{
    [Theory]
    [InlineData(true, "Granted", "1")]
    [InlineData(false, "Denied", "0")]
    public void The_players_answer_is_what_firebase_adjust_and_max_receive(bool consent, string firebase, string adjust)
    {
        var prefs = new MemoryPreferences();
        using (var g = new AdsGame(prefs: prefs))
        {
            g.WaitForConfig();
            g.Host.StepUntil(() => g.Open(OverlayKind.ConsentForm).Any(), 30);
            var form = g.Open(OverlayKind.ConsentForm).Single();
            // A click on the form gives consent; closing it counts as a refusal.
            if (consent) g.Overlays.ClickTop(); else g.Overlays.CloseTop();
            g.Host.Step(3);
            Assert.False(form.IsOpen);
            var fb = g.Firebase().Last(e => e["type"]!.GetValue<string>() == "consent")["consent"]!.AsObject();
            Assert.Equal(new[] { "AnalyticsStorage", "AdStorage", "AdUserData", "AdPersonalization" }, fb.Select(kv => kv.Key));
            Assert.All(fb, kv => Assert.Equal(firebase, kv.Value!.GetValue<string>()));
            var dma = g.Adjust().Last(e => e["type"]!.GetValue<string>() == "third_party_sharing")["granular_options"]!["google_dma"]!;
            // The eea flag is 1 for either answer; the two ad flags below follow the answer.
            Assert.Equal("1", dma["eea"]!.GetValue<string>());
            Assert.Equal(adjust, dma["ad_personalization"]!.GetValue<string>());
            Assert.Equal(adjust, dma["ad_user_data"]!.GetValue<string>());
            g.Host.StepSeconds(3f);
            Assert.Equal(consent, g.Max.HasUserConsent);
        }
        // Asked once per install: the next start remembers the answer and shows no form.
        using var again = new AdsGame(prefs: prefs);
        again.WaitForConfig();
        // The first game had to show its form within the same 30 frames, so none by now means none
        // was asked for.
        again.Host.Step(30);
        Assert.Empty(again.Open(OverlayKind.ConsentForm));
        Assert.DoesNotContain(again.Adjust(), e => e["type"]!.GetValue<string>() == "third_party_sharing");
    }

    [Fact]
    public void Adjust_update_option_maps_characters_to_flags()
    {
        using var g = new AdsGame();
        g.WaitForConfig();
        // The arguments are eea, ad_personalization and ad_user_data in that order; different
        // values for the last two would expose a swap.
        AdjustHandler.Instance!.AdjustUpdateOption("1", '0', '1');
        var dma = g.Adjust().Last()["granular_options"]!["google_dma"]!;
        Assert.Equal("1", dma["eea"]!.GetValue<string>());
        Assert.Equal("0", dma["ad_personalization"]!.GetValue<string>());
        Assert.Equal("1", dma["ad_user_data"]!.GetValue<string>());
    }
}
