using System.Diagnostics;
using LittleBaker.Engine.Core;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Desktop.Platform;

/// <summary>
/// Hands a web address (already checked to be http or https) to the system's opener. The
/// address is always one argument of its own, never part of a shell command line.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    private readonly GameLog log;

    public SystemLinkOpener(GameLog log) => this.log = log;

    public void Open(Uri address)
    {
        try
        {
            using var process = Process.Start(StartInfoFor(address));
            // not waited for: the browser opens in its own time
        }
        catch (Exception e)
        {
            log.Error($"link {address}: the system could not open it: {e.Message}");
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
