/*
 * Passes commands and messages on to the shared Controller and keeps managers in a static table
 * that all facades share. The constructor calls the virtual InitFramework, which fetches the
 * controller, so an override must call the base before it registers commands.
 */
using Engine.Hosting;
using Engine.Scenes;

/// <summary>The message bus and the registry of the framework's managers, which live on the "GameManager" object.</summary>
public class Facade
{
    protected IController? m_controller;
    private static SceneObject? m_GameManager;
    private static readonly Dictionary<string, object> m_Managers = new(StringComparer.Ordinal);
    private static readonly bool Resets = ProcessState.OnReset(() =>
    {
        m_Managers.Clear();
        m_GameManager = null;
    });

    protected Facade()
    {
        InitFramework();
    }

    protected virtual void InitFramework()
    {
        m_controller ??= Controller.Instance;
    }

    public virtual void RegisterCommand(string commandName, Type commandType) => m_controller!.RegisterCommand(commandName, commandType);

    public virtual void RemoveCommand(string commandName) => m_controller!.RemoveCommand(commandName);

    public virtual bool HasCommand(string commandName) => m_controller!.HasCommand(commandName);

    public void RegisterMultiCommand(Type commandType, params string[] commandNames)
    {
        foreach (string name in commandNames)
            RegisterCommand(name, commandType);
    }

    public void RemoveMultiCommand(params string[] commandName)
    {
        foreach (string name in commandName)
            RemoveCommand(name);
    }

    public void SendMessageCommand(string message, object? body = null) =>
        m_controller!.ExecuteCommand(new Message(message, body));

    public SceneObject? AppGameManager
    {
        get
        {
            // A destroyed scene object can leave a non-null reference behind, so the cache is
            // tested for life rather than for null.
            if (!EngineObject.IsAlive(m_GameManager))
                m_GameManager = SceneObject.Find("GameManager");
            return m_GameManager;
        }
    }

    /// <summary>
    /// Returns the manager already registered under the key (a different type is the caller's error and throws);
    /// otherwise adds a new T to "GameManager", registers it and returns nothing.
    /// </summary>
    public T? AddManager<T>(string typeName) where T : Component, new()
    {
        if (m_Managers.TryGetValue(typeName, out object? existing))
            return (T)existing;
        SceneObject owner = AppGameManager ?? throw new InvalidOperationException("the scene object \"GameManager\" is missing");
        // The component is created before its entry is added, so code that runs during
        // AddComponent cannot yet find it through GetManager.
        m_Managers.Add(typeName, owner.AddComponent<T>());
        // Null means the manager was just added; the caller fetches it with GetManager.
        return null;
    }

    /// <summary>
    /// The first object under a key stays; a later one is ignored without an error.
    /// </summary>
    public void AddManager(string typeName, object obj) => m_Managers.TryAdd(typeName, obj);

    /// <summary>
    /// A wrong type gives null here, just like an unknown key, whereas the generic AddManager
    /// throws on it.
    /// </summary>
    public T? GetManager<T>(string typeName) where T : class =>
        m_Managers.TryGetValue(typeName, out object? manager) ? manager as T : null;

    public void RemoveManager(string typeName)
    {
        if (!m_Managers.TryGetValue(typeName, out object? manager))
            return;
        // Only a Behaviour is destroyed; other objects merely leave the table.
        if (manager is Behaviour behaviour)
            EngineObject.Destroy(behaviour);
        m_Managers.Remove(typeName);
    }
}
