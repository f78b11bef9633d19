/*
 * Lets a test start the game, look up scenes and objects, and tap them as a player would. The
 * constructor makes the data folder, fills it if asked, creates the runner and then boots the
 * game; Dispose undoes this in reverse. Engine and game state is static, so use one harness at a
 * time and dispose it before creating the next.
 */
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests;

/// <summary>A headless engine host running the real game from its bootstrap, with its own data folder.</summary>
public sealed class GameHarness : IDisposable
{
    public readonly HeadlessRunner runner;
    public readonly string dataFolder;

    public GameHarness(GameLaunchOptions options = null, Action<string> prepareDataFolder = null)
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "catvolley-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        // Runs before the runner and the bootstrap exist, so a save file placed here is already
        // there when the game loads.
        prepareDataFolder?.Invoke(dataFolder);
        runner = new HeadlessRunner(dataFolder);
        // Must come before the bootstrap, or it would also remove handlers that start-up
        // subscribes.
        GameEventHandler.ResetEventHandler();
        GameBootstrap.Start(options ?? new GameLaunchOptions());
    }

    /// <summary>
    /// Gives null for a scene that is not loaded; IsLoaded relies on this.
    /// </summary>
    public Scene ActiveScene(GlobalConst.SceneIndex index) => SceneManager.GetSceneByBuildIndex((int)index);

    public bool IsLoaded(GlobalConst.SceneIndex index) => ActiveScene(index) != null;

    /// <summary>Finds a live object by name anywhere in the loaded scenes.</summary>
    public SceneObject Find(string name)
    {
        // The keep-alive scene is added because objects that survive scene changes live outside
        // the loaded scenes.
        foreach (var scene in SceneManager.loadedScenes.Append(SceneManager.keepAliveScene))
            foreach (var root in scene.rootObjects)
            {
                var hit = FindIn(root, name);
                if (hit != null) return hit;
            }
        return null;
    }

    static SceneObject FindIn(SceneObject o, string name)
    {
        // The search goes depth first and returns the first match, so with duplicate names the
        // earlier one in the tree wins.
        if (o.name == name && !o.isDestroyed) return o;
        foreach (var c in o.children)
        {
            var hit = FindIn(c, name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Taps the centre of a named object.</summary>
    public void TapObject(string name)
    {
        var o = Find(name) ?? throw new InvalidOperationException($"No object '{name}'.");
        var p = o.rectTransform.position;
        runner.Tap(new Vector2(p.X, p.Y));
    }

    public void Dispose()
    {
        runner.Dispose();
        GameEventHandler.ResetEventHandler();
        // The runner is disposed first. A folder that still cannot be deleted is left behind, so
        // that clean-up does not fail the test.
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}
