using System.Numerics;

namespace Shuntwork.Engine.Ui;

/// <summary>
/// The root of a screen-space user interface. Elements are authored at a reference resolution; the
/// canvas scales them to the window, matching its width, its height or a blend of both. The canvas
/// node sits at the window's centre with that scale, so node world positions under it are window
/// pixels with y up from the bottom edge.
/// </summary>
public sealed class Canvas : UiComponent
{
    private Vector2 _referenceResolution = new(1920, 1080);
    private float _match = 0.5f;
    private int _sortOrder;
    private int _seenWidth = -1, _seenHeight = -1;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (_referenceResolution == value) return;
            _referenceResolution = new Vector2(MathF.Max(1, value.X), MathF.Max(1, value.Y));
            _seenWidth = -1;
            Scene.Ui.MarkTreeDirty();
        }
    }

    /// <summary>0 scales with the window's width, 1 with its height, in between a blend of both.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            if (_match == value) return;
            _match = Math.Clamp(value, 0f, 1f);
            _seenWidth = -1;
            Scene.Ui.MarkTreeDirty();
        }
    }

    /// <summary>Canvases are drawn and hit in ascending order; the highest is on top.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            Scene.Ui.CanvasOrderChanged();
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    private protected override bool AffectsLayout => true;

    public static float ComputeScale(Vector2 reference, float match, int width, int height)
    {
        if (width <= 0 || height <= 0) return 1f;
        float lw = MathF.Log2(width / reference.X);
        float lh = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * match);
    }

    /// <summary>Follows the window size; true when the scale or the size changed.</summary>
    internal bool FollowScreen(int width, int height)
    {
        if (width == _seenWidth && height == _seenHeight) return false;
        _seenWidth = width;
        _seenHeight = height;
        float s = ComputeScale(_referenceResolution, _match, width, height);
        ScaleFactor = s;
        var rect = Rect;
        rect.RawAnchorMin = Vector2.Zero;
        rect.RawAnchorMax = Vector2.Zero;
        rect.RawAnchoredPosition = Vector2.Zero;
        rect.RawPivot = new Vector2(0.5f);
        var size = new Vector2(Math.Max(width, 1) / s, Math.Max(height, 1) / s);
        rect.RawSizeDelta = size;
        rect.SetParentFrame(Vector2.Zero, Vector2.Zero);
        rect.SetResolvedSize(size);
        if (Node.Parent != null)
            Scene.Log.Warning($"canvas '{Node.Name}' is not a root node; its window placement ignores its parent", this);
        Node.LocalPosition = new Vector3(width * 0.5f, height * 0.5f, 0);
        Node.LocalScale = new Vector3(s, s, 1);
        Node.LocalRotation = Quaternion.Identity;
        rect.AcceptNodePosition();
        return true;
    }

    internal void ForgetScreen() => _seenWidth = -1;

    private protected override void Register(RectTransform rect) => rect.OwnCanvas = this;

    private protected override void Unregister(RectTransform rect)
    {
        if (rect.OwnCanvas == this) rect.OwnCanvas = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _seenWidth = -1;
        Scene.Ui.AddCanvas(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Scene.Ui.RemoveCanvas(this);
    }
}
