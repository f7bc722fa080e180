using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added; one that throws is logged and the rest still run.
/// Listeners a template set (<see cref="TemplateListeners"/>) run first; they are part of the template, so copies
/// keep them and <see cref="RemoveAllListeners"/> leaves them.
/// </summary>
public sealed class UiEvent : ITemplateEvent, ICopiedOnClone
{
    private readonly List<Action> _listeners = [];
    private readonly TemplateListenerList _template = new(null);

    /// <summary>The run-time listeners.</summary>
    public int ListenerCount => _listeners.Count;

    public IReadOnlyList<TemplateListener> TemplateListeners => _template.Items;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; the template-set ones stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Adds a template-set listener calling <paramref name="method"/> of <paramref name="target"/>.</summary>
    public void AddTemplateListener(Component target, string method) => _template.Add(target, method);

    public void Invoke()
    {
        _template.Invoke<object?>(null);
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    object ICopiedOnClone.CopyForClone(Func<EngineObject, EngineObject> remap)
    {
        var copy = new UiEvent();
        _template.CopyTo(copy._template, remap);
        return copy;
    }
}
