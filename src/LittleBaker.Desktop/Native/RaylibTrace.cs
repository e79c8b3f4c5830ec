using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LittleBaker.Engine.Foundation;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Native;

/// <summary>
/// Raylib's own warnings and errors go into the game's log, so they reach standard error and the
/// log file like the game's, instead of raylib printing them to standard output.
/// </summary>
internal static unsafe class RaylibTrace
{
    // the native callback can carry no state of its own
    private static GameLog? log;

    public static void SendTo(GameLog target)
    {
        log = target;
        SetTraceLogCallback(&Line);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Line(int level, sbyte* format, sbyte* args)
    {
        // an exception must never cross back into native code: a line that cannot be read is dropped
        try
        {
            var text = "raylib: " + Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            if (level >= (int)TraceLogLevel.Error) log?.Error(text);
            else if (level == (int)TraceLogLevel.Warning) log?.Warning(text);
            else log?.Line(text);
        }
        catch (Exception)
        {
        }
    }
}
