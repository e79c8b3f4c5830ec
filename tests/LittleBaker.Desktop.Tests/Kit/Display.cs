using System.Diagnostics;

namespace LittleBaker.Desktop.Tests.Kit;

/// <summary>
/// The X display the window tests draw on. With DISPLAY set it is that one; without it, and with
/// Xvfb installed, the first window test starts a virtual display of its own on a free number,
/// which lives as long as the test run. With neither, the window tests are skipped.
/// </summary>
public static class Display
{
    /// <summary>Set (to anything) where a skipped window test must fail instead: CI proves the window works.</summary>
    public const string RequiredVariable = "LITTLEBAKER_WINDOW_TESTS";

    public const string SkipReason =
        "no X display and no Xvfb to make one: install the xvfb package (Debian/Ubuntu: apt-get install xvfb) or set DISPLAY";

    private static readonly object Gate = new();
    private static string? started;
    private static Process? server;

    /// <summary>Whether this machine can show the window tests a display (decided before any test runs).</summary>
    public static bool Available =>
        !OperatingSystem.IsLinux() || Inherited != null || OnPath("Xvfb") != null
        || Environment.GetEnvironmentVariable(RequiredVariable) != null;

    /// <summary>Whether a display speaks X (the tests that drive the pointer through the X server need one).</summary>
    public static bool IsX => OperatingSystem.IsLinux();

    /// <summary>The display a started game should use: the inherited one, or the virtual one once started.</summary>
    public static string? Current => Inherited ?? started;

    private static string? Inherited => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    /// <summary>The display's name for the game and the X client calls, starting the virtual one if it is needed.</summary>
    public static string? Name
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return null;
            if (Inherited is { } inherited) return inherited;
            lock (Gate) return started ??= StartVirtual();
        }
    }

    private static string StartVirtual()
    {
        var xvfb = OnPath("Xvfb") ?? throw new InvalidOperationException(SkipReason);
        // -displayfd makes the server pick a free number and tell it once it accepts clients
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
            throw new InvalidOperationException($"Xvfb did not start (exit {(server.HasExited ? server.ExitCode : -1)})");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return ":" + number.Trim();
    }

    private static void Stop()
    {
        try
        {
            if (server is not { HasExited: false }) return;
            server.Kill();
            server.WaitForExit(2000);
        }
        catch (InvalidOperationException) { }
    }

    private static string? OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
