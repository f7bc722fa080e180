using Engine.Native;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review.panels;

/// <summary>
/// "GameScene" loaded with a new player "p1" logged in (the scene's template record, saved), past the first click
/// gap, with every save's text recorded. Presses go through the event system, each a click gap after the last.
/// </summary>
public sealed class HallScope : IDisposable
{
    public const string Account = "p1";

    public HallScope(ChannelSdkScenario? sdk = null, DesktopHostOptions? desktop = null)
    {
        Scope = ReviewScope.Open(desktop: desktop, sdk: sdk);
        Scope.Load();
        Players.NewPlayer(Account);
        AuditPlayerManager.WriteHook = (_, text) => Writes.Add(text);
        Scope.RunSeconds(AuditPanelManager.mClickGap * 2);
    }

    public ReviewScope Scope { get; }

    public static AuditPlayerManager Players => AuditPlayerManager.Instance!;

    public static AuditPlayer Player => Players.currentPlayer;

    public static AuditPanelManager Panels => AuditPanelManager.Instance!;

    public static AuditFightManager Rows => AuditFightManager.Instance!;

    /// <summary>The text of every save written since the scope opened, in order.</summary>
    public List<string> Writes { get; } = [];

    /// <summary>The tip on screen; none while it is hidden.</summary>
    public static string? Tip => Panels.tipPopPanel!.SceneObject.ActiveSelf ? TextAt(Panels.tipPopPanel.SceneObject, "NormalPanel/AtlasText/Text") : null;

    /// <summary>The reward toasts on screen, oldest first, each its rewards as "x500 JinBi, …" (count and icon).</summary>
    public static List<string> Toasts =>
        Panels.getRewardPopPanel!.recycleTransform.OrderBy(t => t.Key)
            .Select(t => string.Join(", ", Live(Child(t.Value.SceneObject, "ScrollRect/GridContent")).Select(Reward))).ToList();

    public static string SavedText => PlayerScope.SavedText(Account);

    public static string RecordText => PlayerSaveFile.ToJson(Player);

    /// <summary>Presses the object's middle, a click gap after the last press.</summary>
    public void Press(SceneObject target)
    {
        Scope.RunSeconds(AuditPanelManager.mClickGap + ReviewScope.FrameSeconds);
        Scope.Press(target);
    }

    public void Press(SceneObject root, string path) => Press(Child(root, path));

    public static SceneObject Child(SceneObject root, string path) =>
        GameObjectTool.FindChild(root, path) ?? throw new InvalidOperationException($"{root.Name} has no child {path}");

    public static string TextAt(SceneObject root, string path) =>
        Child(root, path).GetComponent<Text>()?.Value ?? throw new InvalidOperationException($"{path} has no text");

    public static bool Shown(SceneObject root, string path) => Child(root, path).ActiveInHierarchy;

    /// <summary>The children of a container that stay after this frame's destroys.</summary>
    public static List<SceneObject> Live(SceneObject container) =>
        Enumerable.Range(0, container.Transform.ChildCount).Select(i => container.Transform.GetChild(i).SceneObject)
            .Where(o => !o.IsDestroyPending && !o.IsDestroyed).ToList();

    public static string Translated(int id) => QZTranslator.GetTranslateContent(id, []);

    private static string Reward(SceneObject item)
    {
        SceneObject frame = Child(item, "DaoJuPrefab");
        return TextAt(frame, "Count") + " " + Child(frame, "Frame/icon").GetComponent<Image>()?.Sprite?.Name;
    }

    public void Dispose() => Scope.Dispose();
}
