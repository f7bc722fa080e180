using System.Numerics;

namespace ContentBuilder.Navigation;

/// <summary>One connected piece of a scene's walkable area in the ground plane (x, z): its outline and its holes.</summary>
public sealed record WalkableShape(IReadOnlyList<Vector2> Outline, IReadOnlyList<IReadOnlyList<Vector2>> Holes);
