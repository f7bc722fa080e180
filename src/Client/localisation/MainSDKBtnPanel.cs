/*
 * Relays a click on the SDK login button to Seams.SendLogin. The button starts hidden, so Show
 * reveals only the panel around it, and SetLoginBtnActive(true) must reveal the button itself.
 */
using Corvane;
using Engine.Scenes;
using Engine.UI;

/// <summary>The start-up SDK login button.</summary>
public class MainSDKBtnPanel : Behaviour
{
    public Button? LoginSDK;
    public Text? LoginSDKText;

    public void Show()
    {
        UpdateBtnName();
        SceneObject.SetActive(true);
    }

    public void UpdateBtnName()
    {
        // A panel without a label still opens; only the translation is skipped.
        if (IsAlive(LoginSDKText))
            QZTranslator.SetTranslateBehavior(LoginSDKText, 26);
    }

    public void SetLoginBtnActive(bool flag)
    {
        if (IsAlive(LoginSDK))
            LoginSDK!.SceneObject.SetActive(flag);
    }

    protected override void OnCreated()
    {
        if (!IsAlive(LoginSDK))
            return;
        LoginSDK!.OnClick.AddListener(() => Seams.SendLogin());
        SetLoginBtnActive(false);
    }
}
