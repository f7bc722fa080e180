/*
 * Runs the role creation screen from the first picture to the written player. OnCreated finds the
 * child objects by path, attaches the clicks and then plays a boy click itself, so the pictures
 * and the role type agree from the start. Later choices go through OnChoseClick, which keeps the
 * type in mRoleType. ClickConfirm takes that type and the name field and fills the current player
 * inside one save scope.
 */
using Corvane;
using Engine.Scenes;
using Engine.UI;

namespace KARVOGame;

/// <summary>
/// Role creation, once per account: a name and boy or girl; confirming sets up the new player's starting state (four
/// pets in the line-up, every work, the tower, the welcome mails) in one save, then enters the hall.
/// </summary>
public class AuditCreateRolePanel : Behaviour
{
    public const string BoyHead = "HeadBoy";
    public const string GirlHead = "HeadGirl";

    public InputField? nameText;
    public SceneObject? btnQueDing;
    public SceneObject? suiJiMingZi;
    public SceneObject? PanelInput;
    public SceneObject? ButtonChoseBoy;
    public SceneObject? ButtonChoseGril;
    public SceneObject? BoyLight;
    public SceneObject? BoyDark;
    public SceneObject? BoyBall;
    public SceneObject? GirlLight;
    public SceneObject? GirlDark;
    public SceneObject? GirlBall;
    public Image? BoyLightImage;
    public Image? BoyDarkImage;
    public Image? GirlLightImage;
    public Image? GirlDarkImage;
    /// <summary>
    /// Set by OnCreated and cleared by the first OnChoseClick, which reveals the name input.
    /// OnCreated normally uses that first call up itself; a user's click does so when the boy
    /// button is not found.
    /// </summary>
    public bool isFirstClick;

    /// <summary>1 boy, 2 girl.</summary>
    public int mRoleType = 1;

    public void Show() => AuditPanelManager.Instance?.Show(PanelEnum.CreateRolePanel);

    public void InitPanelData()
    {
    }

    public void OnChoseClick(SceneObject obj)
    {
        if (isFirstClick)
        {
            PanelInput?.SetActive(true);
            isFirstClick = false;
        }
        // The choice rests on the object's name: ChoseBottomBoy gives type 1, and any other name,
        // such as ChoseBottomGirl, gives type 2, lights the girl and darkens the boy.
        bool boy = obj.Name == "ChoseBottomBoy";
        BoyLight?.SetActive(boy);
        BoyDark?.SetActive(!boy);
        BoyBall?.SetActive(boy);
        GirlLight?.SetActive(!boy);
        GirlDark?.SetActive(boy);
        GirlBall?.SetActive(!boy);
        mRoleType = boy ? 1 : 2;
    }

    /// <summary>
    /// Refuses an empty name with a tip; otherwise the whole start, up to the welcome mails, is one save, so the file
    /// holds either the account before role creation or the role with everything it starts with.
    /// </summary>
    public void ClickConfirm(SceneObject obj)
    {
        string name = nameText?.Value ?? "";
        if (string.IsNullOrEmpty(name))
        {
            AuditPanelManager.Instance?.tipPopPanel?.Show(QZTranslator.GetTranslateContent(10162, null));
            return;
        }
        // Without a player manager the click ends here and nothing is written.
        if (AuditPlayerManager.Instance is not { } players)
            return;
        players.RunInSaveScope(() =>
        {
            AuditPlayer player = players.currentPlayer;
            player.name = name;
            player.nickName = name;
            player.sex = mRoleType;
            player.headIcon = mRoleType == 1 ? BoyHead : GirlHead;
            player.isNewPlayer = false;
            player.exp = 0;
            player.maxExp = 100;
            player.level = 1;
            player.isBuyWhiteCard = false;
            player.isBuyYellowCard = false;
            player.isBuyTrainingCard = false;
            // This is not a date, so the sign-in pop-up's comparison with today fails and the
            // first sign-in is open at once, paying 1000 diamonds for progress 0.
            player.signDate = "no";
            player.signProgress = 0;
            player.sendWhiteCardRewardDate = "";
            player.sendYellowCardDate = "";
            player.sendTrainingCardDate = "";
            for (int id = 0; id < 4; id++)
                ResourceTool.Instance.AddResource(player, ResourceTypeEnum.Card, id, 1, 5, true);
            List<AuditWorkConf> works = AuditFightManager.Instance?.workConfList ?? [];
            // The workid is the row's position in the config list, and level 0 marks the work as
            // locked for the guide. Entries are appended, so the list has to be empty beforehand;
            // without a fight manager none are added.
            for (int i = 0; i < works.Count; i++)
                player.workList.Add(new AuditWork { workid = i, level = 0 });
            player.fightTowerData = FightTowerData.GetBaseData();
            players.SavePlayer();
            AuditGameManager.Instance?.EnterGame();
            // This stays inside the scope although it follows SavePlayer: moved out, the mails
            // would no longer share one save with the role.
            players.SendNewPlayerMail();
        });
    }

    /// <summary>Shows the four light and dark pictures.</summary>
    public void SetRoleImage()
    {
        // This enables the Image components, while OnChoseClick switches the objects that carry
        // them; a picture needs both to be seen.
        foreach (Image? image in new[] { BoyLightImage, BoyDarkImage, GirlLightImage, GirlDarkImage })
        {
            if (image is not null)
                image.Enabled = true;
        }
    }

    protected override void OnCreated()
    {
        SceneObject panel = SceneObject;
        nameText = AuditPanelManager.PanelFindComponent<InputField>(panel, "PanelInputName/AtlasLogin/MingZiInput");
        btnQueDing = AuditPanelManager.PanelFindChild(panel, "PanelInputName/AtlasLogin/QueDingBtnItem");
        suiJiMingZi = AuditPanelManager.PanelFindChild(panel, "PanelInputName/AtlasLogin/SuiJiNameBtn");
        PanelInput = AuditPanelManager.PanelFindChild(panel, "PanelInputName");
        ButtonChoseBoy = AuditPanelManager.PanelFindChild(panel, "AtlasLogin/ChoseBottomBoy");
        ButtonChoseGril = AuditPanelManager.PanelFindChild(panel, "AtlasLogin/ChoseBottomGirl");
        BoyLight = AuditPanelManager.PanelFindChild(panel, "AtlasLogin/boylight");
        // The path has to match the scene's own spelling, boydrak here and girldrak below.
        BoyDark = AuditPanelManager.PanelFindChild(panel, "AtlasLogin/boydrak");
        BoyBall = AuditPanelManager.PanelFindChild(panel, "AtlasLogin/chosedBoy");
        GirlLight = AuditPanelManager.PanelFindChild(panel, "AtlasLogin/girllight");
        GirlDark = AuditPanelManager.PanelFindChild(panel, "AtlasLogin/girldrak");
        GirlBall = AuditPanelManager.PanelFindChild(panel, "AtlasLogin/chosedGirl");
        BoyLightImage = AuditPanelManager.PanelFindComponent<Image>(panel, "AtlasLogin/boylight");
        BoyDarkImage = AuditPanelManager.PanelFindComponent<Image>(panel, "AtlasLogin/boydrak");
        GirlLightImage = AuditPanelManager.PanelFindComponent<Image>(panel, "AtlasLogin/girllight");
        GirlDarkImage = AuditPanelManager.PanelFindComponent<Image>(panel, "AtlasLogin/girldrak");
        suiJiMingZi?.SetActive(false);
        AuditPanelManager.AddClick(btnQueDing, ClickConfirm);
        AuditPanelManager.AddClick(ButtonChoseBoy, OnChoseClick);
        AuditPanelManager.AddClick(ButtonChoseGril, OnChoseClick);
        // The flag must be set before the boy click below, and that click must follow the lookups,
        // because it switches the objects they found.
        isFirstClick = true;
        SetRoleImage();
        if (ButtonChoseBoy is not null)
            OnChoseClick(ButtonChoseBoy);
    }
}
