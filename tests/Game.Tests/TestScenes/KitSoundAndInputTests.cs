/*
 * Checks the way from a raw key through the on-screen buttons to the truck, and the sounds that
 * driving and landing make. Both tests boot the drive scene, take the truck and its audio
 * component, and let half a second pass before they act. A key set on the input system stays down
 * until it is set to false, so the tests release keys themselves.
 */
using System.Numerics;
using RampTitans.Game.Content.TestScenes;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.TestScenes;

public class KitSoundAndInputTests
{
    private static HeadlessHost Boot()
    {
        var host = new HeadlessHost(new SceneRegistry().AddDriveKitScenes()) { FrameTime = 0.02f };
        host.Boot(DriveTestScene.Name);
        return host;
    }

    [Fact]
    public void Keyboard_drives_through_the_buttons_and_the_engine_note_follows_the_revs()
    {
        using var host = Boot();
        var truck = host.Find("Truck")!.GetComponent<KitVehicle>()!;
        var audio = truck.GetComponent<KitVehicleAudio>()!;
        var input = host.Runtime.GetSystem<InputSystem>();
        host.StepSeconds(0.5f);
        Assert.True(audio.Engine!.IsPlaying);
        // The idle pitch is the yardstick for the check under load, so it is read before the
        // throttle key goes down.
        float idlePitch = audio.Engine.Pitch;

        input.SetKey(Key.W, true);
        // The skid sound is watched frame by frame for up to one second (50 frames of 0.02 s),
        // since the wheelspin belongs to the launch and may be over later.
        Assert.True(host.StepUntil(() => audio.Skid!.IsPlaying && audio.Skid.Volume > 0.2f, 50), "a full-throttle launch spins the tyres");
        host.StepSeconds(1.5f);
        Assert.True(host.Element("Gas").GetComponent<DriveButton>()!.IsPressed);
        Assert.True(truck.SpeedKmh > 20f);
        Assert.True(audio.Engine.Pitch > idlePitch + 0.2f, $"pitch {audio.Engine.Pitch:0.00} vs idle {idlePitch:0.00}");

        input.SetKey(Key.W, false);
        input.SetKey(Key.D, true);
        host.StepSeconds(0.5f);
        Assert.False(host.Element("Gas").GetComponent<DriveButton>()!.IsPressed);
        Assert.True(truck.SteerInput > 0.9f);

        truck.EngineSoundsOn = false;
        host.Step();
        Assert.False(audio.Engine.IsPlaying);
        Assert.False(audio.Skid!.IsPlaying);
    }

    [Fact]
    public void A_landing_thumps_once_and_not_with_sounds_off()
    {
        using var host = Boot();
        var truck = host.Find("Truck")!.GetComponent<KitVehicle>()!;
        var audio = truck.GetComponent<KitVehicleAudio>()!;
        host.StepSeconds(0.5f);
        truck.Transform.Position = new Vector3(0f, 4f, 20f);
        // Without this the truck would carry its old speed into the drop. From rest, a fall of 4 m
        // under 9.81 m/s² ends at no more than about 8.9 m/s, well above the 4 m/s asked for
        // below.
        truck.SetSpeedZero();
        host.Step();
        Assert.False(truck.IsGrounded);
        Assert.True(host.StepUntil(() => truck.IsGrounded, 200));
        // One more frame after touchdown gives the audio component its turn to react to the
        // landing.
        host.Step();
        Assert.True(truck.LastLandingSpeed > 4f, $"landed at {truck.LastLandingSpeed:0.0} m/s");
        Assert.Equal(1, audio.Impacts!.OneShotCount);

        host.StepSeconds(2f);
        truck.EngineSoundsOn = false;
        truck.Transform.Position = new Vector3(0f, 4f, 40f);
        truck.SetSpeedZero();
        host.Step();
        Assert.False(truck.IsGrounded);
        Assert.True(host.StepUntil(() => truck.IsGrounded, 200));
        host.Step();
        // The first landing left this count at 1, so it has to have dropped back to 0 by now; the
        // two seconds of waiting come before the second drop for that reason.
        Assert.Equal(0, audio.Impacts.OneShotCount);
    }
}
