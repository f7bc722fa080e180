/*
 * Derives a pet's hp, attack and cost at a level from its kind's base values by linear formulas,
 * with no check against maxLevel.
 */
namespace KARVOGame;

/// <summary>A pet kind of the configuration; its list position is the pets' <c>cardid</c>.</summary>
[Serializable]
public class AuditPetConf
{
    public int roleId;
    public int hp;
    public int maxLevel;
    public int attack;
    public string name = "";
    public int icon;
    public string iconName = "";
    public float speed;
    public float interval;
    public bool archer;
    public float distance;
    public int cost;
    public ResourceIDEnum costType;
    public int hpAdd;
    public int attackAdd;

    /// <summary>
    /// Level 1 gives the bare base; hp 100 and hpAdd 20 make 140 at level 3.
    /// </summary>
    public int GetHpByLevel(int level) => hp + hpAdd * (level - 1);

    public int GetAttackByLevel(int level) => attack + attackAdd * (level - 1);

    public int GetCostByLevel(int level) => level * cost;
}
