/*
 * Tests the developer overlays without a window, at a fixed thirty frames a second. The frame-rate
 * tests run FPSDebug for a set number of frames and read its text, counters and drawn vertices.
 * The button test replaces the script functions and the memory release with recorders, then taps
 * fixed points through the shared pointer state.
 */
using System.Globalization;
using System.Numerics;
using Corvane;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets;

public sealed class DeveloperOverlayTests : IDisposable
{
    private readonly MotionScope scope = new();

    public DeveloperOverlayTests() => scope.Host.FrameSeconds = 1.0 / 30;

    public void Dispose() => scope.Dispose();

    [Fact]
    public void The_frame_rate_shows_nothing_in_the_first_second_then_about_thirty_at_thirty_frames_a_second()
    {
        var fps = new SceneObject("Overlay").AddComponent<FPSDebug>();

        // 28 frames last 0.93 seconds, still inside the first window. Four more bring the total to
        // 1.07 seconds, just past its end.
        scope.Host.RunFrames(28);
        Assert.Equal("", fps.fpsStr);
        scope.Host.RunFrames(4);

        // The first window counts from 0, so it reads a frame short of the rate.
        Assert.InRange(float.Parse(fps.fpsStr, CultureInfo.InvariantCulture), 28.5f, 30.5f);
        float shown = float.Parse(fps.fpsStr, CultureInfo.InvariantCulture);
        // Parsing the text and formatting it again must give the same string, so the overlay shows
        // the plain invariant form of a float, without padding or a unit.
        Assert.Equal(shown.ToString(CultureInfo.InvariantCulture), fps.fpsStr);
        Assert.True(fps.time < 0.2f && fps.frames < 6, $"a new window started: frames {fps.frames}, time {fps.time}");
    }

    [Fact]
    public void A_frame_longer_than_a_second_ends_the_window_at_once_with_the_frames_counted()
    {
        var fps = new SceneObject("Overlay").AddComponent<FPSDebug>();
        scope.Host.RunFrames(5);
        float before = fps.time;

        scope.Host.FrameSeconds = 1.5;
        scope.Host.RunFrame();

        // Six frames have run, but the quotient uses 5, while the long frame's 1.5 seconds do
        // count in the divisor. The next window then starts with one frame and no time.
        Assert.Equal((5f / (before + 1.5f)).ToString(CultureInfo.InvariantCulture), fps.fpsStr);
        Assert.Equal((1f, 0f), (fps.frames, fps.time));
    }

    [Fact]
    public void The_frame_rate_label_draws_in_black_at_its_place_below_the_right_edge()
    {
        var fps = new SceneObject("Overlay").AddComponent<FPSDebug>();
        scope.Host.RunFrames(32);
        Assert.NotEqual("", fps.fpsStr);

        float left = ImmediateGui.ScreenSize.X - 150;
        // Only batches whose vertices are all black are taken as the label's glyphs; the position
        // check allows them one unit of slack.
        var glyphs = ImmediateGui.DrawList.Batches
            .Where(b => b.Vertices.All(v => v.Color == Color.Black))
            .SelectMany(b => b.Vertices)
            .ToList();
        Assert.NotEmpty(glyphs);
        Assert.All(glyphs, v => Assert.True(v.Position.X >= left - 1 && v.Position.Y >= 45 - 1, $"glyph vertex at {v.Position}"));
    }

    [Fact]
    public void Each_overlay_button_reaches_its_script_function_or_the_memory_release_without_arguments()
    {
        // Each recorder notes its name and argument count, so "LoadAllRole/0" means a call with no
        // arguments. `select("#", ...)` counts nil arguments too.
        scope.Run("""
            calls = {}
            local function record(name) return function(...) calls[#calls + 1] = name .. "/" .. select("#", ...) end end
            MainSceneManager = { ChangeMainSceneType = record("ChangeMainSceneType") }
            CacheTool = { LoadAllRole = record("LoadAllRole"), LoadAllEffect = record("LoadAllEffect"),
                          ReleaseAllRole = record("ReleaseAllRole"), ReleaseAllEffect = record("ReleaseAllEffect") }
            """);
        int released = 0;
        Util.MemoryRelease = () => released++;
        var overlays = new SceneObject("Overlays");
        overlays.AddComponent<FPSDebug>();
        overlays.AddComponent<Release>();
        float width = ImmediateGui.ScreenSize.X;

        // Six taps must give five script calls and one memory release. The last point is measured
        // from the right edge, so it moves with the screen width.
        foreach (var centre in new[] { new Vector2(150, 150), new Vector2(260, 150), new Vector2(370, 150), new Vector2(260, 260), new Vector2(370, 260), new Vector2(width - 75, 230) })
            Tap(centre);

        Assert.Equal(1, released);
        Assert.Equal("LoadAllRole/0 LoadAllEffect/0 ReleaseAllRole/0 ReleaseAllEffect/0 ChangeMainSceneType/0", scope.Eval("table.concat(calls, ' ')"));
    }

    // A press and a release at a point given from the top left, as the immediate-mode buttons measure it.
    private void Tap(Vector2 topLeft)
    {
        // The pointer state measures y from the bottom, so on a screen 720 high a point 150 from
        // the top becomes 570.
        var screen = new Vector2(topLeft.X, ImmediateGui.ScreenSize.Y - topLeft.Y);
        // Press and release each get a frame of their own; set within one frame, the second would
        // overwrite the first unseen.
        InputState.SetPointer(screen, held: true);
        scope.Host.RunFrame();
        InputState.SetPointer(screen, held: false);
        scope.Host.RunFrame();
    }
}
