using LittleBaker.Engine.Foundation;

namespace LittleBaker.Engine.Platform;

/// <summary>
/// Opens the game's linked pages; every script goes through here, so one check and the
/// grown-ups' gate stand in front of them all. Only absolute http and https addresses are
/// passed on, so an address can never make the system run a program or open a local file.
/// </summary>
public sealed class LinkService
{
    private readonly ILinkOpener opener;
    private readonly GameLog log;
    private readonly IGrownUpsGate gate;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public LinkService(ILinkOpener opener, GameLog log, IGrownUpsGate gate)
    {
        this.opener = opener;
        this.log = log;
        this.gate = gate;
    }

    public IGrownUpsGate Gate => gate;

    /// <summary>
    /// Asks the grown-ups' gate and opens the page only if it is passed. The outcome is known at
    /// once when the gate answers at once; with a question on screen it is <see cref="LinkOutcome.Waiting"/>.
    /// </summary>
    public LinkOutcome Open(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            log.Error($"link refused, not a web address: \"{address}\"");
            return LinkOutcome.Refused;
        }
        var outcome = LinkOutcome.Waiting;
        gate.Ask(() => outcome = OpenNow(uri));
        if (outcome == LinkOutcome.Waiting && !gate.IsAsking) outcome = LinkOutcome.Declined;
        return outcome;
    }

    /// <summary>For what already stands behind a passed gate (the grown-ups' corner): the same check, no second question.</summary>
    public LinkOutcome OpenForGrownUps(string? address)
    {
        if (IsWebAddress(address, out var uri)) return OpenNow(uri);
        log.Error($"link refused, not a web address: \"{address}\"");
        return LinkOutcome.Refused;
    }

    /// <summary>
    /// Shows one of the game's own folders (the album) in the system's file browser: only an
    /// absolute path of a folder that exists, handed on as a file address of its own.
    /// </summary>
    public LinkOutcome OpenFolder(string folder)
    {
        if (!Path.IsPathFullyQualified(folder) || !Directory.Exists(folder))
        {
            log.Error($"folder refused, not a folder of the game's: \"{folder}\"");
            return LinkOutcome.Refused;
        }
        return OpenNow(new Uri(Path.GetFullPath(folder)));
    }

    /// <summary>Hands the page to the system; a failure is said once.</summary>
    private LinkOutcome OpenNow(Uri uri)
    {
        try
        {
            opener.Open(uri);
            return LinkOutcome.Opened;
        }
        catch (Exception e)
        {
            // a machine without a browser is no fault of the game's, so a plain line, and only once
            var line = $"link: the page could not be opened ({e.Message}); it is {uri.AbsoluteUri}";
            if (reported.Add(line)) log.Line(line);
            return LinkOutcome.Failed;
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

/// <summary>What became of a link.</summary>
public enum LinkOutcome
{
    /// <summary>Handed to the system's browser or store.</summary>
    Opened,
    /// <summary>The system could not open it (no browser); said once in the log.</summary>
    Failed,
    /// <summary>Not a web address: never handed on.</summary>
    Refused,
    /// <summary>The grown-ups' gate is asking; the page opens if it is passed.</summary>
    Waiting,
    /// <summary>The gate was failed or closed: nothing opened.</summary>
    Declined,
}

/// <summary>Records the addresses instead of opening them; for tests and headless runs.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<Uri> Opened { get; } = new();

    public void Open(Uri address) => Opened.Add(address);
}
