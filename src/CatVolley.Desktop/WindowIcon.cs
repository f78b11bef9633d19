/*
 * Decodes a PNG from the assets folder and hands its pixels to raylib as the window icon; a null
 * folder or absent file is skipped silently, and an exception while reading or decoding becomes a
 * log warning.
 */
using Raylib_cs;
using StbImageSharp;

namespace CatVolley.Desktop;

/// <summary>Gives the window the first cat's portrait as its icon; without the picture the window keeps the default.</summary>
public static class WindowIcon
{
    public const string PortraitFile = "Cat/Sprite/001/Portrait.png";

    public static unsafe void Apply(string assetsFolder)
    {
        if (assetsFolder == null) return;
        var path = Path.Combine(assetsFolder, PortraitFile);
        if (!File.Exists(path)) return;
        try
        {
            var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            // Pinned because raylib reads the pixels through a raw pointer, which must stay valid
            // during the call.
            fixed (byte* p = img.Data)
            {
                var image = new Image { Data = p, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.SetWindowIcon(image);
            }
        }
        catch (Exception e)
        {
            CatVolley.Engine.Log.Warning("Window icon not set: " + e.Message);
        }
    }
}
