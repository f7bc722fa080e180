/*
 * Runs the tower screen, from choosing a chapter to fighting a round and coming back. OnCreated
 * builds the chapter list and the round slots and stores their parts in arrays indexed by slot;
 * Show opens the panel and calls OnShow, which picks the player's top chapter and draws it. A
 * round's row is the chapter times ten plus the slot, both counted from 0. A click on an open
 * round checks the data, hides the tower and starts the battle, whose end callback leads back to
 * Show. Tries are sold through the quantity picker and BuyTries.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace KARVOGame;

/// <summary>
/// The tower: the chapters on the left, the ten rounds of the chosen one on a map, a fight from an open round, and
/// tries bought with diamonds. The map is built once, at the panel's first activation; the rounds are read afresh
/// at every showing and chapter choice.
/// </summary>
public class FightTowerPanel : BasePanel<FightTowerPanel>
{
    /// <summary>
    /// Slots per chapter, and the factor between chapter and row: row 13 is slot 3 of chapter 1.
    /// Changing it also needs as many LevelPos anchors on the map and as many rows per chapter.
    /// </summary>
    public const int ROUND_COUNT_CHAPTER = 10;
    public const int MAX_STAR_COUNT = 3;
    /// <summary>
    /// The width of a full health bar; an open round scales it by the enemy's remaining share.
    /// </summary>
    public const float HpBarWidth = 150;
    /// <summary>
    /// Prices of the first, the second and each further try within one purchase; the picker starts
    /// from the first again whenever it opens.
    /// </summary>
    public static readonly int[] TryPrices = [100, 200, 300];
    public const string MapPath = "AtlasCommon/MapImage/ScrollView/viewPort/container";

    public QZLoopDrag? mQZLoopDrag;
    public SceneObject? leftBtnPrefab;
    /// <summary>
    /// Chapter of the player's furthest round, counted from 0 and set only in OnShow. The chapter
    /// list ends with it, and the challenge effect appears only there.
    /// </summary>
    public int topChapter;
    /// <summary>
    /// The chapter on the map. ChapterID is copied into it and it is multiplied by ten to find
    /// rows, so the ids must run from 0 without gaps.
    /// </summary>
    public int currentChapter;
    /// <summary>
    /// The rows as taken at the last OnShow; lookups by index go to this list and not to Rows.
    /// </summary>
    public List<FightTowerConfig> Config_FightTower = [];

    /// <summary>
    /// In the slot arrays index i is the same round throughout. An entry stays null where the slot
    /// or that part of it was not found, so every use must allow for null.
    /// </summary>
    public SceneObject?[] BossIcons = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] CanChanglledEffectObjs = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] OpenRound = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] OpenRoundName = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] OpenStar1 = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] OpenStar2 = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] OpenStar3 = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] OpenStar1Light = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] OpenStar2Light = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] OpenStar3Light = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] OpenButton = new SceneObject?[ROUND_COUNT_CHAPTER];
    public RectTransform?[] OpenSlider = new RectTransform?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] OpenFrame = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] OpenIcon = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] count = new SceneObject?[ROUND_COUNT_CHAPTER];
    /// <summary>
    /// One entry fewer than the slots, because the last round has no line.
    /// </summary>
    public SceneObject?[] LineGroupGray = new SceneObject?[ROUND_COUNT_CHAPTER - 1];
    public SceneObject? reMainChallengCount;

    public SceneObject?[] LockRound { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] LockRoundName { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] LockText { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] LockButton { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] LockFrame { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] LockIcon { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] LockCount { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] PassRound { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] PassStar1 { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] PassStar2 { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] PassStar3 { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] PassStar1Light { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] PassStar2Light { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] PassStar3Light { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] PassText { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] PassFrame { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] PassIcon { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] PassCount { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject?[] AlreadyCleared { get; set; } = new SceneObject?[ROUND_COUNT_CHAPTER];
    public SceneObject? AddChallengCountBtn { get; set; }
    public SceneObject? DiamondCount { get; set; }
    public SceneObject? DiamondAddBtn { get; set; }
    public SceneObject? ShopBtn { get; set; }

    private static AuditPanelManager? Panels => AuditPanelManager.Instance;

    private static AuditPlayer? Player => AuditPlayerManager.Instance?.currentPlayer;

    /// <summary>
    /// Gives an empty list instead of null without a fight manager, so OnShow can test the count
    /// alone.
    /// </summary>
    private static List<FightTowerConfig> Rows => AuditFightManager.Instance?.FightTowerConfigList ?? [];

    /// <summary>
    /// The panel is opened before OnShow runs, because the first opening creates the slots that
    /// OnShow fills.
    /// </summary>
    public override void Show()
    {
        Panels?.mainPanel?.ShowBG(true);
        Panels?.Show(PanelEnum.FightTowerPanel);
        OnShow();
    }

    protected override void OnCreated()
    {
        SceneObject panel = SceneObject;
        AuditPanelManager.AddClick(PanelFindChild(panel, "AtlasCommon/Return"), OnReturnBtnClick);
        leftBtnPrefab = PanelFindChild(panel, "AtlasCommon/levelPrefab");
        leftBtnPrefab?.SetActive(false);
        mQZLoopDrag = PanelFindComponent<QZLoopDrag>(panel, "AtlasCommon/ScrollView");
        if (mQZLoopDrag is not null)
        {
            mQZLoopDrag.LoadPrefab(leftBtnPrefab);
            mQZLoopDrag.SetStartPosition();
            mQZLoopDrag.AddUpdateItemInfo(OnUpdateItems);
        }

        SceneObject? map = PanelFindChild(panel, MapPath);
        SceneObject? slotPrefab = PanelFindChild(map, "levelPrefab");
        SceneObject? badge = PanelFindChild(panel, "AtlasCommon/MapImage/Count");
        for (int i = 0; i < ROUND_COUNT_CHAPTER; i++)
        {
            // Anchors are numbered from 1 in the scene, slots from 0. A missing anchor or template
            // leaves this slot's array entries null.
            SceneObject? anchor = PanelFindChild(map, "LevelPos" + (i + 1));
            if (slotPrefab is null || anchor is null)
                continue;
            SceneObject slot = SceneObject.Instantiate(slotPrefab, anchor.Transform);
            slot.Transform.LocalScale = Vector3.One;
            slot.Transform.LocalPosition = Vector3.Zero;
            slot.SetActive(true);
            // The parts come first, since the badges below are placed in the frames found here.
            FindSlotParts(slot, i);
            if (i < ROUND_COUNT_CHAPTER - 1)
                LineGroupGray[i] = PanelFindChild(map, $"LineGroup/L{i + 1}/Gray");
            count[i] = Badge(badge, OpenFrame[i]);
            LockCount[i] = Badge(badge, LockFrame[i]);
            PassCount[i] = Badge(badge, PassFrame[i]);
            // The cleared button gives the same answer for every round, so it is bound once here;
            // the open and locked buttons are bound in RefreshRightRoundInfo, where the round's
            // state is known.
            AuditPanelManager.AddClick(AlreadyCleared[i], OnClickBtnAlreadyCleared);
        }

        DiamondCount = PanelFindChild(panel, "AtlasText/Count");
        reMainChallengCount = PanelFindChild(panel, "AtlasText/challenge/Text");
        AddChallengCountBtn = PanelFindChild(panel, "AtlasCommon/challengeCount/ButtonAdd");
        DiamondAddBtn = PanelFindChild(panel, "AtlasCommon/unknow/ButtonAdd");
        ShopBtn = PanelFindChild(panel, "AtlasCommon/ShopButton");
        AuditPanelManager.AddClick(AddChallengCountBtn, OnAddChallengCountClick);
        AuditPanelManager.AddClick(DiamondAddBtn, OnAddDiamondClick);
        AuditPanelManager.AddClick(ShopBtn, OnShopBtnClick);
    }

    /// <summary>
    /// Without configuration rows or a player it returns before it touches the chapter, the list or
    /// the slots.
    /// </summary>
    public override void OnShow()
    {
        Config_FightTower = Rows;
        if (Config_FightTower.Count == 0 || Player is not { } player)
            return;
        // A top past the last row falls back to that row: with 30 rows a top of 30 reads row 29. A
        // negative top reads row 0.
        int i = Math.Min(player.PlayerIntAttr_PlateauTop, Config_FightTower.Count - 1);
        topChapter = currentChapter = Config_FightTower[Math.Max(0, i)].ChapterID;
        // List indexes start at 1, so a top chapter of 2 needs a last index of 3.
        mQZLoopDrag?.SetmaxIndex(topChapter + 1);
        RefreshRightRoundInfo();
        UpdateChallengeCount();
    }

    /// <summary>
    /// Redraws the chapter already chosen; unlike OnShow it neither jumps back to the top chapter
    /// nor takes the rows again.
    /// </summary>
    public void UpdatePanel()
    {
        RefreshRightRoundInfo();
        UpdateChallengeCount();
    }

    /// <summary>
    /// Fills one entry of the chapter list. index counts from 1 and chapters from 0, so index 3
    /// stands for chapter 2. The chosen and the plain look are both set every time, so an entry
    /// changes over correctly when the choice moves.
    /// </summary>
    public void OnUpdateItems(SceneObject entry, int index)
    {
        int k = index - 1;
        if (GetCurChapterConfig(k) is not { } row)
            return;
        string name = GetTranslateContent(row.ChapterName + 10000, index);
        Child(entry, "red")?.SetActive(false);
        Child(entry, "condition")?.SetActive(false);
        Child(entry, "WeiKaiFang")?.SetActive(false);
        bool chosen = k == currentChapter;
        Child(entry, "XuanZhong")?.SetActive(chosen);
        Child(entry, "WeiXuanZhong")?.SetActive(!chosen);
        if (chosen)
        {
            SetText(Child(entry, "XuanZhong/AtlasText/Text"), name);
            return;
        }
        SetText(Child(entry, "WeiXuanZhong/AtlasText/Text"), name);
        // Only reached for a chapter that is not chosen: the chosen one returned above without a
        // click handler, as it is already on the map.
        AuditPanelManager.AddClick(Child(entry, "WeiXuanZhong/AtlasCommon/Button"), k, (_, chapter) => OnLevelButtonClick(chapter));
    }

    public void OnLevelButtonClick(int k)
    {
        // Set before the redraws, because the list compares its entries with it and the map
        // computes its rows from it.
        currentChapter = k;
        mQZLoopDrag?.UpdateCurrentPanel(topChapter + 1);
        RefreshRightRoundInfo();
    }

    /// <summary>
    /// Puts each slot in one of four states, tested in this order: player level too low, not
    /// reached yet, cleared, open. Round data is therefore asked only for rounds the player has
    /// reached. A missing row, enemy or pet logs an error and ends the whole refresh, so the later
    /// slots, the diamond count and the effect are not updated.
    /// </summary>
    public void RefreshRightRoundInfo()
    {
        if (Player is not { } player || AuditFightManager.Instance is not { } fight)
            return;
        int top = player.PlayerIntAttr_PlateauTop;
        for (int i = 0; i < ROUND_COUNT_CHAPTER; i++)
        {
            int level = currentChapter * ROUND_COUNT_CHAPTER + i;
            if (level < 0 || level >= Config_FightTower.Count)
            {
                Log.Error("不存在的精灵高原关卡,id:" + Number(level));
                return;
            }
            FightTowerConfig row = Config_FightTower[level];
            if (fight.GetEnemyConf(row.EnemyID) is not { } enemy)
            {
                Log.Error("不存在的敌人,enemyID:" + Number(row.EnemyID));
                return;
            }
            AuditPet? first = enemy.petList.Count > 0 ? enemy.petList[0] : null;
            if (first is null || fight.GetPetConf(first.cardid) is not { } pet)
            {
                Log.Error("不存在的宠物,petCardId:" + Number(first?.cardid ?? -1));
                return;
            }
            SetImage(BossIcons[i], TextureTag.FightTower, pet.iconName);
            // Switched off for every slot and turned on for one after the loop, so that an effect
            // drawn for another chapter does not stay.
            CanChanglledEffectObjs[i]?.SetActive(false);
            string roundName = Number(currentChapter + 1) + "-" + Number(i + 1);
            // The lock by player level: it shows the lock text and disables the button, which sets
            // it apart from the lock by progress below.
            if (player.level < row.UnLockLevel)
            {
                ShowState(i, locked: true);
                LockText[i]?.SetActive(true);
                SetText(LockRoundName[i], roundName);
                if (LockButton[i]?.GetComponent<Button>() is { } lockButton)
                    lockButton.Enabled = false;
                Tint(i, Color.Black);
                SetLineActive(i, true);
                continue;
            }
            // Undoes the black tint and the gray line that an earlier draw may have left on this
            // slot.
            Tint(i, Color.White);
            SetLineActive(i, false);
            // The lock by progress: top is the last row open to the player, so with a top of 13
            // chapter 1 opens slots 0 to 3 and holds 4 to 9 back.
            if (top < level)
            {
                Tint(i, Color.Black);
                SetLineActive(i, true);
                ShowState(i, locked: true);
                LockText[i]?.SetActive(false);
                // Enabled again because the level lock may have switched the button off in an
                // earlier draw; here a click answers with a tip.
                if (LockButton[i]?.GetComponent<Button>() is { } lockButton)
                    lockButton.Enabled = true;
                AuditPanelManager.AddClick(LockButton[i], OnLockClick);
                SetText(LockRoundName[i], roundName);
                continue;
            }
            FightTowerRoundData? round = player.GetFightTowerData(currentChapter, i);
            if (round is { Clear: true })
            {
                ShowState(i, cleared: true);
                SetText(PassText[i], "<color=#FFEA00FF>" + Number(currentChapter + 1) + "</color>-" + Number(i + 1));
                SetChapterPassStar(i, round.Stars);
                continue;
            }
            ShowState(i, open: true);
            SetText(OpenRoundName[i], roundName);
            SetChapterOpenStar(i, round?.Stars ?? 0);
            // Only the width changes: 40 of 100 health gives 0.4 × 150 = 60. The test for 0 keeps
            // the division valid.
            if (OpenSlider[i] is { } bar && round is { enemyTotalHP: not 0 })
                bar.SizeDelta = bar.SizeDelta with { X = (float)round.enemyHP / round.enemyTotalHP * HpBarWidth };
            // The slot number travels as an argument. A lambda that read i itself would see 10
            // once the loop has ended, whichever slot was clicked.
            AuditPanelManager.AddClick(OpenButton[i], i, (_, slot) => OnClickChapterIcon(slot));
        }
        SetText(DiamondCount, Number(player.diamonds));
        // With a top of 13 and chapter 1 on the map, the remainder 3 puts the effect on the fourth
        // slot.
        if (currentChapter == topChapter)
            CanChanglledEffectObjs[top % ROUND_COUNT_CHAPTER]?.SetActive(true);
    }

    public void UpdateChallengeCount()
    {
        if (Player is { } player)
            SetText(reMainChallengCount, Number(player.PlayerIntAttr_PlateauChallengeCount));
    }

    public void SetChapterOpenStar(int i, int stars) =>
        SetStars(stars, [OpenStar1[i], OpenStar2[i], OpenStar3[i]], [OpenStar1Light[i], OpenStar2Light[i], OpenStar3Light[i]]);

    public void SetChapterPassStar(int i, int stars) =>
        SetStars(stars, [PassStar1[i], PassStar2[i], PassStar3[i]], [PassStar1Light[i], PassStar2Light[i], PassStar3Light[i]]);

    /// <summary>
    /// Slot 9 has no line and is ignored, so callers can pass any slot without a test of their own.
    /// </summary>
    public void SetLineActive(int i, bool shown)
    {
        if (i >= 0 && i < LineGroupGray.Length)
            LineGroupGray[i]?.SetActive(shown);
    }

    /// <summary>
    /// A number outside the rows logs an error and gives null, on which OnUpdateItems leaves its
    /// entry untouched.
    /// </summary>
    public FightTowerConfig? GetCurChapterConfig(int chapter)
    {
        if (chapter >= 0 && chapter < Config_FightTower.Count && Config_FightTower[chapter] is { } row)
            return row;
        Log.Error("无此章节:" + Number(chapter));
        return null;
    }

    /// <summary>
    /// Starts the fight for slot i of the chapter on the map. The remaining tries are only checked
    /// in this method, not reduced.
    /// </summary>
    public void OnClickChapterIcon(int i)
    {
        if (Player is not { } player || AuditFightManager.Instance is not { } fight)
            return;
        if (player.PlayerIntAttr_PlateauChallengeCount <= 0)
        {
            Tip(10234);
            return;
        }
        int level = currentChapter * ROUND_COUNT_CHAPTER + i;
        if (level < 0 || level >= Config_FightTower.Count)
        {
            Log.Error("不存在的精灵高原关卡,id:" + Number(level));
            return;
        }
        int enemyId = Config_FightTower[level].EnemyID;
        // Copied because the end callback reads it after the fight, when currentChapter may have
        // changed.
        int chapter = currentChapter;
        // Everything is asked before anything is hidden: a fight the data cannot carry (no enemy, no pet to name on
        // the HUD, or one the battle refuses) leaves the tower as it was and spends nothing.
        if (fight.GetEnemyConf(enemyId) is not { } enemy)
        {
            Log.Error("不存在的敌人,enemyID:" + Number(enemyId));
            return;
        }
        AuditPet? first = enemy.petList.Count > 0 ? enemy.petList[0] : null;
        if (first is null || fight.GetPetConf(first.cardid) is not { } pet)
        {
            Log.Error("不存在的宠物,petCardId:" + Number(first?.cardid ?? -1));
            return;
        }
        AuditTBFight? battle = AuditTBFight.Instance;
        // A null problem means that the fight can go ahead. A scene without a battle counts as a
        // problem too, which is why battle needs no further test below.
        if ((battle is null ? "the scene has no turn-based battle" : battle.TowerFightProblem(enemyId, chapter, i)) is { } problem)
        {
            Log.Error("FightTowerPanel: the fight cannot start: " + problem);
            return;
        }
        SceneObject.SetActive(false);
        Panels?.commonFightPanel?.ShowWithInfo(new CommonFightInfo
        {
            playerInfo = new CommonFightRoleInfo(player.name, player.level, player.headIcon),
            enemyInfo = new CommonFightRoleInfo(pet.name, level, pet.iconName),
            fightName = GetTranslateContent(10224, chapter + 1, i + 1),
        });
        Panels?.mainPanel?.ShowBG(false);
        // When the fight ends, the HUD goes and the result appears. Show is handed along as the
        // follow-up; it reads the rounds afresh, so the map can reflect the outcome.
        battle!.StartOneFightTowerWar(enemyId, level, chapter, i, args =>
        {
            Panels?.commonFightPanel?.SceneObject.SetActive(false);
            Panels?.FightResultPopPanel?.Show(new FightResult
            {
                isPlayerWin = args.isPlayerWin,
                DungeonName = GetTranslateContent(10223, chapter + 1, i + 1),
                DungeonDiff = "",
            }, Show);
        });
    }

    public void OnLockClick(SceneObject go) => Tip(10219);

    public void OnClickBtnAlreadyCleared(SceneObject go) => Tip(10218);

    public override void OnReturnClick() => OnReturnBtnClick(SceneObject);

    /// <summary>
    /// Serves both the return button and OnReturnClick, so the two ways back behave alike.
    /// </summary>
    public void OnReturnBtnClick(SceneObject go)
    {
        SceneObject.SetActive(false);
        Panels?.Show(PanelEnum.AuditMainSecPanel);
    }

    public void OnAddDiamondClick(SceneObject go) => Panels?.vipPopPanel?.Show(ShowVIPPanelType.Diamond);

    public void OnShopBtnClick(SceneObject go) => Panels?.shopPopPanel?.Show();

    /// <summary>
    /// The count starts at 0, which keeps the picker's total equal to the summed prices of the
    /// tries chosen.
    /// </summary>
    public void OnAddChallengCountClick(SceneObject go) =>
        Panels?.buyCountPopPanel?.ShowWithParams(GetTranslateContent(10226), 0, TryPrices, BuyTries);

    public void UpdateRedPoint()
    {
    }

    public void RefreshStarReward()
    {
    }

    public void SetHPPercent(int round)
    {
    }

    /// <summary>
    /// Receives the confirmed count and total from the picker. Two tries cost 100 + 200 = 300: a
    /// player with 250 diamonds gets the tip and nothing changes.
    /// </summary>
    private void BuyTries(int tries, int price)
    {
        if (Player is not { } player)
            return;
        if (player.diamonds < price)
        {
            Tip(10119);
            return;
        }
        // Both changes sit in one save scope, so the tries and their payment belong together. The
        // manager cannot be null here, as the player was just read through it.
        AuditPlayerManager.Instance!.RunInSaveScope(() =>
        {
            player.PlayerIntAttr_PlateauChallengeCount += tries;
            ResourceTool.Instance.SubResource(player, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Diamond, price);
        });
        // Redrawing the two numbers is enough, as bought tries do not alter the state of a round.
        SetText(DiamondCount, Number(player.diamonds));
        UpdateChallengeCount();
    }

    /// <summary>
    /// Fills entry i of the part arrays from the slot's three subtrees, for the open, the locked
    /// and the cleared state. The paths must match the slot prefab: a part renamed there has to be
    /// renamed here.
    /// </summary>
    private void FindSlotParts(SceneObject slot, int i)
    {
        BossIcons[i] = PanelFindChild(slot, "Mask/BossIcon");
        CanChanglledEffectObjs[i] = PanelFindChild(slot, "Effect");
        OpenRound[i] = PanelFindChild(slot, "YiKaiQi");
        OpenRoundName[i] = PanelFindChild(slot, "YiKaiQi/round");
        OpenStar1[i] = PanelFindChild(slot, "YiKaiQi/star1");
        OpenStar2[i] = PanelFindChild(slot, "YiKaiQi/star2");
        OpenStar3[i] = PanelFindChild(slot, "YiKaiQi/star3");
        OpenStar1Light[i] = PanelFindChild(slot, "YiKaiQi/star1light");
        OpenStar2Light[i] = PanelFindChild(slot, "YiKaiQi/star2light");
        OpenStar3Light[i] = PanelFindChild(slot, "YiKaiQi/star3light");
        OpenButton[i] = PanelFindChild(slot, "YiKaiQi/Button");
        OpenSlider[i] = PanelFindComponent<RectTransform>(slot, "YiKaiQi/slider/value");
        OpenFrame[i] = PanelFindChild(slot, "YiKaiQi/frame");
        OpenIcon[i] = PanelFindChild(slot, "YiKaiQi/frame/icon");
        LockRound[i] = PanelFindChild(slot, "WeiKaiQi");
        LockRoundName[i] = PanelFindChild(slot, "WeiKaiQi/round");
        LockText[i] = PanelFindChild(slot, "WeiKaiQi/unOpen");
        LockButton[i] = PanelFindChild(slot, "WeiKaiQi/Image");
        LockFrame[i] = PanelFindChild(slot, "WeiKaiQi/frame");
        LockIcon[i] = PanelFindChild(slot, "WeiKaiQi/frame/icon");
        PassRound[i] = PanelFindChild(slot, "YiTongGuan");
        PassStar1[i] = PanelFindChild(slot, "YiTongGuan/star1");
        PassStar2[i] = PanelFindChild(slot, "YiTongGuan/star2");
        PassStar3[i] = PanelFindChild(slot, "YiTongGuan/star3");
        PassStar1Light[i] = PanelFindChild(slot, "YiTongGuan/star1light");
        PassStar2Light[i] = PanelFindChild(slot, "YiTongGuan/star2light");
        PassStar3Light[i] = PanelFindChild(slot, "YiTongGuan/star3light");
        PassText[i] = PanelFindChild(slot, "YiTongGuan/round");
        PassFrame[i] = PanelFindChild(slot, "YiTongGuan/frame");
        PassIcon[i] = PanelFindChild(slot, "YiTongGuan/frame/icon");
        AlreadyCleared[i] = PanelFindChild(slot, "YiTongGuan/Button");
    }

    /// <summary>A copy of the count badge as the frame's third child, shown.</summary>
    private static SceneObject? Badge(SceneObject? badge, SceneObject? frame)
    {
        if (badge is null || frame is null)
            return null;
        SceneObject copy = SceneObject.Instantiate(badge, frame.Transform);
        copy.Transform.SiblingIndex = 2;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = new Vector3(-50, -19, 0);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// Callers name one state and the other two default to false, so a slot never shows two states
    /// at once.
    /// </summary>
    private void ShowState(int i, bool locked = false, bool open = false, bool cleared = false)
    {
        LockRound[i]?.SetActive(locked);
        OpenRound[i]?.SetActive(open);
        PassRound[i]?.SetActive(cleared);
    }

    private void Tint(int i, Color color)
    {
        if (BossIcons[i]?.GetComponent<Image>() is { } icon)
            icon.Color = color;
    }

    /// <summary>
    /// Each star has a lit and a plain picture, of which one shows: 2 stars light the first two and
    /// leave the third plain. A count outside 0 to 3 is logged and leaves the pictures as they
    /// were.
    /// </summary>
    private static void SetStars(int stars, SceneObject?[] plain, SceneObject?[] lit)
    {
        if (stars < 0 || stars > MAX_STAR_COUNT)
        {
            Log.Error("星数错误:" + Number(stars));
            return;
        }
        for (int s = 0; s < MAX_STAR_COUNT; s++)
        {
            lit[s]?.SetActive(s < stars);
            plain[s]?.SetActive(s >= stars);
        }
    }

    /// <summary>
    /// Takes the full translation id, without the 10000 that OnUpdateItems adds to a chapter's
    /// name.
    /// </summary>
    private static void Tip(int id) => Panels?.tipPopPanel?.Show(GetTranslateContent(id));

    /// <summary>
    /// Gives null when the entry has no such path, so callers must allow for it.
    /// </summary>
    private static SceneObject? Child(SceneObject entry, string path) => entry.Transform.Find(path)?.SceneObject;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
