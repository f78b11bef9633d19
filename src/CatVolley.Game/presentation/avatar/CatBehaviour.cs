/*
 * Binds one cat's sprites, bone poses and equipment to a figure template. Init stores the cat and
 * calls BindResources, which loads the sprites from the cat's folder, poses the attach points and
 * starts or freezes the animations. Equipment is separate: EquipItems compares the player's record
 * with the slots in _equipResGroupArray and goes through EquipItem and RemoveItem, which bind
 * groups to catResource and return them to ResourceManager. Deinit empties the slots and forgets
 * the cat, after which Init is needed again.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// A cat figure: one template per action (pose and animation set) skinned with one cat's sprites,
/// animated frame by frame and dressed with the equipment the cat wears. The same figure serves the
/// board, the menus, the book and the result windows.
/// </summary>
public partial class CatBehaviour : Component
{
    public const string SpriteFolder = "Cat/Sprite";
    public const int DefaultLayer = 0;

    public CatResource catResource;
    public Image shadowImage;
    public BoxCollider2D boxCollider;
    public List<ImageBinder> imageList = new();
    public List<AnimationBase> imageAnimList = new();
    public List<ParticleEffect> particleList = new();
    public List<AnimationBase> effectImageAnimList = new();
    public Action<GameData.CatData.ItemData> onInit;
    public Action onDeinit;

    GameData.CatData.ItemData _itemData;
    int _actionID = -1;
    bool _autoAnimPlay = true;
    bool _isPlaying;
    /// <summary>
    /// Indexed by category value, with the loops starting at 1. A filled slot is a group this
    /// figure must hand back through ReleaseEquip.
    /// </summary>
    EquipResourceGroup[] _equipResGroupArray;
    /// <summary>
    /// Starts at -1 so that the first SetLayerAndMaterial call for layer 0 is not taken for a
    /// repeat.
    /// </summary>
    int _layer = -1;
    Material _material;

    public GameData.CatData.ItemData itemData => _itemData;
    public int actionID => _actionID;
    public bool autoAnimPlay { get => _autoAnimPlay; set => _autoAnimPlay = value; }
    public bool isPlaying => _isPlaying;

    protected override void OnEnable()
    {
        // Restarts the body animations when a bound figure is shown again; before Init or after
        // Deinit there is no cat and nothing happens.
        if (_autoAnimPlay && _itemData != null) Load();
    }

    public void Init(GameData.CatData.ItemData catData, int actionID, bool animPlay)
    {
        _equipResGroupArray ??= new EquipResourceGroup[(int)GlobalConst.EquipItemCategory.Count];
        _itemData = catData;
        _actionID = actionID;
        _autoAnimPlay = animPlay;
        // Reads the fields set above, so they must be assigned first. It also sets matchID before
        // catResource.Init runs.
        BindResources();
        catResource?.Init();
        onInit?.Invoke(catData);
    }

    void BindResources()
    {
        // A null cat hides the images and ends the binding here, but Init still runs its remaining
        // steps and onInit receives null.
        ShowImages(_itemData != null);
        if (_itemData == null)
        {
            Log.Warning("itemData is null.");
            return;
        }
        // The ID is padded to three digits, so cat 7 uses folder "007".
        var folder = GlobalContext.CombinePath(SpriteFolder, _itemData.ID.ToString("D3"));
        foreach (var b in imageList)
            if (b.image != null && !string.IsNullOrEmpty(b.spriteName))
                b.image.sprite = BundleLoader.Load<Sprite>(GlobalContext.CombinePath(folder, b.spriteName));
        var figure = CatFigure.Get(_itemData.ID);
        if (figure != null && catResource != null) catResource.matchID = figure.matchID;
        foreach (var a in imageAnimList)
        {
            if (a == null) continue;
            var path = GlobalContext.CombinePath(folder, a.textureName);
            if (a is EmptyAnimation)
            {
                if (a.targetImage != null) a.targetImage.sprite = BundleLoader.Load<Sprite>(path);
                PoseStill(a, figure);
            }
            else
            {
                // Poses go in before the texture set, because SetBundleGroup shows the first frame
                // immediately and applies that frame's poses.
                PoseFrames(a, figure);
                a.SetBundleGroup(BundleLoader.LoadAll(path));
            }
        }
        // Effect animations keep their own frames and are not re-skinned, but they start or freeze
        // together with the body.
        foreach (var a in imageAnimList.Concat(effectImageAnimList))
        {
            if (a == null || a is EmptyAnimation) continue;
            if (_autoAnimPlay)
            {
                a.Play();
                // Play must come first, as it selects the chunk the random frame is drawn from.
                // The random start keeps figures of the same cat from moving in step.
                a.SetRandomFrame();
            }
            else
            {
                // SetFrame has no effect without a selected chunk, hence this order; Stop then
                // leaves frame 0 on display.
                a.SetAnimationChunk(0);
                a.SetFrame(0);
                a.Stop();
            }
        }
    }

    // The attach points follow the cat's own body shape: each frame poses them as the art build measured.
    static void PoseFrames(AnimationBase a, CatFigure figure)
    {
        // Without figure data the frames keep the poses they already hold.
        if (figure == null) return;
        foreach (var chunk in a.animationList)
            foreach (var frame in chunk.animationList)
            {
                var index = GlobalContext.GetSpriteIndex(frame.spriteName);
                var bones = int.TryParse(index, out int i) ? figure.GetBones(a.textureName, i) : null;
                // Old poses are cleared even when no bones are found, so a template that is bound
                // again does not keep the previous cat's; such a frame leaves the attach points
                // where they are.
                frame.rectTransforms.Clear();
                if (bones != null) frame.rectTransforms.AddRange(bones);
            }
    }

    static void PoseStill(AnimationBase a, CatFigure figure)
    {
        var bones = figure?.GetBones(a.textureName, 0);
        if (bones == null) return;
        // The shorter of the two lists decides, so extra bones or extra attach points are skipped.
        for (int k = 0; k < Math.Min(bones.Length, a.syncRectTransforms.Count); k++)
            if (a.syncRectTransforms[k] != null) bones[k].ApplyTo(a.syncRectTransforms[k]);
    }

    // A figure with no skin bound would draw its images as plain squares; it shows nothing instead.
    void ShowImages(bool visible)
    {
        if (shadowImage != null) shadowImage.enabled = visible;
        foreach (var b in imageList) if (b.image != null) b.image.enabled = visible;
        foreach (var a in imageAnimList) if (a?.targetImage != null) a.targetImage.enabled = visible;
    }

    public void Deinit()
    {
        if (_equipResGroupArray != null)
            for (int c = 1; c < _equipResGroupArray.Length; c++)
                if (_equipResGroupArray[c] != null) RemoveItem((GlobalConst.EquipItemCategory)c);
        // With no cat stored, OnEnable no longer restarts the animations and EquipItems refuses to
        // run.
        _itemData = null;
        _actionID = -1;
        onDeinit?.Invoke();
    }

    // ----- equipment -----

    /// <summary>Puts on what the player's record of this cat wears, changing only the slots that differ.</summary>
    public void EquipItems()
    {
        if (_itemData == null)
        {
            Log.Warning("itemData is null.");
            return;
        }
        _equipResGroupArray ??= new EquipResourceGroup[(int)GlobalConst.EquipItemCategory.Count];
        // Dressing a cat the player has not met yet (a background cat of a later chapter) must not meet it.
        var record = GlobalContext.FindPlayerCatData(_itemData.ID);
        // With no record, the figure keeps whatever it is wearing.
        if (record?.equipItems == null) return;
        for (int c = 1; c < (int)GlobalConst.EquipItemCategory.Count; c++)
        {
            // The record has no entry for category 0, so category 1 is at index 0. A record too
            // short for a category counts as 0, which means nothing worn.
            ushort worn = c - 1 < record.equipItems.Length ? record.equipItems[c - 1] : (ushort)0;
            var current = _equipResGroupArray[c];
            // With record [12, 0], a slot 1 already holding 12 is left alone, while anything in
            // slot 2 is taken off. A different item replaces the old one inside EquipItem.
            if (worn != 0 && (current == null || current.ID != worn)) EquipItem(GlobalContext.GetEquipItemData(worn));
            else if (worn == 0 && current != null) RemoveItem((GlobalConst.EquipItemCategory)c);
        }
    }

    /// <summary>Tries an item on the figure only; the player's record is not touched.</summary>
    public void EquipItem(GameData.EquipData.ItemData data)
    {
        if (data == null)
        {
            Log.Warning("itemData is null.");
            return;
        }
        _equipResGroupArray ??= new EquipResourceGroup[(int)GlobalConst.EquipItemCategory.Count];
        // The old item is returned before the new one is requested. If no group comes back, the
        // overload below logs a warning and the slot stays empty.
        if (_equipResGroupArray[(int)data.Category] != null) RemoveItem(data.Category);
        EquipItem(ResourceManager.instance?.GetEquip(data));
    }

    public void EquipItem(EquipResourceGroup group)
    {
        if (group == null)
        {
            Log.Warning("equipResGroup is null.");
            return;
        }
        _equipResGroupArray ??= new EquipResourceGroup[(int)GlobalConst.EquipItemCategory.Count];
        var category = group.equipCategory;
        if (_equipResGroupArray[(int)category] != null) RemoveItem(category);
        // From here the figure holds the group until RemoveItem releases it, so a caller should
        // not release it as well.
        _equipResGroupArray[(int)category] = group;
        catResource?.BindEquipResources(group);
    }

    public void RemoveItem(GlobalConst.EquipItemCategory category)
    {
        var group = _equipResGroupArray?[(int)category];
        if (group == null)
        {
            Log.Warning("equipResGroup is null.");
            return;
        }
        // Unbinding comes before the release, so the figure has stopped using the resources when
        // they are handed back.
        catResource?.UnbindEquipResources(group);
        ResourceManager.instance?.ReleaseEquip(group);
        _equipResGroupArray[(int)category] = null;
    }

    public void RemoveItems()
    {
        if (_itemData == null)
        {
            Log.Warning("itemData is null.");
            return;
        }
        // An empty slot here logs a warning but does no harm.
        RemoveItem(GlobalConst.EquipItemCategory.Head);
        RemoveItem(GlobalConst.EquipItemCategory.Body);
    }

    /// <summary>
    /// Null for an empty slot, and also before the slot array has been created.
    /// </summary>
    public EquipResourceGroup GetEquipItem(GlobalConst.EquipItemCategory category) => _equipResGroupArray?[(int)category];

    // ----- appearance -----

    /// <summary>Tints the cat (the fog over the cats in the background of the main screen).</summary>
    public void SetColor(Color color)
    {
        foreach (var b in imageList) if (b.image != null) b.image.color = color;
        foreach (var a in imageAnimList) if (a?.targetImage != null) a.targetImage.color = color;
    }

    public void SetLayerAndMaterial(int layer, Material material, bool enableParticles)
    {
        // An unchanged layer and material end the call here, so enableParticles takes effect only
        // together with a change of one of them.
        if (layer == _layer && material == _material) return;
        _layer = layer;
        _material = material;
        sceneObject.layer = layer;
        // The collider is active on the default layer alone, so a figure moved to another layer
        // stops being hit through it.
        if (boxCollider != null) boxCollider.enabled = layer == DefaultLayer;
        if (shadowImage != null) shadowImage.sceneObject.layer = layer;
        ResourceManager.SetLayerAndMaterial(imageList, layer, material);
        ResourceManager.SetLayerAndMaterial(imageAnimList, layer, material);
        ResourceManager.SetLayerAndMaterial(effectImageAnimList, layer, material);
        foreach (var p in particleList) if (p != null) p.sceneObject.SetActive(enableParticles);
    }

    public void SetAnimationFrame(int seed)
    {
        foreach (var a in imageAnimList)
        {
            if (a == null || !a.enabled) continue;
            int n = a.GetFrameCount();
            // Wraps any seed into 0..n-1, negative ones included: with n = 4, seed 10 gives 2 and
            // seed -1 gives (-1 + 4) % 4 = 3. The same seed picks the same frames each time.
            if (n > 0) a.SetFrame(((seed % n) + n) % n);
        }
    }

    /// <summary>Plays every body animation's first sequence from the start (the cat's reaction to a tap).</summary>
    public void ResetAnimations()
    {
        // Runs even when autoAnimPlay is off. An animation with an empty sequence list ignores the
        // call.
        foreach (var a in imageAnimList) a?.Play(0);
    }

    public void Load()
    {
        // Only body animations restart here; effect animations are started by BindResources.
        foreach (var a in imageAnimList)
        {
            if (a == null || a is EmptyAnimation) continue;
            a.Play();
            a.SetRandomFrame();
        }
    }

    /// <summary>
    /// Changes just the flag behind isPlaying; the frame animations are neither started nor halted
    /// by it.
    /// </summary>
    public void Play() => _isPlaying = true;

    public void Stop() => _isPlaying = false;
}
