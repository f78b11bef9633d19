/*
 * Sets each assigned target from Time.time alone, so no state passes between frames and targets
 * left null are skipped.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Desktop.Demo;

/// <summary>Keeps the demo moving: fills grow and wrap, the aim line's dashes march, things turn.</summary>
public sealed class DemoMotion : Component
{
    public Image horizontalFill, radialFill;
    public Polyline aimLine;
    public RectTransform spinner, rotatingText;

    protected override void Update()
    {
        float t = Time.time;
        // The sine is mapped to 0.15..1, so the bar never empties: -1 gives 0.15, 0 gives 0.575.
        if (horizontalFill != null) horizontalFill.fillAmount = 0.15f + 0.85f * (0.5f + 0.5f * MathF.Sin(t * 1.3f));
        // Fills in 4 seconds, then restarts from empty.
        if (radialFill != null) radialFill.fillAmount = (t * 0.25f) % 1f;
        if (aimLine != null) aimLine.material.mainTextureOffset = new Vector2(-t * 2f, 0f);
        if (spinner != null) spinner.localRotation = -t * 90f;
        if (rotatingText != null) rotatingText.localRotation = MathF.Sin(t * 0.8f) * 20f;
    }
}
