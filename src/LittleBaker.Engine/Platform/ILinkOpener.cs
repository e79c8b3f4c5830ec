namespace LittleBaker.Engine.Platform;

/// <summary>Hands an address to the system's browser or store app.</summary>
public interface ILinkOpener
{
    void Open(Uri address);
}
