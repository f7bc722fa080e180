/*
 * Checks that a material with an unknown shader keeps its name and floats while being drawn with
 * the default shader, so its data is not lost.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ShaderTableTests
{
    [Fact]
    public void AnUnknownShaderKeepsItsNameAndPropertiesButDrawsAsTheDefault()
    {
        var known = Shader.Find(ShaderTable.DefaultName);
        Assert.True(known.IsSupported);
        Assert.Same(known, known.DrawnAs);

        var material = new Material(Shader.Find("Game/Unheard"));
        material.SetFloat("_Radius", 0.25f);
        Assert.Equal("Game/Unheard", material.Shader.Name);
        Assert.False(material.Shader.IsSupported);
        Assert.Same(ShaderTable.Default, material.Shader.DrawnAs);
        Assert.Equal(0.25f, material.GetFloat("_Radius"));
        // A missing float reads as 0, so HasFloat is the way to tell it from a stored zero.
        Assert.False(material.HasFloat("_Other"));
        Assert.Equal(0f, material.GetFloat("_Other"));
    }
}
