namespace LittleBaker.Engine.Platform;

/// <summary>
/// The opacity of the art, for hit tests that follow a picture's drawn shape. The host reads it
/// from the pictures as it draws them; a game without one tests presses by boxes alone.
/// </summary>
public interface IPictureAlpha
{
    /// <summary>Starts reading a picture's opacity, so the first press on it need not wait.</summary>
    void Prepare(string artId);

    /// <summary>The picture's opacity; null when it has none to give (no such picture, or unreadable).</summary>
    AlphaMask? MaskOf(string artId);
}

/// <summary>No opacity known: every press is tested by its box.</summary>
public sealed class NoPictureAlpha : IPictureAlpha
{
    public static readonly NoPictureAlpha Instance = new();

    public void Prepare(string artId) { }

    public AlphaMask? MaskOf(string artId) => null;
}
