using System.Numerics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Trucks;

/// <summary>
/// The coloured parts one truck mesh is merged from, with the truck's two livery colours and the
/// heights its parts are placed from: <see cref="Mount"/> (the wheel centres) and <see cref="Bottom"/>
/// (the body's underside).
/// </summary>
internal sealed class TruckParts(TruckDesign design, float mount)
{
    public static readonly Color Dark = new(0.13f, 0.13f, 0.15f);
    public static readonly Color Chrome = new(0.85f, 0.87f, 0.9f);
    public static readonly Color Glass = new(0.16f, 0.24f, 0.34f);
    public static readonly Color Rubber = new(0.09f, 0.09f, 0.1f);
    public static readonly Color Lamp = new(1f, 0.97f, 0.7f);

    public TruckDesign Design { get; } = design;
    public Color Primary { get; } = Color.FromHex(design.Primary);
    public Color Secondary { get; } = Color.FromHex(design.Secondary);
    public float Mount { get; } = mount;
    public float Bottom { get; } = mount + 0.3f;
    public List<(Mesh, Matrix4x4, Color?)> List { get; } = new();

    public void Add(Mesh mesh, Matrix4x4 m, Color c) => List.Add((mesh, m, c));

    public void Box(Vector3 size, Matrix4x4 m, Color c, float bevel = 0.1f) => List.Add((Primitives.BevelBox(size, bevel), m, c));

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 At(float x, float y, float z, float pitch, float yaw, float roll) => Primitives.Trs(new Vector3(x, y, z), new Vector3(pitch, yaw, roll), Vector3.One);

    /// <summary>
    /// The race-number roundel: a white disc with the number as that many bars (up to 5) in
    /// <paramref name="ink"/>, facing out on <paramref name="side"/> (+1 right, -1 left).
    /// </summary>
    public static void AddRoundel(List<(Mesh, Matrix4x4, Color?)> parts, Vector3 at, float side, int number, Color ink)
    {
        parts.Add((Primitives.Cylinder(0.3f, 0.03f, 16), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at), Color.White));
        int bars = Math.Clamp(number % 10 == 0 ? 1 : number % 10, 1, 5);
        for (int i = 0; i < bars; i++)
        {
            float z = (i - (bars - 1) / 2f) * 0.09f;
            parts.Add((Primitives.Box(new Vector3(0.02f, 0.32f, 0.05f)), Matrix4x4.CreateTranslation(at + new Vector3(side * 0.02f, 0f, z)), ink));
        }
    }
}
