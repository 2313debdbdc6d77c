using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace IronHall.Desktop.Audio;

/// <summary>
/// The sound library prints some thirty-five lines to stderr when it finds no sound card. This hands its
/// error reports to a handler that only counts them, so the host can say it once in its own words.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private static int _count;
    private static bool _installed;

    /// <summary>Error reports swallowed since <see cref="Quiet"/>.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>Routes the library's error reports to the counter; false where there is no such library.</summary>
    public static bool Quiet()
    {
        if (_installed) return true;
        try
        {
            _installed = SetHandler(&Swallow) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _installed = false;
        }
        return _installed;
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // Declared with the fixed arguments only: the variadic rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Swallow(nint file, int line, nint function, int error, nint format) => Interlocked.Increment(ref _count);
}
