using System.Numerics;
using Engine.Cameras;
using Engine.Scenes;
using Engine.UI;

namespace Corvane;

/// <summary>
/// The start scene: "GameManager" (which receives every manager), "GlobalGenerator" (the application view),
/// "Canvas", "EventSystem" and the camera tagged "GuiCamera" whose children "BG", "PopPanel" and "Panel" hold panels.
/// That camera draws the canvases and the interface layer's 3D objects over every scene camera. The scaler on
/// "Canvas" carries the design resolution that the screen fitting measures panels against.
/// </summary>
public static class StartScene
{
    public const string GuiCameraTag = "GuiCamera";

    /// <summary>The resolution the panels are authored for.</summary>
    public static readonly Vector2 DesignResolution = new(1280, 720);

    public static void Build()
    {
        _ = new SceneObject("GameManager");
        _ = new SceneObject("GlobalGenerator");
        var scaler = new SceneObject("Canvas").AddComponent<CanvasScaler>();
        scaler.Mode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = DesignResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        _ = new SceneObject("EventSystem");
        var camera = new SceneObject("GuiCamera") { Tag = GuiCameraTag };
        var lens = camera.AddComponent<Camera>();
        lens.DrawsCanvases = true;
        lens.CullingMask = 1 << Layers.NameToLayer("UI");
        lens.Depth = 100;
        foreach (string name in new[] { "BG", "PopPanel", "Panel" })
            new SceneObject(name).Transform.SetParent(camera.Transform, worldPositionStays: false);
    }
}
