using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Whether a pooled value still exists: scene objects and components can be destroyed under a pool.</summary>
internal static class PoolValue
{
    public static bool Exists<T>(T value) => value switch
    {
        null => false,
        Component c => Component.Exists(c),
        SceneObject o => SceneObject.Exists(o),
        Asset a => !a.isReleased,
        _ => true,
    };

    public static int InstanceId<T>(T value) => value switch
    {
        Component c => c.sceneObject.instanceId,
        SceneObject o => o.instanceId,
        null => 0,
        _ => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(value),
    };
}
