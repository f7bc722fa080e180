/*
 * Pins the order of the steps in one engine frame. A probe component, static frame-loop handlers,
 * clip events and a posted action write names into one shared journal, and the test compares it
 * with the full expected list after two frames. The journal is static because the handlers and the
 * clip receiver are static too, so it is cleared before anything is registered.
 */
using System.Collections;
using Engine.Animation;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Tests.Hosting;

public class FrameOrderTests : IDisposable
{
    private static readonly List<string> Journal = [];
    private readonly HeadlessHost host = new(0.02);

    /// <summary>
    /// The handlers hang on static events and would outlive this test, so they are taken off before
    /// the host goes.
    /// </summary>
    public void Dispose()
    {
        FrameLoop.UiEvents -= OnUi;
        FrameLoop.LayoutRebuild -= OnLayout;
        FrameLoop.Render -= OnRender;
        host.Dispose();
    }

    private static void OnUi() => Journal.Add("ui");

    private static void OnLayout() => Journal.Add("layout");

    private static void OnRender() => Journal.Add("render");

    public class Probe : Behaviour
    {
        protected override void OnFirstFrame()
        {
            Journal.Add("first");
            StartRoutine(Steps());
            Invoke(nameof(Delayed), 0);
        }

        protected override void OnFixedUpdate() => Journal.Add("fixed");

        protected override void OnUpdate() => Journal.Add("update");

        protected override void OnLateUpdate() => Journal.Add("late");

        protected override void OnImmediateGui() => Journal.Add("gui");

        protected override void OnDestroyed() => Journal.Add("destroyed");

        private void Delayed() => Journal.Add("invoke");

        internal static void Sampled(Probe probe) => Journal.Add("clip");

        /// <summary>
        /// The first yield puts "routine" into the second frame, after "update"; the second holds
        /// the rest back until after "render", where the object is destroyed.
        /// </summary>
        private IEnumerator Steps()
        {
            yield return null;
            Journal.Add("routine");
            yield return WaitEndOfFrame.Instance;
            Journal.Add("end-of-frame");
            Destroy(SceneObject);
        }
    }

    [Fact]
    public void EveryStepRunsInItsPlace()
    {
        Journal.Clear();
        var probe = new SceneObject("p");
        probe.AddComponent<Probe>();
        ClipEventReceivers.Register<Probe>("Sampled", Probe.Sampled);
        var clip = probe.AddComponent<ClipAnimation>();
        // Two steps of 0.02 s make 0.04, which passes the event at 0.03, so each frame shows one
        // "clip".
        clip.AddClip(new AnimationClipInfo
        {
            name = "marks", length = 1,
            events = [new ClipEvent { time = 0, method = "Sampled" }, new ClipEvent { time = 0.03f, method = "Sampled" }],
        });
        clip.Play("marks");
        FrameLoop.UiEvents += OnUi;
        FrameLoop.LayoutRebuild += OnLayout;
        FrameLoop.Render += OnRender;
        FrameLoop.Post(() => Journal.Add("posted"));
        host.RunFrame();
        host.RunFrame();
        // The second row starts the second frame: "fixed" is absent from the first, and "first"
        // and "invoke" do not come again.
        Assert.Equal(
            [
                "posted", "ui", "first", "update", "invoke", "clip", "late", "layout", "gui", "render",
                "fixed", "ui", "update", "routine", "clip", "late", "layout", "gui", "render", "end-of-frame", "destroyed",
            ],
            Journal);
    }
}
