/*
 * Draws the player's mail list as a column of bars and the selected mail beside it, and applies
 * claims and deletions to that list. OnCreated finds the controls and templates first; Show then
 * opens the box on the first mail and calls UpdateMails, which redraws the bars and ends in
 * UpdateRightMails for the detail side. The handlers share two pieces of state: currentChose, an
 * index into Mails, and mailobj, whose bar i shows mail i. Claim and delete handlers change the
 * list first and redraw afterwards, so the view is derived from the player's data.
 */
using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace KARVOGame;

/// <summary>
/// The mailbox pop-up: mail bars on the left, the selected mail's body and first reward on the right; claim, claim
/// all, delete and delete all. Claims pay through the resource ledger and are saved once, with their marks.
/// </summary>
public class AuditMai1stPopPanel : Behaviour
{
    public Button? closeBtn;
    public SceneObject? OneKeyDelBtn;
    public SceneObject? OneKeyGetBtn;
    public SceneObject? DelBtn;
    public SceneObject? GetBtn;
    public SceneObject? GrayGetBtn;
    public SceneObject? GetText;
    public SceneObject? GetGrayText;
    public SceneObject? MailContainer;
    public Text? MailDetailText;
    public SceneObject? DaoJuPrefab;
    public SceneObject? MailBarPrefab;
    /// <summary>
    /// Bars are created on demand and kept for reuse, so after deletions there can be more bars
    /// than mails. The surplus ones are only hidden.
    /// </summary>
    public List<SceneObject> mailobj = [];
    /// <summary>
    /// Index into Mails, or -1 while nothing is selected. It can go stale when the list changes, so
    /// the redraws reset an out-of-range value to 0 and the claim and delete handlers check it
    /// before indexing.
    /// </summary>
    public int currentChose = -1;

    /// <summary>
    /// Resolved at each access, so the panel follows whatever currentPlayer is at that moment. It
    /// needs the manager to exist already.
    /// </summary>
    private static AuditPlayer Player => AuditPlayerManager.Instance!.currentPlayer;

    private static List<AuditMail> Mails => Player.mailList;

    /// <summary>
    /// UpdateMails returns at once on an inactive panel, so the pop-up has to be requested before
    /// the bars are drawn.
    /// </summary>
    public void Show()
    {
        AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditMai1stPopPanel);
        currentChose = 0;
        CloseAll();
        UpdateMails();
    }

    /// <summary>
    /// Fills the bars from the list and then the detail side. It hides no surplus bars itself: a
    /// caller whose list may have shrunk runs CloseAll first.
    /// </summary>
    public void UpdateMails()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        if (Mails.Count == 0)
        {
            ShowEmpty();
            return;
        }
        // A mail arriving into an empty open box finds nothing selected: the first one is.
        if (currentChose < 0 || currentChose >= Mails.Count)
            currentChose = 0;
        DaoJuPrefab?.SetActive(true);
        // Creates only the missing bars: with 3 bars and 5 mails it adds 2. Without a template or
        // container the loop is never entered, since no bar could be added to end it.
        while (MailBarPrefab is not null && MailContainer is not null && mailobj.Count < Mails.Count)
        {
            SceneObject bar = SceneObject.Instantiate(MailBarPrefab, MailContainer.Transform);
            bar.SetActive(true);
            bar.Transform.LocalPosition = Vector3.Zero;
            bar.Transform.LocalScale = Vector3.One;
            mailobj.Add(bar);
        }
        // Both bounds matter: bars may outnumber mails after a deletion, and mails outnumber bars
        // when the template is missing.
        for (int i = 0; i < Mails.Count && i < mailobj.Count; i++)
        {
            SceneObject bar = mailobj[i];
            bar.SetActive(true);
            AuditPanelManager.SetText(Find(bar, "DayDueText"), Mails[i].mailTitle);
            Marks(bar, i == currentChose);
            // The red point follows the claimed mark, not whether the mail has been opened.
            Find(bar, "RedPoint")?.SetActive(!Mails[i].isGet);
            // The row index is bound with the click and comes back as the index argument of
            // OnLeftClick.
            AuditPanelManager.AddClick(Find(bar, "NotReadBG"), i, bar, OnLeftClick);
        }
        UpdateRightMails();
    }

    /// <summary>
    /// Redraws the detail side alone. UpdateMails ends with it, and OnLeftClick calls it directly
    /// because a new selection changes no bar text.
    /// </summary>
    public void UpdateRightMails()
    {
        if (Mails.Count == 0)
        {
            ShowEmpty();
            GetBtn?.SetActive(false);
            GetText?.SetActive(false);
            return;
        }
        // Repeated from UpdateMails because this method is also reached without it, or after it
        // returned early on an inactive panel.
        if (currentChose < 0 || currentChose >= Mails.Count)
            currentChose = 0;
        AuditMail mail = Mails[currentChose];
        if (MailDetailText is not null)
            MailDetailText.Value = mail.mailContent;
        // Only the first reward is pictured, although a claim pays the whole list. A claimed mail
        // has had its list emptied, so its icon is hidden.
        if (mail.rewards.Count > 0 && DaoJuPrefab is not null)
        {
            RewardData first = mail.rewards[0];
            DaoJuPrefab.SetActive(true);
            AuditPanelManager.Instance?.SetDaoJuImage(DaoJuPrefab, first.resType, first.resID);
            AuditPanelManager.Instance?.SetDaoJuText(DaoJuPrefab, "x" + first.Num.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            DaoJuPrefab?.SetActive(false);
        }
        // The active and the grey claim controls are exact opposites, so one pair is shown at a
        // time.
        GetBtn?.SetActive(!mail.isGet);
        GetText?.SetActive(!mail.isGet);
        GrayGetBtn?.SetActive(mail.isGet);
        GetGrayText?.SetActive(mail.isGet);
    }

    /// <summary>
    /// CloseAll goes first because the list may have become shorter since the last drawing.
    /// </summary>
    public void UpdateAllPanel()
    {
        CloseAll();
        UpdateMails();
        UpdateRightMails();
    }

    /// <summary>
    /// Hides the bars without destroying them; UpdateMails switches back on those that still have a
    /// mail.
    /// </summary>
    public void CloseAll()
    {
        foreach (SceneObject bar in mailobj)
            bar.SetActive(false);
    }

    public void OnLeftClick(SceneObject go, SceneObject? bar, int index)
    {
        currentChose = index;
        for (int i = 0; i < mailobj.Count; i++)
            Marks(mailobj[i], i == currentChose);
        UpdateRightMails();
    }

    public void OnGetBtnClick(SceneObject go)
    {
        if (currentChose < 0 || currentChose >= Mails.Count)
            return;
        if (Mails[currentChose] is not { } mail)
        {
            Log.Error("邮件数据为空");
            return;
        }
        // Kept in a local because mail.rewards is emptied inside the scope, while the toast
        // afterwards still has to list what was paid.
        var rewards = mail.rewards.ToList();
        // The rewards and the claimed mark are written together, so a claim is never paid twice nor lost.
        AuditPlayerManager.Instance!.RunInSaveScope(() =>
        {
            foreach (RewardData reward in rewards)
                ResourceTool.Instance.AddResource(Player, reward.resType, reward.resID, reward.Num, 1, false);
            mail.isGet = true;
            // With the list emptied, claiming the same mail again pays nothing and shows no toast.
            mail.rewards = [];
            AuditPlayerManager.Instance.SavePlayer();
        });
        if (rewards.Count > 0)
            Toast(rewards);
        UpdateMails();
        UpdateRightMails();
    }

    public void OnOneKeyGetBtnClick(SceneObject go)
    {
        // Declared outside the scope so that the toast can show the rewards of all newly claimed
        // mails in one go.
        var rewards = new List<RewardData>();
        // The marks and every reward are written together: a kill between them would lose the unpaid rest.
        AuditPlayerManager.Instance!.RunInSaveScope(() =>
        {
            bool marked = false;
            foreach (AuditMail? mail in Mails)
            {
                if (mail is null)
                {
                    Log.Error("邮件数据为空");
                    break;
                }
                if (mail.isGet)
                    continue;
                mail.isGet = true;
                marked = true;
                // Null entries are dropped here because both the payment below and the toast read
                // fields of each reward.
                rewards.AddRange(mail.rewards.Where(r => r is not null));
                mail.rewards = [];
            }
            foreach (RewardData reward in rewards)
                ResourceTool.Instance.AddResource(Player, reward.resType, reward.resID, reward.Num, 1, false);
            // A mail without rewards is marked too and needs saving; when each mail was already
            // claimed, nothing changed and no save is made.
            if (marked)
                AuditPlayerManager.Instance.SavePlayer();
        });
        if (rewards.Count > 0)
            Toast(rewards);
        UpdateMails();
        UpdateRightMails();
    }

    /// <summary>
    /// Removes the selected mail and selects the first remaining one, or -1 when none is left. With
    /// 3 mails, CloseAll hides 3 bars and UpdateMails shows 2 again, refilled from the shifted
    /// list.
    /// </summary>
    public void OnDelBtnClick(SceneObject go)
    {
        if (Mails.Count == 0)
            return;
        if (currentChose >= 0 && currentChose < Mails.Count)
            Mails.RemoveAt(currentChose);
        currentChose = Mails.Count > 0 ? 0 : -1;
        CloseAll();
        UpdateMails();
    }

    public void OnOneKeyDelBtnClick(SceneObject go)
    {
        if (Mails.Count == 0)
            return;
        Mails.Clear();
        currentChose = -1;
        CloseAll();
        UpdateMails();
    }

    /// <summary>
    /// Claims may have changed the player's balances, so the main panel is refreshed before this
    /// one is hidden.
    /// </summary>
    public void OnCloseClick()
    {
        AuditPanelManager.Instance?.mainPanel?.UpdatePlayerInfo();
        SceneObject.SetActive(false);
    }

    protected override void OnCreated()
    {
        SceneObject panel = SceneObject;
        closeBtn = AuditPanelManager.PanelFindComponent<Button>(panel, "AtlasCommon/Bg/ButtonClose");
        closeBtn?.OnClick.AddListener(OnCloseClick);
        OneKeyDelBtn = Bind("AtlasCommon/Bg/ButtonOneKeyDel", OnOneKeyDelBtnClick);
        OneKeyGetBtn = Bind("AtlasCommon/Bg/ButtonOneKeyGet", OnOneKeyGetBtnClick);
        DelBtn = Bind("AtlasCommon/Bg/ButtonDel", OnDelBtnClick);
        GetBtn = Bind("AtlasCommon/Bg/ButtonGet", OnGetBtnClick);
        GrayGetBtn = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/Bg/ButtonGrayGet");
        GetText = AuditPanelManager.PanelFindChild(panel, "AtlasText/GetText");
        GetGrayText = AuditPanelManager.PanelFindChild(panel, "AtlasText/HasGet");
        MailContainer = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/Bg/ScrollView/Container");
        MailDetailText = AuditPanelManager.PanelFindComponent<Text>(panel, "AtlasText/ScrollView/Viewport/Container/Text");
        // One reward icon is cloned here and reused for each selected mail, so UpdateRightMails
        // only changes its image and text.
        if (AuditPanelManager.GetDaoju() is { } daoju && AuditPanelManager.PanelFindChild(panel, "daojuParent") is { } place)
        {
            DaoJuPrefab = SceneObject.Instantiate(daoju, place.Transform);
            DaoJuPrefab.Transform.LocalPosition = Vector3.Zero;
            DaoJuPrefab.Transform.LocalScale = Vector3.One;
        }
        MailBarPrefab = AuditPanelManager.PanelFindChild(panel, "MailBarPrefab");
        // The template stays hidden, which is why UpdateMails activates each clone explicitly.
        MailBarPrefab?.SetActive(false);
    }

    /// <summary>
    /// Resets the selection along with the display, so a later claim finds no valid index and
    /// returns.
    /// </summary>
    private void ShowEmpty()
    {
        currentChose = -1;
        if (MailDetailText is not null)
            MailDetailText.Value = QZTranslator.GetTranslateContent(10014, []);
        DaoJuPrefab?.SetActive(false);
    }

    private SceneObject? Bind(string path, Action<SceneObject> onClick)
    {
        SceneObject? button = AuditPanelManager.PanelFindChild(SceneObject, path);
        AuditPanelManager.AddClick(button, onClick);
        return button;
    }

    private static void Marks(SceneObject bar, bool selected)
    {
        Find(bar, "SelectImage")?.SetActive(selected);
        Find(bar, "PointImage")?.SetActive(selected);
    }

    /// <summary>
    /// The pop-up takes three parallel arrays; position k in each belongs to the same reward.
    /// </summary>
    private static void Toast(List<RewardData> rewards) =>
        AuditPanelManager.Instance?.getRewardPopPanel?.Show(rewards.Select(r => r.resType).ToArray(), rewards.Select(r => r.resID).ToArray(), rewards.Select(r => r.Num).ToArray());

    private static SceneObject? Find(SceneObject bar, string path) => AuditPanelManager.PanelFindChild(bar, path);
}
