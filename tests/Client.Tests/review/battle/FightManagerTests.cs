/*
 * Calls the fight manager's factories for backdrops, fighters, effects and projectiles directly,
 * and checks how their instances behave and return to the pools. Every test opens its own
 * BattleScope for one kind of fight and moves time on only through the scope. The projectile and
 * pending-hit tests take two fighters from Pair, which are created and given their values by Born
 * without a fight being started, so nothing but the test moves them or picks their targets.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using KARVOGame;

namespace Client.Tests.review.battle;

public class FightManagerTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void EveryBackdropIsDrawnAboutEquallyOftenAndOnlyOneShows(int backdrops)
    {
        using var b = new BattleScope(AuditGameFightType.TBGame, backdrops);
        // A fixed seed makes the counts below the same on each run, so the tolerance cannot fail
        // by chance.
        SeededRandom.Seed(7);
        var counts = new int[backdrops];

        for (int i = 0; i < 300; i++)
        {
            SceneObject shown = b.Manager.CreateFightScene()!;
            // Checked after each draw, because the backdrop shown by the draw before has to be
            // hidden again.
            Assert.Equal([shown], b.Manager.sceneList.Where(s => s.ActiveSelf));
            counts[b.Manager.sceneList.IndexOf(shown)]++;
        }

        // With three backdrops each count must lie between 70 and 130; with one it is simply 300.
        Assert.All(counts, c => Assert.InRange(c, 300 / backdrops - 30, 300 / backdrops + 30));
    }

    [Fact]
    public void ARoleIdPastTheListIsLoggedAndLeavesThePoolAlone()
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        // Ids are indexes into roleList, so the count itself is the first id past the end.
        int count = b.Manager.roleList.Count;

        Assert.Null(b.Manager.CreateRole(count, Vector3.Zero, Quaternion.Identity));

        Assert.Contains(b.Log.Entries, e => e.Message == "Role Not Exist, Id: " + count);
        // No pool entry may be left behind, so the id has to be checked before the pool is asked
        // for an instance.
        Assert.Empty(b.Manager.rolePool!.PrefabPools);
    }

    [Fact]
    public void AnEffectStandsAtItsTemplatesOwnHeightAndGoesBackOnTime()
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        // The height comes from the template and the rest from the caller: asking for (4, 0, 2)
        // gives (4, 1.5, 2).
        b.Ground.PhysicsHit.Transform.LocalPosition = new Vector3(0, 1.5f, 0);

        AuditEffect effect = b.Manager.CreateEffect(b.Ground.PhysicsHit, new Vector3(4, 0, 2), Quaternion.Identity)!;

        Assert.Equal(new Vector3(4, 1.5f, 2), effect.Transform.Position);
        Assert.True(effect.SceneObject.ActiveSelf);
        Assert.True(b.RunUntil(() => !effect.SceneObject.ActiveSelf, 100));
        Assert.True(effect.endTime <= Engine.Hosting.GameTime.Time);
        // The next request gets the same instance, which shows that it went back to the pool
        // instead of being destroyed.
        Assert.Same(effect, b.Manager.CreateEffect(b.Ground.PhysicsHit, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void AnEffectThatDoesNotDestroyItselfStaysUntilStopped()
    {
        using var b = new BattleScope(AuditGameFightType.TBGame);
        // Set on the template before an instance exists, so that the instance is made with it.
        b.Ground.PhysicsHit.GetComponent<AuditEffect>()!.autoDestory = false;
        AuditEffect effect = b.Manager.CreateEffect(b.Ground.PhysicsHit, Vector3.Zero, Quaternion.Identity)!;

        b.Scope.RunSeconds(2);
        Assert.True(effect.SceneObject.ActiveSelf);
        effect.Stop();

        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Equal(1, b.Manager.effectPool!.PrefabPools[0].DespawnedCount);
    }

    /// <summary>
    /// The shot starts 2 units up. At 2.9 away the straight distance would be about 3.5, past the
    /// limit of 3, so a hit there shows that height is left out of the measure.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void AProjectileHitsWithinThreeUnitsOverTheGround(float away, bool hitsAtOnce)
    {
        using var b = new BattleScope(AuditGameFightType.RTGame);
        (AuditFightRole shooter, AuditFightRole target) = Pair(b);
        target.Transform.Position = new Vector3(away, 0, 0);
        int calls = 0;
        AuditFlyItem shot = b.Manager.CreateFlyItem(shooter.skillFlyItem, new Vector3(0, 2, 0), Quaternion.Identity)!;

        shot.Init(shooter, target, AuditDamageType.magic, 15, () => calls++);
        Vector3 start = shot.effect!.Transform.Position;
        b.RunFrame();

        // A hit takes the 15 given to Init from the target's 100 HP; a miss leaves both the HP and
        // the callback alone.
        Assert.Equal(hitsAtOnce ? 85 : 100, target.currentHp);
        Assert.Equal(hitsAtOnce ? 1 : 0, calls);
        if (!hitsAtOnce)
        {
            // The shot that is still flying keeps its height of 2 while it closes in along X.
            Assert.Equal(2, shot.effect!.Transform.Position.Y);
            Assert.True(shot.effect.Transform.Position.X > start.X);
        }
    }

    [Fact]
    public void AProjectileWhoseTargetDiedMeanwhileGoesBackWithoutDamageAndStillCallsBack()
    {
        using var b = new BattleScope(AuditGameFightType.RTGame);
        (AuditFightRole shooter, AuditFightRole target) = Pair(b);
        // At 40 units the shot is still on its way after the first frame, which leaves time for
        // the target to die.
        target.Transform.Position = new Vector3(0, 0, 40);
        int calls = 0;
        AuditFlyItem shot = b.Manager.CreateFlyItem(shooter.skillFlyItem, Vector3.Zero, Quaternion.Identity)!;
        shot.Init(shooter, target, AuditDamageType.magic, 15, () => calls++);
        // Kept now, so that the flying effect can still be checked once the shot has gone back.
        AuditEffect flying = shot.effect!;

        b.RunFrame();
        target.Damage(100, AuditDamageType.physics);
        b.RunFrame();

        // The callback has to come even without a hit, since whoever fired may be waiting for it:
        // an archer's turn ends only when its shot is over.
        Assert.Equal(1, calls);
        Assert.False(shot.SceneObject.ActiveSelf || flying.SceneObject.ActiveSelf);
        Assert.Equal(0, target.currentHp);
    }

    [Fact]
    public void AProjectileOfAFighterGivenBackStopsWithoutDamageOrCallback()
    {
        using var b = new BattleScope(AuditGameFightType.RTGame);
        (AuditFightRole shooter, AuditFightRole target) = Pair(b);
        target.Transform.Position = new Vector3(0, 0, 40);
        int calls = 0;
        AuditFlyItem shot = b.Manager.CreateFlyItem(shooter.skillFlyItem, Vector3.Zero, Quaternion.Identity)!;
        shot.Init(shooter, target, AuditDamageType.magic, 15, () => calls++);

        b.Manager.RemoveRole(target);
        // The pool hands out the same instance with a new life, so the shot's reference now points
        // at a fighter it was never fired at.
        AuditFightRole again = b.Manager.CreateRole(1, new Vector3(0, 0, 1), Quaternion.Identity)!;
        again.Born(0, 100, 1, 0, 1, false, 0);
        // Without this reuse the checks below would prove nothing.
        Assert.Same(target, again);
        b.RunFrame();

        // Unlike a target that dies, one that was given back ends the shot without a callback.
        Assert.Equal((100, 0), (again.currentHp, calls));
        Assert.False(shot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void GivingAFighterBackCancelsItsPendingHit()
    {
        using var b = new BattleScope(AuditGameFightType.RTGame);
        (AuditFightRole melee, AuditFightRole target) = Pair(b);
        // Pair makes an archer, so it is turned into a melee fighter here; its target is set by
        // hand because no fight is there to choose one.
        melee.archer = false;
        melee.target = target;
        target.Transform.Position = new Vector3(0, 0, 1);

        melee.Attack();
        // Makes sure that a hit really is pending, or the check after RemoveRole would pass for
        // nothing.
        Assert.True(melee.IsInvoking(nameof(AuditFightRole.DelayAttack)));
        b.Manager.RemoveRole(melee);

        Assert.False(melee.IsInvoking(nameof(AuditFightRole.DelayAttack)) || melee.IsInvoking(nameof(AuditFightRole.ShowAttakEffect)));
    }

    /// <summary>An archer of the player's side and a target of the enemy's, outside any fight.</summary>
    private static (AuditFightRole Shooter, AuditFightRole Target) Pair(BattleScope b)
    {
        // Both fighters are made from the same row and start with 100 HP at the origin, so each
        // test moves the target to the distance it needs.
        int row = b.Ground.PetRow(100, 15, archer: true);
        AuditFightRole shooter = b.Manager.CreateRole(b.Manager.petConfList[row].roleId, Vector3.Zero, Quaternion.Identity)!;
        shooter.Born(b.Manager.playerTeam, 100, 15, 0, 1, true, 50);
        AuditFightRole target = b.Manager.CreateRole(b.Manager.petConfList[row].roleId, Vector3.Zero, Quaternion.Identity)!;
        target.Born(b.Manager.enemyTeam, 100, 1, 0, 1, false, 0);
        return (shooter, target);
    }
}
