using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The painted backdrop of the stage's chapter behind the board (the chapters take turns through the pictures there are).</summary>
public class StageBackdrop : Component
{
    public Image image;
    public const int chapterPictures = 8;

    protected override void Awake() => GameEventHandler.onPostLoadGameMap += OnPostLoadGameMap;

    protected override void OnDestroy() => GameEventHandler.onPostLoadGameMap -= OnPostLoadGameMap;

    void OnPostLoadGameMap(MapBase mapBase)
    {
        if (mapBase != null) Show(mapBase.groupID);
    }

    public void Show(int groupID)
    {
        if (image == null) return;
        int picture = (Math.Max(1, groupID) - 1) % chapterPictures + 1;
        var sprite = UISkin.Background("Chapter_" + picture.ToString("D2"));
        if (sprite == null) return;
        image.sprite = sprite;
        image.color = Color.white;
    }
}
