using Client.Tests.core.Panels;
using Engine.Scenes;

namespace Client.Tests.widgets;

/// <summary>A sample panel as a player reaches it: the sample scripts' lobby, which needs no server, and its button.</summary>
internal static class LobbySample
{
    public static void Open(PanelScope scope, string button)
    {
        string path = "GuiCamera/Panel/LobbyPanel/Frame/" + button;
        scope.Samples.Unpack();
        scope.Samples.Scripts.InitStart();
        scope.Samples.Scripts.DoFile("Logic/Network");
        scope.Lua.DoString("UIManager.Open('LobbyPanel', 'player-1', 'Hello, player-1')");
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find(path) is not null, 60));
        scope.Host.RunFrame();
        scope.Click(SceneObject.Find(path)!);
    }
}
