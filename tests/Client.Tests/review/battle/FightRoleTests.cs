/*
 * Follows single fighters through damage and death, melee and archer turns, real-time attacks and
 * reuse from the pool. Each test writes HP, damage, reach and speed into rows through the scope's
 * Ground, sets the home positions and starts a fight through the turn-based or real-time
 * component. The condition given to RunUntil often serves as a recorder too: it notes positions
 * and times while the fight runs and returns true once enough has been seen, and the checks then
 * compare the notes with values worked out from the rows.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review.battle;

public class FightRoleTests
{
    [Fact]
    public void AnOverkillIsReportedBeforeTheClampThenTheFighterDiesAndTakesNoMore()
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        b.Ground.Own(b.Ground.PetRow(20, 1));
        b.Ground.EnemyRow();
        b.TB.playerPosList = [new(0, 0, -30)];
        b.TB.StartOneFightTowerWar(0, 0, 0, 0, null);
        AuditFightRole pet = b.TB.playerPetRoles[0];
        Image fill = pet.playerHpBoard!;
        var seen = new List<(int Hp, float Fill)>();
        // Reads the fighter while the event is being raised, which catches the HP and the bar
        // before Damage has finished with them.
        void Look(FightRoleHPChangedArgs e) => seen.Add((pet.currentHp, fill.FillAmount));
        AuditTBFight.onRoleHPChanged += Look;
        try
        {
            pet.Damage(30, AuditDamageType.physics);
            pet.Damage(5, AuditDamageType.physics);
        }
        finally
        {
            // The event is static, so a handler left on it after a failure would go on listening
            // in later tests.
            AuditTBFight.onRoleHPChanged -= Look;
        }

        // One entry for two hits: 20 - 30 gives -10 with the bar still full, and the second hit
        // reaches a dead fighter and raises nothing.
        Assert.Equal([(-10, 1f)], seen);
        Assert.Equal((0, 0f, false), (pet.currentHp, fill.FillAmount, pet.SceneObject.ActiveSelf));
        // The event carries the totals of the side: 21 at the start, and 1 left once the pet's 20
        // are gone.
        Assert.Equal((true, 1, 21), b.HpEvents[^1]);
        // A pet's death alone does not defeat its team.
        Assert.Empty(b.Recorder.Messages);
        AuditEffect hit = Assert.Single(b.Manager.effectPool!.Transform.Children.Select(t => t.SceneObject.GetComponent<AuditEffect>()!));
        Assert.Equal(pet.Transform.Position, hit.Transform.Position);
        Assert.Equal(AuditFightManager.HalfTurn, hit.Transform.Rotation);
        Assert.True(fill.SceneObject.ActiveSelf);
        Assert.False(pet.enemyHpBoard!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ABossDyingDefeatsItsTeamOnce()
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        b.Ground.Own(b.Ground.PetRow(20, 1));
        b.Ground.EnemyRow();
        b.TB.playerPosList = [new(0, 0, -30)];
        b.TB.StartOneFightTowerWar(0, 0, 0, 0, null);

        b.TB.enemyBossRole!.Damage(3, AuditDamageType.magic);
        // The boss is dead after the first hit, so this one must bring neither a second message
        // nor a second effect.
        b.TB.enemyBossRole!.Damage(3, AuditDamageType.magic);

        Assert.Equal(["BeTeamDefeated 0"], b.Recorder.Messages);
        Assert.Equal(1, BattleGround.PoolCount(b.Manager.effectPool!));
        // The damage type picks the effect, here the one for magic.
        Assert.Equal(b.Ground.MagicHit.Name, b.Manager.effectPool!.PrefabPools[0].prefab.Name);
    }

    [Fact]
    public void AMeleeTurnStopsAttackDistanceShortOnEitherSideAndWalksHomeToFaceTheMiddle()
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        b.Ground.Own(b.Ground.PetRow(1000, 1, distance: 5));
        b.Ground.EnemyRow(b.Ground.PetRow(1000, 1, distance: 5));
        b.TB.playerPosList = [new(3, 0, -40)];
        b.TB.enemyPosList = [new(3, 0, 40)];
        b.TB.StartOneFightTowerWar(0, 0, 0, 0, null);
        AuditFightRole mine = b.TB.playerPetRoles[0], theirs = b.TB.enemyPetRoles[0];
        // Each is filled once, by ??=, at the first look that finds the fighter attacking.
        Vector3? mineAt = null, theirsAt = null;
        bool facedHome = false;

        Assert.True(b.RunUntil(() =>
        {
            mineAt ??= mine.tbState == AuditFightRole.TBRoleState.Attack ? mine.Transform.Position : null;
            theirsAt ??= theirs.tbState == AuditFightRole.TBRoleState.Attack ? theirs.Transform.Position : null;
            // Home lies towards negative Z for the player's pet, so it has to face that way while
            // it walks back.
            facedHome |= mine.tbState == AuditFightRole.TBRoleState.Back && mine.Transform.Forward.Z < -0.99f;
            return theirsAt is not null && !mine.inTurn;
        }));

        // The stop is the target's place less the reach of 5: 40 - 5 = 35 for the player's pet and
        // -35 for the enemy's.
        Assert.Equal(new Vector3(3, 0, 35), mineAt);
        Assert.Equal(new Vector3(3, 0, -35), theirsAt);
        Assert.True(facedHome);
        Assert.Equal(new Vector3(3, 0, -40), mine.Transform.Position);
        // Back home it turns round again, towards positive Z, where the enemy stands.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), mine.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void AnArcherAttacksAtOnceFromHomeAndItsTurnEndsWhenTheShotLands()
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        // The two stand 60 apart, more than the reach of 40, so attacking without a step shows
        // that an archer's turn does not depend on reach.
        b.Ground.Own(b.Ground.PetRow(100, 7, distance: 40, archer: true));
        int target = b.Ground.PetRow(100, 1);
        b.Ground.EnemyRow(target);
        b.TB.playerPosList = [new(0, 0, -30)];
        b.TB.enemyPosList = [new(0, 0, 30)];
        b.TB.StartOneFightTowerWar(0, 0, 0, 0, null);
        AuditFightRole archer = b.TB.playerPetRoles[0], hit = b.TB.enemyPetRoles[0];

        b.RunFrame();
        Assert.Equal(AuditFightRole.TBRoleState.Attack, archer.tbState);
        Assert.True(b.RunUntil(() =>
        {
            // Checked at every look, so that a short walk and return would not go unnoticed.
            Assert.Equal(new Vector3(0, 0, -30), archer.Transform.Position);
            return !archer.inTurn;
        }));

        Assert.Equal(93, hit.currentHp);
        Assert.Contains(b.Manager.effectPool!.PrefabPools, p => p.prefab.Name == b.Ground.MagicHit.Name);
        // Instances made less instances given back is the number still flying, which has to be
        // zero when the turn is over.
        Assert.Equal(0, b.Manager.flyItemPool!.PrefabPools.Sum(p => p.TotalCount - p.DespawnedCount));
    }

    [Fact]
    public void ARealTimeFighterAttacksOncePerIntervalAndStandsStillAfterEachAttack()
    {
        using var b = new BattleScope(AuditGameFightType.RTGame);
        b.Ground.Own(b.Ground.PetRow(1000, 1, distance: 3, interval: 2, speed: 10));
        // An enemy with no damage and no speed neither kills the fighter under test nor walks
        // towards it.
        b.Ground.EnemyRow(b.Ground.PetRow(1000, 0, distance: 0, speed: 0));
        b.Manager.StartFight();
        AuditFightRole mine = b.RT.allTeam[b.Manager.playerTeam][1], theirs = b.RT.allTeam[b.Manager.enemyTeam][1];
        // Placed 2 apart, inside the reach of 3, so the first attack needs no walk.
        mine.Transform.Position = theirs.Transform.Position + new Vector3(0, 0, -2);
        var hits = new List<float>();
        int hp = theirs.currentHp;
        float? moved = null;
        Vector3 stood = Vector3.Zero;

        Assert.True(b.RunUntil(() =>
        {
            if (theirs.currentHp != hp)
            {
                hp = theirs.currentHp;
                hits.Add(GameTime.Time);
                if (hits.Count == 1)
                {
                    // Out of reach right after the first hit: it stands until its attack's second is over, then walks.
                    theirs.Transform.Position += new Vector3(0, 0, 20);
                    stood = mine.Transform.Position;
                }
            }
            if (hits.Count >= 1 && moved is null && mine.Transform.Position != stood)
                moved = GameTime.Time;
            return hits.Count == 3;
        }));

        Assert.All(hits.Zip(hits.Skip(1)), p => Assert.True(p.Second - p.First >= 2 - 1e-4f, $"{p.First} then {p.Second}"));
        // The hit comes half a second into the attack and the fighter stands for one second from
        // its start. A hit at 1.5 means an attack begun at 1.0 and no step before 2.0. If it never
        // moved, moved is null and the comparison fails.
        Assert.True(moved >= hits[0] - 0.5f + 1 - 1e-4f, $"hit at {hits[0]}, moved at {moved}");
    }

    [Fact]
    public void ABossOfOneFightIsAnOrdinaryPetOfTheNextWhenItsInstanceIsReused()
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        int pet = b.Ground.PetRow(100, 10);
        b.Ground.Own(pet);
        b.Ground.EnemyRow();
        b.TB.playerPosList = [new(0, 0, -30)];
        // Gives the player's boss the same role as the pet, so both come from one template and
        // their instances can change places in the next fight.
        b.Player.roleId = b.Manager.petConfList[pet].roleId;
        bool ended = false;
        b.TB.StartOneFightTowerWar(0, 0, 0, 0, _ => ended = true);
        AuditFightRole boss = b.TB.playerBossRole!;
        Assert.True(b.RunUntil(() => ended));

        // With another role for the boss, the old boss instance is free to be handed out as the
        // pet.
        b.Player.roleId = BattleGround.BossRole;
        ended = false;
        b.TB.StartOneFightTowerWar(0, 0, 0, 1, _ => ended = true);

        Assert.Contains(boss, b.TB.playerPetRoles);
        // A boss mark left over from the first fight would make this pet's death count as the
        // defeat of its team.
        Assert.False(boss.IsBoss());
        Assert.True(b.RunUntil(() => ended));
        Assert.Equal((false, 0), (b.HpEvents[^1].IsPlayer, b.HpEvents[^1].HP));
    }
}
