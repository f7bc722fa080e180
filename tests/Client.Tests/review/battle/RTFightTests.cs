/*
 * Checks the RTGame fight, where a win leads straight into the next enemy row and a loss starts
 * the same row again. Each test builds its own BattleScope and fills the config rows and player
 * record before StartFight, because the line-ups are made from that data. RunFrame or RunUntil
 * then moves the fight on until a condition holds. Results are read from allTeam, where index 0 of
 * a team is the boss and its pets follow in line-up order.
 */
using System.Numerics;
using Engine.Hosting;
using KARVOGame;

namespace Client.Tests.review.battle;

public class RTFightTests
{
    [Fact]
    public void TheNextEnemyAndItsLevelBonusComeFromTheWinCount()
    {
        using var b = new BattleScope(AuditGameFightType.RTGame);
        for (int i = 0; i < 4; i++)
            b.Ground.EnemyRow().hp = 100 + i;
        b.Player.lastEnemyId = 9;
        b.Player.hp = 70;

        b.Manager.StartFight();

        // Nine wins over four rows wrap round to row 9 % 4 = 1.
        Assert.Equal(1, b.RT.curEnemyId);
        // Row 1 has 101 hp and the player 70, so 501 and 470 show the same bonus of 400 on both
        // bosses.
        Assert.Equal(501, b.RT.allTeam[b.Manager.enemyTeam][0].maxHp);
        Assert.Equal(470, b.RT.allTeam[b.Manager.playerTeam][0].maxHp);
    }

    [Fact]
    public void PetsStandInRowsInFrontOfTheirBossesWithTheirLevelBonus()
    {
        using var b = new BattleScope(AuditGameFightType.RTGame);
        int pet = b.Ground.PetRow(100, 10, hpAdd: 2);
        for (int i = 0; i < 3; i++)
            b.Ground.Own(pet, level: 3);
        // This pet is left out of the fight, so the player's team below has four members and not
        // five.
        b.Ground.Own(pet, goFight: false);
        b.Ground.EnemyRow(pet, pet, pet);
        b.Ground.EnemyRow();
        // Two wins over two rows wrap to row 0, the one with three pets.
        b.Player.lastEnemyId = 2;

        b.Manager.StartFight();

        List<AuditFightRole> mine = b.RT.allTeam[b.Manager.playerTeam], theirs = b.RT.allTeam[b.Manager.enemyTeam];
        // The boss comes first at z -50. The player's pets stand 5 in front of it and 2 apart, the
        // enemy's 3 in front and 5 apart.
        Assert.Equal([new(0, 0, -50), new(-5, 0, -45), new(-3, 0, -45), new(-1, 0, -45)], mine.Select(r => r.Transform.Position));
        Assert.Equal([new(0, 0, 50), new(-5, 0, 47), new(0, 0, 47), new(5, 0, 47)], theirs.Select(r => r.Transform.Position));
        // Level 3 adds hpAdd for each level above the first: 100 + 2 * (3 - 1) = 104.
        Assert.All(mine.Skip(1), r => Assert.Equal(104, r.maxHp));
        Assert.All(theirs.Skip(1), r => Assert.Equal(104, r.maxHp));
        Assert.All(theirs, r => Assert.Equal(b.RT.enemyRot, r.Transform.Rotation));
    }

    [Fact]
    public void APetWithoutEnemyPetsGoesForTheBossWhoseDeathStartsTheNextEnemy()
    {
        using var b = new BattleScope(AuditGameFightType.RTGame);
        b.Ground.Own(b.Ground.PetRow(100, 40, distance: 2, speed: 30, interval: 0.5f));
        b.Ground.EnemyRow().hp = 100;
        b.Ground.EnemyRow().hp = 900;
        b.Manager.ResRewardList = [0];
        var writes = new List<string>();
        // Hooked before StartFight, so a write made by the start itself would also break the
        // single-write check below.
        AuditPlayerManager.WriteHook = (_, text) => writes.Add(text);
        b.Manager.StartFight();
        AuditFightRole boss = b.RT.allTeam[b.Manager.enemyTeam][0];
        AuditFightRole pet = b.RT.allTeam[b.Manager.playerTeam][1];
        b.RunFrame();
        Assert.Same(boss, pet.target);

        Assert.True(b.RunUntil(() => b.RT.curEnemyId == 1));
        // The count, the milestone and the pay: one write, of the record as the win left it.
        Assert.Equal([PlayerSaveFile.ToJson(b.Player)], writes);

        Assert.Equal((1, 10L), (b.Player.lastEnemyId, b.Player.gold));
        Assert.Equal(900, b.RT.allTeam[b.Manager.enemyTeam][0].currentHp);
        // The pet had walked up to the boss to attack; the next fight puts it back on its starting
        // place.
        Assert.Equal(new Vector3(-5, 0, -45), b.RT.allTeam[b.Manager.playerTeam][1].Transform.Position);
    }

    [Fact]
    public void ALostFightStartsAgainstTheSameRowAndChangesNothing()
    {
        using var b = new BattleScope(AuditGameFightType.RTGame);
        int strong = b.Ground.PetRow(1000, 200, distance: 2, speed: 40, interval: 0.5f);
        b.Ground.EnemyRow(strong).hp = 100;
        b.Ground.EnemyRow();
        b.Player.hp = 50;
        b.Manager.StartFight();
        // Taken after StartFight, so the comparison covers just what the loss and the restart do
        // to the record.
        string before = PlayerSaveFile.ToJson(b.Player);
        string saved = File.ReadAllText(AuditPlayerManager.GetPlayerDataSavePath("b"));

        Assert.True(b.RunUntil(() => b.Recorder.Messages.Contains("BeTeamDefeated 1")));

        Assert.Equal(0, b.RT.curEnemyId);
        // The restarted fight gives the player's boss its full 50 hp again, with no bonus at zero
        // wins.
        Assert.Equal(50, b.RT.allTeam[b.Manager.playerTeam][0].currentHp);
        Assert.Equal(before, PlayerSaveFile.ToJson(b.Player));
        Assert.Equal(saved, File.ReadAllText(AuditPlayerManager.GetPlayerDataSavePath("b")));
    }

    [Fact]
    public void AHitStillPendingWhenTheBossFallsNeverLandsInTheNextFight()
    {
        // The distance of 200 exceeds the 100 between the bosses, so both pets can attack without
        // walking first.
        using var b = new BattleScope(AuditGameFightType.RTGame);
        int killer = b.Ground.PetRow(100, 1000, distance: 200, interval: 5);
        int late = b.Ground.PetRow(100, 1, distance: 200, interval: 5);
        AuditFightRole lateTemplate = b.Manager.roleList[b.Manager.petConfList[late].roleId].GetComponent<AuditFightRole>()!;
        // It hits 0.9 s after starting an attack, and stands only 0.1 s: in the next fight it has a target at once.
        (lateTemplate.attackDelay, lateTemplate.attackDuration) = (0.9f, 0.1f);
        b.Ground.Own(killer);
        b.Ground.Own(late);
        b.Ground.EnemyRow().hp = 100;
        b.Ground.EnemyRow().hp = 5000;
        b.Manager.StartFight();
        AuditFightRole stale = b.RT.allTeam[b.Manager.playerTeam][2];

        Assert.True(b.RunUntil(() => b.RT.curEnemyId == 1));
        float chained = GameTime.Time;
        AuditFightRole nextBoss = b.RT.allTeam[b.Manager.enemyTeam][0];
        // The pool must hand the same fighter out again; with a different one, the old pending hit
        // would have no way to show and the test would prove nothing.
        Assert.Contains(stale, b.RT.allTeam[b.Manager.playerTeam]);

        // The given-back pet's hit was due 0.4 s after the chain; the new fight's first hits land 0.9 s after it.
        Assert.True(b.RunUntil(() =>
        {
            // Asserted inside the condition, so the boss's hp is checked on each frame up to 0.85
            // s, past the stale hit at 0.4 s and short of the new ones at 0.9 s.
            Assert.Equal(5000, nextBoss.currentHp);
            return GameTime.Time > chained + 0.85f;
        }));
        Assert.Equal(5000, nextBoss.currentHp);
    }
}
