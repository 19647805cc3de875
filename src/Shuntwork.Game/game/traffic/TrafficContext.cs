using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Traffic;

/// <summary>What the traffic reads of the game around it: the manager, the current level, haptics, sound.</summary>
internal static class TrafficContext
{
    public static GameManager? Manager => GameManager.Instance;

    public static Level? CurrentLevel => GameManager.Instance?.CurrentLevel;

    /// <summary>Plays a preset through the haptics switch.</summary>
    public static void PlayHaptic(HapticPreset preset) => HapticsManager.Instance?.PlayHaptic(preset);

    public static void PlaySound(SoundCue cue) => GameAudio.PlayNow(cue);

    /// <summary>Shakes the level's view, as a crash does.</summary>
    public static void ShakeView(float strength, float seconds) =>
        CurrentLevel?.CamPivot?.GetComponentInChildren<GameCamera>()?.Shake(strength, seconds);
}
