using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.NavBar;
using Shuntwork.Game.Meta.Store;

namespace Shuntwork.Game.Menu;

/// <summary>
/// Moves the player between the menu screens and the levels: the menu (with its navigation bar) over an
/// empty board, a level with the game's own screen, and the closing screen after the last level. Only one
/// of the three shows at a time.
/// </summary>
public sealed class MenuFlow : Component
{
    /// <summary>What <see cref="Screen"/> names.</summary>
    public const string MenuScreen = "menu";
    public const string ShopScreen = "shop";
    public const string DeckScreen = "deck";
    public const string LeaderboardScreen = "leaderboard";
    public const string LevelScreen = "level";
    public const string FinishedScreen = "finished";

    public GameManager? Manager;
    public LevelRecords? Records;

    /// <summary>The menu screens' canvas, with the navigation bar.</summary>
    public Node? MenuRoot;

    /// <summary>The game's screen over a level (top bar and controls).</summary>
    public Node? HudRoot;

    /// <summary>The closing screen shown after the last level.</summary>
    public Node? FinishedRoot;

    public static MenuFlow? Instance { get; private set; }

    /// <summary>Raised each time the menu is shown, so its screens show the latest records.</summary>
    public event Action? OnMenuShown;

    public bool InMenu => MenuRoot is { ActiveSelf: true };
    public bool InFinished => FinishedRoot is { ActiveSelf: true };

    /// <summary>The screen the player sees: one of the names above.</summary>
    public string Screen
    {
        get
        {
            if (InFinished) return FinishedScreen;
            if (!InMenu) return LevelScreen;
            return NavBarManager.InstanceIn(Scene)?.CurrentMenuType switch
            {
                ScrollMenuType.Shop => ShopScreen,
                ScrollMenuType.Deck => DeckScreen,
                ScrollMenuType.Leaderboard => LeaderboardScreen,
                _ => MenuScreen,
            };
        }
    }

    private int LevelCount => ResourcesManager.Instance?.Levels.Count ?? 0;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
        if (Manager != null) Manager.OnAllLevelsFinished += ShowFinished;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (Manager != null) Manager.OnAllLevelsFinished -= ShowFinished;
    }

    /// <summary>Leaves the level (its rails are lost) and opens the menu on its Play screen.</summary>
    public void ShowMenu()
    {
        Flow.PauseMenu.Instance?.Resume();
        Manager?.CloseLevel();
        Show(menu: true, hud: false, finished: false);
        NavBarManager.InstanceIn(Scene)?.OpenMenu(ScrollMenuType.MainMenu);
        OnMenuShown?.Invoke();
        FlyEarnings();
    }

    // Balances as the menu last showed them: what was earned in the levels since flies to its counter.
    private int _shownSoft = -1;
    private int _shownHard = -1;
    private int _shownGold = -1;

    private void FlyEarnings()
    {
        int soft = Meta.Data.DataManager.Soft, hard = Meta.Data.DataManager.Hard;
        int gold = Meta.Data.SavedValueStore.Store.GetInt(GameManager.GoldKey, 0);
        if (_shownSoft >= 0 && soft > _shownSoft) ShopEvents.RaiseSoftAnim(NorvelIAPManager.SoftIconCount(soft - _shownSoft));
        if (_shownHard >= 0 && hard > _shownHard) ShopEvents.RaiseHardAnim(NorvelIAPManager.HardIconCount(hard - _shownHard));
        if (_shownGold >= 0 && gold > _shownGold) ShopEvents.RaiseGoldAnim(Math.Min(gold - _shownGold, 20));
        (_shownSoft, _shownHard, _shownGold) = (soft, hard, gold);
    }

    /// <summary>Plays the level at <paramref name="index"/> if it is open; false when it is locked.</summary>
    public bool PlayLevel(int index)
    {
        if (Manager == null || index < 0 || index >= LevelCount) return false;
        if (Records != null && !Records.IsOpen(index)) return false;
        Show(menu: false, hud: true, finished: false);
        Manager.LevelIndex = index;
        Manager.UpdateLevelText();
        Manager.StartLevel();
        return true;
    }

    /// <summary>The Play button: the level the player is at, or the first one not won if that one is locked.</summary>
    public void PlayCurrent() => PlayLevel(CurrentLevel());

    /// <summary>The level the Play button starts.</summary>
    public int CurrentLevel()
    {
        int index = Math.Clamp(Manager?.LevelIndex ?? 0, 0, Math.Max(0, LevelCount - 1));
        if (Records == null || Records.IsOpen(index)) return index;
        return Records.NextToPlay(LevelCount);
    }

    /// <summary>Shows the level's own screen, for a run that starts in a level.</summary>
    public void ShowLevelScreen() => Show(menu: false, hud: true, finished: false);

    private void FlyEarningsBaseline()
    {
        _shownSoft = Meta.Data.DataManager.Soft;
        _shownHard = Meta.Data.DataManager.Hard;
        _shownGold = Meta.Data.SavedValueStore.Store.GetInt(GameManager.GoldKey, 0);
    }

    public void ShowFinished()
    {
        Manager?.CloseLevel();
        Show(menu: false, hud: false, finished: true);
    }

    private void Show(bool menu, bool hud, bool finished)
    {
        // Leaving the menu: the balances as they stand are what it showed last.
        if (!menu && InMenu) FlyEarningsBaseline();
        MenuRoot?.SetActive(menu);
        HudRoot?.SetActive(hud);
        FinishedRoot?.SetActive(finished);
        if (Flow.PauseMenu.Instance is { } pause) pause.Available = hud;
        // The menus and the closing screen have the menu's tune; a level has its world's.
        if (GameAudio.Instance is { } audio) audio.InMenu = !hud;
    }
}
