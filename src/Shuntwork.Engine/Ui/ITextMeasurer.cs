namespace Shuntwork.Engine.Ui;

/// <summary>Font metrics for laying text out. The desktop host supplies one backed by its real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text at a font size, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between two lines' baselines at a font size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Fixed proportional metrics, used headless and until the host provides its font.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * (bold ? 0.58f : 0.54f);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
