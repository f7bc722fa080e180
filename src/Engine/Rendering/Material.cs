namespace Engine.Rendering;

/// <summary>A shader with the values of its properties, set and read by name.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        Name = shader.Name;
    }

    public string Name { get; set; }

    public Shader Shader { get; }

    /// <summary>The float properties set so far.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _floats[name] = value;
    }

    /// <summary>The property's value; 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public bool HasFloat(string name) => _floats.ContainsKey(name);
}
