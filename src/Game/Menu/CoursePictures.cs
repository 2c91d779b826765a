using System.Diagnostics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Menu;

/// <summary>A mission's course as its picture knows it: the course id and a key of its content.</summary>
public sealed record CourseKey(string Id, string Key);

/// <summary>A course picture for a mission card: as it shows while open, and greyed while locked.</summary>
public sealed record CoursePicture(Sprite Open, Sprite Locked);

/// <summary>Knows the missions' courses and draws one: builds its pieces apart, has it drawn, lets them go.</summary>
public interface ICoursePictureSource : IDisposable
{
    /// <summary>The course mission <paramref name="mission"/> of mode <paramref name="mode"/> drives; null when there is none.</summary>
    CourseKey? CourseOf(int mode, int mission);

    /// <summary>The picture of <paramref name="course"/> drawn through <paramref name="pictures"/>; null when it cannot be drawn.</summary>
    Picture? Draw(int mode, CourseKey course, OffscreenPictures pictures, int width, int height);
}

/// <summary>
/// Pictures of the missions' courses for the mission cards, made by the renderer from the courses:
/// asked for by mission, answered later through a callback. Each course is drawn once: the pictures
/// are kept for the running game and in the data folder (<see cref="CoursePictureFile"/>), keyed by
/// the course's content. The queue is worked off a little each frame (at most one course drawn, a
/// few read from the folder), so the menu keeps its pace. Headless nothing can be drawn: requests
/// are refused and the cards keep their placeholders.
/// </summary>
public sealed class CoursePictures : Behaviour
{
    /// <summary>Picture size in pixels.</summary>
    public const int Width = 320, Height = 180;

    public ICoursePictureSource? Source;
    /// <summary>Courses drawn per frame at most.</summary>
    public int DrawsPerFrame = 1;
    /// <summary>Milliseconds a frame may spend reading pictures from the data folder.</summary>
    public double ReadBudgetMs = 4;

    private readonly List<(int Mode, int Mission, Action<CoursePicture> Ready)> _queue = new();
    private bool _drewSinceRelease;

    /// <summary>Requests waiting.</summary>
    public int Waiting => _queue.Count;

    private OffscreenPictures? Pictures => Runtime is { } rt ? OffscreenPictures.Of(rt) : null;

    /// <summary>The pictures of this running game, by course key (kept across menu visits).</summary>
    private Dictionary<string, CoursePicture> Shelf
    {
        get
        {
            var rt = Runtime!;
            var shelf = rt.GetSingleton<CoursePictureShelf>();
            if (shelf == null) rt.SetSingleton(shelf = new CoursePictureShelf());
            return shelf.Pictures;
        }
    }

    /// <summary>
    /// Asks for the picture of a mission's course; <paramref name="ready"/> gets it, at once when it is
    /// at hand. False when no picture can come (headless, or no such mission).
    /// </summary>
    public bool Request(int mode, int mission, Action<CoursePicture> ready)
    {
        if (Source == null || Pictures is not { CanDraw: true } || Source.CourseOf(mode, mission) is not { } course) return false;
        if (Shelf.TryGetValue(course.Key, out var known))
        {
            ready(known);
            return true;
        }
        _queue.Add((mode, mission, ready));
        return true;
    }

    /// <summary>Forgets the waiting requests (the row was rebuilt or left).</summary>
    public void Cancel() => _queue.Clear();

    protected override void Update()
    {
        if (_queue.Count == 0 || Source == null || Pictures is not { } pictures) return;
        var clock = Stopwatch.StartNew();
        int drawn = 0;
        while (_queue.Count > 0 && clock.Elapsed.TotalMilliseconds < ReadBudgetMs)
        {
            var (mode, mission, ready) = _queue[0];
            var course = Source.CourseOf(mode, mission);
            if (course != null && !Shelf.ContainsKey(course.Key) && !Fetch(mode, course, pictures, ref drawn)) return;
            // Taken off before the answer: a failing one is not tried again every frame.
            _queue.RemoveAt(0);
            if (course != null && Shelf.TryGetValue(course.Key, out var picture)) ready(picture);
        }
        if (_queue.Count == 0 && _drewSinceRelease)
        {
            _drewSinceRelease = false;
            pictures.Release();
        }
    }

    /// <summary>
    /// Puts the picture of <paramref name="course"/> on the shelf, from the data folder or drawn; false
    /// when this frame has drawn its share already (the request waits for the next frame).
    /// </summary>
    private bool Fetch(int mode, CourseKey course, OffscreenPictures pictures, ref int drawn)
    {
        var path = CoursePictureFile.PathFor(Runtime!.DataDirectory, course.Id, course.Key);
        var pixels = Read(path, course);
        if (pixels == null)
        {
            if (drawn >= DrawsPerFrame) return false;
            drawn++;
            _drewSinceRelease = true;
            pixels = Source!.Draw(mode, course, pictures, Width, Height);
            if (pixels != null) Keep(path, course, pixels);
        }
        if (pixels != null) Shelf[course.Key] = Make(course.Id, pixels);
        return true;
    }

    private Picture? Read(string path, CourseKey course)
    {
        var pixels = CoursePictureFile.Load(path, course.Key, Width, Height, out var problem);
        if (problem == null) return pixels;
        Runtime!.Log.Warning($"Course picture {Path.GetFileName(path)} was damaged ({problem}); drawing it again.");
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Runtime.Log.Warning($"Course picture {Path.GetFileName(path)} could not be removed: {e.Message}"); }
        return null;
    }

    /// <summary>Into the data folder, replacing the pictures of the course's older contents; a folder that cannot be written only costs a redraw next time.</summary>
    private void Keep(string path, CourseKey course, Picture pixels)
    {
        try
        {
            CoursePictureFile.Save(path, course.Key, pixels);
            CoursePictureFile.RemoveOthers(Runtime!.DataDirectory, course.Id, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime!.Log.Warning($"Course picture {Path.GetFileName(path)} could not be kept: {e.Message}");
        }
    }

    private static CoursePicture Make(string id, Picture p) =>
        new(Sprite.FromPixels("Course_" + id, p.Width, p.Height, p.Rgba), Sprite.FromPixels("CourseLocked_" + id, p.Width, p.Height, Greyed(p.Rgba)));

    /// <summary>The locked look: grey and darker, so the open missions stand out.</summary>
    public static byte[] Greyed(byte[] rgba)
    {
        var g = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float lum = 0.3f * rgba[i] + 0.59f * rgba[i + 1] + 0.11f * rgba[i + 2];
            g[i] = g[i + 1] = g[i + 2] = (byte)Math.Clamp(lum * 0.5f + 24f, 0f, 255f);
            g[i + 3] = rgba[i + 3];
        }
        return g;
    }

    /// <summary>The panel closed: the renderer lets go of what it holds until pictures are wanted again.</summary>
    protected override void OnDisable()
    {
        if (!_drewSinceRelease || Runtime is not { } rt) return;
        _drewSinceRelease = false;
        OffscreenPictures.Of(rt).Release();
    }

    protected override void OnDestroy()
    {
        _queue.Clear();
        if (_drewSinceRelease && Runtime is { } rt) OffscreenPictures.Of(rt).Release();
        Source?.Dispose();
        Source = null;
    }
}

/// <summary>The course pictures made in one running game, by course key.</summary>
public sealed class CoursePictureShelf
{
    public Dictionary<string, CoursePicture> Pictures { get; } = new(StringComparer.Ordinal);
}
