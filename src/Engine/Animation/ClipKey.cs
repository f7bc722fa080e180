using System.Numerics;

namespace Engine.Animation;

/// <summary>One key of a clip curve: a time in seconds from the clip's start and a value (only x for the active flag).</summary>
public struct ClipKey
{
    public float time;
    public Vector3 value;

    public ClipKey(float time, Vector3 value)
    {
        this.time = time;
        this.value = value;
    }
}
