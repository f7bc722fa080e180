using System.Collections;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Tests.Hosting;

public class FrameOrderTests : IDisposable
{
    private static readonly List<string> Journal = [];
    private readonly HeadlessHost host = new(0.02);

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
        new SceneObject("p").AddComponent<Probe>();
        FrameLoop.UiEvents += OnUi;
        FrameLoop.LayoutRebuild += OnLayout;
        FrameLoop.Render += OnRender;
        FrameLoop.Post(() => Journal.Add("posted"));
        host.RunFrame();
        host.RunFrame();
        Assert.Equal(
            [
                "posted", "ui", "first", "update", "invoke", "late", "layout", "gui", "render",
                "fixed", "ui", "update", "routine", "late", "layout", "gui", "render", "end-of-frame", "destroyed",
            ],
            Journal);
    }
}
