using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Pooling;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// The holder of the review game's balance lists and battle resources, set on its scene object and never changed by
/// code; list positions are the ids the player record stores (equipment: id − 1). Fighters, effects, projectiles and
/// HP boards come from its four pools and go back to them; nothing of a battle is destroyed. Its messages reach the
/// fight controllers on its own object.
/// </summary>
public class AuditFightManager : Behaviour
{
    /// <summary>(0, 0.5, 0, 0) normalised: half a turn about the vertical axis, which faces effects and the enemy side about.</summary>
    public static readonly Quaternion HalfTurn = Quaternion.Normalize(new Quaternion(0, 0.5f, 0, 0));

    private static readonly bool Resets = ProcessState.OnReset(() => Instance = null);

    public List<AuditEnemyConf> enemyConfList = [];
    public List<AuditPetConf> petConfList = [];
    public List<AuditWorkConf> workConfList = [];
    public List<AuditRechargeConf> rechargeConfList = [];
    public List<AuditEquipConf> EquipConfList = [];
    public List<FightTowerConfig> FightTowerConfigList = [];

    /// <summary>The battle backdrops, all in the scene; one is shown per fight.</summary>
    public List<SceneObject> sceneList = [];

    /// <summary>The fighter templates, position = role id; each carries an <see cref="AuditFightRole"/>.</summary>
    public List<SceneObject> roleList = [];

    public SpawnPool? rolePool;
    public SpawnPool? effectPool;
    public SpawnPool? flyItemPool;
    public SpawnPool? uiPool;
    public int enemyTeam;
    public int playerTeam = 1;

    /// <summary>The tower levels between two milestone gold awards.</summary>
    public int milestoneLevel = 1;

    /// <summary>The milestone gold amounts, by milestone.</summary>
    public List<int> ResRewardList = [];

    public static AuditFightManager? Instance { get; set; }

    public int GetEnemyConfCount() => enemyConfList.Count;

    public AuditEnemyConf? GetEnemyConf(int id) => id >= 0 && id < enemyConfList.Count ? enemyConfList[id] : null;

    public AuditPetConf? GetPetConf(int id) => id >= 0 && id < petConfList.Count ? petConfList[id] : null;

    /// <summary>The role's fighter template, or none (with the reason) when the id names none that can fight <paramref name="kind"/>.</summary>
    public AuditFightRole? RoleTemplate(int id, AuditGameFightType kind, out string problem)
    {
        problem = "";
        AuditFightRole? template = id >= 0 && id < roleList.Count && EngineObject.IsAlive(roleList[id]) ? roleList[id].GetComponent<AuditFightRole>() : null;
        if (template is null)
            problem = $"role id {id} has no fighter template";
        else if (template.fightType != kind)
            problem = $"the fighter template of role id {id} is made for {template.fightType}, not {kind}";
        else if (rolePool is null)
            problem = "the fight manager has no role pool";
        return problem.Length == 0 ? template : null;
    }

    /// <summary>Hides every backdrop and shows one drawn from the seeded random source.</summary>
    public SceneObject? CreateFightScene()
    {
        foreach (SceneObject backdrop in sceneList)
            backdrop.SetActive(false);
        if (sceneList.Count == 0)
        {
            Log.Error("AuditFightManager.CreateFightScene: sceneList is empty, so no backdrop is shown");
            return null;
        }
        SceneObject shown = sceneList[SeededRandom.Next(sceneList.Count)];
        shown.SetActive(true);
        return shown;
    }

    public AuditFightRole? CreateRole(int id, Vector3 position, Quaternion rotation)
    {
        if (id < 0 || id >= roleList.Count)
        {
            Log.Error("Role Not Exist, Id: " + id);
            return null;
        }
        return Spawn(rolePool, roleList[id], position, rotation)?.GetComponent<AuditFightRole>();
    }

    /// <summary>Gives a fighter back; its pending named calls die with this life of it.</summary>
    public void RemoveRole(AuditFightRole role)
    {
        role.GiveBack();
        Despawn(rolePool, role.SceneObject);
    }

    public AuditEffect? CreateEffect(SceneObject? template, Vector3 position, Quaternion rotation)
    {
        if (template is null)
            return null;
        var at = new Vector3(position.X, position.Y + template.Transform.LocalPosition.Y, position.Z);
        return Spawn(effectPool, template, at, rotation)?.GetComponent<AuditEffect>();
    }

    public void RemoveEffect(AuditEffect effect) => Despawn(effectPool, effect.SceneObject);

    public AuditFlyItem? CreateFlyItem(SceneObject? template, Vector3 position, Quaternion rotation) =>
        template is null ? null : Spawn(flyItemPool, template, position, rotation)?.GetComponent<AuditFlyItem>();

    public void RemoveFlyItem(AuditFlyItem flyItem) => Despawn(flyItemPool, flyItem.SceneObject);

    public SceneObject? CreateUI(SceneObject? template)
    {
        if (template is null || uiPool is null)
            return null;
        return Spawn(uiPool, template, uiPool.Transform.Position, uiPool.Transform.Rotation);
    }

    public void RemoveUI(SceneObject board) => Despawn(uiPool, board);

    /// <summary>The target of a fighter, from the controller of its battle kind on this object.</summary>
    public AuditFightRole? FindTarget(AuditFightRole role) => role.fightType switch
    {
        AuditGameFightType.TBGame => GetComponent<AuditTBFight>()?.FindTarget(role),
        AuditGameFightType.RTGame => GetComponent<AuditRTFight>()?.FindCloseTarget(role),
        _ => null,
    };

    public void StartFight() => SceneObject.SendMessage("StartGameFight");

    public void BeDefeated(int teamId) => SceneObject.SendMessage("BeTeamDefeated", teamId);

    protected override void OnCreated() => Instance = this;

    private static SceneObject? Spawn(SpawnPool? pool, SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (pool is null)
        {
            Log.Error($"AuditFightManager: no pool for '{template.Name}'");
            return null;
        }
        SceneObject? made = pool.Spawn(template.Transform, position, rotation)?.SceneObject;
        made?.SetActive(true);
        return made;
    }

    private static void Despawn(SpawnPool? pool, SceneObject instance)
    {
        instance.SetActive(false);
        pool?.Despawn(instance.Transform);
    }
}
