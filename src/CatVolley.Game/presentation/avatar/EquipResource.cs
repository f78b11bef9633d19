using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>One variant of an equipment item, drawn for one body shape; hung on the figure's attach point while worn.</summary>
public class EquipResource : Component
{
    public EquipResourceGroup equipResGroup;
    public RectTransform rectTrasform;
    public List<ImageBinder> imageList = new();
    public List<AnimationBase> animationList = new();

    public const string SpriteFolder = "Equip/Sprite";

    protected override void Awake() => rectTrasform ??= rectTransform;

    /// <summary>Points every image and animation at its sprites under Equip/Sprite.</summary>
    public void Init()
    {
        foreach (var b in imageList)
            if (b.image != null && !string.IsNullOrEmpty(b.spriteName))
                b.image.sprite = BundleLoader.Load<Sprite>(GlobalContext.CombinePath(SpriteFolder, b.spriteName));
        foreach (var a in animationList)
        {
            if (a == null || string.IsNullOrEmpty(a.textureName)) continue;
            var path = GlobalContext.CombinePath(SpriteFolder, a.textureName);
            if (a is EmptyAnimation) { if (a.targetImage != null) a.targetImage.sprite = BundleLoader.Load<Sprite>(path); }
            else a.SetBundleGroup(BundleLoader.LoadAll(path));
        }
    }
}
