using System.Reflection;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Marks a static method <c>void Register()</c> that registers object templates at start-up.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RegistersTemplatesAttribute : Attribute { }

/// <summary>Marks a static method <c>void Build(Scene)</c> as the builder of a scene.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SceneBuilderAttribute : Attribute
{
    public readonly GlobalConst.SceneIndex scene;
    /// <summary>Builders with a higher priority win when two claim one scene (the interim ones use 0).</summary>
    public readonly int priority;

    public SceneBuilderAttribute(GlobalConst.SceneIndex scene, int priority = 1)
    {
        this.scene = scene;
        this.priority = priority;
    }
}

/// <summary>Finds the game's template registrations and scene builders, so subsystems add content without a central list.</summary>
public static class ContentRegistration
{
    static IEnumerable<MethodInfo> StaticMethods() => typeof(ContentRegistration).Assembly.GetTypes()
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic));

    public static void RegisterTemplates()
    {
        foreach (var m in StaticMethods().Where(m => m.GetCustomAttribute<RegistersTemplatesAttribute>() != null))
        {
            try { m.Invoke(null, null); }
            catch (TargetInvocationException e) { Log.Error($"Template registration {m.DeclaringType?.Name}.{m.Name} failed: {e.InnerException}"); }
        }
    }

    public static void RegisterScenes()
    {
        var chosen = new Dictionary<GlobalConst.SceneIndex, (MethodInfo method, int priority)>();
        foreach (var m in StaticMethods())
        {
            var a = m.GetCustomAttribute<SceneBuilderAttribute>();
            if (a == null) continue;
            if (!chosen.TryGetValue(a.scene, out var current) || a.priority > current.priority) chosen[a.scene] = (m, a.priority);
        }
        foreach (var (scene, (method, _)) in chosen)
        {
            var build = (Action<Scene>)Delegate.CreateDelegate(typeof(Action<Scene>), method);
            SceneManager.Register((int)scene, scene.ToString(), build);
        }
    }
}
