using StbImageSharp;

namespace CatVolley.Engine;

public enum FilterMode { Point, Bilinear }
public enum WrapMode { Clamp, Repeat }

/// <summary>
/// An RGBA image. Pixels are decoded on first use, so a headless run that never draws never pays
/// for decoding. Backends keep their GPU copy in <see cref="backendHandle"/>.
/// </summary>
public sealed class Texture2D : Asset
{
    readonly Func<byte[]> _source;
    byte[] _pixels;
    public int width { get; private set; }
    public int height { get; private set; }
    public FilterMode filterMode = FilterMode.Bilinear;
    public WrapMode wrapMode = WrapMode.Clamp;
    /// <summary>Set by the graphics backend once uploaded.</summary>
    public object backendHandle;
    /// <summary>Bumped when pixels change so backends re-upload.</summary>
    public int version { get; private set; }

    /// <summary>A texture from encoded image bytes (PNG), decoded lazily.</summary>
    public Texture2D(string name, Func<byte[]> encodedSource, int width, int height)
    {
        this.name = name;
        _source = encodedSource;
        this.width = width;
        this.height = height;
    }

    /// <summary>A texture from raw RGBA pixels (rows top to bottom).</summary>
    public Texture2D(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.");
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = rgba;
    }

    /// <summary>RGBA pixels, rows top to bottom, straight (not premultiplied) alpha.</summary>
    public byte[] GetPixels()
    {
        if (_pixels != null || _source == null) return _pixels;
        try
        {
            var img = ImageResult.FromMemory(_source(), ColorComponents.RedGreenBlueAlpha);
            width = img.Width;
            height = img.Height;
            _pixels = img.Data;
        }
        catch (Exception e)
        {
            Log.Error($"Texture '{name}' could not be decoded: {e.Message}");
            _pixels = new byte[width * height * 4];
        }
        return _pixels;
    }

    public void SetPixels(byte[] rgba)
    {
        _pixels = rgba;
        version++;
    }

    /// <summary>Drops the CPU copy once a backend holds the pixels (it can be decoded again).</summary>
    public void ReleaseCpuCopy()
    {
        if (_source != null) _pixels = null;
    }

    /// <summary>Reads width and height from a PNG header without decoding.</summary>
    public static bool TryReadPngSize(byte[] head, out int width, out int height)
    {
        width = height = 0;
        if (head.Length < 24 || head[0] != 0x89 || head[1] != (byte)'P') return false;
        width = head[16] << 24 | head[17] << 16 | head[18] << 8 | head[19];
        height = head[20] << 24 | head[21] << 16 | head[22] << 8 | head[23];
        return width > 0 && height > 0;
    }

    /// <summary>A 1×1 white texture for plain coloured images.</summary>
    public static Texture2D whiteTexture { get; } = new("White", 1, 1, [255, 255, 255, 255]);
}

/// <summary>A region of a texture, with a pivot and an optional nine-slice border (all in pixels).</summary>
public sealed class Sprite : Asset
{
    public readonly Texture2D texture;
    /// <summary>Region in pixels, origin at the texture's top-left.</summary>
    public readonly Rect textureRect;
    /// <summary>Normalised pivot within the region (0,0 = bottom-left).</summary>
    public readonly System.Numerics.Vector2 pivot;
    /// <summary>Nine-slice insets: left, bottom, right, top.</summary>
    public readonly System.Numerics.Vector4 border;

    public Sprite(string name, Texture2D texture, Rect textureRect, System.Numerics.Vector2? pivot = null, System.Numerics.Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        this.textureRect = textureRect;
        this.pivot = pivot ?? new System.Numerics.Vector2(0.5f, 0.5f);
        this.border = border;
    }

    public float width => textureRect.width;
    public float height => textureRect.height;
    public System.Numerics.Vector2 size => new(textureRect.width, textureRect.height);

    public static Sprite Create(Texture2D texture) => new(texture.name, texture, new Rect(0, 0, texture.width, texture.height));

    public static Sprite white { get; } = Create(Texture2D.whiteTexture);
}
