/*
 * Builds the world that panel tests run in and offers the means to drive it. The constructor works
 * in a fixed order: screen size, script fixture, scene objects, managers, and then a wait until
 * the resource manager reports ready, so a test can ask for panels at once. Tests advance time
 * through Host, reach scripts through Lua, send pointer input with Click and read bundle reference
 * counts with Count.
 */
using System.Numerics;
using Client.Tests.core.Scripts;
using Corvane;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

namespace Client.Tests.core.Panels;

/// <summary>
/// The sample content and script managers, plus what panels need: the resource manager with the manifest loaded,
/// the panel manager, the GUI camera's panel parents and an event system.
/// </summary>
public sealed class PanelScope : IDisposable
{
    public PanelScope()
    {
        UiScreen.Size = new Vector2(1280, 720);
        // This brings up the host and framework, so it precedes the scene objects and the managers
        // added below.
        Samples = new SampleScriptsFixture();
        var camera = new SceneObject("GuiCamera") { Tag = StartScene.GuiCameraTag };
        foreach (string name in new[] { "BG", "PopPanel", "Panel" })
            new SceneObject(name).Transform.SetParent(camera.Transform, worldPositionStays: false);
        GuiCamera = camera;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        AppFacade.Instance.AddManager<PanelManager>(ManagerName.Panel);
        AppFacade.Instance.AddManager<ResourceManager>(ManagerName.Resource);
        Panels = AppFacade.Instance.GetManager<PanelManager>(ManagerName.Panel)!;
        Res = AppFacade.Instance.GetManager<ResourceManager>(ManagerName.Resource)!;
        bool ready = false;
        // Initialize answers through its callback while frames run. If that takes more than 30
        // frames the constructor fails, and with it the test.
        Res.Initialize("StreamingAssets", () => ready = true);
        Assert.True(Host.RunUntil(() => ready, 30));
    }

    public SampleScriptsFixture Samples { get; }

    public HeadlessHost Host => Samples.Host;

    public LuaMachine Lua => Samples.Lua;

    public SceneObject GuiCamera { get; }

    public PanelManager Panels { get; }

    public ResourceManager Res { get; }

    /// <summary>
    /// Null means the bundle is not in the loaded table, which differs from an entry whose count is
    /// zero.
    /// </summary>
    public int? Count(string path) => Res.m_LoadedAssetBundles.TryGetValue(path, out AssetBundleInfo? info) ? info.m_ReferencedCount : null;

    /// <summary>Presses and releases the pointer over the centre of the object's rectangle.</summary>
    public void Click(SceneObject target) => ClickAt(Centre(target));

    public void ClickAt(Vector2 point)
    {
        // Press and release get a frame each, because a press undone before a frame runs would not
        // be seen by the event system.
        InputState.SetPointer(point, true);
        Host.RunFrame();
        InputState.SetPointer(point, false);
        Host.RunFrame();
    }

    /// <summary>
    /// The target must have a RectTransform; a plain transform makes the cast throw.
    /// </summary>
    public static Vector2 Centre(SceneObject target) => ((RectTransform)target.Transform).WorldRect().Center;

    public void Dispose()
    {
        // The pointer state is static, so it is released here lest the next test start with a
        // button held down.
        InputState.SetPointer(Vector2.Zero, false);
        Samples.Dispose();
    }
}
