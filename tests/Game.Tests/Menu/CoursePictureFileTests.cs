using RampTitans.Game.Menu;
using RampTitans.Platform.Rendering;

namespace RampTitans.Game.Tests.Menu;

/// <summary>The course pictures kept in the data folder: what is removed when a course changes.</summary>
public sealed class CoursePictureFileTests
{
    [Fact]
    public void A_new_picture_of_a_course_replaces_its_old_ones_and_leaves_other_courses_alone()
    {
        var dir = Directory.CreateTempSubdirectory("ramp-titans-test-").FullName;
        try
        {
            var p = new Picture(2, 1, new byte[] { 1, 2, 3, 255, 4, 5, 6, 255 });
            string Save(string id, string key)
            {
                var path = CoursePictureFile.PathFor(dir, id, key);
                CoursePictureFile.Save(path, key, p);
                return path;
            }
            var old = Save("dune-run", "aaaaaaaaaaaaaaaaaaaaaaaa");
            var longer = Save("dune-run-2", "bbbbbbbbbbbbbbbbbbbbbbbb"); // its name begins like the first course's
            var kept = Save("dune-run", "cccccccccccccccccccccccc");
            CoursePictureFile.RemoveOthers(dir, "dune-run", kept);
            Assert.False(File.Exists(old));
            Assert.True(File.Exists(longer));
            var back = CoursePictureFile.Load(kept, "cccccccccccccccccccccccc", 2, 1, out var problem);
            Assert.Null(problem);
            Assert.Equal(p.Rgba, back!.Rgba);
            Assert.Empty(Directory.GetFiles(Path.Combine(dir, CoursePictureFile.Folder), "*.tmp"));
            // A picture asked for under another content of the course is not handed out.
            Assert.Null(CoursePictureFile.Load(kept, "dddddddddddddddddddddddd", 2, 1, out problem));
            Assert.NotNull(problem);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
