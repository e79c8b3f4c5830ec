/*
 * Lays every picture of the art catalogue out in a grid, eight to a row, and saves the grid as one
 * PNG. Write sorts the ids, sizes the bitmap from their count, then for each cell draws a
 * checkered backing, the fitted SVG and two label lines. A picture that fails to draw gets a red
 * cross and an entry in the returned list, and the loop goes on. Errors in encoding or saving
 * reach the caller instead.
 */
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Content;
using SkiaSharp;

namespace LittleBaker.Desktop.Capture;

/// <summary>All the art on one page: each picture fitted into a labelled cell, for reviewing it at a glance.</summary>
public static class ContactSheet
{
    private const int Columns = 8;
    private const int CellWidth = 280;
    private const int CellHeight = 300;
    private const int Margin = 14;
    private const int LabelHeight = 48;
    private const int CheckerSize = 12;

    /// <summary>Writes the sheet as a PNG; gives the faults of pictures that could not be drawn.</summary>
    public static IReadOnlyList<string> Write(ArtCatalog art, string path)
    {
        var ids = art.Ids.OrderBy(id => id, StringComparer.Ordinal).ToList();
        // Rounds up to whole rows: 17 ids give (17 + 7) / 8 = 3. An empty catalogue still gets one
        // row, so the bitmap has a height.
        int rows = Math.Max(1, (ids.Count + Columns - 1) / Columns);
        var faults = new List<string>();

        using var bitmap = new SKBitmap(Columns * CellWidth, rows * CellHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xFF, 0xF4, 0xE6));
        using var font = new SKFont(SKTypeface.Default, 15f);
        using var ink = new SKPaint { Color = new SKColor(0x4a, 0x34, 0x30), IsAntialias = true };
        using var faultInk = new SKPaint { Color = new SKColor(0xd0, 0x30, 0x30), IsAntialias = true, StrokeWidth = 4f, Style = SKPaintStyle.Stroke };

        for (int i = 0; i < ids.Count; i++)
        {
            // Integer division picks the row and the remainder the column: i = 10 lands at left
            // 560, top 300. Setting Size then moves the right and bottom edges.
            var cell = new SKRect(i % Columns * CellWidth, i / Columns * CellHeight, 0, 0);
            cell.Size = new SKSize(CellWidth, CellHeight);
            var picture = new SKRect(cell.Left + Margin, cell.Top + Margin, cell.Right - Margin, cell.Bottom - LabelHeight);
            DrawChecker(canvas, picture);
            // Read ahead of the try because the second label prints it even when drawing fails.
            var size = art.PixelSizeOf(ids[i]);
            try
            {
                // Fit divides by both sides, so a zero must stop here; the catch below turns it
                // into a fault.
                if (size.X <= 0f || size.Y <= 0f) throw new InvalidDataException("the SVG has no width and height");
                SvgRasterizer.Draw(canvas, art.PathOf(ids[i]), Fit(size.X, size.Y, picture));
            }
            catch (Exception e)
            {
                faults.Add($"{ids[i]}: {e.Message}");
                canvas.DrawLine(picture.Left, picture.Top, picture.Right, picture.Bottom, faultInk);
                canvas.DrawLine(picture.Right, picture.Top, picture.Left, picture.Bottom, faultInk);
            }
            float x = cell.MidX;
            Label(canvas, ids[i], x, cell.Bottom - LabelHeight + 20f, font, ink);
            Label(canvas, $"{size.X:0} x {size.Y:0}", x, cell.Bottom - LabelHeight + 38f, font, ink);
        }

        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        // The full path comes first so that a bare file name resolves to the working directory.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        png.SaveTo(file);
        return faults;
    }

    /// <summary>The largest rectangle of the picture's shape that fits, centred, never enlarged past twice its size.</summary>
    private static SKRect Fit(float width, float height, SKRect area)
    {
        // The tighter side decides: in the 252 by 238 area, a 504 x 238 picture is scaled by 0.5
        // to 252 x 119, while a 100 x 50 one stops at 2.
        float scale = MathF.Min(2f, MathF.Min(area.Width / width, area.Height / height));
        float w = width * scale, h = height * scale;
        return SKRect.Create(area.MidX - w * 0.5f, area.MidY - h * 0.5f, w, h);
    }

    /// <summary>
    /// Transparent parts of a picture let this pattern show through. White goes down whole, then
    /// the dark squares over it.
    /// </summary>
    private static void DrawChecker(SKCanvas canvas, SKRect area)
    {
        using var light = new SKPaint { Color = new SKColor(0xFF, 0xFF, 0xFF) };
        using var dark = new SKPaint { Color = new SKColor(0xEE, 0xE4, 0xD8) };
        canvas.DrawRect(area, light);
        // Odd rows start one square further right, and squares are cut at the edges: in a height
        // of 238 the twentieth row is only 10 high.
        for (float y = area.Top; y < area.Bottom; y += CheckerSize)
            for (float x = area.Left + ((int)((y - area.Top) / CheckerSize) % 2) * CheckerSize; x < area.Right; x += 2 * CheckerSize)
                canvas.DrawRect(SKRect.Create(x, y, MathF.Min(CheckerSize, area.Right - x), MathF.Min(CheckerSize, area.Bottom - y)), dark);
    }

    /// <summary>Centred text, made smaller if it would not fit the cell.</summary>
    private static void Label(SKCanvas canvas, string text, float x, float y, SKFont font, SKPaint ink)
    {
        // All labels share this font, so its size is put back after drawing; otherwise one long id
        // would shrink every later label.
        float size = font.Size;
        float room = CellWidth - 2 * Margin;
        float width = font.MeasureText(text);
        if (width > room) font.Size = size * room / width;
        canvas.DrawText(text, x, y, SKTextAlign.Center, font, ink);
        font.Size = size;
    }
}
