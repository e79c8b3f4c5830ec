using System.Numerics;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Foundation;
using SkiaSharp;
using Svg.Skia;

namespace LittleBaker.Desktop.Capture;

/// <summary>One picture of a photo, as it stood when the photo was asked for, in the photo's pixels (y down).</summary>
/// <param name="At">Where the picture's pivot lands.</param>
/// <param name="Size">The picture's size, before any flip.</param>
/// <param name="Origin">The pivot's place inside the picture, from its top left.</param>
/// <param name="Rotation">Degrees, clockwise on the photo.</param>
public readonly record struct PhotoStroke(string SvgPath, Vector2 At, Vector2 Size, Vector2 Origin, float Rotation, bool FlipX, bool FlipY, Color4 Tint);

/// <summary>
/// Paints a photo from its pictures' SVGs with Skia, off the game thread: at the photo's own
/// size, vector-sharp, and without the GPU, so the child's tap costs the game's frame nothing
/// but a note of where each picture stands.
/// </summary>
public static class PhotoPainter
{
    public static Raster Paint(IReadOnlyList<PhotoStroke> strokes, int width, int height, SKColor top, SKColor bottom, SKColor glow)
        => SkiaPainting.Paint(width, height, canvas =>
        {
            using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [top, bottom], SKShaderTileMode.Clamp) })
                canvas.DrawRect(0, 0, width, height, sky);
            using (var light = new SKPaint { Color = glow, IsAntialias = true })
                canvas.DrawOval(width / 2f, height / 2f, width * 0.42f, height * 0.44f, light);
            var pictures = new Dictionary<string, SKSvg>(StringComparer.Ordinal);
            try
            {
                foreach (var stroke in strokes) Draw(canvas, stroke, pictures);
            }
            finally
            {
                foreach (var svg in pictures.Values) svg.Dispose();
            }
        });

    private static void Draw(SKCanvas canvas, in PhotoStroke stroke, Dictionary<string, SKSvg> pictures)
    {
        if (!pictures.TryGetValue(stroke.SvgPath, out var svg))
        {
            svg = new SKSvg();
            svg.Load(stroke.SvgPath);
            pictures[stroke.SvgPath] = svg;
        }
        if (svg.Picture is not SKPicture picture || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0) return;
        var bounds = picture.CullRect;
        int saved = canvas.Save();
        canvas.Translate(stroke.At.X, stroke.At.Y);
        canvas.RotateDegrees(stroke.Rotation);
        canvas.Translate(-stroke.Origin.X, -stroke.Origin.Y);
        if (stroke.FlipX) { canvas.Translate(stroke.Size.X, 0); canvas.Scale(-1, 1); }
        if (stroke.FlipY) { canvas.Translate(0, stroke.Size.Y); canvas.Scale(1, -1); }
        canvas.Scale(stroke.Size.X / bounds.Width, stroke.Size.Y / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        var tint = stroke.Tint;
        if (tint.R >= 1f && tint.G >= 1f && tint.B >= 1f && tint.A >= 1f)
        {
            canvas.DrawPicture(picture);
        }
        else
        {
            // the picture's own colours times the tint, as the renderer's tinted quads do
            using var filter = SKColorFilter.CreateColorMatrix(
            [
                tint.R, 0, 0, 0, 0,
                0, tint.G, 0, 0, 0,
                0, 0, tint.B, 0, 0,
                0, 0, 0, tint.A, 0,
            ]);
            using var paint = new SKPaint { ColorFilter = filter };
            canvas.DrawPicture(picture, paint);
        }
        canvas.RestoreToCount(saved);
    }
}
