using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LittleBaker.Desktop.Native;

/// <summary>
/// Silences the Linux sound library's own error printer while the device is probed: on a
/// machine without a sound card it writes some thirty lines to standard error before the
/// probe can say "no device".
/// </summary>
internal static unsafe partial class QuietAlsa
{
    private const string Library = "libasound.so.2";

    [LibraryImport(Library)]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    /// <summary>Runs the probe with the library's messages dropped; elsewhere (no ALSA) just runs it.</summary>
    public static T During<T>(Func<T> probe)
    {
        bool silenced = OperatingSystem.IsLinux() && TrySet(&Ignore);
        try { return probe(); }
        finally
        {
            if (silenced) TrySet(null);
        }
    }

    private static bool TrySet(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        try { return snd_lib_error_set_handler(handler) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    // the real handler is variadic; the fixed arguments come first in the same places, the rest is never read
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
