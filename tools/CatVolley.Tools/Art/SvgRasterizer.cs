using SkiaSharp;
using Svg.Skia;

namespace CatVolley.Tools.Art;

/// <summary>Turns SVG text into pixels of a given size; the document's viewBox is stretched to fit.</summary>
public static class SvgRasterizer
{
    public static RgbaImage Render(string svgText, int width, int height, string sourceName)
    {
        SKPicture picture;
        var svg = new SKSvg();
        try { picture = svg.FromSvg(svgText); }
        catch (Exception e) { throw new ArtContentException($"{sourceName}: the SVG does not parse ({e.Message})"); }
        if (picture == null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            throw new ArtContentException($"{sourceName}: the SVG has no size (give it width/height or a viewBox)");

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var r = picture.CullRect;
            canvas.Scale(width / r.Width, height / r.Height);
            canvas.Translate(-r.Left, -r.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        var pixels = new byte[width * height * 4];
        System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels(), pixels, 0, pixels.Length);
        ClearHiddenColour(pixels);
        return new RgbaImage(width, height, pixels);
    }

    // Fully transparent pixels keep whatever colour the blend left; zero them so equal images are equal bytes.
    static void ClearHiddenColour(byte[] px)
    {
        for (int i = 0; i < px.Length; i += 4)
            if (px[i + 3] == 0) px[i] = px[i + 1] = px[i + 2] = 0;
    }
}
