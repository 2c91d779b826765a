using System.Globalization;
using System.Numerics;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Trucks;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Portraits;

/// <summary>A model set up for its portrait: the object, and where the camera stands and looks.</summary>
public sealed record PortraitSubject(GameObject Model, Vector3 CameraAt, Vector3 LookAt, float FieldOfView);

/// <summary>
/// Builds the model a portrait key names ("portrait/truck/3", "portrait/hero/0") into the current
/// runtime, standing at the origin, with a camera pose that frames it whole: trucks from the front
/// left and a little above, heroes from the front at chest height.
/// </summary>
public static class PortraitSubjects
{
    private static HeroAnimations? _sets;

    /// <summary>The subject of <paramref name="key"/>, or null when the key names no truck or hero there is.</summary>
    public static PortraitSubject? Build(string key)
    {
        if (!Portrait.IsPortraitKey(key)) return null;
        var parts = key[Portrait.KeyPrefix.Length..].Split('/');
        if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return null;
        return parts[0] switch
        {
            "truck" => TruckSubject(index),
            "hero" => HeroSubject(index),
            _ => null,
        };
    }

    private static PortraitSubject? TruckSubject(int index)
    {
        var trucks = TruckFile.Load().Trucks;
        if (index >= trucks.Count) return null;
        var template = TruckFactory.Build(index, trucks[index]);
        var model = GameObject.Instantiate(template.Parked, Vector3.Zero, Mathf.Euler(0f, 150f, 0f));
        GameObject.Destroy(template.Drivable);
        GameObject.Destroy(template.Parked);
        return Frame(model, new Vector3(0f, 0.28f, -1f), 34f);
    }

    private static PortraitSubject? HeroSubject(int index)
    {
        if (index >= HeroFactory.Roster.Count) return null;
        var template = HeroFactory.Build(index, HeroFactory.Roster[index], _sets ??= new HeroAnimations());
        var model = GameObject.Instantiate(template.Hero, Vector3.Zero, Mathf.Euler(0f, 160f, 0f));
        GameObject.Destroy(template.Hero);
        GameObject.Destroy(template.Ragdoll);
        return Frame(model, new Vector3(0f, 0.12f, -1f), 30f);
    }

    /// <summary>A camera along <paramref name="from"/> (a direction from the model) far enough that the sphere round its box fits the picture.</summary>
    private static PortraitSubject Frame(GameObject model, Vector3 from, float fov)
    {
        var bounds = new BodyBounds(model.Transform);
        bounds.TryGetLocal(out var local);
        var centre = Vector3.Transform(local.Center, model.Transform.LocalToWorld);
        float radius = MathF.Max(0.5f, local.Extents.Length());
        float distance = radius / MathF.Sin(fov * 0.5f * Mathf.Deg2Rad);
        var dir = Vector3.Normalize(from);
        return new PortraitSubject(model, centre + dir * distance, centre, fov);
    }
}
