using System.Text.Json;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// A shader with the values of its properties, set and read by name. Bundles store materials as
/// <c>{"shader": "Toon/Lit", "color": [r, g, b, a], "floats": {"_Outline": 0.03}}</c>; "color" is the "_Color" property.
/// </summary>
public sealed class Material : Asset
{
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private Shader _shader;

    public Material(Shader shader)
        : base(shader?.Name ?? "")
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shader = shader;
    }

    /// <summary>A copy with the same shader and property values (a renderer's own instance of a shared material).</summary>
    public Material(Material source)
        : base(source.Name)
    {
        _shader = source._shader;
        foreach ((string key, float value) in source._floats)
            _floats[key] = value;
        foreach ((string key, Color value) in source._colors)
            _colors[key] = value;
    }

    public Shader Shader
    {
        get => _shader;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _shader = value;
        }
    }

    /// <summary>The "_Color" property; white until set.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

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

    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _colors[name] = value;
    }

    /// <summary>The colour property's value; white when it was never set.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out Color c) ? c : Color.White;

    public bool HasColor(string name) => _colors.ContainsKey(name);

    /// <summary>Reads a stored material; a missing shader name, a bad colour or a float that is not a number fails it, naming the field.</summary>
    public static Material FromJson(string name, JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw new FormatException($"material '{name}' must be a JSON object");
        if (!json.TryGetProperty("shader", out JsonElement shader) || shader.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(shader.GetString()))
            throw new FormatException($"material '{name}': \"shader\" must name a shader");
        var material = new Material(Shader.Find(shader.GetString()!)) { Name = name };
        if (json.TryGetProperty("color", out JsonElement color))
            material.Color = ReadColor(color) ?? throw new FormatException($"material '{name}': \"color\" must be [r, g, b] or [r, g, b, a]");
        if (json.TryGetProperty("floats", out JsonElement floats))
        {
            if (floats.ValueKind != JsonValueKind.Object)
                throw new FormatException($"material '{name}': \"floats\" must be an object of numbers");
            foreach (JsonProperty p in floats.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !float.IsFinite(p.Value.GetSingle()))
                    throw new FormatException($"material '{name}': floats.{p.Name} must be a finite number");
                material.SetFloat(p.Name, p.Value.GetSingle());
            }
        }
        return material;
    }

    private static Color? ReadColor(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is not (3 or 4))
            return null;
        float[] c = new float[4];
        c[3] = 1;
        int i = 0;
        foreach (JsonElement x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number || !float.IsFinite(x.GetSingle()))
                return null;
            c[i++] = x.GetSingle();
        }
        return new Color(c[0], c[1], c[2], c[3]);
    }
}
