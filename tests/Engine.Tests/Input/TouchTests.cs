/*
 * Checks how a single pointer is turned into touch 0 and the "Mouse X" axis. The tests set the
 * pointer, and a journal component notes what an update sees during each frame that the host runs.
 * The phase follows from the held state and the movement since the frame before.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Engine.Tests.Input;

public sealed class TouchTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Writes what the per-frame updates see of touch 0 and the "Mouse X" axis.</summary>
    private sealed class TouchJournal : Behaviour
    {
        public readonly List<string> Seen = [];

        protected override void OnUpdate()
        {
            // Touch 0 may only be asked for while the count is above zero, since GetTouch throws
            // otherwise.
            if (InputState.TouchCount == 0)
            {
                Seen.Add($"none {InputState.GetAxis("Mouse X"):0.##}");
                return;
            }
            Touch t = InputState.GetTouch(0);
            Seen.Add($"{t.Phase} {t.Position.X:0.##},{t.Position.Y:0.##} d{t.DeltaPosition.X:0.##},{t.DeltaPosition.Y:0.##} "
                     + $"{InputState.GetAxis("Mouse X"):0.##}");
        }
    }

    [Fact]
    public void ThePointerIsTouchZeroFromItsPressThroughItsRelease()
    {
        // The frame run before the list gives the first "none 0", so nine entries answer eight
        // pointer steps.
        var journal = new SceneObject("journal").AddComponent<TouchJournal>();
        host.RunFrame();
        // (position, held) set before each frame; null leaves the pointer as it was.
        (float X, float Y, bool Held)?[] frames =
        [
            (100, 50, false), (110, 50, true), (130, 40, true), null, (130, 40, true), (120, 45, true), (120, 45, false), null,
        ];
        foreach (var f in frames)
        {
            if (f is { } p)
                InputState.SetPointer(new Vector2(p.X, p.Y), p.Held);
            host.RunFrame();
        }

        // The axis is a tenth of the horizontal movement: 110 to 130 gives 2. On the press, 100 to
        // 110 gives the axis 1 while the new touch still reports no delta. A frame without new
        // pointer input keeps the touch as Stationary, and the release gives one Ended frame
        // before the touch is gone.
        Assert.Equal(
        [
            "none 0", "none 0", "Began 110,50 d0,0 1", "Moved 130,40 d20,-10 2", "Stationary 130,40 d0,0 0",
            "Stationary 130,40 d0,0 0", "Moved 120,45 d-10,5 -1", "Ended 120,45 d0,0 0", "none 0",
        ], journal.Seen);
    }

    [Fact]
    public void OnlyTouchZeroExistsAndOnlyWhileThePointerIsDownOrJustUp()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => InputState.GetTouch(0));
        // No frame is run here: the press can be read as soon as it is set.
        InputState.SetPointer(new Vector2(5, 5), held: true);
        Assert.Equal(TouchPhase.Began, InputState.GetTouch(0).Phase);
        Assert.Throws<ArgumentOutOfRangeException>(() => InputState.GetTouch(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => InputState.GetTouch(-1));
    }

    [Fact]
    public void TheFirstPointerPositionIsNoMovementAndAnUnknownAxisIsAnError()
    {
        InputState.SetPointer(new Vector2(640, 360), held: false);
        Assert.Equal(Vector2.Zero, InputState.PointerDelta);
        Assert.Equal(0f, InputState.GetAxis("Mouse X"));
        var error = Assert.Throws<ArgumentException>(() => InputState.GetAxis("Mouse Z"));
        Assert.Contains("Mouse Z", error.Message);
    }
}
