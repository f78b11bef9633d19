/*
 * Registers one deferred builder per row of the Actions table, so each action's cat figure is
 * assembled in code rather than loaded. Build stacks a shadow, a body image and four attach points
 * under the root, links CatBehaviour and CatResource to each other, and puts the action's
 * animation on the body. The same attach points go, in the same order, to CatResource, which hangs
 * equipment on them, and to the animation. No skin is chosen here, so body and shadow start
 * disabled.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The cat figure templates, one per action ("Cat/Prefab/&lt;action D3&gt;"): which texture, which frame
/// sequences with which timing. The cat is chosen later by <see cref="CatBehaviour.Init"/>.
/// </summary>
public static class CatFigureTemplates
{
    public const float FrameSize = 256f;

    public sealed record Sequence(int[] frames, float[] delays);

    /// <summary>
    /// The defaultIndex counts into sequences; a null delayLoop leaves the animation's
    /// next-sequence settings untouched.
    /// </summary>
    public sealed record Action(int id, string texture, Sequence[] sequences, bool looping = true, int defaultIndex = 0,
        bool still = false, int[] delayLoop = null, bool returnToDefault = false);

    static readonly Sequence Idle = new([0, 1, 2, 3, 4, 5, 6, 7], [0.55f, 0.16f, 0.16f, 0.45f, 0.12f, 0.4f, 0.2f, 0.35f]);
    static readonly Sequence React = new([8, 9, 10, 11], [0.1f, 0.16f, 0.14f, 0.2f]);
    static readonly Sequence Look = new([0, 1, 2, 3, 4, 5, 6, 7], [0.7f, 0.18f, 0.2f, 0.8f, 0.14f, 0.2f, 0.7f, 0.6f]);

    /// <summary>
    /// React stands first and Idle second, so defaultIndex 1 makes Idle the default of actions 1
    /// and 8; swapping the two would make the tap reaction the default. Actions may share a
    /// texture, as 3 and 7 do with different delayLoop values.
    /// </summary>
    public static readonly Action[] Actions =
    [
        new(1, "Idle", [React, Idle], defaultIndex: 1, returnToDefault: true),
        new(2, "Sleep", [new([0, 1, 2, 3, 4, 5], [0.45f])]),
        new(3, "Look", [Look], looping: false, delayLoop: [1, 4]),
        new(4, "Portrait", [new([0], [0.2f])], still: true),
        new(5, "Happy", [new([0, 1, 2, 3, 4, 5, 6, 7], [0.1f])]),
        new(6, "Sad", [new([0, 1, 2, 3, 4, 5], [0.28f])]),
        new(7, "Look", [Look], looping: false, delayLoop: [2, 5]),
        new(8, "Idle", [React, Idle], defaultIndex: 1, returnToDefault: true),
    ];

    // Drawn in this order (body items under head items); listed in attach-point order for the figure.
    static readonly EquipItemParts[] BoneDrawOrder = [EquipItemParts.BodySmall, EquipItemParts.BodyLarge, EquipItemParts.HeadSmall, EquipItemParts.HeadLarge];

    [RegistersTemplates]
    static void Register()
    {
        foreach (var a in Actions) Resources.RegisterTemplate(ResourceManager.CatTemplatePath(a.id), root => Build(root, a));
    }

    static void Build(SceneObject root, Action action)
    {
        root.rectTransform.sizeDelta = new Vector2(FrameSize, FrameSize);
        var cat = root.AddComponent<CatBehaviour>();
        var resource = root.AddComponent<CatResource>();
        cat.catResource = resource;
        resource.catBehaviour = cat;

        var shadowObj = new SceneObject("Shadow", root);
        shadowObj.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0, -112), new Vector2(172, 46));
        cat.shadowImage = shadowObj.AddComponent<Image>();
        cat.shadowImage.sprite = BundleLoader.Load<Sprite>("UI/Sprite/Shadow");
        cat.shadowImage.raycastTarget = false;
        cat.shadowImage.enabled = false;

        var bodyObj = new SceneObject("Body", root);
        bodyObj.rectTransform.sizeDelta = new Vector2(FrameSize, FrameSize);
        var body = bodyObj.AddComponent<Image>();
        body.raycastTarget = false;
        body.enabled = false; // until a cat's skin is bound

        var bones = new RectTransform[4];
        var bonesRoot = new SceneObject("Bones", root);
        bonesRoot.rectTransform.sizeDelta = Vector2.Zero;
        foreach (var part in BoneDrawOrder)
        {
            var bone = new SceneObject(part.ToString(), bonesRoot);
            bone.rectTransform.sizeDelta = Vector2.Zero;
            // The loop runs in draw order but stores by enum value: BodySmall (3) is created first
            // yet lands at index 2, while HeadSmall (1) comes third and lands at index 0.
            // CatResource finds bones by the same part − 1 rule.
            bones[(int)part - 1] = bone.rectTransform;
        }
        resource.equipBoneList.AddRange(bones);

        // Of the table's actions only Portrait is still; its EmptyAnimation goes through the same
        // setup as the others.
        AnimationBase anim = action.still ? bodyObj.AddComponent<EmptyAnimation>() : bodyObj.AddComponent<SpriteAnimation>();
        anim.targetImage = body;
        anim.textureName = action.texture;
        anim.playOnAwake = false;
        anim.looping = action.looping;
        anim.defaultAnimIndex = action.defaultIndex;
        anim.syncRectTransforms.AddRange(bones);
        if (action.delayLoop != null)
        {
            anim.nextSequenceType = AnimationBase.NextSequenceType.DelayLoop;
            anim.nextSequenceParam = action.delayLoop;
        }
        // A sequence's position in this list is the index defaultAnimIndex refers to, so table
        // order must be kept.
        foreach (var s in action.sequences) anim.animationList.Add(FrameSequences.ForTexture(action.texture, s.frames, s.delays));
        // After the reaction to a tap the cat settles back into its idle loop.
        if (action.returnToDefault)
            anim.onPlayCurrentChunk += () => { if (anim.currentChunkIndex != anim.defaultAnimIndex) anim.Play(); };
        cat.imageAnimList.Add(anim);
    }
}
