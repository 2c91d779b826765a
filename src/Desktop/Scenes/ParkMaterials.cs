/*
 * Gathers the park's looks in one set, which RenderTestScene.Build creates once and passes to the
 * StuntPark builders that need it. Two objects share a material only when both take it from the
 * same set, so a second set would split what could be drawn together.
 */
using Color = RampTitans.Platform.Rendering.Color;
using Material = RampTitans.Platform.Rendering.Material;

namespace RampTitans.Desktop.Scenes;

/// <summary>The shared materials of the stunt park (shared so the renderer can merge and instance them).</summary>
internal sealed class ParkMaterials
{
    public readonly Material Sand = new("Sand", Color.FromHex("#E8C98A")) { TextureKey = "grid", TextureScale = 0.25f };
    public readonly Material Asphalt = new("Asphalt", Color.FromHex("#4A4E57"));
    public readonly Material White = new("Paint", Color.FromHex("#F4F4F0"));
    public readonly Material Red = new("Red", Color.FromHex("#E8392C"));
    public readonly Material Yellow = new("Yellow", Color.FromHex("#FFC928"));
    public readonly Material Blue = new("Blue", Color.FromHex("#2E7CF0"));
    public readonly Material Green = new("Green", Color.FromHex("#3DBE5A"));
    public readonly Material Hazard = new("Hazard", Color.White) { TextureKey = "stripes", TextureScale = 0.5f };
    public readonly Material Crate = new("Crate", Color.FromHex("#C8873E"));
    public readonly Material PoolFloor = new("PoolFloor", Color.FromHex("#1B6FA8"));
    /// <summary>
    /// Comes from the Material.Water factory, unlike its neighbours, and its alpha of 0.82 keeps it
    /// slightly see-through over the pool floor.
    /// </summary>
    public readonly Material Water = Material.Water("Water", Color.FromHex("#2FA6E0").WithAlpha(0.82f));
}
