using System.Text.Json.Nodes;

namespace ContentBuilder.World;

/// <summary>A colour of the 3D content, as the engine's colours: unclamped floats, alpha last.</summary>
public readonly record struct WorldColor(float R, float G, float B, float A = 1)
{
    public JsonArray ToJson() => [R, G, B, A];
}
