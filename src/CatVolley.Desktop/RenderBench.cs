using CatVolley.Engine;

namespace CatVolley.Desktop;

public static class RenderBench
{
    public static int Run(EngineHost host, RaylibPlatform platform) => 0;
}
