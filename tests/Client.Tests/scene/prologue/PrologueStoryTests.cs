/*
 * Runs the prologue from the scripts to its end and compares its story with a stored text, then
 * starts it again by way of the lobby's button. StoryScope records the story as rows of "frame:
 * text", counted from the frame of Begin. The first test waits for the last manager call before it
 * reads the story, script values and sounds, and then runs on into the main scene. The second
 * loads the network script and opens the lobby before it can click.
 */
using Corvane;
using Engine.Hosting;
using Engine.Scenes;

namespace Client.Tests.scene.prologue;

/// <summary>The shipped prologue, started by the sample scripts and played through its three scenes into the main scene.</summary>
public sealed class PrologueStoryTests : IDisposable
{
    private readonly StoryScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Carriage returns are dropped, so a stored text with Windows line ends still equals the story
    /// joined with "\n".
    /// </summary>
    private static string Golden(string name) =>
        File.ReadAllText(Path.Combine(TestSupport.RepositoryFolder.Assets, "..", "tests", "Client.Tests", "scene", "prologue", name)).Replace("\r", "");

    [Fact]
    public void The_prologue_runs_from_its_loading_cover_through_three_scenes_to_both_ends()
    {
        scope.Begin("SceneGuideManager.StartPrologue()");
        Assert.True(scope.Host.RunUntil(() => scope.Story.Any(s => s.EndsWith("AnimJuQingManager.OnSceneEnd", StringComparison.Ordinal)), 3000));
        // The frame numbers are part of the rows, so a line that comes one frame early or late
        // fails too.
        Assert.Equal(Golden("Prologue.golden.txt"), string.Join("\n", scope.Story) + "\n");

        Assert.Equal(1, GameTime.TimeScale);
        Assert.False(XuMuUI.Instance!.SceneObject.ActiveSelf);
        Assert.Equal(false, scope.Eval("SceneGuideManager.playing"));
        Assert.Equal(1.0, scope.Eval("SceneGuideManager.ended"));
        Assert.Equal(false, scope.Eval("LoadingCover.IsShown()"));
        // The scripts turned the plot voices on, so every line's voice played, and the dragon's with them.
        SoundManager sound = AppFacade.Instance.GetManager<SoundManager>(ManagerName.Sound)!;
        Assert.Equal(["dragon_warp_roar", "jq_bell", "xm_call", "xm_farewell", "xm_wake"], sound.mEffectList.Keys.Order(StringComparer.Ordinal));

        // The game goes on in the main scene.
        Assert.True(scope.Host.RunUntil(() => SceneManager.ActiveScene.Name == "MainScene", 300));
    }

    [Fact]
    public void The_lobbys_prologue_button_covers_the_screen_and_replaces_the_lobby_with_the_first_scene()
    {
        const string button = "GuiCamera/Panel/LobbyPanel/Frame/BtnPrologue";
        scope.Panels.Samples.Scripts.DoFile("Logic/Network");
        scope.Begin("UIManager.Open('LobbyPanel', 'player-1', 'Hello, player-1')");
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find(button) is not null, 60));
        scope.Host.RunFrame();
        scope.Panels.Click(SceneObject.Find(button)!);

        Assert.True(scope.Host.RunUntil(() => SceneObject.Find("LoadingCover") is not null, 60));
        SceneObject cover = SceneObject.Find("LoadingCover")!;
        // The frame in which the click takes effect is left open: "2:
        // SceneGuideManager.ShowLoading" has its number replaced by 0 before the comparison. It
        // must still be the sole row so far.
        Assert.Equal(["0: SceneGuideManager.ShowLoading"], scope.Story.Select(s => "0" + s[s.IndexOf(':')..]));
        Assert.True(scope.Host.RunUntil(() => scope.Story.Any(s => s.EndsWith("SceneGuideManager.CloseLoading", StringComparison.Ordinal)), 300));
        Assert.Equal("XuMu01", SceneManager.ActiveScene.Name);
        // The cover found earlier must be hidden when loading closes, not destroyed.
        Assert.False(cover.IsDestroyed || cover.ActiveSelf);
        // Starting the prologue again while it is playing is refused with false.
        Assert.Equal(false, scope.Eval("SceneGuideManager.StartPrologue()"));
    }
}
