using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Meta.Data;

namespace Shuntwork.Game.Meta.Avatar;

/// <summary>
/// Owns the player's avatar: the validated part catalogue, which parts are unlocked, the equipped part of
/// each category and the display name, all kept in the key-value store.
/// </summary>
public sealed class AvatarManager : Component
{
    public enum AvatarPart
    {
        Portrait = 1,
        Frame = 2,
    }

    public const string PP_PART_EQUIPPED_PREFIX = "Avatar_Part_Equipped_";
    public const string PP_PART_UNLOCKED_PREFIX = "Avatar_Part_Unlocked_";
    public const string PP_PLAYER_NAME = "Player_Name_Changed";

    private static readonly AvatarPart[] Categories = { AvatarPart.Portrait, AvatarPart.Frame };

    /// <summary>An equipped part changed through <see cref="Equip"/> with the event asked for.</summary>
    public static event Action? OnAvatarChanged;

    public static event Action<AvatarPartData>? OnAvatarPartUnlocked;

    public static event Action<string>? OnPlayerNameChanged;

    /// <summary>The authored catalogue.</summary>
    public List<AvatarPartData?> AllAvatarParts = new();

    private readonly Dictionary<string, AvatarPartData> _validAvatarParts = new();
    private readonly Dictionary<AvatarPart, AvatarPartData> _defaultEquippedParts = new();
    private readonly Dictionary<AvatarPart, AvatarPartData> _equippedParts = new();

    /// <summary>The valid parts in catalogue order.</summary>
    public List<AvatarPartData> AvatarPartList { get; private set; } = new();

    public string _defaultPlayerName = "Player name";

    /// <summary>Where unlocks, equipped parts and the name live; the kit's shared store when not set.</summary>
    public KeyValueStore? Store;

    private KeyValueStore Saved => Store ?? SavedValueStore.Store;

    private static AvatarManager? s_instance;

    /// <summary>The live manager; a destroyed one counts as none.</summary>
    public static AvatarManager? Instance
    {
        get => SingleInstance.Alive(s_instance);
        private set => s_instance = value;
    }

    protected override void OnCreate()
    {
        if (SingleInstance.ClaimOrDestroyNow(Instance, this)) Instance = this;
    }

    protected override void OnStart()
    {
        Initialize();
        EquipSavedParts();
        EquipDefaultParts();
    }

    public bool IsUnlocked(AvatarPartData? part) =>
        IsValid(part) && (part!.IsUnlockedByDefault || Saved.GetBool(PP_PART_UNLOCKED_PREFIX + part.Id));

    public void Unlock(AvatarPartData? part)
    {
        if (!IsValid(part) || IsUnlocked(part)) return;
        Saved.SetBool(PP_PART_UNLOCKED_PREFIX + part!.Id, true);
        Events.Raise(OnAvatarPartUnlocked, part!);
    }

    public void UnlockEverything()
    {
        foreach (var part in AvatarPartList) Unlock(part);
    }

    /// <summary>True when the part became equipped; false for an invalid, locked or already equipped part.</summary>
    public bool Equip(AvatarPartData? part, bool sendChangedEvent)
    {
        if (!IsValid(part) || !IsUnlocked(part)) return false;
        if (_equippedParts.TryGetValue(part!.PartCategory, out var current) && current.Id == part.Id) return false;
        _equippedParts[part.PartCategory] = part;
        Saved.SetString(PP_PART_EQUIPPED_PREFIX + (int)part.PartCategory, part.Id!);
        if (!sendChangedEvent) return true;
        // The player's own choice is kept at once; the defaults put on at start-up need no save.
        Saved.Save();
        Events.Raise(OnAvatarChanged);
        return true;
    }

    public bool HasPartEquipped(AvatarPart category) => _equippedParts.ContainsKey(category);

    public AvatarPartData? GetEquippedPart(AvatarPart category) => _equippedParts.GetValueOrDefault(category);

    public string GetPlayerName() =>
        Saved.HasKey(PP_PLAYER_NAME) ? Saved.GetString(PP_PLAYER_NAME) ?? _defaultPlayerName : _defaultPlayerName;

    /// <summary>Longest name kept; it fits the name plates of every screen.</summary>
    public const int MaxNameLength = 16;

    /// <summary>Stores any name that is not blank, as typed but cut to <see cref="MaxNameLength"/> characters,
    /// and saves it at once.</summary>
    public void SetPlayerName(string? playerName)
    {
        if (string.IsNullOrWhiteSpace(playerName)) return;
        if (playerName.Length > MaxNameLength) playerName = playerName[..MaxNameLength];
        Saved.SetString(PP_PLAYER_NAME, playerName);
        Saved.Save();
        Events.Raise(OnPlayerNameChanged, playerName);
    }

    /// <summary>The valid part with this id, or null.</summary>
    public AvatarPartData? FindPart(string? id) => id != null && _validAvatarParts.TryGetValue(id, out var part) ? part : null;

    /// <summary>Unlocks every part whose progress condition the player now meets (written to the store,
    /// saved by the caller with the win that earned it).</summary>
    public void UnlockByProgress(int levelsWon, int stars)
    {
        foreach (var part in AvatarPartList)
            if (part.Unlock.MetBy(levelsWon, stars)) Unlock(part);
    }

    private void Initialize()
    {
        foreach (var part in AllAvatarParts)
        {
            if (part == null)
            {
                Scene.Log.Error("Found empty AvatarPartData in the 'AllAvatarParts' list", this);
                continue;
            }
            if (string.IsNullOrWhiteSpace(part.Id))
            {
                Scene.Log.Error($"Found AvatarPartData '{part}' with missing Id, ignoring it", part);
                continue;
            }
            if (_validAvatarParts.ContainsKey(part.Id))
            {
                Scene.Log.Error($"Found AvatarPartData '{part}' with duplicate Id '{part.Id}', ignoring it", part);
                continue;
            }
            _validAvatarParts[part.Id] = part;
            AvatarPartList.Add(part);
            if (!part.IsEquippedByDefault) continue;
            if (_defaultEquippedParts.ContainsKey(part.PartCategory))
                Scene.Log.Error($"Found multiple default AvatarPartData for category '{part.PartCategory}', ignoring '{part.Id}'", part);
            else
                _defaultEquippedParts[part.PartCategory] = part;
        }
    }

    // A part is filed under its own category, whichever category's key it was read from.
    private void EquipSavedParts()
    {
        var store = Saved;
        foreach (var category in Categories)
        {
            string key = PP_PART_EQUIPPED_PREFIX + (int)category;
            string? id = store.GetString(key, "");
            if (string.IsNullOrWhiteSpace(id)) continue;
            if (!_validAvatarParts.TryGetValue(id, out var part))
            {
                Scene.Log.Error("Trying to equip missing AvatarPartData with Id '" + id + "', ignoring it", this);
                store.DeleteKey(key);
            }
            else if (!IsUnlocked(part))
            {
                Scene.Log.Error($"Trying to equip locked AvatarPartData '{part}' with Id '{id}', ignoring it", this);
                store.DeleteKey(key);
            }
            else
            {
                _equippedParts[part.PartCategory] = part;
                Scene.Log.Info($"Equip Avatar saved part: {(int)category} {category}: " + part, part);
            }
        }
    }

    private void EquipDefaultParts()
    {
        foreach (var (category, part) in _defaultEquippedParts)
            if (!_equippedParts.ContainsKey(category)) Equip(part, false);
    }

    // The catalogue entry itself, not just its Id: a rejected duplicate shares the Id of a valid part.
    private bool IsValid(AvatarPartData? part) =>
        part != null && !string.IsNullOrWhiteSpace(part.Id) && _validAvatarParts.TryGetValue(part.Id, out var valid)
        && ReferenceEquals(valid, part);
}
