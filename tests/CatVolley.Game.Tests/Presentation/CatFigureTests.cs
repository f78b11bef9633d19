/*
 * Builds cat figures through the ResourceManager and checks how cat record, action, equipment and
 * pool work together. GetCat supplies a figure for an action, and Init gives it the art of a cat.
 * EquipItem puts a given item on the figure, while EquipItems dresses it from the player's record
 * for that cat. The constructor fills the static game data that these calls read, so it must run
 * before a figure is made, and Dispose clears it again.
 */
using CatVolley.Engine;
using CatVolley.Game;
using CatVolley.Game.GameData;

namespace CatVolley.Game.Tests.Presentation;

/// <summary>Cat figures on the real templates and art: skins, attach points, dressing and try-on.</summary>
public class CatFigureTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host is up before _parent is created
    /// below.
    /// </summary>
    readonly HeadlessRunner _runner = new();
    readonly ResourceManager _resources;
    readonly SceneObject _parent = new("Stage");
    readonly List<string> _warnings = new();
    /// <summary>
    /// Kept in a field because Dispose must remove the very same delegate from the static log
    /// event.
    /// </summary>
    readonly Action<LogLevel, string> _listen;

    public CatFigureTests()
    {
        GameEventHandler.ResetEventHandler();
        BundleLoader.UnloadAll();
        CatFigure.ClearCache();
        ContentRegistration.RegisterTemplates();
        _resources = new SceneObject("ResourceManager").AddComponent<ResourceManager>();
        CommonGameData.equipData = new EquipData();
        // The rows get their IDs in list order: 1 and 2 are the head items, 3 and 4 the body
        // items. The tests use these numbers, so a new row belongs at the end.
        ushort id = 1;
        foreach (var (res, category) in new[] { ("Head_01", GlobalConst.EquipItemCategory.Head), ("Head_18", GlobalConst.EquipItemCategory.Head), ("Body_03", GlobalConst.EquipItemCategory.Body), ("Body_12", GlobalConst.EquipItemCategory.Body) })
        {
            var row = new EquipData.ItemData { ID = id++, Category = category, ResName = res };
            // The list and the dictionary have to hold the same row, because an item can be
            // reached through either.
            CommonGameData.equipData.Items.Add(row);
            CommonGameData.equipData.ItemsDic[row.ID] = row;
        }
        CommonGameData.playerData = new PlayerData();
        _listen = (level, m) => { if (level == LogLevel.Warning) _warnings.Add(m); };
        Log.onMessage += _listen;
    }

    public void Dispose()
    {
        Log.onMessage -= _listen;
        CommonGameData.playerData = null;
        CommonGameData.equipData = new EquipData();
        // The resource manager goes first, while the host that owns the scene is still running.
        SceneObject.DestroyImmediate(_resources.sceneObject);
        _runner.Dispose();
    }

    /// <summary>
    /// The sound name pads the ID to two digits, so cat 7 gets Cat_07.
    /// </summary>
    static CatData.ItemData Cat(ushort id) => new() { ID = id, SoundName = $"Cat_{id:D2}" };

    /// <summary>
    /// The two numbers are independent: the action chooses the template and the cat ID chooses the
    /// art. Cat 12 with action 8 is the object Cat/Prefab/008 showing sprites from Cat/Sprite/012.
    /// </summary>
    CatBehaviour NewFigure(ushort catID, int action = 8, bool animate = true)
    {
        var cat = _resources.GetCat(action, _parent);
        cat.Init(Cat(catID), action, animate);
        return cat;
    }

    static EquipData.ItemData Row(ushort id) => GlobalContext.GetEquipItemData(id);

    [Fact]
    public void TheCatsIdSkinsItsFigure()
    {
        var cat = NewFigure(12);
        var anim = cat.imageAnimList[0];
        Assert.Equal("Cat/Sprite/012/Idle", anim.bundleGroup.name);
        Assert.StartsWith("Idle_", anim.targetImage.sprite.name);
        Assert.Equal(12, cat.itemData.ID);
        Assert.Equal(8, cat.actionID);
        Assert.Equal("Cat/Prefab/008", cat.sceneObject.name);
    }

    /// <summary>
    /// The body shape comes from the cat and not from the action, which is 8 in all three cases.
    /// </summary>
    [Theory]
    [InlineData((ushort)1, EquipResourceMatchID.MID_001)]
    [InlineData((ushort)3, EquipResourceMatchID.MID_002)]
    [InlineData((ushort)4, EquipResourceMatchID.MID_003)]
    public void TheFigureTakesTheCatsBodyShape(ushort catID, EquipResourceMatchID shape)
    {
        Assert.Equal(shape, NewFigure(catID).catResource.matchID);
    }

    [Fact]
    public void AHatFollowsTheNoddingHead()
    {
        var cat = NewFigure(2);
        cat.EquipItem(Row(1));
        var hat = cat.catResource.GetAttached(GlobalConst.EquipItemCategory.Head);
        // The bone list starts at zero, so a part's index is its enum value less one.
        var bone = cat.catResource.equipBoneList[(int)EquipItemParts.HeadSmall - 1];
        Assert.Same(bone.sceneObject, hat.sceneObject.parent);
        var figure = CatFigure.Get(2);
        var heights = new HashSet<float>();
        for (int i = 0; i < 120; i++)
        {
            _runner.Step();
            var anim = cat.imageAnimList[0];
            int spriteIndex = anim.currentChunk.GetCurrentSpriteIndex();
            // The expected position is looked up with the sprite index shown in this very frame,
            // so the bone has to move in the same step as the picture.
            Assert.Equal(figure.GetBones("Idle", spriteIndex)[0].anchoredPosition, bone.anchoredPosition);
            heights.Add(bone.anchoredPosition.Y);
        }
        // The comparison above would also hold for a head that stays still, so at least two
        // different heights are required.
        Assert.True(heights.Count > 1, "the head should move during the idle loop");
    }

    [Fact]
    public void TryingOnABodyItemSwapsItAndEquipItemsRestoresTheWornOne()
    {
        var cat = NewFigure(5);
        // Index 1 of equipItems is the body slot and index 0 the head slot; 3 is the ID of
        // Body_03.
        GlobalContext.GetPlayerCatData(5).equipItems[1] = 3;
        cat.EquipItems();
        var worn = cat.GetEquipItem(GlobalConst.EquipItemCategory.Body);
        Assert.Equal(3, worn.ID);
        // Trying on changes the figure but not the player's record, which still says 3. That is
        // why EquipItems brings the worn item back afterwards.
        cat.EquipItem(Row(4));
        Assert.Equal(4, cat.GetEquipItem(GlobalConst.EquipItemCategory.Body).ID);
        // The replaced item is switched off and not destroyed, and the same object is expected
        // back below.
        Assert.False(worn.sceneObject.activeSelf);
        Assert.False(worn.resourceList[0].sceneObject.activeSelf);
        cat.EquipItems();
        var restored = cat.GetEquipItem(GlobalConst.EquipItemCategory.Body);
        Assert.Equal(3, restored.ID);
        Assert.Same(worn, restored);
        Assert.True(restored.resourceList[0].sceneObject.activeInHierarchy);
    }

    [Fact]
    public void RedressingWithTheSameItemsAttachesNothingAgain()
    {
        var cat = NewFigure(1);
        var record = GlobalContext.GetPlayerCatData(1);
        record.equipItems[0] = 1;
        record.equipItems[1] = 3;
        cat.EquipItems();
        var head = cat.GetEquipItem(GlobalConst.EquipItemCategory.Head);
        var body = cat.GetEquipItem(GlobalConst.EquipItemCategory.Body);
        // Taking a further item from under the resource manager, or putting one back there, would
        // change this count.
        int children = _resources.sceneObject.childCount;
        cat.EquipItems();
        Assert.Same(head, cat.GetEquipItem(GlobalConst.EquipItemCategory.Head));
        Assert.Same(body, cat.GetEquipItem(GlobalConst.EquipItemCategory.Body));
        Assert.Equal(children, _resources.sceneObject.childCount);
        // An ID of 0 marks an empty slot, so dressing again takes the head item off.
        record.equipItems[0] = 0;
        cat.EquipItems();
        Assert.Null(cat.GetEquipItem(GlobalConst.EquipItemCategory.Head));
    }

    [Fact]
    public void AShapeWithoutAVariantShowsNothingAndSaysSo()
    {
        var cat = NewFigure(3); // chubby: match ID 2
        // The group is built by hand with a single variant, so the shape of cat 3 finds none that
        // fits. The variant must then stay under its group instead of hanging on the figure.
        var group = new SceneObject("OneSizeHat").AddComponent<EquipResourceGroup>();
        var only = new SceneObject("Variant_1", group.sceneObject).AddComponent<EquipResource>();
        only.equipResGroup = group;
        group.resourceList.Add(only);
        cat.EquipItem(group);
        Assert.Contains("equipResource is null.", _warnings);
        Assert.Null(cat.catResource.GetAttached(GlobalConst.EquipItemCategory.Head));
        Assert.Same(group.sceneObject, only.sceneObject.parent);
    }

    [Fact]
    public void ReleasingAFigureReturnsItsEquipmentToThePool()
    {
        var cat = NewFigure(9);
        cat.EquipItem(Row(2));
        var hood = cat.GetEquipItem(GlobalConst.EquipItemCategory.Head);
        // The figure goes back under the action it was taken for, 8, so the next GetCat for that
        // action can hand out the same object.
        _resources.ReleaseCat(cat, 8);
        cat.Deinit();
        Assert.Equal(-1, cat.actionID);
        Assert.Null(cat.itemData);
        Assert.False(hood.sceneObject.activeSelf);
        var again = NewFigure(9);
        Assert.Same(cat, again);
        again.EquipItem(Row(2));
        // The hood came back to the pool with the figure, so asking for item 2 again yields the
        // same object and not a new one.
        Assert.Same(hood, again.GetEquipItem(GlobalConst.EquipItemCategory.Head));
    }

    [Fact]
    public void ABookFigureIsStillAndAMissingCatRecordIsReported()
    {
        var still = NewFigure(7, action: 4, animate: false);
        var first = still.imageAnimList[0].targetImage.sprite;
        Assert.Equal((2f, 2f, 256f), (first.textureRect.x, first.textureRect.y, first.textureRect.width));
        var sleeping = NewFigure(7, action: 2, animate: false);
        var sprite = sleeping.imageAnimList[0].targetImage.sprite;
        // With animate off, a full second of frames must leave the same sprite showing.
        _runner.StepSeconds(1f);
        Assert.Same(sprite, sleeping.imageAnimList[0].targetImage.sprite);
        var blank = _resources.GetCat(8, _parent);
        blank.Init(null, 8, true);
        blank.EquipItems();
        // Init with a null record and the EquipItems after it give two warnings between them, and
        // neither throws.
        Assert.Equal(2, _warnings.Count(w => w == "itemData is null."));
    }

    [Fact]
    public void ATapPlaysTheReactionThenTheCatIdlesAgain()
    {
        var cat = NewFigure(2);
        cat.ResetAnimations();
        var anim = cat.imageAnimList[0];
        // Chunk 0 is the reaction, which opens on Idle_8. After 0.7 seconds it has ended and chunk
        // 1 is playing.
        Assert.Equal(0, anim.currentChunkIndex);
        Assert.Equal("Idle_8", anim.targetImage.sprite.name);
        _runner.StepSeconds(0.7f);
        Assert.Equal(1, anim.currentChunkIndex);
        Assert.True(anim.isPlaying);
    }
}
