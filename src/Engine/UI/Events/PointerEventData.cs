using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>What the event system knows about the pointer (the mouse stands in for touch 0). Positions are screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost graphic under the pointer, or null.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object the pointer is over (the one that took the enter event).</summary>
    public SceneObject? HoverTarget { get; internal set; }

    /// <summary>The object that took the press (its down or click handler).</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object hit by the press, whether or not it handles it.</summary>
    public SceneObject? PressHit { get; internal set; }

    /// <summary>The object that takes drag events for the current press.</summary>
    public SceneObject? DragTarget { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click if released now; a drag ends the chance.</summary>
    public bool ClickPending { get; internal set; }

    /// <summary>Handlers may clear this in their down handler to start dragging without the threshold.</summary>
    public bool WaitForDragThreshold { get; set; } = true;

    public int ClickCount { get; internal set; }
    public float ClickTime { get; internal set; }

    /// <summary>Objects under the pointer, from the hit up to the root.</summary>
    public List<SceneObject> Hovered { get; } = [];

    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
