using System.Text;

namespace Shuntwork.Engine.Storage;

internal static class StoreText
{
    /// <summary>
    /// Replaces unpaired surrogates with U+FFFD, as writing the text as UTF-8 would. Keys and strings are
    /// cleaned this way when they enter the store, so the file always reads back exactly what memory holds.
    /// Returns the same instance when there is nothing to replace.
    /// </summary>
    public static string Clean(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));
        }
        return text;
    }
}
