/*
 * Checks the TBGame tower fight: turn order, hp events, stars, and what a win or a loss writes to
 * the player's record. Tests fill pets, enemy rows and home positions first, then call
 * StartOneFightTowerWar, whose last two numbers pick the round later read with GetFightTowerData.
 * RunUntil steps frames until the end callback has delivered its FightEndArgs. Each side also has
 * a boss of 1 hp, which is attacked once that side has no living pet and which counts in the
 * side's hp total.
 */
using System.Numerics;
using KARVOGame;

namespace Client.Tests.review.battle;

public class TBFightTests
{
    /// <summary>
    /// Six player homes, as many as a side can place; tests mirror them to Z = 30 for the enemy.
    /// </summary>
    private static readonly Vector3[] Homes = [new(-10, 0, -30), new(0, 0, -30), new(10, 0, -30), new(20, 0, -30), new(30, 0, -30), new(40, 0, -30)];

    [Fact]
    public void TheWorkedExampleGoesActionByActionToATwoStarWin()
    {
        // A has 100 hp and 30 attack, B 80 and 50, X 60 and 40, Y 90 and 20. A faces X and B faces
        // Y, so each pet's nearest enemy is the one straight across.
        using var b = new BattleScope(AuditGameFightType.TBGame);
        int a = b.Ground.PetRow(100, 30), bb = b.Ground.PetRow(80, 50), x = b.Ground.PetRow(60, 40), y = b.Ground.PetRow(90, 20);
        b.Ground.Own(a);
        b.Ground.Own(bb);
        b.Ground.EnemyRow(x, y);
        b.Manager.ResRewardList = [100];
        b.TB.playerPosList = [new(-10, 0, -30), new(0, 0, -30)];
        b.TB.enemyPosList = [new(-10, 0, 30), new(0, 0, 30)];
        FightEndArgs? end = null;
        var hp = new List<string>();
        AuditFightRole[] pets = [];
        // The event is static and would keep calling Snapshot after this test, so the finally
        // block must take it off again even when an assert fails.
        AuditTBFight.onRoleHPChanged += Snapshot;
        try
        {
            b.TB.StartOneFightTowerWar(0, 0, 0, 0, e => end = e);
            // Filled only after the start has raised its two set-up events. Those snapshots see an
            // empty array, which is why the comparison below skips two.
            pets = [.. b.TB.playerPetRoles, .. b.TB.enemyPetRoles];
            Assert.True(b.RunUntil(() => end is not null), b.Scope.LogText());
        }
        finally
        {
            AuditTBFight.onRoleHPChanged -= Snapshot;
        }

        // Totals include the boss: 100 + 80 + 1 = 181 and 60 + 90 + 1 = 151. A takes 30 from X
        // (121), B 50 from Y (71), X 40 from A (141), Y 20 from B (121). A then finishes X (41), B
        // finishes Y (1), and A's last hit takes the boss.
        Assert.Equal(
        [
            (true, 181, 181), (false, 151, 151),
            (false, 121, 151), (false, 71, 151), (true, 141, 181), (true, 121, 181),
            (false, 41, 151), (false, 1, 151), (false, 0, 151),
        ], b.HpEvents);
        // A B X Y at each event after the set-up's two: overkill shows as -10 in its own event.
        Assert.Equal(["100 80 30 90", "100 80 30 40", "60 80 30 40", "60 60 30 40", "60 60 0 40", "60 60 0 -10", "60 60 0 0"], hp.Skip(2));
        Assert.True(end!.isPlayerWin);
        FightTowerRoundData round = b.Player.GetFightTowerData(0, 0)!;
        // The pets keep 120 of 180 hp, a ratio of 0.67, which lies between 0.5 and 0.8 and so
        // gives two stars.
        Assert.Equal((2, true, 0), (round.Stars, round.Clear, round.enemyHP));
        Assert.Equal((9, 1, 1), (b.Player.PlayerIntAttr_PlateauChallengeCount, b.Player.lastEnemyId, b.Player.PlayerIntAttr_PlateauTop));
        Assert.Equal((110L, 3), (b.Player.gold, b.Player.diamonds));
        Assert.Equal(["BeTeamDefeated 0"], b.Recorder.Messages);
        Assert.All(b.Ground.PooledFighters, f => Assert.False(f.SceneObject.ActiveSelf));

        void Snapshot(FightRoleHPChangedArgs e) => hp.Add(string.Join(' ', pets.Select(p => p.currentHp)));
    }

    [Fact]
    public void OnlyTheFirstSixOfEachSideArePlacedInListOrder()
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        int strong = b.Ground.PetRow(500, 100, hpAdd: 1);
        int weak = b.Ground.PetRow(10, 1);
        // Owned first but not set to fight. Were it placed, its 549 hp would head the list below.
        b.Ground.Own(strong, level: 50, goFight: false);
        for (int level = 1; level <= 8; level++)
            b.Ground.Own(strong, level);
        b.Ground.EnemyRow(Enumerable.Repeat(weak, 7).ToArray());
        // Both position lists are longer than six, so the limit cannot come from running out of
        // places.
        b.TB.playerPosList = [.. Homes, new(50, 0, -30), new(60, 0, -30)];
        b.TB.enemyPosList = [.. Homes.Select(h => h with { Z = 30 }), new(50, 0, 30)];

        b.TB.StartOneFightTowerWar(0, 0, 0, 0, null);

        Assert.Equal(6, b.TB.playerPetRoles.Count);
        Assert.Equal(6, b.TB.enemyPetRoles.Count);
        Assert.Equal(Homes, b.TB.playerPetRoles.Select(p => p.Transform.Position));
        // Levels 1 to 6 give 500 + (level - 1); levels 7 and 8 are left out.
        Assert.Equal([500, 501, 502, 503, 504, 505], b.TB.playerPetRoles.Select(p => p.maxHp));
        // 500 to 505 add up to 3015, plus 1 for the boss. The enemy has 6 * 10 + 1 = 61, so its
        // seventh pet is not counted either.
        Assert.Equal((true, 3016, 3016), b.HpEvents[0]);
        Assert.Equal((false, 61, 61), b.HpEvents[1]);
    }

    [Fact]
    public void OnePetAgainstNoneHitsTheBossInTheFirstTurnAndWinsTheFrameAfter()
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        b.Ground.Own(b.Ground.PetRow(50, 10, distance: 5));
        b.Ground.EnemyRow();
        b.TB.playerPosList = [.. Homes];
        b.TB.enemyPosList = [.. Homes];
        FightEndArgs? end = null;
        b.TB.StartOneFightTowerWar(0, 0, 0, 0, e => end = e);
        AuditFightRole boss = b.TB.enemyBossRole!;

        Assert.True(b.RunUntil(() => boss.currentHp == 0));
        // The hit that empties the boss does not end the fight in its own frame; the callback
        // comes one frame later.
        Assert.Null(end);
        b.RunFrame();
        Assert.True(end?.isPlayerWin);
        // Two set-up events and a single hit.
        Assert.Equal(3, b.HpEvents.Count);
        // The pet was not touched, and a ratio of 1 earns the lowest rating.
        Assert.Equal(1, b.Player.GetFightTowerData(0, 0)!.Stars);
    }

    /// <summary>
    /// Below half gives 3 stars, strictly between 0.5 and 0.8 gives 2, and the rest 1. Both edges,
    /// 50 and 80 of 100, therefore fall to 1, as does a max of 0, where no ratio exists.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 1)]
    [InlineData(50, 100, 1)]
    [InlineData(60, 100, 2)]
    [InlineData(79, 100, 2)]
    [InlineData(80, 100, 1)]
    [InlineData(40, 100, 3)]
    [InlineData(0, 100, 3)]
    [InlineData(0, 0, 1)]
    public void FewerHpLeftEarnsMoreStars(int left, int max, int stars) => Assert.Equal(stars, AuditTBFight.Stars(left, max));

    /// <summary>
    /// The lone pet wins unharmed, which is worth 1 star, so an earlier 3 drops to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 1)]
    public void AWinReplacesTheRoundsStarsEvenWithFewer(int before, int after)
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        b.Ground.Own(b.Ground.PetRow(50, 10));
        b.Ground.EnemyRow();
        b.TB.playerPosList = [.. Homes];
        b.Player.GetFightTowerData(1, 3)!.Stars = before;
        FightEndArgs? end = null;

        b.TB.StartOneFightTowerWar(0, 13, 1, 3, e => end = e);

        Assert.True(b.RunUntil(() => end is not null));
        Assert.Equal(after, b.Player.GetFightTowerData(1, 3)!.Stars);
    }

    /// <summary>
    /// Winning round (1, 3), also passed as 13, raises the top to 14 even from 0, but never lowers
    /// a higher one such as 20.
    /// </summary>
    [Theory]
    [InlineData(20, 20)]
    [InlineData(13, 14)]
    [InlineData(0, 14)]
    public void AWonRoundOpensTheNextOneOnly(int topBefore, int topAfter)
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        b.Ground.Own(b.Ground.PetRow(50, 10));
        b.Ground.EnemyRow();
        b.TB.playerPosList = [.. Homes];
        b.Player.PlayerIntAttr_PlateauTop = topBefore;
        FightEndArgs? end = null;

        b.TB.StartOneFightTowerWar(0, 13, 1, 3, e => end = e);

        Assert.True(b.RunUntil(() => end is not null));
        Assert.Equal(topAfter, b.Player.PlayerIntAttr_PlateauTop);
    }

    /// <summary>
    /// The second case starts with no tries left: the fight still runs and the count stays at 0
    /// instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(10, 9)]
    [InlineData(0, 0)]
    public void ALossSpendsATryAndKeepsTheEnemysHpButNotTheStars(int tries, int triesAfter)
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        b.Ground.Own(b.Ground.PetRow(30, 5));
        int tough = b.Ground.PetRow(100, 50);
        b.Ground.EnemyRow(tough, tough);
        b.TB.playerPosList = [.. Homes];
        b.TB.enemyPosList = [.. Homes.Select(h => h with { Z = 30 })];
        // Starts as a cleared three-star round, so a loss that touched stars or the clear flag
        // would show.
        FightTowerRoundData round = b.Player.GetFightTowerData(0, 2)!;
        (round.Stars, round.Clear) = (3, true);
        b.Player.PlayerIntAttr_PlateauChallengeCount = tries;
        long gold = b.Player.gold;
        FightEndArgs? end = null;

        b.TB.StartOneFightTowerWar(0, 0, 0, 2, e => end = e);

        Assert.True(b.RunUntil(() => end is not null));
        Assert.False(end!.isPlayerWin);
        // The pet hits once for 5 before it falls: 95 + 100 = 195. The enemy boss's 1 hp is not
        // part of the stored value.
        Assert.Equal((3, true, 195), (round.Stars, round.Clear, round.enemyHP));
        Assert.Equal((triesAfter, 0, 0, gold), (b.Player.PlayerIntAttr_PlateauChallengeCount, b.Player.lastEnemyId, b.Player.PlayerIntAttr_PlateauTop, b.Player.gold));
    }

    [Fact]
    public void BeTeamDefeatedOnlyTheTurnBasedControllerChangesNothing()
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        string before = PlayerSaveFile.ToJson(b.Player);

        // No fight has been started here, so there is nothing to settle, pay or chain from.
        b.Manager.BeDefeated(b.Manager.enemyTeam);
        b.RunFrame();

        Assert.Equal(before, PlayerSaveFile.ToJson(b.Player));
        Assert.False(b.TB.canFight);
        Assert.Empty(b.Ground.PooledFighters);
    }

    [Fact]
    public void AChainFightSettlesRoundZeroAndStartsTheNextUntilATowerFightEndsTheChain()
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        b.Ground.Own(b.Ground.PetRow(50, 10));
        b.Ground.EnemyRow();
        b.Ground.EnemyRow();
        b.TB.playerPosList = [.. Homes];

        b.Manager.StartFight();
        Assert.True(b.RunUntil(() => b.Player.lastEnemyId == 1));

        // A chain fight has no round of its own and is settled as round (0, 0), costing a try like
        // a tower fight.
        Assert.Equal((1, true, 9), (b.Player.GetFightTowerData(0, 0)!.Stars, b.Player.GetFightTowerData(0, 0)!.Clear, b.Player.PlayerIntAttr_PlateauChallengeCount));
        Assert.True(b.TB.canFight);
        Assert.Equal(1, b.TB.curEnemyId);
        Assert.True(b.RunUntil(() => b.Player.lastEnemyId == 2));

        // Set up over the chain's running fight, which gives its fighters back.
        bool ended = false;
        b.TB.StartOneFightTowerWar(0, 0, 1, 4, _ => ended = true);
        AuditFightRole[] fighting = [b.TB.playerBossRole!, b.TB.enemyBossRole!, .. b.TB.playerPetRoles];
        // Set equality catches both a fighter left active from the interrupted fight and a new one
        // that is not active.
        Assert.Equal(fighting.ToHashSet(), b.Ground.PooledFighters.Where(f => f.SceneObject.ActiveSelf).ToHashSet());
        Assert.True(b.RunUntil(() => ended));
        b.Manager.StartFight();
        Assert.True(b.RunUntil(() => !b.TB.canFight));
        // Two chain wins, the tower win and one more from StartFight make four wins and take 10
        // tries down to 6. A chain still running would have gone on to another fight.
        Assert.Equal((4, 6), (b.Player.lastEnemyId, b.Player.PlayerIntAttr_PlateauChallengeCount));
        Assert.True(b.Player.GetFightTowerData(1, 4)!.Clear);
    }
}
