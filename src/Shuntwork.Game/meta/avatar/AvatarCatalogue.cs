using Shuntwork.Engine;
using Shuntwork.Game.Meta.Ui;
using static Shuntwork.Game.Meta.Avatar.AvatarManager;

namespace Shuntwork.Game.Meta.Avatar;

/// <summary>
/// The avatar parts the game ships, drawn from the built-in pictures: one portrait and one frame to start
/// with, the others earned by winning levels, by stars, or bought in the shop (the offer ids are those of
/// the shop catalogue).
/// </summary>
public static class AvatarCatalogue
{
    public static List<AvatarPartData?> Create() => new()
    {
        new() { Id = "portrait_person", PartCategory = AvatarPart.Portrait, Image = Pictures.Person, IsUnlockedByDefault = true, IsEquippedByDefault = true },
        new() { Id = "portrait_person_teal", PartCategory = AvatarPart.Portrait, Image = Pictures.Person, Color = Color.FromHex("#2BB3A3"), Unlock = AvatarUnlock.ByLevels(4) },
        new() { Id = "portrait_star", PartCategory = AvatarPart.Portrait, Image = Pictures.Star, Color = Color.FromHex("#F5C542"), Unlock = AvatarUnlock.ByStars(30) },
        new() { Id = "portrait_trophy", PartCategory = AvatarPart.Portrait, Image = Pictures.Trophy, Color = Color.FromHex("#E8A33D"), Unlock = AvatarUnlock.ByLevels(19) },
        new() { Id = "portrait_gem", PartCategory = AvatarPart.Portrait, Image = Pictures.Gem, Color = Color.FromHex("#7A6CF0"), Unlock = AvatarUnlock.InShop("part_portrait_gem") },
        new() { Id = "frame_ring", PartCategory = AvatarPart.Frame, Image = Pictures.Ring, IsUnlockedByDefault = true, IsEquippedByDefault = true },
        new() { Id = "frame_ring_gold", PartCategory = AvatarPart.Frame, Image = Pictures.Ring, Color = Color.FromHex("#F5C542"), Unlock = AvatarUnlock.ByStars(60) },
        new() { Id = "frame_ring_red", PartCategory = AvatarPart.Frame, Image = Pictures.Ring, Color = Color.FromHex("#E05A4F"), Unlock = AvatarUnlock.InShop("part_frame_red") },
        new() { Id = "frame_glow", PartCategory = AvatarPart.Frame, Image = Pictures.Glow, Color = Color.FromHex("#7FD4FF"), Unlock = AvatarUnlock.InShop("part_frame_glow") },
    };
}
