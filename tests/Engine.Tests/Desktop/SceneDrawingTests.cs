/*
 * Checks the order in which several cameras and the canvases reach the screen, by reading three
 * pixels of a screenshot. `Box` puts a coloured shape on a layer and `Eye` makes a camera that
 * sees a single layer, so a pixel's colour tells which camera drew it last. The canvas camera's
 * depth lies between the other two, which puts the green panel over the red box and under the blue
 * one.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using StbImageSharp;

namespace Engine.Tests.Desktop;

public sealed class SceneDrawingTests
{
    /// <summary>An unlit box of one colour on a layer.</summary>
    private static void Box(string name, int layer, Vector3 position, Vector3 scale, Color colour)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveShape.Box;
        renderer.SharedMaterial = new Material(Shader.Find(ShaderTable.UnlitName)) { Color = colour };
    }

    private static Camera Eye(string name, float depth, int layer)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        // The mask has one bit per layer, so layer 8 gives 256 and the camera sees nothing on the
        // others.
        camera.CullingMask = 1 << layer;
        return camera;
    }

    [DisplayFact]
    public void CamerasDrawByDepthEachOverAFreshDepthBufferWithTheCanvasesAfterTheirCamera()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("cameras-").FullName, "cameras.png");
        using (var host = new DesktopHost(new DesktopHostOptions { Width = 320, Height = 180, Clock = new ManualClock(), PointerFromMouse = false }))
        {
            // The near wide red box only the first camera sees; the far small blue box only the last one.
            Box("Red", 8, new Vector3(0, 0, 5), new Vector3(6, 2, 1), new Color(1, 0, 0));
            // The blue box is behind the red one. If the red box's depth values were kept, they
            // would hide it in the middle of the picture.
            Box("Blue", 10, new Vector3(0, 0, 20), new Vector3(4, 4, 1), new Color(0, 0, 1));
            // The camera that draws last is created first, so creation order alone cannot give the
            // expected picture.
            Eye("Last", 1, 10);
            Eye("First", 0, 8);
            Camera canvases = Eye("GuiCamera", 0.5f, 5);
            canvases.DrawsCanvases = true;

            RectTransform root = RectTransform.Create("Canvas");
            root.SceneObject.AddComponent<Canvas>();
            RectTransform panel = RectTransform.Create("Panel", root);
            panel.AnchorMin = Vector2.Zero;
            // The panel reaches over the middle, where only the later camera draws over it.
            panel.AnchorMax = new Vector2(0.55f, 1);
            // With no size beyond its anchors the panel fills 55% of the width, x = 0 to 176 of
            // 320, which includes the middle at 160.
            panel.SizeDelta = Vector2.Zero;
            panel.SceneObject.AddComponent<Image>().Color = new Color(0, 1, 0);

            host.RunFrame();
            host.ScreenshotNextFrame(path);
            host.RunFrame();
            Assert.True(host.NextScreenshotSaved);
        }
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        (int, int, int) Pixel(int x, int y)
        {
            int i = (y * image.Width + x) * 3;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }

        // Blue wins in the middle, where all three overlap; at x = 80 the panel covers red, and x
        // = 240 lies beyond the panel, so red remains.
        Assert.Equal((0, 0, 255), Pixel(160, 90));
        Assert.Equal((0, 255, 0), Pixel(80, 90));
        Assert.Equal((255, 0, 0), Pixel(240, 90));
    }
}
