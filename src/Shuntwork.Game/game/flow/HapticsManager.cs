using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Flow;

/// <summary>The persisted haptics switch and the one entry for haptic feedback.</summary>
public sealed class HapticsManager : Component
{
    public const string HapticsEnabledKey = "HapticsEnabled";
    public const string InitHapticsKey = "InitHaptics";

    public static HapticsManager? Instance { get; private set; }

    /// <summary>Where the switch lives. Read when the manager is created, so give it before adding it:
    /// <c>node.AddComponent(new HapticsManager { Store = store })</c>.</summary>
    public KeyValueStore? Store;

    /// <summary>Shown while haptics are on, hidden while off.</summary>
    public readonly List<Node> vibrationIcons = new();

    public bool HapticsEnabled
    {
        get => Store?.GetBool(HapticsEnabledKey) == true;
        set
        {
            ShowIcons(value);
            if (Store == null) return;
            Store.SetBool(HapticsEnabledKey, value);
            Store.Save();
        }
    }

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
        if (Store == null)
        {
            Scene.Log.Error("HapticsManager created without a store; haptics stay off", this);
            return;
        }
        if (Store.GetBool(InitHapticsKey))
        {
            HapticsEnabled = HapticsEnabled;
        }
        else
        {
            Store.SetBool(InitHapticsKey, true);
            HapticsEnabled = true;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows or hides the icons for the current switch (after icons were added to the list).</summary>
    public void RefreshIcons() => ShowIcons(HapticsEnabled);

    private void ShowIcons(bool on)
    {
        for (int i = 0; i < vibrationIcons.Count; i++)
            if (!vibrationIcons[i].IsDestroyed) vibrationIcons[i].SetActive(on);
    }

    /// <summary>Plays a preset, only while the switch is on.</summary>
    public void PlayHaptic(HapticPreset preset)
    {
        if (HapticsEnabled) Haptics.Instance?.Play(preset);
    }

    /// <summary>Flips the switch, then confirms it directly: selection when now on, rigid impact when now off.</summary>
    public void ChangeVibrationSettings()
    {
        HapticsEnabled = !HapticsEnabled;
        Haptics.Instance?.Play(HapticsEnabled ? HapticPreset.Selection : HapticPreset.RigidImpact);
    }
}
