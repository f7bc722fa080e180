using Client.Tests.core.Panels;
using Client.Tests.widgets;
using Corvane;
using Engine.Cameras;
using Engine.Scenes;

namespace Client.Tests.scene;

/// <summary>The roles sample panel opened from the lobby, under a "GuiCamera" that has its camera as the start scene gives it.</summary>
internal static class RolesSample
{
    public const string Path = "GuiCamera/Panel/RolesPanel";

    public static SceneObject Find(string path) => SceneObject.Find(Path + "/" + path) ?? throw new InvalidOperationException("no " + path);

    public static void Open(PanelScope scope)
    {
        Camera lens = scope.GuiCamera.AddComponent<Camera>();
        lens.DrawsCanvases = true;
        lens.CullingMask = 1 << Layers.NameToLayer("UI");
        lens.Depth = 100;
        LobbySample.Open(scope, "BtnRoles");
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find(Path + "/Status") is not null, 60));
    }

    /// <summary>The role behaviour the panel's script keeps as RolesPanel.hero or RolesPanel.archer.</summary>
    public static RoleBehaviour Role(PanelScope scope, string field) =>
        scope.Samples.Eval("RolesPanel." + field) as RoleBehaviour ?? throw new InvalidOperationException("no " + field);
}
