/*
 * Builds the repository's sample assets into a temporary folder, loads four of the resulting
 * bundles and instantiates the login panel from them. The checks then walk the copy by transform
 * path and compare its components with the assets in the open bundles. Component kinds are
 * registered before the build, and the shared atlas and sound bundles are opened before the panel
 * that refers to them.
 */
using ContentBuilder;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tests.ContentBuilder;
using Engine.UI;
using UiText = Engine.UI.Text;

namespace Engine.Tests.Assets;

public sealed class SampleContentTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AssetFolder temp = new();

    public void Dispose()
    {
        // Open bundles are process-wide, so they are unloaded here, before the folder they were
        // read from is disposed.
        AssetBundle.UnloadAllAssetBundles(true);
        temp.Dispose();
        host.Dispose();
    }

    [Fact]
    public void The_sample_login_panel_builds_into_engine_ui_components_with_references_on_each_copy()
    {
        // Capture starts before the build, so a warning or error from building, loading or
        // instantiating fails the check further down.
        using var log = new LogCapture();
        UiComponentKinds.Register();
        ComponentRegistry.Register<Engine.Audio.AudioSource>("AudioSource");
        ComponentRegistry.Register<GuideStepStandIn>("QZGuideStep");
        ContentBuild.Run(new BuildOptions(RepositoryFolder.Assets, temp.Content));
        foreach (string bundle in new[] { "atlas/common.kesp", "atlas/logo.kesp", "sound/ui.kesp", "ui/loginpanel.kesp" })
            Assert.NotNull(AssetBundle.LoadFromFile(Path.Combine(temp.Content, bundle)));

        SceneObject template = AssetBundle.FindOpen("ui/loginpanel.kesp")!.LoadAsset<SceneObject>("LoginPanel")!;
        SceneObject panel = SceneObject.Instantiate(template);

        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Warning or LogType.Error);
        Assert.IsType<RectTransform>(panel.Transform);
        SceneObject button = panel.Transform.Find("Frame/BtnLogin")!.SceneObject;
        Image face = button.GetComponent<Image>()!;
        // Identity, not equality: the copy must share the sprite object that the atlas bundle
        // hands out.
        Assert.Same(AssetBundle.FindOpen("atlas/common.kesp")!.LoadAsset<Sprite>("ButtonBg"), face.Sprite);
        Assert.Equal(ImageType.Sliced, face.Type);
        // The button's reference must lead to the Image on this same copy.
        Assert.Same(face, button.GetComponent<Button>()!.TargetGraphic);
        Assert.Equal(new System.Drawing.RectangleF(0, 32, 32, 32), face.Sprite!.Rect);
        UiText label = panel.Transform.Find("Frame/BtnLogin/Label")!.SceneObject.GetComponent<UiText>()!;
        Assert.Equal(("Login", 30), (label.Value, label.FontSize));
        Assert.Equal(new System.Numerics.Vector2(300, 72), ((RectTransform)button.Transform).SizeDelta);
    }

    /// <summary>The client's guide-step kind, which the sample panel carries; the engine only needs its field to land.</summary>
    public sealed class GuideStepStandIn : Behaviour
    {
        public int stepID;
    }
}
