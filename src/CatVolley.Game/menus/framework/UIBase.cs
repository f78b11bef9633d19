/*
 * Runs a window's life from appearing to gone. Show and Hide set _isShown at once and start the
 * fade in the matching direction; LateUpdate notices when the fade has run out, switches the
 * animator off and raises onEnableUI or, after a hide, onDisableUI, and then deactivates the
 * object. UIManager reads the animator's state to know when a hidden window can go back to the
 * pool. Without an animator both steps finish inside the call.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Base of every window. Shown and hidden only through <see cref="UIManager"/>; an optional animator
/// plays the "fade" state forwards to appear and backwards (parameter "direction" = -1) to go.
/// </summary>
public class UIBase : Component
{
    public Animator animator;
    public bool useHistory;
    public string showSound = "";
    public string hideSound = "";
    public Action<UIBase> onShow;
    public Action<UIBase> onHide;
    public Action<UIBase> onEnableUI;
    public Action<UIBase> onDisableUI;
    public Action onBackButton;
    public int orderInLayer;
    public Canvas uiCanvas;
    public bool fixedDepth;
    public const float _uiDepthStep = -5.0f;
    protected float _uiDepth;
    protected bool _isShown;
    RectTransform _followTransform;
    Vector3 _followOffset;
    /// <summary>
    /// When true, LateUpdate does not detect the end of the fade, so the subclass must finish the
    /// transition itself.
    /// </summary>
    protected bool _isCustomAnim;

    public const string FadeState = "fade";
    public const string DirectionParameter = "direction";

    public bool isShown => _isShown;
    public bool isPlayingAnim => animator != null && animator.isActiveAndEnabled;

    public void Show()
    {
        _isShown = true;
        // Reset at each opening, before onShow runs, so an onShow handler can put its own back
        // action in place, as UICommonDialog does.
        onBackButton = OnBackButtonDefault;
        SetCanvasSortingOrder(orderInLayer);
        sceneObject.SetAsLastSibling();
        sceneObject.SetActive(true);
        if (animator != null)
        {
            bool wasRunning = animator.isActiveAndEnabled;
            animator.enabled = true;
            animator.SetFloat(DirectionParameter, 1f);
            var info = animator.GetCurrentAnimatorStateInfo(0);
            // A window caught while fading out turns round where it stands: at 0.4 it plays
            // forwards from 0.4. Otherwise it starts at 0.
            float from = wasRunning ? Mathf.Clamp01(info.normalizedTime) : 0f;
            animator.Play(FadeState, 0, from);
            animator.Update(0f);
        }
        else onEnableUI?.Invoke(this);
        onShow?.Invoke(this);
        if (!string.IsNullOrEmpty(showSound)) AudioManager.instance?.AudioPlay(GlobalContext.CombinePath("Sound", showSound));
    }

    public void Hide(bool immediate)
    {
        _isShown = false;
        if (animator != null && immediate)
        {
            if (animator.isActiveAndEnabled)
            {
                animator.Play(FadeState, 0, 0f);
                animator.Update(0f);
                animator.enabled = false;
            }
            // onDisableUI comes before onHide here; in an animated hide onHide comes first and
            // onDisableUI waits for the end of the fade.
            onDisableUI?.Invoke(this);
            sceneObject.SetActive(false);
        }
        else if (animator != null)
        {
            bool wasRunning = animator.isActiveAndEnabled;
            animator.enabled = true;
            animator.SetFloat(DirectionParameter, -1f);
            var info = animator.GetCurrentAnimatorStateInfo(0);
            // Backwards play starts at 1, or at the current point if the window was still
            // appearing.
            float from = wasRunning ? Mathf.Clamp01(info.normalizedTime) : 1f;
            animator.Play(FadeState, 0, from);
            animator.Update(0f);
        }
        else
        {
            onDisableUI?.Invoke(this);
            sceneObject.SetActive(false);
        }
        onHide?.Invoke(this);
        if (!string.IsNullOrEmpty(hideSound)) AudioManager.instance?.AudioPlay(GlobalContext.CombinePath("Sound", hideSound));
    }

    protected override void LateUpdate()
    {
        if (animator != null && animator.isActiveAndEnabled && !_isCustomAnim)
        {
            float t = animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
            // The bounds are strict because a fade can start at exactly 0 or 1 and must not count
            // as finished there.
            if (t < 0f || t > 1f)
            {
                animator.enabled = false;
                if (_isShown) onEnableUI?.Invoke(this);
                else
                {
                    onDisableUI?.Invoke(this);
                    sceneObject.SetActive(false);
                }
            }
        }
        UpdateFollowPosition();
    }

    public void SetCanvasSortingOrder(int order)
    {
        if (uiCanvas == null) return;
        if (uiCanvas.sortingOrder != order) uiCanvas.sortingOrder = order;
        // Higher orders get a more negative depth: order 10 gives -50. With fixedDepth the stored
        // _uiDepth is kept.
        if (!fixedDepth) _uiDepth = order * _uiDepthStep;
        var p = rectTransform.anchoredPosition3D;
        rectTransform.anchoredPosition3D = new Vector3(p.X, p.Y, _uiDepth);
    }

    /// <summary>
    /// A null target ends the following, since UpdateFollowPosition then returns early.
    /// </summary>
    public void FollowTransform(RectTransform target, Vector3 offset)
    {
        _followTransform = target;
        _followOffset = offset;
        UpdateFollowPosition();
    }

    public void UpdateFollowPosition()
    {
        if (_followTransform == null || !SceneObject.Exists(_followTransform.sceneObject)) return;
        var world = _followTransform.position;
        // The world position is set first and the offset is then added to the anchored position
        // that results, so the offset is in anchored units rather than world units.
        rectTransform.position = new Vector3(world.X, world.Y, 0f);
        var ap = rectTransform.anchoredPosition;
        rectTransform.anchoredPosition3D = new Vector3(ap.X + _followOffset.X, ap.Y + _followOffset.Y, _uiDepth);
    }

    public void ResetFadeAnim()
    {
        if (animator == null) return;
        animator.Play(FadeState, 0, 0f);
        animator.Update(0f);
    }

    /// <summary>Default back behaviour: close with the animation.</summary>
    public void OnBackButtonDefault() => UIManager.instance?.HideUI(this, false);
}
