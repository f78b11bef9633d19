using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>A button that steps through a set of looks, exactly one of them visible.</summary>
public class UIToggleButton : UIButton
{
    public readonly List<SceneObject> toggleObjList = new();

    int _currentIndex;

    public int currentIndex => _currentIndex;

    protected override void Awake()
    {
        base.Awake();
        SelectObject(0);
    }

    /// <summary>Shows look <paramref name="index"/> only; an index past the last look is ignored.</summary>
    public void SelectObject(int index)
    {
        if (index < 0 || index >= toggleObjList.Count) return;
        for (int i = 0; i < toggleObjList.Count; i++) toggleObjList[i]?.SetActive(i == index);
        _currentIndex = index;
    }

    /// <summary>Goes on to the next look (after the last comes the first) and returns its index.</summary>
    public int Toggle()
    {
        if (toggleObjList.Count == 0) return _currentIndex;
        SelectObject((_currentIndex + 1) % toggleObjList.Count);
        return _currentIndex;
    }
}
