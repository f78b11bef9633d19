using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>A tap on the cat beside the board.</summary>
public sealed class CatTapArea : Component, IPointerClickHandler
{
    public MapBase mapBase;

    public void OnPointerClick(PointerEventData e) => mapBase?.PlayCatSound();
}
