namespace Engine.Rendering;

/// <summary>How the renderer draws a shader's materials.</summary>
public enum ShaderLook
{
    /// <summary>The material's colour, unlit.</summary>
    Unlit,

    /// <summary>Two bands of light, lit and shadowed, from the scene's light, plus the ambient colour.</summary>
    Toon,

    /// <summary>Toon, with a dark shell "_Outline" wide around the mesh.</summary>
    ToonOutline,

    /// <summary>Toon, blended by the alpha of "_Color", drawn with the transparent objects.</summary>
    Transparent,

    /// <summary>Camera-facing particles, unlit, blended by alpha, drawn with the transparent objects.</summary>
    Particle,
}
