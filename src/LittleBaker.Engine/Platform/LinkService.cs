using LittleBaker.Engine.Core;

namespace LittleBaker.Engine.Platform;

/// <summary>
/// Opens the game's linked pages. Only absolute http and https addresses are passed on, so an
/// address can never make the system run a program or open a local file.
/// </summary>
public sealed class LinkService
{
    private readonly ILinkOpener opener;
    private readonly GameLog log;

    public LinkService(ILinkOpener opener, GameLog log)
    {
        this.opener = opener;
        this.log = log;
    }

    public bool Open(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            log.Error($"link refused, not a web address: \"{address}\"");
            return false;
        }
        try
        {
            opener.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            log.Error($"link could not be opened: {e.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}

/// <summary>Records the addresses instead of opening them; for tests and headless runs.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<Uri> Opened { get; } = new();

    public void Open(Uri address) => Opened.Add(address);
}
