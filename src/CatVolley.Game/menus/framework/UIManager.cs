/*
 * Moves windows through a cycle: ShowUI takes one from the pool or creates it, shows it and lists
 * it as active; HideUI starts the hiding and either returns it to the pool at once or parks it in
 * _inactiveUIList; Update returns parked windows once UIBase has switched their animator off.
 * _uiHistory runs alongside for windows with useHistory. Message boxes are windows too, tracked in
 * _currentCommonDialog, so a new one closes the one before. Close windows through HideUI, as
 * UIBase.Hide alone leaves the lists untouched.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Opens and closes windows made from templates at "UI/Prefab/&lt;name&gt;", keeps the history,
/// reuses closed windows from a pool, routes the back key and shows message dialogs.
/// </summary>
public partial class UIManager : ManagerBase
{
    static UIManager _instance;
    public static UIManager instance => _instance;

    Camera _uiCamera;
    public SceneObject safeAreaPanelTransform;
    public SceneObject unsafeAreaPanelTransform;
    public SceneObject safeAreaPanelTransformWithBanner;

    readonly MultiObjectPool<string, UIBase> _uiObjectPool = new();
    readonly LinkedList<UIBase> _activeUIList = new();
    readonly LinkedList<UIBase> _inactiveUIList = new();
    readonly LinkedList<UIBase> _uiHistory = new();
    readonly List<UIBase> _customBackButtonUI = new();
    UICommonDialog _currentCommonDialog;
    bool _inert;

    public Camera uiCamera => _uiCamera ?? Camera.main;
    public UICommonDialog currentCommonDialog => _currentCommonDialog;

    public static string TemplatePath(string name) => GlobalContext.CombinePath("UI", "Prefab", name);

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _instance, this))
        {
            // A second manager stays inert: Update and OnDestroy return at once, so it neither
            // takes the back key nor undoes the first one's registration.
            _inert = true;
            return;
        }
        _uiCamera = Camera.FindWithTag("UICamera");
        GlobalContext.InitManager(GlobalConst.GameManager.UIManager, this);
        GameEventHandler.onBeforeSceneChange += OnBeforeSceneChange;
    }

    protected override void OnDestroy()
    {
        if (_inert) return;
        GameEventHandler.onBeforeSceneChange -= OnBeforeSceneChange;
        // Open and fading windows go into the pool first, so that emptying it destroys them along
        // with the idle ones.
        foreach (var ui in _inactiveUIList.Concat(_activeUIList).ToList()) ReleaseUI(ui);
        _inactiveUIList.Clear();
        _activeUIList.Clear();
        _uiObjectPool.Release(ui => SceneObject.Destroy(ui.sceneObject));
        GlobalContext.ReleaseManager(GlobalConst.GameManager.UIManager);
        if (_instance == this) _instance = null;
    }

    void OnBeforeSceneChange()
    {
        if (_currentCommonDialog == null) return;
        // The callbacks may hold objects of the scene that is ending, so a dialog closed during
        // the change must not call them.
        _currentCommonDialog.onCallbackAction = null;
        _currentCommonDialog.onDisableAction = null;
    }

    public UIBase ShowUI(string path) => ShowUI(path, null);

    public UIBase ShowUI(string path, SceneObject parent)
    {
        var ui = GetUIBase(path, parent);
        if (ui == null)
        {
            Log.Warning("uiBase is null. (" + path + ")");
            return null;
        }
        ui.Show();
        if (ui.useHistory) _uiHistory.AddLast(ui);
        if (!_activeUIList.Contains(ui)) _activeUIList.AddLast(ui);
        return ui;
    }

    public T ShowUI<T>(string path, SceneObject parent) where T : UIBase => ShowUI(path, parent) as T;

    /// <summary>An idle window of the template from the pool, or a new one.</summary>
    public UIBase GetUIBase(string path, SceneObject parent) =>
        GlobalContext.GetMultiObjectPoolAsset(_uiObjectPool, path, parent ?? sceneObject);

    public void HideUI(UIBase uiBase, bool immediate)
    {
        if (uiBase == null)
        {
            Log.Warning("uiBase is null.");
            return;
        }
        // A repeated call stops here; otherwise the window could be pushed into the pool twice and
        // handed out to two callers.
        if (!uiBase.isShown) return;
        uiBase.Hide(immediate);
        // Removes the window wherever it stands in the history, not only at the end; the error
        // means it was not there.
        if (uiBase.useHistory && !_uiHistory.Remove(uiBase))
            Log.Error("It does not match the history order.");
        _activeUIList.Remove(uiBase);
        // Waiting makes sense only while a fade can run. After an immediate hide, without an
        // animator or under an inactive parent there is no fade to wait for, so the window is
        // pooled now.
        if (uiBase.animator == null || immediate || !uiBase.sceneObject.activeInHierarchy) ReleaseUI(uiBase);
        else if (!_inactiveUIList.Contains(uiBase)) _inactiveUIList.AddLast(uiBase);
    }

    public void ReleaseUI(UIBase uiBase)
    {
        if (uiBase == null) return;
        if (uiBase.animator != null) uiBase.animator.enabled = false;
        uiBase.sceneObject.SetActive(false);
        // The object's name is the pool key and must equal the path given to GetUIBase and FindUI;
        // a renamed window would not be found again.
        _uiObjectPool.Push(uiBase.sceneObject.name, uiBase);
    }

    public UIBase FindUI(string path)
    {
        // Searches open windows only: one that is fading out is no longer in this list.
        foreach (var ui in _activeUIList)
            if (ui.sceneObject.name == path) return ui;
        return null;
    }

    public UIBase GetCurrentHistoryUI() => _uiHistory.Last?.Value;

    /// <summary>
    /// Windows still fading out are counted as well.
    /// </summary>
    public int GetShowUICount() => _activeUIList.Count + _inactiveUIList.Count;

    public void AddCustomBackButtonUI(UIBase ui) { if (ui != null && !_customBackButtonUI.Contains(ui)) _customBackButtonUI.Add(ui); }

    public void RemoveCustomBackButtonUI(UIBase ui) => _customBackButtonUI.Remove(ui);

    protected override void Update()
    {
        if (_inert) return;
        for (var node = _inactiveUIList.First; node != null;)
        {
            // Read before the removal, since a removed node loses its Next.
            var next = node.Next;
            var ui = node.Value;
            if (ui.animator == null || !ui.animator.isActiveAndEnabled)
            {
                _inactiveUIList.Remove(node);
                ReleaseUI(ui);
            }
            node = next;
        }
        if (Input.backKeyDown && !InputField.ownsBackKey) OnBackButton();
    }

    /// <summary>Hands the back key to exactly one receiver: dialog, top window, registered window, else the quit question.</summary>
    public void OnBackButton()
    {
        if (_currentCommonDialog != null && _currentCommonDialog.isShown && _currentCommonDialog.onBackButton != null)
        {
            _currentCommonDialog.onBackButton();
            return;
        }
        // The window opened last answers first. A null onBackButton does not swallow the key but
        // passes it on to the registered windows, latest first.
        var top = _activeUIList.Last?.Value;
        if (top != null && top.onBackButton != null)
        {
            top.onBackButton();
            return;
        }
        var custom = _customBackButtonUI.Count > 0 ? _customBackButtonUI[^1] : null;
        if (custom != null && custom.onBackButton != null)
        {
            custom.onBackButton();
            return;
        }
        // The question becomes _currentCommonDialog, so pressing back again closes it instead of
        // asking twice.
        MessageBox(LocalizationManager.Get("TEXT_APP_QUIT"), UICommonDialog.DialogType.OKCancel, ok => { if (ok) OnAppQuit(); }, null);
    }

    public void OnAppQuit() => App.Quit();

    public UICommonDialog MessageBox(string text, UICommonDialog.DialogType type, Action<bool> onCallback, Action<bool> onDisable) =>
        MessageBox("UICommonDialog", text, type, false, true, onCallback, onDisable);

    public UICommonDialog MessageBox(string text, UICommonDialog.DialogType type, bool immediateClose, bool enableDimEvent, Action<bool> onCallback, Action<bool> onDisable) =>
        MessageBox("UICommonDialog", text, type, immediateClose, enableDimEvent, onCallback, onDisable);

    public UICommonDialog MessageBox(string templateName, string text, UICommonDialog.DialogType type, bool immediateClose, bool enableDimEvent, Action<bool> onCallback, Action<bool> onDisable)
    {
        var dialog = OpenDialog(templateName, onCallback, onDisable);
        if (dialog == null) return null;
        // Pooled dialogs keep the settings of their last use, so these are written at every
        // opening.
        dialog.SetType(type);
        dialog.SetImmediateClose(immediateClose);
        dialog.SetText(text);
        // With the tap component off the backdrop still dims the view, but tapping it does not
        // dismiss the dialog.
        if (dialog.dimEventTrigger != null) dialog.dimEventTrigger.enabled = enableDimEvent;
        return dialog;
    }

    /// <summary>A dialog window with its own content; type, text and dim setting are left to the caller.</summary>
    public UICommonDialog MessageBox(string templateName, Action<bool> onCallback, Action<bool> onDisable) => OpenDialog(templateName, onCallback, onDisable, alwaysAnimated: true);

    UICommonDialog OpenDialog(string templateName, Action<bool> onCallback, Action<bool> onDisable, bool alwaysAnimated = false)
    {
        // Hidden before the new one is fetched: an immediate close runs the old onDisableAction
        // and pools the dialog, so the same instance can come back below and take new callbacks
        // without losing the old call.
        if (_currentCommonDialog != null && _currentCommonDialog.isShown)
            HideUI(_currentCommonDialog, !alwaysAnimated && _currentCommonDialog.immediateClose);
        var dialog = ShowUI(TemplatePath(templateName), unsafeAreaPanelTransform) as UICommonDialog;
        if (dialog == null)
        {
            Log.Error("_currentCommonDialog is null.");
            return null;
        }
        _currentCommonDialog = dialog;
        // Show has already run by now, so onShow handlers do not see the new callbacks yet.
        dialog.ResetData();
        dialog.onCallbackAction = onCallback;
        dialog.onDisableAction = onDisable;
        return dialog;
    }

    /// <summary>Closes every shown window at once (a scene is ending).</summary>
    public void ResetUI()
    {
        // HideUI removes from _activeUIList, so the loop walks a copy.
        foreach (var ui in _activeUIList.ToList()) HideUI(ui, true);
        // Windows still fading out are pooled without waiting for the end of the fade.
        foreach (var ui in _inactiveUIList.ToList()) ReleaseUI(ui);
        _inactiveUIList.Clear();
        _uiHistory.Clear();
    }
}
