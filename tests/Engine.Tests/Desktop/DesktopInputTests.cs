using Engine.Hosting;
using Engine.Input;
using Engine.Raylib;
using Engine.Scenes;

namespace Engine.Tests.Desktop;

public class DesktopInputTests
{
    /// <summary>Writes down every press, release and key-down the frames show, in order.</summary>
    public sealed class Journal : Behaviour
    {
        public readonly List<string> Seen = [];

        protected override void OnUpdate()
        {
            if (InputState.PointerPressedThisFrame)
                Seen.Add("press");
            if (InputState.PointerReleasedThisFrame)
                Seen.Add("release");
            if (InputState.GetKeyDown(KeyCode.Escape))
                Seen.Add("escape");
        }
    }

    [DisplayFact]
    public void A_held_click_is_seen_as_a_press_then_a_release()
    {
        using var host = Window(out Journal journal, out FakeInput input);
        input.Button(pressed: true);
        RunUntil(host, () => journal.Seen.Contains("press"));
        input.Button(pressed: false);
        RunUntil(host, () => journal.Seen.Contains("release"));
        RunFrames(host, 3);
        input.Dispose();

        Assert.Equal(["press", "release"], journal.Seen);
    }

    [DisplayFact]
    public void A_click_and_a_key_tap_inside_one_frame_are_each_seen_in_order()
    {
        using var host = Window(out Journal journal, out FakeInput input);
        input.Click();
        input.TapEscape();
        RunUntil(host, () => journal.Seen.Count >= 3);
        RunFrames(host, 3);
        input.Dispose();

        // Each arrives once; the press comes a frame before its release, the key's place among them is the frames'.
        Assert.Equal(["escape", "press", "release"], journal.Seen.Order());
        Assert.True(journal.Seen.IndexOf("press") < journal.Seen.IndexOf("release"));
    }

    /// <summary>
    /// Runs frames until the condition holds: the X server hands the fake events to the window's connection when it
    /// will, so no number of frames is sure to see them.
    /// </summary>
    private static void RunUntil(DesktopHost host, Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(20))
            host.RunFrame();
    }

    /// <summary>A few frames more, in which a doubled press or release would show.</summary>
    private static void RunFrames(DesktopHost host, int count)
    {
        for (int i = 0; i < count; i++)
            host.RunFrame();
    }

    /// <summary>A small window on a manual clock, with the pointer over its middle.</summary>
    private static DesktopHost Window(out Journal journal, out FakeInput input)
    {
        var host = new DesktopHost(new DesktopHostOptions { Width = 640, Height = 360, Clock = new ManualClock() });
        Assert.True(host.Open());
        journal = new SceneObject("journal").AddComponent<Journal>();
        input = new FakeInput();
        System.Numerics.Vector2 window = Raylib_cs.Raylib.GetWindowPosition();
        input.MoveTo((int)window.X + 320, (int)window.Y + 180);
        for (int i = 0; i < 5; i++)
            host.RunFrame();
        return host;
    }
}
