/*
 * Boots an empty scene on a headless host, adds a piece record that has no builder to the test
 * course, and expects TrackKit.Build to throw an error that names the course, the piece's index
 * and the record type.
 */
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Scenes;
using RampTitans.Game.Content.Tracks;
using RampTitans.Game.Tests.Vehicle;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Track;

/// <summary>The table of piece builders: a piece record without a builder is a clear error.</summary>
public sealed class TrackPiecesTests : IDisposable
{
    private readonly HeadlessHost _host;

    public TrackPiecesTests()
    {
        var scenes = new SceneRegistry().Register("Empty", _ => { });
        _host = new HeadlessHost(scenes) { FrameTime = MissionRig.Step };
        _host.Boot("Empty");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_piece_without_a_builder_names_the_course_the_piece_and_its_record()
    {
        var course = TrackTestScene.Course();
        // Read before the Add, so it equals the index the new piece will have at the end of the
        // list.
        int index = course.Pieces.Count;
        course.Pieces.Add(new Trampoline { At = new(0f, 0f, 10f) });
        // Build runs inside the host's runtime scope, as other scene work in these tests does.
        using (_host.Runtime.Enter())
        {
            var e = Assert.Throws<InvalidOperationException>(() => TrackKit.Build(course));
            Assert.Contains($"'{course.Id}'", e.Message);
            Assert.Contains($"piece {index}", e.Message);
            Assert.Contains(nameof(Trampoline), e.Message);
        }
    }

    /// <summary>
    /// Derives from PlacedPiece so the course's list accepts it, while the builder table has no
    /// entry for it.
    /// </summary>
    private sealed record Trampoline : PlacedPiece;
}
