using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Native;

/// <summary>
/// How the native layer calls the game: a method with one text argument on a component of a named scene object,
/// run on the main thread at the next frame's event step, whichever thread sent it.
/// </summary>
public static class NativeMessenger
{
    public static void Send(string objectName, string method, string text) =>
        FrameLoop.Post(() => Deliver(objectName, method, text));

    /// <summary>Calls the method now, on the calling (main) thread; false when no object or method answers.</summary>
    public static bool Deliver(string objectName, string method, string text)
    {
        SceneObject? target = SceneObject.Find(objectName);
        if (target is null)
        {
            Log.Warning($"Native message {method}: no scene object named {objectName}");
            return false;
        }
        foreach (Component component in target.Components.ToArray())
        {
            Action<Component, string>? call = NamedMethods.FindWithText(component.GetType(), method);
            if (call is null)
                continue;
            try
            {
                call(component, text);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            return true;
        }
        Log.Warning($"Native message {method}: no component of {objectName} has a method {method}(string)");
        return false;
    }
}
