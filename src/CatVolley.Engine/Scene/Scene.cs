namespace CatVolley.Engine;

/// <summary>A loaded scene: the root objects built by its builder, plus the ones created while it was active.</summary>
public sealed class Scene
{
    public readonly int buildIndex;
    public readonly string name;
    internal readonly List<SceneObject> roots = new();
    internal bool isLoaded;

    internal Scene(int buildIndex, string name)
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public bool loaded => isLoaded;
    public IReadOnlyList<SceneObject> rootObjects => roots;

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    public override string ToString() => $"{name} ({buildIndex})";
}
