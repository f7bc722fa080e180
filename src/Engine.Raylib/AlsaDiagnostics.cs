using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The sound library's device probe on a machine without a sound card makes the system's sound library print
/// some forty lines of its own to standard error; the host says it once, clearly, instead.
/// </summary>
internal static unsafe partial class AlsaDiagnostics
{
    /// <summary>Runs <paramref name="probe"/> with the sound library's error printing switched off, then restores it.</summary>
    public static T Quietly<T>(Func<T> probe)
    {
        bool silenced = SetHandler(&Ignore);
        try
        {
            return probe();
        }
        finally
        {
            if (silenced)
                SetHandler(null);
        }
    }

    private static bool SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        try
        {
            snd_lib_error_set_handler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The handler is variadic in C; the arguments past the format are never read, so a fixed signature is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
