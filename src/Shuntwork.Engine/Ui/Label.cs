using System.Numerics;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine.Ui;

/// <summary>Text drawn in its rectangle with a TrueType font chosen by the renderer.</summary>
public sealed class Label : UiComponent, IColorTarget, IAlphaTarget
{
    private string _text = "";
    private float _fontSize = 36f;
    private bool _wrap = true;
    private bool _bold;
    private float _lineSpacing = 1f;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            LayoutInputChanged();
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set { if (_fontSize == value) return; _fontSize = MathF.Max(1f, value); LayoutInputChanged(); }
    }

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set { if (_wrap == value) return; _wrap = value; LayoutInputChanged(); }
    }

    public bool Bold
    {
        get => _bold;
        set { if (_bold == value) return; _bold = value; LayoutInputChanged(); }
    }

    /// <summary>Multiplier of the font's line height between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing == value) return; _lineSpacing = value; LayoutInputChanged(); }
    }

    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.6f);

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Font name for the renderer; null for the game's default font.</summary>
    public string? Font { get; set; }

    /// <summary>Whether the pointer stops at this text. Off by default: text seldom should block.</summary>
    public bool RaycastTarget { get; set; }

    public Color DrawColor => Color.WithAlpha(Color.A * Rect.EffectiveAlpha);

    /// <summary>Font size in window pixels: the size times the canvas scale and the node's own scale.</summary>
    public float ScreenFontSize => _fontSize * MathF.Abs(Node.LossyScale.Y);

    private protected override bool AffectsLayout => true;

    public ITextMeasurer Measurer => Scene.Ui.TextMeasurer;

    /// <summary>Width of the text on one line (newlines still break).</summary>
    public float PreferredWidth => TextLayout.Measure(_text, _fontSize, _bold, 0, _lineSpacing, Measurer).X;

    /// <summary>Height of the text laid out in the rectangle's current width.</summary>
    public float PreferredHeight => TextLayout.Measure(_text, _fontSize, _bold, _wrap ? Rect.Width : 0, _lineSpacing, Measurer).Y;

    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    /// <summary>The lines as the renderer should draw them in the current width.</summary>
    public void GetLines(List<Range> lines) =>
        TextLayout.BreakLines(_text, _fontSize, _bold, _wrap ? Rect.Width : 0, Measurer, lines);

    private void LayoutInputChanged()
    {
        // Only text that sizes something (a fitter, a layout group around it) needs a new layout.
        var rect = Node.GetComponent<RectTransform>();
        if (rect == null) return;
        if (rect.Fitter != null || rect.LayoutGroup != null || rect.ParentRect?.LayoutGroup != null || rect.ParentRect == null)
            Scene.Ui.MarkLayoutDirty();
    }

    private protected override void Register(RectTransform rect) => rect.Label = this;

    private protected override void Unregister(RectTransform rect)
    {
        if (rect.Label == this) rect.Label = null;
    }
}
