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
        Assert.True(host.RunUntilReal(() => journal.Seen.Contains("press"), TimeSpan.FromSeconds(20)));
        input.Button(pressed: false);
        Assert.True(host.RunUntilReal(() => journal.Seen.Contains("release"), TimeSpan.FromSeconds(20)));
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
        // The X server hands the fake events to the window's connection when it will: wait until they were seen.
        Assert.True(host.RunUntilReal(() => journal.Seen.Count >= 3, TimeSpan.FromSeconds(20)), "seen: " + string.Join(", ", journal.Seen));
        RunFrames(host, 3);
        input.Dispose();

        // Each arrives once; the press comes a frame before its release, the key's place among them is the frames'.
        Assert.Equal(["escape", "press", "release"], journal.Seen.Order());
        Assert.True(journal.Seen.IndexOf("press") < journal.Seen.IndexOf("release"));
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
        // A press lands only with the cursor over the window: wait until the window has seen it arrive.
        Assert.True(host.RunUntilReal(() => Raylib_cs.Raylib.IsCursorOnScreen(), TimeSpan.FromSeconds(20)), "the pointer never reached the window");
        return host;
    }
}
