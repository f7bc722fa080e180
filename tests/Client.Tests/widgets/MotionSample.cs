/*
 * Opens the motion panel through the lobby and looks up objects below it, throwing on a missing
 * one.
 */
using Client.Tests.core.Panels;
using Engine.Scenes;

namespace Client.Tests.widgets;

/// <summary>The motion sample panel opened from the lobby.</summary>
internal static class MotionSample
{
    public const string Path = "GuiCamera/Panel/MotionPanel";

    public static SceneObject Find(string path) => SceneObject.Find(Path + "/" + path) ?? throw new InvalidOperationException("no " + path);

    public static void Open(PanelScope scope)
    {
        LobbySample.Open(scope, "BtnMotion");
        // Failing here, and not in a later Find, tells that the panel did not open within 60
        // frames.
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find(Path + "/Status") is not null, 60));
        scope.Host.RunFrame();
    }
}
