namespace CatVolley.Engine;

/// <summary>
/// An object template: builds a scene object tree in code. Created objects carry the template's
/// path as their name, which is how pools find them again.
/// </summary>
public sealed class Template : Asset
{
    readonly Action<SceneObject> _build;

    /// <summary>Whether the created root starts active.</summary>
    public bool activeOnCreate = true;

    public Template(string path, Action<SceneObject> build)
    {
        name = path;
        _build = build;
    }

    /// <summary>
    /// Builds the tree under an inactive root, then parents and activates it, so every component
    /// wakes up with its whole template in place.
    /// </summary>
    public SceneObject Instantiate(SceneObject parent = null)
    {
        var root = new SceneObject(name, null, active: false);
        try { _build(root); }
        catch (Exception e)
        {
            Log.Error($"Template '{name}' failed to build: {e}");
            root.DestroyNow();
            return null;
        }
        if (parent != null) root.SetParent(parent);
        if (activeOnCreate) root.SetActive(true);
        return root;
    }
}
