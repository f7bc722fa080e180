using System.Diagnostics;
using System.Numerics;
using Corvane;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Bench;

/// <summary>
/// 5,000 images on a canvas under "GuiCamera", a tenth of them in its view: the mean full frame (layout, meshes and
/// draw lists included) with a <see cref="RenderObjVisible"/> hiding the others every frame, against the same frame
/// with every image active.
/// </summary>
public sealed class CullingBench : IBenchGroup
{
    private const int Objects = 5000;
    private const int Frames = 200;

    public string Name => "culling";

    public void Run()
    {
        Frame(cull: true, 20);
        Frame(cull: false, 20);
        double culled = Frame(cull: true, Frames);
        double all = Frame(cull: false, Frames);
        BenchLine.Print(Name, "5000-tenth-in-view-frame-mean", culled, all, "ms");
    }

    private static double Frame(bool cull, int frames)
    {
        using var host = new HeadlessHost { FrameSeconds = 1.0 / 30 };
        TemplateKinds.Register();
        UiScreen.Size = new Vector2(1280, 720);
        RectTransform canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        RectTransform gui = RectTransform.Create("GuiCamera", canvas);
        Camera camera = gui.SceneObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 360;
        gui.Position = canvas.Position + new Vector3(0, 0, -100);
        var random = new Random(7);
        var items = new List<SceneObject>(Objects);
        for (int i = 0; i < Objects; i++)
        {
            RectTransform item = RectTransform.Create("Item" + i, canvas);
            item.SceneObject.AddComponent<Image>();
            item.SizeDelta = new Vector2(40, 40);
            // Every tenth in the view, the others well off its sides.
            float x = i % 10 == 0 ? random.NextSingle() * 1200 - 600 : (random.Next(2) == 0 ? -1 : 1) * (700 + random.NextSingle() * 3000);
            item.Position = canvas.Position + new Vector3(x, random.NextSingle() * 680 - 340, 0);
            items.Add(item.SceneObject);
        }
        if (cull)
        {
            RenderObjVisible culler = new SceneObject("Culler").AddComponent<RenderObjVisible>();
            foreach (SceneObject item in items)
                culler.AddGameObject(item);
        }
        host.RunFrames(3);
        long start = Stopwatch.GetTimestamp();
        host.RunFrames(frames);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
    }
}
