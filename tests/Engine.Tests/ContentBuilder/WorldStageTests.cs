/*
 * Tests that `WorldContent` merges equal declarations of a material and rejects conflicting ones,
 * with the stage writer showing what is left after merging.
 */
using ContentBuilder;
using ContentBuilder.Stage;
using ContentBuilder.World;
using Engine.Assets;

namespace Engine.Tests.ContentBuilder;

public sealed class WorldStageTests
{
    [Fact]
    public void AMaterialDeclaredAgainAlikeIsOneAndWithOtherValuesFailsNamingBothPlaces()
    {
        var world = new WorldContent();
        var red = new WorldColor(1, 0, 0);
        var first = world.Material("role/x", "Skin", "Toon/Lit", red, "builder a", ("_Outline", 0.03f));
        // The builder's name is not part of the comparison; it only serves the error message.
        var again = world.Material("role/x", "Skin", "Toon/Lit", red, "builder b", ("_Outline", 0.03f));
        Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(first, again));
        world.Material("role/y", "Skin", "Unlit", red, "builder c");

        var writer = new StageWriter("world");
        world.Write(writer);
        // Three declarations leave two assets, because the same name in another bundle is a
        // separate material.
        Assert.Equal([("role/x", "Skin"), ("role/y", "Skin")], writer.Assets.Select(a => (a.Bundle, a.Name)));
        Assert.All(writer.Assets, a => Assert.Equal(AssetKind.Material, a.Kind));

        // Only the colour differs here, and the message names the first declarer, builder a, not
        // the later b.
        var e = Assert.Throws<BuildException>(() => world.Material("role/x", "Skin", "Toon/Lit", new WorldColor(0, 1, 0), "builder d", ("_Outline", 0.03f)));
        Assert.Contains("material \"role/x/Skin\" is declared twice with other values (builder a, builder d)", e.Message);
    }
}
