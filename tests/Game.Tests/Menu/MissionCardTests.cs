/*
 * Drives the menu headlessly to the GT mission list and checks what its cards display: best times,
 * course pictures and placeholders. The picture tests put a fake renderer or a failing course
 * source in place before the missions open, then step the host and read the cards, the fake's
 * records and the log. Pictures are kept in two places, a shelf singleton in memory and .pic files
 * in the host's data folder. Reopen therefore empties the shelf before it rebuilds the menu, which
 * leaves the files as the only store to read from.
 */
using RampTitans.Game.BestRuns;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Menu;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Menu;

/// <summary>What a mission card shows besides its state: the best time of a passed mission, and the picture of its course.</summary>
public sealed class MissionCardTests
{
    /// <summary>Stands in for the desktop's renderer: notes what each picture was asked of, answers a plain picture (or nothing).</summary>
    private sealed class FakeRenderer(GameRuntime game) : IPictureRenderer
    {
        /// <summary>
        /// One entry per request, added before Fail is looked at, so a failed try is counted like a
        /// successful one.
        /// </summary>
        public readonly List<(int Frame, string[] Courses)> Drawn = new();
        public bool Fail;
        public int Releases;

        /// <summary>
        /// Every mesh renderer in the world is traced up to its root object, and the distinct root
        /// names beginning with "Course_" are recorded. A course left over from an earlier picture
        /// would therefore show up as a second name.
        /// </summary>
        public Picture? Render(RenderWorld world, int width, int height)
        {
            Assert.NotNull(world.MainCamera);
            var courses = world.MeshRenderers.Select(r => Root(r.Transform).GameObject.Name).Where(n => n.StartsWith("Course_", StringComparison.Ordinal)).Distinct().ToArray();
            Drawn.Add((game.Time.FrameCount, courses));
            if (Fail) return null;
            var px = new byte[width * height * 4];
            // Four bytes a pixel. The first byte is 40 plus the number of requests so far, 41 for
            // the first picture and 42 for the second, so pictures differ by course; the fourth is
            // fully opaque.
            for (int i = 0; i < px.Length; i += 4) { px[i] = (byte)(40 + Drawn.Count); px[i + 1] = 160; px[i + 2] = 220; px[i + 3] = 255; }
            return new Picture(width, height, px);
        }

        public void Release() => Releases++;

        private static Transform Root(Transform t) => t.Parent == null ? t : Root(t.Parent);
    }

    /// <summary>
    /// The frontier is set first and the caller's own preparation runs after it, so a test can add
    /// to the profile or override it. With a frontier of 4, cards 0 to 3 are passed, card 4 is the
    /// new mission and the later ones are locked.
    /// </summary>
    private static MenuGame Open(int frontier, Action<MenuGame>? before = null)
    {
        var g = new MenuGame(ads: false, before: m =>
        {
            m.Data.SetUnLockedLevelGT(frontier);
            before?.Invoke(m);
        });
        OpenMissions(g);
        return g;
    }

    /// <summary>
    /// Starts from the main menu. The panel is asserted here so that a failed click is reported as
    /// such, not later as a missing card.
    /// </summary>
    private static void OpenMissions(MenuGame g)
    {
        g.Click("PlayBtn");
        g.Click("ModeCardGT");
        Assert.Equal("Missions", g.Menu.OpenPanel);
    }

    /// <summary>As after a restart: the pictures in memory forgotten, the menu built afresh and the missions opened.</summary>
    private static void Reopen(MenuGame g)
    {
        // Must come before the missions open again, or the cards could be served from memory and
        // the files would go untested.
        g.Host.Runtime.SetSingleton<CoursePictureShelf>(null);
        g.OpenMenu();
        OpenMissions(g);
    }

    /// <summary>
    /// The line has to be found while it is hidden too, because the tests read ActiveInHierarchy
    /// from it to prove that no time is shown.
    /// </summary>
    private static GameObject BestLine(MenuGame g, int mission) => g.Host.Element(MenuGame.Mission(mission)).Transform.Find("BestTime")!.GameObject;

    [Fact]
    public void A_passed_mission_shows_its_best_time_and_an_unplayed_or_untimed_one_none()
    {
        using var g = Open(4, m =>
        {
            // The arguments after the store are mode, mission and seconds, mode 0 being the GT
            // row. 48.321 is cut to two decimals as 48.32, and 83.45 is one minute and 23.45
            // seconds, shown as 1:23.45.
            BestTimes.Submit(m.Data.Prefs, 0, 0, 48.321f);
            BestTimes.Submit(m.Data.Prefs, 0, 2, 83.45f);
            BestTimes.Submit(m.Data.Prefs, 1, 1, 30f); // another mode's time stays off the GT row
        });
        g.Host.StepSeconds(2.5f);
        Assert.True(BestLine(g, 0).ActiveInHierarchy);
        Assert.Equal("48.32", BestLine(g, 0).Transform.Find("Time")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("1:23.45", BestLine(g, 2).Transform.Find("Time")!.GameObject.GetComponent<Text>()!.Value);
        // Mission 1 is also the index of the 30 seconds stored for mode 1, so a lookup that
        // ignored the mode would light this line.
        Assert.False(BestLine(g, 1).ActiveInHierarchy); // passed without a time (unlocked by video)
        Assert.False(BestLine(g, 4).ActiveInHierarchy); // the new mission
        Assert.False(BestLine(g, 9).ActiveInHierarchy); // locked

        // A better run since: the row shows it the next time it opens.
        BestTimes.Submit(g.Data.Prefs, 0, 0, 40f);
        // Going back lands on the mode cards, so PlayBtn is not needed again. The 40 seconds beat
        // the stored 48.321 and take their place.
        g.Click("LevelBackBtn");
        g.Click("ModeCardGT");
        Assert.Equal("40.00", BestLine(g, 0).Transform.Find("Time")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Every_card_gets_its_course_drawn_once_one_a_frame_from_that_course_alone_and_kept_in_the_data_folder()
    {
        using var g = new MenuGame(ads: false, before: m => m.Data.SetUnLockedLevelGT(3));
        var fake = new FakeRenderer(g.Host.Runtime);
        // Set before the missions open, so that the very first course asked for already reaches
        // the fake.
        OffscreenPictures.Of(g.Host.Runtime).Renderer = fake;
        // Baseline for the leak check below; it has to be read before the missions open.
        int objects = g.Host.Runtime.AllObjects.Count;
        OpenMissions(g);
        var s = g.Missions;
        // Waiting reaches 0 when no picture is outstanding. The limit of 200 turns a stuck queue
        // into a failed assertion instead of an endless loop.
        Assert.True(g.Host.StepUntil(() => s.Pictures!.Waiting == 0, 200));

        var courses = MissionFile.Load("GT").Missions.Select(m => m.Course).ToList();
        // Missions on the same course share one picture, so the draws are counted against distinct
        // courses while all 20 cards must still show one.
        Assert.Equal(courses.Distinct().Count(), fake.Drawn.Count);
        Assert.All(Enumerable.Range(0, 20), i => Assert.True(s.ShowsCoursePicture(i), $"mission {i + 1} has no course picture"));
        Assert.Equal(fake.Drawn.Count, fake.Drawn.Select(d => d.Frame).Distinct().Count()); // never two in one frame
        Assert.All(fake.Drawn, d => Assert.Single(d.Courses)); // the course before it is gone
        // Both sides are sorted because the order in which courses are drawn is not part of the
        // rule.
        Assert.Equal(courses.Distinct().Select(c => "Course_" + c).Order(), fake.Drawn.Select(d => d.Courses[0]).Order());
        Assert.True(fake.Releases >= 1);
        Assert.Equal(objects, g.Host.Runtime.AllObjects.Count); // nothing built into the menu's own scene
        // Locked cards show the greyed picture, open ones the picture itself.
        var thumb = s.MissionBtns[10].Transform.GetChild(1).GameObject.GetComponent<Image>()!.Sprite!;
        // Child 1 of a card holds its picture. With the frontier at 3, card 0 is open and card 10
        // is locked.
        var open = s.MissionBtns[0].Transform.GetChild(1).GameObject.GetComponent<Image>()!.Sprite!;
        // Greying can lift a weak channel while it lowers a strong one. The fake's pixels have
        // little red and a blue of 220, so a drop in either channel is accepted as greyed.
        Assert.True(thumb.Pixels![0] < open.Pixels![0] || thumb.Pixels[2] < open.Pixels[2]);

        // A new game on the same data folder reads them back instead of drawing.
        var folder = Path.Combine(g.Host.DataDirectory, CoursePictureFile.Folder);
        Assert.Equal(courses.Distinct().Count(), Directory.GetFiles(folder, "*.pic").Length);
        // Remembered before reopening: an unchanged count afterwards proves that the pictures came
        // from the files.
        int drawn = fake.Drawn.Count;
        Reopen(g);
        Assert.True(g.Host.StepUntil(() => g.Missions.Pictures!.Waiting == 0, 200));
        Assert.Equal(drawn, fake.Drawn.Count);
        Assert.All(Enumerable.Range(0, 20), i => Assert.True(g.Missions.ShowsCoursePicture(i)));
    }

    /// <summary>
    /// Each case spoils one stored file, reopens the missions and expects one extra draw and one
    /// log line, after which the file on disk loads cleanly again.
    /// </summary>
    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("other size")]
    public void A_damaged_picture_file_is_drawn_again_with_a_log_line(string damage)
    {
        using var g = new MenuGame(ads: false);
        var fake = new FakeRenderer(g.Host.Runtime);
        OffscreenPictures.Of(g.Host.Runtime).Renderer = fake;
        OpenMissions(g);
        Assert.True(g.Host.StepUntil(() => g.Missions.Pictures!.Waiting == 0, 200));
        // Sorted because the file system promises no order, so each run spoils the same file.
        var file = Directory.GetFiles(Path.Combine(g.Host.DataDirectory, CoursePictureFile.Folder), "*.pic").Order().First();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); break;
            case "garbage": File.WriteAllBytes(file, "not a picture at all, just some text"u8.ToArray()); break;
            // Overwrites the four bytes at offset 8 with a width one larger than the expected one
            // and leaves the rest intact, so only the size check can refuse the file.
            default: BitConverter.GetBytes(CoursePictures.Width + 1).CopyTo(bytes, 8); File.WriteAllBytes(file, bytes); break;
        }
        int drawn = fake.Drawn.Count;
        Reopen(g);
        Assert.True(g.Host.StepUntil(() => g.Missions.Pictures!.Waiting == 0, 200));
        // Exactly one more: the undamaged files are still read and not redrawn.
        Assert.Equal(drawn + 1, fake.Drawn.Count);
        Assert.Single(g.Host.Runtime.Log.Lines, l => l.Contains(Path.GetFileName(file) + " was damaged", StringComparison.Ordinal));
        Assert.All(Enumerable.Range(0, 20), i => Assert.True(g.Missions.ShowsCoursePicture(i)));
        // The key handed to Load is the last dash-separated part of the file name. A picture with
        // no reported problem shows that the new drawing was written back over the damaged file.
        Assert.NotNull(CoursePictureFile.Load(file, Path.GetFileNameWithoutExtension(file).Split('-').Last(), CoursePictures.Width, CoursePictures.Height, out var problem));
        Assert.Null(problem);
    }

    [Theory]
    [InlineData(false)] // headless: nothing can draw
    [InlineData(true)] // a renderer that answers nothing
    public void A_card_without_a_picture_keeps_its_placeholder_and_plays(bool failingRenderer)
    {
        using var g = new MenuGame(ads: false, before: m => m.Data.SetUnLockedLevelGT(3));
        var fake = new FakeRenderer(g.Host.Runtime) { Fail = true };
        // In the headless case the fake is never installed, so its record stays empty and the
        // expected number of draws further down is 0.
        if (failingRenderer) OffscreenPictures.Of(g.Host.Runtime).Renderer = fake;
        OpenMissions(g);
        g.Host.StepSeconds(2.5f);
        var s = g.Missions;
        // A course that could not be drawn leaves the queue as well; otherwise this would stay
        // above 0.
        Assert.Equal(0, s.Pictures!.Waiting);
        Assert.All(Enumerable.Range(0, 20), i =>
        {
            Assert.False(s.ShowsCoursePicture(i));
            Assert.NotNull(s.MissionBtns[i].Transform.GetChild(1).GameObject.GetComponent<Image>()!.Sprite);
        });
        // Each course was tried once, not again every frame.
        Assert.Equal(failingRenderer ? MissionFile.Load("GT").Missions.Select(m => m.Course).Distinct().Count() : 0, fake.Drawn.Count);
        // A missing folder and an empty one both pass. Only a stored file fails, since a failed
        // drawing must not be kept for the next start.
        Assert.False(Directory.Exists(Path.Combine(g.Host.DataDirectory, CoursePictureFile.Folder)) && Directory.GetFiles(Path.Combine(g.Host.DataDirectory, CoursePictureFile.Folder)).Length > 0);
        g.Click(MenuGame.Mission(1));
        Assert.Equal("Truck", g.Menu.OpenPanel);
        Assert.Equal(1, g.Data.LevelNo);
    }

    /// <summary>A source whose every course fails to build, as a broken course would.</summary>
    private sealed class BrokenSource : ICoursePictureSource
    {
        public int Builds;
        /// <summary>
        /// Every mission gets a course name and key of its own, so nothing is shared and 20 cards
        /// mean 20 builds.
        /// </summary>
        public CourseKey? CourseOf(int mode, int mission) => new("course-" + mission, "key" + mission);
        /// <summary>
        /// Counted before the throw, so each attempt is seen even though none succeeds.
        /// </summary>
        public bool Build(int mode, CourseKey course, float aspect) { Builds++; throw new InvalidOperationException("broken piece"); }
        public Picture? Draw(OffscreenPictures pictures, int width, int height) => null;
        public void TearDown() { }
        public void Dispose() { }
    }

    [Fact]
    public void A_course_that_fails_to_build_keeps_its_stand_in_and_is_logged_once()
    {
        using var g = new MenuGame(ads: false, before: m => m.Data.SetUnLockedLevelGT(3));
        OffscreenPictures.Of(g.Host.Runtime).Renderer = new FakeRenderer(g.Host.Runtime);
        var broken = new BrokenSource();
        // Replaced on the component while the missions are still closed, so no course is built
        // from the real source first.
        g.Host.Element("LevelSelectionScript").GetComponent<CoursePictures>()!.Source = broken;
        OpenMissions(g);
        g.Host.StepSeconds(3f);
        // One attempt per card over three seconds of frames: a failure is neither retried nor
        // allowed to stop the courses after it.
        Assert.Equal(20, broken.Builds);
        Assert.Equal(20, g.Host.Runtime.Log.Lines.Count(l => l.Contains("could not be made: InvalidOperationException: broken piece", StringComparison.Ordinal)));
        Assert.False(g.Missions.ShowsCoursePicture(0));
        g.Click(MenuGame.Mission(0));
        Assert.Equal("Truck", g.Menu.OpenPanel);
    }
}
