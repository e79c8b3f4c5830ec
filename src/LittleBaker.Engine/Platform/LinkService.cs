using LittleBaker.Engine.Core;

namespace LittleBaker.Engine.Platform;

/// <summary>
/// Opens the game's linked pages; every script goes through here, so one check (and later a
/// grown-ups' gate) stands in front of them all. Only absolute http and https addresses are
/// passed on, so an address can never make the system run a program or open a local file.
/// </summary>
public sealed class LinkService
{
    private readonly ILinkOpener opener;
    private readonly GameLog log;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public LinkService(ILinkOpener opener, GameLog log)
    {
        this.opener = opener;
        this.log = log;
    }

    /// <summary>True when the page was handed to the system; false (and said once) when it could not be.</summary>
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
            // a machine without a browser is no fault of the game's, so a plain line, and only once
            var line = $"link: the page could not be opened ({e.Message}); it is {uri.AbsoluteUri}";
            if (reported.Add(line)) log.Line(line);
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
