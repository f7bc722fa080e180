using System.Collections;
using Corvane;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;

/// <summary>The first panel of the review game: one button that starts the login.</summary>
public class AuditLoginPanel : Behaviour
{
    public Button? loginButton;

    public void Show() => AuditPanelManager.Instance?.Show(PanelEnum.LoginPanel);

    public void OnClickLogin() => AuditGameManager.Instance?.Login();

    /// <summary>After a frame: the login when the SDK reports one, else a new SDK login request.</summary>
    public IEnumerator StartLogin()
    {
        yield return null;
        if (SDKManager.LoginSuccess)
            AuditGameManager.Instance?.Login();
        else
            SDKManager.SendLogin();
    }

    protected override void OnCreated()
    {
        if (loginButton is null)
        {
            Log.Error("AuditLoginPanel: loginButton is not set, so the panel cannot log in");
            return;
        }
        loginButton.OnClick.AddListener(OnClickLogin);
        loginButton.SceneObject.SetActive(true);
    }
}
