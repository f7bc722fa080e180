using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

/// <summary>A text label showing the translation of its id, again at every language change.</summary>
public class AuditLanguageSetting : Behaviour
{
    private static readonly bool Resets = ProcessState.OnReset(() => OnTextLanguageChanged = null);

    public int TextId;

    private Text? text;

    public static event Action<int>? OnTextLanguageChanged;

    /// <summary>Tells every enabled label that the language changed; nothing in the game calls it.</summary>
    public static void UpdateText(int language) => OnTextLanguageChanged?.Invoke(language);

    protected override void OnEnabled() => OnTextLanguageChanged += Refresh;

    protected override void OnDisabled() => OnTextLanguageChanged -= Refresh;

    protected override void OnFirstFrame()
    {
        text = SceneObject.GetComponent<Text>();
        if (text is null)
        {
            Log.Error("该物体没有Text组件");
            return;
        }
        Refresh(AppConst.Language);
    }

    private void Refresh(int language)
    {
        if (text is not null)
            text.Value = QZTranslator.GetTranslateContent(TextId, null);
    }
}
