namespace Engine.Rendering;

/// <summary>The one table of shaders the renderer draws; every other name draws as <see cref="Default"/>.</summary>
public static class ShaderTable
{
    public const string DefaultName = "Default";

    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal)
    {
        [DefaultName] = new Shader(DefaultName, isSupported: true),
    };

    public static Shader Default => Known[DefaultName];

    public static Shader Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Known.TryGetValue(name, out var shader) ? shader : new Shader(name, isSupported: false);
    }
}
