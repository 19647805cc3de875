using System.Globalization;
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;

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

    public RectTransform? AnimationOrigin => _animOrigin;

    public static readonly Vector2 IconSize = new(90, 90);
    public const float CircleSize = 300f;

    protected abstract int Balance();
    private protected abstract void ListenBalance(Action handler, bool listen);
    private protected abstract void ListenAnimation(Action<int> handler, bool listen);

    protected override void OnCreate()
    {
        ListenBalance(Refresh, true);
        Refresh();
        if (!RegisterAnim) return;
        _animDestination = AnimDestination?.Rect;
        _animOrigin = RootCanvasRect();
    }

    protected override void OnDestroy() => ListenBalance(Refresh, false);

    protected override void OnEnable()
    {
        if (RegisterAnim) ListenAnimation(OnAnim, true);
    }

    protected override void OnDisable()
    {
        if (RegisterAnim) ListenAnimation(OnAnim, false);
    }

    // One icon per step, springing out round the canvas and landing on the counter's image.
    private void OnAnim(int count)
    {
        var animator = GenericRewardAnimator.InstanceIn(Scene);
        if (animator == null)
        {
            Scene.Log.Warning("No reward animator in the scene to fly the currency icons", this);
            return;
        }
        animator.AnimateCurrency(count, count, _animOrigin, _animDestination, IconSize, false, true, null, null, 0f,
            _animOrigin?.Node, CircleSize, AnimDestination?.Picture);
    }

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
