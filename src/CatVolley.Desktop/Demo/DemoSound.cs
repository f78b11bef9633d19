using CatVolley.Engine;

namespace CatVolley.Desktop.Demo;

/// <summary>A short rounded "pop" synthesized in code, so the demo can be heard without sound files.</summary>
public static class DemoSound
{
    public static AudioClip Pop()
    {
        const int rate = 48000;
        int frames = rate * 18 / 100;
        var samples = new float[frames];
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)rate;
            // A quick upward sweep with a soft attack and an exponential tail.
            double freq = 520 + 900 * Math.Min(1.0, t / 0.05);
            phase += 2 * Math.PI * freq / rate;
            float envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 22f);
            samples[i] = (float)Math.Sin(phase) * envelope * 0.5f;
        }
        return new AudioClip("DemoPop", 1, rate, samples);
    }
}
