namespace Engine.Native;

/// <summary>
/// A handle to an object on the Android side, called by method name. On the desktop the objects are
/// stand-ins written in C#; a released handle refuses further calls, as a deleted reference would.
/// </summary>
public abstract class JavaObject : IDisposable
{
    protected JavaObject(string className) => ClassName = className;

    public string ClassName { get; }

    public bool IsReleased { get; private set; }

    public T Call<T>(string method, params object?[] args)
    {
        object? result = Invoke(method, args);
        return result is T typed ? typed : throw new JavaException(
            $"java.lang.ClassCastException: {ClassName}.{method} returned {result?.GetType().Name ?? "null"}, not {typeof(T).Name}");
    }

    public void Call(string method, params object?[] args) => Invoke(method, args);

    public T Get<T>(string field)
    {
        ThrowIfReleased();
        if (!TryGetField(field, out object? value))
            throw new JavaException($"java.lang.NoSuchFieldError: no field with name='{field}' in class {ClassName}");
        return value is T typed ? typed : throw new JavaException(
            $"java.lang.ClassCastException: field {ClassName}.{field} is {value?.GetType().Name ?? "null"}, not {typeof(T).Name}");
    }

    public void Dispose()
    {
        IsReleased = true;
        GC.SuppressFinalize(this);
    }

    /// <summary>Answers a method call; false when the class has no such method (or not with these arguments).</summary>
    protected abstract bool TryInvoke(string method, object?[] args, out object? result);

    protected virtual bool TryGetField(string field, out object? value)
    {
        value = null;
        return false;
    }

    private object? Invoke(string method, object?[] args)
    {
        ThrowIfReleased();
        if (!TryInvoke(method, args, out object? result))
            throw new JavaException($"java.lang.NoSuchMethodError: no method with name='{method}' and {args.Length} argument(s) in class {ClassName}");
        return result;
    }

    private void ThrowIfReleased()
    {
        if (IsReleased)
            throw new ObjectDisposedException(ClassName, "the Java reference was released");
    }
}
