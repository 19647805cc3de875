namespace Shuntwork.Game.Flow;

/// <summary>The haptics switch of the settings page: the haptics manager's own persisted switch.</summary>
public static class HapticsSwitch
{
    public static bool IsOn => HapticsManager.Instance?.HapticsEnabled ?? false;

    /// <summary>Flips the switch through the same operation as the top bar's haptics button.</summary>
    public static void Toggle() => HapticsManager.Instance?.ChangeVibrationSettings();
}
