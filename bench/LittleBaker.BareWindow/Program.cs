using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

// A minimal Raylib-cs program for the bench to measure the game against: it opens the same
// window and replays, every frame, the calls the game's renderer issues for one frame of a scene
// (written by the bench as raw pictures and a list): the same textures, the clear only where no
// backdrop covers the view, blended and unblended quads, one-colour rectangles, particles and
// the scissor changes, in the game's order.
// Usage: LittleBaker.BareWindow FRAME_DIR SECONDS
var dir = args[0];
double seconds = double.Parse(args[1], CultureInfo.InvariantCulture);
var lines = File.ReadAllLines(Path.Combine(dir, "frame.txt"));

SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
InitWindow(1280, 720, "bare");
int textureCount = int.Parse(lines[0], CultureInfo.InvariantCulture);
var textures = new Texture2D[textureCount];
for (int i = 0; i < textureCount; i++)
{
    var parts = lines[1 + i].Split(' ');
    int w = int.Parse(parts[1], CultureInfo.InvariantCulture), h = int.Parse(parts[2], CultureInfo.InvariantCulture);
    // read into native memory and freed once on the GPU, as the game does with its pictures
    using var file = File.OpenRead(Path.Combine(dir, parts[0]));
    unsafe
    {
        var pixels = (byte*)NativeMemory.Alloc((nuint)file.Length);
        try
        {
            file.ReadExactly(new Span<byte>(pixels, (int)file.Length));
            var image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            textures[i] = LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }
    SetTextureFilter(textures[i], TextureFilter.Bilinear);
    SetTextureWrap(textures[i], TextureWrap.Clamp);
}
var clearWords = lines[1 + textureCount].Split(' ');
Color? clear = clearWords[1] == "none" ? null : ColorAt(clearWords, 1);
var calls = new List<Call>();
for (int i = 2 + textureCount; i < lines.Length; i++)
{
    var words = lines[i].Split(' ');
    var f = words.Skip(1).Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
    calls.Add(words[0][0] switch
    {
        's' => new Call('s', 0, default, new Rectangle(f[0], f[1], f[2], f[3]), default, 0, default),
        'r' => new Call('r', 0, default, new Rectangle(f[0], f[1], f[2], f[3]), new Vector2(f[4], f[5]), f[6], ColorAt(words, 8)),
        var kind => new Call(kind, (int)f[0], new Rectangle(f[1], f[2], f[3], f[4]), new Rectangle(f[5], f[6], f[7], f[8]), new Vector2(f[9], f[10]), f[11], ColorAt(words, 13)),
    });
}

var frameMs = new List<double>();
var frame = new Stopwatch();
var run = Stopwatch.StartNew();
double? firstFrame = null;
while (!WindowShouldClose() && run.Elapsed.TotalSeconds < seconds)
{
    frame.Restart();
    BeginDrawing();
    if (clear is Color paper) ClearBackground(paper);
    BeginBlendMode(BlendMode.AlphaPremultiply);
    foreach (var c in calls)
    {
        switch (c.Kind)
        {
            case 's':
                BeginScissorMode((int)c.Dest.X, (int)c.Dest.Y, (int)c.Dest.Width, (int)c.Dest.Height);
                break;
            case 'r':
                DrawRectanglePro(c.Dest, c.Origin, c.Rotation, c.Tint);
                break;
            case 'o':
                // a large opaque picture overwrites what is below, unblended
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                DrawTexturePro(textures[c.Texture], c.Source, c.Dest, c.Origin, c.Rotation, c.Tint);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                break;
            default:
                DrawTexturePro(textures[c.Texture], c.Source, c.Dest, c.Origin, c.Rotation, c.Tint);
                break;
        }
    }
    EndScissorMode();
    EndBlendMode();
    EndDrawing();
    frameMs.Add(frame.Elapsed.TotalMilliseconds);
    firstFrame ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
long resident = Environment.WorkingSet;
foreach (var t in textures) UnloadTexture(t);
CloseWindow();
frameMs.Sort();
double P(double share) => frameMs[Math.Min(frameMs.Count - 1, (int)Math.Ceiling(share * frameMs.Count) - 1)];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames: {frameMs.Count}  draw p50: {P(0.5):F2} ms  p99: {P(0.99):F2} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame: {firstFrame:F0} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"resident: {resident / 1048576.0:F1} MiB at exit"));

static Color ColorAt(string[] words, int from)
    => new(byte.Parse(words[from], CultureInfo.InvariantCulture), byte.Parse(words[from + 1], CultureInfo.InvariantCulture),
        byte.Parse(words[from + 2], CultureInfo.InvariantCulture), byte.Parse(words[from + 3], CultureInfo.InvariantCulture));

internal readonly record struct Call(char Kind, int Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Tint);
