namespace KARVOGame;

/// <summary>Stand-in of the reward toast: each toast's rewards are recorded as "type id count" in order.</summary>
public class HuoDeWuPinTiShiPanel : StandInPanel
{
    public void Show(ResourceTypeEnum[] resType, int[] resID, int[] count) =>
        Record($"{nameof(Show)} " + string.Join(", ", resType.Select((t, i) => $"{t} {resID[i]} {count[i]}")));
}
