namespace Engine.Animation;

/// <summary>
/// A named clip of a clip animation, as templates give it: its length in seconds, its default wrap mode, the curves
/// it drives and the events it calls. The data is shared by every copy of a template.
/// </summary>
public sealed class AnimationClipInfo
{
    public string name = "";
    public float length;
    public WrapMode wrapMode = WrapMode.Default;
    public List<ClipCurve> curves = [];
    public List<ClipEvent> events = [];

    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>True the first time a warning of this key is asked for this clip, so a bad event is logged once per clip.</summary>
    internal bool FirstWarning(string key) => warned.Add(key);

    /// <summary>What is wrong with the clip's data, naming the field; null when it is sound.</summary>
    internal string? Problem()
    {
        if (!IsTime(length))
            return $"length is {Show(length)}, not a finite number of zero or more";
        for (int c = 0; c < curves.Count; c++)
        {
            ClipCurve curve = curves[c];
            if (curve is null)
                return $"curves[{c}] is empty";
            if (!Enum.IsDefined(curve.property) || curve.property == CurveProperty.None)
                return $"curves[{c}].property names no property";
            float previous = 0;
            for (int k = 0; k < curve.keys.Count; k++)
            {
                ClipKey key = curve.keys[k];
                if (!IsTime(key.time))
                    return $"curves[{c}].keys[{k}].time is {Show(key.time)}, not a finite number of zero or more";
                if (key.time < previous)
                    return $"curves[{c}].keys[{k}].time is earlier than the key before it";
                if (!float.IsFinite(key.value.X) || !float.IsFinite(key.value.Y) || !float.IsFinite(key.value.Z))
                    return $"curves[{c}].keys[{k}].value is not finite";
                previous = key.time;
            }
        }
        for (int e = 0; e < events.Count; e++)
        {
            ClipEvent ev = events[e];
            if (ev is null)
                return $"events[{e}] is empty";
            if (!IsTime(ev.time) || ev.time > length)
                return $"events[{e}].time is {Show(ev.time)}, not within the clip's length";
            if (!Enum.IsDefined(ev.argument))
                return $"events[{e}].argument names no kind";
            if (ev.argument == ClipEventArgument.Number && !float.IsFinite(ev.number))
                return $"events[{e}].number is not finite";
        }
        return null;
    }

    private static bool IsTime(float t) => float.IsFinite(t) && t >= 0;

    private static string Show(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

}
