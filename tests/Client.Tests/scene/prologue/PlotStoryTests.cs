/*
 * Plays a plot out of the main scene through the scripts and checks that nothing of it stays
 * behind. Begin clears the recorded story and runs a line of Lua, so the second Begin gives the
 * plot a story of its own. The Lua globals mainReady and plotEnded are set by callbacks and read
 * back with Eval. The test follows the playing order: main scene open, building event raised,
 * loading closed, clock slowed, end told, and then the clean-up.
 */
using Corvane;
using Engine.Hosting;
using Engine.Scenes;

namespace Client.Tests.scene.prologue;

/// <summary>The shipped plot "JQ12", placed by the sample scripts in the main scene and removed when it ends.</summary>
public sealed class PlotStoryTests : IDisposable
{
    private readonly StoryScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Compares the text after the frame number, so "41: Exit" is found for "Exit" whatever its
    /// frame.
    /// </summary>
    private bool Told(string row) => scope.Story.Any(s => s.EndsWith(": " + row, StringComparison.Ordinal));

    [Fact]
    public void The_plot_from_the_main_scene_plays_event_12_2_ends_at_time_scale_1_and_its_actors_go_with_its_copy()
    {
        scope.Begin("MainSceneManager.Open(function() mainReady = true end)");
        Assert.True(scope.Host.RunUntil(() => scope.Eval("mainReady") is true, 600));
        // What the main scene's tap on its third building tells the scripts.
        scope.Begin("Events.On('Plot.End', function(name) plotEnded = name end); Events.Emit('MainScene.Building', 3)");
        Assert.Equal("JQ12", scope.Eval("AnimJuQingManager.playing"));
        // A second Play is turned down with false while the plot is playing.
        Assert.Equal(false, scope.Eval("AnimJuQingManager.Play('JQ12')"));
        Assert.True(scope.Host.RunUntil(() => Told("AnimJuQingManager.CloseLoading"), 600));

        SceneObject plot = SceneObject.Find("JQ12")!;
        Assert.Equal("MainScene", plot.Scene!.Name);
        XUMU_AniEvent director = plot.Transform.Find("logic2")!.SceneObject.GetComponent<XUMU_AniEvent>()!;
        Assert.Equal("event_12_2", director.logicAnim!.CurrentClip);
        Assert.Equal("JQ12_camera", director.cameraAnim!.CurrentClip);
        SceneObject[] actors = director.AllObject!.Select(a => a!).ToArray();
        Assert.Equal(["Archer", "Hero", "FxHit"], actors.Select(a => a.Name.Replace("(Clone)", "")));

        Assert.True(scope.Host.RunUntil(() => GameTime.TimeScale == 0.5f, 600));
        Assert.True(scope.Host.RunUntil(() => Told("AnimJuQingManager.OnSceneEnd"), 900));
        Assert.Equal(1, GameTime.TimeScale);
        Assert.Equal("JQ12", scope.Eval("plotEnded"));
        Assert.Equal(0.0, scope.Eval("SceneGuideManager.ended"));
        // The copy and its actors must be gone one frame after the end is told.
        scope.Host.RunFrame();
        Assert.True(plot.IsDestroyed);
        Assert.All(actors, a => Assert.True(a.IsDestroyed));
        Assert.Null(scope.Eval("AnimJuQingManager.playing"));
        Assert.Equal(false, scope.Eval("LoadingCover.IsShown()"));
        SoundManager sound = AppFacade.Instance.GetManager<SoundManager>(ManagerName.Sound)!;
        Assert.Equal(["jq12_farewell", "jq12_meet"], sound.mEffectList.Keys.Order(StringComparer.Ordinal));
    }
}
