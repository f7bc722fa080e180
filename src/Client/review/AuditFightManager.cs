using Engine.Hosting;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// The holder of the review game's balance lists, set on its scene object and never changed by code; list positions
/// are the ids the player record stores (equipment: id − 1).
/// </summary>
public class AuditFightManager : Behaviour
{
    private static readonly bool Resets = ProcessState.OnReset(() => Instance = null);

    public List<AuditEnemyConf> enemyConfList = [];
    public List<AuditPetConf> petConfList = [];
    public List<AuditWorkConf> workConfList = [];
    public List<AuditRechargeConf> rechargeConfList = [];
    public List<AuditEquipConf> EquipConfList = [];
    public List<FightTowerConfig> FightTowerConfigList = [];
    public int enemyTeam;
    public int playerTeam = 1;

    /// <summary>The tower levels between two milestone gold awards.</summary>
    public int milestoneLevel = 1;

    /// <summary>The milestone gold amounts, by milestone.</summary>
    public List<int> ResRewardList = [];

    public static AuditFightManager? Instance { get; set; }

    protected override void OnCreated() => Instance = this;
}
