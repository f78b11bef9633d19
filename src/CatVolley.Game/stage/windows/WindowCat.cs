/*
 * Holds one pooled cat at a time. Show gives back the old cat before it checks anything, so a Show
 * that fails leaves the window without a cat.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The cat a window shows, in its clothes, taken from the cat pool and given back when the window goes.</summary>
public sealed class WindowCat
{
    CatBehaviour _cat;
    /// <summary>
    /// Kept because the pool takes a cat back under the action it was fetched with.
    /// </summary>
    int _actionID;

    public CatBehaviour catBehaviour => _cat;

    public void Show(ushort catID, int actionID, SceneObject parent)
    {
        Release();
        var data = GlobalContext.GetCatItemData(catID);
        var manager = ResourceManager.instance;
        if (data == null || parent == null || manager == null) return;
        if (!Resources.Exists(ResourceManager.CatTemplatePath(actionID))) return;
        _cat = manager.GetCat(actionID, parent);
        if (_cat == null) return;
        _actionID = actionID;
        _cat.autoAnimPlay = true;
        _cat.Init(data, actionID, true);
        _cat.EquipItems();
    }

    public void Release()
    {
        if (_cat == null) return;
        // A cat that no longer exists is only forgotten; it does not go back to the pool.
        if (Component.Exists(_cat))
        {
            ResourceManager.instance?.ReleaseCat(_cat, _actionID);
            _cat.Deinit();
        }
        _cat = null;
    }
}
