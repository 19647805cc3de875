namespace Shuntwork.Game.Meta.Sdk;

/// <summary>Where the game finds the haptics service; the service registers itself here when created.</summary>
public static class Haptics
{
    public static IHaptics? Instance { get; set; }
}
