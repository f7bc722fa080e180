using System.Numerics;

namespace Client.Tests.review.battle;

/// <summary>
/// The turn rules of the tower battle in plain C#, with no scene objects: sides take whole cycles, player first; each
/// living pet in list order hits the nearest living enemy pet (from the homes, earlier on ties), else the boss of 1 HP.
/// Shared with the benchmark.
/// </summary>
public static class TurnOracle
{
    public sealed record Pet(Vector3 Home, int Hp, int Attack);

    public sealed record Outcome(bool PlayerWin, int Stars, int EnemyHp, int Actions);

    /// <summary>The fight's outcome; none when neither side has a pet (no turn could end it).</summary>
    public static Outcome? Fight(IReadOnlyList<Pet> player, IReadOnlyList<Pet> enemy)
    {
        if (player.Count == 0 && enemy.Count == 0)
            return null;
        int[][] hp = [player.Select(p => p.Hp).ToArray(), enemy.Select(p => p.Hp).ToArray()];
        IReadOnlyList<Pet>[] sides = [player, enemy];
        int actions = 0;
        for (int side = 0; ; side = 1 - side)
        {
            for (int i = 0; i < sides[side].Count; i++)
            {
                if (hp[side][i] == 0)
                    continue;
                actions++;
                int other = 1 - side;
                int target = Nearest(sides[side][i].Home, sides[other], hp[other]);
                if (target < 0)
                {
                    bool playerWin = side == 0;
                    int left = hp[0].Sum(), max = player.Sum(p => p.Hp);
                    return new Outcome(playerWin, Stars(left, max), playerWin ? 0 : hp[1].Sum(), actions);
                }
                hp[other][target] = Math.Max(0, hp[other][target] - sides[side][i].Attack);
            }
        }
    }

    private static int Nearest(Vector3 from, IReadOnlyList<Pet> candidates, int[] hp)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            float distance = Vector3.Distance(from, candidates[i].Home);
            if (hp[i] != 0 && (best < 0 || distance < bestDistance))
                (best, bestDistance) = (i, distance);
        }
        return best;
    }

    private static int Stars(int left, int max)
    {
        if (max <= 0)
            return 1;
        double r = (double)left / max;
        return r < 0.5 ? 3 : r > 0.5 && r < 0.8 ? 2 : 1;
    }
}
