/*
 * Runs the sample scripts' helpers panel from end to end. OpenFromTheLobby unpacks the samples,
 * starts the scripts, opens the lobby and clicks its button, then waits for the panel. The test
 * clicks the panel's buttons and checks the texts, the drawing order of the two cards and the
 * closing. Objects are looked up by path, so the names in the hierarchy are part of what is
 * tested.
 */
using System.Numerics;
using Client.Tests.core.Panels;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

/// <summary>The helpers sample panel as a player reaches it: the sample scripts' lobby (no server needed) and its button.</summary>
public sealed class HelpersPanelTests : IDisposable
{
    private const string PanelPath = "GuiCamera/Panel/HelpersPanel";
    private readonly PanelScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Throws with the missing path, so a renamed object is reported by name and not as a null
    /// reference.
    /// </summary>
    private static SceneObject At(string path) => SceneObject.Find(PanelPath + "/" + path) ?? throw new InvalidOperationException("no " + path);

    private static string TextOf(string path) => At(path).GetComponent<Text>()!.Value;

    private void OpenFromTheLobby()
    {
        scope.Samples.Unpack();
        scope.Samples.Scripts.InitStart();
        scope.Samples.Scripts.DoFile("Logic/Network");
        scope.Lua.DoString("UIManager.Open('LobbyPanel', 'player-1', 'Hello, player-1')");
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find("GuiCamera/Panel/LobbyPanel/Frame/BtnHelpers") is not null, 60));
        scope.Host.RunFrame();
        scope.Click(SceneObject.Find("GuiCamera/Panel/LobbyPanel/Frame/BtnHelpers")!);
        // Waits for the text as well as the object, since the panel can exist before its script
        // has filled it in.
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find(PanelPath + "/Frame/Place") is { } place && place.GetComponent<Text>()!.Value.Length > 0, 60));
        scope.Host.RunFrame();
    }

    [Fact]
    public void TheLobbysButtonOpensThePanelWithItsHintDiceAndCardsAndItsCloseButtonClosesIt()
    {
        using var log = new LogCapture();
        OpenFromTheLobby();

        Transform hint = At("Frame/clickscreenclose(Clone)").Transform;
        // The expected height is -310: half of 420, and 100 further down.
        Assert.Equal(new Vector3(0, -(420 / 2 + 100), 0), hint.LocalPosition);
        Assert.Equal("Red card at 140, 70", TextOf("Frame/Place"));

        // The seed is the published one, whose first output 3499211612 gives 3499211612 mod 6 + 1.
        scope.Click(At("Frame/BtnRoll"));
        Assert.Equal("You rolled 3", TextOf("Frame/Dice"));

        Image red = At("Frame/CardBack").GetComponent<Image>()!, blue = At("Frame/CardFront").GetComponent<Image>()!;
        // A higher index means drawn later and so on top. Blue starts above red, and the raise
        // button swaps them.
        Assert.True(Index(blue) > Index(red));
        scope.Click(At("Frame/BtnRaise"));
        scope.Host.RunFrame();
        Assert.True(Index(red) > Index(blue));
        Assert.Equal("Lower red", TextOf("Frame/BtnRaise/Label"));

        scope.Click(At("Frame/BtnClose"));
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find(PanelPath) is null, 10));
        // The capture began before the lobby opened, so an error logged at any step since then
        // fails the test.
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    private static int Index(Graphic graphic) => UiSystem.Drawn.ToList().IndexOf(graphic);
}
