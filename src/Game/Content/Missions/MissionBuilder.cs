/*
 * Turns a mission's data and its course into a tree of game objects under one inactive root, and
 * returns the LevelData that refers to them. Build works through the course's lists in order,
 * using Place for poses and Box for trigger volumes, then hands the hero stations and camera to a
 * MissionStage on the root. The course must have passed CourseChecks, since the cut-scene reads
 * three legs by index. Places are course coordinates, and curves and the merged ground mesh use
 * them directly, so the root and its groups must stay unmoved at the origin.
 */
using System.Numerics;
using RampTitans.Game.Mission;
using RampTitans.Game.Track;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Missions;

/// <summary>
/// Builds one mission object of a gameplay scene (inactive until the controller picks it): its
/// <see cref="LevelData"/>, hero stands and the hero camera's stations, parking places with their
/// enter volumes, the three-leg opening fly-through, the assist route, checkpoints, water, the hero's
/// play area and walls, and the finish camera's place.
/// </summary>
public static class MissionBuilder
{
    /// <summary>
    /// The number counts from 0 and the object name from 1, so mission 0 becomes Mission_1.
    /// </summary>
    public static LevelData Build(int number, MissionData mission, CourseData course, GameManager manager, CamLerp heroCamera,
        CourseShelf shelf, GameObject navSurface)
    {
        var root = new GameObject($"Mission_{number + 1}");
        // Switched off before any component is added, so the whole mission is put together under
        // an inactive root.
        root.SetActive(false);
        var level = root.AddComponent<LevelData>();
        level.Level_time = mission.Time;
        level.isChangeValue = mission.ChangeValue;
        level.NavMeshBaker = navSurface;

        var stands = Group("HeroStands", root);
        var stations = Group("HeroCamStations", root);
        // The query creates objects as it runs, so ToArray is needed to run it once; enumerating
        // it again would build a second set. Stands and stations are made in the same order, so
        // station k faces stand k.
        level.CharacterPos = course.HeroStands.Select((p, k) =>
        {
            var t = Place($"Stand_{k + 1}", stands, p).Transform;
            var face = t.Forward;
            var station = new GameObject($"Station_{k + 1}", stations.Transform);
            // A little above the hero's eyes and looking down past its waist: the hero stands whole
            // in the upper two thirds, clear of the choice buttons along the bottom.
            var eye = t.Position + face * 5f + new Vector3(0f, 2.1f, 0f);
            // The position is set before LookAt because the aim depends on it. For a stand at the
            // origin facing +Z the eye is at (0, 2.1, 5) and looks back and down about 17 degrees.
            station.Transform.Position = eye;
            station.Transform.LookAt(t.Position + new Vector3(0f, 0.6f, 0f));
            return t;
        }).ToArray();

        var parking = Group("Parking", root);
        var enter = Group("EnterVolumes", root);
        var volume = Vec.Of(course.EnterVolume);
        level.CarPos = course.Parking.Select((p, k) => Place($"Place_{k + 1}", parking, p).Transform).ToArray();
        // Runs over the same list as CarPos, so trigger k surrounds parking place k.
        level.CarTriggers = course.Parking.Select((p, k) =>
        {
            var go = Place($"Enter_{k + 1}", enter, p);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = volume;
            // Raised by half its height so that the volume stands on the ground: a height of 3
            // spans 0 to 3.
            box.Center = new Vector3(0f, volume.Y / 2f, 0f);
            return go.AddComponent<CarEnterTriggerAction>();
        }).ToList();

        level._startCutScene = CutScene(root, course, manager);

        level.wayPoint = RouteBuilder.Build(root, course);

        var checks = Group("CheckPoints", root);
        // One mesh is shared by the checkpoints of the mission; its origin is on the ground midway
        // between the posts.
        var arch = CheckPointArch();
        for (int k = 0; k < course.CheckPoints.Count; k++)
        {
            var go = Place($"CheckPoint_{k + 1}", checks, course.CheckPoints[k]);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Matches the arch, whose posts stand 14 apart and 5 high, so driving between them
            // enters the trigger.
            box.Size = new Vector3(14f, 5f, 2f);
            box.Center = new Vector3(0f, 2.5f, 0f);
            go.AddComponent<CheckPointAction>();
            go.AddComponent(new MeshRenderer(arch, new Material("CheckPoint", Color.White)));
        }

        for (int k = 0; k < course.Water.Count; k++)
        {
            var go = Box($"Water_{k + 1}", root, course.Water[k]);
            go.AddComponent<WaterAction>();
        }
        // The play area and the walls use the same component; isCrossingWall tells it that
        // entering the box, not leaving it, loses the hero.
        Box("Range", root, course.Range).AddComponent<CharacterExitFromRange>();
        for (int k = 0; k < course.Walls.Count; k++)
            Box($"Wall_{k + 1}", root, course.Walls[k]).AddComponent<CharacterExitFromRange>().isCrossingWall = true;

        level.FinishCamPos = Place("FinishCamPos", root, course.FinishCam).Transform;
        GroundMarks(root, course);

        // Stations are passed as their parent transform, so the stage finds them as its children.
        var stage = root.AddComponent<MissionStage>();
        stage.courseId = course.Id;
        stage.shelf = shelf;
        stage.stations = stations.Transform;
        stage.heroCamera = heroCamera;
        return level;
    }

    /// <summary>
    /// An unmoved parent that only keeps the object tree in order.
    /// </summary>
    private static GameObject Group(string name, GameObject parent) => new(name, parent.Transform);

    /// <summary>Podium discs under the hero stands and a green frame round each enter volume, so the
    /// player sees where the heroes wait and where to walk to board; one merged mesh, no collider.</summary>
    private static void GroundMarks(GameObject root, CourseData course)
    {
        var gold = new Color(1f, 0.78f, 0.12f);
        var white = new Color(1f, 1f, 1f);
        var green = new Color(0.25f, 0.85f, 0.35f);
        var parts = new List<(Mesh, Matrix4x4, Color?)>();
        foreach (var s in course.HeroStands)
        {
            // Thin enough that the hero's shoes stay on top without a step to climb.
            parts.Add((Primitives.Cylinder(1.1f, 0.03f, 28), Matrix4x4.CreateTranslation(s.Position + new Vector3(0f, 0.015f, 0f)), white));
            // The gold disc is narrower and its top is at 0.04 against 0.03 for the white one, so
            // a white rim shows round it and the two tops do not share a plane.
            parts.Add((Primitives.Cylinder(0.92f, 0.04f, 28), Matrix4x4.CreateTranslation(s.Position + new Vector3(0f, 0.02f, 0f)), gold));
        }
        var v = Vec.Of(course.EnterVolume);
        const float line = 0.3f;
        foreach (var p in course.Parking)
        {
            // Turns first, then moves; each strip's own offset is multiplied in front of this, so
            // it is laid out in the parking place's axes.
            var m = Matrix4x4.CreateRotationY(p.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.Position + new Vector3(0f, 0.03f, 0f));
            foreach (float side in new[] { -1f, 1f })
            {
                // Half a line width is taken off each side to keep the outer edge on the volume's
                // edge: for a width of 4 the strip's centre is at 1.85 and its edge at 2.
                parts.Add((Primitives.Box(new Vector3(line, 0.04f, v.Z)), Matrix4x4.CreateTranslation(side * (v.X - line) / 2f, 0f, 0f) * m, green));
                parts.Add((Primitives.Box(new Vector3(v.X, 0.04f, line)), Matrix4x4.CreateTranslation(0f, 0f, side * (v.Z - line) / 2f) * m, green));
            }
        }
        var go = new GameObject("GroundMarks", root.Transform);
        // The vertices already hold course positions and the parts carry their own colours, so the
        // object stays at the origin with one white material.
        go.AddComponent(new MeshRenderer(Primitives.Merge("GroundMarks", parts), new Material("GroundMarks", Color.White)) { IsStatic = true, CastShadows = false });
    }

    /// <summary>
    /// Only the heading is applied; the object stands upright, without pitch or roll.
    /// </summary>
    private static GameObject Place(string name, GameObject parent, Pose pose)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.SetPositionAndRotation(pose.Position, Mathf.Euler(0f, pose.Yaw, 0f));
        return go;
    }

    /// <summary>
    /// The volume's centre is the middle of the box, so unlike the enter volumes it needs no lift
    /// by half its height.
    /// </summary>
    private static GameObject Box(string name, GameObject parent, Volume v)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.SetPositionAndRotation(Vec.Of(v.Centre), Mathf.Euler(0f, v.Yaw, 0f));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = Vec.Of(v.Size);
        return go;
    }

    private static Mesh CheckPointArch()
    {
        var yellow = new Color(1f, 0.8f, 0.1f);
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.Cylinder(0.25f, 5f, 10), Matrix4x4.CreateTranslation(-7f, 2.5f, 0f), yellow),
            (Primitives.Cylinder(0.25f, 5f, 10), Matrix4x4.CreateTranslation(7f, 2.5f, 0f), yellow),
        };
        // Eight tiles of 1.75 fill the 14 metres between the posts: the first is centred at -7 +
        // 0.875 = -6.125 and the last at 6.125. Even tiles are white, odd ones dark.
        for (int i = 0; i < 8; i++)
            parts.Add((Primitives.Box(new Vector3(1.75f, 0.8f, 0.2f)), Matrix4x4.CreateTranslation(-6.125f + i * 1.75f, 5f, 0f), i % 2 == 0 ? Color.White : new Color(0.1f, 0.1f, 0.12f)));
        return Primitives.Merge("CheckPointArch", parts);
    }

    /// <summary>Yaw and pitch (degrees) that look from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    private static (float Pitch, float Yaw) Look(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        // The sign is turned because a positive pitch looks down: from (0, 10, 0) to (0, 0, 10)
        // gives yaw 0 and pitch 45.
        float pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        return (pitch, yaw);
    }

    // The fly-through: one rig per leg, each with a disabled animator that the cut-scene enables in turn;
    // each leg ends with SwitchCamPos on the rig's relay, and the last one also fades in the hand-over.
    private static StartCutScene CutScene(GameObject root, CourseData course, GameManager manager)
    {
        var go = new GameObject("StartCutScene", root.Transform);
        var cut = go.AddComponent<StartCutScene>();
        cut.Manager = manager;
        var points = new GameObject[3];
        for (int leg = 0; leg < 3; leg++)
        {
            var l = course.CutScene[leg];
            var from = Vec.Of(l.From); var to = Vec.Of(l.To); var look = Vec.Of(l.LookAt);
            var (p0, y0) = Look(from, look);
            var (p1, y1) = Look(to, look);
            // The curve blends plain numbers, so the end heading is shifted by a full turn to take
            // the short way. From 170 to -170 it becomes 190, a turn of 20 degrees instead of 340.
            if (y1 - y0 > 180f) y1 -= 360f; else if (y0 - y1 > 180f) y1 += 360f;
            var clip = new AnimationClip($"CutSceneLeg{leg + 1}");
            float s = l.Seconds;
            // The curves drive local values with course coordinates, which agree only while the
            // rig's parents are unmoved. The aim is worked out at both ends of the leg and eased
            // between them.
            clip.AddCurve(CurveProperty.LocalPositionX, AnimationCurve.EaseInOut(0f, from.X, s, to.X));
            clip.AddCurve(CurveProperty.LocalPositionY, AnimationCurve.EaseInOut(0f, from.Y, s, to.Y));
            clip.AddCurve(CurveProperty.LocalPositionZ, AnimationCurve.EaseInOut(0f, from.Z, s, to.Z));
            clip.AddCurve(CurveProperty.LocalEulerX, AnimationCurve.EaseInOut(0f, p0, s, p1));
            clip.AddCurve(CurveProperty.LocalEulerY, AnimationCurve.EaseInOut(0f, y0, s, y1));
            // Fires 0.6 seconds before the end, so that it comes ahead of the last switch; a leg
            // shorter than that fires it at 0.
            if (leg == 2) clip.AddEvent(MathF.Max(0f, s - 0.6f), nameof(GenericSwitch.OnObj));
            clip.AddEvent(s, nameof(GenericSwitch.SwitchCamPos));
            var controller = new AnimatorController(clip.Name);
            controller.AddState(clip.Name, clip);

            var rig = new GameObject($"Rig{leg + 1}", go.Transform);
            // Puts the rig at the start of its leg already, since its animator is still off.
            rig.Transform.SetPositionAndRotation(from, Mathf.Euler(p0, y0, 0f));
            var animator = rig.AddComponent<Animator>();
            animator.RuntimeAnimatorController = controller;
            animator.Enabled = false;
            // The clip's events name methods of this component, so it sits on the same object as
            // the animator.
            rig.AddComponent<GenericSwitch>().Manager = manager;
            // A child of the rig, so it is carried along as the leg plays; the cut-scene is given
            // these points, not the rigs.
            points[leg] = new GameObject($"Point{leg + 1}", rig.Transform);
        }
        cut.Point1 = points[0];
        cut.Point2 = points[1];
        cut.Point3 = points[2];
        return cut;
    }
}
