/*
 * Places the player's truck by hand next to the course's moving parts and checks how they respond.
 * xUnit builds a new instance for each test, so each has its own boarded mission, released in
 * Dispose. Hold pins the truck at a spot with a chosen velocity, which stands in for driving past.
 * The sign tests find their SpinOnPass line by the type of its Turn, while the ferry test lets go
 * of the truck after settling it and only watches.
 */
using System.Numerics;
using RampTitans.Game.Content.Tracks;
using RampTitans.Game.Movers;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>The movers of the GT course with the real truck: signs that flip as it passes, and the ferry that carries it.</summary>
public sealed class CourseMoverRoadTests : IDisposable
{
    private readonly MissionPlay _p = MissionPlay.Boarded();

    public void Dispose() => _p.Dispose();

    private IEnumerable<SpinOnPass> Lines => _p.Host.Runtime.FindObjectsOfType<SpinOnPass>();

    /// <summary>Holds the truck at <paramref name="ground"/> moving at <paramref name="velocity"/> for <paramref name="frames"/> frames.</summary>
    private void Hold(Vector3 ground, Vector3 velocity, int frames)
    {
        // Position and velocity are written again before each step, so gravity and contacts cannot
        // build up. At 12 m/s the truck gets about 0.2 m before it is put back.
        for (int i = 0; i < frames; i++)
        {
            _p.Do(() =>
            {
                var rb = _p.Cars.ActiveCarRb!;
                (rb.Position, rb.Velocity, rb.AngularVelocity) = (ground + new Vector3(0f, 0.1f, 0f), velocity, Vector3.Zero);
            });
            _p.Host.Step();
        }
    }

    /// <summary>
    /// Angle in degrees between two rotations. Abs is needed because q and -q are the same
    /// rotation, and Clamp keeps rounding above 1 from making Acos return NaN. A dot of 0.866 gives
    /// 60 degrees.
    /// </summary>
    private static float Turned(Transform t, Quaternion from) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(from, t.LocalRotation)), 0f, 1f)) * Mathf.Rad2Deg;

    [Fact]
    public void A_flip_sign_turns_once_as_the_truck_passes_and_stands_as_before()
    {
        var line = Lines.First(l => l.Turn is not RotationFunc);
        var board = line.Turn!.Transform;
        var rest = board.LocalRotation;
        Hold(line.Transform.Position - new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 12f), 4);
        // Moves the truck 30 m on and waits 20 frames, a third of a second, so that the board is
        // caught in mid-turn.
        Hold(line.Transform.Position + new Vector3(-2f, 0f, 30f), Vector3.Zero, 20);
        Assert.InRange(Turned(board, rest), 60f, 180f);
        _p.Host.StepSeconds(1.2f);
        // Compares with the rotation saved before the pass, so a board that stops slightly off its
        // rest pose fails.
        Assert.Equal(rest, board.LocalRotation);
    }

    [Fact]
    public void The_stunt_flip_sign_times_its_turn_to_the_trucks_flight_to_the_landing()
    {
        var line = Lines.Single(l => l.Turn is RotationFunc);
        var timed = (RotationFunc)line.Turn!;
        Hold(line.Transform.Position - new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 25f), 3);
        Assert.InRange(timed.velocityMagnitude, 24f, 27f);
        Assert.InRange(timed.Distance, 45f, 60f);
        // The turn lasts as long as the flight: 50 m at 25 m/s would give 2 seconds.
        Assert.Equal(timed.Distance / timed.velocityMagnitude, timed.duration, 3);
    }

    [Fact]
    public void The_ferry_carries_a_truck_parked_on_it_across_the_lagoon()
    {
        var deck = _p.Host.Find("Platform")!.Transform;
        // Half the thickness above the deck's centre is its upper surface, where the wheels should
        // stand.
        var top = deck.Position + new Vector3(0f, PlatformPiece.Thickness / 2f, 0f);
        Hold(top, Vector3.Zero, 20);
        var rb = _p.Cars.ActiveCarRb!;
        var start = deck.Position;
        var onDeck = rb.Position - deck.Position;
        float furthest = 0f;
        for (int i = 0; i < 8 * 60; i++)
        {
            _p.Host.Step();
            // Keeps the largest distance from the start, so the result still holds if the deck is
            // on its way back when the 8 seconds end.
            furthest = MathF.Max(furthest, MathF.Abs(deck.Position.X - start.X));
            // Riding: the truck stays on the 9 m by 12 m deck (it may shift a little as the deck sets off, never slide off).
            var offset = rb.Position - deck.Position;
            Assert.True(MathF.Abs(offset.X) < 3.5f && MathF.Abs(offset.Z) < 5f && offset.Y > 0f, $"the truck slid to {offset} from {onDeck} on the deck");
        }
        Assert.True(furthest > 10f, $"the deck moved only {furthest:0.0} m");
    }
}
