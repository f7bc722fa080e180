/*
 * Picks an enemy from the player's count of wins, checks the data, spawns both sides and settles
 * the result. StartGameFight runs FightProblem before CreateOneFight, which relies on that check
 * for its managers and pet rows. During the fight the fighters get their opponents from
 * FindCloseTarget, and a boss's death arrives as BeTeamDefeated, which calls EndFight and then
 * StartGameFight again. allTeam links these steps: setup fills it, targeting reads it, and giving
 * the fighters back empties it.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// The real-time battle on the fight manager's object: an endless chain of fights in which every pet acts by itself.
/// A boss's death settles the fight (a win pays the enemy row, with one save) inside the killing blow and sets the
/// next one up at once, against the next enemy of the player's progression. A loss changes nothing.
/// </summary>
public class AuditRTFight : Behaviour
{
    /// <summary>
    /// The fighters of the running fight by team id, each list holding the boss first. Dead ones
    /// stay in it until the fight ends, so readers must check currentHp.
    /// </summary>
    public Dictionary<int, List<AuditFightRole>> allTeam = [];
    public int curEnemyId;
    public int enemyTeam;
    public int playerTeam;
    public Vector3 playerPos = new(0, 0, -50);
    public Vector3 enemyPos = new(0, 0, 50);
    public Quaternion playerRot = Quaternion.Identity;
    public Quaternion enemyRot = AuditFightManager.HalfTurn;

    /// <summary>
    /// The enemy rows repeat in a cycle, and each full cycle adds its length as bonus levels. With
    /// 10 rows and 23 wins, the enemy is row 3 and the bonus is 20.
    /// </summary>
    public void StartGameFight()
    {
        AuditFightManager? manager = AuditFightManager.Instance;
        int n = manager?.GetEnemyConfCount() ?? 0;
        int w = AuditPlayerManager.Instance?.currentPlayer.lastEnemyId ?? 0;
        curEnemyId = n == 0 ? 0 : w % n;
        int bonus = n == 0 ? 0 : w / n * n;
        // An id without a row, as a negative count would give, falls back to the first row; the
        // bonus stays as computed.
        if (manager?.GetEnemyConf(curEnemyId) is null)
            curEnemyId = 0;
        AuditEnemyConf? enemy = manager?.GetEnemyConf(curEnemyId);
        if (FightProblem(enemy) is { } problem)
        {
            Log.Error("AuditRTFight: the fight is refused, nothing was spawned: " + problem);
            return;
        }
        CreateOneFight(enemy!, bonus);
    }

    /// <summary>Sets a fight up; <see cref="StartGameFight"/> has checked it.</summary>
    public void CreateOneFight(AuditEnemyConf enemy, int addLevel)
    {
        AuditFightManager manager = AuditFightManager.Instance!;
        AuditPlayer player = AuditPlayerManager.Instance!.currentPlayer;
        // A fight set up over one still running (a second start) gives that one's fighters back first.
        GiveBackFighters(manager);
        var mine = new List<AuditFightRole>();
        var theirs = new List<AuditFightRole>();
        manager.CreateFightScene();
        // Both bosses gain 50 HP per bonus level, so a bonus of 20 adds 1000. Among the pets only
        // the enemy's are raised.
        Boss(mine, player.roleId, playerPos, playerRot, playerTeam, player.hp + addLevel * 50);
        int k = 0;
        // Pets stand in a row in front of their boss, 2 units apart: with the default position, x
        // is -5, -3, -1 and so on at z = -45. The enemy's stand 5 apart at z = 47.
        foreach (AuditPet pet in player.petList.Where(p => p.isGoFight))
            Pet(mine, pet, playerPos + new Vector3(2 * k++ - 5, 0, 5), playerRot, playerTeam, 0);
        Boss(theirs, enemy.roleId, enemyPos, enemyRot, enemyTeam, enemy.hp + addLevel * 50);
        k = 0;
        foreach (AuditPet pet in enemy.petList)
            Pet(theirs, pet, enemyPos + new Vector3(5 * k++ - 5, 0, -3), enemyRot, enemyTeam, addLevel);
        allTeam[playerTeam] = mine;
        allTeam[enemyTeam] = theirs;

        void Boss(List<AuditFightRole> side, int roleId, Vector3 at, Quaternion rotation, int team, int hp)
        {
            AuditFightRole? role = manager.CreateRole(roleId, at, rotation);
            if (role is null)
                return;
            role.BossBorn(team, hp);
            side.Add(role);
        }

        void Pet(List<AuditFightRole> side, AuditPet pet, Vector3 at, Quaternion rotation, int team, int bonus)
        {
            // FightProblem has already found a row for this cardid, which is why null is not
            // handled here.
            AuditPetConf row = manager.GetPetConf(pet.cardid)!;
            AuditFightRole? role = manager.CreateRole(row.roleId, at, rotation);
            if (role is null)
                return;
            int level = pet.level + bonus;
            role.Born(team, row.GetHpByLevel(level), row.GetAttackByLevel(level), row.speed, row.interval, row.archer, row.distance);
            side.Add(role);
        }
    }

    /// <summary>
    /// Returns the nearest living pet of the other side, and its boss only when no pet is left.
    /// With pets at distances 12 and 7 and the boss at 3, the pet at 7 is chosen. Null means the
    /// other side has nobody alive.
    /// </summary>
    public AuditFightRole? FindCloseTarget(AuditFightRole role)
    {
        AuditFightRole? best = null;
        float bestDistance = float.MaxValue;
        foreach ((int team, List<AuditFightRole> side) in allTeam)
        {
            if (team == role.teamId)
                continue;
            AuditFightRole? fallback = null;
            foreach (AuditFightRole other in side)
            {
                if (other.currentHp == 0)
                    continue;
                if (other.boss)
                {
                    fallback = other;
                    continue;
                }
                float distance = Vector3.Distance(role.Transform.Position, other.Transform.Position);
                if (best is null || distance < bestDistance)
                    (best, bestDistance) = (other, distance);
            }
            best ??= fallback;
        }
        return best;
    }

    /// <summary>
    /// The order matters: EndFight pays for curEnemyId and raises the win count, from which
    /// StartGameFight then picks the next enemy. After a loss the count is unchanged, so the same
    /// enemy returns.
    /// </summary>
    public void BeTeamDefeated(int team)
    {
        EndFight(team == enemyTeam);
        StartGameFight();
    }

    public void EndFight(bool playerWin)
    {
        AuditFightManager? manager = AuditFightManager.Instance;
        if (playerWin && AuditPlayerManager.Instance is { } players)
        {
            // The count, the milestone and the payments are one change: one write, or none.
            players.RunInSaveScope(() =>
            {
                AuditPlayer player = players.currentPlayer;
                player.lastEnemyId += 1;
                players.LevelChange(player.lastEnemyId);
                // curEnemyId still names the beaten enemy here; it changes only when the next
                // fight starts.
                if (manager?.GetEnemyConf(curEnemyId) is { } enemy)
                    AuditTBFight.Pay(player, enemy);
                players.SavePlayer();
            });
        }
        if (manager is not null)
            GiveBackFighters(manager);
    }

    protected override void OnFirstFrame()
    {
        // The ids come from the manager and must differ before a fight is set up: under equal ids
        // the second list would replace the first in allTeam, and nobody would find a target.
        if (AuditFightManager.Instance is { } manager)
            (enemyTeam, playerTeam) = (manager.enemyTeam, manager.playerTeam);
    }

    private void GiveBackFighters(AuditFightManager manager)
    {
        foreach (List<AuditFightRole> side in allTeam.Values)
        {
            foreach (AuditFightRole role in side)
                manager.RemoveRole(role);
        }
        // Emptying the lists keeps a later call from returning the same fighters to the pool
        // twice.
        allTeam.Clear();
    }

    /// <summary>
    /// Returns null when the fight can be set up, otherwise the problems found, joined into one
    /// text. It must look at the same pets that CreateOneFight spawns, or a missing row would
    /// surface there with half the fighters already placed.
    /// </summary>
    private static string? FightProblem(AuditEnemyConf? enemy)
    {
        AuditFightManager? manager = AuditFightManager.Instance;
        AuditPlayer? player = AuditPlayerManager.Instance?.currentPlayer;
        if (manager is null || player is null)
            return "the scene has no fight manager or player manager";
        if (enemy is null)
            return "there is no enemy row";
        var problems = new List<string>();
        Role(player.roleId, "the player's boss");
        Role(enemy.roleId, "the enemy's boss");
        foreach (AuditPet pet in player.petList.Where(p => p.isGoFight).Concat(enemy.petList))
        {
            if (manager.GetPetConf(pet.cardid) is { } row)
                Role(row.roleId, $"the pet of cardid {pet.cardid}");
            else
                problems.Add($"cardid {pet.cardid} names no pet row");
        }
        return problems.Count == 0 ? null : string.Join("; ", problems);

        void Role(int roleId, string who)
        {
            if (manager.RoleTemplate(roleId, AuditGameFightType.RTGame, out string problem) is null)
                problems.Add($"{who}: {problem}");
        }
    }
}
