using Engine.Hosting;
using Microsoft.Extensions.ObjectPool;

namespace Engine.UI;

/// <summary>Vertex lists that mesh effects borrow for one rebuild and give back cleared, so rebuilds allocate no list.</summary>
public static class UiVertexListPool
{
    private static ObjectPool<List<UiVertex>> pool = NewPool();

    private static readonly bool Resets = ProcessState.OnReset(() => pool = NewPool());

    public static List<UiVertex> Get() => pool.Get();

    /// <summary>Gives a list back; it is cleared, its capacity kept for the next rebuild.</summary>
    public static void Release(List<UiVertex> list) => pool.Return(list);

    private static ObjectPool<List<UiVertex>> NewPool() => new DefaultObjectPool<List<UiVertex>>(new ClearingPolicy());

    private sealed class ClearingPolicy : PooledObjectPolicy<List<UiVertex>>
    {
        public override List<UiVertex> Create() => [];

        public override bool Return(List<UiVertex> obj)
        {
            obj.Clear();
            return true;
        }
    }
}
