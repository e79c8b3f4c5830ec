namespace LittleBaker.Engine.Platform;

/// <summary>Hands an address to the system's browser or store app.</summary>
public interface ILinkOpener
{
    /// <summary>Throws when the system has no way to open it (no browser, no opener program).</summary>
    void Open(Uri address);
}
