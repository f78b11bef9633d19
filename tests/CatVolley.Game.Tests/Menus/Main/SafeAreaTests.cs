/*
 * Measures the banner's strip as a share of the canvas height and checks that the safe areas and
 * the currency bar end below it.
 */
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Menus.Main;

public class SafeAreaTests
{
    [Fact]
    public void The_bars_and_every_pages_contents_keep_clear_of_the_banner_strip()
    {
        using var screen = new MainScreen();
        var banner = BannerController.instance;
        Assert.NotNull(banner);
        float strip = (banner.GetBannerSize().Y - banner.GetBannerPos().Y) / banner.canvasRectTransform.rect.height;
        var controller = screen.main.sceneObject.GetComponent<SafeAreaController>();
        // Pins the number of areas, so the loop below cannot pass on an empty or shortened list.
        Assert.Equal(4, controller.safeAreaList.Count);
        foreach (var area in controller.safeAreaList)
        {
            Assert.Equal(Vector2.Zero, area.anchorMin);
            Assert.Equal(new Vector2(1f, 1f - strip), area.anchorMax);
        }
        // The top of the currency bar sits right under the strip.
        var corners = new Vector2[4];
        UIUserInfo.instance.rectTransform.GetWorldCorners(corners);
        // World Y is 0 at mid-screen, so the upper edge is half the reference height. A strip of
        // 0.1 would put the bar's top at 0.4 of that height.
        Assert.Equal(Viewport.ReferenceHeight * (0.5f - strip), corners[1].Y, 1f);
    }
}
