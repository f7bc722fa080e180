namespace KARVOGame;

/// <summary>A mail: read or claimed, title, content and the rewards it carries.</summary>
[Serializable]
public class AuditMail
{
    public bool isGet;
    public string mailTitle = "";
    public string mailContent = "";
    public List<RewardData> rewards = [];
}
