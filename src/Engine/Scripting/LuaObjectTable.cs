namespace Engine.Scripting;

/// <summary>
/// The C# objects that Lua userdata stand for, by handle. A handle lives until the Lua collector
/// finalises its userdata; an object pushed again while its userdata is alive reuses the same userdata.
/// </summary>
internal sealed class LuaObjectTable
{
    private object?[] items = new object?[64];
    private readonly Stack<int> free = new();
    private readonly Dictionary<object, int> handles = new(ReferenceEqualityComparer.Instance);
    private int next = 1;

    public int Count => handles.Count;

    public bool TryGetHandle(object o, out int handle) => handles.TryGetValue(o, out handle);

    /// <summary>A fresh handle, also when the object has an older one whose userdata is being collected.</summary>
    public int Add(object o)
    {
        int handle = free.Count > 0 ? free.Pop() : next++;
        if (handle >= items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[handle] = o;
        handles[o] = handle;
        return handle;
    }

    public object? Get(int handle) => (uint)handle < (uint)items.Length ? items[handle] : null;

    /// <summary>Replaces every destroyed engine object by its <see cref="LuaDestroyed"/> mark; its handle stays until its userdata is collected.</summary>
    public void ForgetDestroyed()
    {
        for (int handle = 1; handle < next; handle++)
        {
            if (items[handle] is { } o && LuaObjects.IsDestroyed(o) && o is not LuaDestroyed)
            {
                items[handle] = new LuaDestroyed(o.GetType());
                handles.Remove(o);
            }
        }
    }

    public void Free(int handle)
    {
        if ((uint)handle >= (uint)items.Length || items[handle] is not { } o)
            return;
        items[handle] = null;
        if (handles.TryGetValue(o, out int current) && current == handle)
            handles.Remove(o);
        free.Push(handle);
    }
}
