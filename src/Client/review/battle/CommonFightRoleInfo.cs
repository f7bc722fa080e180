namespace KARVOGame;

/// <summary>One side of the fight HUD: its name, level and head icon (a sprite of the atlas Head).</summary>
public class CommonFightRoleInfo(string playerName, int level, string iconName)
{
    public string playerName = playerName;
    public int Level = level;
    public string iconName = iconName;
}
