/*
 * Keeps the template-set listeners of one event in the order they were added and calls them in
 * turn; the method is looked up in Add, so an unsuitable name throws there and not in Invoke.
 */
using Engine.Logging;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>The template-set listeners of one event, called before its run-time ones; a destroyed target is skipped.</summary>
internal sealed class TemplateListenerList(Type? argument)
{
    private readonly List<TemplateListener> items = [];

    public IReadOnlyList<TemplateListener> Items => items;

    public void Add(Component target, string method) => items.Add(TemplateListener.Create(target, method, argument));

    public void CopyTo(TemplateListenerList copy, Func<EngineObject, EngineObject> remap)
    {
        foreach (TemplateListener listener in items)
            copy.items.Add(listener.Retarget(remap));
    }

    public void Invoke<T>(T value)
    {
        // Walks a snapshot, so a listener may add another while running; the newcomer is first
        // called at the next Invoke.
        foreach (TemplateListener listener in items.ToArray())
        {
            if (listener.Target.IsDestroyed)
                continue;
            try
            {
                // A method without parameters was bound as a plain Action, so the value is dropped
                // for it.
                if (listener.Call is Action<T> withValue)
                    withValue(value);
                else
                    ((Action)listener.Call)();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
