/*
 * Plays the opening of a cat box and reports the moment it bursts. Play starts the clip,
 * LateUpdate watches its progress, and OnShowLotteryItem hides the box and calls onAction. The
 * waiting flag links the three, so each Play leads to at most one reveal. Call ResetItem to return
 * to the closed box before another opening.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The cat box on the opening screen: it wobbles, swells and bursts in a flash. At the burst the
/// box disappears and <see cref="onAction"/> reveals what was inside.
/// </summary>
public class LotteryItem : Component
{
    public const string StateName = "box_lottery";
    public const float Length = 1.7f;
    /// <summary>Where in the animation (0…1) the box bursts.</summary>
    public const float BurstPoint = 0.6f;

    public Animator boxAnimator;
    public Image boxImage;
    public Image flashImage;
    public Action onAction;
    /// <summary>
    /// True from Play until the reveal; ResetItem clears it too, which cancels a pending reveal.
    /// </summary>
    bool _waitingForBurst;

    public bool isOpening => _waitingForBurst;

    /// <summary>Back to a closed box at rest.</summary>
    public void ResetItem()
    {
        _waitingForBurst = false;
        if (boxAnimator != null)
        {
            boxAnimator.enabled = true;
            boxAnimator.Play(StateName, 0, 0f);
            // Applies the pose at time zero before the animator is switched off; otherwise the box
            // could keep the pose in which it last stopped.
            boxAnimator.Update(0f);
            boxAnimator.enabled = false;
        }
        boxImage?.sceneObject.SetActive(true);
        flashImage?.sceneObject.SetActive(false);
    }

    public void Play()
    {
        boxImage?.sceneObject.SetActive(true);
        flashImage?.sceneObject.SetActive(true);
        _waitingForBurst = true;
        // Without an animator there is no burst to wait for, so the content is revealed at once.
        if (boxAnimator == null)
        {
            OnShowLotteryItem();
            return;
        }
        boxAnimator.enabled = true;
        boxAnimator.Play(StateName, 0, 0f);
        boxAnimator.Update(0f);
    }

    protected override void LateUpdate()
    {
        if (boxAnimator == null || !boxAnimator.enabled) return;
        float t = boxAnimator.GetCurrentAnimatorStateInfo().normalizedTime;
        // Tests for "at or past" because a frame rarely falls exactly on 0.6. This check also
        // comes before the end check, so one long frame that jumps past 1 still reveals the
        // content.
        if (_waitingForBurst && t >= BurstPoint) OnShowLotteryItem();
        if (t >= 1f)
        {
            boxAnimator.enabled = false;
            flashImage?.sceneObject.SetActive(false);
        }
    }

    public void OnShowLotteryItem()
    {
        if (!_waitingForBurst) return;
        _waitingForBurst = false;
        boxImage?.sceneObject.SetActive(false);
        onAction?.Invoke();
    }

    /// <summary>The box's timeline: a squash, a growing shake, a swell, the burst flash fading out.</summary>
    public static AnimationClip BuildClip(string boxPath, string flashPath)
    {
        float burst = BurstPoint * Length;
        var shake = new List<Keyframe> { new(0f, 0f) };
        for (int i = 1; i <= 12; i++)
        {
            // With a length of 1.7 the burst is at 1.02 s. The twelve swings then run from about
            // 0.25 s to 0.98 s, growing from 3.75 to 12 degrees and changing sides each time, and
            // the key after the loop brings the box upright at the burst.
            float t = 0.18f + i * (burst - 0.22f) / 12f;
            float amplitude = 3f + 9f * i / 12f;
            shake.Add(new Keyframe(t, i % 2 == 0 ? amplitude : -amplitude));
        }
        shake.Add(new Keyframe(burst, 0f));
        return new AnimationClip(StateName, Length)
            .Add(boxPath, AnimProperty.Scale, new AnimationCurve(
                new Keyframe(0f, 1f), new Keyframe(0.12f, 0.88f), new Keyframe(0.26f, 1.06f), new Keyframe(0.4f, 1f),
                new Keyframe(burst - 0.12f, 1.12f), new Keyframe(burst, 1.38f)))
            .Add(boxPath, AnimProperty.RotationZ, new AnimationCurve(shake.ToArray()))
            .Add(flashPath, AnimProperty.GraphicAlpha, new AnimationCurve(
                new Keyframe(0f, 0f), new Keyframe(burst - 0.1f, 0f), new Keyframe(burst, 1f), new Keyframe(Length, 0f)))
            .Add(flashPath, AnimProperty.Scale, new AnimationCurve(
                new Keyframe(0f, 0.4f), new Keyframe(burst - 0.1f, 0.4f), new Keyframe(burst + 0.15f, 2.6f), new Keyframe(Length, 3.2f)));
    }
}
