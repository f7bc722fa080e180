/*
 * Finds the review game's panels in the scene by object name, switches them on and off, and gives
 * them shared helpers for clicks, texts and pictures. OnCreated publishes Instance, and
 * AuditGameManager calls InitPanelManager in its first frame before showing the login panel,
 * because Show and ShowPop know only the objects that call registered. The click helpers all end
 * in Bind and share one static time, so a click on one button also holds back the others for a
 * moment. The item and icon helpers read ids as positions in AuditFightManager's lists and get
 * their sprites from AuditSpriteManager. Missing objects and rows are mostly logged and skipped
 * rather than thrown.
 */
using System.Collections;
using System.Globalization;
using Corvane;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace KARVOGame;

/// <summary>
/// The review game's panel registry: the panel objects of "Canvas/GuiCamera/Panel" and ".../PopPanel" by name, a
/// typed reference to each panel's behaviour, showing (a full panel replaces the others, a pop-up is laid over them),
/// and the UI helpers every panel uses: click binding with one shared click gap, texts and images that log what is
/// missing, item frames and child lookup.
/// </summary>
public class AuditPanelManager : Behaviour
{
    public const string LANGUAGENAME = Main.LANGUAGENAME;
    public const string LANGUAGECOUNTNAME = Main.LANGUAGECOUNTNAME;

    /// <summary>
    /// Measured in the unit of GameTime.Time, against which Bind compares it.
    /// </summary>
    public const float mClickGap = 0.1f;

    private const string PanelParentPath = "Canvas/GuiCamera/Panel";
    private const string PopPanelParentPath = "Canvas/GuiCamera/PopPanel";
    private const string TempPath = "Canvas/GuiCamera/Temp/";

    /// <summary>Game time of the last accepted click of any button bound through the <c>AddClick</c> family.</summary>
    public static float mLastClickTime;

    /// <summary>
    /// The field exists for its initialiser, which registers the callback. The click time has to go
    /// back to 0 with the game clock: if 50 were kept while the clock read 3, the difference of -47
    /// would be below the gap and clicks would be refused until the clock passed 50.
    /// </summary>
    private static readonly bool Resets = ProcessState.OnReset(() => (Instance, mLastClickTime) = (null, 0));

    /// <summary>
    /// These references are null until InitPanelManager has run, and stay null when the panel or
    /// its component is absent, so callers need the null check.
    /// </summary>
    public AuditZKMain1stPanel? mainPanel;
    public AuditLoginPanel? loginPanel;
    public AuditAct1stPopPanel? activityPopPanel;
    public AuditLin1stPopPanel? lineupPopPanel;
    public AuditMai1stPopPanel? mailPopPanel;
    public AuditLog1stPopPanel? signPopPanel;
    public AuditCreateRolePanel? createPlayerPanel;
    public HuoDeWuPinTiShiPanel? getRewardPopPanel;
    public AuditTas1stPopPanel? taskPopPanel;
    public AuditVip1stPopPanel? vipPopPanel;
    public AuditShopPopPanel? shopPopPanel;
    public AuditToo1stPopPanel? tipPopPanel;
    public AuditBP1stPopPanel? backPackPanel;
    public AuditEquip1stPopPanel? equipPanel;
    public AuditGuild1stPopPanel? guildPanel;
    public FightTowerPanel? fightTowerPanel;
    public CommonFightPanel? commonFightPanel;
    public AuditTuJian1stPopPanel? tujianPanel;
    public AuditComingSoon1stPopPanel? comingSoonPanel;
    public BuyCountPopPanel? buyCountPopPanel;

    /// <summary>The panel last passed to <see cref="Show"/> or <see cref="ShowPop"/>.</summary>
    public PanelEnum currentPanelEnum;

    /// <summary>
    /// Keys are scene object names, compared exactly. A panel can be shown only when its object is
    /// named like its PanelEnum member, including upper and lower case.
    /// </summary>
    public readonly Dictionary<string, SceneObject> panelDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, SceneObject> popPanelDic = new(StringComparer.Ordinal);

    public static AuditPanelManager? Instance { get; private set; }

    public FightResultPopPanel? FightResultPopPanel { get; private set; }

    /// <summary>Registers the panels of both parents and takes their behaviours; inactive panels are found as well.</summary>
    public void InitPanelManager()
    {
        StartRoutine(LoadTranslateConfig());
        // Both dictionaries must be filled before the PanelBehaviour calls below, which look only
        // there.
        Register(panelDic, PanelParentPath);
        Register(popPanelDic, PopPanelParentPath);
        loginPanel = PanelBehaviour<AuditLoginPanel>(panelDic, PanelEnum.LoginPanel);
        mainPanel = PanelBehaviour<AuditZKMain1stPanel>(panelDic, PanelEnum.AuditMainSecPanel);
        createPlayerPanel = PanelBehaviour<AuditCreateRolePanel>(panelDic, PanelEnum.CreateRolePanel);
        activityPopPanel = PanelBehaviour<AuditAct1stPopPanel>(popPanelDic, PanelEnum.AuditAct1stPopPanel);
        lineupPopPanel = PanelBehaviour<AuditLin1stPopPanel>(popPanelDic, PanelEnum.AuditLin1stPopPanel);
        mailPopPanel = PanelBehaviour<AuditMai1stPopPanel>(popPanelDic, PanelEnum.AuditMai1stPopPanel);
        signPopPanel = PanelBehaviour<AuditLog1stPopPanel>(popPanelDic, PanelEnum.AuditLog1stPopPanel);
        taskPopPanel = PanelBehaviour<AuditTas1stPopPanel>(popPanelDic, PanelEnum.AuditTas1stPopPanel);
        vipPopPanel = PanelBehaviour<AuditVip1stPopPanel>(popPanelDic, PanelEnum.AuditVip1stPopPanel);
        shopPopPanel = PanelBehaviour<AuditShopPopPanel>(popPanelDic, PanelEnum.AuditShopPopPanel);
        tipPopPanel = PanelBehaviour<AuditToo1stPopPanel>(popPanelDic, PanelEnum.AuditToo1stPopPanel);
        backPackPanel = PanelBehaviour<AuditBP1stPopPanel>(popPanelDic, PanelEnum.AuditBP1stPopPanel);
        equipPanel = PanelBehaviour<AuditEquip1stPopPanel>(popPanelDic, PanelEnum.AuditEquip1stPopPanel);
        guildPanel = PanelBehaviour<AuditGuild1stPopPanel>(popPanelDic, PanelEnum.AuditGuild1stPopPanel);
        tujianPanel = PanelBehaviour<AuditTuJian1stPopPanel>(popPanelDic, PanelEnum.AuditTuJian1stPopPanel);
        comingSoonPanel = PanelBehaviour<AuditComingSoon1stPopPanel>(popPanelDic, PanelEnum.AuditComingSoon1stPopPanel);
        SceneObject? panels = SceneObject.Find(PanelParentPath);
        SceneObject? popups = SceneObject.Find(PopPanelParentPath);
        // These four are searched by path below the parent, so a missing object or component is
        // logged, while the dictionary lookups above leave a null without a message.
        fightTowerPanel = PanelFindComponent<FightTowerPanel>(panels, nameof(PanelEnum.FightTowerPanel));
        FightResultPopPanel = PanelFindComponent<FightResultPopPanel>(popups, nameof(PanelEnum.FightResultPopPanel));
        commonFightPanel = PanelFindComponent<CommonFightPanel>(popups, nameof(PanelEnum.CommonFightPopPanel));
        buyCountPopPanel = PanelFindComponent<BuyCountPopPanel>(popups, nameof(PanelEnum.BuyCountPopPanel));
        // This panel lies under Temp, outside both registered parents, so Show and ShowPop do not
        // reach this object; it is used through the reference alone.
        getRewardPopPanel = SceneObject.Find(TempPath + nameof(HuoDeWuPinTiShiPanel))?.GetComponent<HuoDeWuPinTiShiPanel>();
    }

    /// <summary>Shows a full panel and hides every other full panel; pop-ups stay as they are.</summary>
    public void Show(PanelEnum panel)
    {
        currentPanelEnum = panel;
        string name = panel.ToString();
        if (!panelDic.TryGetValue(name, out SceneObject? shown))
        {
            Log.Error("不存在" + name);
            return;
        }
        // The lookup comes first, so an unknown name leaves the visible panel in place, although
        // currentPanelEnum has already changed. The loop also switches off the requested panel, so
        // showing one that is already open turns it off and on again.
        foreach (SceneObject other in panelDic.Values)
            other.SetActive(false);
        shown.SetActive(true);
    }

    /// <summary>Lays a pop-up over the panels; nothing else changes.</summary>
    public void ShowPop(PanelEnum panel)
    {
        currentPanelEnum = panel;
        string name = panel.ToString();
        if (popPanelDic.TryGetValue(name, out SceneObject? shown))
            shown.SetActive(true);
        else
            Log.Error("不存在" + name);
    }

    /// <summary>
    /// Loads the translation tables again: the data folder's copy of each file when there is one, else the shipped one
    /// (then copied there). A language whose table cannot be read keeps the table it has.
    /// </summary>
    public IEnumerator LoadTranslateConfig()
    {
        // There is no yield return in this routine, so once it is advanced it reads the list and
        // all the tables in a single step. Without a readable list no table is touched.
        if (!Main.TryReadLanguageFile(LANGUAGECOUNTNAME, out string list))
            yield break;
        foreach (QZTranslatorData language in QZTranslator.LoadLanguageAddre(list).Values)
        {
            // The file name is built from the language's id: id 3 gives LANGUAGENAME followed by
            // "3.txt". A failed read skips that language and the loop goes on.
            if (Main.TryReadLanguageFile(LANGUAGENAME + language.ID.ToString(CultureInfo.InvariantCulture) + ".txt", out string table))
                QZTranslator.LoadTranslates(language.ID, table);
        }
    }

    /// <summary>
    /// A null func leaves the button's present listener alone, since only Bind clears it. The go!
    /// is sound because Bind returns on a null object before the callback is attached.
    /// </summary>
    public static void AddClick(SceneObject? go, Action<SceneObject>? func)
    {
        if (func is not null)
            Bind(go, () => func(go!));
    }

    /// <summary>
    /// The index is captured at binding, so buttons bound in a loop each report their own number.
    /// </summary>
    public static void AddClick(SceneObject? go, int index, Action<SceneObject, int>? func)
    {
        if (func is not null)
            Bind(go, () => func(go!, index));
    }

    public static void AddClick(SceneObject? go, int index, SceneObject? father, Action<SceneObject, SceneObject?, int>? func)
    {
        if (func is not null)
            Bind(go, () => func(go!, father, index));
    }

    /// <summary>
    /// The array itself is captured, not a copy: a caller that passes its own object array and
    /// changes it later changes what the click receives.
    /// </summary>
    public static void AddClick(SceneObject? go, Action<SceneObject, object?[]>? func, params object?[] param)
    {
        if (func is not null)
            Bind(go, () => func(go!, param));
    }

    public static void SetText(SceneObject? go, string s)
    {
        if (go is null)
            return;
        if (go.GetComponent<Text>() is { } text)
            text.Value = s;
        else
            Log.Error(go.Name + "对象并没有Text组件");
    }

    /// <summary>
    /// A null object or empty name is ignored without a log. When the sprite cannot be loaded the
    /// image keeps the one it has.
    /// </summary>
    public static void SetImage(SceneObject? go, TextureTag tag, string sTextureName)
    {
        if (go is null || string.IsNullOrEmpty(sTextureName))
            return;
        if (go.GetComponent<Image>() is not { } image)
        {
            Log.Error(go.Name + "对象并没有Image组件");
            return;
        }
        if (LoadSprite(tag, sTextureName) is { } sprite)
            image.Sprite = sprite;
        else
            Log.Error(sTextureName + " Sprite不存在");
    }

    /// <summary>
    /// Without a sprite manager the result is null after a log, and SetImage then logs the missing
    /// sprite as well.
    /// </summary>
    public static Sprite? LoadSprite(TextureTag tag, string textureName)
    {
        if (AuditSpriteManager.Instance is { } sprites)
            return sprites.LoadSprite(tag, textureName);
        Log.Error("获取贴图失败，没有对应的图集，tag:" + tag);
        return null;
    }

    /// <summary>The descendant at the path below the panel, or nothing (logged).</summary>
    public static SceneObject? PanelFindChild(SceneObject? panelObj, string path)
    {
        if (GameObjectTool.FindChild(panelObj, path) is { } child)
            return child;
        Log.Error(NameOf(panelObj) + ":FindChild is nil path = " + path);
        return null;
    }

    /// <summary>The component of the descendant at the path below the panel, or nothing (logged).</summary>
    public static T? PanelFindComponent<T>(SceneObject? panelObj, string path) where T : Component
    {
        // PanelFindChild has already logged the missing child, so nothing is added here.
        if (PanelFindChild(panelObj, path) is not { } child)
            return null;
        if (child.GetComponent<T>() is { } component)
            return component;
        Log.Error(NameOf(panelObj) + ":FindComponent is nil path = " + path);
        return null;
    }

    public static string AppContentPath() => Util.AppContentPath();

    // Static: the reward toast takes its frame at the scene's start, before the registry's own object is made.
    public static SceneObject? GetDaoju() => SceneObject.Find(TempPath + "DaoJuPrefab");

    /// <summary>
    /// Hands out the object found under Temp, without making a copy of it, or null when there is
    /// none.
    /// </summary>
    public static SceneObject? GetZBPrefab() => SceneObject.Find(TempPath + "ZBPrefab");

    /// <summary>The item frame's icon for a resource: a currency's sprite, a pet's head or an equipment's icon.</summary>
    public void SetDaoJuImage(SceneObject daoju, ResourceTypeEnum resType, int resID)
    {
        SceneObject? icon = PanelFindChild(daoju, "Frame/icon");
        switch (resType)
        {
            case ResourceTypeEnum.Currency:
                LoadCurrencySprite(icon, resID);
                break;
            case ResourceTypeEnum.Card:
                // A pet id is the list position itself, so id 0 is the first pet.
                if (Row(AuditFightManager.Instance?.petConfList, resID, "petConfList") is { } pet)
                    SetImage(icon, TextureTag.Head, pet.iconName);
                break;
            case ResourceTypeEnum.Equip:
                // Equipment ids start at 1: id 1 reads row 0, while id 0 becomes -1, which Row
                // logs and refuses, leaving the icon as it was.
                if (Row(AuditFightManager.Instance?.EquipConfList, resID - 1, "EquipConfList") is { } equip)
                    SetImage(icon, TextureTag.ZhuangBei, equip.iconName);
                break;
        }
    }

    /// <summary>
    /// Only the frame's Image is switched, not its object, so the icon below it is not touched. A
    /// missing frame is passed over without a log.
    /// </summary>
    public void SetDaoJuFrameState(SceneObject daoju, bool val)
    {
        if (GameObjectTool.FindChild(daoju, "Frame")?.GetComponent<Image>() is { } frame)
            frame.Enabled = val;
    }

    public void SetDaoJuText(SceneObject daoju, string content)
    {
        if (PanelFindChild(daoju, "Count") is not { } count)
            return;
        // The count object may be inactive, and its text would then be set without being seen.
        count.SetActive(true);
        SetText(count, content);
    }

    public void LoadCardSprite(Image ima, int iconid)
    {
        if (Row(AuditFightManager.Instance?.petConfList, iconid, "petConfList") is { } pet)
            SetImage(ima.SceneObject, TextureTag.Head, pet.iconName);
    }

    /// <summary>Gold's sprite for id 0, the diamond's for 1 and 2; any other id changes nothing.</summary>
    public void LoadCurrencySprite(SceneObject? go, int id)
    {
        string? name = id switch
        {
            0 => "JinBi",
            1 or 2 => "ZuanShi",
            _ => null,
        };
        // An unknown id keeps the picture already there, which on a reused frame is the previous
        // item's.
        if (name is not null)
            SetImage(go, TextureTag.Currency, name);
    }

    protected override void OnCreated() => Instance = this;

    private static void Bind(SceneObject? go, Action callback)
    {
        if (go is null)
            return;
        if (go.GetComponent<Button>() is not { } button)
        {
            Log.Error(go.Name + "对象并没有Button组件");
            return;
        }
        // Binding again replaces the old callback, so a panel can rebind its buttons at each
        // refresh without one click running several actions. Listeners added elsewhere are removed
        // too.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            // With the last accepted click at 5.00, one at 5.06 is dropped and one at 5.20 runs. A
            // dropped click does not move the time, so rapid clicking cannot extend the wait.
            if (GameTime.Time - mLastClickTime < mClickGap)
                return;
            callback();
            // Stamped after the callback, so a callback that throws leaves the old time and the
            // next click is not held back by it.
            mLastClickTime = GameTime.Time;
        });
    }

    private static void Register(Dictionary<string, SceneObject> panels, string parentPath)
    {
        // Cleared before the parent is looked up, so a repeated initialisation drops old entries
        // even when the parent is gone.
        panels.Clear();
        if (SceneObject.Find(parentPath) is not { } parent)
        {
            Log.Error("AuditPanelManager: there is no panel parent " + parentPath);
            return;
        }
        // Takes direct children only. A second child of the same name stays out of the dictionary,
        // so Show does not hide it.
        foreach (Transform child in parent.Transform.Children)
        {
            if (!panels.TryAdd(child.Name, child.SceneObject))
                Log.Error($"AuditPanelManager: {parentPath} holds a second panel named {child.Name}; the first one is kept");
        }
    }

    private static T? PanelBehaviour<T>(Dictionary<string, SceneObject> panels, PanelEnum panel) where T : Component =>
        panels.GetValueOrDefault(panel.ToString())?.GetComponent<T>();

    private static T? Row<T>(List<T>? rows, int index, string listName) where T : class
    {
        // A list of 5 rows accepts 0 to 4. A missing list is logged like a bad index, but an empty
        // entry inside the list comes back as null without a log.
        if (rows is not null && index >= 0 && index < rows.Count)
            return rows[index];
        Log.Error($"AuditPanelManager: {listName} has no row {index}");
        return null;
    }

    /// <summary>
    /// Lets the error messages above name a null panel instead of throwing while they report it.
    /// </summary>
    private static string NameOf(SceneObject? obj) => obj?.Name ?? "null";
}
