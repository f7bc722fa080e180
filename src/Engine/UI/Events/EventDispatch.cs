using Engine.Logging;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Sends UI events to the handler components of an object or of its nearest ancestor that has one.</summary>
public static class EventDispatch
{
    /// <summary>Calls every enabled <typeparamref name="T"/> on the object; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
            return false;
        var any = false;
        foreach (var component in target.Components.ToArray())
        {
            if (component is not T handler || (component is Behaviour b && !b.IsActiveAndEnabled))
                continue;
            any = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        return any;
    }

    /// <summary>Sends to the first object from <paramref name="target"/> upward that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var handler = GetHandler<T>(target);
        if (handler != null)
            Execute(handler, data, call);
        return handler;
    }

    /// <summary>The first object from <paramref name="target"/> upward with an enabled <typeparamref name="T"/>.</summary>
    public static SceneObject? GetHandler<T>(SceneObject? target) where T : class
    {
        for (var t = target?.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.IsDestroyed)
                return null;
            foreach (var component in t.SceneObject.Components)
            {
                if (component is T && (component is not Behaviour b || b.IsActiveAndEnabled))
                    return t.SceneObject;
            }
        }
        return null;
    }
}
