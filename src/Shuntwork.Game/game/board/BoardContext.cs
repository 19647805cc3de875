using Shuntwork.Engine;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Board;

/// <summary>What the board reads of the game around it: the current level, the rail budget, whether
/// drawing is allowed, haptic feedback and sound.</summary>
internal static class BoardContext
{
    public static Level? CurrentLevel => GameManager.Instance?.CurrentLevel;

    public static int RailsLeft
    {
        get => GameManager.Instance?.RailsLeft ?? 0;
        set
        {
            var manager = GameManager.Instance;
            if (manager != null) manager.RailsLeft = value;
        }
    }

    public static int TouchCount(Scene scene) => scene.Input.TouchCount;

    /// <summary>The drawing handlers act only on exactly one finger and while the game allows editing.</summary>
    /// <summary>The game is in its editing state: not started, not over, no popup, no camera gesture.</summary>
    public static bool CanEdit => GameManager.Instance is { CanEdit: true };

    public static bool CanDraw(Scene scene) => scene.Input.TouchCount == 1 && GameManager.Instance is { CanEdit: true };

    public static void PlayHaptic(HapticPreset preset) => HapticsManager.Instance?.PlayHaptic(preset);

    public static void PlaySound(SoundCue cue) => GameAudio.PlayNow(cue);
}
