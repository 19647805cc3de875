using Shuntwork.Engine.Input;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Session;

/// <summary>Key names of input scripts: any <see cref="Key"/> by name ("Escape", "Space", "E", "F11"),
/// with modifiers joined by "+" ("Alt+Enter"; "Alt", "Shift" and "Control" mean the left one).</summary>
internal static class InputScriptKeys
{
    public static ScriptAction.KeyPress KeyPress(JsonFields f, JsonTree node)
    {
        string text = f.Text(node);
        var parts = text.Split('+', StringSplitOptions.TrimEntries);
        var modifiers = new List<Key>();
        Key key = default;
        for (int i = 0; i < parts.Length; i++)
        {
            if (!TryParse(parts[i], out var k))
                throw f.Error(node, $"\"{text}\" is not a key; keys are: {string.Join(", ", Enum.GetNames<Key>())}");
            if (i < parts.Length - 1) modifiers.Add(k);
            else key = k;
        }
        return new ScriptAction.KeyPress(modifiers, key);
    }

    private static bool TryParse(string name, out Key key)
    {
        switch (name.ToLowerInvariant())
        {
            case "alt": key = Key.LeftAlt; return true;
            case "shift": key = Key.LeftShift; return true;
            case "control" or "ctrl": key = Key.LeftControl; return true;
            case "esc": key = Key.Escape; return true;
        }
        // Names only: a number is not a key.
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-') { key = default; return false; }
        return Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key);
    }
}
