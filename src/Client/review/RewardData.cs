namespace KARVOGame;

/// <summary>One reward: a resource (type and id) and its count.</summary>
[Serializable]
public class RewardData
{
    public ResourceTypeEnum resType;
    public int resID;
    public int Num;
}
