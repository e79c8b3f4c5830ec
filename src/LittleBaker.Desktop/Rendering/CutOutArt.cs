namespace LittleBaker.Desktop.Rendering;

/// <summary>The pictures a hole is cut with: its shape, and the edge painted round it if any.</summary>
public readonly record struct CutOutArt(string Hole, string? Edge)
{
    public IEnumerable<string> Pictures => Edge is null ? new[] { Hole } : new[] { Hole, Edge };
}
