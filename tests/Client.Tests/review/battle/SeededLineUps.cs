using System.Numerics;
using KARVOGame;

namespace Client.Tests.review.battle;

/// <summary>
/// Seeded tower line-ups on a <see cref="BattleGround"/> of the turn-based kind: up to six pets a side (never none on
/// both), stats, archers and homes drawn from the seed, written into the ground's rows, line-up and position lists.
/// Shared with the benchmark.
/// </summary>
public sealed class SeededLineUps
{
    private readonly BattleGround ground;

    public SeededLineUps(BattleGround ground)
    {
        this.ground = ground;
        for (int i = 0; i < 2 * AuditTBFight.MaxPets; i++)
            ground.PetRow(1, 1, archer: i % 3 == 2);
        ground.EnemyRow();
    }

    /// <summary>Sets the fight of the seed up in the ground's data; the same line-ups for the plain rules.</summary>
    public (TurnOracle.Pet[] Player, TurnOracle.Pet[] Enemy) Set(int seed)
    {
        var random = new Random(seed);
        int mine = random.Next(0, AuditTBFight.MaxPets + 1), theirs = random.Next(mine == 0 ? 1 : 0, AuditTBFight.MaxPets + 1);
        TurnOracle.Pet[] Side(int count, int firstCard, float z, List<Vector3> positions)
        {
            positions.Clear();
            var pets = new TurnOracle.Pet[count];
            for (int k = 0; k < AuditTBFight.MaxPets; k++)
            {
                var home = new Vector3(-25 + 10 * k + random.NextSingle() * 4 - 2, 0, z + MathF.Sign(z) * random.NextSingle() * 6);
                positions.Add(home);
                AuditPetConf row = ground.Manager.petConfList[firstCard + k];
                (row.hp, row.attack) = (random.Next(20, 201), random.Next(10, 81));
                row.distance = row.archer ? 60 : 5;
                if (k < count)
                    pets[k] = new TurnOracle.Pet(home, row.hp, row.attack);
            }
            return pets;
        }

        TurnOracle.Pet[] player = Side(mine, 0, -30, ground.TB!.playerPosList);
        TurnOracle.Pet[] enemy = Side(theirs, AuditTBFight.MaxPets, 30, ground.TB!.enemyPosList);
        ground.Player.petList = [.. Enumerable.Range(0, mine).Select(c => new AuditPet { cardid = c, level = 1, isGoFight = true })];
        ground.Manager.enemyConfList[0].petList = [.. Enumerable.Range(AuditTBFight.MaxPets, theirs).Select(c => new AuditPet { cardid = c, level = 1 })];
        return (player, enemy);
    }
}
