using System.Diagnostics;
using System.ComponentModel;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Desktop.Platform;

/// <summary>
/// Hands a web address (already checked to be http or https) to the system's opener. The
/// address is always one argument of its own, never part of a shell command line.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    /// <summary>Throws when the opener program is missing (xdg-open is not on every Linux desktop).</summary>
    public void Open(Uri address)
    {
        var start = StartInfoFor(address);
        try
        {
            using var process = Process.Start(start);
            // not waited for: the browser opens in its own time
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException($"{start.FileName}: {e.Message}", e);
        }
    }

    public static ProcessStartInfo StartInfoFor(Uri address)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        var opener = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        opener.ArgumentList.Add(address.AbsoluteUri);
        return opener;
    }
}
