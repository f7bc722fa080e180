using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Keys of one property of one object under the animated one, found by a slash-separated child path ("" is the
/// animated object itself). Keys are in time order with flat tangents: before the first the first value, after the
/// last the last value, between two keys v0 + (v1 − v0)(3u² − 2u³); two keys at one time make a step.
/// </summary>
public sealed class ClipCurve
{
    public string path = "";
    public CurveProperty property;
    public List<ClipKey> keys = [];

    public Vector3 Evaluate(float time)
    {
        int count = keys.Count;
        if (count == 0)
            return Vector3.Zero;
        int next = FirstKeyAfter(time);
        if (next == 0)
            return keys[0].value;
        if (next == count)
            return keys[count - 1].value;
        ClipKey a = keys[next - 1], b = keys[next];
        float u = (time - a.time) / (b.time - a.time);
        return Vector3.Lerp(a.value, b.value, u * u * (3 - 2 * u));
    }

    /// <summary>The value of the last key at or before the time (the first key's before it): a step, for flags.</summary>
    public Vector3 Step(float time)
    {
        if (keys.Count == 0)
            return Vector3.Zero;
        return keys[Math.Max(FirstKeyAfter(time) - 1, 0)].value;
    }

    /// <summary>The index of the first key later than the time (the count when none is).</summary>
    private int FirstKeyAfter(float time)
    {
        int lo = 0, hi = keys.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (keys[mid].time <= time)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }
}
