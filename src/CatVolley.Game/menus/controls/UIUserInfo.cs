using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The currency display. A change of the player's balance counts up (or down) to the new value over
/// half a second; while flying coins are on their way the shared lock holds the numbers still, so
/// they start counting the moment the first coin lands.
/// </summary>
public class UIUserInfo : Component
{
    /// <summary>Counts a shown number from one value to another.</summary>
    public sealed class NumberAnim
    {
        public const float Duration = 0.5f;
        public uint from;
        public uint to;
        public readonly Engine.Timer timer = new(Duration);

        public void Start(uint fromValue, uint toValue)
        {
            from = fromValue;
            to = toValue;
            timer.Play(forward: true);
        }

        /// <summary>from + round(factor × (to − from)), the difference taken signed so it counts down too.</summary>
        public uint Value()
        {
            long delta = (long)to - from;
            return (uint)(from + (long)Math.Round(timer.factor * delta, MidpointRounding.ToEven));
        }
    }

    static UIUserInfo _instance;
    static bool _isLocked;

    public bool isStatic = true;
    public Text gameMoneyText;
    public Text dazzlePointText;
    /// <summary>Where flying coins and gems land.</summary>
    public RectTransform gameMoneyEP;
    public RectTransform dazzlePointEP;
    public Action<uint, uint> onUpdateValues;

    readonly NumberAnim _gameMoneyAnim = new();
    readonly NumberAnim _dazzlePointAnim = new();
    uint _gameMoney, _dazzlePoint;
    uint _shownGameMoney, _shownDazzlePoint;
    bool _started;

    public static UIUserInfo instance => _instance;
    public static bool isLocked => _isLocked;
    public uint shownGameMoney => _shownGameMoney;
    public uint shownDazzlePoint => _shownDazzlePoint;

    public static void Lock() => _isLocked = true;

    public static void Unlock() => _isLocked = false;

    protected override void Awake()
    {
        Register();
        GameEventHandler.onUpdateUserInfo += OnUpdateUserInfo;
    }

    protected override void OnEnable() => Register();

    protected override void OnDisable()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnDestroy()
    {
        GameEventHandler.onUpdateUserInfo -= OnUpdateUserInfo;
        if (_instance == this) _instance = null;
    }

    // The display enabled last is the one flying goods aim at.
    void Register()
    {
        if (!isStatic || _instance == this) return;
        if (_instance != null && Component.Exists(_instance) && _instance.isActiveAndEnabled) Log.Error("_instance is not null.");
        _instance = this;
    }

    protected override void Start()
    {
        var player = CommonGameData.playerData;
        _gameMoney = _shownGameMoney = player?.gameMoney ?? 0;
        _dazzlePoint = _shownDazzlePoint = player?.dazzlePoint ?? 0;
        WriteText(dazzlePointText, _shownDazzlePoint);
        _started = true;
    }

    void OnUpdateUserInfo()
    {
        var player = CommonGameData.playerData;
        if (player == null || !_started) return;
        if (player.gameMoney != _gameMoney)
        {
            _gameMoneyAnim.Start(_gameMoney, player.gameMoney);
            _gameMoney = player.gameMoney;
        }
        if (player.dazzlePoint != _dazzlePoint)
        {
            _dazzlePointAnim.Start(_dazzlePoint, player.dazzlePoint);
            _dazzlePoint = player.dazzlePoint;
        }
    }

    protected override void Update()
    {
        var player = CommonGameData.playerData;
        if (player == null || !_started) return;
        // A balance that moved without the game announcing it is worth knowing about; the
        // display takes the new value without counting, but never shows a stale one.
        if (player.gameMoney != _gameMoney)
        {
            DataServices.analytics.LogEvent("unusual_money", "gamemoney", player.gameMoney.ToString());
            _gameMoney = player.gameMoney;
            if (!_gameMoneyAnim.timer.isPlaying && gameMoneyText != null && gameMoneyText.text.Length > 0) WriteText(gameMoneyText, _shownGameMoney = _gameMoney);
        }
        if (player.dazzlePoint != _dazzlePoint)
        {
            DataServices.analytics.LogEvent("unusual_money", "dazzlepoint", player.dazzlePoint.ToString());
            _dazzlePoint = player.dazzlePoint;
            if (!_dazzlePointAnim.timer.isPlaying) WriteText(dazzlePointText, _shownDazzlePoint = _dazzlePoint);
        }
        if (_isLocked) return;
        bool updated = Advance(_gameMoneyAnim, _gameMoney, gameMoneyText, ref _shownGameMoney);
        updated |= Advance(_dazzlePointAnim, _dazzlePoint, dazzlePointText, ref _shownDazzlePoint);
        if (updated) onUpdateValues?.Invoke(_shownGameMoney, _shownDazzlePoint);
    }

    static bool Advance(NumberAnim anim, uint recorded, Text text, ref uint shown)
    {
        if (!anim.timer.isPlaying) return false;
        bool running = anim.timer.Update(Time.deltaTime);
        shown = running ? anim.Value() : recorded;
        WriteText(text, shown);
        return true;
    }

    static void WriteText(Text text, uint value)
    {
        if (text != null) text.text = value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
