/*
 * Holds an element in step with a target through an offset that Follow records and LateUpdate
 * applies. In the plain mode the offset is the world distance to the target; in the sync mode it
 * is the starting position of an animated ancestor, whose later movement is subtracted. Both modes
 * start from the position stored in Awake.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Keeps an element on a target (a badge on a moving button), or, with <see cref="syncParentAnimation"/>,
/// cancels the movement a parent frame animation gives it.
/// </summary>
public class FollowTransform : Component
{
    public bool syncParentAnimation;
    Vector2 _followOffset;
    Vector2 _originalPosition;
    RectTransform _followTransform;
    RectTransform _syncParentAnimTransform;

    protected override void Awake() => _originalPosition = transform.anchoredPosition;

    protected override void OnDisable() => transform.anchoredPosition = _originalPosition;

    /// <summary>
    /// Call it with null to stop following; the element is then back at its original position.
    /// </summary>
    public void Follow(RectTransform target)
    {
        transform.anchoredPosition = _originalPosition;
        _followTransform = target;
        _syncParentAnimTransform = null;
        if (target == null) return;
        if (syncParentAnimation)
        {
            // Searches upwards for the nearest active animation that moves a transform, stopping
            // before the target itself. If none is found, LateUpdate leaves the element alone.
            for (var o = sceneObject.parent; o != null && o != target.sceneObject; o = o.parent)
            {
                var anim = o.GetComponent<AnimationBase>();
                if (anim != null && anim.isActiveSyncTransform && anim.syncRectTransforms.Count > 0)
                {
                    _syncParentAnimTransform = anim.syncRectTransforms[0];
                    _followOffset = _syncParentAnimTransform.anchoredPosition;
                    break;
                }
            }
            return;
        }
        var t = target.position;
        var me = transform.position;
        // With the target at (100, 50) and the element at (80, 40) this is (20, 10); a target
        // moved to (130, 50) puts the element at (110, 40).
        _followOffset = new Vector2(t.X - me.X, t.Y - me.Y);
    }

    protected override void LateUpdate()
    {
        if (_followTransform == null) return;
        if (syncParentAnimation)
        {
            if (_syncParentAnimTransform != null)
                transform.anchoredPosition = _originalPosition + (_followOffset - _syncParentAnimTransform.anchoredPosition);
            return;
        }
        var t = _followTransform.position;
        transform.position = new Vector3(t.X - _followOffset.X, t.Y - _followOffset.Y, transform.position.Z);
    }
}
