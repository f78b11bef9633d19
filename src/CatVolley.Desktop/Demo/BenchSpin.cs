using CatVolley.Engine;

namespace CatVolley.Desktop.Demo;

/// <summary>Turns many objects every frame, so a benchmark frame never repeats the last one.</summary>
public sealed class BenchSpin : Component
{
    public readonly List<RectTransform> targets = new();

    protected override void Update()
    {
        float a = Time.time * 90f;
        for (int i = 0; i < targets.Count; i++) targets[i].localRotation = a + i * 7f;
    }
}
