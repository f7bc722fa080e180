/*
 * Plays seeded line-ups through the scene and compares each result with TurnOracle, which works
 * out the same fight without frames or objects. One BattleScope serves every seed, so fighters and
 * effects go back to the pools and out again between fights. Note samples both pools on each
 * frame, which lets the end of the test check that they made no more objects than were in use at
 * once.
 */
using System.Numerics;
using Engine.Pooling;
using Engine.Scenes;
using KARVOGame;

namespace Client.Tests.review.battle;

/// <summary>Seeded tower fights run frame by frame in the scene against the plain turn rules of <see cref="TurnOracle"/>.</summary>
public class TurnOracleTests
{
    /// <summary>
    /// Must stay large enough for the seeds to reach a loss and all three star ratings, which the
    /// test demands.
    /// </summary>
    public const int Seeds = 30;

    [Fact]
    public void SeededFightsEndAsThePlainTurnRulesSayInEveryStarBandAndForBothSides()
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        var line = new SeededLineUps(b.Ground);
        var outcomes = new List<string>();
        var inUse = new Dictionary<PrefabPool, int>();
        var seen = new HashSet<SceneObject>();

        for (int seed = 1; seed <= Seeds; seed++)
        {
            (TurnOracle.Pet[] mine, TurnOracle.Pet[] theirs) = line.Set(seed);
            // SeededLineUps gives at least one side a pet, so the oracle has an outcome here.
            TurnOracle.Outcome expected = TurnOracle.Fight(mine, theirs)!;
            int events = b.HpEvents.Count;
            FightEndArgs? end = null;
            // Rounds repeat every ten seeds, so a record may still hold stars from an earlier win.
            int round = seed % 10;
            b.TB.StartOneFightTowerWar(0, 0, 0, round, e => end = e);
            Assert.True(b.RunUntil(() =>
            {
                Note(b.Manager.rolePool!, inUse, seen);
                Note(b.Manager.effectPool!, inUse, seen);
                return end is not null;
            }), $"seed {seed}: the fight did not end");

            FightTowerRoundData record = b.Player.GetFightTowerData(0, round)!;
            // A loss leaves the stored stars alone, so the expected ones stand in to keep them out
            // of the comparison. Two of the new events come from set-up; the others are one per
            // action.
            var actual = new TurnOracle.Outcome(end!.isPlayerWin, end.isPlayerWin ? record.Stars : expected.Stars, record.enemyHP, b.HpEvents.Count - events - 2);
            Assert.True(expected == actual, $"seed {seed}: expected {expected}, the scene gave {actual}");
            outcomes.Add(expected.PlayerWin ? "win " + expected.Stars : "loss");
        }

        Assert.Equal(["loss", "win 1", "win 2", "win 3"], outcomes.Distinct().Order());
        foreach (SpawnPool pool in (SpawnPool[])[b.Manager.rolePool!, b.Manager.effectPool!])
            Assert.All(pool.PrefabPools, p => Assert.True(p.TotalCount <= inUse[p], $"{p.prefab.Name}: {p.TotalCount} made, at most {inUse[p]} in use at once"));
        Assert.All(seen, o => Assert.True(EngineObject.IsAlive(o), o.Name + " was destroyed"));
    }

    private static void Note(SpawnPool pool, Dictionary<PrefabPool, int> inUse, HashSet<SceneObject> seen)
    {
        // Keeps the highest number in use per prefab, counted as made minus given back.
        foreach (PrefabPool entry in pool.PrefabPools)
            inUse[entry] = Math.Max(inUse.GetValueOrDefault(entry), entry.TotalCount - entry.DespawnedCount);
        foreach (Transform child in pool.Transform.Children)
            seen.Add(child.SceneObject);
    }
}
