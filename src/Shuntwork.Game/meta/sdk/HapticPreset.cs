namespace Shuntwork.Game.Meta.Sdk;

/// <summary>The named feedback patterns the haptics service plays.</summary>
public enum HapticPreset
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}
