namespace Engine.Rendering;

/// <summary>The meshes a mesh renderer can draw; templates name them ("box", "sphere", "capsule", "quad").</summary>
public enum PrimitiveShape
{
    None = 0,

    /// <summary>A cube of side 1 about the origin.</summary>
    Box = 1,

    /// <summary>A sphere of diameter 1 about the origin.</summary>
    Sphere = 2,

    /// <summary>Radius 0.5, 2 from tip to tip along Y, about the origin.</summary>
    Capsule = 3,

    /// <summary>A 1 by 1 square in the XY plane facing −Z (towards a camera that looks along +Z).</summary>
    Quad = 4,
}
