using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Trucks;

/// <summary>
/// What makes a drivable truck able to fly: its wings, the flight model with its input and sounds, the
/// flight set's boost and the drag ramp after landing, all switched off until a take-off zone turns them
/// on. The tuning gives a flyer that cruises at about 40 m/s, holds its height there, and sinks when slower.
/// </summary>
internal static class TruckFlight
{
    public static void Build(GameObject root, GameObject body, CarPhysics physics, TruckShape shape, TruckDesign design)
    {
        var (wings, animator) = TruckWings.Build(body, shape, design);
        physics.Wings = wings;
        physics.Wings_Animator = animator;

        var plane = root.AddComponent<AeroplaneController>();
        plane.m_MaxEnginePower = 3f;
        plane.m_Lift = 0.0048f;
        plane.m_Weight = 6f;
        plane.m_AerodynamicEffect = 0.06f;
        plane.m_RollEffect = 0.06f;
        plane.m_PitchEffect = 0.15f;
        plane.m_YawEffect = 0.05f;
        plane.m_BankedTurnEffect = 0.1f;
        plane.m_AutoTurnPitch = 0.5f;
        plane.m_AutoRollLevel = 0.6f;
        plane.m_AutoPitchLevel = 0.4f;
        plane.m_ThrottleChangeSpeed = 0.6f;
        plane.Enabled = false;
        var input = root.AddComponent<AeroplaneUserControl2Axis>();
        input.m_Aeroplane = plane;
        input.maxRollAngle = 45f;
        input.maxPitchAngle = 20f;
        input.Enabled = false;
        var sound = root.AddComponent<AeroplaneAudio>();
        sound.m_Plane = plane;
        sound.Enabled = false;
        var nos = root.AddComponent<AirNosHandler>();
        nos.Enabled = false;
        var drag = root.AddComponent<UpdateCarDrag>();
        drag.CarRb = physics.CarRb;
        drag.Kit_Controller = physics.kit_Controller;
        drag.Enabled = false;

        physics.Aeroplane = plane;
        physics.AeroplaneInput = input;
        physics.AeroplaneSound = sound;
        physics.AirNos = nos;
        physics.CarDragAfterFlight = drag;
    }
}
