/*
 * Creates the cameras of a mission and wires them into the mission manager and the roster. The
 * hero camera object starts active, while the chase and ragdoll cameras start inactive and wait to
 * be switched on through the references stored here. The returned record carries the hero and
 * chase cameras because the hero and truck builders bind to them, so this must run before those.
 * The finish and ragdoll cameras are reached through the manager and the roster instead.
 */
using System.Numerics;
using RampTitans.Game.Content.Tracks;
using RampTitans.Game.Hero;
using RampTitans.Game.Mission;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The cameras of play: the hero camera that glides between the stands, the chase camera with its
/// NOS speed lines, the finish camera and the grey ragdoll camera.
/// </summary>
public sealed record PlayCameras(GameObject Hero, CamLerp HeroLerp, Camera Chase, ChaseCamera ChaseRig)
{
    public static PlayCameras Build(MissionControllers mc)
    {
        var manager = mc.Manager;
        var heroCamGo = new GameObject("HeroCamera") { Tag = "MainCamera" };
        var heroCamera = heroCamGo.AddComponent<Camera>();
        heroCamera.FieldOfView = 50f;
        var heroLerp = heroCamGo.AddComponent<CamLerp>();
        // The glide component is disabled but its object stays active, so the hero camera exists
        // as a live view without moving until the glide is enabled.
        heroLerp.Enabled = false;
        heroLerp.time2reach = 1.2f;
        manager._camCharacter = heroLerp;

        var chaseGo = new GameObject("KitCamera") { Tag = "MainCamera" };
        var chaseCam = chaseGo.AddComponent<Camera>();
        chaseCam.FieldOfView = 50f;
        var chase = chaseGo.AddComponent<ChaseCamera>();
        manager._kitCamera = chase;
        chaseGo.AddComponent<CameraKeepOut>().Manager = manager;
        chaseGo.AddComponent<CameraViewSwitch>();
        // The streaks are a child of the chase camera, so they need both their own object and the
        // camera active to be seen.
        manager.speedParticles = SpeedLines(chaseGo.Transform);
        // Switched off so that the hero camera is the one active camera among the three tagged
        // MainCamera here.
        chaseGo.SetActive(false);
        manager.finishCam = FinishLinePiece.BuildCamera();

        var ragGo = new GameObject("RagdollCamera") { Tag = "MainCamera" };
        var ragCamera = ragGo.AddComponent<Camera>();
        ragCamera.FieldOfView = 55f;
        var ragCam = ragGo.AddComponent<RagdollCam>();
        ragCam._grayScaleObj = ragCamera;
        ragCam.Manager = manager;
        ragGo.SetActive(false);
        mc.Roster.Ragdoll_Cam = ragCam;
        return new PlayCameras(heroCamGo, heroLerp, chaseCam, chase);
    }

    /// <summary>White streaks rushing past the chase camera, off until NOS burns.</summary>
    private static GameObject SpeedLines(Transform camera)
    {
        var speed = new GameObject("SpeedLines", camera);
        speed.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
        var lines = speed.AddComponent<ParticleEmitter>();
        // Local space keeps the streaks in the moving camera's frame; in world space a fast truck
        // would leave them behind.
        lines.Shape = EmitterShape.Sphere; lines.Radius = 4f; lines.RateOverTime = 60f; lines.Space = SimulationSpace.Local;
        // A streak covers between 14 × 0.2 = 2.8 and 20 × 0.35 = 7 units, and at 60 a second about
        // 21 are alive at most.
        lines.SpeedMin = 14f; lines.SpeedMax = 20f; lines.LifetimeMin = 0.2f; lines.LifetimeMax = 0.35f;
        lines.StartSize = 0.06f; lines.EndSize = 0.02f; lines.StartColor = new Color(1f, 1f, 1f, 0.8f);
        speed.Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
        speed.SetActive(false);
        return speed;
    }
}
