namespace KARVOGame;

/// <summary>
/// Everything one account owns, saved whole as its save file: the public fields are the file's keys, in this order,
/// and a field's initial value is what a file without its key loads.
/// </summary>
[Serializable]
public class AuditPlayer
{
    public string name = "";
    public bool isNewPlayer = true;
    public string account = "";
    public string nickName = "";
    public int sex;
    public int level = 1;
    public int hp = 100;
    public int exp;
    public int maxExp = 1;
    public long gold;
    public int diamonds;
    public int energy;
    public string headIcon = "";
    public int lastEnemyId;
    public int maxEnemyId;
    public int roleId;
    public bool isBuyWhiteCard;
    public bool isBuyYellowCard;
    public bool isBuyTrainingCard;
    public string signDate = "";
    public int signProgress;
    public string sendWhiteCardRewardDate = "";
    public string sendYellowCardDate = "";
    public string sendTrainingCardDate = "";
    public int PlayerIntAttr_PlateauTop;
    public int PlayerIntAttr_PlateauChallengeCount;
    public string yesterdayDate = "";
    public List<AuditPet> petList = [];
    public List<AuditWork> workList = [];
    public List<AuditMail> mailList = [];
    public List<AuditEquip> EquipList = [];
    public FightTowerData fightTowerData = new();

    /// <summary>Adds experience; at most one level per call, the surplus kept for the next gain. True when the level rose.</summary>
    public bool AddExp(int value)
    {
        exp += value;
        if (exp < maxExp)
            return false;
        exp -= maxExp;
        maxExp += 1000;
        level += 1;
        return true;
    }

    /// <summary>Appends an unread mail (rewards none: an empty list) and has the mail panel refresh; not saved.</summary>
    public void AddMail(string title, string mailContent, List<RewardData>? rewards = null)
    {
        mailList.Add(new AuditMail { isGet = false, mailTitle = title, mailContent = mailContent, rewards = rewards ?? [] });
        AuditPanelManager.Instance?.mailPopPanel?.UpdateMails();
    }

    /// <summary>The round record of a tower chapter and round (both from 0); none outside the record.</summary>
    public FightTowerRoundData? GetFightTowerData(int level, int index)
    {
        List<FightTowerChapterData>? chapters = fightTowerData?.fightChapterDataList;
        if (chapters is null || level < 0 || level >= chapters.Count)
            return null;
        List<FightTowerRoundData>? rounds = chapters[level]?.roundDataList;
        if (rounds is null || index < 0 || index >= rounds.Count)
            return null;
        return rounds[index];
    }
}
