namespace Engine.Rendering;

/// <summary>
/// A shader by name. A name in <see cref="ShaderTable"/> draws as itself; any other name is still a shader whose
/// materials keep their properties, but it draws as the table's default.
/// </summary>
public sealed class Shader
{
    internal Shader(string name, bool isSupported, ShaderLook look = ShaderLook.Unlit)
    {
        Name = name;
        IsSupported = isSupported;
        Look = look;
    }

    public string Name { get; }

    /// <summary>True when the renderer knows this shader; false when it falls back to the default.</summary>
    public bool IsSupported { get; }

    /// <summary>How the renderer draws it; a shader it does not know draws as the default, unlit.</summary>
    public ShaderLook Look { get; }

    /// <summary>Blended shaders draw after the opaque ones, farthest first.</summary>
    public bool IsTransparent => DrawnAs.Look is ShaderLook.Transparent or ShaderLook.Particle;

    /// <summary>The shader the renderer draws with.</summary>
    public Shader DrawnAs => IsSupported ? this : ShaderTable.Default;

    /// <summary>The shader of that name; never null, since content may name shaders this renderer lacks.</summary>
    public static Shader Find(string name) => ShaderTable.Find(name);

    public override string ToString() => Name;
}
