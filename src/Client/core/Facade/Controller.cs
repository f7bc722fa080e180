/*
 * Routes each message by name to either one command or the subscribed views, never both:
 * ExecuteCommand looks in the command map first and collects views only when no command is bound.
 * Commands are stored as types, so each message gets a fresh command instance that carries no
 * state over from the last one. The tables belong to the shared instance and are lost with it on a
 * process reset.
 */
using Engine.Hosting;

/// <summary>
/// The command and subscription tables. The lock guards only the tables: commands and views run after it is
/// released, so they may register, remove or send further messages.
/// </summary>
public class Controller : IController
{
    private static volatile IController? m_instance;
    private static readonly object m_staticSyncRoot = new();
    private static readonly bool Resets = ProcessState.OnReset(() => m_instance = null);

    protected readonly object m_syncRoot = new();
    protected Dictionary<string, Type> m_commandMap = null!;
    protected Dictionary<IView, List<string>> m_viewCmdMap = null!;

    protected Controller()
    {
        InitializeController();
    }

    public static IController Instance
    {
        get
        {
            // The volatile read skips the lock once the instance exists; the second test inside
            // the lock keeps two threads that arrive together from making two controllers.
            if (m_instance is null)
            {
                lock (m_staticSyncRoot)
                    m_instance ??= new Controller();
            }
            return m_instance;
        }
    }

    protected virtual void InitializeController()
    {
        m_commandMap = new Dictionary<string, Type>(StringComparer.Ordinal);
        // Views are compared by reference, so two views stay separate subscribers even if their
        // class overrides Equals.
        m_viewCmdMap = new Dictionary<IView, List<string>>(ReferenceEqualityComparer.Instance);
    }

    public virtual void ExecuteCommand(IMessage note)
    {
        Type? commandType = null;
        List<IView>? views = null;
        lock (m_syncRoot)
        {
            if (m_commandMap.TryGetValue(note.Name, out Type? bound))
            {
                commandType = bound;
            }
            else
            {
                // Matching views are copied out, so a view that unsubscribes during this dispatch
                // still receives the current message.
                views = [];
                foreach ((IView view, List<string> names) in m_viewCmdMap)
                {
                    if (names.Contains(note.Name))
                        views.Add(view);
                }
            }
        }
        if (commandType is not null)
        {
            // The type needs a public parameterless constructor; an instance that is not an
            // ICommand is dropped without an error.
            if (Activator.CreateInstance(commandType) is ICommand command)
                command.Execute(note);
        }
        if (views is not null)
        {
            foreach (IView view in views)
                view.OnMessage(note);
        }
    }

    public virtual void RegisterCommand(string commandName, Type commandType)
    {
        // A second registration under the same name replaces the first.
        lock (m_syncRoot)
            m_commandMap[commandName] = commandType;
    }

    public virtual void RegisterViewCommand(IView view, string[] commandNames)
    {
        lock (m_syncRoot)
        {
            if (m_viewCmdMap.TryGetValue(view, out List<string>? names))
            {
                foreach (string name in commandNames)
                {
                    if (!names.Contains(name))
                        names.Add(name);
                }
            }
            else
            {
                // The names are copied, so later changes to the caller's array do not alter the
                // subscription.
                m_viewCmdMap.Add(view, new List<string>(commandNames));
            }
        }
    }

    public virtual bool HasCommand(string commandName)
    {
        lock (m_syncRoot)
            return m_commandMap.ContainsKey(commandName);
    }

    public virtual void RemoveCommand(string commandName)
    {
        lock (m_syncRoot)
            m_commandMap.Remove(commandName);
    }

    public virtual void RemoveViewCommand(IView view, string[] commandNames)
    {
        lock (m_syncRoot)
        {
            // An unknown view or name is ignored, so removing before registering does no harm.
            if (m_viewCmdMap.TryGetValue(view, out List<string>? names))
            {
                foreach (string name in commandNames)
                    names.Remove(name);
            }
        }
    }
}
