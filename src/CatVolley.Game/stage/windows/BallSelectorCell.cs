/*
 * Set fills the cell and may be called again to reuse it for another ball; a tap plays the button
 * sound and hands the cell itself to onClick, whose listener reads the ball from it.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>One owned ball in the ball selector: its picture, a check on the ball in use, a frame on the one tapped.</summary>
public class BallSelectorCell : Component, IPointerClickHandler
{
    public Image backgroundImage;
    public Image ballImage;
    public Image inUseImage;
    public Sprite normalSprite;
    public Sprite selectedSprite;

    GameData.BallData.ItemData _ball;

    public GameData.BallData.ItemData ball => _ball;
    public event Action<BallSelectorCell> onClick;

    public void Set(GameData.BallData.ItemData ball, bool inUse, bool selected)
    {
        _ball = ball;
        if (ballImage != null)
        {
            string path = string.IsNullOrEmpty(ball?.ResName) ? null : GlobalContext.CombinePath("Ball", "Sprite", ball.ResName);
            // A ball with no resource name, or whose sprite does not exist, falls back to the
            // stage's standard ball picture.
            ballImage.sprite = path != null && Resources.Exists(path) ? BundleLoader.Load<Sprite>(path) : StageSprites.ball;
        }
        inUseImage?.sceneObject.SetActive(inUse);
        if (backgroundImage != null) backgroundImage.sprite = selected ? selectedSprite : normalSprite;
    }

    public void OnPointerClick(PointerEventData e)
    {
        // A cell that holds no ball ignores taps, without sound or event.
        if (_ball == null) return;
        AudioManager.instance?.AudioPlay(GlobalContext.CombinePath("Sound", GlobalConst.defaultButtonSound));
        onClick?.Invoke(this);
    }
}
