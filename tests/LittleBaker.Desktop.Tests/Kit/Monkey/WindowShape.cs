namespace LittleBaker.Desktop.Tests.Kit.Monkey;

/// <summary>A window the monkey plays in; the game's view and the banner strip are fitted into it as the host does.</summary>
public sealed record WindowShape(string Name, int Width, int Height)
{
    public static readonly WindowShape[] All =
    {
        new("16:9", 1280, 720),
        new("4:3", 1024, 768),
        new("21:9", 2520, 1080),
        new("tiny", 320, 180),
    };

    public static WindowShape? Named(string name) => Array.Find(All, w => w.Name == name);
}
