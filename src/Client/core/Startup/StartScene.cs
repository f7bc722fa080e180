using Engine.Scenes;

namespace Corvane;

/// <summary>
/// The start scene: "GameManager" (which receives every manager), "GlobalGenerator" (the application view),
/// "Canvas", "EventSystem" and the camera tagged "GuiCamera" whose children "BG", "PopPanel" and "Panel" hold panels.
/// </summary>
public static class StartScene
{
    public const string GuiCameraTag = "GuiCamera";

    public static void Build()
    {
        _ = new SceneObject("GameManager");
        _ = new SceneObject("GlobalGenerator");
        _ = new SceneObject("Canvas");
        _ = new SceneObject("EventSystem");
        var camera = new SceneObject("GuiCamera") { Tag = GuiCameraTag };
        foreach (string name in new[] { "BG", "PopPanel", "Panel" })
            new SceneObject(name).Transform.SetParent(camera.Transform, worldPositionStays: false);
    }
}
