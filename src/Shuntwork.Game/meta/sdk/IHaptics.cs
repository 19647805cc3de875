namespace Shuntwork.Game.Meta.Sdk;

/// <summary>The haptics service: plays a preset at once. Whether haptics are on is the caller's switch.</summary>
public interface IHaptics
{
    void Play(HapticPreset preset);
}
