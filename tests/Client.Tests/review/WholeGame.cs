/*
 * Plays the game through its UI: each step presses objects found by scene path, then runs frames
 * until the scene or the player's data shows the expected result. Every step comes down to Press
 * and Until, the two places that call the supplied runFrame. Find resolves the paths, including
 * the "#i" segments that Child builds. Steps start from the state the one before left, such as the
 * hall with its pop-ups closed, so they have to be called in the order Play uses.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review;

/// <summary>
/// The review game played by a new player, by presses on paths, from the login panel of the loaded "GameScene"
/// to the hall after a tower fight. Each step waits on what the player would see next (never on a frame count)
/// and throws, naming the step, when it does not come. Frames come from the caller, so the same road runs headless
/// and in a window (tools/Bench plays it too, so it leans on nothing of the tests').
/// </summary>
public sealed class WholeGame(Action runFrame)
{
    public const string LoginButton = "Canvas/GuiCamera/Panel/LoginPanel/LoginButton";
    public const string NameInput = "Canvas/GuiCamera/Panel/CreateRolePanel/PanelInputName/AtlasLogin/MingZiInput";
    public const string Confirm = "Canvas/GuiCamera/Panel/CreateRolePanel/PanelInputName/AtlasLogin/QueDingBtnItem";
    public const string Hall = "Canvas/GuiCamera/Panel/AuditMainSecPanel";
    public const string Pop = "Canvas/GuiCamera/PopPanel/";
    public const string Mail = Pop + "AuditMai1stPopPanel";
    public const string SignIn = Pop + "AuditLog1stPopPanel";
    public const string Shop = Pop + "AuditShopPopPanel";
    public const string ShopOffers = Shop + "/AtlasCommon/ShopPanel/viewport/container";
    public const string LineUp = Pop + "AuditLin1stPopPanel";
    public const string LineUpSlots = LineUp + "/AtlasCommon/Bg/ScrollView/viewport/Container";
    public const string Picker = LineUp + "/AtlasCommon/AddCardPanel";
    public const string PickerEntries = Picker + "/ScrollView/viewport/Container";
    public const string Work = Pop + "AuditTas1stPopPanel";
    public const string Jobs = Work + "/AtlasCommon/Panel/ScrollView/viewport/content";
    public const string Guide = Pop + "AuditGuild1stPopPanel";
    public const string GuideTouch = Guide + "/" + AuditGuild1stPopPanel.TouchPath;
    public const string Tower = "Canvas/GuiCamera/Panel/FightTowerPanel";
    public const string TowerMap = Tower + "/" + FightTowerPanel.MapPath;
    public const string Fight = Pop + "CommonFightPopPanel";
    public const string Result = Pop + "FightResultPopPanel";
    public const string Buttons = Hall + "/Buttons/";

    /// <summary>The gold pack and the first pet, in the shop's offer order.</summary>
    private const int GoldPackOffer = 0;
    /// <summary>
    /// Both indexes count shown offers only, as Find does, so an inactive offer placed ahead of
    /// them does not shift them.
    /// </summary>
    private const int FirstPetOffer = 1;

    /// <summary>
    /// Default frame limit of a wait. It bounds how long a failing step takes; a passing one ends
    /// as soon as its condition holds.
    /// </summary>
    private const int StepFrames = 200;

    /// <summary>The whole road, step by step.</summary>
    public void Play()
    {
        LogIn();
        CreateRole();
        FollowTheGuide();
        ClaimAllMail();
        SignInToday();
        BuyGoldPackThenPet();
        LineUpTheNewPetAndLevelIt();
        WorkJob0ToItsPayout();
        OpenTower();
        FightRound0();
        CloseResult();
        BackToHall();
    }

    public void LogIn()
    {
        Until("the login panel", () => Shown(LoginButton));
        Press(LoginButton);
        Until("role creation", () => Shown(NameInput));
    }

    public void CreateRole()
    {
        At(NameInput).GetComponent<InputField>()!.Value = "Ada";
        Press(Confirm);
        // Waits for the guide as well as the hall, because FollowTheGuide presses GuideTouch at
        // once, without a wait of its own.
        Until("the hall with the guide's finger on the work button", () => Shown(Hall) && Guided(AuditGuild1stPopPanel.StepEnum.Step1));
    }

    /// <summary>The guide's two taps: the work list opens, then job 0.</summary>
    public void FollowTheGuide()
    {
        Press(GuideTouch);
        Until("the guide's second step over the work list", () => Shown(Work) && Guided(AuditGuild1stPopPanel.StepEnum.Step2));
        Press(GuideTouch);
        // Checks the data and the guide's panel, so the work list's close button is not pressed
        // while the guide is still up.
        Until("job 0 open", () => Player.workList[0].level == 1 && !Shown(Guide + "/NormalPanel"));
        Close(Work + "/AtlasCommon/Panel/CloseButton");
    }

    public void ClaimAllMail()
    {
        Open("BtnMail", Mail);
        Press(Mail + "/AtlasCommon/Bg/ButtonOneKeyGet");
        Until("every mail claimed", () => Player.mailList.All(m => m.isGet));
        Close(Mail + "/AtlasCommon/Bg/ButtonClose");
    }

    public void SignInToday()
    {
        Open("BtnSign", SignIn);
        // Read before the press, so the wait measures this sign-in alone: from 0 it expects
        // exactly 1.
        int progress = Player.signProgress;
        Press(SignIn + "/AtlasCommon/BtnConfirm");
        Until("today signed", () => Player.signProgress == progress + 1);
        Close(SignIn + "/AtlasCommon/BtnClose");
    }

    public void BuyGoldPackThenPet()
    {
        Open("BtnShop", Shop);
        long gold = Player.gold;
        Press(Offer(GoldPackOffer) + "/AtlasCommon/Image");
        // Only a rise in gold is checked, not its amount, and the pet's offer is pressed only once
        // that rise is seen.
        Until("the gold pack paid", () => Player.gold > gold);
        int pets = Player.petList.Count;
        Press(Offer(FirstPetOffer) + "/AtlasCommon/Image");
        Until("the pet bought", () => Player.petList.Count == pets + 1);
        Close(Shop + "/AtlasCommon/ButtonClose");
    }

    public void LineUpTheNewPetAndLevelIt()
    {
        Open("BtnLine", LineUp);
        // Takes the last pet in the list as the one just bought, so nothing may be added to
        // petList between the purchase and this step.
        AuditPet pet = Player.petList[^1];
        // The first of slots 0 to 5 that no fighting pet holds; the fightPos of a pet outside the
        // line-up is ignored. With fighters in 0 and 1 this gives 2, and with all six taken First
        // throws.
        int slot = Enumerable.Range(0, 6).First(s => Player.petList.All(p => !p.isGoFight || p.fightPos != s));
        Press(Child(LineUpSlots, slot) + "/AddCard");
        Until("the pet picker", () => Shown(Picker));
        // The picker is indexed by place among the pets not in the line-up. Of five pets with 0
        // and 2 fighting, the last one is entry 2. This must be worked out before the press, which
        // takes the pet out of that group.
        int entry = Player.petList.Where(p => !p.isGoFight).ToList().IndexOf(pet);
        Press(Child(PickerEntries, entry) + "/AtlasCommon/ButtonGoFight");
        Until("the new pet in the line-up", () => pet.isGoFight && pet.fightPos == slot);
        Close(Picker + "/ButtonClose");
        Press(Child(LineUpSlots, slot) + "/BgWeapon/AtlasCommon/buttonUp");
        Until("the new pet a level up", () => pet.level == 2);
        Close(LineUp + "/AtlasCommon/Bg/ButtonClose");
    }

    public void WorkJob0ToItsPayout()
    {
        Open("BtnTask", Work);
        long gold = Player.gold;
        Press(Child(Jobs, 0) + "/BgWeapon/ClickArea");
        // The payout depends on the job's addTime, so the limit grows with it: an addTime of 10
        // allows 10 * 30 + 200 = 500 frames.
        int frames = (int)(AuditFightManager.Instance!.workConfList[0].addTime * 30) + StepFrames;
        Until("job 0's payout", () => Player.gold > gold, frames);
        Close(Work + "/AtlasCommon/Panel/CloseButton");
    }

    public void OpenTower() => Open("BtnTower", Tower);

    /// <summary>Chapter 0 round 0 fought to its result page.</summary>
    public void FightRound0()
    {
        StartRound0();
        FinishRound0();
    }

    /// <summary>
    /// Returns while the fight is still running, so a caller can look at it before calling
    /// FinishRound0.
    /// </summary>
    public void StartRound0()
    {
        Press(TowerSlot(0) + "/YiKaiQi/Button");
        Until("the fight", () => Shown(Fight) && AuditTBFight.Instance!.HoldsFight);
    }

    public void FinishRound0() => Until("the result", () => Shown(Result + "/Bg"), 20000);

    /// <summary>The tower map's slot of the shown chapter's round (from 0).</summary>
    public static string TowerSlot(int round) => $"{TowerMap}/LevelPos{round + 1}/levelPrefab(Clone)";

    public void CloseResult()
    {
        Press(Result + "/Bg");
        Until("the tower with round 0 cleared", () => Shown(Tower) && Player.GetFightTowerData(0, 0)!.Clear);
    }

    public void BackToHall()
    {
        Press(Tower + "/AtlasCommon/Return");
        Until("the hall", () => Shown(Hall) && !Shown(Tower));
    }

    public static AuditPlayer Player => AuditPlayerManager.Instance!.currentPlayer;

    /// <summary>
    /// False both for a missing object and for one hidden by itself or by a parent, so it can be
    /// polled before the object exists.
    /// </summary>
    public static bool Shown(string path) => Find(path) is { ActiveInHierarchy: true };

    public static SceneObject At(string path) =>
        Find(path) is { ActiveInHierarchy: true } found ? found : throw new InvalidOperationException($"nothing shown at {path}");

    /// <summary>
    /// The object at a path from a root, where a "#i" segment is the container's i-th shown child (copies of one
    /// template share a name, so the index picks among them).
    /// </summary>
    public static SceneObject? Find(string path)
    {
        // Splits at the first "/#". For "list/#1/Icon/Image" the container is "list", the index 1
        // and the tail "Icon/Image". The tail is looked up as plain names, so a path carries one
        // index at most.
        int mark = path.IndexOf("/#", StringComparison.Ordinal);
        if (mark < 0)
            return SceneObject.Find(path);
        if (Find(path[..mark]) is not { } container)
            return null;
        string rest = path[(mark + 2)..];
        int slash = rest.IndexOf('/');
        int index = int.Parse(slash < 0 ? rest : rest[..slash], System.Globalization.CultureInfo.InvariantCulture);
        // Children that are hidden or about to be destroyed take no index. ActiveSelf is used, so
        // a hidden parent does not empty the list.
        List<SceneObject> shown = container.Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyPending && o.ActiveSelf).ToList();
        // Null rather than an exception lets Until keep waiting for a child that has yet to
        // appear.
        if (index >= shown.Count)
            return null;
        return slash < 0 ? shown[index] : shown[index].Transform.Find(rest[(slash + 1)..])?.SceneObject;
    }

    public static string Child(string container, int index) => container + "/#" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Offer(int index) => Child(ShopOffers, index);

    private static bool Guided(AuditGuild1stPopPanel.StepEnum step) =>
        AuditPanelManager.Instance!.guildPanel is { } guide && guide.stepid == step && guide.parentObj is { ActiveSelf: true };

    private void Open(string hallButton, string panel)
    {
        Press(Buttons + hallButton);
        Until(panel, () => Shown(panel));
    }

    private void Close(string button)
    {
        Press(button);
        Until(button + " gone", () => !Shown(button));
    }

    /// <summary>A tap on the middle of the object's rectangle, past the registry's click gap since the last one.</summary>
    public void Press(string path)
    {
        float until = AuditPanelManager.mLastClickTime + AuditPanelManager.mClickGap;
        // The wait is on game time, so runFrame has to advance it or the press throws. The small
        // margin keeps float rounding from landing the press just inside the gap.
        Until("the click gap", () => GameTime.Time >= until + 1e-4f);
        Vector2 centre = ((RectTransform)At(path).Transform).WorldRect().Center;
        // Press and release each get a frame of their own; set together before one frame, only the
        // release would be seen.
        InputState.SetPointer(centre, held: true);
        runFrame();
        InputState.SetPointer(centre, held: false);
        runFrame();
    }

    public void Until(string what, Func<bool> condition, int maxFrames = StepFrames)
    {
        // The condition is tested before each frame and once after the last, so one that already
        // holds runs no frame, and 200 frames allow 201 tests.
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return;
            runFrame();
        }
        if (!condition())
            throw new InvalidOperationException($"{what} never came");
    }
}
