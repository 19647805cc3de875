using System.Text.Json;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Menu;
using Shuntwork.Game.Meta.Avatar;
using Shuntwork.Game.Meta.Data;
using static Shuntwork.Game.Meta.Avatar.AvatarManager;

namespace Shuntwork.Game.Session;

/// <summary>
/// The report's view of the game around the puzzle: the screen shown ("menu", "shop", "deck",
/// "leaderboard", "level" or "finished"), the stars of every level (0 for not won), the kit's two
/// balances, the pseudonym and the avatar (equipped portrait and frame, and the name).
/// </summary>
public static class MenuReport
{
    public static void Write(Utf8JsonWriter w, MenuFlow? flow, LevelRecords? records)
    {
        w.WriteString("screen", flow?.Screen ?? MenuFlow.LevelScreen);
        w.WriteStartArray("stars");
        if (records != null)
            foreach (int stars in records.StarsOf(ResourcesManager.Instance?.Levels.Count ?? 0)) w.WriteNumberValue(stars);
        w.WriteEndArray();
        w.WriteNumber("soft", DataManager.Soft);
        w.WriteNumber("hard", DataManager.Hard);
        w.WriteString("pseudonym", DataManager.Pseudo.Value);
        w.WriteStartObject("avatar");
        var avatars = AvatarManager.Instance;
        WriteId(w, "portrait", avatars?.GetEquippedPart(AvatarPart.Portrait));
        WriteId(w, "frame", avatars?.GetEquippedPart(AvatarPart.Frame));
        if (avatars == null) w.WriteNull("name");
        else w.WriteString("name", avatars.GetPlayerName());
        w.WriteEndObject();
    }

    private static void WriteId(Utf8JsonWriter w, string name, AvatarPartData? part)
    {
        if (part?.Id == null) w.WriteNull(name);
        else w.WriteString(name, part.Id);
    }
}
