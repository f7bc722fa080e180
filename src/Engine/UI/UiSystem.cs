using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The UI's part of the frame: pointer events at the event step; at the layout step, each root canvas is
/// fitted to the screen, laid out top-down (size fitters, then layout groups, then the children), and its
/// graphics are put into <see cref="UiScreen.DrawList"/> in hierarchy order, clipped by the masks above them.
/// </summary>
public static class UiSystem
{
    private static readonly object Gate = new();
    private static readonly List<Graphic> DrawOrder = [];
    private static readonly List<UiVertex> Screen = [];
    private static bool _hooked;

    /// <summary>Graphics in the order they were last drawn (the last is on top).</summary>
    public static IReadOnlyList<Graphic> Drawn => DrawOrder;

    internal static void EnsureHooked()
    {
        lock (Gate)
        {
            if (_hooked)
                return;
            _hooked = true;
        }
        FrameLoop.UiEvents += ProcessEvents;
        FrameLoop.LayoutRebuild += Rebuild;
    }

    /// <summary>The topmost raycast target under a screen point (origin bottom-left), as drawn last.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = DrawOrder.Count - 1; i >= 0; i--)
        {
            var g = DrawOrder[i];
            if (!g.RaycastTarget || !g.IsActiveAndEnabled || !BlocksRaycasts(g))
                continue;
            if (g.Raycast(screenPoint))
                return g;
        }
        return null;
    }

    /// <summary>Every raycast target under a screen point, topmost first.</summary>
    public static List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var hits = new List<Graphic>();
        for (var i = DrawOrder.Count - 1; i >= 0; i--)
        {
            var g = DrawOrder[i];
            if (g.RaycastTarget && g.IsActiveAndEnabled && BlocksRaycasts(g) && g.Raycast(screenPoint))
                hits.Add(g);
        }
        return hits;
    }

    /// <summary>Lays out every root canvas and rebuilds the draw list.</summary>
    public static void Rebuild()
    {
        UiScreen.DrawList.Clear();
        DrawOrder.Clear();
        var screen = UiScreen.Size;
        foreach (var canvas in Canvas.RootCanvases)
        {
            canvas.FitScreen(screen);
            var root = canvas.RectTransform;
            root.Apply();
            Layout(root);
            Collect(root, clip: null, alpha: 1f, canvas.ScaleFactor, screen.Y);
        }
    }

    private static void ProcessEvents() => EventSystem.Current?.Process();

    private static void Layout(RectTransform rect)
    {
        var obj = rect.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        foreach (var component in obj.Components)
        {
            if (component is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
                fitter.Fit();
        }
        foreach (var component in obj.Components)
        {
            if (component is LayoutGroup { IsActiveAndEnabled: true } group)
                group.Arrange();
        }
        foreach (var child in rect.Children)
        {
            if (child is RectTransform childRect)
                Layout(childRect);
        }
    }

    private static void Collect(Transform transform, Rect? clip, float alpha, float scale, float screenHeight)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is { IsActiveAndEnabled: true })
            alpha *= group.Alpha;
        var mask = obj.GetComponent<Mask>();
        var masking = mask is { IsActiveAndEnabled: true };
        foreach (var component in obj.Components)
        {
            if (component is not Graphic { IsActiveAndEnabled: true } graphic)
                continue;
            graphic.CanvasScale = scale;
            graphic.ScreenClip = clip;
            graphic.InheritedAlpha = alpha;
            graphic.ScreenBounds = null;
            DrawOrder.Add(graphic);
            if (!masking || mask!.ShowMaskGraphic)
                Emit(graphic, clip, alpha, screenHeight);
        }
        var childClip = clip;
        if (masking || obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            var own = ((RectTransform)transform).WorldRect();
            childClip = clip is { } outer ? outer.Intersect(own) : own;
        }
        foreach (var child in transform.Children)
            Collect(child, childClip, alpha, scale, screenHeight);
    }

    private static void Emit(Graphic graphic, Rect? clip, float alpha, float screenHeight)
    {
        var mesh = graphic.Mesh;
        if (mesh.Indices.Count == 0)
            return;
        var matrix = graphic.Transform.LocalToWorld;
        var tint = graphic.Tint;
        tint = tint with { A = tint.A * alpha };
        Rect? screenClip = clip is { } c ? new Rect(c.X, screenHeight - c.YMax, c.Width, c.Height) : null;
        Screen.Clear();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var world = Vector3.Transform(v.Position, matrix);
            var onScreen = new Vector2(world.X, screenHeight - world.Y);
            min = Vector2.Min(min, onScreen);
            max = Vector2.Max(max, onScreen);
            Screen.Add(new UiVertex(new Vector3(onScreen, 0), v.Color * tint, v.Uv));
        }
        graphic.ScreenBounds = Rect.FromMinMax(min.X, min.Y, max.X, max.Y);
        DrawBatch? batch = null;
        var offset = 0;
        foreach (var section in mesh.Sections)
        {
            var next = UiScreen.DrawList.BatchFor(section.Texture, screenClip);
            if (next != batch)
            {
                // Sections that land in one batch share one copy of the vertices.
                batch = next;
                offset = batch.Vertices.Count;
                batch.Vertices.AddRange(Screen);
            }
            for (var i = section.FirstIndex; i < section.FirstIndex + section.IndexCount; i++)
                batch.Indices.Add(offset + mesh.Indices[i]);
        }
    }

    private static bool BlocksRaycasts(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, BlocksRaycasts: false })
                return false;
        }
        return true;
    }
}
