using System.Diagnostics;
using Client.Tests.review.battle;
using Engine.Hosting;
using Engine.Storage;
using KARVOGame;

namespace Bench;

/// <summary>
/// 1,000 seeded tower fights run headless in the scene at 1/30 s frames, each settled with its one save, against the
/// plain turn rules deciding the same fights (repeated, for a measurable time): fights per second of each, both
/// giving the same winners, and the longest frame of the scene's run beside them: of all frames, and of those that do
/// not settle a fight (a settlement's one save waits for the disk).
/// </summary>
public sealed class TBFightBench : IBenchGroup
{
    private const int Fights = 1000;
    private const int RuleRepeats = 200;

    public string Name => "tbfight";

    public void Run()
    {
        string data = Directory.CreateTempSubdirectory("corvane-bench-tbfight-").FullName;
        try
        {
            (double scene, double longest, double fighting, List<(TurnOracle.Pet[], TurnOracle.Pet[])> fights, List<bool> winners) = Scene(data);
            double rules = Rules(fights, winners);
            BenchLine.Print(Name, "1000-tower-fights-per-second", scene, rules, "fights/s");
            BenchLine.Print(Name, "longest-frame", longest, null, "ms");
            BenchLine.Print(Name, "longest-frame-not-settling", fighting, null, "ms");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static (double FightsPerSecond, double LongestMs, double LongestFightingMs, List<(TurnOracle.Pet[], TurnOracle.Pet[])> Fights, List<bool> Winners) Scene(string data)
    {
        using var host = new HeadlessHost { FrameSeconds = 1.0 / 30 };
        Folders.PersistentDataPath = data;
        var ground = new BattleGround(AuditGameFightType.TBGame);
        var lineUps = new SeededLineUps(ground);
        host.RunFrame();
        var fights = new List<(TurnOracle.Pet[], TurnOracle.Pet[])>(Fights);
        var winners = new List<bool>(Fights);
        var watch = Stopwatch.StartNew();
        var frame = new Stopwatch();
        double longest = 0, fighting = 0;
        for (int seed = 1; seed <= Fights; seed++)
        {
            fights.Add(lineUps.Set(seed));
            bool? won = null;
            ground.TB!.StartOneFightTowerWar(0, 0, 0, seed % 10, e => won = e.isPlayerWin);
            while (won is null)
            {
                frame.Restart();
                host.RunFrame();
                longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
                if (won is null)
                    fighting = Math.Max(fighting, frame.Elapsed.TotalMilliseconds);
            }
            winners.Add(won.Value);
        }
        return (Fights / watch.Elapsed.TotalSeconds, longest, fighting, fights, winners);
    }

    private static double Rules(List<(TurnOracle.Pet[] Mine, TurnOracle.Pet[] Theirs)> fights, List<bool> winners)
    {
        var watch = Stopwatch.StartNew();
        for (int repeat = 0; repeat < RuleRepeats; repeat++)
        {
            for (int i = 0; i < fights.Count; i++)
            {
                if (TurnOracle.Fight(fights[i].Mine, fights[i].Theirs)!.PlayerWin != winners[i])
                    throw new InvalidOperationException($"fight {i + 1}: the scene's winner is not the rules' one");
            }
        }
        return fights.Count * RuleRepeats / watch.Elapsed.TotalSeconds;
    }
}
