/*
 * Builds scene objects in chained steps: Obj names and places an object relative to its parent,
 * Draw hangs a renderer on it and hands that renderer back for further calls. Mat makes a new
 * material on each call, so a look meant to be shared is made once and passed around.
 */
using System.Numerics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Material = RampTitans.Platform.Rendering.Material;
using Mesh = RampTitans.Platform.Rendering.Mesh;

namespace RampTitans.Desktop.Scenes;

/// <summary>The small helpers the host's test scenes are built with: placed objects, drawn meshes, plain materials.</summary>
internal static class ParkKit
{
    public static GameObject Obj(string name, Vector3 pos, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = pos;
        return go;
    }

    public static MeshRenderer Draw(GameObject go, Mesh mesh, Material mat, bool isStatic = false)
    {
        var r = go.AddComponent(new MeshRenderer(mesh, mat));
        r.IsStatic = isStatic;
        return r;
    }

    public static Material Mat(string name, string hex) => new(name, Platform.Rendering.Color.FromHex(hex));
}
