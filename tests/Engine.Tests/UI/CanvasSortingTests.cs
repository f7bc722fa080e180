/*
 * Checks that a nested canvas with its own sorting order changes both what is drawn last and what
 * a pointer ray hits. The fixture stacks two squares at the screen centre; the tests then alter
 * the hierarchy or the canvas settings and run a frame before they read the draw order and cast
 * rays. Those results come from static members of UiSystem, so each test disposes its fixture, and
 * with it the scene.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasSortingTests
{
    /// <summary>Two overlapping images on one canvas; "high" comes later in the hierarchy, so it draws on top.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly Image Low;
        public readonly Image High;

        public Fixture()
        {
            Low = Square("low");
            High = Square("high");
            Ui.Frame();
        }

        /// <summary>
        /// Centre of both squares, which span 540 to 740 across and 260 to 460 down.
        /// </summary>
        public Vector2 Overlap => new(640, 360);

        private Image Square(string name)
        {
            var rect = Ui.Add(name);
            rect.SizeDelta = new Vector2(200, 200);
            return rect.SceneObject.AddComponent<Image>();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void ANestedCanvasThatOverridesTheSortingDrawsAndIsHitInItsOwnOrder()
    {
        using var f = new Fixture();
        Assert.Equal([f.Low, f.High], UiSystem.Drawn);
        Assert.Same(f.High, UiSystem.Raycast(f.Overlap));

        var canvas = f.Low.SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = 1;
        f.Ui.Frame();
        Assert.Equal([f.Low, f.High], UiSystem.Drawn);

        // The order of 1 set earlier has no effect until this flag is on, as the unchanged draw
        // list above shows.
        canvas.OverrideSorting = true;
        f.Ui.Frame();
        Assert.Equal([f.High, f.Low], UiSystem.Drawn);
        Assert.Same(f.High, UiSystem.Raycast(f.Overlap));

        // Drawing and hitting are separate: without a raycaster of its own the overriding canvas
        // draws on top, yet the ray still finds High.
        f.Low.SceneObject.AddComponent<GraphicRaycaster>();
        f.Ui.Frame();
        Assert.Same(f.Low, UiSystem.Raycast(f.Overlap));
        Assert.Same(f.Low, UiSystem.RaycastAll(f.Overlap)[0]);

        canvas.SortingOrder = -1;
        f.Ui.Frame();
        Assert.Equal([f.Low, f.High], UiSystem.Drawn);
        Assert.Same(f.High, UiSystem.Raycast(f.Overlap));
    }

    [Fact]
    public void ASortingCanvasKeepsItsChildrenAndTheMasksAboveIt()
    {
        using var f = new Fixture();
        var clip = f.Ui.Add("clip");
        clip.SizeDelta = new Vector2(100, 100);
        clip.SceneObject.AddComponent<RectMask>();
        var layer = f.Ui.Add("layer", clip);
        layer.SizeDelta = new Vector2(300, 300);
        var canvas = layer.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 5;
        layer.SceneObject.AddComponent<GraphicRaycaster>();
        var child = f.Ui.Add("child", layer);
        child.SizeDelta = new Vector2(300, 300);
        var childImage = child.SceneObject.AddComponent<Image>();
        // Comes last in the hierarchy but draws before the child, because order 5 lifts the whole
        // layer above the root canvas.
        var behind = f.Ui.Add("behind");
        behind.SizeDelta = new Vector2(600, 600);
        var behindImage = behind.SceneObject.AddComponent<Image>();
        f.Ui.Frame();

        Assert.Equal([f.Low, f.High, behindImage, childImage], UiSystem.Drawn);
        Assert.Same(childImage, UiSystem.Raycast(f.Overlap));
        // At x 760 the point is inside the child (490 to 790) but outside the mask (590 to 690)
        // and past High, which ends at 740, so the ray reaches the image behind.
        Assert.Same(behindImage, UiSystem.Raycast(f.Overlap + new Vector2(120, 0)));
        Assert.Equal(new Rect(590, 310, 100, 100), UiScreen.DrawList.Batches.Last().Clip);
    }
}
