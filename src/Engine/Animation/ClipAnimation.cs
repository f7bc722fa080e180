using System.Numerics;
using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Legacy clip playback: named clips, each with a state in clip order, played alone or blended by weight while a
/// cross-fade runs. At the frame's animation step (after routines, before the after-frame updates) every playing
/// state advances by the scaled frame time times its speed, the curves of the states with weight are sampled
/// onto the objects under this one, and then the events whose times the states passed are called. A clip that
/// plays once stops at its end (its last sample at its length); looping and ping-pong clips go on; clamp-forever
/// holds the last frame.
/// </summary>
public sealed class ClipAnimation : Behaviour, ILoadChecked
{
    /// <summary>Loops one frame may run through for events; a longer frame skips the loops past it.</summary>
    private const int MaxLoopsPerStep = 1000;

    public List<AnimationClipInfo> clips = [];

    /// <summary>The clip played by <see cref="Play()"/> and at creation with <see cref="playAutomatically"/>; empty: the first clip.</summary>
    public string defaultClip = "";

    public bool playAutomatically = true;

    public WrapMode wrapMode = WrapMode.Default;

    [NotCloned] private List<AnimationState>? states;
    [NotCloned] private Dictionary<string, AnimationState>? byName;
    [NotCloned] private Dictionary<string, Transform?>? targets;
    [NotCloned] private Dictionary<(Transform, CurveProperty), Blend>? blends;
    [NotCloned] private List<Crossing>? crossings;

    public AnimationState? this[string name]
    {
        get
        {
            EnsureStates();
            return byName!.GetValueOrDefault(name);
        }
    }

    /// <summary>Every clip's state, in the order of <see cref="clips"/> (a repeated name keeps its first clip).</summary>
    public IReadOnlyList<AnimationState> States
    {
        get
        {
            EnsureStates();
            return states!;
        }
    }

    /// <summary>The playing clip with the greatest weight (the first of equals), or null.</summary>
    public string? CurrentClip
    {
        get
        {
            AnimationState? best = null;
            foreach (AnimationState s in States)
            {
                if (s.Enabled && (best is null || s.Weight > best.Weight))
                    best = s;
            }
            return best?.Name;
        }
    }

    public bool IsPlaying() => States.Any(s => s.Enabled);

    public bool IsPlaying(string name) => this[name] is { Enabled: true };

    public void AddClip(string name, float length, WrapMode mode = WrapMode.Default) =>
        AddClip(new AnimationClipInfo { name = name, length = length, wrapMode = mode });

    /// <summary>Adds a clip after the others; a clip of a name already there replaces that name's state.</summary>
    public void AddClip(AnimationClipInfo clip)
    {
        EnsureStates();
        clips.Add(clip);
        var state = new AnimationState(this, clip);
        if (byName!.TryGetValue(clip.name, out AnimationState? old))
            states![states.IndexOf(old)] = state;
        else
            states!.Add(state);
        byName[clip.name] = state;
    }

    /// <summary>
    /// Plays the named clip at full weight and stops every other. A clip that was stopped starts from its time (0
    /// unless set); one already playing goes on from where it is. False, changing nothing, for an unknown name.
    /// </summary>
    public bool Play(string name)
    {
        if (this[name] is not { } state)
            return false;
        foreach (AnimationState other in States)
        {
            if (other != state)
                StopState(other);
        }
        Start(state);
        state.Weight = 1;
        state.FadeRate = 0;
        return true;
    }

    /// <summary>Plays the default clip (the first clip when none is named).</summary>
    public bool Play()
    {
        string name = defaultClip.Length > 0 ? defaultClip : States.Count > 0 ? States[0].Name : "";
        return name.Length > 0 && Play(name);
    }

    /// <summary>
    /// Fades the named clip in to full weight over <paramref name="fadeLength"/> seconds of scaled time while every
    /// other playing clip fades out and stops at weight 0. A length of 0 or less plays at once.
    /// </summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!(fadeLength > 0) || !float.IsFinite(fadeLength))
            return Play(name);
        if (this[name] is not { } state)
            return false;
        foreach (AnimationState other in States)
        {
            if (other != state && other.Enabled)
                Fade(other, 0, fadeLength);
        }
        if (!state.Enabled)
            state.Weight = 0;
        Start(state);
        Fade(state, 1, fadeLength);
        return true;
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        foreach (AnimationState s in States)
            StopState(s);
    }

    public void Stop(string name)
    {
        if (this[name] is { } state)
            StopState(state);
    }

    /// <summary>Puts every clip back at time 0; the next advance counts time 0 too, so events there fire again.</summary>
    public void Rewind()
    {
        foreach (AnimationState s in States)
            RewindState(s);
    }

    public void Rewind(string name)
    {
        if (this[name] is { } state)
            RewindState(state);
    }

    public string? LoadProblem()
    {
        for (int i = 0; i < clips.Count; i++)
        {
            if (clips[i] is not { } clip)
                return $"clips[{i}] is empty";
            if (clip.Problem() is { } problem)
                return $"clips[{i}] ('{clip.name}').{problem}";
        }
        return null;
    }

    protected override void OnCreated()
    {
        if (playAutomatically)
            Play();
    }

    /// <summary>The frame's animation step: every enabled animation on an active object, in creation order.</summary>
    internal static void StepAll(float seconds) => World.StepEach<ClipAnimation>(seconds, static (animation, dt) => animation.Step(dt));

    private void Step(float seconds)
    {
        if (states is null || !(seconds >= 0))
            return;
        crossings ??= [];
        crossings.Clear();
        blends ??= [];
        blends.Clear();
        foreach (AnimationState state in states)
        {
            if (state.Enabled)
                RunFade(state, seconds);
        }
        var ended = new List<AnimationState>();
        foreach (AnimationState state in states)
        {
            if (!state.Enabled)
                continue;
            float time = Advance(state, seconds, out bool end);
            if (state.Weight > 0)
                Gather(state, time);
            if (end)
                ended.Add(state);
        }
        ApplyPose();
        // The clip ends by itself: the events it passed on the way still belong to this play.
        foreach (AnimationState state in ended)
            StopState(state, invalidateEvents: false);
        FireEvents();
    }

    private static void RunFade(AnimationState state, float seconds)
    {
        if (state.FadeRate <= 0)
            return;
        float step = state.FadeRate * seconds;
        if (Math.Abs(state.FadeTarget - state.Weight) <= step)
        {
            state.Weight = state.FadeTarget;
            state.FadeRate = 0;
            if (state.FadeTarget <= 0)
                StopState(state, invalidateEvents: false);
        }
        else
        {
            state.Weight += state.Weight < state.FadeTarget ? step : -step;
        }
    }

    /// <summary>
    /// Moves the state by the frame's share of its clip, notes the events passed on the way, and gives the clip time
    /// to sample; <paramref name="end"/> is set when a once clip reached its end.
    /// </summary>
    private float Advance(AnimationState state, float seconds, out bool end)
    {
        end = false;
        float delta = seconds * state.Speed;
        if (delta == 0 || !float.IsFinite(delta))
            return state.Time;
        float length = state.Length;
        WrapMode mode = state.Mode;
        bool periodic = length > 0 && mode is WrapMode.Loop or WrapMode.PingPong;
        float from = state.Phase;
        float to = from + delta;
        if (!periodic)
        {
            from = Math.Clamp(from, 0, length);
            to = Math.Clamp(to, 0, length);
            end = mode == WrapMode.Once && (delta > 0 ? to >= length : to <= 0);
        }
        float period = !periodic ? 0 : mode == WrapMode.Loop ? length : 2 * length;
        NoteCrossings(state, from, to, period, mode == WrapMode.PingPong);
        state.Fresh = false;
        state.Phase = periodic ? AnimationState.Wrap(to, period) : to;
        return state.Time;
    }

    /// <summary>
    /// Notes every event position passed going from one phase to the other: once per period (twice per ping-pong
    /// cycle, on the way out and back), the start included for a fresh play.
    /// </summary>
    private void NoteCrossings(AnimationState state, float from, float to, float period, bool pingPong)
    {
        bool countStart = state.Fresh;
        List<ClipEvent> events = state.Clip.events;
        if (events.Count == 0)
            return;
        bool forward = to >= from;
        float lo = Math.Min(from, to), hi = Math.Max(from, to);
        float length = state.Length;
        int first = crossings!.Count;
        for (int i = 0; i < events.Count; i++)
        {
            float at = events[i].time;
            if (period <= 0)
            {
                Consider(at, i);
                continue;
            }
            long kMin = (long)Math.Floor((lo - at) / period);
            long kMax = Math.Min((long)Math.Floor((hi - at) / period), kMin + MaxLoopsPerStep);
            for (long k = kMin; k <= kMax; k++)
            {
                Consider(at + k * period, i);
                if (pingPong && at > 0 && at < length)
                    Consider(period - at + k * period, i);
            }
        }
        crossings.Sort(first, crossings.Count - first, Comparer<Crossing>.Create((a, b) =>
        {
            int byPlace = forward ? a.Position.CompareTo(b.Position) : b.Position.CompareTo(a.Position);
            return byPlace != 0 ? byPlace : a.Index.CompareTo(b.Index);
        }));

        void Consider(float position, int index)
        {
            bool passed = forward
                ? (position > from || (countStart && position == from)) && position <= to
                : (position < from || (countStart && position == from)) && position >= to;
            if (passed)
                crossings!.Add(new Crossing(state, events[index], position, index, state.Generation));
        }
    }

    private void Gather(AnimationState state, float time)
    {
        foreach (ClipCurve curve in state.Clip.curves)
        {
            if (curve.keys.Count == 0 || Target(curve.path) is not { } target)
                continue;
            var key = (target, curve.property);
            Blend blend = blends!.GetValueOrDefault(key);
            if (curve.property == CurveProperty.Active)
            {
                if (state.Weight > blend.Weight)
                    blend = blend with { Value = curve.Step(time), Weight = state.Weight };
            }
            else
            {
                blend = new Blend(blend.Value + curve.Evaluate(time) * state.Weight, blend.Weight + state.Weight);
            }
            blends![key] = blend;
        }
    }

    private void ApplyPose()
    {
        foreach (((Transform target, CurveProperty property), Blend blend) in blends!)
        {
            if (target.IsDestroyed)
                continue;
            switch (property)
            {
                case CurveProperty.LocalPosition:
                    target.LocalPosition = blend.Value / blend.Weight;
                    break;
                case CurveProperty.LocalEulerAngles:
                    target.LocalEulerAngles = blend.Value / blend.Weight;
                    break;
                case CurveProperty.LocalScale:
                    target.LocalScale = blend.Value / blend.Weight;
                    break;
                case CurveProperty.Active:
                    target.SceneObject.SetActive(blend.Value.X >= 0.5f);
                    break;
            }
        }
    }

    private void FireEvents()
    {
        // Events run last: each may play, stop or destroy, so each checks that its play is still the one that passed it.
        foreach (Crossing crossing in crossings!.ToArray())
        {
            if (IsDestroyed || !IsActiveAndEnabled)
                return;
            if (crossing.State.Generation != crossing.Generation)
                continue;
            Deliver(crossing.State.Clip, crossing.Event);
        }
    }

    private void Deliver(AnimationClipInfo clip, ClipEvent ev)
    {
        bool listed = false;
        foreach (Component c in SceneObject.Components.ToArray())
        {
            if (c is not Behaviour { IsDestroyed: false } b || ClipEventReceivers.Find(b.GetType(), ev.method) is not { } receiver)
                continue;
            listed = true;
            if (receiver.Argument != ev.argument)
            {
                Warn(clip, ev, $"takes {Describe(receiver.Argument)}, not {Describe(ev.argument)}");
                continue;
            }
            try
            {
                receiver.Call(b, ev);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        if (!listed)
            Warn(clip, ev, ClipEventReceivers.Lists(ev.method) ? "has no receiver on this object" : "is not a method clip events may call");
    }

    private void Warn(AnimationClipInfo clip, ClipEvent ev, string why)
    {
        if (clip.FirstWarning(ev.method + "|" + why))
            Log.Warning($"Clip '{clip.name}' on '{Name}': event method '{ev.method}' {why}; its events are skipped");
    }

    private static string Describe(ClipEventArgument argument) => argument switch
    {
        ClipEventArgument.None => "no argument",
        ClipEventArgument.Text => "a text",
        ClipEventArgument.Number => "a number",
        _ => "an integer",
    };

    /// <summary>The object a curve path names below this one, looked up again once it has gone or moved away.</summary>
    private Transform? Target(string path)
    {
        targets ??= new Dictionary<string, Transform?>(StringComparer.Ordinal);
        if (targets.TryGetValue(path, out Transform? cached) && cached is { IsDestroyed: false } && cached.IsChildOf(Transform))
            return cached;
        Transform? found = path.Length == 0 ? Transform : Transform.Find(path);
        targets[path] = found;
        return found;
    }

    private void EnsureStates()
    {
        if (states is not null)
            return;
        states = [];
        byName = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
        foreach (AnimationClipInfo clip in clips)
        {
            if (clip is null || byName.ContainsKey(clip.name))
                continue;
            var state = new AnimationState(this, clip);
            states.Add(state);
            byName[clip.name] = state;
        }
    }

    private static void Start(AnimationState state)
    {
        if (state.Enabled)
            return;
        state.Enabled = true;
        state.Fresh = true;
        state.Generation++;
    }

    private static void Fade(AnimationState state, float target, float length)
    {
        state.FadeTarget = target;
        state.FadeRate = 1 / length;
    }

    private static void StopState(AnimationState state, bool invalidateEvents = true)
    {
        if (state.Enabled && invalidateEvents)
            state.Generation++;
        state.Enabled = false;
        state.Weight = 0;
        state.FadeRate = 0;
        state.Phase = 0;
        state.Fresh = false;
    }

    private static void RewindState(AnimationState state)
    {
        state.Phase = 0;
        state.Fresh = true;
    }

    private readonly record struct Blend(Vector3 Value, float Weight);

    private readonly record struct Crossing(AnimationState State, ClipEvent Event, float Position, int Index, int Generation);
}
