using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>An image and the name of the sprite it shows, re-pointed at the skin of whoever wears the template.</summary>
public sealed class ImageBinder
{
    public Image image;
    public string spriteName;

    public ImageBinder(Image image, string spriteName = null)
    {
        this.image = image;
        this.spriteName = spriteName ?? image?.sprite?.name;
    }
}
