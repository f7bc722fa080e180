using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// The turn-based tower battle on the fight manager's object: two bosses of 1 HP that never act and up to six pets a
/// side, which act one at a time, a whole side after the other. The frame after a boss dies the fight is settled into
/// the player record (a try, progress, stars, rewards, the round's enemy HP) with one save, the fighters go back to
/// the pool and the end is reported. A fight the data cannot carry through is refused before anything is spawned.
/// </summary>
public class AuditTBFight : Behaviour
{
    public const int MaxPets = 6;

    private static AuditTBFight? _instance;
    private static readonly bool Resets = ProcessState.OnReset(() => (_instance, onRoleHPChanged, onEndFightHandle) = (null, null, null));

    public int curEnemyId;
    public int enemyTeam;
    public int playerTeam;
    public int teamTurn = 1;
    public int petIndex;
    public bool canNextTurn;
    public Vector3 playerPos = new(-10, 0, -40);
    public Vector3 enemyPos = new(-10, 0, 40);
    public List<Vector3> playerPosList = [];
    public List<Vector3> enemyPosList = [];
    public Quaternion playerRot = Quaternion.Identity;
    public Quaternion enemyRot = AuditFightManager.HalfTurn;
    public AuditFightRole? playerBossRole;
    public AuditFightRole? enemyBossRole;
    public List<AuditFightRole> playerPetRoles = [];
    public List<AuditFightRole> enemyPetRoles = [];
    public bool isGOTOOnEndFight = true;
    public bool canFight;
    public Action<FightEndArgs>? mFightEndCallback;

    public static event Action<FightRoleHPChangedArgs>? onRoleHPChanged;

    public static event Action? onEndFightHandle;

    /// <summary>The controller in the scene, found on first use and again once the kept one is destroyed.</summary>
    public static AuditTBFight? Instance
    {
        get
        {
            if (!EngineObject.IsAlive(_instance))
                _instance = SceneObject.FindActiveComponent<AuditTBFight>();
            return _instance;
        }
    }

    public int FightTower_Chapter { get; set; }

    public int FightTower_Round { get; set; }

    /// <summary>Both bosses are there: the side sums of the HP event have something to stand on.</summary>
    public bool HoldsFight => playerBossRole is not null && enemyBossRole is not null;

    /// <summary>
    /// Why a tower fight against enemy row <paramref name="enemyID"/> for the round (<paramref name="chapter"/>,
    /// <paramref name="round"/>) cannot be set up, or none when it can. Ask before hiding or showing anything.
    /// </summary>
    public string? TowerFightProblem(int enemyID, int chapter, int round) =>
        FightProblem(AuditFightManager.Instance?.GetEnemyConf(enemyID), enemyID, chapter, round);

    /// <summary>Starts a tower fight; a fight the data cannot carry is refused with an error and changes nothing.</summary>
    public void StartOneFightTowerWar(int enemyID, int addLevel, int chapter, int round, Action<FightEndArgs>? callBack)
    {
        AuditEnemyConf? enemy = AuditFightManager.Instance?.GetEnemyConf(enemyID);
        if (Refused(FightProblem(enemy, enemyID, chapter, round)))
            return;
        curEnemyId = enemyID;
        CreateOneFight(enemy!, addLevel);
        mFightEndCallback = callBack;
        isGOTOOnEndFight = false;
        FightTower_Chapter = chapter;
        FightTower_Round = round;
    }

    public void StartGameFight()
    {
        AuditFightManager? manager = AuditFightManager.Instance;
        int n = manager?.GetEnemyConfCount() ?? 0;
        int w = AuditPlayerManager.Instance?.currentPlayer.lastEnemyId ?? 0;
        int id = n == 0 ? 0 : w % n;
        int bonus = n == 0 ? 0 : w / n * n;
        if (manager?.GetEnemyConf(id) is null)
            id = 0;
        AuditEnemyConf? enemy = manager?.GetEnemyConf(id);
        if (Refused(FightProblem(enemy, id, FightTower_Chapter, FightTower_Round)))
        {
            // A chain stops here rather than settling the fight it just settled again.
            canFight = false;
            return;
        }
        curEnemyId = id;
        CreateOneFight(enemy!, bonus);
    }

    /// <summary>Sets a fight up; the caller has checked it (<see cref="TowerFightProblem"/>).</summary>
    public void CreateOneFight(AuditEnemyConf enemy, int addLevel)
    {
        AuditFightManager manager = AuditFightManager.Instance!;
        AuditPlayer player = AuditPlayerManager.Instance!.currentPlayer;
        canFight = true;
        // A fight set up over one still running gives that one's fighters back, or they would stand there for ever.
        GiveBackFighters(manager);
        manager.CreateFightScene();
        playerBossRole = manager.CreateRole(player.roleId, playerPos, playerRot);
        playerBossRole?.BossBorn(playerTeam, 1);
        Place(PlayerPets(player), playerPosList, playerRot, playerTeam, 0, playerPetRoles);
        enemyBossRole = manager.CreateRole(enemy.roleId, enemyPos, enemyRot);
        enemyBossRole?.BossBorn(enemyTeam, 1);
        Place(enemy.petList.Take(MaxPets), enemyPosList, enemyRot, enemyTeam, addLevel, enemyPetRoles);
        SendRoleHPChanged(true);
        SendRoleHPChanged(false);
        StartTurn();
    }

    public void StartTurn()
    {
        teamTurn = 1;
        petIndex = 0;
        canNextTurn = true;
    }

    public void NextTurn()
    {
        AuditFightRole? pet = GetCurrentTurnPet();
        // The moving side from petIndex, then each side from its first pet, once each.
        for (int tries = 0; pet is null && tries < 2; tries++)
        {
            SwitchTeamTurn();
            pet = GetCurrentTurnPet();
        }
        if (pet is null)
            return;
        petIndex += 1;
        pet.StartTBAttack(PetAttackEnd);
    }

    public AuditFightRole? GetCurrentTurnPet()
    {
        List<AuditFightRole> side = teamTurn == playerTeam ? playerPetRoles : enemyPetRoles;
        for (; petIndex < side.Count; petIndex++)
        {
            if (side[petIndex].currentHp != 0)
                return side[petIndex];
        }
        return null;
    }

    public void SwitchTeamTurn()
    {
        teamTurn = teamTurn == playerTeam ? enemyTeam : playerTeam;
        petIndex = 0;
    }

    public void PetAttackEnd() => canNextTurn = true;

    public bool CheckFightEnd()
    {
        if (!EngineObject.IsAlive(playerBossRole) || !EngineObject.IsAlive(enemyBossRole))
            return true;
        if (playerBossRole!.currentHp != 0 && enemyBossRole!.currentHp != 0)
            return false;
        EndFight(enemyBossRole!.currentHp == 0);
        if (isGOTOOnEndFight)
            StartGameFight();
        return true;
    }

    public void EndFight(bool playerWin)
    {
        teamTurn = 1;
        petIndex = 0;
        canNextTurn = false;
        if (!isGOTOOnEndFight)
            canFight = false;
        AuditFightManager? manager = AuditFightManager.Instance;
        AuditPlayerManager? players = AuditPlayerManager.Instance;
        // The try, the progress, the ledger's payments and the milestone are one change: one write, or none.
        players?.RunInSaveScope(() => Settle(players, manager, playerWin));
        if (manager is not null)
            GiveBackFighters(manager);
        mFightEndCallback?.Invoke(new FightEndArgs { isPlayerWin = playerWin });
        onEndFightHandle?.Invoke();
    }

    public AuditFightRole? FindTarget(AuditFightRole role)
    {
        bool enemySide = role.teamId == enemyTeam;
        AuditFightRole? best = null;
        float bestDistance = float.MaxValue;
        foreach (AuditFightRole candidate in enemySide ? playerPetRoles : enemyPetRoles)
        {
            if (candidate.currentHp == 0)
                continue;
            float distance = Vector3.Distance(role.Transform.Position, candidate.Transform.Position);
            if (best is null || distance < bestDistance)
                (best, bestDistance) = (candidate, distance);
        }
        return best ?? (enemySide ? playerBossRole : enemyBossRole);
    }

    public void SendRoleHPChanged(bool isPlayer)
    {
        var args = new FightRoleHPChangedArgs { isPlayer = isPlayer };
        foreach (AuditFightRole pet in isPlayer ? playerPetRoles : enemyPetRoles)
            Add(pet);
        if ((isPlayer ? playerBossRole : enemyBossRole) is { } bossRole)
            Add(bossRole);
        onRoleHPChanged?.Invoke(args);

        void Add(AuditFightRole role)
        {
            args.HP = Math.Max(0, args.HP + role.currentHp);
            args.MaxHP += role.maxHp;
        }
    }

    public void BeTeamDefeated(int team)
    {
    }

    /// <summary>1 star for at least 80 % (or exactly half) of the pets' HP left, 2 between half and 80 %, 3 below half.</summary>
    public static int Stars(int hpLeft, int maxHp)
    {
        if (maxHp <= 0)
            return 1;
        double r = (double)hpLeft / maxHp;
        return r < 0.5 ? 3 : r > 0.5 && r < 0.8 ? 2 : 1;
    }

    protected override void OnFirstFrame()
    {
        if (AuditFightManager.Instance is { } manager)
            (enemyTeam, playerTeam) = (manager.enemyTeam, manager.playerTeam);
    }

    protected override void OnUpdate()
    {
        if (!canFight || CheckFightEnd() || !canNextTurn)
            return;
        // Cleared before the turn starts, since a turn that ends at once hands the next one out from inside it.
        canNextTurn = false;
        NextTurn();
    }

    private void Settle(AuditPlayerManager players, AuditFightManager? manager, bool playerWin)
    {
        AuditPlayer player = players.currentPlayer;
        FightTowerRoundData? round = player.GetFightTowerData(FightTower_Chapter, FightTower_Round);
        player.PlayerIntAttr_PlateauChallengeCount = Math.Max(0, player.PlayerIntAttr_PlateauChallengeCount - 1);
        if (playerWin)
        {
            player.lastEnemyId += 1;
            int level = FightTower_Chapter * 10 + FightTower_Round;
            if (player.PlayerIntAttr_PlateauTop < level + 1)
                player.PlayerIntAttr_PlateauTop = level + 1;
            if (round is not null)
            {
                round.Stars = Stars(playerPetRoles.Sum(p => p.currentHp), playerPetRoles.Sum(p => p.maxHp));
                round.Clear = true;
                round.enemyHP = 0;
            }
            players.LevelChange(level);
            if (manager?.GetEnemyConf(curEnemyId) is { } enemy)
                Pay(player, enemy);
        }
        else if (round is not null)
        {
            round.enemyHP = enemyPetRoles.Sum(p => p.currentHp);
        }
        players.SavePlayer();
    }

    /// <summary>An enemy row's pay, through the ledger: gold, then experience, then diamonds.</summary>
    internal static void Pay(AuditPlayer player, AuditEnemyConf enemy)
    {
        ResourceTool.Instance.AddResource(player, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Gold, enemy.awardGold, 1, false);
        ResourceTool.Instance.AddResource(player, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Exp, enemy.awardExp, 1, false);
        ResourceTool.Instance.AddResource(player, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Diamond, enemy.awardDiamonds, 1, false);
    }

    /// <summary>The bosses, then the player's pets, then the enemy's, back to the pool; the controller then holds none.</summary>
    private void GiveBackFighters(AuditFightManager manager)
    {
        foreach (AuditFightRole? role in (AuditFightRole?[])[playerBossRole, enemyBossRole, .. playerPetRoles, .. enemyPetRoles])
        {
            if (role is not null)
                manager.RemoveRole(role);
        }
        (playerBossRole, enemyBossRole) = (null, null);
        playerPetRoles.Clear();
        enemyPetRoles.Clear();
    }

    private static IEnumerable<AuditPet> PlayerPets(AuditPlayer player) => player.petList.Where(p => p.isGoFight).Take(MaxPets);

    private string? FightProblem(AuditEnemyConf? enemy, int enemyID, int chapter, int round)
    {
        AuditFightManager? manager = AuditFightManager.Instance;
        AuditPlayer? player = AuditPlayerManager.Instance?.currentPlayer;
        if (manager is null || player is null)
            return "the scene has no fight manager or player manager";
        if (enemy is null)
            return $"enemy id {enemyID} names no enemy row";
        var problems = new List<string>();
        Role(player.roleId, "the player's boss");
        Role(enemy.roleId, $"enemy {enemyID}'s boss");
        AuditPet[] mine = PlayerPets(player).ToArray();
        AuditPet[] theirs = enemy.petList.Take(MaxPets).ToArray();
        foreach (AuditPet pet in mine)
            Pet(pet, "the player's pet");
        foreach (AuditPet pet in theirs)
            Pet(pet, $"enemy {enemyID}'s pet");
        if (mine.Length == 0 && theirs.Length == 0)
            problems.Add("neither side has a pet, so no turn could end it");
        if (playerPosList.Count < mine.Length)
            problems.Add($"{mine.Length} player pets but {playerPosList.Count} player positions");
        if (enemyPosList.Count < theirs.Length)
            problems.Add($"{theirs.Length} pets of enemy {enemyID} but {enemyPosList.Count} enemy positions");
        if (player.GetFightTowerData(chapter, round) is null)
            problems.Add($"the player's tower record has no round (chapter {chapter}, round {round})");
        return problems.Count == 0 ? null : string.Join("; ", problems);

        void Role(int roleId, string who)
        {
            if (manager.RoleTemplate(roleId, AuditGameFightType.TBGame, out string problem) is null)
                problems.Add($"{who}: {problem}");
        }

        void Pet(AuditPet pet, string who)
        {
            if (manager.GetPetConf(pet.cardid) is { } row)
                Role(row.roleId, $"{who} of cardid {pet.cardid}");
            else
                problems.Add($"{who}: cardid {pet.cardid} names no pet row");
        }
    }

    private static bool Refused(string? problem)
    {
        if (problem is null)
            return false;
        Log.Error("AuditTBFight: the fight is refused, nothing was spawned or spent: " + problem);
        return true;
    }

    private void Place(IEnumerable<AuditPet> pets, List<Vector3> positions, Quaternion rotation, int team, int bonus, List<AuditFightRole> into)
    {
        AuditFightManager manager = AuditFightManager.Instance!;
        int k = 0;
        foreach (AuditPet pet in pets)
        {
            AuditPetConf row = manager.GetPetConf(pet.cardid)!;
            AuditFightRole? role = manager.CreateRole(row.roleId, positions[k++], rotation);
            if (role is null)
                continue;
            int level = pet.level + bonus;
            role.Born(team, row.GetHpByLevel(level), row.GetAttackByLevel(level), row.speed, row.interval, row.archer, row.distance);
            into.Add(role);
        }
    }
}
