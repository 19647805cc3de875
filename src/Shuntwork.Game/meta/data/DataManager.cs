using System.Globalization;
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Meta.Data;

/// <summary>
/// The meta-game's player data: soft and hard currency, what was spent of each, two level counters, the
/// pseudonym and the music, sound and haptics switches. Every item is saved on change under its own key,
/// and each change raises the item's event. The session binds the game's store at start-up
/// (<see cref="Bind"/>); used before that, the values live in memory only.
/// </summary>
public static class DataManager
{
    public const string SoftKey = "TK_Cur_Soft";
    public const string HardKey = "TK_Cur_Hard";
    public const string SpentSoftKey = "TK_SpentSoft";
    public const string SpentHardKey = "TK_SpentHard";
    public const string GameplayLevelKey = "TK_GameplayLevel";
    public const string PlayerLevelKey = "TK_PlayerLevel";
    public const string PseudoKey = "TK_PlayerPseudo";
    public const string EnableMusicKey = "TK_EnableMusic";
    public const string EnableSFXKey = "TK_EnableSFX";
    public const string EnableHapticKey = "TK_EnableHaptic";

    public const string PseudoPrefix = "Player#";

    private static bool _created;
    private static SavedInt _soft = null!;
    private static SavedInt _hard = null!;
    private static SavedInt _spentSoft = null!;
    private static SavedInt _spentHard = null!;
    private static SavedInt _gameplayLevel = null!;
    private static SavedInt _playerLevel = null!;
    private static SavedString _pseudo = null!;
    private static SavedBool _enableMusic = null!;
    private static SavedBool _enableSFX = null!;
    private static SavedBool _enableHaptic = null!;

    public static event Action? OnSoftChanged;
    public static event Action? OnHardChanged;
    public static event Action? OnGameplayLevelChanged;
    public static event Action? OnPlayerLevelChanged;
    public static event Action? OnEnableMusicChanged;
    public static event Action? OnEnableSFXChanged;
    public static event Action? OnEnableHapticChanged;

    /// <summary>
    /// Binds the store the player data lives in (also for every saved value made without a store) and
    /// makes the values afresh, so each is read from this store at its first use. Listeners stay.
    /// </summary>
    /// <param name="random">Draws the number of the pseudonym; one with a fresh seed when null, so no two
    /// installs start with the same pseudonym.</param>
    public static void Bind(KeyValueStore store, GameRandom? random = null)
    {
        SavedValueStore.Bind(store);
        Create(random ?? new GameRandom((ulong)Random.Shared.NextInt64()));
    }

    /// <summary>Writes the drawn pseudonym to the bound store and saves it when the store holds none yet, so
    /// the player keeps the pseudonym of the first run in every later one.</summary>
    public static void KeepPseudonym()
    {
        var store = SavedValueStore.Store;
        if (store.HasKey(PseudoKey)) return;
        Pseudo.Value = Pseudo.Value;
        store.Save();
    }

    public static int Soft => SoftBalance.Value;
    public static int Hard => HardBalance.Value;

    /// <summary>Total spent, as a negative number (0 when nothing was spent).</summary>
    public static SavedInt SpentSoft { get { Ensure(); return _spentSoft; } }
    public static SavedInt SpentHard { get { Ensure(); return _spentHard; } }
    public static SavedInt GameplayLevel { get { Ensure(); return _gameplayLevel; } }
    public static SavedInt PlayerLevel { get { Ensure(); return _playerLevel; } }
    public static SavedString Pseudo { get { Ensure(); return _pseudo; } }
    public static SavedBool EnableMusic { get { Ensure(); return _enableMusic; } }
    public static SavedBool EnableSFX { get { Ensure(); return _enableSFX; } }
    public static SavedBool EnableHaptic { get { Ensure(); return _enableHaptic; } }

    private static SavedInt SoftBalance { get { Ensure(); return _soft; } }
    private static SavedInt HardBalance { get { Ensure(); return _hard; } }

    /// <summary>
    /// Earns (positive) or spends (negative) soft currency. A spend larger than the balance takes it to 0.
    /// The balance event is raised before the spent total changes and the transaction is reported.
    /// </summary>
    /// <param name="source">Name of the placement that caused the change (<see cref="AnalyticsHelper.PlacementEnum"/>).</param>
    public static void AddSoft(int amount, string source, AnalyticsHelper.CurrencyTransactionType type) =>
        Add(SoftBalance, SpentSoft, amount, source, type, NorvelPackagesBrixBridge.ItemTypeBridge.soft_currency);

    /// <summary>The same as <see cref="AddSoft"/> for the hard currency.</summary>
    public static void AddHard(int amount, string source, AnalyticsHelper.CurrencyTransactionType type) =>
        Add(HardBalance, SpentHard, amount, source, type, NorvelPackagesBrixBridge.ItemTypeBridge.hard_currency);

    private static void Add(SavedInt balance, SavedInt spent, int amount, string source,
        AnalyticsHelper.CurrencyTransactionType type, NorvelPackagesBrixBridge.ItemTypeBridge currency)
    {
        long b = balance.Value;
        long clamped = amount >= -b ? amount : -b;
        int applied = Saturate(clamped);
        balance.Value = Saturate(b + clamped);
        if (applied < 0) spent.Value = Saturate((long)spent.Value + applied);
        AnalyticsHelper.TrackCurrencyTransaction(applied, source, type, currency);
    }

    // A balance or total at the edge of the integer range stays there instead of wrapping round.
    private static int Saturate(long value) => value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;

    private static void Ensure()
    {
        if (!_created) Create(new GameRandom());
    }

    private static void Create(GameRandom random)
    {
        _created = true;
        _soft = new SavedInt(SoftKey, 0, true, static () => Events.Raise(OnSoftChanged));
        _hard = new SavedInt(HardKey, 0, true, static () => Events.Raise(OnHardChanged));
        _spentSoft = new SavedInt(SpentSoftKey, 0, true, static () => { });
        _spentHard = new SavedInt(SpentHardKey, 0, true, static () => { });
        _gameplayLevel = new SavedInt(GameplayLevelKey, 0, true, static () => Events.Raise(OnGameplayLevelChanged));
        _playerLevel = new SavedInt(PlayerLevelKey, 0, true, static () => Events.Raise(OnPlayerLevelChanged));
        string pseudo = PseudoPrefix + random.Range(10, 9999).ToString(CultureInfo.InvariantCulture);
        _pseudo = new SavedString(PseudoKey, pseudo, true, null);
        _enableMusic = new SavedBool(EnableMusicKey, true, true, static () => Events.Raise(OnEnableMusicChanged));
        _enableSFX = new SavedBool(EnableSFXKey, true, true, static () => Events.Raise(OnEnableSFXChanged));
        _enableHaptic = new SavedBool(EnableHapticKey, true, true, static () => Events.Raise(OnEnableHapticChanged));
    }
}
