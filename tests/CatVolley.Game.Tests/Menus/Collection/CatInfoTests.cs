/*
 * Tests the cat information window: the pose and clothes of its figure, renaming, and the way to
 * the wardrobe. Open shows the window for one cat, and Type drives the name field with key presses
 * as a player would; other tests call RenameCat directly to check the rule without the keyboard. A
 * name equal to the default is stored as an empty string and looked up again when shown. The world
 * starts with cats 1 to 3 met.
 */
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Menus.Collection;

/// <summary>The cat information window: its figure, and giving the cat a name of the player's own.</summary>
public class CatInfoTests : IDisposable
{
    readonly CollectionGame _world = new(catsMet: 3);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The window is shown first and then told which cat it is for; the pause lets it finish
    /// opening before a test uses it.
    /// </summary>
    UICatInfo Open(ushort catID)
    {
        var info = _world.Show<UICatInfo>(UICatInfo.TemplateName);
        info.SetContentData(catID);
        _world.Settle(0.5f);
        return info;
    }

    /// <summary>
    /// The master data holds a text key, so the default name depends on the current language.
    /// </summary>
    string defaultName(ushort catID) => CollectionGame.Text(GlobalContext.GetCatItemData(catID).Name);

    /// <summary>Opens the name field (it starts with the current name), clears it, types, and ends with Enter or Escape.</summary>
    void Type(UICatInfo info, string typed, KeyCode end)
    {
        info.OnRename();
        _world.runner.Step(1);
        Assert.Equal(info.GetCurrentName(), info.keyboard.text);
        // One Backspace is sent per step until the field is empty, so that every press is handled
        // before the next.
        while (info.keyboard.text.Length > 0)
        {
            _world.runner.platform.PressKey(KeyCode.Backspace);
            _world.runner.Step(1);
        }
        _world.runner.platform.Type(typed);
        _world.runner.Step(1);
        _world.runner.platform.PressKey(end);
        _world.runner.Step(2);
    }

    [Fact]
    public void The_figure_is_happy_once_the_chapter_is_cleared_and_wears_the_cats_items()
    {
        _world.OwnEquipment(5);
        GlobalContext.EquipItem(1, 5);
        var info = Open(1);
        Assert.Equal(info.thumnailFailActionID, info.catThumnail.actionID);
        Assert.Equal((ushort)5, info.catThumnail.GetEquipItem(GlobalConst.EquipItemCategory.Head)?.ID);
        // The pose is chosen when the window gets its cat, so it is closed here and opened again
        // after the stage data has changed.
        _world.ui.HideUI(info, true);

        while (_world.player.stageList.Count < 20) _world.player.stageList.Add(new PlayerData.StageData { stageNumber = _world.player.stageList.Count + 1, catID = 1 });
        // Index 19 is stage 20, the last of cat 1's chapter; its clear is what turns the figure
        // from the fail pose to the success pose.
        _world.player.stageList[19].clearCount = 1;
        info = Open(1);
        Assert.Equal(info.thumnailSuccessActionID, info.catThumnail.actionID);
    }

    /// <summary>
    /// A null typed name stands for the default, which cannot be written in an attribute because it
    /// is looked up at run time. A null shown name means that the default is expected.
    /// </summary>
    [Theory]
    [InlineData("Socks", "Socks", "Socks")]
    [InlineData("", "", null)]
    [InlineData(null, "", null)]
    public void Renaming_stores_a_name_of_the_players_own_and_the_default_as_empty(string typed, string stored, string shown)
    {
        var info = Open(2);
        info.RenameCat(typed ?? defaultName(2));
        Assert.Equal(stored, GlobalContext.FindPlayerCatData(2).name);
        Assert.Equal(shown ?? defaultName(2), info.nameText.text);
    }

    [Fact]
    public void A_cat_renamed_to_its_default_follows_a_change_of_language()
    {
        var info = Open(2);
        // Typing the default stores an empty name. Had the text itself been stored, the cat would
        // keep its old-language name after the switch below.
        info.RenameCat(defaultName(2));
        Preferences.SetInt(GlobalConst.PlayerPrefs.language, (int)LocalizationManager.Language.Japanese);
        LocalizationManager.instance.UpdateLanguage();
        Assert.Equal(CollectionGame.Text("TEXT_CAT_NAME_02"), GlobalContext.GetCatName(2));
        // The literal shows that the language really changed; the check above would also pass if
        // both sides had stayed in the old one.
        Assert.Equal("ビスケット", GlobalContext.GetCatName(2));
    }

    [Fact]
    public void A_typed_name_is_cut_at_eight_letters_and_reaches_the_book_and_the_save()
    {
        string renamed = null;
        GameEventHandler.onRenameCat += cat => renamed = cat.name;
        var info = Open(3);
        Type(info, "Princess Fluffy", KeyCode.Enter);
        // Fifteen characters are typed and the first eight are kept, which is exactly "Princess".
        Assert.Equal("Princess", GlobalContext.FindPlayerCatData(3).name);
        Assert.Equal("Princess", info.nameText.text);
        Assert.Equal("Princess", renamed);

        _world.ui.HideUI(info, false);
        _world.Settle();
        // The save file is encrypted, so it is decrypted before the name is searched for. It is
        // read after the window has closed and settled, when the new name has been written.
        var saved = GlobalContext.DecryptDataStream(File.ReadAllBytes(PlayerDataManager.saveFilePath));
        Assert.Contains("\"name\":\"Princess\"", saved);
    }

    [Fact]
    public void Leaving_the_field_without_enter_keeps_the_name()
    {
        var info = Open(3);
        // Escape drops the typed text, so the stored name stays empty and the default is still
        // shown.
        Type(info, "Tiger", KeyCode.Escape);
        Assert.Equal("", GlobalContext.FindPlayerCatData(3).name);
        Assert.Equal(defaultName(3), info.nameText.text);
        Assert.True(info.isShown, "Escape in the field only ends the typing");
    }

    [Fact]
    public void A_cat_the_player_has_not_met_cannot_be_renamed()
    {
        var info = Open(9);
        info.OnRename();
        Assert.Equal(CollectionGame.Text("TEXT_CANT_RENAME_CAT"), _world.dialogText);
        // The button has already refused with a dialog. Calling RenameCat directly shows that the
        // rename itself also refuses a cat that is not met.
        info.RenameCat("Nope");
        Assert.NotEqual("Nope", GlobalContext.GetCatName(9));
    }

    [Fact]
    public void The_wardrobe_button_opens_the_wardrobe_on_this_cat()
    {
        var info = Open(2);
        info.OnEquip();
        _world.Settle(0.5f);
        var equip = _world.ui.FindUI(UIManager.TemplatePath(UIEquip.TemplateName)) as UIEquip;
        Assert.NotNull(equip);
        // The wardrobe must open on the cat of this window, with the equip tab in front.
        Assert.Equal((ushort)2, equip.targetCatID);
        Assert.Equal(UIEquip.MenuTab.Equip, equip.currentMenuTab);
    }
}
