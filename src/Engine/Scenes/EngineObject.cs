namespace Engine.Scenes;

/// <summary>
/// Base of everything the engine owns: scene objects, components and loaded assets. A destroyed object stays
/// a valid reference whose <see cref="IsDestroyed"/> is true, so callers holding stale references test instead of crashing.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject(string name)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref nextId);
    }

    public virtual string Name { get; set; }

    public int InstanceId { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Queued for destruction at the end of this frame, or already destroyed.</summary>
    public bool IsDestroyPending { get; internal set; }

    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Destroys at the end of the frame (after the given delay in scaled seconds).</summary>
    public static void Destroy(EngineObject? o, float delaySeconds = 0)
    {
        if (!IsAlive(o))
            return;
        World.QueueDestroy(o!, delaySeconds);
    }

    public static void DestroyImmediate(EngineObject? o)
    {
        if (IsAlive(o))
            o!.DestroyNow();
    }

    /// <summary>Moves a root object (with its subtree) out of the loaded scenes so single scene loads keep it.</summary>
    public static void KeepAcrossSceneLoads(SceneObject o) => o.KeepAcrossSceneLoads();

    public override string ToString() => IsDestroyed ? "null" : Name;

    internal abstract void DestroyNow();

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = true;
    }
}
