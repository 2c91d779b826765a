using System.Numerics;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Rendering;
using static RampTitans.Game.Content.Trucks.TruckParts;

namespace RampTitans.Game.Content.Trucks;

/// <summary>Geometry shared by both twins of one truck.</summary>
internal sealed record TruckShape(Mesh Body, Mesh Door, Mesh Wheel, float MountHeight, float BodyBottom, Vector3 BodySize, float Top, Vector3 DoorHinge, float SeatZ)
{
    public const float WheelWidth = 0.8f, HalfWheelBase = 1.65f, HalfTrack = 1.4f;
    internal const float DoorHeight = 0.8f;

    /// <summary>
    /// The truck's meshes: running gear, the silhouette's body and cab, livery, exhaust stacks, light
    /// bar and lamps merged into the body; the door with its half of the livery; one wheel.
    /// </summary>
    public static TruckShape Build(TruckDesign s)
    {
        var susp = Suspension.LongTravel;
        var t = new TruckParts(s, s.WheelRadius + susp.Travel - susp.StaticCompression(s.Mass * 9.81f / 4f));
        TruckShapeParts.RunningGear(t);
        var o = TruckBodies.Build(t);
        TruckShapeParts.Livery(t, o);
        TruckShapeParts.StacksAndLights(t, o);
        float b = t.Bottom;
        return new TruckShape(Primitives.Merge("Body_" + s.Name, t.List), TruckShapeParts.DoorMesh(t), TruckShapeParts.WheelMesh(t), t.Mount, b, o.Body, o.Top,
            new Vector3(-o.Body.X / 2f - 0.02f, b + DoorHeight / 2f + 0.15f, o.DoorZ), o.DoorZ - 0.6f);
    }
}
