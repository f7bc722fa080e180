using Corvane;
using Engine.Hosting;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// The base of the panels that reach themselves through <see cref="Instance"/>: the first active panel of the concrete
/// type in the loaded scenes, and the registry's helpers at hand.
/// </summary>
public abstract class BasePanel<T> : Behaviour where T : BasePanel<T>
{
    private static T? instance;
    private static readonly bool Resets = ProcessState.OnReset(() => instance = null);

    /// <summary>Looked up on first use and again once the stored one is gone.</summary>
    public static T? Instance => instance is { IsDestroyed: false } ? instance : instance = SceneObject.FindActiveComponent<T>();

    public virtual void Show()
    {
    }

    public virtual void OnShow()
    {
    }

    public virtual void OnReturnClick()
    {
    }

    public static void AddClick(SceneObject? go, Action<SceneObject, object?[]>? onClick, params object?[] param) =>
        AuditPanelManager.AddClick(go, onClick, param);

    public static SceneObject? PanelFindChild(SceneObject? panelObj, string path) => AuditPanelManager.PanelFindChild(panelObj, path);

    public static TComponent? PanelFindComponent<TComponent>(SceneObject? panelObj, string path) where TComponent : Component =>
        AuditPanelManager.PanelFindComponent<TComponent>(panelObj, path);

    public static void SetText(SceneObject? go, string s) => AuditPanelManager.SetText(go, s);

    public static void SetImage(SceneObject? go, TextureTag tag, string sTextureName) => AuditPanelManager.SetImage(go, tag, sTextureName);

    public static string GetTranslateContent(int id, params object?[] ps) => QZTranslator.GetTranslateContent(id, ps);
}
