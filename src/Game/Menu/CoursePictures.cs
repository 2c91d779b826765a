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

    /// <summary>Builds <paramref name="course"/> apart (and lets go of any course built before), framed for a picture of <paramref name="aspect"/>; false when there is no such course.</summary>
    bool Build(int mode, CourseKey course, float aspect);

    /// <summary>The picture of the course built last, drawn through <paramref name="pictures"/>; null when it cannot be drawn.</summary>
    Picture? Draw(OffscreenPictures pictures, int width, int height);

    /// <summary>Lets go of the course built last.</summary>
    void TearDown();
}

/// <summary>
/// Pictures of the missions' courses for the mission cards, made by the renderer from the courses:
/// asked for by mission, answered later through a callback. Each course is drawn once: the pictures
/// are kept for the running game and in the data folder (<see cref="CoursePictureFile"/>), keyed by
/// the course's content. The queue is worked off a little each frame (a course built in one frame and
/// drawn in the next, a few read from the folder) and waits while <see cref="Busy"/> says so (the row
/// gliding open), so the menu keeps its pace. Headless nothing can be drawn: requests
/// are refused and the cards keep their placeholders.
/// </summary>
public sealed class CoursePictures : Behaviour
{
    /// <summary>Picture size in pixels.</summary>
    public const int Width = 320, Height = 180;

    public ICoursePictureSource? Source;
    /// <summary>Whether drawing should wait this frame (pictures from the data folder still come).</summary>
    public Func<bool>? Busy;
    /// <summary>Milliseconds a frame may spend reading pictures from the data folder.</summary>
    public double ReadBudgetMs = 4;

    private readonly List<(int Mode, int Mission, Action<CoursePicture> Ready)> _queue = new();
    private bool _drewSinceRelease;
    /// <summary>The key of the course standing built, waiting for its picture to be drawn.</summary>
    private string? _built;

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
        bool stepped = Busy?.Invoke() == true;
        while (_queue.Count > 0 && clock.Elapsed.TotalMilliseconds < ReadBudgetMs)
        {
            var (mode, mission, ready) = _queue[0];
            var course = Source.CourseOf(mode, mission);
            if (course != null && !Shelf.ContainsKey(course.Key) && !Fetch(mode, course, pictures, ref stepped)) return;
            // Taken off before the answer: a failing one is not tried again every frame.
            _queue.RemoveAt(0);
            if (course != null && Shelf.TryGetValue(course.Key, out var picture)) ready(picture);
        }
        if (_queue.Count == 0) Done();
    }

    /// <summary>No more pictures are wanted for now: the course built last and what the renderer holds go.</summary>
    private void Done()
    {
        if (!_drewSinceRelease || Runtime is not { } rt) return;
        _drewSinceRelease = false;
        _built = null;
        Source?.TearDown();
        OffscreenPictures.Of(rt).Release();
    }

    /// <summary>
    /// Puts the picture of <paramref name="course"/> on the shelf, from the data folder or drawn; false
    /// while it waits for a later frame (the course is built in one and drawn in the next, one step a frame).
    /// </summary>
    private bool Fetch(int mode, CourseKey course, OffscreenPictures pictures, ref bool stepped)
    {
        var path = CoursePictureFile.PathFor(Runtime!.DataDirectory, course.Id, course.Key);
        var pixels = _built == course.Key ? null : Read(path, course);
        if (pixels == null)
        {
            if (stepped) return false;
            stepped = true;
            _drewSinceRelease = true;
            if (_built != course.Key)
            {
                _built = TryBuild(mode, course) ? course.Key : null;
                return _built == null;
            }
            _built = null;
            var clock = Stopwatch.StartNew();
            pixels = Source!.Draw(pictures, Width, Height);
            if (pixels == null) return true;
            Runtime.Log.Info($"Course picture of {course.Id} drawn in {clock.Elapsed.TotalMilliseconds:0} ms.");
            Keep(path, course, pixels);
        }
        Shelf[course.Key] = Make(course.Id, pixels);
        return true;
    }

    /// <summary>Builds the course apart; a course that fails to build keeps its stand-in (logged once, not tried again this visit).</summary>
    private bool TryBuild(int mode, CourseKey course)
    {
        try
        {
            return Source!.Build(mode, course, Width / (float)Height);
        }
        catch (Exception e)
        {
            Runtime!.Log.Warning($"Course picture of {course.Id} could not be made: {e.GetType().Name}: {e.Message}");
            Source!.TearDown();
            return false;
        }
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
            g[i] = g[i + 1] = g[i + 2] = (byte)Math.Clamp(lum * 0.7f + 30f, 0f, 255f);
            g[i + 3] = rgba[i + 3];
        }
        return g;
    }

    /// <summary>The panel closed: the renderer lets go of what it holds until pictures are wanted again.</summary>
    protected override void OnDisable() => Done();

    protected override void OnDestroy()
    {
        _queue.Clear();
        Done();
        Source?.Dispose();
        Source = null;
    }
}

/// <summary>The course pictures made in one running game, by course key.</summary>
public sealed class CoursePictureShelf
{
    public Dictionary<string, CoursePicture> Pictures { get; } = new(StringComparer.Ordinal);
}
