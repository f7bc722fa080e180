using Client.Tests.core.Panels;
using Engine.Scenes;

namespace Client.Tests.widgets;

/// <summary>The buttons sample panel as a player reaches it: the sample scripts' lobby (no server needed) and its button.</summary>
internal static class ButtonsSample
{
    public const string Path = "GuiCamera/Panel/ButtonsPanel";

    public static SceneObject Find(string path) => SceneObject.Find(Path + "/" + path) ?? throw new InvalidOperationException("no " + path);

    public static void Open(PanelScope scope)
    {
        LobbySample.Open(scope, "BtnButtons");
        // The grid names its cards after their slots in its first frame.
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find(Path + "/GuiCamera/PopPanel/Cards/6") is not null, 60));
    }
}
