/*
 * Checks that tower fights are repeatable by running the same four twice from one seed and
 * comparing the logs and the save bytes. Run opens a fresh scope each time, so the two share no
 * scene state.
 */
using Engine;
using KARVOGame;

namespace Client.Tests.review.battle;

public class BattleReplayTests
{
    [Fact]
    public void TheSameSeedAndDateReplayTheSameBackdropsHpEventsAndSaveBytes()
    {
        (List<string> first, byte[] firstSave) = Run(4242);
        (List<string> second, byte[] secondSave) = Run(4242);

        Assert.Equal(first, second);
        Assert.Equal(firstSave, secondSave);
        // Two empty logs would also be equal, so these checks make sure that fights really took
        // place.
        Assert.Contains(first, line => line.StartsWith("backdrop"));
        Assert.True(first.Count(line => line.Contains("hp")) > 20);
    }

    /// <summary>Four tower fights on GameScene from a seed: a line per backdrop shown and per HP event with its frame, and the save file.</summary>
    private static (List<string> Log, byte[] Save) Run(int seed)
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        SeededRandom.Seed(seed);
        AuditPlayer player = GameSceneBattleTests.TowerPlayer("replay");
        AuditTBFight tb = AuditTBFight.Instance!;
        var log = new List<string>();
        int frame = 0;
        void Hp(FightRoleHPChangedArgs e) => log.Add($"{frame} hp {e.isPlayer} {e.HP}/{e.MaxHP}");
        // The event is static and outlives the scope, so the handler is removed in the finally
        // block even when a fight fails.
        AuditTBFight.onRoleHPChanged += Hp;
        try
        {
            for (int round = 0; round < 4; round++)
            {
                bool ended = false;
                tb.StartOneFightTowerWar(round, round, 0, round, _ => ended = true);
                // Single also asserts that exactly one backdrop is active.
                log.Add("backdrop " + AuditFightManager.Instance!.sceneList.Single(s => s.ActiveSelf).Name);
                Assert.True(scope.RunUntil(() =>
                {
                    // Counting inside the condition numbers HP events across all four fights
                    // without restarting.
                    frame++;
                    return ended;
                }, 20000));
            }
        }
        finally
        {
            AuditTBFight.onRoleHPChanged -= Hp;
        }
        return (log, File.ReadAllBytes(AuditPlayerManager.GetPlayerDataSavePath(player.account)));
    }
}
