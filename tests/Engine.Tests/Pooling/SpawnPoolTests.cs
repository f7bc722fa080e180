/*
 * Checks the instance pool: its name in the registry, the limit on instances, the culling of spare
 * ones and the refusal of strangers. A test adds a SpawnPool to a new object, gives it a
 * PrefabPool that holds the rules for the shared template, then spawns and despawns through the
 * SpawnPool. Removal and culling happen while frames run, so those tests advance the host before
 * they look.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Pooling;
using Engine.Scenes;

namespace Engine.Tests.Pooling;

public sealed class SpawnPoolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject template = new("Bullet");

    public void Dispose() => host.Dispose();

    [Fact]
    public void Adding_registers_under_the_object_name_without_Pool_and_Clone_and_destroying_unregisters()
    {
        // Both the "(Clone)" ending and the "Pool" before it are dropped, which leaves "Bullet" as
        // the registry key.
        SpawnPool pool = SpawnPool.AddTo(new SceneObject("BulletPool(Clone)"));
        Assert.Equal("Bullet", pool.poolName);
        Assert.True(PoolRegistry.Contains("Bullet"));

        EngineObject.Destroy(pool.SceneObject);
        host.RunFrame();
        Assert.False(PoolRegistry.Contains("Bullet"));
    }

    [Fact]
    public void At_the_limit_first_in_first_out_reuses_the_oldest_instance_and_without_it_spawning_fails()
    {
        SpawnPool pool = SpawnPool.AddTo(new SceneObject("Fifo"));
        pool.CreatePrefabPool(new PrefabPool(template.Transform) { limitInstances = true, limitAmount = 2, limitFIFO = true });
        Transform a = pool.Spawn(template.Transform, Vector3.Zero, Quaternion.Identity)!;
        Transform b = pool.Spawn(template.Transform, Vector3.Zero, Quaternion.Identity)!;
        // The limit of two is reached, so the pool takes back a, the oldest, and moves it to the
        // new position instead of making a third instance.
        Transform c = pool.Spawn(template.Transform, new Vector3(1, 2, 3), Quaternion.Identity)!;

        Assert.Same(a, c);
        Assert.Equal(new Vector3(1, 2, 3), c.Position);
        Assert.Equal(2, pool.PrefabPools[0].TotalCount);
        Assert.Same(pool.Transform, b.Parent);

        SpawnPool hard = SpawnPool.AddTo(new SceneObject("Hard"));
        // Without limitFIFO the limit is hard: the second spawn gives null, and callers have to
        // check for it.
        hard.CreatePrefabPool(new PrefabPool(template.Transform) { limitInstances = true, limitAmount = 1 });
        Assert.NotNull(hard.Spawn(template.Transform, Vector3.Zero, Quaternion.Identity));
        Assert.Null(hard.Spawn(template.Transform, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Despawned_instances_above_the_cull_count_are_destroyed_after_the_delay()
    {
        SpawnPool pool = SpawnPool.AddTo(new SceneObject("Cull"));
        pool.CreatePrefabPool(new PrefabPool(template.Transform) { cullDespawned = true, cullAbove = 2, cullDelay = 1, cullMaxPerPass = 10, preloadAmount = 1 });
        Assert.Equal(1, pool.PrefabPools[0].DespawnedCount);
        // The first spawn uses up the preloaded instance and four more are made, so five come back
        // below and not six.
        Transform[] made = Enumerable.Range(0, 5).Select(_ => pool.Spawn(template.Transform, Vector3.Zero, Quaternion.Identity)!).ToArray();
        foreach (Transform t in made)
            pool.Despawn(t);
        Assert.Equal(5, pool.PrefabPools[0].DespawnedCount);

        // After 15 frames the one second delay is not over and nothing is culled. By frame 45 it
        // is, and the spares drop from five to the cullAbove count of two; cullMaxPerPass of 10
        // lets one pass take the three.
        host.RunFrames(15);
        Assert.Equal(5, pool.PrefabPools[0].DespawnedCount);
        host.RunFrames(30);
        Assert.Equal(2, pool.PrefabPools[0].DespawnedCount);
        Assert.Equal(3, made.Count(t => t.IsDestroyed));
    }

    [Fact]
    public void Giving_back_an_instance_that_the_pool_did_not_spawn_is_refused()
    {
        SpawnPool pool = SpawnPool.AddTo(new SceneObject("Strict"));
        Assert.False(pool.Despawn(new SceneObject("Stranger").Transform));
    }
}
