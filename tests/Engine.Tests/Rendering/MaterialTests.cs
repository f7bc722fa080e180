/*
 * Checks how materials are read from JSON, how shader names map to a way of drawing, and how
 * renderers share or copy materials. Read turns a JSON text into a material called "Skin", and the
 * loading tests look at its values or at the error it raises. The renderer test follows one shared
 * material through a copied object and a first read of Material. The last test goes the whole way
 * from a template, through an asset resolver, to a renderer.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The document is disposed on return, so the material must have taken its values out of the
    /// JSON by then. The JSON in the tests is well formed, so a FormatException comes from
    /// Material.FromJson and not from the parser.
    /// </summary>
    private static Material Read(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        return Material.FromJson("Skin", doc.RootElement);
    }

    [Fact]
    public void AStoredMaterialGivesItsShaderColourAndFloats()
    {
        Material m = Read("""{"shader":"Toon/Lit Outline","color":[1,0.5,0],"floats":{"_Outline":0.03,"_Band":0.4}}""");
        Assert.Equal("Skin", m.Name);
        // Same, not Equal: looking up one name twice must give the same shader object.
        Assert.Same(Shader.Find(ShaderTable.ToonOutlineName), m.Shader);
        Assert.Equal(ShaderLook.ToonOutline, m.Shader.Look);
        // The stored colour has three parts, and the missing alpha becomes 1. A material with no
        // colour at all is white, as the last assert shows.
        Assert.Equal(new Color(1, 0.5f, 0, 1), m.Color);
        Assert.Equal(0.03f, m.GetFloat(ShaderTable.OutlineProperty));
        Assert.Equal(2, m.Floats.Count);
        Assert.Equal(Color.White, Read("""{"shader":"Unlit"}""").Color);
    }

    /// <summary>
    /// Covers a missing, empty or wrongly typed shader, a colour that is too short or not an array,
    /// and floats that are not numbers or not an object. The message must name both the material
    /// and the field, so that a bad asset can be found from the log.
    /// </summary>
    [Theory]
    [InlineData("""{"color":[1,1,1]}""", "\"shader\" must name a shader")]
    [InlineData("""{"shader":""}""", "\"shader\" must name a shader")]
    [InlineData("""{"shader":7}""", "\"shader\" must name a shader")]
    [InlineData("""{"shader":"Unlit","color":[1,1]}""", "\"color\" must be")]
    [InlineData("""{"shader":"Unlit","color":"red"}""", "\"color\" must be")]
    [InlineData("""{"shader":"Unlit","floats":{"_Outline":"wide"}}""", "floats._Outline must be a finite number")]
    [InlineData("""{"shader":"Unlit","floats":[1]}""", "\"floats\" must be an object")]
    public void ABadMaterialFailsNamingItsField(string json, string problem)
    {
        var error = Assert.Throws<FormatException>(() => Read(json));
        Assert.Contains("material 'Skin'", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Theory]
    [InlineData(ShaderTable.DefaultName, ShaderLook.Unlit, false)]
    [InlineData(ShaderTable.UnlitName, ShaderLook.Unlit, false)]
    [InlineData(ShaderTable.ToonName, ShaderLook.Toon, false)]
    [InlineData(ShaderTable.ToonOutlineName, ShaderLook.ToonOutline, false)]
    [InlineData(ShaderTable.OcclusionName, ShaderLook.Transparent, true)]
    [InlineData(ShaderTable.ParticleName, ShaderLook.Particle, true)]
    [InlineData("Legacy/Bumped", ShaderLook.Unlit, false)]
    public void TheShaderTableKnowsHowEachShaderDraws(string name, ShaderLook look, bool transparent)
    {
        Shader shader = Shader.Find(name);
        // Look is read through DrawnAs, because a shader the table does not know is drawn as
        // another one. "Legacy/Bumped" therefore comes out as Unlit.
        Assert.Equal(look, shader.DrawnAs.Look);
        Assert.Equal(transparent, shader.IsTransparent);
    }

    [Fact]
    public void ARendererGetsItsOwnCopiesOnTheFirstReadAndCopiesOfTheObjectShareTheGivenOnes()
    {
        var shared = new Material(Shader.Find(ShaderTable.ToonOutlineName)) { Name = "Skin", Color = new Color(1, 0, 0) };
        shared.SetFloat(ShaderTable.OutlineProperty, 0.03f);
        var obj = new SceneObject("Role");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveShape.Sphere;
        renderer.SharedMaterials = [shared, null];
        // Copied while the renderer still holds the shared material, before anything reads
        // Material. The copy must keep pointing at the shared one whatever happens to the first
        // renderer later.
        SceneObject copy = SceneObject.Instantiate(obj);
        var copyRenderer = copy.GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copyRenderer.SharedMaterial);

        // Reading Material is not a plain read: it replaces the renderer's materials with copies
        // of its own, marked "(Instance)". Later reads return the same copies, and an empty slot
        // stays null.
        Material own = renderer.Material!;
        Assert.NotSame(shared, own);
        Assert.Equal("Skin (Instance)", own.Name);
        Assert.Equal(0.03f, own.GetFloat(ShaderTable.OutlineProperty));
        Assert.Same(own, renderer.Materials[0]);
        Assert.Null(renderer.Materials[1]);
        // Changes to the renderer's own copy must not reach the shared material or the other
        // object.
        own.SetFloat(ShaderTable.OutlineProperty, 0);
        own.Shader = Shader.Find(ShaderTable.ToonName);

        Assert.Equal(0.03f, shared.GetFloat(ShaderTable.OutlineProperty));
        Assert.Same(Shader.Find(ShaderTable.ToonOutlineName), shared.Shader);
        Assert.Same(shared, copyRenderer.SharedMaterial);
        // Assigning SharedMaterials again discards the private copies, so the renderer is back on
        // the very object it was given.
        renderer.SharedMaterials = [shared];
        Assert.Same(shared, renderer.SharedMaterial);
    }

    [Fact]
    public void TemplatesReferToStoredMaterialsAndAnUnknownPrimitiveFailsTheLoad()
    {
        // Has to come before the first Build, so that the type name "MeshRenderer" in the template
        // can be resolved.
        RenderingComponentKinds.Register();
        var skin = new Material(Shader.Find(ShaderTable.ToonName)) { Name = "Skin" };
        // The shape name is put in from outside, so the good and the bad template differ in that
        // one word.
        string Template(string primitive) =>
            """{"name":"Head","components":[{"type":"MeshRenderer","fields":{"Primitive":""" + $"\"{primitive}\""
            + ""","SharedMaterials":[{"$asset":{"bundle":"mat/role","name":"Skin"}}]}}]}""";
        // Answers only for a Material called "Skin", so the assert on SharedMaterial also shows
        // that the builder passed on the right name and type.
        EngineObject? Resolve(AssetReference r, Type t) => r.Name == "Skin" && t == typeof(Material) ? skin : null;

        using (JsonDocument good = JsonDocument.Parse(Template("sphere")))
        {
            SceneObject head = TemplateBuilder.Build(good.RootElement, Resolve, "role/hero/Head");
            var renderer = head.GetComponent<MeshRenderer>()!;
            Assert.Equal(PrimitiveShape.Sphere, renderer.Primitive);
            Assert.Same(skin, renderer.SharedMaterial);
        }
        using JsonDocument bad = JsonDocument.Parse(Template("cone"));
        var error = Assert.Throws<FormatException>(() => TemplateBuilder.Build(bad.RootElement, Resolve, "role/hero/Head"));
        // The error has to carry the path given to Build as well as the field that failed.
        Assert.Contains("role/hero/Head", error.Message);
        Assert.Contains("Primitive names no shape", error.Message);
    }
}
