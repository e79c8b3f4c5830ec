using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

// A minimal Raylib-cs program for the bench to measure the game against: it opens the same
// window and draws, every frame, the quads of one frame of a scene (written by the bench as
// raw pictures and a list), with the same textures, sizes, blending and scissor.
// Usage: LittleBaker.BareWindow FRAME_DIR SECONDS [--cap]; --cap draws no faster than the
// monitor's refresh (60 when unknown), the game's own rule.
var dir = args[0];
double seconds = double.Parse(args[1], CultureInfo.InvariantCulture);
bool capped = args.Contains("--cap");
var lines = File.ReadAllLines(Path.Combine(dir, "frame.txt"));

SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
InitWindow(1280, 720, "bare");
if (capped)
{
    int reported = GetMonitorRefreshRate(GetCurrentMonitor());
    SetTargetFPS(reported > 0 ? reported : 60);
}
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
var quads = new List<Quad>();
for (int i = 1 + textureCount; i < lines.Length; i++)
{
    var f = lines[i].Split(' ').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
    quads.Add(new Quad((int)f[0], new Rectangle(f[1], f[2], f[3], f[4]), new Rectangle(f[5], f[6], f[7], f[8]), new Vector2(f[9], f[10]), f[11],
        new Color((byte)f[12], (byte)f[13], (byte)f[14], (byte)f[15]), (int)f[16], (int)f[17], (int)f[18], (int)f[19]));
}

var frameMs = new List<double>();
var frame = new Stopwatch();
var run = Stopwatch.StartNew();
double? firstFrame = null;
while (!WindowShouldClose() && run.Elapsed.TotalSeconds < seconds)
{
    frame.Restart();
    BeginDrawing();
    ClearBackground(new Color(255, 244, 230, 255));
    BeginBlendMode(BlendMode.AlphaPremultiply);
    foreach (var q in quads)
    {
        BeginScissorMode(q.L, q.Tp, q.W, q.H);
        DrawTexturePro(textures[q.T], q.S, q.D, q.O, q.R, q.C);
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

internal readonly record struct Quad(int T, Rectangle S, Rectangle D, Vector2 O, float R, Color C, int L, int Tp, int W, int H);
