/*
 * Mirrors the player's progress between this installation and the cloud database. Init takes the
 * database root, and each successful sign-in then attaches three listeners under the current user
 * id. A forced update leads from its listener through LoadUserData and ProcLoadUserData to
 * OnLoadUserData, which announces the outcome; SaveUserData goes the other way and writes the
 * whole record. The static root reference doubles as the running switch: while it is null, sign-in
 * results, loads and uploads end early. Deinit detaches the listeners before it drops that
 * reference.
 */
using CatVolley.Engine;
using CatVolley.Game.Cloud;

namespace CatVolley.Game;

/// <summary>
/// The player's cloud record users/&lt;uid&gt;: uploads it at chosen moments, downloads it when an
/// account is connected or an administrator forces a reload, and listens for the block flag and for
/// administrator commands. The local save stays the primary copy.
/// </summary>
public class DatabaseManager
{
    static DatabaseManager _instance;
    public static DatabaseManager instance => _instance ??= new DatabaseManager();

    /// <summary>
    /// Null before Init, after Deinit, and also after Init when no database service exists, so
    /// callers have to test it.
    /// </summary>
    public static DatabaseReference reference;
    /// <summary>
    /// These three remember the node each handler was attached to, because it must be detached from
    /// that same node later, when the user id may already differ. Null means nothing is attached.
    /// </summary>
    DatabaseReference _updatePlayerDataRef;
    DatabaseReference _blockedUserRef;
    DatabaseReference _commandsRef;
    readonly AdminCommand _adminCommand = new();
    /// <summary>
    /// True from an accepted load request until OnLoadUserData ends, including the time the
    /// confirmation dialog is open. A new exit path in the loading code must therefore also go
    /// through OnLoadUserData.
    /// </summary>
    bool _loadingPlayerData;

    public const string usersNode = "users";
    public const string commandsNode = "commands";
    public const string forcedUpdateKey = "forcedUpdate";
    public const string blockedUserKey = "blockedUser";
    public const string deviceIdKey = "deviceUniqueIdentifier";

    public string uid => UserManager.instance.GetUserID();
    public bool loadingPlayerData => _loadingPlayerData;

    public void Init()
    {
        reference = CloudServices.database?.RootReference;
        // Removing first makes a repeated Init harmless: removing an absent handler does nothing,
        // and exactly one subscription remains.
        NetworkEventHandler.onSignInResult -= OnSignInResult;
        NetworkEventHandler.onSignInResult += OnSignInResult;
        Log.Info("DatabaseManager has been initialized successfully.");
    }

    public void Deinit()
    {
        UnregisterDatabaseHandlers();
        NetworkEventHandler.onSignInResult -= OnSignInResult;
        reference = null;
        _loadingPlayerData = false;
    }

    public void OnSignInResult(bool succeeded)
    {
        Log.Warning("OnSignInResult (" + (succeeded ? "True" : "False") + ")");
        var id = uid;
        // A failed sign-in returns here without detaching anything, so listeners from an earlier
        // success stay in place.
        if (!succeeded || string.IsNullOrEmpty(id) || reference == null) return;
        var user = reference.Child(usersNode).Child(id);
        RegisterDatabaseValueChangedHandler(ref _updatePlayerDataRef, user.Child(forcedUpdateKey), HandleUpdatePlayerDataChanged);
        RegisterDatabaseValueChangedHandler(ref _blockedUserRef, user.Child(blockedUserKey), HandleBlockedUserChanged);
        // Commands live in their own branch, commands/<uid>, beside the user record, so uploading
        // the whole record in SaveUserData does not overwrite them.
        RegisterDatabaseChildAddedHandler(ref _commandsRef, reference.Child(commandsNode).Child(id), HandleCommandsUpdate);
    }

    public void UnregisterDatabaseHandlers()
    {
        UnregisterDatabaseValueChangedHandler(ref _updatePlayerDataRef, HandleUpdatePlayerDataChanged);
        UnregisterDatabaseValueChangedHandler(ref _blockedUserRef, HandleBlockedUserChanged);
        UnregisterDatabaseChildAddedHandler(ref _commandsRef, HandleCommandsUpdate);
    }

    /// <summary>
    /// Moves a handler to a new node and records that node in targetRef. Signing in again as the
    /// same user gives an equal reference and changes nothing; going from user "a" to user "b"
    /// detaches from users/a/... and attaches to users/b/....
    /// </summary>
    public void RegisterDatabaseValueChangedHandler(ref DatabaseReference targetRef, DatabaseReference newRef, EventHandler<ValueChangedEventArgs> eventHandler)
    {
        if (newRef == null || newRef.Equals(targetRef)) return;
        // Must run before the assignment below, since it detaches from whatever targetRef still
        // holds and then sets it to null.
        UnregisterDatabaseValueChangedHandler(ref targetRef, eventHandler);
        targetRef = newRef;
        targetRef.ValueChanged += eventHandler;
        Log.Info("DB ValueChanged event handler registered. (+)");
    }

    public void RegisterDatabaseChildAddedHandler(ref DatabaseReference targetRef, DatabaseReference newRef, EventHandler<ChildChangedEventArgs> eventHandler)
    {
        if (newRef == null || newRef.Equals(targetRef)) return;
        UnregisterDatabaseChildAddedHandler(ref targetRef, eventHandler);
        targetRef = newRef;
        targetRef.ChildAdded += eventHandler;
        Log.Info("DB ChildAdded event handler registered. (+)");
    }

    public void UnregisterDatabaseValueChangedHandler(ref DatabaseReference targetRef, EventHandler<ValueChangedEventArgs> eventHandler)
    {
        if (targetRef == null) return;
        targetRef.ValueChanged -= eventHandler;
        targetRef = null;
        Log.Info("DB ValueChanged event handler unregistered. (-)");
    }

    public void UnregisterDatabaseChildAddedHandler(ref DatabaseReference targetRef, EventHandler<ChildChangedEventArgs> eventHandler)
    {
        if (targetRef == null) return;
        targetRef.ChildAdded -= eventHandler;
        targetRef = null;
        Log.Info("DB ChildAdded event handler unregistered. (-)");
    }

    public void LoadUserData(bool confirm) => LoadUserData(confirm, "TEXT_WARNING_LOST_USERDATA");

    /// <summary>
    /// Fetches the record asynchronously and finishes on the main thread, where dialogs and game
    /// data can be touched. Without a database or a user id it returns with no result event. With
    /// confirm set, an existing record is applied only after the player agrees.
    /// </summary>
    public void LoadUserData(bool confirm, string confirmText)
    {
        var id = uid;
        if (reference == null || string.IsNullOrEmpty(id)) return;
        _loadingPlayerData = true;
        reference.Child(usersNode).Child(id).GetValueAsync().ContinueWithOnMainThread(t =>
        {
            if (t.IsCanceled || t.IsFaulted)
            {
                Log.Warning((t.IsCanceled ? "Canceled load user data. (" : "Failed load user data. (") + id + ")");
                if (t.IsFaulted) Log.Warning(CloudException.MessageOf(t.Exception));
                OnLoadUserData(false);
                return;
            }
            Log.Warning("Loading user data.");
            var snapshot = t.Result;
            if (snapshot != null && snapshot.Exists)
            {
                var json = snapshot.GetRawJsonValue();
                if (!confirm)
                {
                    ProcLoadUserData(json);
                    return;
                }
                var ui = UIManager.instance;
                if (ui == null)
                {
                    Log.Warning("No screen to ask whether to load the cloud copy; the local progress is kept.");
                    OnLoadUserData(false);
                    return;
                }
                // Answered when the dialog has gone, so the back key counts as keeping the local progress.
                ui.MessageBox(LocalizationManager.Get(confirmText), UICommonDialog.DialogType.OKCancel, null, ok =>
                {
                    if (ok) ProcLoadUserData(json);
                    else OnLoadUserData(false);
                });
                return;
            }
            // The user has no cloud record yet. Local data is created if there is none, the load
            // is reported as false because nothing came from the cloud, and SaveUserData then
            // uploads the local data as the first copy.
            if (CommonGameData.playerData == null) PlayerDataManager.CreateNewPlayerData();
            OnLoadUserData(false);
            SaveUserData(null);
        });
    }

    /// <summary>
    /// Turns the downloaded JSON into a record and parks it in loadedPlayerData; playerData itself
    /// is not replaced here. Empty text, unreadable JSON and JSON that yields null all end as a
    /// null record and a false result.
    /// </summary>
    public void ProcLoadUserData(string jsonStr)
    {
        PlayerData record;
        try { record = string.IsNullOrEmpty(jsonStr) ? null : JsonMapper.FromJson<PlayerData>(jsonStr); }
        catch (Exception e) when (CommonGameData.IsDocumentError(e))
        {
            Log.Warning("The cloud copy could not be read: " + e.Message);
            record = null;
        }
        if (record == null)
        {
            OnLoadUserData(false);
            return;
        }
        var id = uid;
        var user = reference?.Child(usersNode).Child(string.IsNullOrEmpty(id) ? "-" : id);
        record.currentAuthProvider = UserManager.currentAuthProvider;
        // The request is cleared in the record and in the cloud, so one forced update causes one
        // load: true starts the load, the false written here reaches
        // HandleUpdatePlayerDataChanged, and that ignores it.
        if (record.forcedUpdate)
        {
            record.forcedUpdate = false;
            user?.Child(forcedUpdateKey).SetValueAsync(false);
        }
        var local = CommonGameData.playerData;
        // This installation keeps its own device id. When the cloud copy names another device,
        // both the record and the cloud field take the local id; without local data or a user id
        // the downloaded value stays.
        if (local != null && !string.IsNullOrEmpty(id) && record.deviceUniqueIdentifier != local.deviceUniqueIdentifier)
        {
            record.deviceUniqueIdentifier = local.deviceUniqueIdentifier;
            user?.Child(deviceIdKey).SetValueAsync(local.deviceUniqueIdentifier);
        }
        // Has to be set before the result is announced, so that subscribers to the event already
        // find the record.
        CommonGameData.loadedPlayerData = record;
        OnLoadUserData(true);
    }

    /// <summary>
    /// Common end of a load. Subscribers hear the result first, while loadingPlayerData is still
    /// true. Only a success goes on to the first scene, after the message is closed or at once when
    /// there is no UI; a failure leaves the player where they are.
    /// </summary>
    public void OnLoadUserData(bool result)
    {
        NetworkEventHandler.OnLoadUserData(result);
        if (result)
        {
            var ui = UIManager.instance;
            if (ui == null) App.LoadFirstScene();
            else ui.MessageBox(LocalizationManager.Get("TEXT_LOADCOMPLETE_USERDATA"), UICommonDialog.DialogType.Confirm, null, _ => App.LoadFirstScene());
        }
        _loadingPlayerData = false;
    }

    /// <summary>
    /// Saves locally first, whatever happens to the upload. The upload is skipped without a
    /// database, user id or player data, and for anonymous accounts; onComplete is not called in
    /// those cases.
    /// </summary>
    public void SaveUserData(Action<bool> onComplete)
    {
        PlayerDataManager.Save(true);
        var id = uid;
        var player = CommonGameData.playerData;
        if (reference == null || string.IsNullOrEmpty(id) || UserManager.currentAuthProvider == GlobalConst.NetworkAuthProvider.Anonymously || player == null) return;
        reference.Child(usersNode).Child(id).SetRawJsonValueAsync(JsonMapper.ToJson(player)).ContinueWithOnMainThread(t =>
        {
            if (t.IsFaulted) Log.Warning("The cloud copy could not be written: " + CloudException.MessageOf(t.Exception));
            onComplete?.Invoke(t.IsCompleted);
        });
    }

    void HandleUpdatePlayerDataChanged(object sender, ValueChangedEventArgs args)
    {
        if (args.DatabaseError != null)
        {
            Log.Error(args.DatabaseError.Message);
            return;
        }
        if (args.Snapshot == null || !args.Snapshot.Exists) return;
        // Only a boolean true counts; a text or number in the node starts nothing. The player is
        // not asked, because the reload was ordered from outside.
        if (args.Snapshot.Value is true) LoadUserData(false);
    }

    /// <summary>
    /// Acts only on a boolean true; an absent flag or false lets the game go on. The game quits
    /// once the message is closed, or immediately if there is no UI to show it.
    /// </summary>
    void HandleBlockedUserChanged(object sender, ValueChangedEventArgs args)
    {
        if (args.DatabaseError != null)
        {
            Log.Error(args.DatabaseError.Message);
            return;
        }
        if (args.Snapshot == null || !args.Snapshot.Exists || args.Snapshot.Value is not true) return;
        var ui = UIManager.instance;
        if (ui == null) App.Quit();
        else ui.MessageBox(LocalizationManager.Get("TEXT_BLOCKED_USER"), UICommonDialog.DialogType.Confirm, null, _ => App.Quit());
    }

    /// <summary>
    /// Runs one command, with the child's key as its name and the child's value, as text, as its
    /// argument.
    /// </summary>
    void HandleCommandsUpdate(object sender, ChildChangedEventArgs args)
    {
        if (args.DatabaseError != null)
        {
            Log.Error(args.DatabaseError.Message);
            return;
        }
        var snapshot = args.Snapshot;
        if (snapshot == null || !snapshot.Exists) return;
        var value = JsonValues.AsText(snapshot.Value);
        Log.Warning("HandleCommandsUpdate: " + snapshot.Key + "|" + value);
        // The finally block deletes the command even when executing it throws, so a failing
        // command does not stay in the node for a later listener to pick up.
        try { _adminCommand.ExecuteCommand(snapshot.Key, value); }
        finally { (sender as DatabaseReference)?.Child(snapshot.Key).RemoveValueAsync(); }
    }
}
