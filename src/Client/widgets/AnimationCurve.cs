/// <summary>One key of an <see cref="AnimationCurve"/>: a time in seconds and the value there.</summary>
public readonly record struct CurveKey(float Time, float Value);

/// <summary>
/// Values over time through keys with flat tangents: the first value before the first key, the last after the last,
/// a smooth step (3u² − 2u³) between neighbouring keys, and a jump where two keys share a time.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<CurveKey> keys;

    public AnimationCurve() => keys = [];

    public AnimationCurve(params CurveKey[] keys) => this.keys = keys.OrderBy(k => k.Time).ToList();

    /// <summary>The keys in time order; keys at one time keep the order they were given in.</summary>
    public IReadOnlyList<CurveKey> Keys => keys;

    public int Length => keys.Count;

    /// <summary>The time of the last key, 0 without keys.</summary>
    public float LastTime => keys.Count == 0 ? 0 : keys[^1].Time;

    /// <summary>Adds a key after those at or before its time and returns its index.</summary>
    public int AddKey(float time, float value)
    {
        int index = keys.FindLastIndex(k => k.Time <= time) + 1;
        keys.Insert(index, new CurveKey(time, value));
        return index;
    }

    /// <summary>The value at <paramref name="time"/>; 0 without keys. At a shared time the later key's value holds.</summary>
    public float Evaluate(float time)
    {
        if (keys.Count == 0)
            return 0;
        if (!(time >= keys[0].Time))
            return keys[0].Value;
        for (int i = keys.Count - 2; i >= 0; i--)
        {
            CurveKey from = keys[i];
            if (from.Time > time)
                continue;
            CurveKey to = keys[i + 1];
            if (to.Time <= time)
                return to.Value;
            float u = (time - from.Time) / (to.Time - from.Time);
            return from.Value + (to.Value - from.Value) * (3 * u * u - 2 * u * u * u);
        }
        return keys[^1].Value;
    }
}
