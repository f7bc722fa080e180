namespace Engine.Rendering;

/// <summary>The one table of shaders the renderer draws; every other name draws as <see cref="Default"/>.</summary>
public static class ShaderTable
{
    public const string DefaultName = "Default";
    public const string UnlitName = "Unlit";
    public const string ToonName = "Toon/Lit";
    public const string ToonOutlineName = "Toon/Lit Outline";
    public const string OcclusionName = "WoxShader/OcclusionTransparent";
    public const string ParticleName = "Particle";

    /// <summary>The width of a <see cref="ShaderLook.ToonOutline"/> material's dark shell, in world units along the surface normal.</summary>
    public const string OutlineProperty = "_Outline";

    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal)
    {
        [DefaultName] = new Shader(DefaultName, isSupported: true, ShaderLook.Unlit),
        [UnlitName] = new Shader(UnlitName, isSupported: true, ShaderLook.Unlit),
        [ToonName] = new Shader(ToonName, isSupported: true, ShaderLook.Toon),
        [ToonOutlineName] = new Shader(ToonOutlineName, isSupported: true, ShaderLook.ToonOutline),
        [OcclusionName] = new Shader(OcclusionName, isSupported: true, ShaderLook.Transparent),
        [ParticleName] = new Shader(ParticleName, isSupported: true, ShaderLook.Particle),
    };

    public static Shader Default => Known[DefaultName];

    public static Shader Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Known.TryGetValue(name, out var shader) ? shader : new Shader(name, isSupported: false);
    }
}
