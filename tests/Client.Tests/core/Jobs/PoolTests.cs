/*
 * Covers three kinds of pool: the named scene object pools of ObjectPoolManager, a generic pool
 * that creates items on demand, and Corvane.ObjectPool, which only hands out what was released to
 * it. The scene object tests get their manager from the facade and their prototype from Template.
 * Misuse is mostly reported through the log and not by exceptions, so these tests read a
 * LogCapture.
 */
using System.Numerics;
using Corvane;
using Engine.Logging;
using Engine.Scenes;

namespace Client.Tests.core.Pools;

public class PoolTests : FrameworkFixture
{
    /// <summary>
    /// AddManager returns null for a newly created manager, hence the separate lookup.
    /// </summary>
    private ObjectPoolManager Manager()
    {
        AppFacade.Instance.AddManager<ObjectPoolManager>(ManagerName.ObjectPool);
        return AppFacade.Instance.GetManager<ObjectPoolManager>(ManagerName.ObjectPool)!;
    }

    /// <summary>
    /// The position and the child give the clones something to show: both have to survive the
    /// copying.
    /// </summary>
    private static SceneObject Template()
    {
        var template = new SceneObject("Bullet");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        new SceneObject("Trail").Transform.SetParent(template.Transform);
        return template;
    }

    /// <summary>
    /// The pool is made with 2 and 5 but does not grow: the third Get returns null and logs two
    /// warnings. Releasing an instance deactivates it and puts it back under the pool root, from
    /// where the next Get returns the same object.
    /// </summary>
    [Fact]
    public void APoolOfTwoGivesTwoThenNothingAndThenTheReturnedOne()
    {
        using var log = new LogCapture();
        ObjectPoolManager pools = Manager();
        pools.CreatePool("bullets", 2, 5, Template());

        SceneObject first = pools.Get("bullets")!;
        SceneObject second = pools.Get("bullets")!;
        Assert.NotSame(first, second);
        Assert.True(first.ActiveSelf);
        Assert.Equal("Bullet(Clone)", first.Name);
        Assert.NotNull(first.Transform.Find("Trail"));
        Assert.Null(pools.Get("bullets"));
        Assert.Equal(
            ["No object available & cannot grow pool: bullets", "No object available in pool. Consider setting fixedSize to false.: bullets"],
            log.Entries.Where(e => e.Type == LogType.Warning).Select(e => e.Message));

        pools.Release("bullets", second);
        Assert.False(second.ActiveSelf);
        Assert.Same(pools.PoolRootObject, second.Transform.Parent);
        Assert.Same(second, pools.Get("bullets"));
    }

    [Fact]
    public void InstancesWaitInactiveUnderTheRootWithTheirLocalValues()
    {
        ObjectPoolManager pools = Manager();
        GameObjectPool pool = pools.CreatePool("p", 3, 3, Template());
        Transform root = pools.PoolRootObject;
        Assert.Equal("ObjectPool", root.SceneObject.Name);
        Assert.Same(GameManagerObject.Transform, root.Parent);
        Assert.Equal(3, root.ChildCount);
        Assert.All(root.Children, c =>
        {
            Assert.False(c.SceneObject.ActiveSelf);
            // The local position must equal the template's, so moving an instance under the root
            // may not recompute it.
            Assert.Equal(new Vector3(1, 2, 3), c.LocalPosition);
        });
        Assert.Same(pool, pools.GetPool("p"));
        Assert.Equal(3, pool.PoolSize);
    }

    [Fact]
    public void AReleaseToAnotherPoolLeavesTheInstanceWhereItIsAndNamesTheReceivingPool()
    {
        using var log = new LogCapture();
        ObjectPoolManager pools = Manager();
        pools.CreatePool("a", 1, 1, Template());
        pools.CreatePool("b", 1, 1, Template());
        SceneObject fromA = pools.Get("a")!;
        // Detached first, so that a wrong return would be visible as a new parent.
        fromA.Transform.SetParent(null);
        // The instance is offered to pool b under the name "a". The mismatch makes b refuse it,
        // and the error names b, the receiver, with a space at the end of the message.
        pools.GetPool("b")!.ReturnObjectToPool("a", fromA);
        Assert.True(fromA.ActiveSelf);
        Assert.Null(fromA.Transform.Parent);
        Assert.True(log.Has(LogType.Error, "Trying to add object to incorrect pool b "));
    }

    /// <summary>
    /// For an unknown name Get logs an error and Release only a warning. Creating a pool under a
    /// name in use replaces the entry without destroying the earlier instances, and Close drops the
    /// entries but not the objects, so one child from each pool remains under the root.
    /// </summary>
    [Fact]
    public void UnknownNamesAreLoggedAndCloseForgetsThePools()
    {
        using var log = new LogCapture();
        ObjectPoolManager pools = Manager();
        Assert.Null(pools.Get("none"));
        pools.Release("none", new SceneObject("x"));
        Assert.True(log.Has(LogType.Error, "Invalid pool name specified: none"));
        Assert.True(log.Has(LogType.Warning, "No pool available with name: none"));

        pools.CreatePool("p", 1, 1, Template());
        SceneObject replacedInstance = pools.PoolRootObject.GetChild(0).SceneObject;
        pools.CreatePool("p", 1, 1, Template());
        Assert.False(replacedInstance.IsDestroyed);
        pools.Close();
        Assert.Null(pools.GetPool("p"));
        Assert.Equal(2, pools.PoolRootObject.ChildCount);
    }

    private sealed class Item
    {
        public int Gets;
        public int Releases;
    }

    [Fact]
    public void TheGenericPoolMakesWhenEmptyAndCounts()
    {
        // The unqualified name binds to a different class from Corvane.ObjectPool, which the last
        // test has to qualify.
        var pool = new ObjectPool<Item>(i => i.Gets++, i => i.Releases++);
        Item item = pool.Get();
        Assert.Equal((1, 1, 0), (pool.countAll, pool.countActive, pool.countInactive));
        Assert.Equal(1, item.Gets);
        pool.Release(item);
        Assert.Equal((1, 0, 1), (pool.countAll, pool.countActive, pool.countInactive));
        Assert.Same(item, pool.Get());
        Assert.Equal((2, 1), (item.Gets, item.Releases));
        // The pool is empty again at this point, so a second item is made and countAll rises to 2.
        Assert.NotSame(item, pool.Get());
        Assert.Equal(2, pool.countAll);
    }

    /// <summary>
    /// A repeated release is noticed only when the item is the one released last. It is pushed all
    /// the same, so two calls to Get then return the same object.
    /// </summary>
    [Fact]
    public void ADoubleReleaseIsLoggedAndStillPushed()
    {
        using var log = new LogCapture();
        var pool = new ObjectPool<Item>(null, null);
        Item item = pool.Get();
        Item other = pool.Get();
        pool.Release(item);
        pool.Release(item);
        Assert.True(log.Has(LogType.Error, "Internal error. Trying to destroy object that is already released to pool."));
        Assert.Same(item, pool.Get());
        Assert.Same(item, pool.Get());

        // The first capture ends here so that the next one starts with no entries. Releasing item,
        // other, item then logs nothing, because other lies on top when item comes back.
        log.Dispose();
        using var quiet = new LogCapture();
        pool.Release(item);
        pool.Release(other);
        pool.Release(item);
        Assert.Empty(quiet.Entries);
    }

    /// <summary>
    /// Get on an empty pool throws, since this class makes nothing itself; countAll therefore stays
    /// 0 even after items have passed through. A double release is logged and pushed, so the get
    /// callback runs twice on the same item.
    /// </summary>
    [Fact]
    public void TheFrameworkPoolOnlyGivesWhatItWasGiven()
    {
        using var log = new LogCapture();
        var pool = new Corvane.ObjectPool<Item>(i => i.Gets++, null);
        Assert.Throws<InvalidOperationException>(() => pool.Get());
        var item = new Item();
        pool.Release(item);
        pool.Release(item);
        Assert.True(log.Has(LogType.Error, "Internal error. Trying to destroy object that is already released to pool."));
        Assert.Same(item, pool.Get());
        Assert.Same(item, pool.Get());
        Assert.Equal(2, item.Gets);
        Assert.Equal(0, pool.countAll);
    }
}
