using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The UI's part of the frame: pointer events at the event step; at the layout step, each root canvas is
/// fitted to the screen, laid out top-down (size fitters, then layout groups, then the children), and its
/// graphics are put into <see cref="UiScreen.DrawList"/> in hierarchy order, clipped by the masks above them.
/// A nested canvas that overrides the sorting is a layer of its own; layers draw by sorting order, equal
/// orders as found (root canvases in their order, then nested ones in hierarchy order). World-space canvases are laid
/// out where they stand and collected into their own world-space draw lists, for the 3D cameras.
/// </summary>
public static class UiSystem
{
    private static readonly object Gate = new();
    private static readonly List<Graphic> DrawOrder = [];
    private static readonly List<Graphic> HitOrder = [];
    private static readonly List<CanvasLayer> Layers = [];
    private static readonly List<UiVertex> Screen = [];

    // The layers' item lists live from frame to frame, so a steady UI collects without growing a list each frame.
    private static readonly Stack<List<LayerItem>> ItemLists = new();
    private static bool _hooked;
    private static readonly bool Resets = ProcessState.OnReset(() =>
    {
        DrawOrder.Clear();
        HitOrder.Clear();
        Layers.Clear();
        Screen.Clear();
        ItemLists.Clear();
        lock (Gate)
            _hooked = false;
        FrameLoop.UiEvents -= ProcessEvents;
        FrameLoop.LayoutRebuild -= Rebuild;
    });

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
        for (var i = HitOrder.Count - 1; i >= 0; i--)
        {
            var g = HitOrder[i];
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
        for (var i = HitOrder.Count - 1; i >= 0; i--)
        {
            var g = HitOrder[i];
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
        HitOrder.Clear();
        Layers.Clear();
        var screen = UiScreen.Size;
        foreach (var canvas in Canvas.RootCanvases)
        {
            canvas.FitScreen(screen);
            var root = canvas.RectTransform;
            root.Apply();
            Layout(root);
            Layers.Add(new CanvasLayer(canvas, root, null, 1f, canvas.ScaleFactor, Hit: true));
        }
        // Collecting a layer may find nested sorting canvases, which join the list behind it.
        for (var i = 0; i < Layers.Count; i++)
            Collect(Layers[i], Layers[i].Root, Layers[i].Clip, Layers[i].Alpha, top: true);
        foreach (var layer in Layers.OrderBy(l => l.Canvas.SortingOrder))
        {
            foreach (var item in layer.Items)
            {
                DrawOrder.Add(item.Graphic);
                if (layer.Hit)
                    HitOrder.Add(item.Graphic);
                if (item.Visible)
                    Emit(item.Graphic, item.Clip, item.Alpha, screen.Y);
            }
        }
        foreach (var layer in Layers)
        {
            layer.Items.Clear();
            ItemLists.Push(layer.Items);
        }
        Layers.Clear();
        foreach (var canvas in Canvas.WorldCanvases)
            RebuildWorld(canvas);
    }

    /// <summary>A world-space canvas: laid out where it stands, its graphics emitted in world space, never hit.</summary>
    private static void RebuildWorld(Canvas canvas)
    {
        canvas.WorldDrawList.Clear();
        var root = canvas.RectTransform;
        root.Apply();
        Layout(root);
        var layer = new CanvasLayer(canvas, root, null, 1f, 1f, Hit: false);
        Collect(layer, root, null, 1f, top: true);
        foreach (var item in layer.Items)
        {
            if (item.Visible)
                EmitWorld(item.Graphic, item.Alpha, canvas.WorldDrawList);
        }
        layer.Items.Clear();
        ItemLists.Push(layer.Items);
        // Sorting canvases nested in a world-space one have no place on the screen or in the world: they are left out.
        Layers.Clear();
    }

    private static void EmitWorld(Graphic graphic, float alpha, DrawList list)
    {
        var mesh = graphic.Mesh;
        if (mesh.Indices.Count == 0)
            return;
        var matrix = graphic.Transform.LocalToWorld;
        var tint = graphic.Tint;
        tint = tint with { A = tint.A * alpha };
        foreach (var section in mesh.Sections)
        {
            var batch = list.BatchFor(section.Texture, null);
            var offset = batch.Vertices.Count;
            foreach (var v in mesh.Vertices)
                batch.Vertices.Add(new UiVertex(Vector3.Transform(v.Position, matrix), v.Color * tint, v.Uv));
            for (var i = section.FirstIndex; i < section.FirstIndex + section.IndexCount; i++)
                batch.Indices.Add(offset + mesh.Indices[i]);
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

    private static void Collect(CanvasLayer layer, Transform transform, Rect? clip, float alpha, bool top)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        if (!top && obj.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true } nested)
        {
            var hit = nested.GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true };
            Layers.Add(new CanvasLayer(nested, transform, clip, alpha, layer.Scale, hit));
            return;
        }
        var group = obj.GetComponent<CanvasGroup>();
        if (group is { IsActiveAndEnabled: true })
            alpha *= group.Alpha;
        var mask = obj.GetComponent<Mask>();
        var masking = mask is { IsActiveAndEnabled: true };
        foreach (var component in obj.Components)
        {
            if (component is not Graphic { IsActiveAndEnabled: true } graphic)
                continue;
            graphic.CanvasScale = layer.Scale;
            graphic.ScreenClip = clip;
            graphic.InheritedAlpha = alpha;
            graphic.ScreenBounds = null;
            layer.Items.Add(new LayerItem(graphic, clip, alpha, !masking || mask!.ShowMaskGraphic));
        }
        var childClip = clip;
        if (masking || obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            var own = ((RectTransform)transform).WorldRect();
            childClip = clip is { } outer ? outer.Intersect(own) : own;
        }
        foreach (var child in transform.Children)
            Collect(layer, child, childClip, alpha, top: false);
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

    /// <summary>A canvas that draws in its own sorting order, with the graphics collected for it.</summary>
    private sealed record CanvasLayer(Canvas Canvas, Transform Root, Rect? Clip, float Alpha, float Scale, bool Hit)
    {
        public List<LayerItem> Items { get; } = ItemLists.TryPop(out var items) ? items : [];
    }

    private readonly record struct LayerItem(Graphic Graphic, Rect? Clip, float Alpha, bool Visible);
}
