using System.Numerics;
using RampTitans.Platform.Characters;

namespace RampTitans.Platform.Tests.Characters;

public sealed class NavGridTests
{
    /// <summary>A grid from an ASCII map, one character per 1 m cell, first line at z = 0: '.' floor, '#' wall, ' ' no ground, digits floor raised by 0.1 m per step.</summary>
    internal static NavGrid FromMap(params string[] rows)
    {
        int w = rows.Max(r => r.Length);
        var settings = new NavGridSettings { CellSize = 1f, MaxStep = 0.35f };
        return NavGrid.Build(Vector2.Zero, new Vector2(w, rows.Length), settings, (x, z) =>
        {
            int cx = (int)x, cz = (int)z;
            char c = cx < rows[cz].Length ? rows[cz][cx] : ' ';
            return c switch
            {
                '.' => NavSample.Ground(0f),
                '#' => NavSample.Obstacle(0f),
                >= '0' and <= '9' => NavSample.Ground((c - '0') * 0.1f),
                _ => NavSample.None,
            };
        });
    }

    private static Vector3 P(float x, float z) => new(x, 0f, z);

    /// <summary>Every straight leg of the path stays on walkable cells.</summary>
    private static void AssertWalkable(NavGrid grid, NavPath path)
    {
        for (int i = 1; i < path.Corners.Count; i++)
            Assert.True(grid.LineOfSight(path.Corners[i - 1], path.Corners[i]), $"leg {i} from {path.Corners[i - 1]} to {path.Corners[i]} crosses a blocked cell");
    }

    [Fact]
    public void Path_goes_through_the_gap_and_avoids_the_blocked_corridor()
    {
        // Two corridors from left to right; the lower one is blocked, the upper one is open.
        var grid = FromMap(
            "..........",
            ".########.",
            "....#.....",
            ".########.",
            "..........");
        var finder = new NavPathFinder(grid);
        var path = finder.FindPath(P(0.5f, 2.5f), P(9.5f, 2.5f));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        AssertWalkable(grid, path);
        Assert.Equal(P(9.5f, 2.5f), path.End);
        // Around the wall block: must leave the middle row, via row 0 or row 4.
        Assert.Contains(path.Corners, c => c.Z < 1f || c.Z > 4f);
        // Smoothed: a handful of corners, not one per cell, and not much longer than the shortest way (~15.3 m).
        Assert.InRange(path.Corners.Count, 3, 8);
        Assert.InRange(path.Length, 12f, 17f);
    }

    [Fact]
    public void Diagonal_moves_never_cut_between_two_obstacle_corners()
    {
        // The only opening between the halves is a diagonal squeeze past two wall corners.
        var grid = FromMap(
            "...#...",
            "...#...",
            "..#....",
            "..#....");
        var path = new NavPathFinder(grid).FindPath(P(0.5f, 0.5f), P(6.5f, 3.5f));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(path.End.X < 3f, "the path slipped through the diagonal gap");
        // And the line test refuses the same squeeze.
        Assert.False(grid.LineOfSight(P(2.5f, 1.5f), P(3.5f, 2.5f)));
    }

    [Fact]
    public void Open_ground_gives_a_straight_two_corner_path()
    {
        var grid = FromMap("........", "........", "........");
        var path = new NavPathFinder(grid).FindPath(P(0.2f, 0.3f), P(7.7f, 2.6f));
        Assert.Equal(2, path.Corners.Count);
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Fact]
    public void Unreachable_target_gives_a_partial_path_to_the_nearest_reachable_cell()
    {
        // Target inside a closed room; the nearest reachable cell is just outside its wall.
        var grid = FromMap(
            "..........",
            "......###.",
            "......#.#.",
            "......###.",
            "..........");
        var finder = new NavPathFinder(grid);
        var path = finder.FindPath(P(0.5f, 2.5f), P(7.5f, 2.5f));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        AssertWalkable(grid, path);
        Assert.Equal(P(5.5f, 2.5f), path.End);

        // A target on a wall cell, or off the grid, is treated the same way.
        var onWall = finder.FindPath(P(0.5f, 0.5f), P(6.5f, 1.5f));
        Assert.Equal(NavPathStatus.Partial, onWall.Status);
        Assert.True(Vector3.Distance(onWall.End, P(6.5f, 1.5f)) <= 1.01f);
        var outside = finder.FindPath(P(0.5f, 0.5f), P(30f, 0.5f));
        Assert.Equal(NavPathStatus.Partial, outside.Status);
        Assert.Equal(P(9.5f, 0.5f), outside.End);
    }

    [Fact]
    public void Steps_too_high_are_walls_and_small_steps_are_walked()
    {
        // '5' is 0.5 m up: too high from 0 m, but reachable over the ramp 0-1-2-3-4-5 on the upper row.
        var grid = FromMap(
            "0123455",
            "0000055",
            "0000055");
        var path = new NavPathFinder(grid).FindPath(P(0.5f, 2.5f), P(6.5f, 2.5f));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        AssertWalkable(grid, path);
        Assert.Contains(path.Corners, c => c.Z < 1f);
        Assert.Equal(0.5f, path.End.Y, 3);
    }

    [Fact]
    public void Steep_slopes_and_erosion_close_cells()
    {
        var settings = new NavGridSettings { CellSize = 0.5f, MaxSlope = 30f, ErodeRadius = 0.5f };
        var steep = Vector3.Normalize(new Vector3(1f, 1f, 0f)); // 45 degrees
        var grid = NavGrid.Build(Vector2.Zero, new Vector2(5f, 5f), settings, (x, z) =>
            x > 4f ? new NavSample(true, 0f, steep, false)
            : x is > 2f and < 2.5f ? NavSample.Obstacle(0f)
            : NavSample.Ground(0f));
        Assert.Equal(10, grid.Width);
        Assert.False(grid.IsWalkable(P(4.25f, 1f)));  // steep
        Assert.False(grid.IsWalkable(P(2.25f, 1f)));  // the obstacle column
        Assert.False(grid.IsWalkable(P(1.75f, 1f)));  // within 0.5 m of it
        Assert.True(grid.IsWalkable(P(1.0f, 1f)));
    }

    [Fact]
    public void Building_rejects_an_empty_area_or_a_bad_cell_size()
    {
        Assert.Throws<ArgumentException>(() => NavGrid.Build(Vector2.Zero, Vector2.Zero, new NavGridSettings(), (_, _) => NavSample.None));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavGrid.Build(Vector2.Zero, Vector2.One, new NavGridSettings { CellSize = 0f }, (_, _) => NavSample.None));
    }
}
