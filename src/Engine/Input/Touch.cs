using System.Numerics;

namespace Engine.Input;

/// <summary>One finger in the current frame: its phase, position (screen pixels, origin bottom-left) and movement since the last frame.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
