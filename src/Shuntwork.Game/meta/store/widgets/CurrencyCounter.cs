using System.Globalization;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// Shows one currency's balance and, with <see cref="RegisterAnim"/>, receives the icons that fly when
/// that currency is granted. Give the fields before adding it.
/// </summary>
public abstract class CurrencyCounter : Component
{
    public Label? QuantityText;

    /// <summary>This counter receives the flying icons.</summary>
    public bool RegisterAnim;

    /// <summary>Where the icons land; its picture is the flying icon.</summary>
    public Image? AnimDestination;

    private RectTransform? _animDestination;
    private RectTransform? _animOrigin;

    public RectTransform? AnimationDestination => _animDestination;
    public RectTransform? AnimationOrigin => _animOrigin;

    protected abstract int Balance();
    private protected abstract void ListenBalance(Action handler, bool listen);

    protected internal override void OnCreate()
    {
        ListenBalance(Refresh, true);
        Refresh();
        if (!RegisterAnim) return;
        _animDestination = AnimDestination?.Rect;
        _animOrigin = RootCanvasRect();
    }

    protected internal override void OnDestroy() => ListenBalance(Refresh, false);

    public void Refresh()
    {
        if (QuantityText != null) QuantityText.Text = Balance().ToString(CultureInfo.InvariantCulture);
    }

    // The canvas at the top of the tree above the counter.
    private RectTransform? RootCanvasRect()
    {
        RectTransform? found = null;
        for (var n = Node; n != null; n = n.Parent)
            if (n.GetComponent<Canvas>() is { } canvas) found = canvas.Rect;
        return found;
    }
}
