/*
 * Checks that portrait subjects can be built from texture keys and that each model fits its
 * picture. Keys gathers one key per truck and hero, and the theory builds each subject inside a
 * booted headless host and projects its bounding box through the subject's own camera pose. A
 * second test covers sprite identity and keys that must build nothing.
 */
using System.Numerics;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Portraits;
using RampTitans.Game.Content.Trucks;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Trucks;

/// <summary>The truck and hero portraits: one sprite per subject, and a model framed whole for its picture.</summary>
public class PortraitTests
{
    public static TheoryData<string> Keys()
    {
        var keys = new TheoryData<string>();
        for (int i = 0; i < TruckFile.Load().Trucks.Count; i++) keys.Add(Portrait.Truck(i).TextureKey!);
        for (int i = 0; i < HeroFactory.Roster.Count; i++) keys.Add(Portrait.Hero(i).TextureKey!);
        return keys;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_truck_and_hero_is_built_for_its_portrait_and_framed_whole(string key)
    {
        using var host = new HeadlessHost(new SceneRegistry().Register("Studio", _ => { }));
        host.Boot("Studio");
        using var _ = host.Runtime.Enter();
        var subject = PortraitSubjects.Build(key);
        Assert.NotNull(subject);
        var box = new BodyBounds(subject.Model.Transform);
        Assert.True(box.TryGetLocal(out var local), "nothing to draw");

        // Every corner of the model's box lies inside a square picture from the camera's pose.
        var look = Vector3.Normalize(subject.LookAt - subject.CameraAt);
        var rot = Mathf.LookRotation(look);
        // Half the field of view gives the edge of the picture at depth 1. The same limit serves X
        // and Y because the picture is square.
        float tan = MathF.Tan(subject.FieldOfView * 0.5f * Mathf.Deg2Rad);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the signs, so i = 5 (binary 101) gives the corner (+1,
            // -1, +1).
            var corner = local.Center + local.Extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var p = Vector3.Transform(Vector3.Transform(corner, subject.Model.Transform.LocalToWorld) - subject.CameraAt, Quaternion.Inverse(rot));
            // The depth test must come first: a point behind the camera has negative Z, yet its
            // ratios could still pass the tangent limits.
            Assert.True(p.Z > 0.5f && MathF.Abs(p.X / p.Z) < tan && MathF.Abs(p.Y / p.Z) < tan, $"{key}: corner {i} is out of the picture ({p})");
        }
    }

    [Fact]
    public void The_same_subject_gets_the_same_sprite_and_unknown_keys_build_nothing()
    {
        Assert.Same(Portrait.Truck(2), Portrait.Truck(2));
        Assert.NotSame(Portrait.Truck(2), Portrait.Hero(2));
        Assert.Equal("portrait/truck/2", Portrait.Truck(2).TextureKey);
        using var host = new HeadlessHost(new SceneRegistry().Register("Studio", _ => { }));
        host.Boot("Studio");
        using var _ = host.Runtime.Enter();
        // In turn: an index past the roster, a negative index, an unknown kind, a missing index
        // and a foreign prefix.
        foreach (var bad in new[] { "portrait/truck/99", "portrait/hero/-1", "portrait/boat/0", "portrait/truck", "ui/ring" })
            Assert.Null(PortraitSubjects.Build(bad));
    }
}
