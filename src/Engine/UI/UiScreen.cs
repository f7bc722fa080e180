using System.Numerics;
using Engine.Hosting;

namespace Engine.UI;

/// <summary>The screen the canvases draw to: its size (the host keeps it current) and this frame's UI draw list.</summary>
public static class UiScreen
{
    public static Vector2 Size { get; set; } = new(1280, 720);

    /// <summary>Every enabled canvas's triangles, in canvas sort order, rebuilt in the frame's layout step.</summary>
    public static DrawList DrawList { get; } = new();

    private static readonly bool Resets = ProcessState.OnReset(() =>
    {
        Size = new(1280, 720);
        DrawList.Clear();
    });
}
