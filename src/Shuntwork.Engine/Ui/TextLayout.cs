using System.Numerics;

namespace Shuntwork.Engine.Ui;

/// <summary>
/// Line breaking shared by measurement and drawing, so text is laid out the same way in both:
/// explicit newlines always break; with a width limit, lines break at spaces (a word longer than the
/// line breaks where it must).
/// </summary>
public static class TextLayout
{
    /// <summary>Appends each line as a range of <paramref name="text"/>.</summary>
    public static void BreakLines(string text, float fontSize, bool bold, float maxWidth, ITextMeasurer m, List<Range> lines)
    {
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            BreakParagraph(text, start, i, fontSize, bold, maxWidth, m, lines);
            start = i + 1;
        }
    }

    /// <summary>Size of the laid-out text; <paramref name="maxWidth"/> of 0 or less means no wrapping.</summary>
    public static Vector2 Measure(string text, float fontSize, bool bold, float maxWidth, float lineSpacing, ITextMeasurer m)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float widest = 0;
        int count = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            MeasureParagraph(text, start, i, fontSize, bold, maxWidth, m, ref widest, ref count);
            start = i + 1;
        }
        float lh = m.LineHeight(fontSize);
        return new Vector2(widest, count == 0 ? 0 : lh + (count - 1) * lh * lineSpacing);
    }

    private static void BreakParagraph(string text, int start, int end, float size, bool bold, float maxWidth, ITextMeasurer m, List<Range> lines)
    {
        float widest = 0;
        int count = 0;
        Walk(text, start, end, size, bold, maxWidth, m, lines, ref widest, ref count);
    }

    private static void MeasureParagraph(string text, int start, int end, float size, bool bold, float maxWidth, ITextMeasurer m, ref float widest, ref int count) =>
        Walk(text, start, end, size, bold, maxWidth, m, null, ref widest, ref count);

    private static void Walk(string text, int start, int end, float size, bool bold, float maxWidth, ITextMeasurer m,
        List<Range>? lines, ref float widest, ref int count)
    {
        if (maxWidth <= 0 || m.MeasureWidth(text.AsSpan(start, end - start), size, bold) <= maxWidth)
        {
            Emit(text, start, end, size, bold, m, lines, ref widest, ref count);
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            // Longest run of whole words that fits; at least one character.
            int lastBreak = -1;
            int i = lineStart;
            int fitEnd = lineStart;
            while (i < end)
            {
                int wordEnd = i;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                if (m.MeasureWidth(text.AsSpan(lineStart, wordEnd - lineStart), size, bold) > maxWidth) break;
                fitEnd = wordEnd;
                lastBreak = wordEnd;
                i = wordEnd + 1;
            }
            if (lastBreak < 0)
            {
                // A single word wider than the line: cut it where it stops fitting.
                fitEnd = lineStart + 1;
                while (fitEnd < end && text[fitEnd] != ' ' &&
                       m.MeasureWidth(text.AsSpan(lineStart, fitEnd + 1 - lineStart), size, bold) <= maxWidth) fitEnd++;
            }
            Emit(text, lineStart, fitEnd, size, bold, m, lines, ref widest, ref count);
            lineStart = fitEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    private static void Emit(string text, int start, int end, float size, bool bold, ITextMeasurer m, List<Range>? lines, ref float widest, ref int count)
    {
        lines?.Add(new Range(start, end));
        widest = MathF.Max(widest, m.MeasureWidth(text.AsSpan(start, end - start), size, bold));
        count++;
    }
}
