using System.Numerics;
using Engine.Cameras;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A transform laid out in its parent's rectangle: anchors (fractions of the parent's rectangle), a pivot
/// (fraction of its own), a size delta added to the anchors' span and an anchored position of the pivot
/// relative to the anchors. Local position follows from these; setting the local position moves the
/// anchored position instead.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private bool _applying;
    private Transform? _lastParent;
    private Vector3 _lastLocal;

    /// <summary>A new UI object under <paramref name="parent"/>, keeping its local values.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var rect = new RectTransform();
        var obj = new SceneObject(name, rect);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
            obj.Layer = parent.SceneObject.Layer;
        }
        return rect;
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Apply(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Apply(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; Apply(); }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; Apply(); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Apply(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            Apply();
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size => ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The rectangle in local space: the pivot sits at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets all four anchors and offsets so the rectangle fills its parent with the given insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left, bottom) + _sizeDelta * _pivot;
        Apply();
    }

    /// <summary>Changes the size along one axis (0 = x, 1 = y) without touching the anchors.</summary>
    public void SetSize(int axis, float size)
    {
        var span = (ParentSize * (_anchorMax - _anchorMin))[axis];
        if (axis == 0)
            _sizeDelta.X = size - span;
        else
            _sizeDelta.Y = size - span;
        Apply();
    }

    /// <summary>
    /// Pins the rectangle to one parent edge: <paramref name="axis"/> 0 measures <paramref name="inset"/>
    /// from the left, 1 from the top. Layout groups place their children this way.
    /// </summary>
    public void PinToParentEdge(int axis, float inset, float size)
    {
        if (axis == 0)
        {
            _anchorMin.X = _anchorMax.X = 0;
            _sizeDelta.X = size;
            _anchoredPosition.X = inset + size * _pivot.X;
        }
        else
        {
            _anchorMin.Y = _anchorMax.Y = 1;
            _sizeDelta.Y = size;
            _anchoredPosition.Y = -(inset + size * (1 - _pivot.Y));
        }
        Apply();
    }

    /// <summary>Corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var r = Rect;
        var m = LocalToWorld;
        return
        [
            Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m),
            Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m),
        ];
    }

    /// <summary>The world-space bounding box of the rectangle (screen pixels, origin bottom-left, under a screen canvas).</summary>
    public Rect WorldRect()
    {
        var c = GetWorldCorners();
        var xMin = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        var xMax = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        var yMin = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        var yMax = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.FromMinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>True when a world point (a screen point under a screen canvas) falls inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        if (!Matrix4x4.Invert(LocalToWorld, out var inverse))
            return false;
        var local = Vector3.Transform(new Vector3(point, 0), inverse);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// Maps a screen point (pixels, origin bottom-left) into the rectangle's local plane, where <see cref="Rect"/>
    /// lives: straight into the screen when <paramref name="camera"/> is null (a screen canvas, whose world space is
    /// screen pixels), else along the camera's ray through the point. False when that line runs along the plane or
    /// meets it behind the camera; the point need not fall inside the rectangle.
    /// </summary>
    public bool TryScreenToLocal(Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        var ray = camera is null ? new Ray(new Vector3(screenPoint, 0), Vector3.UnitZ) : camera.ScreenPointToRay(new Vector3(screenPoint, 0));
        if (!ray.IsValid)
            return false;
        var (origin, direction) = (ray.Origin, ray.Direction);
        var normal = Forward;
        var along = Vector3.Dot(direction, normal);
        if (MathF.Abs(along) < 1e-6f || !Matrix4x4.Invert(LocalToWorld, out var inverse))
            return false;
        var distance = Vector3.Dot(Position - origin, normal) / along;
        if (camera is not null && distance < 0)
            return false;
        var local = Vector3.Transform(origin + direction * distance, inverse);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Recomputes the local position from anchors and parent, then the children's.</summary>
    public void Apply()
    {
        _applying = true;
        try
        {
            var z = LocalPosition.Z;
            LocalPosition = new Vector3(AnchorReference() + _anchoredPosition, z);
        }
        finally
        {
            _applying = false;
        }
        _lastParent = Parent;
        _lastLocal = LocalPosition;
        foreach (var child in Children)
        {
            if (child is RectTransform rect)
                rect.Apply();
        }
    }

    protected override void Changed()
    {
        if (_applying || SceneObject == null)
            return;
        var local = LocalPosition;
        if (Parent != _lastParent && local == _lastLocal)
        {
            // Moved to another parent with its local values kept: the layout values stay and apply there.
            Apply();
            return;
        }
        _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
        _lastParent = Parent;
        _lastLocal = local;
        foreach (var child in Children)
        {
            if (child is RectTransform rect)
                rect.Apply();
        }
    }

    protected override void CopyExtraTo(Transform clone, Func<EngineObject, EngineObject> remap)
    {
        var r = (RectTransform)clone;
        r._anchorMin = _anchorMin;
        r._anchorMax = _anchorMax;
        r._pivot = _pivot;
        r._anchoredPosition = _anchoredPosition;
        r._sizeDelta = _sizeDelta;
        // The copy is parented without a change callback: a local position set on it later is a move, not a re-parent.
        r._lastLocal = LocalPosition;
    }

    /// <summary>The camera's ray through a screen point: from its eye when perspective, from the view plane when orthographic.</summary>
    private Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;

    /// <summary>Where the pivot sits, in the parent's space, when the anchored position is zero.</summary>
    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p)
            return Vector2.Zero;
        var parentRect = p.Rect;
        var min = parentRect.Position + parentRect.Size * _anchorMin;
        var max = parentRect.Position + parentRect.Size * _anchorMax;
        return min + (max - min) * _pivot;
    }
}
