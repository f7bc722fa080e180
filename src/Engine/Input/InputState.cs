using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The pointer and keys for the current frame. The host writes it before each frame (the mouse stands
/// in for touch 0, Escape for the back key); tests write it directly. The pointer is touch 0: a press is its
/// began frame, a held pointer that moved a moved frame, one that kept still a stationary frame, the release its
/// ended frame; with the pointer up and not just released there is no touch.
/// </summary>
public static class InputState
{
    private static readonly HashSet<KeyCode> KeysDown = [];
    private static readonly HashSet<KeyCode> KeysPressed = [];
    private static bool hadPointer;

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public static Vector2 PointerPosition { get; private set; }

    public static bool PointerHeld { get; private set; }

    public static bool PointerPressedThisFrame { get; private set; }

    public static bool PointerReleasedThisFrame { get; private set; }

    public static Vector2 ScrollDelta { get; private set; }

    /// <summary>The pointer's movement in pixels since the last frame's position (zero in a frame it was not moved).</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>1 while the pointer is held and in the frame it is released, else 0.</summary>
    public static int TouchCount => PointerHeld || PointerReleasedThisFrame ? 1 : 0;

    /// <summary>Called by the host at the start of a frame with the pointer's new state.</summary>
    public static void SetPointer(Vector2 position, bool held, Vector2 scroll = default)
    {
        PointerPressedThisFrame = held && !PointerHeld;
        PointerReleasedThisFrame = !held && PointerHeld;
        PointerHeld = held;
        PointerDelta = hadPointer ? position - PointerPosition : Vector2.Zero;
        hadPointer = true;
        PointerPosition = position;
        ScrollDelta = scroll;
    }

    /// <summary>The touch of that index this frame; only touch 0 exists, and only while <see cref="TouchCount"/> is 1.</summary>
    public static Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, "no touch of that index this frame");
        TouchPhase phase = PointerPressedThisFrame ? TouchPhase.Began
            : PointerReleasedThisFrame ? TouchPhase.Ended
            : PointerDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        // A finger that just came down has not moved yet, wherever the mouse hovered before.
        return new Touch(0, phase, PointerPosition, phase == TouchPhase.Began ? Vector2.Zero : PointerDelta);
    }

    /// <summary>
    /// A named input axis: "Mouse X" is the pointer's horizontal movement this frame in pixels, times 0.1. Any other
    /// name is an error.
    /// </summary>
    public static float GetAxis(string name) => name switch
    {
        "Mouse X" => PointerDelta.X * 0.1f,
        _ => throw new ArgumentException($"Input axis {name} is not set up", nameof(name)),
    };

    public static void SetKey(KeyCode key, bool down)
    {
        if (down && KeysDown.Add(key))
            KeysPressed.Add(key);
        else if (!down)
            KeysDown.Remove(key);
    }

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => KeysPressed.Contains(key);

    public static bool GetKey(KeyCode key) => KeysDown.Contains(key);

    /// <summary>Called by the frame loop after the per-frame updates: one-frame flags end.</summary>
    public static void EndFrame()
    {
        KeysPressed.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        ScrollDelta = Vector2.Zero;
        PointerDelta = Vector2.Zero;
    }

    public static void Reset()
    {
        KeysDown.Clear();
        KeysPressed.Clear();
        PointerPosition = Vector2.Zero;
        PointerHeld = false;
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        ScrollDelta = Vector2.Zero;
        PointerDelta = Vector2.Zero;
        hadPointer = false;
    }
}
