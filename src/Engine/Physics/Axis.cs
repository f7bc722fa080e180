namespace Engine.Physics;

/// <summary>A local axis of an object; the numbers are those templates store.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
