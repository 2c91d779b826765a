using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Trucks;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>
/// The garage's display models: copies of the play templates (the same truck files and hero factory)
/// with only their looks, no bodies, colliders or drive kit, so they stand still on their stands.
/// </summary>
public static class DisplayModels
{
    /// <summary>A live display copy of truck template <paramref name="t"/> under <paramref name="parent"/>, switched off.</summary>
    public static GameObject Truck(TruckTemplate t, Transform parent)
    {
        var go = Copy(t.Parked, parent);
        go.Name = "DisplayCar_" + t.Index;
        // The parked twin rides on its springs above its origin; the display one stands on its tyres.
        float lowest = float.MaxValue;
        foreach (var child in go.Transform.Children)
            if (child.GameObject.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
                lowest = MathF.Min(lowest, mesh.Bounds.Transform(Local(child)).Min.Y);
        if (lowest != float.MaxValue)
            foreach (var child in go.Transform.Children) child.LocalPosition -= new System.Numerics.Vector3(0f, lowest, 0f);
        go.SetActive(false);
        return go;
    }

    /// <summary>A live display copy of hero template <paramref name="h"/>, standing in its idle pose, switched off.</summary>
    public static GameObject Hero(HeroTemplate h, Transform parent)
    {
        var go = Copy(h.Hero, parent);
        go.Name = "DisplayHero_" + h.Index;
        go.AddComponent<Animator>().RuntimeAnimatorController = h.StandIdle;
        go.SetActive(false);
        return go;
    }

    /// <summary>A template (not in the scene) of hero <paramref name="h"/>'s display copy, for the hero stand's preview.</summary>
    public static GameObject PreviewTemplate(HeroTemplate h)
    {
        var root = GameObject.CreateTemplate("PreviewHero_" + h.Index);
        CopyChildren(h.Hero.Transform, root.Transform);
        root.AddComponent<Animator>().RuntimeAnimatorController = h.StandIdle;
        return root;
    }

    private static System.Numerics.Matrix4x4 Local(Transform t) =>
        System.Numerics.Matrix4x4.CreateScale(t.LocalScale) * System.Numerics.Matrix4x4.CreateFromQuaternion(t.LocalRotation) * System.Numerics.Matrix4x4.CreateTranslation(t.LocalPosition);

    private static GameObject Copy(GameObject template, Transform parent)
    {
        var go = new GameObject(template.Name, parent);
        go.SetActive(false);
        CopyLook(template, go);
        CopyChildren(template.Transform, go.Transform);
        return go;
    }

    private static void CopyChildren(Transform from, Transform to)
    {
        foreach (var child in from.Children)
        {
            var go = new GameObject(child.GameObject.Name, to);
            go.Transform.LocalPosition = child.LocalPosition;
            go.Transform.LocalRotation = child.LocalRotation;
            go.Transform.LocalScale = child.LocalScale;
            CopyLook(child.GameObject, go);
            CopyChildren(child, go.Transform);
        }
    }

    private static void CopyLook(GameObject from, GameObject to)
    {
        if (from.GetComponent<MeshRenderer>() is { Mesh: { } mesh, Material: { } mat } r)
            to.AddComponent(new MeshRenderer(mesh, mat) { CastShadows = r.CastShadows, ReceiveShadows = r.ReceiveShadows });
    }
}
