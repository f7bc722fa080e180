using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>A particle effect as state: its object's activity says whether it runs, and its start size is scaled by a multiplier.</summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Multiplies the size particles are born with (1 leaves it as authored).</summary>
    public float StartSizeMultiplier { get; set; } = 1f;
}
