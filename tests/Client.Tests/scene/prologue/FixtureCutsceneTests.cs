/*
 * Plays two cutscenes from bundles on disk and checks their actors, clips, overlay texts and
 * closing calls as the host runs its frames. One test loads a scene additively from its bundle;
 * the other gets a prefab through the scripts' loader and instantiates it. Both first run frames
 * until a CloseLoading call is recorded, since the slots and playing clips are read after that
 * point. The waits that follow go in playing order, so each goes on from the frame where the one
 * before it stopped.
 */
using Client.Tests.EndToEnd;
using Corvane;
using Engine.Animation;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Client.Tests.scene.prologue;

/// <summary>The two test cutscenes the world stage builds, played from their bundles through the real loaders.</summary>
public sealed class FixtureCutsceneTests : IDisposable
{
    private readonly CutsceneScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void The_prologue_scene_takes_up_its_crate_role_and_effect_and_runs_its_lines_to_the_end()
    {
        Assert.NotNull(AssetBundle.LoadFromFile(Path.Combine(RoadContent.Shipped, "fixture/xumu01.kesp")));
        Assert.True(SceneManager.LoadScene("XuMu01", LoadSceneMode.Additive));
        XUMU_AniEvent director = SceneObject.Find("logic")!.GetComponent<XUMU_AniEvent>()!;
        // The result of RunUntil is asserted, so a condition not met within the limit fails here
        // and not in a later read of half-loaded actors.
        Assert.True(scope.Host.RunUntil(() => scope.Calls.Contains("SceneGuideManager.CloseLoading"), 600));

        Assert.Equal(["Crate", "Hero", "FxHit"], director.AllObject!.Select(o => o!.Name.Replace("(Clone)", "")));
        Assert.Equal("idle", director.AllObject![0]!.GetComponent<ClipAnimation>()!.CurrentClip);
        Assert.True(director.logicAnim!.IsPlaying("event_xumu01"));
        Assert.True(director.cameraAnim!.IsPlaying("camera_xumu01"));

        XuMuUI ui = XuMuUI.Instance!;
        Assert.True(scope.Host.RunUntil(() => ui.m_Text!.Value == "text10013", 300));
        Assert.True(scope.Host.RunUntil(() => ui.m_Skip!.SceneObject.ActiveSelf, 300));
        Assert.True(scope.Host.RunUntil(() => ui.m_CenterText!.Value == "XuMu01", 300));
        // By the time the centre text appears, the hero in slot 1 must stand at Z 3, give or take
        // 0.001.
        Assert.Equal(3, director.AllObject[1]!.Transform.LocalPosition.Z, 0.001f);
        Assert.True(scope.Host.RunUntil(() => scope.Calls.Contains("AnimJuQingManager.OnSceneEnd"), 600));
        Assert.Equal(XUMU_Cmd_Light.Dark, Lighting.Ambient);
        Assert.False(ui.SceneObject.ActiveSelf);
        // The whole list is compared in order, so an extra or repeated call fails as well as a
        // missing one.
        Assert.Equal(["SceneGuideManager.CloseLoading", "SceneGuideManager.OnSceneEnd", "AnimJuQingManager.OnSceneEnd"], scope.Calls);
        Assert.False(scope.Log.Contains(XUMU_AniEvent.InvalidText));
    }

    [Fact]
    public void The_plot_template_loaded_by_the_scripts_loader_plays_event_12_2_and_its_card()
    {
        // Filled by the loader's answer, which may come in a later frame. It is read after
        // CloseLoading, a call that cannot come before the copy exists.
        SceneObject? plot = null;
        // The clips are named after the parent, so a copy is given the template's name, as the scripts do.
        scope.Res.LoadPrefab("fixture/jq12", "JQ12", answer =>
        {
            plot = SceneObject.Instantiate((SceneObject)answer[0]!);
            plot.Name = "JQ12";
        });
        Assert.True(scope.Host.RunUntil(() => scope.Calls.Contains("AnimJuQingManager.CloseLoading"), 600));
        XUMU_AniEvent director = plot!.Transform.Find("logic2")!.SceneObject.GetComponent<XUMU_AniEvent>()!;
        Assert.Equal("event_12_2", director.logicAnim!.CurrentClip);
        Assert.Equal("JQ12_camera", director.cameraAnim!.CurrentClip);
        Assert.Equal(["Archer", "Hero"], director.AllObject!.Select(o => o!.Name.Replace("(Clone)", "")));

        XuMuUI ui = XuMuUI.Instance!;
        Assert.True(scope.Host.RunUntil(() => ui.m_Detail!.ActiveSelf, 300));
        Assert.Equal(["text10013", "text10014", "text10015", "text10016", "text10017"],
            new[] { ui.m_DetailTitle, ui.m_DetailType, ui.m_DetailCamp, ui.m_DetailSkill, ui.m_DetailGrow }.Select(t => t!.Value));
        Assert.Equal("text10014", ui.m_Text!.Value);
        Assert.True(scope.Host.RunUntil(() => !ui.m_Detail!.ActiveSelf, 300));
        Assert.True(scope.Host.RunUntil(() => scope.Calls.Contains("AnimJuQingManager.OnSceneEnd"), 600));
        Assert.Equal(2, director.AllObject![0]!.Transform.LocalPosition.Z, 0.001f);

        // Copied out before the plot goes, so the check needs nothing from the destroyed director.
        // DestroyImmediate must take the actors along with no frame run in between.
        SceneObject[] actors = director.AllObject!.Select(o => o!).ToArray();
        EngineObject.DestroyImmediate(plot);
        Assert.All(actors, a => Assert.True(a.IsDestroyed));
    }
}
