using Client.Tests.core.Panels;
using Corvane;
using Engine.Scenes;

namespace Client.Tests.widgets.text;

/// <summary>The combat sample panel opened from the lobby, waited on until its roles have begun to fight.</summary>
internal static class CombatSample
{
    public const string Path = "GuiCamera/Panel/CombatPanel";

    public static SceneObject Find(string path) => SceneObject.Find(Path + "/" + path) ?? throw new InvalidOperationException("no " + path);

    public static HUDText Hud(string name) => Find(name).GetComponent<HUDText>()!;

    public static int Hits(PanelScope scope) => Convert.ToInt32(scope.Samples.Eval("CombatPanel.hits"));

    public static void Open(PanelScope scope)
    {
        LobbySample.Open(scope, "BtnCombat");
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find(Path + "/ArcherHud") is not null, 120));
    }

    /// <summary>The sprite names the word's active children show, in child order.</summary>
    public static string[] Shown(SceneObject word) =>
        [.. word.Transform.Children.Select(c => c.SceneObject).Where(c => c.ActiveSelf).Select(c => c.GetComponent<Engine.UI.Image>()!.Sprite!.Name)];
}
