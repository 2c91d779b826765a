/*
 * Checks, by stepping a headless menu through time, that the play button's intro ends by itself
 * and that the shop button's intro gives way to the animator on its label. The same timed checks
 * run twice, with the menu panel switched off and on in between.
 */
using RampTitans.Platform.Animation;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Menu;

public sealed class MenuButtonClipTests
{
    [Fact]
    public void Play_bounces_in_once_and_shop_hands_over_to_its_idle_wobble_each_time_the_menu_shows()
    {
        using var g = new MenuGame(ads: false);
        var play = g.Host.Element("PlayBtn");
        var shop = g.Host.Element("ShopBtn");
        var wobble = shop.Transform.Find("Label")!.GameObject.GetComponent<Animator>()!;
        for (int visit = 0; visit < 2; visit++)
        {
            // OpenMenu has already run about 0.3 s, so this looks at the first visit near 0.4 s
            // and the second near 0.1 s.
            g.Host.StepSeconds(0.1f);
            Assert.True(play.GetComponent<Animator>()!.Enabled, $"visit {visit}: no intro");
            Assert.False(wobble.Enabled);
            g.Host.StepSeconds(0.8f);
            Assert.False(play.GetComponent<Animator>()!.Enabled);
            Assert.False(shop.GetComponent<Animator>()!.Enabled);
            Assert.True(wobble.Enabled);
            Assert.Equal(1f, play.Transform.LocalScale.X, 2);
            // The menu hidden and shown again (as when a panel opens over it and closes).
            var menu = g.Host.Element("MainMenuPanel");
            using (g.Host.Runtime.Enter())
            {
                menu.SetActive(false);
                menu.SetActive(true);
            }
        }
    }
}
