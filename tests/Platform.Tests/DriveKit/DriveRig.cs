/*
 * Builds a one-vehicle world for the drive tests and steps it. The constructor registers the scene
 * and boots it at once, and the scene's builder fills Vehicle, so the rig is ready as soon as it
 * is constructed. Tests then set controls with Drive, which stay in force, and let time pass with
 * Run or TimeUntil.
 */
using System.Numerics;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.DriveKit;

/// <summary>A headless game with a long flat road and one box vehicle, stepped one physics step per frame.</summary>
internal sealed class DriveRig : IDisposable
{
    public const float Step = 0.02f;
    public HeadlessHost Host { get; }
    public KitVehicle Vehicle { get; private set; } = null!;

    public DriveRig(BoxVehicleSettings? settings = null, Action<GameRuntime>? extra = null, Vector3? start = null, float yaw = 0f)
    {
        var scenes = new SceneRegistry().Register("Rig", rt =>
        {
            var ground = new GameObject("Ground");
            // With a height of 2 m this puts the road surface at y = 0; the road runs from z =
            // -500 to 3500.
            ground.Transform.Position = new Vector3(0f, -1f, 1500f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, 4000f);
            extra?.Invoke(rt);
            Vehicle = BoxVehicle.Build("Vehicle", start ?? Vector3.Zero, Mathf.Euler(0f, yaw, 0f), settings);
        });
        Host = new HeadlessHost(scenes) { FrameTime = Step };
        Host.Boot("Rig");
    }

    public Rigidbody Body => Vehicle.Body!;

    public void Run(float seconds) => Host.StepSeconds(seconds);

    /// <summary>
    /// Replaces the whole set of controls: an argument left out goes back to zero, and a call with
    /// none releases everything.
    /// </summary>
    public void Drive(float gas = 0f, float brake = 0f, float steer = 0f, bool handbrake = false) =>
        Vehicle.Controls = new VehicleControls { Gas = gas, Brake = brake, Steer = steer, Handbrake = handbrake };

    /// <summary>Steps until the condition holds; the elapsed seconds, or null past <paramref name="limit"/>.</summary>
    public float? TimeUntil(Func<bool> condition, float limit)
    {
        int frames = (int)(limit / Step);
        for (int i = 0; i <= frames; i++)
        {
            // Checked before stepping, so a condition that already holds gives 0.
            if (condition()) return i * Step;
            Host.Step();
        }
        return null;
    }

    public void Dispose() => Host.Dispose();
}
