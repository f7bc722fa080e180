using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One vertex of a UI mesh: position, colour, texture coordinate (0..1, v down) and a second coordinate that
/// effect shaders read (zero unless an effect sets it).
/// </summary>
public record struct UiVertex(Vector3 Position, Color Color, Vector2 Uv, Vector2 Uv1 = default);
