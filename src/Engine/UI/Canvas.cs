using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the screen (or, world-space, in the world). Its rectangle covers the screen divided by the scale factor,
/// so world space under it is screen pixels with the origin at the bottom-left. Canvases draw in
/// <see cref="SortingOrder"/>. A canvas inside another is part of that one, unless it overrides the sorting:
/// then it draws in its own order among the root canvases, and takes pointer hits only through its own
/// <see cref="GraphicRaycaster"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> Live = [];

    public int SortingOrder { get; set; }

    /// <summary>For a canvas inside another: draw in its own <see cref="SortingOrder"/> rather than as part of the parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>
    /// Drawn in the world where its objects stand, by the 3D cameras that see its layer, rather than over the screen:
    /// not fitted to the screen, and not hit by the pointer.
    /// </summary>
    public bool WorldSpace { get; set; }

    /// <summary>What a world-space canvas draws, its vertices in world space; rebuilt at each layout step.</summary>
    public DrawList WorldDrawList { get; } = new();

    /// <summary>The factor from the last layout pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => UiObjects.RectOf(this);

    /// <summary>Enabled canvases that are not inside another canvas, in drawing order.</summary>
    public static IReadOnlyList<Canvas> RootCanvases =>
        Live.Where(c => c.IsActiveAndEnabled && !c.WorldSpace && c.IsRoot).OrderBy(c => c.SortingOrder).ToList();

    /// <summary>Enabled world-space canvases that are not inside another canvas, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> WorldCanvases => Live.Where(c => c.IsActiveAndEnabled && c.WorldSpace && c.IsRoot).ToList();

    /// <summary>Lays out every canvas and rebuilds the draw list now rather than at the frame's layout step.</summary>
    public static void RebuildNow() => UiSystem.Rebuild();

    internal bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
                    return false;
            }
            return true;
        }
    }

    /// <summary>Sizes the root rectangle to the screen under the scaler's factor.</summary>
    internal void FitScreen(Vector2 screen)
    {
        var scaler = GetComponent<CanvasScaler>();
        ScaleFactor = scaler is { IsActiveAndEnabled: true } ? scaler.FactorFor(screen) : 1f;
        var rect = RectTransform;
        var parentScale = rect.Parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(ScaleFactor / NonZero(parentScale.X), ScaleFactor / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        var centre = new Vector2(0.5f);
        // Each change re-lays the whole tree out, so only what differs is set.
        if (rect.LocalScale != scale)
            rect.LocalScale = scale;
        if (rect.AnchorMin != centre)
            rect.AnchorMin = centre;
        if (rect.AnchorMax != centre)
            rect.AnchorMax = centre;
        if (rect.Pivot != centre)
            rect.Pivot = centre;
        if (rect.SizeDelta != screen / ScaleFactor)
            rect.SizeDelta = screen / ScaleFactor;
        var position = new Vector3(screen / 2f, 0);
        if (rect.Position != position)
            rect.Position = position;
    }

    protected override void OnEnabled()
    {
        UiSystem.EnsureHooked();
        if (!Live.Contains(this))
            Live.Add(this);
    }

    protected override void OnDisabled() => Live.Remove(this);

    protected override void OnDestroyed() => Live.Remove(this);

    private static float NonZero(float v) => v == 0 ? 1 : v;
}
