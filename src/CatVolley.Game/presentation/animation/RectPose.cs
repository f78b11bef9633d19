/*
 * Holds one frame's pose for a helper rectangle and overwrites the rectangle's position, rotation
 * and scale with it; ApplyTo needs a non-null target, which its callers check.
 */
using System.Numerics;

namespace CatVolley.Game;

/// <summary>Where a frame puts one helper rectangle: anchored position, rotation about z, scale.</summary>
public struct RectPose
{
    public Vector2 anchoredPosition;
    public float rotation;
    public Vector3 scale;

    public RectPose(Vector2 anchoredPosition, float rotation, Vector3 scale)
    {
        this.anchoredPosition = anchoredPosition;
        this.rotation = rotation;
        this.scale = scale;
    }

    /// <summary>
    /// Needed as a neutral pose because default(RectPose) has scale 0.
    /// </summary>
    public static RectPose identity => new(Vector2.Zero, 0f, Vector3.One);

    public void ApplyTo(Engine.RectTransform rt)
    {
        rt.anchoredPosition = anchoredPosition;
        rt.localRotation = rotation;
        rt.localScale = scale;
    }
}
