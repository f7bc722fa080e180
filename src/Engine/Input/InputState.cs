using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The pointer and keys for the current frame. The host writes it before each frame (the mouse stands
/// in for touch 0, Escape for the back key); tests write it directly.
/// </summary>
public static class InputState
{
    private static readonly HashSet<KeyCode> KeysDown = [];
    private static readonly HashSet<KeyCode> KeysPressed = [];

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public static Vector2 PointerPosition { get; private set; }

    public static bool PointerHeld { get; private set; }

    public static bool PointerPressedThisFrame { get; private set; }

    public static bool PointerReleasedThisFrame { get; private set; }

    public static Vector2 ScrollDelta { get; private set; }

    /// <summary>Called by the host at the start of a frame with the pointer's new state.</summary>
    public static void SetPointer(Vector2 position, bool held, Vector2 scroll = default)
    {
        PointerPressedThisFrame = held && !PointerHeld;
        PointerReleasedThisFrame = !held && PointerHeld;
        PointerHeld = held;
        PointerPosition = position;
        ScrollDelta = scroll;
    }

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
    }
}
