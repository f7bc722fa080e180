/*
 * Writes a small bundle to a temporary folder, loads the scene in it and checks what becomes of
 * the navigation area that the scene names. LoadField does the writing and loading, and the tests
 * differ in the area text they hand it. The damaged cases are made from the Sound text by
 * replacing one piece each. A bad area must cost the scene only its area: the load still succeeds,
 * the objects are there, and an error is logged.
 */
using System.Numerics;
using System.Text;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Navigation;
using Engine.Scenes;

namespace Engine.Tests.Navigation;

/// <summary>Scenes read from a bundle file whose scene names its area: sound areas load with it, damaged ones fail cleanly.</summary>
public sealed class NavAreaLoadTests : IDisposable
{
    /// <summary>
    /// A 10 by 10 square cut along its diagonal. Vertices are x, z pairs and triangles are
    /// counter-clockwise index triples. Each neighbour entry belongs to the edge starting at the
    /// same place in the triple, with -1 for an outer edge: the third edge of triangle 0 (2 to 0)
    /// borders triangle 1, whose first edge (0 to 2) borders triangle 0.
    /// </summary>
    private const string Sound = """
        {"vertexCount":4,"triangleCount":2,"vertices":[0,0,10,0,10,10,0,10],"triangles":[0,1,2,0,2,3],"neighbours":[-1,-1,1,0,-1,-1]}
        """;

    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("navarea-").FullName;

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The scene refers to its area by the bundle name given to the writer, not by the path on
    /// disk. The asserts in here hold for damaged areas too, so a scene load that failed because of
    /// its area would be caught at this point.
    /// </summary>
    private void LoadField(string area)
    {
        var writer = new BundleWriter("scenes/field.kesp");
        writer.Add("Field", AssetKind.Scene, Encoding.UTF8.GetBytes("""
            {"roots":[{"name":"Floor"}],"navMesh":{"$asset":{"bundle":"scenes/field.kesp","name":"FieldNavMesh"}}}
            """));
        writer.Add("FieldNavMesh", AssetKind.Data, Encoding.UTF8.GetBytes(area));
        string path = Path.Combine(folder, "field.kesp");
        File.WriteAllBytes(path, writer.ToArray());
        Assert.NotNull(AssetBundle.LoadFromFile(path));
        Assert.True(SceneManager.LoadScene("Field"));
    }

    [Fact]
    public void A_sound_area_belongs_to_its_scene_and_goes_with_it()
    {
        LoadField(Sound);
        Scene field = SceneManager.ActiveScene;
        // Looks the area up by scene, which shows that it is tied to that scene and not merely the
        // active one.
        Assert.Equal(2, NavMesh.For(field)?.TriangleCount);
        Assert.NotNull(SceneObject.Find("Floor"));

        SceneManager.RegisterScene("Other", _ => { });
        SceneManager.LoadScene("Other");
        Assert.Null(NavMesh.Active);
    }

    /// <summary>
    /// Replace returns the text unchanged when it finds no match, so a change to the layout of
    /// Sound must be carried over here; otherwise a case would load a sound area and fail for want
    /// of an error. The expected numbers follow from the counts: 400000000 vertices need 800000000
    /// values, and two triangles need 2 * 3 = 6 neighbours.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        { "an index out of range", Sound.Replace("[0,1,2,0,2,3]", "[0,1,2,0,2,9]"), "triangle 1 names vertex 9 of 4" },
        { "a count beyond the data", Sound.Replace("\"vertexCount\":4", "\"vertexCount\":400000000"), "\"vertices\" holds 8 values where the counts call for 800000000" },
        { "a truncated list", Sound.Replace("[-1,-1,1,0,-1,-1]", "[-1,-1,1,0,-1]"), "\"neighbours\" holds 5 values where the counts call for 6" },
        { "a neighbour that does not point back", Sound.Replace("[-1,-1,1,0,-1,-1]", "[-1,-1,1,-1,-1,-1]"), "triangle 0's neighbour 1 does not point back" },
        { "a neighbour out of range", Sound.Replace("[-1,-1,1,0,-1,-1]", "[-1,-1,7,0,-1,-1]"), "triangle 0 names neighbour 7 of 2" },
        { "a clockwise triangle", Sound.Replace("[0,1,2,0,2,3]", "[0,2,1,0,2,3]"), "triangle 0 is not counter-clockwise" },
        { "a negative count", Sound.Replace("\"triangleCount\":2", "\"triangleCount\":-2"), "\"triangleCount\" must be a count" },
        { "a number that is no number", Sound.Replace("[0,0,10,0", "[0,\"x\",10,0"), "\"vertices\"[1] is not a finite number" },
    };

    /// <summary>
    /// The first argument only labels the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_area_is_an_error_naming_the_scene_which_loads_without_one_and_its_agents_stand(string _, string area, string fault)
    {
        using var log = new LogCapture();
        var role = new SceneObject("Role");
        // The agent exists before the load and is kept through it, so it meets the scene that has
        // no usable area.
        EngineObject.KeepAcrossSceneLoads(role);
        NavAgent agent = role.AddComponent<NavAgent>();

        LoadField(area);

        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("Scene 'Field': its navigation area 'FieldNavMesh' is damaged (", StringComparison.Ordinal)
            && e.Message.Contains(fault, StringComparison.Ordinal));
        Assert.Equal("Field", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("Floor"));
        Assert.Null(NavMesh.Active);
        // The point (5, 5) lies within the undamaged square, so the refusal is due to the missing
        // area and not to the goal.
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        host.RunFrames(3);
        Assert.Equal(Vector3.Zero, role.Transform.Position);
    }

    [Fact]
    public void An_area_that_is_not_json_leaves_the_scene_without_one()
    {
        using var log = new LogCapture();
        // The text breaks off in the middle of the JSON, so no area can be read from it at all.
        // That is reported as missing, unlike readable data with a fault, which is reported as
        // damaged.
        LoadField("{\"vertexCount\":");

        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("Scene 'Field': its navigation area 'FieldNavMesh' is missing", StringComparison.Ordinal));
        Assert.NotNull(SceneObject.Find("Floor"));
        Assert.Null(NavMesh.Active);
    }
}
