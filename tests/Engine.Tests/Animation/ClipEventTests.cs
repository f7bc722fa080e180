/*
 * Checks when clip events fire and which behaviours hear them. The constructor registers method
 * names with ClipEventReceivers, tests play clips carrying events with those names, and the
 * listener records each call with the frame number it came in. Frames last a quarter second, so a
 * recorded frame number shows which slice of clip time triggered the event. The remaining tests
 * cover events that cannot be delivered and an event that changes the clip while events are being
 * fired.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public sealed class ClipEventTests : IDisposable
{
    /// <summary>
    /// Advances 0.25 seconds a frame, so a one-second clip at speed 1 takes four frames.
    /// </summary>
    private readonly HeadlessHost host = new(0.25);

    public ClipEventTests()
    {
        // Registration goes through static calls and the test class is constructed anew for each
        // test, so the same names are registered again each time. The three forms differ in the
        // argument they pass on: a text, nothing or an integer.
        ClipEventReceivers.RegisterText<Listener>("Mark", (l, text) => l.Heard.Add($"{text}@{GameTime.FrameCount}"));
        ClipEventReceivers.Register<Listener>("Ping", l => l.Heard.Add($"ping@{GameTime.FrameCount}"));
        ClipEventReceivers.RegisterInteger<Listener>("Count", (l, n) => l.Heard.Add($"count {n}@{GameTime.FrameCount}"));
    }

    public void Dispose() => host.Dispose();

    public sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = [];
    }

    private static ClipEvent Mark(float time, string text) =>
        new() { time = time, method = "Mark", argument = ClipEventArgument.Text, text = text };

    /// <summary>
    /// Speed belongs to the state that AddClip creates, so it is set between adding the clip and
    /// playing it. No frame has run on return, so the first sample falls in the caller's first
    /// frame.
    /// </summary>
    private static (ClipAnimation Animation, Listener Listener) Role(WrapMode mode, float speed, params ClipEvent[] events)
    {
        var role = new SceneObject("Role");
        Listener listener = role.AddComponent<Listener>();
        ClipAnimation animation = role.AddComponent<ClipAnimation>();
        animation.AddClip(new AnimationClipInfo { name = "clip", length = 1, wrapMode = mode, events = [.. events] });
        animation["clip"]!.Speed = speed;
        animation.Play("clip");
        return (animation, listener);
    }

    /// <summary>
    /// Each row gives mode, speed, events, frames to run and the expected calls. At speed 1.2 a
    /// frame covers 0.3 seconds, so the event at 0.1 fires in frame 1 and, as 1.1 lies between 0.9
    /// and 1.2, again in frame 4. Ping-pong meets 0.25 on the way out in frame 1 and at 1.75 on the
    /// way back in frame 7. At speed 10 one frame covers 2.5 seconds: a loop passes 0.5 three
    /// times, while a once clip fires its events in time order, not list order, and then no more.
    /// </summary>
    public static TheoryData<string, WrapMode, float, ClipEvent[], int, string[]> Timelines => new()
    {
        { "at 0, first sample", WrapMode.Once, 1, [Mark(0, "start")], 8, ["start@1"] },
        { "mid-clip", WrapMode.Once, 1, [Mark(0.5f, "mid")], 8, ["mid@2"] },
        { "at a once clip's end", WrapMode.Once, 1, [Mark(1, "end")], 8, ["end@4"] },
        { "at 0 of a loop, every loop", WrapMode.Loop, 1, [Mark(0, "top")], 8, ["top@1", "top@4", "top@8"] },
        { "across a wrap", WrapMode.Loop, 1.2f, [Mark(0.1f, "w")], 4, ["w@1", "w@4"] },
        { "ping-pong, out and back", WrapMode.PingPong, 1, [Mark(0.25f, "p")], 8, ["p@1", "p@7"] },
        { "one long frame of a loop", WrapMode.Loop, 10, [Mark(0.5f, "x")], 1, ["x@1", "x@1", "x@1"] },
        { "one long frame of a once clip", WrapMode.Once, 10, [Mark(1, "c"), Mark(0, "a"), Mark(0.5f, "b")], 2, ["a@1", "b@1", "c@1"] },
        { "speed 0", WrapMode.Loop, 0, [Mark(0, "never"), Mark(0.5f, "never")], 8, [] },
        { "backwards", WrapMode.Loop, -1, [Mark(0.5f, "r")], 4, ["r@2"] },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void AnEventFiresEachTimeItsStatePassesIt(string name, WrapMode mode, float speed, ClipEvent[] events, int frames, string[] heard)
    {
        // The name only labels the row; the expected calls do not depend on it.
        Assert.NotNull(name);
        (_, Listener listener) = Role(mode, speed, events);
        host.RunFrames(frames);
        Assert.Equal(heard, listener.Heard);
    }

    [Fact]
    public void AnUnlistedMethodOrAWrongArgumentIsLoggedOncePerClipAndSkipped()
    {
        using var log = new LogCapture();
        (_, Listener listener) = Role(WrapMode.Loop, 1,
            new ClipEvent { time = 0.1f, method = "Nope" },
            new ClipEvent { time = 0.2f, method = "Ping", argument = ClipEventArgument.Text, text = "x" },
            new ClipEvent { time = 0.3f, method = "Count", argument = ClipEventArgument.Integer, integer = 7 });
        // Eight frames are two full loops, so both bad events are passed twice, which is what
        // makes the single log entry for each of them meaningful.
        host.RunFrames(8);

        // Time 0.3 lies in frame 2, which covers 0.25 to 0.5, and comes round four frames later.
        // The bad events before it in the clip do not stop it.
        Assert.Equal(["count 7@2", "count 7@6"], listener.Heard);
        Assert.Single(log.Entries, e => e.Message == "Clip 'clip' on 'Role': event method 'Nope' is not a method clip events may call; its events are skipped");
        Assert.Single(log.Entries, e => e.Message == "Clip 'clip' on 'Role': event method 'Ping' takes no argument, not a text; its events are skipped");
        Assert.All(log.Entries, e => Assert.Equal(LogType.Warning, e.Type));
    }

    [Fact]
    public void AListedMethodReachesOnlyTheBehavioursThatReceiveIt()
    {
        using var log = new LogCapture();
        var role = new SceneObject("Role");
        ClipAnimation animation = role.AddComponent<ClipAnimation>();
        animation.AddClip(new AnimationClipInfo { name = "clip", length = 1, events = [Mark(0, "a")] });
        animation.Play("clip");
        host.RunFrame();
        // The name is registered, but this role carries no Listener, so the event ends in a log
        // entry instead of a call.
        Assert.True(log.Contains("event method 'Mark' has no receiver on this object"));

        var second = new SceneObject("Other");
        Listener one = second.AddComponent<Listener>();
        Listener two = second.AddComponent<Listener>();
        ClipAnimation other = second.AddComponent<ClipAnimation>();
        other.AddClip(new AnimationClipInfo { name = "clip", length = 1, events = [Mark(0, "a")] });
        other.Play("clip");
        host.RunFrame();
        // The host has already run one frame for the first role, so this clip's first sample is
        // frame 2. Both listeners on the object get the call.
        Assert.Equal(["a@2"], one.Heard);
        Assert.Equal(["a@2"], two.Heard);
    }

    [Fact]
    public void AnEventThatPlaysAnotherClipEndsTheEventsOfTheOldPlay()
    {
        var role = new SceneObject("Role");
        Switcher switcher = role.AddComponent<Switcher>();
        ClipAnimation animation = role.AddComponent<ClipAnimation>();
        // The handler replaces the playing clip from inside event dispatch, the case under test.
        ClipEventReceivers.Register<Switcher>("Switch", s => s.Animation!.Play("other"));
        ClipEventReceivers.RegisterText<Switcher>("Note", (s, text) => s.Heard.Add(text));
        switcher.Animation = animation;
        animation.AddClip(new AnimationClipInfo
        {
            name = "first", length = 1, events =
            [
                new ClipEvent { time = 0, method = "Switch" },
                new ClipEvent { time = 0.1f, method = "Note", argument = ClipEventArgument.Text, text = "late" },
            ],
        });
        animation.AddClip(new AnimationClipInfo
        {
            name = "other", length = 1, events = [new ClipEvent { time = 0, method = "Note", argument = ClipEventArgument.Text, text = "other" }],
        });
        animation.Play("first");
        // The first frame covers 0 to 0.25 and so both events of "first". The switch at 0 comes
        // before the note at 0.1, which must then be dropped although its time was already
        // reached.
        host.RunFrames(2);

        Assert.Equal(["other"], switcher.Heard);
        Assert.True(animation.IsPlaying("other"));
    }

    public sealed class Switcher : Behaviour
    {
        public readonly List<string> Heard = [];
        public ClipAnimation? Animation;
    }
}
