using System.Numerics;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine.Ui;

/// <summary>
/// The layout rectangle of a user-interface node. Its rectangle is placed relative to the parent's
/// rectangle by anchors (fractions of the parent), an anchored position (offset of the pivot from the
/// anchor point) and a size delta (size beyond what the anchors span). Local units are canvas units
/// with y up; the node's LocalPosition is kept equal to the pivot's place in the parent's space, so
/// moving the node (a local move, a re-parent keeping the world pose) moves the rectangle too.
/// Scale and rotation are the node's own LocalScale and LocalRotation (about z).
/// </summary>
public sealed class RectTransform : Component, IAnchoredPositionTarget
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _pivot = new(0.5f);

    // Resolved against the parent's rectangle by the last layout.
    private Vector2 _size = new(100, 100);
    private Vector2 _parentSize;
    private Vector2 _parentPivot = new(0.5f);
    private Vector2 _writtenLocal;
    private Node? _frameParent;
    private int _rectVersion;

    // Screen corners cached for hit tests and drawing.
    private int _quadTransformVersion = -1;
    private int _quadRectVersion = -1;
    private int _quadScreenHeight = -1;
    private Vector2 _tl, _tr, _br, _bl;

    // Components of this node the UI looks at, registered by them.
    /// <summary>The image on this node, if any.</summary>
    public Image? Image { get; internal set; }

    /// <summary>The text label on this node, if any.</summary>
    public Label? Label { get; internal set; }

    /// <summary>The input field on this node, if any.</summary>
    public InputField? InputField { get; internal set; }

    internal Button? Button;
    internal Slider? Slider;
    internal ScrollView? ScrollView;
    internal UiGroup? Group;
    internal LayoutElement? LayoutElement;
    internal LayoutGroup? LayoutGroup;
    internal ContentSizeFitter? Fitter;
    internal RectMask? Mask;
    internal Canvas? OwnCanvas;

    // Filled by the UI system's walk of the tree every frame.
    internal RectTransform? ParentRect;
    internal Canvas? RootCanvas;
    internal RectTransform? ClipOwner;
    internal int SeenSiblingIndex = -1;
    internal bool InTree;

    /// <summary>Opacity of the groups above (and on) this node multiplied together.</summary>
    public float EffectiveAlpha { get; internal set; } = 1f;

    /// <summary>False when a group above (or on) this node is not interactable.</summary>
    public bool EffectiveInteractable { get; internal set; } = true;

    /// <summary>False when a group above (or on) this node lets input pass through.</summary>
    public bool EffectiveBlocksInput { get; internal set; } = true;

    public RectTransform? Parent => ParentRect ?? Node.Parent?.GetComponent<RectTransform>();

    /// <summary>The rectangle this one was laid out in by the last walk of the tree (null before it, or at a root).</summary>
    public RectTransform? TreeParent => ParentRect;

    /// <summary>The root canvas this rectangle is drawn on (known after the first layout).</summary>
    public Canvas? Canvas => RootCanvas;

    // ----- placement -----

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; SyncFromNode(); _anchorMin = value; Changed(true); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; SyncFromNode(); _anchorMax = value; Changed(true); }
    }

    /// <summary>Offset of the pivot from the anchor point, in the parent's units (y up).</summary>
    public Vector2 AnchoredPosition
    {
        get { SyncFromNode(); return _anchoredPosition; }
        set
        {
            SyncFromNode();
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            WriteLocalPosition();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; SyncFromNode(); _sizeDelta = value; Changed(true); }
    }

    /// <summary>The point of the rectangle that the anchored position places: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value) return;
            SyncFromNode();
            _pivot = value;
            Changed(true);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            SyncFromNode();
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Changed(true);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            SyncFromNode();
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Changed(true);
        }
    }

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        SyncFromNode();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Changed(true);
    }

    /// <summary>Fills the parent (anchors at its corners), inset by the given margins.</summary>
    public void Stretch(float left = 0, float right = 0, float top = 0, float bottom = 0) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f),
            new Vector2(-(left + right), -(top + bottom)));

    /// <summary>Gives the rectangle this size along one axis, whatever its anchors span.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int a = (int)axis;
        SyncFromNode();
        float span = AxisMath.Get(_anchorMax - _anchorMin, a) * AxisMath.Get(_parentSize, a);
        SizeDelta = AxisMath.With(_sizeDelta, a, size - span);
    }

    public Vector3 LocalScale
    {
        get => Node.LocalScale;
        set => Node.LocalScale = value;
    }

    /// <summary>Turn about the screen's axis, degrees, counter-clockwise as seen.</summary>
    public float LocalRotationDegrees
    {
        get
        {
            var q = Node.LocalRotation;
            return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * (180f / MathF.PI);
        }
        set => Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    // ----- resolved rectangle -----

    /// <summary>The rectangle in its own space (relative to the pivot, y up), as of the last layout.</summary>
    public UiRect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    public Vector2 Size => _size;
    public float Width => _size.X;
    public float Height => _size.Y;

    /// <summary>Changes whenever the resolved size or pivot changes.</summary>
    public int RectVersion => _rectVersion;

    // ----- screen -----

    /// <summary>Corners on the screen (pixels, origin top left): top left, top right, bottom right, bottom left.</summary>
    public void GetScreenCorners(out Vector2 topLeft, out Vector2 topRight, out Vector2 bottomRight, out Vector2 bottomLeft)
    {
        UpdateQuad();
        topLeft = _tl;
        topRight = _tr;
        bottomRight = _br;
        bottomLeft = _bl;
    }

    /// <summary>Bounds on the screen (pixels, origin top left).</summary>
    public UiRect ScreenRect
    {
        get
        {
            UpdateQuad();
            float x0 = MathF.Min(MathF.Min(_tl.X, _tr.X), MathF.Min(_br.X, _bl.X));
            float x1 = MathF.Max(MathF.Max(_tl.X, _tr.X), MathF.Max(_br.X, _bl.X));
            float y0 = MathF.Min(MathF.Min(_tl.Y, _tr.Y), MathF.Min(_br.Y, _bl.Y));
            float y1 = MathF.Max(MathF.Max(_tl.Y, _tr.Y), MathF.Max(_br.Y, _bl.Y));
            return new UiRect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    public Vector2 ScreenCenter
    {
        get { UpdateQuad(); return (_tl + _br) * 0.5f; }
    }

    /// <summary>Drawn width and height in pixels (scale included, rotation not).</summary>
    public Vector2 ScreenSize
    {
        get { UpdateQuad(); return new Vector2(Vector2.Distance(_tl, _tr), Vector2.Distance(_tl, _bl)); }
    }

    /// <summary>Drawn turn in degrees, clockwise on the screen (y down).</summary>
    public float ScreenRotationDegrees
    {
        get
        {
            UpdateQuad();
            var d = _tr - _tl;
            return d == Vector2.Zero ? 0 : MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        }
    }

    /// <summary>The pivot on the screen (pixels, origin top left). Setting it moves the node there.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var p = Node.Position;
            return new Vector2(p.X, Scene.ScreenHeight - p.Y);
        }
        set
        {
            var z = Node.LocalPosition.Z;
            var world = new Vector3(value.X, Scene.ScreenHeight - value.Y, Node.Position.Z);
            var local = Node.Parent == null ? world : Node.Parent.InverseTransformPoint(world);
            Node.LocalPosition = new Vector3(local.X, local.Y, z);
            SyncFromNode();
        }
    }

    /// <summary>Puts the pivot where the main camera shows a world point; false without a camera.</summary>
    public bool PlaceAtWorldPoint(Vector3 world, Vector2 screenOffset = default)
    {
        var cam = Scene.MainCamera;
        if (cam == null) return false;
        var s = cam.WorldToScreenPoint(world);
        ScreenPosition = new Vector2(s.X, s.Y) + screenOffset;
        return true;
    }

    /// <summary>True when a screen point (pixels, origin top left) lies on the drawn rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 p)
    {
        UpdateQuad();
        // Inside a convex quad: the point is on the same side of all four edges.
        float c0 = Cross(_tr - _tl, p - _tl);
        float c1 = Cross(_br - _tr, p - _tr);
        float c2 = Cross(_bl - _br, p - _br);
        float c3 = Cross(_tl - _bl, p - _bl);
        bool allPos = c0 >= 0 && c1 >= 0 && c2 >= 0 && c3 >= 0;
        bool allNeg = c0 <= 0 && c1 <= 0 && c2 <= 0 && c3 <= 0;
        return (allPos || allNeg) && _tl != _br;
    }

    /// <summary>A screen point in this rectangle's own space (y up, relative to the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var world = new Vector3(screen.X, Scene.ScreenHeight - screen.Y, 0);
        if (!Matrix4x4.Invert(Node.LocalToWorld, out var inv)) return Vector2.Zero;
        var l = Vector3.Transform(world, inv);
        return new Vector2(l.X, l.Y);
    }

    /// <summary>True when the point is on the rectangle and inside every mask above it.</summary>
    public bool IsScreenPointVisible(Vector2 p)
    {
        if (!ContainsScreenPoint(p)) return false;
        for (var m = ClipOwner; m != null; m = m.ClipOwner)
            if (!m.ContainsScreenPoint(p)) return false;
        return true;
    }

    /// <summary>The screen rectangle that clips this one (from the masks above it), if any.</summary>
    public bool TryGetClipRect(out UiRect clip)
    {
        clip = default;
        if (ClipOwner == null) return false;
        clip = ClipOwner.ScreenRect;
        for (var m = ClipOwner.ClipOwner; m != null; m = m.ClipOwner) clip = clip.Intersect(m.ScreenRect);
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private void UpdateQuad()
    {
        var node = Node;
        int h = Scene.ScreenHeight;
        if (_quadTransformVersion == node.TransformVersion && _quadRectVersion == _rectVersion && _quadScreenHeight == h) return;
        _quadTransformVersion = node.TransformVersion;
        _quadRectVersion = _rectVersion;
        _quadScreenHeight = h;
        var m = node.LocalToWorld;
        float x0 = -_pivot.X * _size.X, y0 = -_pivot.Y * _size.Y, x1 = x0 + _size.X, y1 = y0 + _size.Y;
        _tl = ToScreen(Vector3.Transform(new Vector3(x0, y1, 0), m), h);
        _tr = ToScreen(Vector3.Transform(new Vector3(x1, y1, 0), m), h);
        _br = ToScreen(Vector3.Transform(new Vector3(x1, y0, 0), m), h);
        _bl = ToScreen(Vector3.Transform(new Vector3(x0, y0, 0), m), h);
    }

    private static Vector2 ToScreen(Vector3 world, int screenHeight) => new(world.X, screenHeight - world.Y);

    // ----- layout plumbing -----

    private void Changed(bool affectsLayout)
    {
        ResolveSelf();
        if (affectsLayout && Scene is { } s) s.Ui.MarkLayoutDirty();
    }

    private Vector2 AnchorReference()
    {
        var pmin = -_parentPivot * _parentSize;
        var amin = pmin + _anchorMin * _parentSize;
        var amax = pmin + _anchorMax * _parentSize;
        return amin + (amax - amin) * _pivot;
    }

    /// <summary>Resolves size and position against the parent rectangle seen last.</summary>
    internal void ResolveSelf() => Resolve(_parentSize, _parentPivot);

    internal void Resolve(Vector2 parentSize, Vector2 parentPivot)
    {
        _parentSize = parentSize;
        _parentPivot = parentPivot;
        SetResolvedSize((_anchorMax - _anchorMin) * parentSize + _sizeDelta);
        WriteLocalPosition();
    }

    internal Vector2 ResolvedParentSize => _parentSize;

    internal void SetResolvedSize(Vector2 size)
    {
        if (_size == size) return;
        _size = size;
        _rectVersion++;
    }

    internal void SetResolvedSizeAxis(int axis, float size) => SetResolvedSize(AxisMath.With(_size, axis, size));

    internal void SetParentFrame(Vector2 parentSize, Vector2 parentPivot)
    {
        _parentSize = parentSize;
        _parentPivot = parentPivot;
    }

    internal void WriteLocalPosition()
    {
        var p = AnchorReference() + _anchoredPosition;
        _writtenLocal = p;
        var node = Node;
        var lp = node.LocalPosition;
        if (lp.X != p.X || lp.Y != p.Y) node.LocalPosition = new Vector3(p.X, p.Y, lp.Z);
    }

    /// <summary>Takes up a node position set from outside (a move, a re-parent) as the anchored position.</summary>
    internal void SyncFromNode()
    {
        RefreshFrame();
        SyncCore();
    }

    /// <summary>As <see cref="SyncFromNode()"/>, with the parent's rectangle given by the caller.</summary>
    internal void SyncFromNode(Vector2 parentSize, Vector2 parentPivot)
    {
        _parentSize = parentSize;
        _parentPivot = parentPivot;
        SyncCore();
    }

    private void SyncCore()
    {
        var node = Node;
        var lp = node.LocalPosition;
        var parent = node.Parent;
        // After a re-parent the node's local position is in the new parent's space: take it as it is.
        if (parent == _frameParent && lp.X == _writtenLocal.X && lp.Y == _writtenLocal.Y) return;
        _frameParent = parent;
        var p = new Vector2(lp.X, lp.Y);
        _anchoredPosition = p - AnchorReference();
        _writtenLocal = p;
    }

    /// <summary>Reads the parent's rectangle as it is now.</summary>
    private void RefreshFrame()
    {
        var parent = Node.Parent?.GetComponent<RectTransform>();
        if (parent == null || parent == this) return;
        _parentSize = parent._size;
        _parentPivot = parent._pivot;
    }

    // Writes by layout groups and fitters: no dirty marks, so a layout pass never re-triggers itself.
    internal Vector2 RawAnchorMin { get => _anchorMin; set => _anchorMin = value; }
    internal Vector2 RawAnchorMax { get => _anchorMax; set => _anchorMax = value; }
    internal Vector2 RawAnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }
    internal Vector2 RawSizeDelta { get => _sizeDelta; set => _sizeDelta = value; }
    internal Vector2 RawPivot { get => _pivot; set { if (_pivot != value) { _pivot = value; _rectVersion++; } } }

    /// <summary>The node's position was placed from outside the layout (a canvas root): keep it as written.</summary>
    internal void AcceptNodePosition()
    {
        var lp = Node.LocalPosition;
        _writtenLocal = new Vector2(lp.X, lp.Y);
    }

    /// <summary>Places the rectangle along one axis at a distance from the parent's left or top edge.</summary>
    internal void DriveAlongAxis(int axis, float pos, float size)
    {
        if (axis == 0)
        {
            _anchorMin.X = 0; _anchorMax.X = 0;
            _sizeDelta.X = size;
            _anchoredPosition.X = pos + size * _pivot.X;
        }
        else
        {
            _anchorMin.Y = 1; _anchorMax.Y = 1;
            _sizeDelta.Y = size;
            _anchoredPosition.Y = -pos - size * (1f - _pivot.Y);
        }
    }

    protected override void OnCreate()
    {
        Node.Rect ??= this;
        // A fresh node sits at its parent's pivot; a node placed before it became a rectangle keeps its place.
        _frameParent = Node.Parent;
        RefreshFrame();
        var lp = Node.LocalPosition;
        if (lp.X == 0 && lp.Y == 0)
        {
            SetResolvedSize((_anchorMax - _anchorMin) * _parentSize + _sizeDelta);
            WriteLocalPosition();
        }
        else
        {
            _writtenLocal = new Vector2(lp.X, lp.Y);
            _anchoredPosition = _writtenLocal - AnchorReference();
        }
    }

    protected override void OnEnable() => Scene.Ui.MarkTreeDirty();
    protected override void OnDisable() => Scene.Ui.MarkTreeDirty();
    protected override void OnDestroy()
    {
        if (Node.Rect == this) Node.Rect = null;
        Scene.Ui.MarkTreeDirty();
    }
}
