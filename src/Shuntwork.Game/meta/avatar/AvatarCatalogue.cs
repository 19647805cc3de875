using Shuntwork.Engine;
using Shuntwork.Game.Meta.Ui;
using static Shuntwork.Game.Meta.Avatar.AvatarManager;

namespace Shuntwork.Game.Meta.Avatar;

/// <summary>The avatar parts the game ships: a few portraits and frames drawn from the built-in pictures.</summary>
public static class AvatarCatalogue
{
    public static List<AvatarPartData?> Create() => new()
    {
        new() { Id = "portrait_person", PartCategory = AvatarPart.Portrait, Image = Pictures.Person, IsUnlockedByDefault = true, IsEquippedByDefault = true },
        new() { Id = "portrait_person_teal", PartCategory = AvatarPart.Portrait, Image = Pictures.Person, Color = Color.FromHex("#2BB3A3"), IsUnlockedByDefault = true },
        new() { Id = "portrait_star", PartCategory = AvatarPart.Portrait, Image = Pictures.Star, Color = Color.FromHex("#F5C542") },
        new() { Id = "portrait_trophy", PartCategory = AvatarPart.Portrait, Image = Pictures.Trophy, Color = Color.FromHex("#E8A33D") },
        new() { Id = "portrait_gem", PartCategory = AvatarPart.Portrait, Image = Pictures.Gem, Color = Color.FromHex("#7A6CF0") },
        new() { Id = "frame_ring", PartCategory = AvatarPart.Frame, Image = Pictures.Ring, IsUnlockedByDefault = true, IsEquippedByDefault = true },
        new() { Id = "frame_ring_gold", PartCategory = AvatarPart.Frame, Image = Pictures.Ring, Color = Color.FromHex("#F5C542") },
        new() { Id = "frame_ring_red", PartCategory = AvatarPart.Frame, Image = Pictures.Ring, Color = Color.FromHex("#E05A4F") },
        new() { Id = "frame_glow", PartCategory = AvatarPart.Frame, Image = Pictures.Glow, Color = Color.FromHex("#7FD4FF") },
    };
}
