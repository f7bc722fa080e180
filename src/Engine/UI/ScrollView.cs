/*
 * Dragging, the wheel and the per-frame step all write Content.AnchoredPosition, and Overshoot
 * then measures how far that left the content outside the viewport. OnBeginDrag records the
 * starting points OnDrag works from, so a drag has no effect until it has run with Content set.
 * While _dragging is true, OnLateUpdate samples Velocity instead of moving the content; once
 * OnEndDrag clears the flag, it spends that velocity on inertia or springs the content back. It
 * also compares the position with the previous frame's, which is how drags, wheel steps and
 * assignments to NormalizedPosition reach OnValueChanged.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Moves its content inside a viewport by dragging and the scroll wheel, with inertia after a drag and
/// elastic or clamped edges. Movement from inertia and springs is applied after the frame's updates, and
/// <see cref="OnValueChanged"/> reports the normalised position whenever the content moved. Derived views may
/// replace the drag and wheel handling, calling the base where they keep it.
/// </summary>
public class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [NotCloned] private Vector2 _pointerStart;
    [NotCloned] private Vector2 _contentStart;
    [NotCloned] private bool _dragging;
    [NotCloned] private Vector2 _lastPosition;
    [NotCloned] private bool _hasLastPosition;

    /// <summary>
    /// While null, there is nothing to move, and NormalizedPosition reads (0, 1) because Bounds
    /// then returns the view for both rectangles.
    /// </summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible area; null uses this object's rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the spring takes, roughly, to pull the content back inside.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content units moved per scroll-wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    /// <summary>Content units per second.</summary>
    [field: NotCloned]
    public Vector2 Velocity { get; set; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>0 at the left or bottom edge, 1 at the right or top, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (view, content) = Bounds();
            return new Vector2(Normalized(view, content, 0), Normalized(view, content, 1));
        }
        set
        {
            if (Content == null)
                return;
            var (view, content) = Bounds();
            var offset = Vector2.Zero;
            for (var axis = 0; axis < 2; axis++)
            {
                var hidden = content.Size[axis] - view.Size[axis];
                var min = axis == 0 ? content.XMin : content.YMin;
                var viewMin = axis == 0 ? view.XMin : view.YMin;
                // Larger values push the content's minimum edge further below the view's: with a
                // view from 0 to 100 and content 300 wide, hidden is 200, so 0.5 puts the left
                // edge at -100.
                var target = viewMin - Math.Clamp(value[axis], 0, 1) * hidden;
                if (axis == 0)
                    offset.X = target - min;
                else
                    offset.Y = target - min;
            }
            // No event is raised here; the next OnLateUpdate notices the changed position and
            // reports it.
            Content.AnchoredPosition += offset;
            Velocity = Vector2.Zero;
        }
    }

    /// <summary>
    /// Content past an elastic edge still springs back afterwards, since SpringStep builds new
    /// velocity from the overshoot.
    /// </summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null)
            return;
        _pointerStart = ToViewLocal(eventData.Position);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        Velocity = Vector2.Zero;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null)
            return;
        // The delta runs from the start of the drag, not from the last event, so edge corrections
        // made by earlier events do not add up.
        var delta = ToViewLocal(eventData.Position) - _pointerStart;
        var position = _contentStart + Restrict(delta);
        // The unrestrained position has to be applied first, because Overshoot reads the content's
        // current transform.
        Content.AnchoredPosition = position;
        if (MovementType == MovementType.Elastic || MovementType == MovementType.Clamped)
        {
            var over = Overshoot();
            if (MovementType == MovementType.Clamped)
            {
                Content.AnchoredPosition = position - over;
            }
            else
            {
                var view = Bounds().View.Size;
                // Puts the content on the edge, then lets it past by the damped share of the
                // overshoot that Rubber returns.
                Content.AnchoredPosition = position - over + new Vector2(Rubber(over.X, view.X), Rubber(over.Y, view.Y));
            }
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
            return;
        var delta = eventData.ScrollDelta;
        // In a view that scrolls only vertically, a purely sideways wheel step is used as a
        // vertical one; Restrict would otherwise drop it.
        if (Vertical && !Horizontal && delta.Y == 0)
            delta = new Vector2(0, delta.X);
        // Turning the wheel away from the user brings the top of the content into view.
        Content.AnchoredPosition += Restrict(-delta * ScrollSensitivity);
        // Elastic views stop hard at the edge here too, without the stretch a drag gets.
        if (MovementType == MovementType.Clamped || MovementType == MovementType.Elastic)
            Content.AnchoredPosition -= Overshoot();
    }

    protected override void OnLateUpdate()
    {
        if (Content == null)
            return;
        var dt = GameTime.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (_dragging)
        {
            // Blends towards the latest speed to even out jitter: at 60 frames a second each frame
            // contributes a sixth, and from 0.1 seconds up the new sample replaces the old value.
            // Without a previous position there is no distance to measure, so the first frame is
            // skipped.
            if (_hasLastPosition && dt > 0)
                Velocity = Vector2.Lerp(Velocity, (position - _lastPosition) / dt, MathF.Min(1f, dt * 10f));
        }
        else if (dt > 0)
        {
            var over = MovementType == MovementType.Unrestricted ? Vector2.Zero : Overshoot();
            var velocity = Velocity;
            var offset = Vector2.Zero;
            // Each axis is settled on its own, so one can spring back while the other coasts.
            for (var axis = 0; axis < 2; axis++)
            {
                var o = over[axis];
                var v = velocity[axis];
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    var step = SpringStep(o, ref v, dt);
                    offset = axis == 0 ? offset with { X = step } : offset with { Y = step };
                }
                else if (Inertia)
                {
                    // Raising the rate to the power of dt makes the decay independent of frame
                    // rate: at 0.135, a speed of 1000 falls to 135 after one second however many
                    // frames that took. Below 1 unit per second it stops.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                        v = 0;
                    var step = v * dt;
                    offset = axis == 0 ? offset with { X = step } : offset with { Y = step };
                }
                else
                {
                    v = 0;
                }
                velocity = axis == 0 ? velocity with { X = v } : velocity with { Y = v };
            }
            Velocity = velocity;
            if (offset != Vector2.Zero)
            {
                Content.AnchoredPosition = position + Restrict(offset);
                if (MovementType == MovementType.Clamped)
                {
                    var clampOver = Overshoot();
                    Content.AnchoredPosition -= clampOver;
                    // Drops the speed on an axis that hit its edge, leaving the other axis to
                    // coast on.
                    if (clampOver.X != 0)
                        Velocity = Velocity with { X = 0 };
                    if (clampOver.Y != 0)
                        Velocity = Velocity with { Y = 0 };
                }
            }
        }
        var now = Content.AnchoredPosition;
        // The first run reports even without movement, giving listeners a starting value. A move
        // made inside a listener is reported next frame, because the position saved below was read
        // before the call.
        if (!_hasLastPosition || now != _lastPosition)
            OnValueChanged.Invoke(NormalizedPosition);
        _lastPosition = now;
        _hasLastPosition = true;
    }

    /// <summary>
    /// Returns the change in position for this frame, not the new position, and updates the
    /// velocity for the next. With over 30, velocity 0, Elasticity 0.1 and dt 1/60, omega is 20,
    /// temp 10 and exp about 0.717, so about 28.7 remains and the step is about -1.3.
    /// </summary>
    private float SpringStep(float over, ref float velocity, float dt)
    {
        // A critically damped spring that removes the overshoot in about Elasticity seconds.
        var smooth = MathF.Max(0.0001f, Elasticity);
        var omega = 2f / smooth;
        var x = omega * dt;
        // A polynomial approximation of e to the power -x, which stays between 0 and 1 for long
        // frames, so the spring does not blow up.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = over;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var remaining = change * exp + temp * exp;
        var step = remaining - over;
        // The decay alone would only approach the edge, so the last hundredth of a unit is closed
        // in one step.
        if (MathF.Abs(remaining) < 0.01f)
        {
            velocity = 0;
            step = -over;
        }
        return step;
    }

    private Vector2 Restrict(Vector2 delta) => new(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);

    private RectTransform View => Viewport ?? UiObjects.RectOf(this);

    private Vector2 ToViewLocal(Vector2 screen) => View.TryScreenToLocal(screen, null, out var local) ? local : screen;

    /// <summary>The viewport's and the content's rectangles, both in the viewport's space.</summary>
    private (Rect View, Rect Content) Bounds()
    {
        var view = View.Rect;
        if (Content == null)
            return (view, view);
        // Goes from content space to world, then into the viewport. A viewport matrix that cannot
        // be inverted, such as one with zero scale, leaves the content's rectangle untransformed.
        var toView = Matrix4x4.Invert(View.LocalToWorld, out var inverse) ? Content.LocalToWorld * inverse : Matrix4x4.Identity;
        var r = Content.Rect;
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), toView);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), toView);
        // Negative scale can swap the corners, so minimum and maximum are picked again.
        return (view, Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>How far the content sits past where it may be; zero when inside.</summary>
    private Vector2 Overshoot()
    {
        var (view, content) = Bounds();
        return new Vector2(Horizontal ? Over(view.XMin, view.XMax, content.XMin, content.XMax, alignMax: false) : 0,
            Vertical ? Over(view.YMin, view.YMax, content.YMin, content.YMax, alignMax: true) : 0);
    }

    /// <summary>
    /// Positive for a gap at the minimum edge, negative for one at the maximum, so subtracting the
    /// result closes the gap. With a view from 0 to 100, content from 20 to 320 gives 20 and
    /// content from -220 to 80 gives -20.
    /// </summary>
    private static float Over(float viewMin, float viewMax, float contentMin, float contentMax, bool alignMax)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
        {
            // Content smaller than the view rests at the left edge, or at the top.
            return alignMax ? contentMax - viewMax : contentMin - viewMin;
        }
        if (contentMin > viewMin)
            return contentMin - viewMin;
        if (contentMax < viewMax)
            return contentMax - viewMax;
        return 0;
    }

    /// <summary>
    /// The result grows ever more slowly and stays below the view's size: 100 units of overshoot in
    /// a 100-unit view show as about 35.
    /// </summary>
    private static float Rubber(float over, float viewSize) =>
        viewSize <= 0 ? 0 : (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);

    private static float Normalized(Rect view, Rect content, int axis)
    {
        var hidden = content.Size[axis] - view.Size[axis];
        // With nothing hidden there is no range to divide by; the values match where Over rests
        // small content, at the left and the top.
        if (hidden <= 0)
            return axis == 0 ? 0 : 1;
        var min = axis == 0 ? content.XMin : content.YMin;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        return Math.Clamp((viewMin - min) / hidden, 0, 1);
    }
}
