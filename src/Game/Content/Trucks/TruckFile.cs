using RampTitans.Game.Content.Data;
using RampTitans.Platform.Rendering;

namespace RampTitans.Game.Content.Trucks;

/// <summary>The truck roster as stored in <c>Content/Trucks/Trucks.json</c>, in truck-number order.</summary>
public sealed class TruckFile
{
    public required List<TruckDesign> Trucks { get; init; }

    public const string FileName = "Trucks/Trucks.json";

    /// <summary>The roster, loaded and validated (known silhouettes, colours, positive tuning values) once per process.</summary>
    public static TruckFile Load() => ContentCache.Get(FileName, Read);

    private static TruckFile Read()
    {
        var f = ContentFile.Load<TruckFile>(FileName);
        f.Validate(FileName);
        return f;
    }

    public void Validate(string file)
    {
        if (Trucks.Count < 6) throw new ContentException(file, "trucks", $"has {Trucks.Count} trucks, at least 6 are needed");
        var names = new HashSet<string>();
        for (int i = 0; i < Trucks.Count; i++)
        {
            var t = Trucks[i];
            string k = $"trucks[{i}]";
            if (!names.Add(t.Name)) throw new ContentException(file, k + ".name", $"'{t.Name}' is used twice");
            if (!TruckFactory.Silhouettes.Contains(t.Silhouette))
                throw new ContentException(file, k + ".silhouette", $"unknown silhouette '{t.Silhouette}' (known: {string.Join(", ", TruckFactory.Silhouettes)})");
            foreach (var (key, hex) in new[] { ("primary", t.Primary), ("secondary", t.Secondary) })
            {
                try { Color.FromHex(hex); }
                catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException or ArgumentOutOfRangeException)
                { throw new ContentException(file, $"{k}.{key}", $"'{hex}' is not a colour like \"#ff8800\""); }
            }
            foreach (var (key, v) in new[] { ("mass", t.Mass), ("engineTorque", t.EngineTorque), ("maxSpeed", t.MaxSpeed), ("grip", t.Grip),
                         ("downForce", t.DownForce), ("kitDownForce", t.KitDownForce), ("wheelRadius", t.WheelRadius), ("camera.distance", t.Camera.Distance), ("camera.height", t.Camera.Height),
                         ("camera.lookHeight", t.Camera.LookHeight) })
            {
                if (!(v > 0f)) throw new ContentException(file, $"{k}.{key}", "must be above 0");
            }
            foreach (var (key, v) in new[] { ("camera.speedDistance", t.Camera.SpeedDistance), ("camera.speedHeight", t.Camera.SpeedHeight), ("camera.lookAhead", t.Camera.LookAhead) })
            {
                if (!(v >= 0f)) throw new ContentException(file, $"{k}.{key}", "must be 0 or more");
            }
        }
    }
}

/// <summary>A truck's name, look and tuning.</summary>
public sealed class TruckDesign
{
    public required string Name { get; init; }
    /// <summary>Body shape: see <see cref="TruckFactory.Silhouettes"/>.</summary>
    public required string Silhouette { get; init; }
    /// <summary>Main body colour "#rrggbb".</summary>
    public required string Primary { get; init; }
    /// <summary>Stripe and trim colour "#rrggbb".</summary>
    public required string Secondary { get; init; }
    /// <summary>Race number painted on the doors.</summary>
    public int Number { get; init; }
    /// <summary>Body mass, kg.</summary>
    public required float Mass { get; init; }
    /// <summary>Peak engine torque, N·m.</summary>
    public required float EngineTorque { get; init; }
    /// <summary>Top speed, km/h.</summary>
    public required float MaxSpeed { get; init; }
    /// <summary>The game's lateral grip coefficient.</summary>
    public required float Grip { get; init; }
    /// <summary>The game's speed down-force coefficient.</summary>
    public required float DownForce { get; init; }
    /// <summary>The kit vehicle's own down-force at top speed, N.</summary>
    public required float KitDownForce { get; init; }
    /// <summary>Wheel radius, m.</summary>
    public required float WheelRadius { get; init; }
    public required ChaseCameraSettings Camera { get; init; }
}

/// <summary>Chase camera placement for a truck.</summary>
public sealed class ChaseCameraSettings
{
    /// <summary>Metres behind the truck.</summary>
    public required float Distance { get; init; }
    /// <summary>Metres above the truck.</summary>
    public required float Height { get; init; }
    /// <summary>Downward look, degrees.</summary>
    public float Pitch { get; init; } = 10f;
    /// <summary>Metres further back at full speed.</summary>
    public float SpeedDistance { get; init; } = 5f;
    /// <summary>Metres higher at full speed.</summary>
    public float SpeedHeight { get; init; } = 2.5f;
    /// <summary>Metres ahead of the truck the camera looks at rest (four times that at full speed).</summary>
    public float LookAhead { get; init; } = 7f;
    /// <summary>Height of the followed point above the truck's origin, metres.</summary>
    public float LookHeight { get; init; } = 3f;
}
