using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// Labels and buttons drawn from behaviours' immediate-mode GUI callbacks, in screen pixels with the origin
/// at the top-left. Each frame's calls fill <see cref="DrawList"/> afresh; the host draws it over the UI.
/// </summary>
public static class ImmediateGui
{
    private static Vector2? _pressPosition;
    private static long _frame = -1;

    // The same label drawn frame after frame is laid out once: this frame's layouts, and the last frame's.
    private static Dictionary<(string, TextSettings), TextLayoutResult> _layouts = [];
    private static Dictionary<(string, TextSettings), TextLayoutResult> _lastLayouts = [];

    static ImmediateGui()
    {
        FrameLoop.ImmediateGuiStarting += BeginFrame;
        ProcessState.OnReset(RestoreDefaults);
        RestoreDefaults();
    }

    /// <summary>What this frame's calls have drawn so far.</summary>
    public static DrawList DrawList { get; } = new();

    /// <summary>The window's size in pixels; the host keeps it current (pointer positions are flipped with it).</summary>
    public static Vector2 ScreenSize { get; set; }

    /// <summary>Null takes the default system font.</summary>
    public static Font? Font { get; set; }

    public static float FontSize { get; set; }
    public static Color TextColor { get; set; }
    public static Color ButtonColor { get; set; }
    public static Color ButtonHoverColor { get; set; }
    public static Color ButtonPressedColor { get; set; }

    /// <summary>The pointer in top-left screen coordinates.</summary>
    public static Vector2 PointerPosition => new(InputState.PointerPosition.X, ScreenSize.Y - InputState.PointerPosition.Y);

    public static void Label(Rect rect, string text) => Label(rect, text, TextAnchor.UpperLeft);

    public static void Label(Rect rect, string text, TextAnchor alignment) => Label(rect, text, alignment, null);

    /// <summary>A label in its own style; the global font size and colour stay as they are.</summary>
    public static void Label(Rect rect, string text, GuiStyle style) => Label(rect, text, TextAnchor.UpperLeft, style);

    private static void Label(Rect rect, string text, TextAnchor alignment, GuiStyle? style)
    {
        EnsureFrame();
        var key = (text ?? "", Settings(rect, alignment, style));
        if (!_layouts.TryGetValue(key, out var layout))
        {
            if (!_lastLayouts.TryGetValue(key, out layout))
                layout = TextLayout.Layout(key.Item1, key.Item2);
            _layouts[key] = layout;
        }
        DrawList.AddText(layout, rect.Position);
    }

    /// <summary>Draws a button; true in the frame a press that started on it is released on it.</summary>
    public static bool Button(Rect rect, string text)
    {
        EnsureFrame();
        var pointer = PointerPosition;
        var over = rect.Contains(pointer);
        var pressedHere = _pressPosition is { } press && rect.Contains(press);
        var color = pressedHere && InputState.PointerHeld ? ButtonPressedColor : over ? ButtonHoverColor : ButtonColor;
        DrawList.AddRect(rect, color);
        Label(rect, text, TextAnchor.MiddleCenter);
        return over && pressedHere && InputState.PointerReleasedThisFrame;
    }

    /// <summary>A filled rectangle.</summary>
    public static void Box(Rect rect, Color color)
    {
        EnsureFrame();
        DrawList.AddRect(rect, color);
    }

    /// <summary>Starts a frame: the draw list empties and a fresh press is remembered. The frame loop calls it.</summary>
    public static void BeginFrame()
    {
        _frame = GameTime.FrameCount;
        DrawList.Clear();
        (_lastLayouts, _layouts) = (_layouts, _lastLayouts);
        _layouts.Clear();
        if (InputState.PointerPressedThisFrame)
            _pressPosition = PointerPosition;
        else if (!InputState.PointerHeld && !InputState.PointerReleasedThisFrame)
            _pressPosition = null;
    }

    /// <summary>The first call of a frame starts it, in case this class was first touched inside the callbacks.</summary>
    private static void EnsureFrame()
    {
        if (_frame != GameTime.FrameCount)
            BeginFrame();
    }

    private static TextSettings Settings(Rect rect, TextAnchor alignment, GuiStyle? style) => new()
    {
        Font = Font,
        Size = style?.FontSize ?? FontSize,
        Color = style?.TextColor ?? TextColor,
        Alignment = alignment,
        Width = rect.Width,
        Height = rect.Height,
        VerticalOverflow = VerticalOverflow.Overflow,
    };

    private static void RestoreDefaults()
    {
        _pressPosition = null;
        _frame = -1;
        DrawList.Clear();
        _layouts.Clear();
        _lastLayouts.Clear();
        ScreenSize = new Vector2(1280, 720);
        Font = null;
        FontSize = 20f;
        TextColor = Color.White;
        ButtonColor = new Color(0.25f, 0.27f, 0.32f, 0.95f);
        ButtonHoverColor = new Color(0.33f, 0.36f, 0.43f, 0.95f);
        ButtonPressedColor = new Color(0.18f, 0.2f, 0.24f, 0.95f);
    }
}
