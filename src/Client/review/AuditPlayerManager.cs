using System.Globalization;
using System.Text.Json;
using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// Holds the current player record and its save file ("PlayerInfos/ACCOUNT/ACCOUNT.data" in the data folder), and
/// the rules that live with the record: new players, the daily reset, the month cards' daily mails, the welcome
/// mails, completed recharges and the tower's milestone gold.
/// </summary>
public class AuditPlayerManager : Behaviour
{
    public const string PLAYER_DATA_SAVE_DIR = "PlayerInfos";
    public const string PLAYER_DATA_NAME = "ACCOUNT.data";

    private const string DayFormat = "yyyyMMdd";

    /// <summary>The line-up's slots, 0 to 5.</summary>
    private const int LineUpSlots = 6;

    private static readonly bool Resets = ProcessState.OnReset(() => (Instance, WriteHook) = (null, null));

    /// <summary>The card flags' daily mails: title and content text ids and the diamonds each pays.</summary>
    private static readonly (Func<AuditPlayer, bool> Owned, Func<AuditPlayer, string> Sent, Action<AuditPlayer, string> MarkSent, int Title, int Content, int Diamonds)[] Cards =
    [
        (p => p.isBuyWhiteCard, p => p.sendWhiteCardRewardDate, (p, d) => p.sendWhiteCardRewardDate = d, 10016, 10021, 128),
        (p => p.isBuyYellowCard, p => p.sendYellowCardDate, (p, d) => p.sendYellowCardDate = d, 10017, 10022, 328),
        (p => p.isBuyTrainingCard, p => p.sendTrainingCardDate, (p, d) => p.sendTrainingCardDate = d, 10018, 10023, 88),
    ];

    /// <summary>The current record; before the first login the scene's template of a new player.</summary>
    public AuditPlayer currentPlayer = new();

    // The scene's record as it was before the first login: every new player of the run starts from a copy of it.
    private AuditPlayer? template;

    // Save scopes open now, and whether a save was asked for inside them.
    private int scopeDepth;
    private bool saveAsked;

    public static AuditPlayerManager? Instance { get; private set; }

    /// <summary>Told the path and the text of every write of a save file, after it (tests enumerate crash points with it).</summary>
    internal static Action<string, string>? WriteHook { get; set; }

    public static string Today => LocalClock.Now.ToString(DayFormat, CultureInfo.InvariantCulture);

    public AuditPlayer GetPlayer() => currentPlayer;

    /// <summary>The account's folder; throws <see cref="ArgumentException"/> for an id that names no folder of its own.</summary>
    public static string GetPlayerDataSaveDir(string account) =>
        Path.Combine(Util.DataPath, PLAYER_DATA_SAVE_DIR,
            PlayerSaveFile.FolderName(account, out string error) ?? throw new ArgumentException($"account \"{account}\": {error}", nameof(account)));

    public static string GetPlayerDataSavePath(string account) => Path.Combine(GetPlayerDataSaveDir(account), PLAYER_DATA_NAME);

    /// <summary>
    /// The account's record from its file, or a new player saved at once when it has none. Nothing (with an error
    /// logged, the file kept as it is) for an unfit account id or a file that is not a record.
    /// </summary>
    public AuditPlayer? LoadPlayer(string account)
    {
        if (SavePath(account) is not { } path)
            return null;
        if (!File.Exists(path))
        {
            NewPlayer(account);
            return currentPlayer;
        }
        AuditPlayer loaded;
        try
        {
            loaded = PlayerSaveFile.FromJson<AuditPlayer>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"the save file {path} cannot be read as a player record, so the login stops and the file stays as it is: {e.Message}");
            return null;
        }
        if (loaded.account != account)
        {
            // Saved under another account (a copied folder, say): its saves stay in the folder it came from.
            Log.Warning($"the save file {path} names the account \"{loaded.account}\"; it is kept as account \"{account}\"");
            loaded.account = account;
        }
        if (!loaded.isNewPlayer)
            Repair(loaded, path);
        template ??= currentPlayer;
        currentPlayer = loaded;
        return currentPlayer;
    }

    /// <summary>
    /// What an older or damaged save lacks for the panels that read it: tower chapters the configuration has since
    /// grown by, a work record per work row (at level 0), and a line-up the line-up panel can draw (a pet outside
    /// slots 0 to 5, or in a slot an earlier pet holds, is taken out). Each repair is logged.
    /// </summary>
    private static void Repair(AuditPlayer player, string path)
    {
        AuditFightManager? fight = AuditFightManager.Instance;
        player.fightTowerData ??= new FightTowerData();
        List<FightTowerChapterData> chapters = player.fightTowerData.fightChapterDataList;
        int wanted = (fight?.FightTowerConfigList.Count ?? 0) / FightTowerData.ROUND_COUNT_PER_CHAPTER;
        for (int c = chapters.Count; c < wanted; c++)
        {
            chapters.Add(new FightTowerChapterData(c));
            Log.Warning($"{path}: tower chapter {c} was missing and is added");
        }
        int works = fight?.workConfList.Count ?? 0;
        for (int w = 0; w < works; w++)
        {
            if (player.workList.Exists(work => work?.workid == w))
                continue;
            player.workList.Add(new AuditWork { workid = w, level = 0 });
            Log.Warning($"{path}: work {w} was missing and is added at level 0");
        }
        var held = new HashSet<int>();
        for (int i = 0; i < player.petList.Count; i++)
        {
            AuditPet pet = player.petList[i];
            if (pet is null || !pet.isGoFight || pet.fightPos is >= 0 and < LineUpSlots && held.Add(pet.fightPos))
                continue;
            Log.Warning($"{path}: pet {i} (card {pet.cardid}) stood in line-up slot {pet.fightPos}, which is outside 0 to {LineUpSlots - 1} or taken; it is taken out of the line-up");
            pet.isGoFight = false;
            pet.fightPos = -1;
        }
    }

    /// <summary>A new player for the account, a fresh copy of the scene's template, saved at once.</summary>
    public void NewPlayer(string account)
    {
        template ??= currentPlayer;
        currentPlayer = PlayerSaveFile.Copy(template);
        currentPlayer.account = account;
        SavePlayer();
    }

    /// <summary>
    /// Writes the current record whole to its account's file; nothing for a record without an account. Inside a save
    /// scope it only asks for the scope's one write.
    /// </summary>
    public void SavePlayer()
    {
        if (scopeDepth > 0)
        {
            saveAsked = true;
            return;
        }
        string? account = currentPlayer.account;
        if (string.IsNullOrEmpty(account) || SavePath(account) is not { } path)
            return;
        try
        {
            string text = PlayerSaveFile.ToJson(currentPlayer);
            PlayerSaveFile.Write(path, text);
            WriteHook?.Invoke(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"player \"{account}\" not saved to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Runs a change of several steps as one save: the saves asked for inside it (and inside scopes nested in it)
    /// become one write when the outermost scope ends. A step that throws writes nothing: the record is put back in
    /// place (the same record, lists and nested records) as it was when the scope began, and the exception goes on.
    /// </summary>
    public void RunInSaveScope(Action change)
    {
        AuditPlayer held = currentPlayer;
        string before = PlayerSaveFile.ToJson(held);
        scopeDepth++;
        try
        {
            change();
        }
        catch
        {
            scopeDepth--;
            currentPlayer = held;
            PlayerSaveFile.CopyInto(PlayerSaveFile.FromJson<AuditPlayer>(before), held);
            if (scopeDepth == 0)
                saveAsked = false;
            throw;
        }
        scopeDepth--;
        if (scopeDepth == 0 && saveAsked)
        {
            saveAsked = false;
            SavePlayer();
        }
    }

    /// <summary>The daily reset, once per local day (any other date text than the last one's counts); not saved.</summary>
    public void CheckEveyDayData()
    {
        string today = Today;
        if (currentPlayer.yesterdayDate == today)
            return;
        OnEveryDayStart();
        currentPlayer.yesterdayDate = today;
    }

    public void OnEveryDayStart()
    {
        currentPlayer.PlayerIntAttr_PlateauChallengeCount = 10;
        foreach (FightTowerChapterData chapter in currentPlayer.fightTowerData?.fightChapterDataList ?? [])
        {
            foreach (FightTowerRoundData round in chapter?.roundDataList ?? [])
                round.Clear = false;
        }
    }

    /// <summary>One diamond mail per owned month card whose mail of today has not been sent; not saved.</summary>
    public void CheckLoopReward()
    {
        string today = Today;
        foreach (var card in Cards)
        {
            if (!card.Owned(currentPlayer) || card.Sent(currentPlayer) == today)
                continue;
            currentPlayer.AddMail(Text(card.Title), Text(card.Content),
                [new RewardData { resType = ResourceTypeEnum.Currency, resID = (int)ResourceIDEnum.Diamond, Num = card.Diamonds }]);
            card.MarkSent(currentPlayer, today);
        }
    }

    /// <summary>The two welcome mails; not saved.</summary>
    public void SendNewPlayerMail()
    {
        currentPlayer.AddMail(Text(10213), Text(10212, currentPlayer.name));
        currentPlayer.AddMail(Text(10229), Text(10230, 88),
            [new RewardData { resType = ResourceTypeEnum.Currency, resID = (int)ResourceIDEnum.Diamond, Num = 88 }]);
    }

    /// <summary>
    /// Applies a completed recharge of the order number: a month card sets its flag and is saved at once; any other
    /// product adds its gold and diamonds (saved by the ledger), shows them, and the card mails are checked.
    /// </summary>
    public void RechargeSuccess(int rechargeId)
    {
        var types = new List<ResourceTypeEnum>();
        var ids = new List<int>();
        var counts = new List<int>();
        foreach (AuditRechargeConf row in AuditFightManager.Instance?.rechargeConfList ?? [])
        {
            if (row.OrderNo != rechargeId)
                continue;
            if (rechargeId is 1 or 2)
            {
                if (rechargeId == 1)
                    currentPlayer.isBuyWhiteCard = true;
                else
                    currentPlayer.isBuyYellowCard = true;
                AuditAct1stPopPanel? cards = AuditPanelManager.Instance?.activityPopPanel;
                cards?.SetNormalButtonState();
                cards?.SetAdvanceButtonState();
                // A paid card must survive a crash before the next save.
                SavePlayer();
                return;
            }
            types.Clear();
            ids.Clear();
            counts.Clear();
            // The product's gold and diamonds are written together: a kill between them would lose paid value.
            RunInSaveScope(() =>
            {
                Pay(ResourceIDEnum.Gold, row.Gold);
                Pay(ResourceIDEnum.Diamond, row.Diamond);
            });
            if (types.Count > 0)
                AuditPanelManager.Instance?.getRewardPopPanel?.Show(types.ToArray(), ids.ToArray(), counts.ToArray());
        }
        CheckLoopReward();

        void Pay(ResourceIDEnum currency, int amount)
        {
            if (amount <= 0)
                return;
            ResourceTool.Instance.AddResource(currentPlayer, ResourceTypeEnum.Currency, (int)currency, amount, 0, false);
            types.Add(ResourceTypeEnum.Currency);
            ids.Add((int)currency);
            counts.Add(amount);
        }
    }

    /// <summary>After a won tower level: every <c>milestoneLevel</c> levels the milestone gold.</summary>
    public void LevelChange(int level)
    {
        int step = AuditFightManager.Instance?.milestoneLevel ?? 1;
        if (step <= 0)
        {
            Log.Error($"AuditPlayerManager.LevelChange: milestoneLevel is {step}, so no milestone gold is given");
            return;
        }
        if (level % step == 0)
            ReceiveAward(level / step);
    }

    /// <summary>The milestone's gold (the first amount past the list's end), shown and saved.</summary>
    public void ReceiveAward(int Number)
    {
        List<int> amounts = AuditFightManager.Instance?.ResRewardList ?? [];
        if (amounts.Count == 0)
        {
            Log.Error($"AuditPlayerManager.ReceiveAward: ResRewardList is empty, so milestone {Number} gives no gold");
            return;
        }
        int gold = amounts[Number >= 0 && Number < amounts.Count ? Number : 0];
        ResourceTool.Instance.AddResource(currentPlayer, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Gold, gold, 0, false);
        AuditPanelManager.Instance?.getRewardPopPanel?.Show([ResourceTypeEnum.Currency], [(int)ResourceIDEnum.Gold], [gold]);
        SavePlayer();
    }

    protected override void OnCreated() => Instance = this;

    private static string Text(int id, params object?[] args) => QZTranslator.GetTranslateContent(id, args);

    private static string? SavePath(string account)
    {
        try
        {
            return GetPlayerDataSavePath(account);
        }
        catch (ArgumentException e)
        {
            Log.Error("the player save file has no place: " + e.Message);
            return null;
        }
    }
}
