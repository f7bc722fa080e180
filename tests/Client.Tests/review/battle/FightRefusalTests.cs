/*
 * Breaks the data of a fight in one place at a time and checks that starting it is refused, with
 * the reason in the log and no fighter taken from the pool. Each case first builds a setup that
 * would run, so the one broken place is the cause of the refusal. For tower fights
 * TowerFightProblem gives the reason and StartOneFightTowerWar must log the same one; chain and
 * real-time fights go through the manager's StartFight and are judged by the log and by the state
 * left behind.
 */
using System.Numerics;
using KARVOGame;

namespace Client.Tests.review.battle;

/// <summary>A fight the data cannot carry through is refused before anything is spawned, shown or spent.</summary>
public class FightRefusalTests
{
    /// <summary>
    /// Pairs the name of a fault, which the switch in the test turns into broken data, with the
    /// text expected in the reason. A name without a case would break nothing, and the test would
    /// then fail for want of a problem.
    /// </summary>
    public static TheoryData<string, string> TurnBased => new()
    {
        { "enemy row", "enemy id 5 names no enemy row" },
        { "boss template", "role id 9 has no fighter template" },
        { "card row", "cardid 7 names no pet row" },
        { "pet template", "role id 9 has no fighter template" },
        { "kind", "made for RTGame, not TBGame" },
        { "no pets", "neither side has a pet" },
        { "positions", "2 player pets but 1 player positions" },
        { "tower record", "no round (chapter 3, round 0)" },
    };

    [Theory]
    [MemberData(nameof(TurnBased))]
    public void ATowerFightIsRefusedBeforeAnythingHappens(string fault, string reason)
    {
        // Two backdrops, both active at first, so that choosing one for a fight would show as the
        // other being hidden.
        using var b = new BattleScope(AuditGameFightType.TBGame, backdrops: 2);
        int pet = b.Ground.PetRow(50, 10);
        b.Ground.Own(pet);
        // A second pet lets the card fault sit behind a good first card, and leaves two pets for
        // one place once a position is removed.
        b.Ground.Own(pet);
        AuditEnemyConf enemy = b.Ground.EnemyRow(pet);
        b.TB.playerPosList = [new(0, 0, -30), new(10, 0, -30)];
        b.TB.enemyPosList = [new(0, 0, 30)];
        (int enemyId, int chapter) = (0, 0);
        switch (fault)
        {
            case "enemy row": enemyId = 5; break;
            case "boss template": enemy.roleId = 9; break;
            case "card row": b.Player.petList[1].cardid = 7; break;
            case "pet template": b.Manager.petConfList[pet].roleId = 9; break;
            // The kind is changed on the template in roleList, as no fighter has been made from it
            // yet.
            case "kind": b.Manager.roleList[0].GetComponent<AuditFightRole>()!.fightType = AuditGameFightType.RTGame; break;
            // Both line-ups have to be emptied, since a single side with pets is still a fight.
            case "no pets": b.Player.petList.Clear(); enemy.petList.Clear(); break;
            case "positions": b.TB.playerPosList.RemoveAt(1); break;
            case "tower record": chapter = 3; break;
        }
        // The whole saved record is compared afterwards, so a spent challenge or any other saved
        // change would show up.
        string before = PlayerSaveFile.ToJson(b.Player);
        bool called = false;

        // Asking for the problem must give the same reason that the start logs below.
        Assert.Contains(reason, b.TB.TowerFightProblem(enemyId, chapter, 0));
        b.TB.StartOneFightTowerWar(enemyId, 0, chapter, 0, _ => called = true);
        b.RunFrame();

        Assert.Contains(b.Log.Entries, e => e.Message.Contains("refused") && e.Message.Contains(reason));
        Assert.Equal(0, BattleGround.PoolCount(b.Manager.rolePool!));
        // A fight that had gone ahead would have left one backdrop active.
        Assert.All(b.Manager.sceneList, s => Assert.True(s.ActiveSelf));
        Assert.Empty(b.HpEvents);
        Assert.False(b.TB.canFight || called);
        Assert.True(b.TB.isGOTOOnEndFight);
        Assert.Equal(before, PlayerSaveFile.ToJson(b.Player));
    }

    [Fact]
    public void AFightTheDataCarriesHasNoProblem()
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        b.Ground.Own(b.Ground.PetRow(50, 10));
        b.Ground.EnemyRow();
        b.TB.playerPosList = [Vector3.Zero];

        // Null stands for a fight that can go ahead. Chapter 1, round 9 lies inside the scope's
        // tower record, whereas chapter 3 in the cases above does not.
        Assert.Null(b.TB.TowerFightProblem(0, 1, 9));
    }

    [Fact]
    public void AChainFightWithoutARecordForRoundZeroIsRefusedAndStaysIdle()
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        b.Ground.Own(b.Ground.PetRow(50, 10));
        b.Ground.EnemyRow();
        b.TB.playerPosList = [Vector3.Zero];
        // The chain begins at chapter 0, round 0, so an empty chapter list takes away the first
        // record it needs.
        b.Player.fightTowerData.fightChapterDataList.Clear();

        b.Manager.StartFight();
        b.RunFrame();

        Assert.Contains(b.Log.Entries, e => e.Message.Contains("no round (chapter 0, round 0)"));
        Assert.False(b.TB.canFight);
        // The challenge count still stands at 10, so the refused start has not used one up.
        Assert.Equal(10, b.Player.PlayerIntAttr_PlateauChallengeCount);
    }

    [Theory]
    [InlineData("enemy rows", "there is no enemy row")]
    [InlineData("card row", "cardid 4 names no pet row")]
    [InlineData("kind", "made for TBGame, not RTGame")]
    public void ARealTimeFightIsRefusedBeforeAnythingIsSpawned(string fault, string reason)
    {
        using var b = new BattleScope(AuditGameFightType.RTGame);
        int pet = b.Ground.PetRow(50, 10);
        b.Ground.Own(pet);
        AuditEnemyConf enemy = b.Ground.EnemyRow(pet);
        switch (fault)
        {
            case "enemy rows": b.Manager.enemyConfList.Clear(); break;
            // The fault is in the enemy's line-up here, so the cards of both sides have to be
            // checked and not just the player's.
            case "card row": enemy.petList[0].cardid = 4; break;
            case "kind": b.Manager.roleList[1].GetComponent<AuditFightRole>()!.fightType = AuditGameFightType.TBGame; break;
        }

        b.Manager.StartFight();
        b.RunFrame();

        Assert.Contains(b.Log.Entries, e => e.Message.Contains("refused") && e.Message.Contains(reason));
        Assert.Equal(0, BattleGround.PoolCount(b.Manager.rolePool!));
        // No team may be entered either, as a team left in the list would look like a running
        // fight.
        Assert.Empty(b.RT.allTeam);
    }
}
