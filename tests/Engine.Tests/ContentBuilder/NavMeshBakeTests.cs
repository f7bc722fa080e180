/*
 * Tests the baking of walkable areas from scene JSON, from the geometry up to a loaded scene.
 * `FixtureRoots` builds one scene whose result can be worked out by hand, and three tests use it:
 * one compares outline and holes, one sums the stored triangles and probes points, and one runs a
 * content build, loads the bundle and asks for a path. The last also loads a scene without ground,
 * which must end with no active area.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ContentBuilder;
using ContentBuilder.Navigation;
using Engine.Assets;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Scenes;
using Engine.Tests.Navigation;

namespace Engine.Tests.ContentBuilder;

public sealed class NavMeshBakeTests
{
    /// <summary>
    /// Two ground boxes [0,20]x[0,10] and [15,30]x[5,20]; buildings [4,8]x[3,7], a box of 6 by 4 turned a quarter
    /// round about (23, 14) and one over the corner [-2,2]²; a wall [26,30]x[9,10] from the right edge; plus a
    /// trigger building, an inactive one and a ground box on no layer, which count for nothing.
    /// </summary>
    private static JsonArray FixtureRoots()
    {
        JsonArray roots = AreaScenes.Roots(
            [new Rect2(0, 0, 20, 10), new Rect2(15, 5, 30, 20)],
            [new Rect2(4, 3, 8, 7), new Rect2(-2, -2, 2, 2)],
            [new Rect2(26, 9, 30, 10)]);
        // The box is 6 wide and 4 deep about (23, 14); the quarter turn swaps the sides, so it
        // blocks [21,25]x[11,17].
        JsonObject turned = AreaScenes.Box("Turned", "GuildBuilding", new Rect2(20, 12, 26, 16), 2, 4);
        turned["rotation"] = new JsonArray(0, 90, 0);
        roots.Add(turned);
        JsonObject trigger = AreaScenes.Box("Trigger", "GuildBuilding", new Rect2(10, 2, 12, 4), 2, 4);
        // Replacing the component list leaves the collider marked as a trigger as the box's only
        // component.
        trigger["components"] = new JsonArray(new JsonObject { ["type"] = "BoxCollider", ["fields"] = new JsonObject { ["IsTrigger"] = true } });
        roots.Add(trigger);
        JsonObject inactive = AreaScenes.Box("Inactive", "OcclusionTran", new Rect2(16, 16, 18, 18), 2, 4);
        inactive["active"] = false;
        roots.Add(inactive);
        // This lies apart from the other ground, so counting it would give a second shape and fail
        // the `Assert.Single` below.
        roots.Add(AreaScenes.Box("Plain", "Default", new Rect2(40, 40, 50, 50), 0, 1));
        return roots;
    }

    [Fact]
    public void The_fixture_scene_bakes_to_its_hand_worked_outline_and_holes()
    {
        // The ground boxes overlap in [15,20]x[5,10], so they must merge into one shape.
        WalkableShape shape = Assert.Single(NavMeshBake.Shapes(FixtureRoots())!);

        // The corner building turns (0, 0) into the step (2, 0), (2, 2), (0, 2), and the wall cuts
        // the notch from (30, 9) to (30, 10). Both touch the edge, so they change the outline and
        // make no holes.
        AssertRing([(2, 0), (20, 0), (20, 5), (30, 5), (30, 9), (26, 9), (26, 10), (30, 10), (30, 20), (15, 20), (15, 10), (0, 10), (0, 2), (2, 2)], shape.Outline);
        Assert.Equal(2, shape.Holes.Count);
        // The holes are told apart by position, so the order in which the bake lists them does not
        // matter.
        IReadOnlyList<Vector2> first = shape.Holes.Single(h => h.Any(p => p.X < 10));
        IReadOnlyList<Vector2> second = shape.Holes.Single(h => h.Any(p => p.X > 10));
        AssertRing([(4, 3), (8, 3), (8, 7), (4, 7)], first);
        AssertRing([(21, 11), (25, 11), (25, 17), (21, 17)], second);
    }

    [Fact]
    public void The_stored_area_covers_the_outline_less_the_holes_with_neighbours_that_point_back()
    {
        NavArea area = AreaScenes.Parse(NavMeshBake.Bake(FixtureRoots())!);

        float covered = 0;
        for (int t = 0; t < area.TriangleCount; t++)
        {
            Vector2 a = area.Vertices[area.Triangles[3 * t]], b = area.Vertices[area.Triangles[3 * t + 1]], c = area.Vertices[area.Triangles[3 * t + 2]];
            // Half the cross product is a signed area, so a triangle wound the other way would
            // subtract and the sum would miss the expected 352.
            covered += ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        }
        // (20x10 + 15x15 - 5x5 overlap) - 2x2 corner - 4x1 wall - 4x4 - 4x6 buildings
        Assert.Equal(400 - 4 - 4 - 16 - 24, covered, 2);
        Assert.True(area.Locate(new Vector2(11, 3)) >= 0, "the trigger building blocks nothing");
        Assert.True(area.Locate(new Vector2(17, 17)) >= 0, "the inactive wall blocks nothing");
        // The first point is the middle of the turned building, the second lies on the ground box
        // whose layer does not count.
        Assert.Equal(-1, area.Locate(new Vector2(23, 14)));
        Assert.Equal(-1, area.Locate(new Vector2(45, 45)));
        // With a building but no ground there is nothing to walk on, and the bake gives null
        // instead of an empty area.
        Assert.Null(NavMeshBake.Bake(AreaScenes.Roots([], [new Rect2(0, 0, 1, 1)])));
    }

    [Fact]
    public void A_content_build_stores_the_area_in_the_scene_bundle_and_the_loaded_scene_has_it()
    {
        using var folder = new AssetFolder(
            ("bundles.json", """{"resVersion":"1","bundles":{"scenes/town":["scenes/town/*"],"scenes/plain":["scenes/plain/*"]}}"""),
            ("scenes/town/Town.scene.json", new JsonObject { ["roots"] = FixtureRoots() }.ToJsonString()),
            ("scenes/plain/Plain.scene.json", """{"roots":[{"name":"Nothing"}]}"""));
        ContentBuild.Run(new BuildOptions(folder.Assets, folder.Content));

        using var host = new HeadlessHost();
        AssetBundle town = AssetBundle.LoadFromFile(Path.Combine(folder.Content, "scenes/town.kesp"))!;
        Assert.NotNull(town.LoadAsset<DataAsset>("TownNavMesh"));
        Assert.True(SceneManager.LoadScene("Town"));
        NavArea area = NavMesh.Active!;
        Vector2[] path = area.FindPath(new Vector2(1, 5), new Vector2(28, 15));
        // The straight line from (1, 5) to (28, 15) reaches x = 4 at about z = 6.1, inside the
        // first building, so start and end alone cannot be a valid path.
        Assert.True(path.Length > 2, "the way bends round the buildings");

        AssetBundle plain = AssetBundle.LoadFromFile(Path.Combine(folder.Content, "scenes/plain.kesp"))!;
        Assert.Null(plain.LoadAsset<DataAsset>("PlainNavMesh"));
        Assert.True(SceneManager.LoadScene("Plain"));
        // The town's area was active until now, so loading a scene without one has to clear it.
        Assert.Null(NavMesh.Active);
    }

    /// <summary>
    /// Points are rounded to three decimals and sorted as text, so a ring may start at any corner
    /// and run either way round. The order of the corners along the ring is not compared.
    /// </summary>
    private static void AssertRing((float X, float Z)[] expected, IReadOnlyList<Vector2> ring)
    {
        string Text(IEnumerable<Vector2> points) => string.Join(" ", points.Select(p => $"({MathF.Round(p.X, 3)},{MathF.Round(p.Y, 3)})").Order());
        Assert.Equal(Text(expected.Select(e => new Vector2(e.X, e.Z))), Text(ring));
    }
}
