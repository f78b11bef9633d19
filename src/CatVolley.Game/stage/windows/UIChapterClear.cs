/*
 * Shows a cat with a caption and hides itself after showDuration, or earlier on a tap.
 * SetContentData fills in the text and cat and starts the wait, while OnShown adds the light and
 * sound. Both ways out go through Close, and OnHidden then frees the cat and stops the wait.
 */
using System.Collections;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The first clear of a chapter's last stage: its cat celebrates for a few seconds, then the window goes by itself.</summary>
public class UIChapterClear : UIBase
{
    public const string contentKey = "TEXT_CHAPTER_CLEAR";
    public const string clearSound = "Clear_01";

    public SceneObject baseTransform;
    public EffectSet lightParticle;
    public Text contentText;
    public ushort actionID = 5;
    public float showDuration = GlobalConst.chapterClearDuration;
    public TapArea skipArea;

    readonly WindowCat _cat = new();
    Routine _timerRoutine;

    protected override void Awake()
    {
        onShow += _ => OnShown();
        onHide += _ => OnHidden();
        if (skipArea != null) skipArea.onTap += Close;
    }

    protected override void OnDestroy() => _cat.Release();

    public void SetContentData(ushort catID)
    {
        _cat.Release();
        string format = LocalizationManager.Get(contentKey);
        string text;
        // A translation with broken placeholders is shown raw instead of throwing.
        try { text = string.Format(format, GlobalContext.GetCatName(catID)); }
        catch (FormatException) { text = format; }
        GlobalContext.SetFontText(contentText, text);
        _cat.Show(catID, actionID, baseTransform);
        // A wait left from earlier content would otherwise hide the new content too soon.
        if (_timerRoutine != null) StopRoutine(_timerRoutine);
        _timerRoutine = StartRoutine(HideLater());
    }

    void OnShown()
    {
        onBackButton = StageWindows.ignoreBackKey;
        lightParticle?.sceneObject.SetActive(true);
        lightParticle?.Play();
        StageAudio.Play(clearSound);
    }

    IEnumerator HideLater()
    {
        yield return new WaitForSeconds(showDuration);
        // Cleared before Close, so OnHidden does not try to stop the routine that is still
        // running.
        _timerRoutine = null;
        Close();
    }

    /// <summary>A tap lets the impatient go on before the time is up.</summary>
    public void Close()
    {
        if (_isShown) UIManager.instance?.HideUI(this, false);
    }

    void OnHidden()
    {
        _cat.Release();
        lightParticle?.Stop();
        if (_timerRoutine != null) StopRoutine(_timerRoutine);
        _timerRoutine = null;
    }
}
