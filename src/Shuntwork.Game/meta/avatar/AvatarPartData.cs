using Shuntwork.Engine;

namespace Shuntwork.Game.Meta.Avatar;

/// <summary>One authored avatar part: a portrait or a frame with its picture and tint.</summary>
public sealed record AvatarPartData
{
    /// <summary>Unique key of the part; the equipped and unlocked keys of the store hold it.</summary>
    public string? Id { get; init; }

    /// <summary>Zero (no category) until authored.</summary>
    public AvatarManager.AvatarPart PartCategory { get; init; }

    /// <summary>Name of the picture shown for the part.</summary>
    public string? Image { get; init; }

    public Color Color { get; init; } = Color.White;

    /// <summary>Whether the avatar window offers the part.</summary>
    public bool IsSelectable { get; init; } = true;

    public bool IsUnlockedByDefault { get; init; }

    /// <summary>The default part of its category.</summary>
    public bool IsEquippedByDefault { get; init; }

    /// <summary>How a part that is not unlocked by default is earned.</summary>
    public AvatarUnlock Unlock { get; init; } = AvatarUnlock.None;

    public override string ToString() => $"AvatarPart {Id ?? "(no id)"}";
}
