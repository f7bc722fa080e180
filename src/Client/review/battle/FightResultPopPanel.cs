/*
 * Shows how a fight ended and tells the caller when the player dismisses it. Show with a result
 * stores it, opens the pop-up and lets OnShow pick the page; a tap on the background goes through
 * OnClickAnyButton2Close to OnReturnClick, which hides the panel and runs the stored callback.
 */
using Engine.Logging;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// The result pop-up of a fight: the win page with the round's title and second line, or the lose page; a tap on its
/// background closes it and runs the close callback.
/// </summary>
public class FightResultPopPanel : BasePanel<FightResultPopPanel>
{
    public SceneObject? WinPanel;
    public SceneObject? WinPanel_DungeonName;
    public SceneObject? WinPanel_DungeonDiff;
    public SceneObject? LosePanel;
    public SceneObject? BgObj;
    public FightResult? mResult;
    public Action? mCloseCallback;

    /// <summary>
    /// Without arguments it shows whatever mResult holds from the last call that passed a result.
    /// </summary>
    public override void Show()
    {
        AuditPanelManager.Instance?.ShowPop(PanelEnum.FightResultPopPanel);
        OnShow();
    }

    public void Show(FightResult result, Action? callBack)
    {
        // Set before Show, because OnShow reads mResult to choose the page.
        mResult = result;
        Show();
        mCloseCallback = callBack;
    }

    public override void OnShow()
    {
        if (mResult is null)
        {
            Log.Error("战斗结果为空");
            return;
        }
        WinPanel?.SetActive(mResult.isPlayerWin);
        LosePanel?.SetActive(!mResult.isPlayerWin);
        // The title and second line sit under the win page, so a loss leaves their texts
        // untouched.
        if (mResult.isPlayerWin)
        {
            SetText(WinPanel_DungeonName, mResult.DungeonName);
            SetText(WinPanel_DungeonDiff, mResult.DungeonDiff);
        }
        AddClick(BgObj, OnClickAnyButton2Close);
    }

    /// <summary>
    /// Hides the panel before the callback runs, so a callback that opens this pop-up again is not
    /// undone by the hiding. A null callback is allowed.
    /// </summary>
    public override void OnReturnClick()
    {
        SceneObject.SetActive(false);
        mCloseCallback?.Invoke();
    }

    public void OnClickAnyButton2Close(SceneObject button, object?[] parameters) => OnReturnClick();

    protected override void OnCreated()
    {
        WinPanel = PanelFindChild(SceneObject, "Win");
        WinPanel_DungeonName = PanelFindChild(WinPanel, "AtlasText/DungeonName");
        WinPanel_DungeonDiff = PanelFindChild(WinPanel, "AtlasText/DungeonDiff");
        LosePanel = PanelFindChild(SceneObject, "Lose");
        BgObj = PanelFindChild(SceneObject, "Bg");
    }
}
