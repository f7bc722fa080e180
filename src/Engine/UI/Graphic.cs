using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: it fills a mesh in its rect transform's local space, the mesh modifiers on its
/// object then change it in component order, and the canvas puts it on screen. The mesh is rebuilt only when
/// marked dirty or when the rectangle's size or the canvas's scale changes.
/// </summary>
public abstract class Graphic : Behaviour
{
    [NotCloned] private UiMesh? _mesh;
    [NotCloned] private bool _dirty = true;
    [NotCloned] private Vector2 _builtSize;
    [NotCloned] private float _builtScale;
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value)
                return;
            _color = value;
            MarkMeshDirty();
        }
    }

    /// <summary>Multiplies the colour when drawn without a rebuild (buttons tint their graphic this way).</summary>
    [field: NotCloned]
    public Color Tint { get; set; } = Color.White;

    /// <summary>False lets pointer events pass through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The material it draws with; null draws with the default shader.</summary>
    public Material? Material { get; set; }

    public RectTransform RectTransform => UiObjects.RectOf(this);

    /// <summary>The nearest canvas at or above this object.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { } c)
                    found = c;
            }
            return found;
        }
    }

    /// <summary>The texture most of the mesh uses (a white pixel for plain colour).</summary>
    public virtual UiTexture MainTexture => PixelTexture.White;

    /// <summary>Screen-space clip from the masks above, as of the last draw (origin bottom-left).</summary>
    [field: NotCloned]
    internal Rect? ScreenClip { get; set; }

    /// <summary>Scale factor of the canvas drawing this graphic, as of the last layout.</summary>
    [field: NotCloned]
    internal float CanvasScale { get; set; } = 1f;

    /// <summary>
    /// Where the mesh landed on screen at the last draw (pixels, origin top-left, y down), before clipping;
    /// null when nothing was drawn. Screenshot checks look for pixels here.
    /// </summary>
    [field: NotCloned]
    public Rect? ScreenBounds { get; internal set; }

    /// <summary>Alpha inherited from canvas groups above, as of the last draw.</summary>
    [field: NotCloned]
    internal float InheritedAlpha { get; set; } = 1f;

    public void MarkMeshDirty() => _dirty = true;

    /// <summary>The mesh after modifiers, rebuilt first when needed.</summary>
    public UiMesh Mesh
    {
        get
        {
            var size = RectTransform.Size;
            if (_mesh == null || _dirty || size != _builtSize || CanvasScale != _builtScale)
                Rebuild(size);
            return _mesh!;
        }
    }

    /// <summary>True when a screen point (origin bottom-left) hits this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        if (ScreenClip is { } clip && !clip.Contains(screenPoint))
            return false;
        return RectTransform.ContainsWorldPoint(screenPoint);
    }

    protected abstract void PopulateMesh(UiMesh mesh);

    protected override void OnCreated() => _ = RectTransform;

    protected override void OnEnabled()
    {
        UiSystem.EnsureHooked();
        MarkMeshDirty();
    }

    private void Rebuild(Vector2 size)
    {
        _mesh ??= new UiMesh();
        _mesh.Clear();
        _builtSize = size;
        _builtScale = CanvasScale;
        _dirty = false;
        try
        {
            PopulateMesh(_mesh);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            _mesh.Clear();
            return;
        }
        foreach (var component in SceneObject.Components)
        {
            if (component is not MeshModifier { IsActiveAndEnabled: true } modifier)
                continue;
            try
            {
                modifier.ModifyMesh(_mesh);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
