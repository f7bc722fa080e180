namespace Engine.Native;

/// <summary>A failed call into the Android side: a missing class, method or field, or an exception thrown there.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message)
        : base(message)
    {
    }
}
