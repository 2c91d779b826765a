/*
 * Checks the coins that fly from the centre of the screen to a coin icon, in two forms: CoinAnim
 * sends them as one burst and CoinAnimForGamePlay sends them one after another. Screen builds the
 * same small scene for either type with the fly object switched off. A test switches it on, steps
 * the host at 0.01 s a frame and reads where the coins are and whether they are active.
 */
using System.Numerics;
using RampTitans.Game.Screens;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Screens;

public sealed class CoinAnimTests
{
    private static readonly Vector3 Centre = new(960, 540, 0), Icon = new(1700, 1000, 0);
    private const int Coins = 6;

    /// <summary>A screen with a coin icon and a switched-off coin-fly object of six coins.</summary>
    private static HeadlessHost Screen<T>() where T : Behaviour, new()
    {
        var scenes = new SceneRegistry().Register("Screen", _ =>
        {
            var icon = new GameObject("CoinIcon");
            icon.Transform.Position = Icon;
            var fly = new GameObject("CoinFly");
            // The object stays off while it is built, so the run starts only at SwitchOn, with the
            // coins and the target in place.
            fly.SetActive(false);
            fly.Transform.Position = Centre;
            for (int i = 0; i < Coins; i++) new GameObject("Coin" + i, fly.Transform);
            var c = fly.AddComponent<T>();
            // T is known only as a Behaviour, so the target is set by reflection. The field must
            // stay public and keep this name, or GetField returns null and the setup throws.
            typeof(T).GetField("upperCoinPos")!.SetValue(c, icon.Transform);
        });
        return new HeadlessHost(scenes) { FrameTime = 0.01f }.Boot("Screen");
    }

    private static GameObject Fly(HeadlessHost host) => host.Find("CoinFly", includeInactive: true)!;
    private static Transform[] CoinsOf(HeadlessHost host) => Fly(host).Transform.Children.ToArray();

    private static void SwitchOn(HeadlessHost host)
    {
        using (host.Runtime.Enter()) Fly(host).SetActive(true);
    }

    /// <summary>
    /// A draw up to and including 0.5 is itself the flight time in seconds; a larger one gives 0.3.
    /// So 0.5 stays 0.5 but 0.51 becomes 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.51f, 0.3f)]
    [InlineData(1f, 0.3f)]
    public void Flight_time_follows_the_draw(float r, float seconds) => Assert.Equal(seconds, CoinFlight.FlightTime(r));

    [Fact]
    public void Burst_flies_to_the_icon_and_ends_switched_off_ready_to_replay()
    {
        using var host = Screen<CoinAnim>();
        // The second pass replays the same object, which proves that the first left it reset.
        for (int run = 0; run < 2; run++)
        {
            SwitchOn(host);
            Assert.All(CoinsOf(host), c => Assert.Equal(Vector3.Zero, c.LocalPosition)); // every run starts from the centre
            host.StepSeconds(0.35f);

            // By 0.35 s the coins have spread out but not set off, so these offsets serve below as
            // the starting points of the flights.
            var burst = CoinsOf(host).Select(c => c.Position - Centre).ToArray();
            Assert.All(burst, d =>
            {
                Assert.InRange(d.X, -300f, 299f);
                Assert.InRange(d.Y, -300f, 299f);
                Assert.Equal(1f, d.Z, 4);
            });
            Assert.True(burst.Select(d => (d.X, d.Y)).Distinct().Count() > 1);
            Assert.All(CoinsOf(host), c => Assert.True(c.GameObject.ActiveSelf));

            host.StepSeconds(0.2f); // the flight has begun: every coin is nearer the icon or already gone
            var now = CoinsOf(host);
            for (int i = 0; i < Coins; i++)
            {
                // A short draw may already have landed, so two outcomes count: still active and
                // nearer the icon, or switched off and back at the centre.
                if (now[i].GameObject.ActiveSelf)
                    Assert.True(Vector3.Distance(now[i].Position, Icon) < Vector3.Distance(Centre + burst[i], Icon));
                else
                    Assert.Equal(Vector3.Zero, now[i].LocalPosition);
            }

            host.StepSeconds(0.5f); // every flight is at most 0.5 s
            Assert.All(CoinsOf(host), c => Assert.False(c.GameObject.ActiveSelf));
            Assert.All(CoinsOf(host), c => Assert.Equal(Vector3.Zero, c.LocalPosition));
            host.StepSeconds(0.05f);
            Assert.False(Fly(host).ActiveSelf);
        }
    }

    [Fact]
    public void Stream_coins_fly_while_paused_but_the_run_waits_for_time_to_run()
    {
        using var host = Screen<CoinAnimForGamePlay>();
        host.Runtime.Time.TimeScale = 0f;
        SwitchOn(host);
        host.StepSeconds(1f);

        var coins = CoinsOf(host);
        Assert.False(coins[0].GameObject.ActiveSelf);                    // the first coin arrived in real time
        Assert.All(coins.Skip(1), c => Assert.True(c.GameObject.ActiveSelf));
        Assert.All(coins.Skip(1), c => Assert.Equal(Centre, c.Position));  // the rest wait their turn
        Assert.True(Fly(host).ActiveSelf);

        host.Runtime.Time.TimeScale = 1f;
        // The longest flight of 0.5 s, 0.01 s for each of six coins and 0.05 s to spare make 0.61
        // s of running time.
        host.StepSeconds(0.5f + 0.01f * Coins + 0.05f);
        Assert.All(coins, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.False(Fly(host).ActiveSelf);

        // The next switch-on puts every coin back at the centre.
        SwitchOn(host);
        Assert.All(coins, c => Assert.True(c.GameObject.ActiveSelf && c.LocalPosition == Vector3.Zero));
    }

    [Theory]
    [InlineData(14)] // draws r = 0.04: a 0.04 s flight
    [InlineData(7)]  // draws r = 0.38
    public void A_coin_arrives_when_its_drawn_flight_time_is_up(int seed)
    {
        using var host = Screen<CoinAnimForGamePlay>();
        host.Runtime.Time.TimeScale = 0f; // only the first coin leaves
        host.Runtime.Random.Reseed(seed);
        // A separate generator with the same seed foretells the draw. This holds only while the
        // first coin's flight time is the first value taken after the reseed.
        float drawn = CoinFlight.FlightTime(new GameRandom(seed).Value);
        Assert.InRange(drawn, 0.03f, 0.5f);
        SwitchOn(host);

        var first = CoinsOf(host)[0];
        // Stops 0.015 s short of the arrival, and the later 0.03 s step ends 0.015 s past it. With
        // a 0.04 s flight the coin is checked at about 0.025 s and 0.055 s.
        host.StepSeconds(drawn - 0.015f);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.NotEqual(Icon, first.Position);
        host.StepSeconds(0.03f);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(Icon, first.Position); // it landed on the icon
    }
}
