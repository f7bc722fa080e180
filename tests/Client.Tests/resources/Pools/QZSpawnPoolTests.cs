/*
 * Checks QZSpawnPool against the live PoolRegistry on a headless host: how a pool is named and
 * registered, how a returned instance is reused, and what is left after the pool is destroyed. The
 * constructor gives one template a rotation and a scale, and NewPool ties that template to a fresh
 * root, so pools within a test differ only in their root and owner objects.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Pooling;
using Engine.Scenes;

namespace Client.Tests.resources.Pools;

public sealed class QZSpawnPoolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject template = new("Row");

    public QZSpawnPoolTests()
    {
        // Rotation and scale are set away from the identity so that an instance that is not placed
        // again on reuse differs visibly from the template; the position stays at zero.
        template.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        template.Transform.LocalScale = new Vector3(2, 2, 2);
    }

    public void Dispose() => host.Dispose();

    private QZSpawnPool NewPool(string rootName)
    {
        var root = new SceneObject(rootName);
        QZSpawnPool pool = new SceneObject("Owner").AddComponent<QZSpawnPool>();
        pool.Init(template.Transform, root.Transform);
        return pool;
    }

    [Fact]
    public void Two_pools_under_roots_of_one_name_get_distinct_registry_names_and_keep_the_root_name()
    {
        QZSpawnPool a = NewPool("List");
        QZSpawnPool b = NewPool("List");

        Assert.NotEqual(a.mSpawnPoolName, b.mSpawnPoolName);
        // Root name "List", template name "Row", a 36-character lowercase hex id, then "Pool". The
        // id alone keeps two pools with equal roots and templates apart.
        Assert.Matches("^ListRow[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}Pool$", a.mSpawnPoolName);
        // The registry key is this name without its last four characters, the "Pool" ending.
        Assert.True(PoolRegistry.TryGet(a.mSpawnPoolName[..^4], out SpawnPool registered));
        Assert.Same(a.pool, registered);
        Assert.True(PoolRegistry.Contains(b.mSpawnPoolName[..^4]));
        Assert.Equal("List", a.mRoot!.SceneObject.Name);
        Assert.Equal("List", a.pool!.poolName);

        Transform fromA = a.Instantiate()!;
        // Handing the first instance back leaves an idle one in pool a, so b would receive it if
        // the two shared their stock.
        a.Destroy(fromA);
        Transform fromB = b.Instantiate()!;
        Assert.NotSame(fromA, fromB);
        Assert.Same(b.mRoot, fromB.Parent);
    }

    [Fact]
    public void A_reused_instance_is_placed_again_like_the_template()
    {
        QZSpawnPool pool = NewPool("List");
        Transform first = pool.Instantiate()!;
        first.LocalPosition = new Vector3(5, 5, 5);
        first.LocalScale = Vector3.One;

        pool.Destroy(first);
        Assert.False(first.SceneObject.ActiveSelf);
        Transform again = pool.Instantiate()!;

        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, again.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), again.LocalScale);
        Assert.Equal(90, again.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// Two of the root names themselves end in "Pool", so finding the registry key must not be
    /// confused by that word occurring earlier in the name.
    /// </summary>
    [Theory]
    [InlineData("List")]
    [InlineData("ItemPool")]
    [InlineData("Row(Clone)Pool")]
    public void Destroying_the_pool_removes_its_registration_whatever_the_root_is_called(string rootName)
    {
        QZSpawnPool pool = NewPool(rootName);
        // Taken while the pool is alive, because the key is needed again after its destruction.
        string registered = PoolRegistry.NameFor(pool.mSpawnPoolName);
        Assert.True(PoolRegistry.Contains(registered));

        EngineObject.Destroy(pool.SceneObject);
        EngineObject.Destroy(pool.mRoot!.SceneObject);
        host.RunFrame();

        Assert.False(PoolRegistry.Contains(registered));
    }

    [Fact]
    public void DestroyAll_gives_every_instance_back()
    {
        QZSpawnPool pool = NewPool("List");
        Transform[] rows = Enumerable.Range(0, 3).Select(_ => pool.Instantiate()!).ToArray();
        pool.DestroyAll();
        Assert.All(rows, r => Assert.False(r.SceneObject.ActiveSelf));
        Assert.Equal(3, pool.pool!.PrefabPools[0].DespawnedCount);
    }
}
