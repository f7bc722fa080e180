using System.Numerics;

namespace Engine.UI;

/// <summary>One vertex of a UI mesh: position, colour and texture coordinate (0..1, v down).</summary>
public record struct UiVertex(Vector3 Position, Color Color, Vector2 Uv);
