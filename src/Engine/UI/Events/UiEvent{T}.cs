using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>A list of listeners taking one value (a toggle's state, a slider's value); template-set ones as in <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T> : ITemplateEvent, ICopiedOnClone
{
    private readonly List<Action<T>> _listeners = [];
    private readonly TemplateListenerList _template = new(typeof(T));

    /// <summary>The run-time listeners.</summary>
    public int ListenerCount => _listeners.Count;

    public IReadOnlyList<TemplateListener> TemplateListeners => _template.Items;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; the template-set ones stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Adds a template-set listener calling <paramref name="method"/> of <paramref name="target"/>, with the value when it takes one.</summary>
    public void AddTemplateListener(Component target, string method) => _template.Add(target, method);

    public void Invoke(T value)
    {
        _template.Invoke(value);
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    object ICopiedOnClone.CopyForClone(Func<EngineObject, EngineObject> remap)
    {
        var copy = new UiEvent<T>();
        _template.CopyTo(copy._template, remap);
        return copy;
    }
}
