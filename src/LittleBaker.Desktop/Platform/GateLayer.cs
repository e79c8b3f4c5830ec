using System.Numerics;
using LittleBaker.Desktop.Hosting;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Platform;
using Raylib_cs;
using SkiaSharp;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Platform;

/// <summary>
/// Draws the grown-ups' gate over everything (the game and the ad layer) and takes the presses
/// on it: ten number buttons, the answer box, the tick that hands the answer in, and a close
/// button. The question is written in words for a grown-up to read; while the buttons rest after
/// a wrong answer they are drawn faded and say how long the rest lasts.
/// </summary>
public sealed class GateLayer : IDisposable
{
    private const string DimArt = "common/dim";
    private const string CardArt = "dialogs/gate_card";
    private const string CloseArt = "dialogs/close_button";
    private const string AnswerArt = "dialogs/gate_answer_box";
    private const string TickArt = "dialogs/gate_tick";
    /// <summary>The pictures this layer draws.</summary>
    public static readonly string[] Pictures =
        new[] { DimArt, CardArt, CloseArt, AnswerArt, TickArt }.Concat(Enumerable.Range(0, 10).Select(DigitArt)).ToArray();
    private const float DigitPx = 120f;
    private const float ClosePx = 120f;
    /// <summary>How far from a button's centre (design pixels) a press still reaches it.</summary>
    public const float DigitReach = DigitPx * 0.55f;
    public const float CloseReach = ClosePx * 0.6f;
    // the question panel of the card is 900 pixels wide
    private const float LineWidthPx = 860f;
    private static readonly Vector2 QuestionCentre = World(0f, 1.11f);
    private static readonly Vector2 AnswerCentre = World(3.24f, -0.65f);
    /// <summary>Button centres, in design pixels.</summary>
    public static readonly Vector2 TickCentre = World(3.24f, -1.91f);
    public static readonly Vector2 CloseCentre = World(4.63f, 2.78f);
    private static readonly float[] DigitColumns = { -3.52f, -2.26f, -1.00f, 0.26f, 1.52f };
    private static readonly float[] DigitRows = { -0.65f, -1.91f };
    private static readonly Color Resting = new(90, 90, 90, 90);

    private readonly SumGate gate;
    private readonly SpriteTextures textures;
    private readonly Line[] lines = new Line[4];

    private record struct Line(Texture2D Texture, string Text, float Scale, bool Made);

    public GateLayer(SumGate gate, SpriteTextures textures)
    {
        this.gate = gate;
        this.textures = textures;
    }

    /// <summary>Takes a press while the gate asks; true when it was the gate's (every press is, while it asks).</summary>
    public bool TryPress(Vector2 press, Viewport viewport)
    {
        if (!gate.IsAsking) return false;
        var p = (press - viewport.Origin) / viewport.PixelScale;
        if (Vector2.Distance(p, CloseCentre) <= CloseReach) gate.Close();
        else if (Vector2.Distance(p, TickCentre) <= DigitReach) gate.Confirm();
        else
            for (int digit = 0; digit <= 9; digit++)
                if (Vector2.Distance(p, DigitCentre(digit)) <= DigitReach)
                {
                    gate.Press(digit);
                    break;
                }
        return true;
    }

    public void Draw(Viewport viewport)
    {
        if (!gate.IsAsking) return;
        var brown = new SKColor(0x6B, 0x3A, 0x26);
        var buttons = gate.RestSeconds > 0f ? Resting : Color.White;
        Art(DimArt, new Vector2(960f, 540f), new Vector2(1920f, 1080f), viewport, Color.White);
        Art(CardArt, new Vector2(960f, 540f), new Vector2(1100f, 700f), viewport, Color.White);
        Art(CloseArt, CloseCentre, new Vector2(ClosePx), viewport, Color.White);
        Art(AnswerArt, AnswerCentre, new Vector2(240f, 130f), viewport, Color.White);
        Art(TickArt, TickCentre, new Vector2(DigitPx), viewport, buttons);
        for (int digit = 0; digit <= 9; digit++)
            Art(DigitArt(digit), DigitCentre(digit), new Vector2(DigitPx), viewport, buttons);
        DrawWords(0, "For grown-ups", QuestionCentre - new Vector2(0f, 54f), 32f, new SKColor(0x8C, 0x5A, 0x44), viewport);
        var (first, second) = gate.Question.Count == 2
            ? (gate.Question[0], gate.Question[1])
            : ("Not quite right.", $"A new question in {MathF.Ceiling(gate.RestSeconds):0} s");
        // both lines at one size, the one the longer of them fits at
        var widest = first.Length >= second.Length ? first : second;
        DrawWords(1, first, QuestionCentre + new Vector2(0f, 4f), 40f, brown, viewport, widest);
        DrawWords(2, second, QuestionCentre + new Vector2(0f, 52f), 40f, brown, viewport, widest);
        if (gate.Typed.Length > 0) DrawWords(3, gate.Typed, AnswerCentre, 56f, new SKColor(0x2C, 0x7D, 0xB6), viewport);
    }

    /// <summary>Keys 1-5 on the top row, 6-9 and 0 below.</summary>
    public static Vector2 DigitCentre(int digit)
    {
        int slot = digit == 0 ? 9 : digit - 1;
        return World(DigitColumns[slot % 5], DigitRows[slot / 5]);
    }

    private static string DigitArt(int digit) => $"dialogs/gate_digit_{digit}";

    private static Vector2 World(float x, float y) => new(960f + x * 108f, 540f - y * 108f);

    private void Art(string id, Vector2 centre, Vector2 size, Viewport viewport, Color tint)
    {
        if (!textures.TryGetArt(id, out var sprite, overlay: true)) return;
        float s = viewport.PixelScale;
        var area = new Rectangle(viewport.X + (centre.X - size.X * 0.5f) * s, viewport.Y + (centre.Y - size.Y * 0.5f) * s, size.X * s, size.Y * s);
        var (dest, origin, source) = sprite.Crop.Place(area, Vector2.Zero, 0f, false, false);
        DrawTexturePro(sprite.Texture, source, dest, origin, 0f, tint);
    }

    /// <param name="fitting">The text whose width decides the size (the words themselves when none).</param>
    private void DrawWords(int slot, string words, Vector2 centre, float px, SKColor colour, Viewport viewport, string? fitting = null)
    {
        float s = viewport.PixelScale;
        // made once per text and window size, not every frame
        ref var line = ref lines[slot];
        if (!line.Made || line.Text != words || line.Scale != s)
        {
            if (line.Made) UnloadTexture(line.Texture);
            line = new Line(MakeText(words, fitting ?? words, px * s, s, colour), words, s, true);
        }
        Blit(line.Texture, centre, viewport);
    }

    private static void Blit(Texture2D texture, Vector2 centre, Viewport viewport)
    {
        float s = viewport.PixelScale;
        var at = new Vector2(viewport.X + centre.X * s - texture.Width * 0.5f, viewport.Y + centre.Y * s - texture.Height * 0.5f);
        DrawTexture(texture, (int)at.X, (int)at.Y, Color.White);
    }

    /// <summary>The words drawn at the given size, or smaller where the fitting text would not fit the card's panel.</summary>
    private static unsafe Texture2D MakeText(string words, string fitting, float pixels, float scale, SKColor colour)
    {
        using var typeface = SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, pixels);
        using var paint = new SKPaint { Color = colour, IsAntialias = true };
        float widest = font.MeasureText(fitting, paint);
        if (widest > LineWidthPx * scale)
        {
            pixels *= LineWidthPx * scale / widest;
            font.Size = pixels;
        }
        float width = font.MeasureText(words, paint);
        int w = Math.Max(1, (int)MathF.Ceiling(width) + 4), h = Math.Max(1, (int)MathF.Ceiling(pixels * 1.4f));
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawText(words, 2f, pixels * 1.05f, SKTextAlign.Left, font, paint);
        }
        var image = new Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = w,
            Height = h,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = LoadTextureFromImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        for (int i = 0; i < lines.Length; i++)
            if (lines[i].Made) UnloadTexture(lines[i].Texture);
        Array.Clear(lines);
    }
}
