/*
 * Presents the end of a stage and leads the player on from it. Awake claims the single instance,
 * attaches the buttons and keeps the panel off. Show and ShowLoadFailure then set texts and
 * buttons for an outcome or for an unreadable map, and both finish through Open, which brings up
 * the panel and plays its animation. When stars were earned, a routine lights them one by one. The
 * buttons leave by loading a scene, and a cleared map hides the notice.
 */
using System.Collections;
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The play scene's own end-of-stage notice: clear or fail, the stars earned, the score, and the
/// ways on (retry, next stage, main menu). It also tells the player when a stage cannot be loaded.
/// </summary>
public class StageResultNotice : Component
{
    static StageResultNotice _instance;
    public static StageResultNotice instance => _instance;

    public SceneObject panel;
    public CanvasGroup canvasGroup;
    public StageCurveAnimation panelAnim;
    public Text titleText;
    public Text captionText;
    public Text scoreText;
    /// <summary>Stars and score: hidden when there is no outcome to show.</summary>
    public SceneObject outcomeObject;
    public List<Image> starImages = new();
    public List<StageCurveAnimation> starAnims = new();
    public UIButton retryButton;
    public UIButton nextButton;
    public UIButton menuButton;

    bool _isCleared;
    bool _isShown;
    int _starCount;

    public bool isShown => _isShown;
    public bool isCleared => _isCleared;
    public int starCount => _starCount;

    protected override void Awake()
    {
        // Without the claim nothing gets attached, and OnDestroy leaves early for the same object
        // because _instance is not this one.
        if (!SingleInstance.Claim(ref _instance, this)) return;
        if (retryButton != null) retryButton.onClickEvent += OnRetry;
        if (nextButton != null) nextButton.onClickEvent += OnNext;
        if (menuButton != null) menuButton.onClickEvent += OnMenu;
        GameEventHandler.onClearGameMap += Hide;
        panel?.SetActive(false);
    }

    /// <summary>A stage loaded again in place (the stage tool) starts without the last notice.</summary>
    public void Hide()
    {
        // Only the shown flag is reset; isCleared and starCount keep the last outcome, so read
        // them together with isShown.
        _isShown = false;
        panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        _instance = null;
        if (retryButton != null) retryButton.onClickEvent -= OnRetry;
        if (nextButton != null) nextButton.onClickEvent -= OnNext;
        if (menuButton != null) menuButton.onClickEvent -= OnMenu;
        GameEventHandler.onClearGameMap -= Hide;
    }

    public void Show(bool cleared, int stars, uint score, string title)
    {
        _isCleared = cleared;
        // Keeps the count within the three stars of a stage: 5 becomes 3, and a negative count
        // becomes 0.
        _starCount = Math.Clamp(stars, 0, 3);
        _isShown = true;
        if (titleText != null) titleText.text = title;
        if (captionText != null)
        {
            captionText.text = cleared ? StageText.Get("TEXT_RESULT_CLEAR", "Stage clear!") : StageText.Get("TEXT_RESULT_FAIL", "Try again");
            captionText.color = cleared ? StagePalette.gold : Color.Hex("#ff8fa3");
        }
        if (scoreText != null) scoreText.text = score.ToString("N0");
        outcomeObject?.SetActive(true);
        nextButton?.sceneObject.SetActive(cleared);
        // Switched on explicitly because ShowLoadFailure turns this button and the outcome object
        // off on the same panel.
        retryButton?.sceneObject.SetActive(true);
        // Alone after a loss, the retry button takes the middle.
        if (retryButton != null) retryButton.rectTransform.anchoredPosition = new Vector2(cleared ? -130f : 0f, retryButton.rectTransform.anchoredPosition.Y);
        // The stars start transparent and stay so until LightStars colours them, so a loss or a
        // zero count shows none.
        for (int i = 0; i < starImages.Count; i++) starImages[i].color = Color.clear;
        Open();
        StageAudio.Play(cleared ? "Victory_01" : "GameOver_01");
        if (_starCount > 0) StartRoutine(LightStars());
    }

    /// <summary>The map of this stage cannot be read: say so, offer the way back.</summary>
    public void ShowLoadFailure(string title)
    {
        _isCleared = false;
        _starCount = 0;
        _isShown = true;
        if (titleText != null) titleText.text = title;
        if (captionText != null)
        {
            captionText.text = StageText.Get("TEXT_STAGE_LOAD_FAILED", "This stage could not be loaded.");
            captionText.color = Color.Hex("#ff8fa3");
        }
        outcomeObject?.SetActive(false);
        // With next and retry both gone, the menu button is the way out; loading the same
        // unreadable map again would not help.
        nextButton?.sceneObject.SetActive(false);
        retryButton?.sceneObject.SetActive(false);
        Open();
    }

    void Open()
    {
        panel?.SetActive(true);
        if (canvasGroup != null) canvasGroup.alpha = 1f;
        panelAnim?.Play();
    }

    /// <summary>
    /// Lights the earned stars in order, each with its own numbered sound. Three stars light at
    /// about 0.35, 0.625 and 0.9 seconds after the notice opens. The loop also stops at the end of
    /// starImages, and a star without an animation still lights and sounds.
    /// </summary>
    IEnumerator LightStars()
    {
        yield return new WaitForSeconds(0.35f);
        for (int i = 0; i < _starCount && i < starImages.Count; i++)
        {
            starImages[i].color = Color.white;
            if (i < starAnims.Count) starAnims[i]?.Play();
            StageAudio.Play("GetStar_" + (i + 1).ToString("D2"));
            yield return new WaitForSeconds(0.275f);
        }
    }

    void OnRetry() => SceneLoader.LoadScene(GlobalConst.SceneIndex.Game);

    void OnNext()
    {
        // The step to the next stage is open only after a clear, even if the click arrives while
        // the button should be hidden.
        if (!_isCleared) return;
        // Retry loads the same scene without this event, so the event is what turns the reload
        // into a move to the next stage.
        GameEventHandler.OnNextStage();
        SceneLoader.LoadScene(GlobalConst.SceneIndex.Game);
    }

    void OnMenu() => SceneLoader.LoadScene(GlobalConst.SceneIndex.MainUI);
}
