using Engine.Device;

namespace Engine.Native;

/// <summary>A handle to a Java class, for its static fields. The engine's player class holds the current activity.</summary>
public sealed class JavaClass : IDisposable
{
    /// <summary>The engine's Java player class, whose static field <see cref="CurrentActivityField"/> is the running activity.</summary>
    public static string PlayerClassName => AppIdentity.PlayerActivityClass;

    public const string CurrentActivityField = "currentActivity";

    public JavaClass(string className)
    {
        if (className != PlayerClassName)
            throw new JavaException($"java.lang.ClassNotFoundException: {className}");
        ClassName = className;
    }

    public string ClassName { get; }

    public bool IsReleased { get; private set; }

    /// <summary>A static field; the activity field is null when no activity runs (no device).</summary>
    public T? GetStatic<T>(string field) where T : class
    {
        ObjectDisposedException.ThrowIf(IsReleased, this);
        if (field != CurrentActivityField)
            throw new JavaException($"java.lang.NoSuchFieldError: no static field with name='{field}' in class {ClassName}");
        return DesktopActivity.Current as T;
    }

    public void Dispose() => IsReleased = true;
}
