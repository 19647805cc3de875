using System.Globalization;
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Flow;

/// <summary>
/// The single controller of the puzzle scene: loads the level of the persisted index, keeps the coin
/// balance and the level index in the store, keeps the play-state flags that decide whether the player
/// may draw, counts the rails left, and drives the top bar and its start, hint and restart buttons.
/// </summary>
public sealed partial class GameManager : Component
{
    public const string CurrentLevelKey = "CurrentLevel";
    public const string GoldKey = "Gold";
    public const int FirstLaunchGold = 150;
    public const int HintPrice = 200;

    /// <summary>The hint button is offered from this level index on (the eighth level).</summary>
    public const int FirstHintLevelIndex = 7;

    /// <summary>The key of the first-launch flag.</summary>
    public static readonly string ReceivedInitGolds = "ReceivedInitGolds";

    public static GameManager? Instance { get; private set; }

    /// <summary>Where the coin balance and level index live; set by the session before the first frame.</summary>
    public KeyValueStore? Store;

    /// <summary>Tells the player of a level that cannot be played and is skipped.</summary>
    public Meta.Ui.NoticeLine? notice;

    /// <summary>Shows "Level " and the one-based level number.</summary>
    public Label? levelText;

    /// <summary>Shows the coin balance through <see cref="IntToText"/>; may be absent.</summary>
    public Label? goldCounter;

    /// <summary>Shows <see cref="RailsLeft"/>.</summary>
    public Label? railsCounter;

    /// <summary>Starts the carriages; its component is enabled while the player edits.</summary>
    public Button? StartButton;

    /// <summary>Opens the hint popup; interactable from the eighth level until the run starts or a hint is given.</summary>
    public Button? hintButton;

    /// <summary>The screen area between the top bar and the bottom controls that the board's camera keeps the board in.</summary>
    public RectTransform? boardArea;

    /// <summary>Restarts the level; interactable once the carriages run.</summary>
    public Button? restartButton;

    /// <summary>The level created from the current template; null until the first level starts.</summary>
    public Level? CurrentLevel { get; set; }

    /// <summary>The level has been won or lost.</summary>
    public bool IsGameOver { get; set; }

    /// <summary>The carriages have been started.</summary>
    public bool HasGameStarted { get; set; }

    /// <summary>A two-finger camera gesture is running or ended less than 0.3 s ago.</summary>
    public bool MovingCamera { get; set; }

    private int _railsLeft;

    public int RailsLeft
    {
        get => _railsLeft;
        set
        {
            _railsLeft = value;
            if (railsCounter != null) railsCounter.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>False for a run of a single level file: its one template is not the player's level list,
    /// so the index lives only in this run and the saved one is never read or written.</summary>
    public bool SavesLevelIndex = true;

    private int _runLevelIndex;

    /// <summary>Zero-based index of the level to play, persisted; writing clamps it to the last template.</summary>
    public int LevelIndex
    {
        get => SavesLevelIndex ? RequireStore().GetInt(CurrentLevelKey, 0) : _runLevelIndex;
        set
        {
            int count = ResourcesManager.Instance?.Levels.Count ?? 0;
            // With no template at all there is nothing to clamp to; the value is kept as given.
            int stored = count > 0 ? Math.Min(value, count - 1) : value;
            if (!SavesLevelIndex)
            {
                _runLevelIndex = stored;
                return;
            }
            var store = RequireStore();
            store.SetInt(CurrentLevelKey, stored);
            store.Save();
        }
    }

    /// <summary>"Level_" and the index with at least three digits: Level_000, Level_007, Level_1234.</summary>
    public string LevelName => "Level_" + LevelIndex.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>The coin balance, persisted.</summary>
    public int Gold
    {
        get => RequireStore().GetInt(GoldKey, 0);
        private set
        {
            var store = RequireStore();
            store.SetInt(GoldKey, value);
            store.Save();
            if (goldCounter != null) goldCounter.Text = IntToText(value);
            RaiseGoldChanged();
        }
    }

    /// <summary>The Gold balance changed (in the level, or granted by the shop).</summary>
    public static event Action? OnGoldChanged;

    public static void RaiseGoldChanged() => Events.Raise(OnGoldChanged);

    /// <summary>Drawing is allowed only while editing, with no camera gesture and no popup open.</summary>
    public bool CanEdit => !IsGameOver && !HasGameStarted && !MovingCamera && !PopupsOpened;

    /// <summary>True when a popup of the counted list is open; the pause menu counts as one.</summary>
    public bool PopupsOpened => AnyPopupOpen() || PauseMenu.IsPaused;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        if (Instance != this) return;
        var store = RequireStore();
        if (store.GetBool(ReceivedInitGolds))
        {
            Gold = Gold;
        }
        else
        {
            // One save for the coins and their flag: a kill between two saves would grant them again.
            SaveTogether(() =>
            {
                AddGold(FirstLaunchGold);
                store.SetBool(ReceivedInitGolds, true);
            });
        }
        UpdateLevelText();
        if (StartsLevelAtLaunch) StartLevel();
    }

    /// <summary>False when the game opens on its menu: no level stands until the player picks one.</summary>
    public bool StartsLevelAtLaunch = true;

    /// <summary>Takes the current level away (the player left it for the menu); nothing runs until the next
    /// <see cref="StartLevel"/>.</summary>
    public void CloseLevel()
    {
        for (int i = 0; i < popups.Count; i++)
            if (popups[i] != null && !popups[i].IsDestroyed && popups[i].IsOpen) popups[i].Open(false);
        TutoManager.Instance?.EndTuto();
        if (CurrentLevel != null) CurrentLevel.Node.DestroyImmediate();
        CurrentLevel = null;
        IsGameOver = false;
        HasGameStarted = false;
        Scene.Time.TimeScale = 1f;
    }

    // The tiles of the level being restarted or left for the next one, laid again by the next level.
    private readonly KeptBoard _kept = new();

    /// <summary>Loads the level of <see cref="LevelIndex"/> afresh.</summary>
    public void StartLevel()
    {
        int index = LevelIndex;
        if (hintButton != null) hintButton.Interactable = index >= FirstHintLevelIndex;
        if (restartButton != null) restartButton.Interactable = false;
        if (CurrentLevel != null)
        {
            // The player's pieces first: they are laid again on the next level, like its tiles.
            ResourcesManager.Instance?.Rails.TakeBackAll();
            _kept.Keep(CurrentLevel.Node);
            // Destroyed now, while CurrentLevel still names it, so its rails unregister from it.
            CurrentLevel.Node.DestroyImmediate();
        }

        var levels = ResourcesManager.Instance?.Levels;
        if (levels == null || levels.Count == 0)
        {
            Scene.Log.Error("no level to start: the level list is empty", this);
            _kept.Discard();
            CurrentLevel = null;
            return;
        }
        int slot = index;
        if (slot < 0 || slot >= levels.Count)
        {
            // A stored index beyond the list (templates removed since) plays the nearest level; it is
            // clamped in the store the next time it is written.
            slot = Math.Clamp(slot, 0, levels.Count - 1);
            Scene.Log.Warning($"stored level index {index} is outside the {levels.Count} levels; playing level {slot}", this);
        }
        if (levels[slot] is UnplayableLevel)
        {
            int playable = PlayableFrom(levels, slot);
            if (playable < 0)
            {
                Scene.Log.Error("no level to start: no level file can be played", this);
                _kept.Discard();
                CurrentLevel = null;
                return;
            }
            SkipUnplayable((UnplayableLevel)levels[slot], slot, playable);
            slot = playable;
            index = playable;
            if (hintButton != null) hintButton.Interactable = index >= FirstHintLevelIndex;
        }
        var root = levels[slot] is LevelTemplate template
            ? LevelBuilder.Build(Scene, template.Data, null, _kept)
            : levels[slot].Instantiate(Scene, null);
        _kept.Discard();
        WorldTint.Apply(root, LevelWorlds.Of(slot).Look);
        CurrentLevel = root.GetComponent<Level>();
        CurrentData = (levels[slot] as LevelTemplate)?.Data;
        if (CurrentLevel == null)
        {
            Scene.Log.Error($"level template '{levels[slot]}' has no Level component", this);
            root.DestroyImmediate();
            return;
        }

        IsGameOver = false;
        HasGameStarted = false;
        // A restart or the next level must play as the first level of a launch does, physics step for step.
        Scene.Time.RestartFixedPhase();
        if (StartButton != null) StartButton.Enabled = true;
        LevelEditor.Instance?.History.Clear();

        PublisherSdk.Instance?.GameStarted(LevelName);
        GameAudio.Instance?.PlayWorld(MusicTracks.ForLevel(slot));
        UpdateLevelText();
        CurrentLevel.InitLevel();
        StockRails();
        BeginAttempt();
        TutoManager.Instance?.StartTuto(CurrentLevel.Tutorial);
    }

    /// <summary>Enough pieces on the shelf for the whole budget (a straight and a curve on every tile it can
    /// lay) and undo states for as many steps and two more, so that drawing allocates nothing; made once, for
    /// the first level that needs them.</summary>
    private void StockRails()
    {
        var resources = ResourcesManager.Instance;
        if (resources != null)
        {
            resources.Rails.Stock(resources.RailStraightTemplate, RailsLeft);
            resources.Rails.Stock(resources.RailAngleTemplate, RailsLeft);
        }
        if (CurrentLevel != null) LevelEditor.Instance?.History.Reserve(CurrentLevel, RailsLeft + 2);
    }

    /// <summary>Starts the level again from its template; every drawn rail is lost. Every way of
    /// restarting (the top bar, the pause menu, the R key) comes here, and an outcome popup left open
    /// would keep the new level reading lost or won, with drawing blocked.</summary>
    public void ResetLevel()
    {
        for (int i = 0; i < popups.Count; i++)
            if (popups[i] != null && !popups[i].IsDestroyed && popups[i].IsOpen) popups[i].Open(false);
        StartLevel();
    }

    /// <summary>The carriages start and drawing stops.</summary>
    public void StartCarriages()
    {
        if (hintButton != null) hintButton.Interactable = false;
        if (restartButton != null) restartButton.Interactable = true;
        HasGameStarted = true;
        LevelEditor.Instance?.SettleAnswers();
        GameAudio.PlayNow(SoundCue.Start);
        CurrentLevel?.StartCarriages();
        if (StartButton != null) StartButton.Enabled = false;
        HapticsManager.Instance?.PlayHaptic(HapticPreset.LightImpact);
    }

    /// <summary>Spends the hint price and reveals the solution. The balance is not checked here: the hint
    /// popup offers its coin button only when the balance reaches its price.</summary>
    public void BuyHint()
    {
        AddGold(-HintPrice);
        NoteHint();
        if (hintButton != null) hintButton.Interactable = false;
        ShowHint();
        hintPopup?.Open(false);
    }

    /// <summary>Earns (positive) or spends (negative); a balance at the edge of the integer range stays
    /// there instead of wrapping round.</summary>
    public void AddGold(int count) => Gold = (int)Math.Clamp((long)Gold + count, int.MinValue, int.MaxValue);

    public void UpdateLevelText()
    {
        if (levelText != null) levelText.Text = "Level " + (LevelIndex + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Short coin text: plain below 1000, then truncated thousands ("12.3k") and millions ("1.2M").</summary>
    public static string IntToText(int count)
    {
        string digits = count.ToString(CultureInfo.InvariantCulture);
        if (count < 1000) return digits;
        string kept;
        string unit;
        if (count < 1_000_000) { kept = digits[..^2]; unit = "k"; }
        else { kept = digits[..^5]; unit = "M"; }
        return kept[..^1] + "." + kept[^1] + unit;
    }

    /// <summary>The first playable level from <paramref name="slot"/> on, else the last one before it; -1 when none is.</summary>
    private static int PlayableFrom(List<ITemplate> levels, int slot)
    {
        for (int i = slot; i < levels.Count; i++)
            if (levels[i] is not UnplayableLevel) return i;
        for (int i = slot - 1; i >= 0; i--)
            if (levels[i] is not UnplayableLevel) return i;
        return -1;
    }

    /// <summary>Plays on at <paramref name="playable"/>, keeping the numbers of every level: the empty place
    /// is passed over, in the log with its reason and on screen.</summary>
    private void SkipUnplayable(UnplayableLevel bad, int slot, int playable)
    {
        Scene.Log.Error($"level {slot + 1} ({bad.FileName}) cannot be played: {bad.Reason}; playing level {playable + 1}", this);
        notice?.Show($"Level {(slot + 1).ToString(CultureInfo.InvariantCulture)} could not be loaded and is skipped.");
        LevelIndex = playable;
    }

    /// <summary>Makes the changes of <paramref name="change"/> in one save of the store (see
    /// <see cref="KeyValueStore.SaveTogether"/>).</summary>
    public void SaveTogether(Action change) => RequireStore().SaveTogether(change);

    private KeyValueStore RequireStore() =>
        Store ?? throw new InvalidOperationException("GameManager.Store must be set before the manager is used");
}
