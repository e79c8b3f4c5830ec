using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

// A minimal Raylib-cs program for the bench to measure the game against: it opens the same
// window and replays, every frame, the calls the game's renderer issues at that moment of a scene
// (written by the bench as raw pictures and a list per frame, 60 a second; the last one stands
// once they run out): the same textures, the clear only where no backdrop covers the view,
// blended and unblended quads, one-colour rectangles, particles and the scissor changes, in the
// game's order. An object with cut-outs is drawn as the game draws it,
// into a texture of its own ("B" begins one, "I" lines draw into it, plainly, painting on what is
// there, or erasing, and "E" draws it on the screen).
// Usage: LittleBaker.BareWindow FRAME_DIR SECONDS [--cap]; --cap draws no faster than the
// monitor's refresh (60 when unknown), the game's own rule, and waits as the game does: before a
// frame starts, so a frame's time is its work alone.
const int SwitchFrames = 3;
var dir = args[0];
double seconds = double.Parse(args[1], CultureInfo.InvariantCulture);
bool capped = args.Contains("--cap");
var lines = File.ReadAllLines(Path.Combine(dir, "frame.txt"));

SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
InitWindow(1280, 720, "bare");
int reported = GetMonitorRefreshRate(GetCurrentMonitor());
double frameSeconds = 1.0 / (reported > 0 ? reported : 60);
double nextFrame = double.NegativeInfinity;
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
var frames = new List<(Color? Clear, List<Call> Calls)>();
var targets = new List<RenderTexture2D>();
// a frame's n-th cut object of a size draws into the same texture in every frame, as the game keeps one per object
var targetFor = new Dictionary<(int Nth, int Width, int Height), int>();
int cutsInFrame = 0, target = -1;
List<Call> parsing = null!;
for (int i = 1 + textureCount; i < lines.Length; i++)
{
    var words = lines[i].Split(' ');
    if (words[0] == "clear")
    {
        parsing = new List<Call>();
        frames.Add((words[1] == "none" ? null : ColorAt(words, 1), parsing));
        cutsInFrame = 0;
        continue;
    }
    var f = words.Skip(1).Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
    switch (words[0][0])
    {
        case 'B':
            var key = (Nth: cutsInFrame++, Width: (int)f[0], Height: (int)f[1]);
            if (!targetFor.TryGetValue(key, out target))
            {
                targets.Add(LoadRenderTexture(key.Width, key.Height));
                targetFor[key] = target = targets.Count - 1;
            }
            parsing.Add(new Call('B', target, default, default, default, 0, default));
            break;
        case 'I':
            // its kind of drawing first: 0 over, 1 on what is there alone, 2 erasing
            parsing.Add(new Call('I', (int)f[1], new Rectangle(f[2], f[3], f[4], f[5]), new Rectangle(f[6], f[7], f[8], f[9]), new Vector2(f[10], f[11]), f[12], ColorAt(words, 14), (int)f[0]));
            break;
        case 'E':
            parsing.Add(new Call('E', target, new Rectangle(f[4], f[5], f[6], f[7]), new Rectangle(f[0], f[1], f[2], f[3]), default, 0, default));
            break;
        case 's':
            parsing.Add(new Call('s', 0, default, new Rectangle(f[0], f[1], f[2], f[3]), default, 0, default));
            break;
        case 'r':
            parsing.Add(new Call('r', 0, default, new Rectangle(f[0], f[1], f[2], f[3]), new Vector2(f[4], f[5]), f[6], ColorAt(words, 8)));
            break;
        default:
            parsing.Add(new Call(words[0][0], (int)f[0], new Rectangle(f[1], f[2], f[3], f[4]), new Rectangle(f[5], f[6], f[7], f[8]), new Vector2(f[9], f[10]), f[11], ColorAt(words, 13)));
            break;
    }
}

var frameMs = new List<double>();
var frame = new Stopwatch();
var run = Stopwatch.StartNew();
double? firstFrame = null;
while (!WindowShouldClose() && run.Elapsed.TotalSeconds < seconds)
{
    if (capped)
    {
        double now = GetTime();
        if (now < nextFrame)
        {
            WaitTime(nextFrame - now);
            now = GetTime();
        }
        // a late frame starts the count again rather than hurrying the next ones
        nextFrame = Math.Max(nextFrame + frameSeconds, now);
    }
    // the frame the game shows at this moment of its scene, as it draws 60 a second
    var (clear, calls) = frames[Math.Min(frames.Count - 1, (int)(run.Elapsed.TotalSeconds * 60))];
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
            case 'B':
                Rlgl.DrawRenderBatchActive();
                EndScissorMode();
                BeginTextureMode(targets[c.Texture]);
                ClearBackground(new Color(0, 0, 0, 0));
                break;
            case 'I':
                // 0 over, 1 on what is there alone (the rim of a hole), 2 erasing (the hole)
                if (c.Mode == 1) Rlgl.SetBlendFactorsSeparate(0x0304, 0x0303, 0, 1, 0x8006, 0x8006);
                if (c.Mode == 2) Rlgl.SetBlendFactorsSeparate(0, 0x0303, 0, 0x0303, 0x8006, 0x8006);
                BeginBlendMode(c.Mode == 0 ? BlendMode.AlphaPremultiply : BlendMode.CustomSeparate);
                DrawTexturePro(textures[c.Texture], c.Source, c.Dest, c.Origin, c.Rotation, c.Tint);
                break;
            case 'E':
                // the cut object's texture onto the screen, inside the item's clip (in Source)
                BeginBlendMode(BlendMode.AlphaPremultiply);
                EndTextureMode();
                BeginScissorMode((int)c.Source.X, (int)c.Source.Y, (int)c.Source.Width, (int)c.Source.Height);
                var into = targets[c.Texture];
                DrawTextureRec(into.Texture, new Rectangle(0, into.Texture.Height - c.Dest.Height, c.Dest.Width, -c.Dest.Height), new Vector2(c.Dest.X, c.Dest.Y), Color.White);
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
    // the replay's text is garbage once read, and nothing later allocates enough to collect it:
    // it is given back after the first frame, outside any frame's time, so the resident figure is
    // what drawing the scene holds rather than the bench's list of it
    if (frameMs.Count == 1) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
long resident = Environment.WorkingSet;
foreach (var t in textures) UnloadTexture(t);
foreach (var t in targets) UnloadRenderTexture(t);
CloseWindow();
// steady: past the first frames, which the game counts as its scene's switch
var steady = frameMs.Skip(SwitchFrames).Order().ToList();
frameMs.Sort();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames: {frameMs.Count}  draw p50: {P(frameMs, 0.5):F2} ms  p99: {P(frameMs, 0.99):F2} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady frames: {steady.Count}  draw p50: {P(steady, 0.5):F2} ms  p99: {P(steady, 0.99):F2} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame: {firstFrame:F0} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"resident: {resident / 1048576.0:F1} MiB at exit"));

static double P(List<double> sorted, double share)
    => sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(share * sorted.Count) - 1)];

static Color ColorAt(string[] words, int from)
    => new(byte.Parse(words[from], CultureInfo.InvariantCulture), byte.Parse(words[from + 1], CultureInfo.InvariantCulture),
        byte.Parse(words[from + 2], CultureInfo.InvariantCulture), byte.Parse(words[from + 3], CultureInfo.InvariantCulture));

/// <summary>One call of the frame; a cut object's drawing into its own texture carries its kind of blending.</summary>
internal readonly record struct Call(char Kind, int Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Tint, int Mode = 0);
