using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using RampTitans.Game.Content.Data;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Scenes.GamePlay;
using RampTitans.Game.Content.Tracks;
using RampTitans.Game.Menu;
using RampTitans.Game.Mission;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>
/// The missions' courses for their pictures. A course is built alone in a small game of its own (its
/// pieces and scenery, lit by its look, a camera from <see cref="CoursePictureFraming"/>), drawn, and
/// torn down again before the next one is built or when no more are wanted. A course's key is a hash of its text in the mission file, so editing a
/// course (or <see cref="Look"/>, the way pictures are made) gives it a new picture.
/// </summary>
public sealed class CoursePictureStage : ICoursePictureSource
{
    /// <summary>Bumped when the way pictures are framed or lit changes, so kept pictures are drawn again.</summary>
    public const int Look = 1;

    private readonly GameRuntime _owner;
    private readonly Dictionary<int, (MissionFile File, Dictionary<string, string> Keys)?> _modes = new();
    private GameRuntime? _stage;

    public CoursePictureStage(GameRuntime owner) => _owner = owner;

    public CourseKey? CourseOf(int mode, int mission)
    {
        if (Mode(mode) is not { } m || (uint)mission >= (uint)m.File.Missions.Count) return null;
        var id = m.File.Missions[mission].Course;
        return m.Keys.TryGetValue(id, out var key) ? new CourseKey(id, key) : null;
    }

    public bool Build(int mode, CourseKey course, float aspect)
    {
        TearDown();
        if (Mode(mode) is not { } m) return false;
        var data = m.File.Course(course.Id);
        using (_owner.Enter()) _stage ??= new GameRuntime(new SceneRegistry(), _owner.DataDirectory, log: _owner.Log);
        using (_stage.Enter())
        {
            TrackKit.Build(data);
            // Drawn once: merging the scenery for many frames to come would cost more than it saves.
            foreach (var r in RenderWorld.Of(_stage).MeshRenderers) r.IsStatic = false;
            Light(data, aspect);
            _stage.Frame(0f);
        }
        return true;
    }

    public Picture? Draw(OffscreenPictures pictures, int width, int height)
    {
        return _stage == null || _stage.AllObjects.Count == 0 ? null : pictures.Render(RenderWorld.Of(_stage), width, height);
    }

    public void TearDown()
    {
        if (_stage == null || _stage.AllObjects.Count == 0) return;
        using (_stage.Enter())
        {
            foreach (var root in _stage.AllObjects.Where(o => o.Transform.Parent == null).ToList()) GameObject.Destroy(root);
            _stage.Frame(0f);
        }
    }

    /// <summary>The course's sky, sun and fog, and the camera; the fog starts at the course, far behind the camera.</summary>
    private static void Light(CourseData course, float aspect)
    {
        var sun = new GameObject("PictureSun").AddComponent<Light>();
        var look = course.Look ?? CourseLighting.Noon;
        CourseLighting.Apply(GameRuntime.Require, sun, look);
        var shot = CoursePictureFraming.Frame(course, aspect, sun.Direction);
        // The shadow pass draws into a target of its own and would end the picture's: pictures go without.
        sun.Shadows = false;
        var s = RenderWorld.Of(GameRuntime.Require).Settings;
        s.FogStart = shot.Distance;
        s.FogEnd = shot.Distance * 3.5f;
        var camGo = new GameObject("PictureCamera");
        camGo.Transform.Position = shot.CameraAt;
        camGo.Transform.LookAt(shot.LookAt);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = shot.FieldOfView;
        cam.Near = MathF.Max(0.5f, shot.Distance * 0.05f);
        cam.Far = shot.Distance * 6f;
    }

    /// <summary>The mode's mission file and the key of each of its courses, loaded once; null for no such mode.</summary>
    private (MissionFile File, Dictionary<string, string> Keys)? Mode(int mode)
    {
        if (_modes.TryGetValue(mode, out var known)) return known;
        (MissionFile, Dictionary<string, string>)? entry = null;
        if (GameModes.Name(mode) is { } name)
        {
            var file = $"Missions/{name}.json";
            try
            {
                var text = ContentFile.ReadText(file);
                entry = (MissionFile.Parse(file, text, name), Keys(name, text));
            }
            catch (Exception e) when (e is ContentException or IOException or JsonException or KeyNotFoundException or InvalidOperationException)
            {
                // The mission screen works on with its stand-in pictures.
                _owner.Log.Warning($"Course pictures of {name}: {file} could not be read ({e.Message}).");
            }
        }
        _modes[mode] = entry;
        return entry;
    }

    /// <summary>Course id → hash of the course's text in the file, the mode and <see cref="Look"/>.</summary>
    private static Dictionary<string, string> Keys(string mode, string json)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var c in doc.RootElement.GetProperty("courses").EnumerateArray())
        {
            if (c.TryGetProperty("id", out var id) && id.GetString() is { } s)
            {
                var bytes = Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{Look}|{mode}|{c.GetRawText()}"));
                keys[s] = Convert.ToHexStringLower(SHA256.HashData(bytes))[..24];
            }
        }
        return keys;
    }

    public void Dispose()
    {
        _stage?.Dispose();
        _stage = null;
    }
}
