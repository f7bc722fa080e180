/*
 * Checks path finding and sliding on a NavArea directly, without scenes or agents. Paths are
 * compared with corners worked out by hand and with VisibilityOracle, which computes the exact
 * shortest length from the same rectangles by another method. A path may be longer than the exact
 * one within a set bound, but must never be shorter or leave the area.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavPathTests
{
    /// <summary>
    /// The area and the oracle must be built from the same rectangles, or their lengths could not
    /// be compared.
    /// </summary>
    private static readonly NavArea Hand = AreaScenes.Area(AreaScenes.Ground, AreaScenes.Blocks);
    private static readonly VisibilityOracle HandOracle = new(AreaScenes.Ground, AreaScenes.Blocks);

    /// <summary>
    /// Each row gives start, goal and the expected path with both ends. An end off the area is
    /// replaced by the nearest point that can be used, so (-5, 2) becomes (0, 2), and a goal at
    /// (55, 5) on the other island becomes (40, 5).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2[]> Cases => new()
    {
        { "straight", new(2, 2), new(8, 18), [new(2, 2), new(8, 18)] },
        { "around a building, the short side", new(8, 8), new(16, 8), [new(8, 8), new(10, 4), new(14, 4), new(16, 8)] },
        { "through the gap in the wall", new(20, 2), new(30, 2), [new(20, 2), new(24, 9), new(26, 9), new(30, 2)] },
        { "goal inside the building: its nearest edge point", new(8, 10), new(11, 10), [new(8, 10), new(10, 10)] },
        { "start off the area snaps onto its edge", new(-5, 2), new(5, 2), [new(0, 2), new(5, 2)] },
        { "goal on the other island: the nearest point that can be reached", new(2, 2), new(55, 5), [new(2, 2), new(14, 4), new(24, 9), new(26, 9), new(40, 5)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Paths_bend_at_the_hand_worked_corners(string _, Vector2 from, Vector2 to, Vector2[] expected)
    {
        Vector2[] path = Hand.FindPath(from, to);

        Assert.Equal(expected.Length, path.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector2.Distance(expected[i], path[i]) < 1e-3f, $"corner {i}: {path[i]}, expected {expected[i]}");
        Assert.True(HandOracle.Stays(path));
        // Measured between the ends of the path and not between the query points, since those may
        // have been moved onto the area.
        float exact = HandOracle.Shortest(path[0], path[^1])!.Value;
        // The lower bound allows only for rounding; a path shorter than that would have to cut
        // through something.
        Assert.InRange(AreaScenes.Length(path), exact - 0.001f, exact * 1.25f);
    }

    /// <summary>
    /// Both seeds are fixed, so a failure can be repeated. Points are drawn in a set order, and
    /// another draw in between would change all queries after it.
    /// </summary>
    [Fact]
    public void Random_queries_stay_on_the_area_and_come_within_the_stated_excess_of_the_exact_shortest_way()
    {
        Rect2[] ground = [new(0, 0, 100, 100)];
        Rect2[] blocks = AreaScenes.RandomBlocks(seed: 27, size: 100, count: 40);
        NavArea area = AreaScenes.Area(ground, blocks);
        var oracle = new VisibilityOracle(ground, blocks);
        var random = new Random(2701);
        var ratios = new List<float>();
        // Skipped pairs do not count, so the loop goes on until 500 paths have been measured.
        while (ratios.Count < 500)
        {
            Vector2 a = Free(), b = Free();
            // Skips pairs with no way between them, and those closer than 1, where small absolute
            // errors would weigh heavily in the ratio.
            if (oracle.Shortest(a, b) is not { } exact || exact < 1)
                continue;
            Vector2[] path = area.FindPath(a, b);

            // Both points are clear of the blocks, so neither may be moved by the search.
            Assert.True(Vector2.Distance(a, path[0]) < 1e-3f && Vector2.Distance(b, path[^1]) < 1e-3f, $"{a} -> {b}: ends {path[0]}, {path[^1]}");
            Assert.True(oracle.Stays(path), $"{a} -> {b} leaves the area: {string.Join(" ", path)}");
            float length = AreaScenes.Length(path);
            Assert.True(length >= exact - 0.001f, $"{a} -> {b}: {length} is shorter than the exact {exact}");
            Assert.True(length <= exact * 1.25f, $"{a} -> {b}: {length} exceeds the exact {exact} by more than 25%");
            ratios.Add(length / exact);
        }
        // A single path may be up to 25% too long, but the average over all of them only 5%.
        Assert.True(ratios.Average() <= 1.05f, $"mean excess {ratios.Average() - 1:P2}");

        Vector2 Free()
        {
            while (true)
            {
                var p = new Vector2((float)random.NextDouble() * 100, (float)random.NextDouble() * 100);
                // The margin widens each block by 0.01, which rejects points on or right beside an
                // edge as well.
                if (!blocks.Any(r => r.Contains(p, 0.01f)))
                    return p;
            }
        }
    }

    [Fact]
    public void A_slide_along_a_wall_keeps_the_part_of_the_offset_along_it_and_never_crosses()
    {
        // Into the building's left face at 45 degrees: the x part is stopped at x = 10, the z part goes on.
        Vector2 slid = Hand.Slide(new Vector2(9, 8), new Vector2(3, 3));
        // The unhindered end would be (12, 11), inside the building.
        Assert.Equal(10, slid.X, 2);
        Assert.Equal(11, slid.Y, 2);

        // Straight through the thin wall: stopped at its face, whatever lies behind it.
        Vector2 stopped = Hand.Slide(new Vector2(22, 5), new Vector2(8, 0));
        // The unhindered end (30, 5) lies beyond the wall, so the slide has to test the way there
        // and not just the end point.
        Assert.Equal(new Vector2(24, 5), stopped, new Near(1e-2f));

        // Inside the area the offset is taken whole.
        Assert.Equal(new Vector2(5, 7), Hand.Slide(new Vector2(2, 3), new Vector2(3, 4)), new Near(1e-4f));
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }
}
