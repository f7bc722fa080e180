using Engine.Hosting;

/// <summary>One lazily made instance of <typeparamref name="T"/> per process, made under a lock so that two threads get the same one.</summary>
public static class NativeClass<T> where T : class
{
    private static readonly object SyncObject = new();
    private static T? _instance;
    private static readonly bool Resets = ProcessState.OnReset(() => _instance = null);

    public static T Instance
    {
        get
        {
            if (_instance is not null)
                return _instance;
            lock (SyncObject)
            {
                _instance ??= (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
            }
            return _instance;
        }
        set => _instance = value;
    }
}
