using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

// A minimal Raylib-cs program for the bench to measure the game against: it opens the same
// window and draws, every frame, the quads of one frame of a scene (written by the bench as
// raw pictures and a list), with the same textures, sizes, blending and scissor; an object with
// cut-outs is drawn as the game draws it, into a texture of its own ("B" begins one, "I" lines
// draw into it, plainly, painting on what is there, or erasing, and "E" draws it on the screen).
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
var ops = new List<Op>();
var targets = new List<RenderTexture2D>();
for (int i = 1 + textureCount; i < lines.Length; i++)
{
    var words = lines[i].Split(' ');
    string kind = words[0] is "B" or "I" or "E" ? words[0] : "Q";
    var f = words.Skip(kind == "Q" ? 0 : 1).Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
    switch (kind)
    {
        case "B":
            targets.Add(LoadRenderTexture((int)f[0], (int)f[1]));
            ops.Add(new Op(kind, targets.Count - 1, default, default));
            break;
        case "I":
            ops.Add(new Op(kind, (int)f[0], Read(f.AsSpan(1)), default));
            break;
        case "E":
            ops.Add(new Op(kind, targets.Count - 1, default, new Area(f)));
            break;
        default:
            ops.Add(new Op(kind, 0, Read(f), new Area(f.AsSpan(16).ToArray())));
            break;
    }
}

static Quad Read(ReadOnlySpan<float> f) => new((int)f[0], new Rectangle(f[1], f[2], f[3], f[4]), new Rectangle(f[5], f[6], f[7], f[8]), new Vector2(f[9], f[10]), f[11],
    new Color((byte)f[12], (byte)f[13], (byte)f[14], (byte)f[15]));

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
    foreach (var op in ops)
    {
        var q = op.Quad;
        switch (op.Kind)
        {
            case "Q":
                BeginScissorMode(op.Area.L, op.Area.Tp, op.Area.W, op.Area.H);
                DrawTexturePro(textures[q.T], q.S, q.D, q.O, q.R, q.C);
                break;
            case "B":
                Rlgl.DrawRenderBatchActive();
                EndScissorMode();
                BeginTextureMode(targets[op.Index]);
                ClearBackground(new Color(0, 0, 0, 0));
                break;
            case "I":
                // 0 over, 1 on what is there alone (the rim of a hole), 2 erasing (the hole)
                if (op.Index == 1) Rlgl.SetBlendFactorsSeparate(0x0304, 0x0303, 0, 1, 0x8006, 0x8006);
                if (op.Index == 2) Rlgl.SetBlendFactorsSeparate(0, 0x0303, 0, 0x0303, 0x8006, 0x8006);
                BeginBlendMode(op.Index == 0 ? BlendMode.AlphaPremultiply : BlendMode.CustomSeparate);
                DrawTexturePro(textures[q.T], q.S, q.D, q.O, q.R, q.C);
                break;
            case "E":
                BeginBlendMode(BlendMode.AlphaPremultiply);
                EndTextureMode();
                var a = op.Area;
                BeginScissorMode(a.ClipL, a.ClipT, a.ClipW, a.ClipH);
                var target = targets[op.Index];
                DrawTextureRec(target.Texture, new Rectangle(0, target.Texture.Height - a.H, a.W, -a.H), new Vector2(a.L, a.Tp), Color.White);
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
foreach (var t in targets) UnloadRenderTexture(t);
CloseWindow();
frameMs.Sort();
double P(double share) => frameMs[Math.Min(frameMs.Count - 1, (int)Math.Ceiling(share * frameMs.Count) - 1)];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames: {frameMs.Count}  draw p50: {P(0.5):F2} ms  p99: {P(0.99):F2} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame: {firstFrame:F0} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"resident: {resident / 1048576.0:F1} MiB at exit"));

internal readonly record struct Quad(int T, Rectangle S, Rectangle D, Vector2 O, float R, Color C);

/// <summary>A screen area: where a quad may draw (its scissor), or where a cut object's texture goes and its scissor.</summary>
internal readonly record struct Area(int L, int Tp, int W, int H, int ClipL, int ClipT, int ClipW, int ClipH)
{
    public Area(float[] f) : this((int)f[0], (int)f[1], (int)f[2], (int)f[3], f.Length > 4 ? (int)f[4] : 0, f.Length > 5 ? (int)f[5] : 0, f.Length > 6 ? (int)f[6] : 0, f.Length > 7 ? (int)f[7] : 0) { }
}

internal readonly record struct Op(string Kind, int Index, Quad Quad, Area Area);
