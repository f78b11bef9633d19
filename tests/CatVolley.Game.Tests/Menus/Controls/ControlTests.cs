/*
 * Tests the small interface controls by building each from bare scene objects, without loading the
 * game's screens. Most tests put a component on a new object, set its fields, call its methods and
 * read the resulting state. Where time matters, the shared headless runner steps the frames. The
 * game's event handlers are static and outlive a test, so they are reset both before and after
 * each one.
 */
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Menus.Controls;

/// <summary>The small interface controls on a bare headless host.</summary>
public class ControlTests : IDisposable
{
    readonly HeadlessRunner _runner = new();

    public ControlTests() => GameEventHandler.ResetEventHandler();

    public void Dispose()
    {
        _runner.Dispose();
        GameEventHandler.ResetEventHandler();
    }

    /// <summary>
    /// The root stays inactive until the looks are in the list, so the toggle starts up with its
    /// list complete and shows the first look.
    /// </summary>
    static UIToggleButton NewToggle(int looks)
    {
        var root = new SceneObject("Toggle", null, active: false);
        var toggle = root.AddComponent<UIToggleButton>();
        for (int i = 0; i < looks; i++) toggle.toggleObjList.Add(new SceneObject("Look" + i, root));
        root.SetActive(true);
        return toggle;
    }

    /// <summary>
    /// Writes one digit per look, so "001" means that the third of three is showing.
    /// </summary>
    static string Shown(UIToggleButton t) => string.Concat(t.toggleObjList.Select(o => o.activeSelf ? "1" : "0"));

    [Fact]
    public void A_toggle_shows_exactly_one_look_and_steps_round()
    {
        var toggle = NewToggle(3);
        Assert.Equal("100", Shown(toggle));
        Assert.Equal(1, toggle.Toggle());
        Assert.Equal(2, toggle.Toggle());
        Assert.Equal(0, toggle.Toggle());
        // With three looks the valid indices are 0 to 2. Index 3 is out of range and leaves the
        // first look showing.
        toggle.SelectObject(3);
        Assert.Equal("100", Shown(toggle));
        toggle.SelectObject(2);
        Assert.Equal(("001", 2), (Shown(toggle), toggle.currentIndex));
    }

    [Fact]
    public void Tabs_report_every_tap_but_change_only_to_another_tab()
    {
        var root = new SceneObject("Tabs", null, active: false);
        var tabs = root.AddComponent<UITab>();
        for (int i = 0; i < 3; i++)
            tabs.tabItemInfoList.Add(new UITab.TabItemInfo
            {
                selectedImage = new SceneObject("On" + i, root).AddComponent<Image>(),
                deselectedImage = new SceneObject("Off" + i, root).AddComponent<Image>(),
            });
        tabs.defaultSelectTab = 1;
        var clicks = new List<int>();
        var changes = new List<int>();
        tabs.onClickTab = clicks.Add;
        tabs.onChangeTab = changes.Add;
        // Default tab, images and callbacks are all set before activation, because the start-up
        // selects the default tab and reports it through those callbacks.
        root.SetActive(true);
        _runner.Step();
        Assert.Equal(1, tabs.selectedTabIndex);

        tabs.SelectTab(1);
        tabs.SelectTab(2);
        // The leading 1 in both lists is the default selection. Tapping tab 1 again adds a click
        // but no change, and tapping tab 2 adds both.
        Assert.Equal([1, 1, 2], clicks);
        Assert.Equal([1, 2], changes);
        Assert.False(tabs.TrySelectTab(2));
        // One letter per tab: S if the selected image is on, d if only the deselected one is, and
        // ? if neither is.
        string look = string.Concat(tabs.tabItemInfoList.Select(t => t.selectedImage.enabled ? "S" : t.deselectedImage.enabled ? "d" : "?"));
        Assert.Equal("ddS", look);
    }

    /// <summary>
    /// 1080 / 1920 and 720 / 1280 are both exactly 0.5625, which does not count as wider, while
    /// 1200 / 1920 is 0.625 and does.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1200, 1920, true)]
    [InlineData(720, 1280, false)]
    public void Wider_than_nine_by_sixteen_is_a_tablet(int width, int height, bool pad) =>
        Assert.Equal(pad, UISelector.IsPadScreenRatio(width, height));

    [Fact]
    public void A_two_state_panel_slides_once_per_change_and_takes_touches_only_while_shown()
    {
        var root = new SceneObject("Panel");
        var hide = root.AddComponent<HideController>();
        hide.hideCollider = root.AddComponent<Image>();
        hide.hideCollider.raycastTarget = false;
        hide.hideAnimCurve = root.AddComponent<TransformAnimCurve>();
        hide.hideAnimCurve.duration = 0.2f;
        hide.Show();
        Assert.True(hide.hideAnimCurve.isPlaying && !hide.hideAnimCurve.inverse);
        Assert.True(hide.hideCollider.raycastTarget);
        // The slide lasts 0.2 seconds. By the check 0.25 seconds have passed since the first show
        // but only 0.15 since the second, so a restarted slide would still be playing.
        _runner.StepSeconds(0.1f);
        hide.Show();
        _runner.StepSeconds(0.15f);
        Assert.False(hide.hideAnimCurve.isPlaying, "a second show does not restart the slide");
        hide.Hide();
        // Hiding plays the same curve backwards, and touches are refused at once, not when the
        // slide ends.
        Assert.True(hide.hideAnimCurve.inverse);
        Assert.False(hide.hideCollider.raycastTarget);
        Assert.False(hide.isShown);
    }

    [Fact]
    public void A_page_freezes_its_live_buttons_during_a_swipe()
    {
        var root = new SceneObject("Page");
        var panel = root.AddComponent<MainUIPanel>();
        var live = new SceneObject("Live", root).AddComponent<UIButton>();
        var hidden = new SceneObject("Hidden", root).AddComponent<UIButton>();
        live.mainUIPanel = panel;
        hidden.mainUIPanel = panel;
        hidden.sceneObject.SetActive(false);
        // An inactive button is not in the page's list, so the swipe below locks the live one and
        // passes over the hidden one.
        Assert.Equal([live], panel.panelButtons);

        panel.OnBeginDrag();
        Assert.True(live.IsLockButton());
        Assert.False(hidden.IsLockButton());
        panel.OnEndDrag();
        Assert.False(live.IsLockButton());

        // Activating the button puts it in the list and destroying it takes it out, so the page
        // does not keep a reference to a dead button.
        hidden.sceneObject.SetActive(true);
        Assert.Contains(hidden, panel.panelButtons);
        SceneObject.DestroyImmediate(hidden.sceneObject);
        Assert.DoesNotContain(hidden, panel.panelButtons);
    }

    [Fact]
    public void Pages_learn_whether_they_are_the_selected_one()
    {
        var a = new SceneObject("A").AddComponent<MainUIPanel>();
        var b = new SceneObject("B").AddComponent<MainUIPanel>();
        // The event carries the chosen page to both panels, and each compares it with itself to
        // set its own flag.
        GameEventHandler.OnPanelSelected(1, b);
        Assert.False(a.panelSelected);
        Assert.True(b.panelSelected);
    }
}
