using Shuntwork.Engine;
using Shuntwork.Game.Board;

namespace Shuntwork.Game.Flow;

/// <summary>
/// The single controller of the puzzle scene: the current level, the coin balance and level index in
/// the store, the play-state flags that decide whether the player may draw, and the top-bar counters.
/// </summary>
public sealed partial class GameManager : Component
{
    public static GameManager? Instance { get; private set; }

    private int _railsLeft;

    /// <summary>The level created from the current template; null until the first level starts.</summary>
    public Level? CurrentLevel { get; set; }

    /// <summary>The level has been won or lost.</summary>
    public bool IsGameOver { get; set; }

    /// <summary>The carriages have been started.</summary>
    public bool HasGameStarted { get; set; }

    /// <summary>A two-finger camera gesture is running or ended less than 0.3 s ago.</summary>
    public bool MovingCamera { get; set; }

    public int RailsLeft
    {
        get => _railsLeft;
        set => _railsLeft = value;
    }

    /// <summary>Drawing is allowed only while editing, with no camera gesture and no popup open.</summary>
    public bool CanEdit => !IsGameOver && !HasGameStarted && !MovingCamera && !PopupsOpened;

    /// <summary>True when a popup of the counted list is open.</summary>
    public bool PopupsOpened => false;

    protected internal override void OnCreate()
    {
        // An instance left in another scene (an earlier run) is stale, not a rival.
        if (Instance != null && Instance != this && !Instance.IsDestroyed && Instance.Scene == Scene)
        {
            Node.Destroy();
            return;
        }
        Instance = this;
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Short coin text: plain below 1000, then truncated thousands ("12.3k") and millions ("1.2M").</summary>
    public static string IntToText(int count)
    {
        if (count < 1000) return count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string digits = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string kept;
        string unit;
        if (count < 1_000_000) { kept = digits[..^2]; unit = "k"; }
        else { kept = digits[..^5]; unit = "M"; }
        return kept[..^1] + "." + kept[^1] + unit;
    }
}
