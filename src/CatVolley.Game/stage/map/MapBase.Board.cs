/*
 * Handles what surrounds the blocks on the board: the wall test, hit sounds, the warning, the cat
 * with its tip, and the bonus-level layout. The warning and the tip are started by a Play method
 * and taken off screen by an update that watches the animation or a timer, so those updates must
 * keep running. ShowCat borrows the cat from ResourceManager and ReleaseCat gives it back.
 * Clearing the map empties the board and releases the cat, while a bonus level empties the board
 * and fills it with stars.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

public partial class MapBase
{
    // ----- walls -----

    /// <summary>False once a point has left the board past a wall or the ceiling (no walls: always true).</summary>
    public bool ContainsPosition(Vector3 worldPosition)
    {
        // The list order matters: entry 0 is the right wall, 1 the left wall and 2 the ceiling.
        // Nothing is tested at the bottom, so a point below the board still counts as inside.
        if (wallColliderList.Count > 0 && worldPosition.X > wallColliderList[0].rectTransform.position.X) return false;
        if (wallColliderList.Count > 1 && worldPosition.X < wallColliderList[1].rectTransform.position.X) return false;
        if (wallColliderList.Count > 2 && worldPosition.Y > wallColliderList[2].rectTransform.position.Y) return false;
        return true;
    }

    // ----- sound -----

    /// <summary>One hit sound at a time per kind, so a volley striking many blocks does not roar.</summary>
    public void PlaySound(AudioType type)
    {
        if (AudioManager.instance == null || AudioManager.instance.Mute) return;
        // The enum value is the index into audioSourceList, so the list must keep the order of
        // AudioType; a kind without a source stays silent.
        int index = (int)type;
        if (index < 0 || index >= audioSourceList.Count) return;
        var source = audioSourceList[index];
        if (source == null || source.isPlaying) return;
        source.volume = AudioManager.instance.Volume;
        source.Play();
    }

    // ----- warning -----

    public void PlayWarningEffect()
    {
        if (warningAnimCurve == null) return;
        // A warning already looping is left alone, so repeated calls neither restart the pulse nor
        // repeat the sound. One that is winding down after StopWarningEffect has its loop off and
        // starts afresh.
        if (warningAnimCurve.enabled && warningAnimCurve.loop && warningAnimCurve.sceneObject.activeSelf) return;
        warningAnimCurve.SetLoopAnimation(true);
        warningAnimCurve.sceneObject.SetActive(true);
        warningAnimCurve.Play();
        StageAudio.Play("Warning_01", 0.5f);
    }

    /// <summary>Lets the running pulse finish; the frame tick hides it then.</summary>
    public void StopWarningEffect()
    {
        if (warningAnimCurve != null && warningAnimCurve.loop) warningAnimCurve.SetLoopAnimation(false);
    }

    /// <summary>
    /// Hides the warning at once, unlike StopWarningEffect, and turns looping back on for the next
    /// use.
    /// </summary>
    public void ResetWarningEffect()
    {
        if (warningAnimCurve == null) return;
        warningAnimCurve.Stop(true);
        warningAnimCurve.SetLoopAnimation(true);
        warningAnimCurve.sceneObject.SetActive(false);
    }

    public bool isWarningVisible => warningAnimCurve != null && warningAnimCurve.sceneObject.activeSelf;

    void UpdateWarningEffect()
    {
        // A disabled animation on an object that is still active means the last pulse has ended.
        if (warningAnimCurve != null && !warningAnimCurve.enabled && warningAnimCurve.sceneObject.activeSelf)
            warningAnimCurve.sceneObject.SetActive(false);
    }

    // ----- cat -----

    void ShowCat()
    {
        if (catRootTransform == null || ResourceManager.instance == null) return;
        // Checked before the release, so a missing template leaves the present cat in place.
        if (!Resources.Exists(ResourceManager.CatTemplatePath(_gameDefaultCatAction))) return;
        ReleaseCat();
        _catBehaviour = ResourceManager.instance.GetCat(_gameDefaultCatAction, catRootTransform);
        if (_catBehaviour == null) return;
        _catBehaviour.autoAnimPlay = true;
        _catBehaviour.Init(GlobalContext.GetCatItemData(StageRules.GetStageCatID(_groupID, _stageID)), _gameDefaultCatAction, true);
        _catBehaviour.EquipItems();
    }

    void ReleaseCat()
    {
        // Does nothing without a cat, so callers need not check first.
        if (_catBehaviour == null) return;
        ResourceManager.instance?.ReleaseCat(_catBehaviour, _gameDefaultCatAction);
        _catBehaviour.Deinit();
        _catBehaviour = null;
    }

    public CatBehaviour catBehaviour => _catBehaviour;

    /// <summary>A tap on the cat: its voice, then (between turns) the ball selector.</summary>
    public void PlayCatSound()
    {
        var sound = StageRules.GetCatSoundName(_groupID, _stageID);
        if (_catBehaviour != null && !string.IsNullOrEmpty(sound))
        {
            StageAudio.Play(sound);
            _catBehaviour.ResetAnimations();
        }
        if (GamePlayManager.playState != GlobalConst.PlayState.Ready) return;
        StageWindows.ShowBallSelector();
    }

    // ----- cat tip -----

    public void PlayGameTip()
    {
        _gameTipTimer.Play(true);
        if (catTipText != null) catTipText.text = StageText.Get("TEXT_INGAME_CATTIP_01", "Tap me to pick another ball!");
        if (catTipAnimCurve == null) return;
        catTipAnimCurve.sceneObject.SetActive(true);
        catTipAnimCurve.Play();
    }

    public bool isGameTipVisible => _gameTipTimer.isPlaying;

    void UpdateGameTip()
    {
        // Timer.Update returns false on the frame the time runs out, so the line below is reached
        // once per tip. The object is switched off in the callback rather than here, to let the
        // closing animation be seen.
        if (!_gameTipTimer.isPlaying || _gameTipTimer.Update(Time.deltaTime)) return;
        catTipAnimCurve?.Play(true, () => catTipAnimCurve.sceneObject.SetActive(false));
    }

    // ----- map changes -----

    public void OnClearGameMap()
    {
        ClearData(true);
        ReleaseCat();
    }

    public void OnReadyBonusLevel(PlayerData.StageData stageData) => LoadBonusLevel(stageData);

    /// <summary>Empties the board (keeping the score) and scatters the bonus stars over the nine upper rows.</summary>
    public void LoadBonusLevel(PlayerData.StageData stageData)
    {
        _isBonusLevel = true;
        ClearData(false);
        int starCount = StageWindows.ShowBonusLevel(stageData, shootController);
        // Caps the stars at the number of free cells. With more stars than cells, the search below
        // would never find an untaken one and would loop forever.
        starCount = Math.Min(starCount, GlobalConst.mapCellCount * (GlobalConst.mapRowCount - 1));
        var taken = new HashSet<(int, int)>();
        for (int i = 0; i < starCount; i++)
        {
            int x, y;
            // Draws again until the cell is new; Add returns false for a pair already in the set.
            do
            {
                x = GlobalContext.RandomRange(0, GlobalConst.mapCellCount);
                y = GlobalContext.RandomRange(0, GlobalConst.mapRowCount - 1);
            } while (!taken.Add((x, y)));
            var star = NewBonusLevelBlock();
            // With neither a pooled star nor a usable template the scattering ends, and the stars
            // placed so far remain.
            if (star == null) return;
            // The block's row is one more than the drawn y, so row 0 stays empty.
            star.Init(0, new IntVector2(x, y + 1), 1);
            star.rectTransform.localScale = Vector3.One;
            star.rectTransform.localRotation = 0f;
            star.sceneObject.SetActive(true);
            // Cell (0, 0) lies at (-312, 390); x moves right by a tile width and y moves down by a
            // tile height.
            var position = new Vector2(GlobalConst.mapTileWidth * x - 312f, 390f - GlobalConst.mapTileHeight * y);
            star.rectTransform.anchoredPosition = position;
            // Both stored positions are set to the anchored position, so a reused star keeps
            // nothing of its former place.
            star.currentPos = position;
            star.movePos = position;
            _bonusLevelBlockList.Add(star);
        }
    }

    MapBonusLevelBlock NewBonusLevelBlock()
    {
        // Pooled stars may have been destroyed in the meantime; those are dropped from the queue
        // until a live one turns up, and an empty pool leads to a new instance under blockRoot.
        while (_bonusLevelBlockPool.Count > 0)
        {
            var pooled = _bonusLevelBlockPool.Dequeue();
            if (Component.Exists(pooled)) return pooled;
        }
        return bonusLevelBlockTemplate?.Instantiate(blockRoot)?.GetComponent<MapBonusLevelBlock>();
    }
}
