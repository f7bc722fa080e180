using Engine;
using Engine.UI;

namespace UiEffect;

/// <summary>The colour effects' common step: each vertex's colour as drawn goes in, the result is cut to bytes.</summary>
internal static class VertexColour
{
    /// <summary>
    /// Gives each vertex <paramref name="tint"/>'s colour (from the vertex and its colour as drawn, channel by channel
    /// a byte over 255), clamped and truncated to bytes, keeping the vertex's alpha; a null result leaves the vertex.
    /// </summary>
    public static void Recolour(List<UiVertex> vertices, Func<UiVertex, Color, Color?> tint)
    {
        for (int i = 0; i < vertices.Count; i++)
        {
            UiVertex v = vertices[i];
            if (tint(v, AsDrawn(v.Color)) is { } c)
                vertices[i] = v with { Color = new Color(Byte(c.R), Byte(c.G), Byte(c.B), v.Color.A) };
        }
    }

    private static Color AsDrawn(Color c) => new(Color.ToByte(c.R) / 255f, Color.ToByte(c.G) / 255f, Color.ToByte(c.B) / 255f, Color.ToByte(c.A) / 255f);

    private static float Byte(float channel) => (int)(Math.Clamp(channel, 0f, 1f) * 255f) / 255f;
}
