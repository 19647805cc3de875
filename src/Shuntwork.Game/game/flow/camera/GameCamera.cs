using System.Collections;
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Input;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Flow;

/// <summary>
/// Two-finger pan and pinch zoom of the orthographic view. The size stays between <see cref="minSize"/>
/// and <see cref="maxSize"/>; the local position stays inside a rectangle that shrinks as the view zooms
/// out and collapses to the centre fully zoomed out. While two fingers are down, and for 0.3 s after,
/// the game manager's MovingCamera flag blocks drawing. The node sits under a parent that orients the
/// view over the board; pans move it along its own x and y.
/// </summary>
public sealed class GameCamera : Component
{
    /// <summary>Drawing stays blocked this long after the second finger lifts, in game seconds.</summary>
    public const float ReleaseDelay = 0.3f;

    /// <summary>Size change per screen pixel of change in the distance between the fingers.</summary>
    public const float ZoomPerPixel = 0.01f;

    /// <summary>Pan per screen pixel of the fingers' summed movement (negative: the board follows them).</summary>
    public const float PanPerPixel = -0.035f;

    /// <summary>The orthographic camera whose size changes.</summary>
    public Camera? cam;

    /// <summary>Largest orthographic size (furthest zoom out).</summary>
    public float maxSize = 12f;

    /// <summary>Smallest orthographic size (closest zoom in).</summary>
    public float minSize = 4f;

    /// <summary>Half-width and half-height of the rectangle the camera may move in fully zoomed in.</summary>
    public Vector2 maxDistanceAtMinSize;

    public float moveSpeed = 5f;

    /// <summary>Where on the screen the board keeps to (between the top bar and the bottom controls);
    /// the game manager's when not set. Without one the pan rectangle above is the only limit.</summary>
    public RectTransform? viewArea;

    /// <summary>Real seconds within which a second right click counts as a double click.</summary>
    public const float DoubleClickSeconds = 0.35f;

    /// <summary>How far beyond the tiles' centres the board reaches (half a tile, and a little for the locomotive).</summary>
    private const float BoardMargin = 0.75f;

    private float _shakeLeft;
    private float _shakeSeconds;
    private float _shakeStrength;

    private Vector3 _homePosition;
    private float _homeSize;
    private bool _hasBounds;
    private bool _settled;
    private ViewKey _settledAt;
    private Vector3 _boundsMin, _boundsMax;
    private double _lastRightClick = double.NegativeInfinity;

    private float _previousDistance;
    private int _touchCount;
    private readonly WaitSeconds _releaseWait = new(ReleaseDelay);

    /// <summary>This camera raised MovingCamera and has not yet cleared it.</summary>
    private bool _raisedFlag;

    /// <summary>1 fully zoomed in, 0 fully zoomed out.</summary>
    public float MaxDistanceAlpha
    {
        get
        {
            float size = cam != null ? cam.OrthographicSize : maxSize;
            return 1f - (size - minSize) / (maxSize - minSize);
        }
    }

    protected override void OnStart()
    {
        // The frame rate and vertical sync are the player's display settings on the desktop (60 and off
        // by default, the same values the game manager targets), applied by the window host.
        cam ??= Node.GetComponent<Camera>();
        _homePosition = Node.LocalPosition;
        _homeSize = cam?.OrthographicSize ?? maxSize;
    }

    /// <summary>Shakes the drawn view (not where the pointer lands) for <paramref name="seconds"/> of real
    /// time, dying away from <paramref name="strength"/> world units: a crash is felt, haptics or not.</summary>
    public void Shake(float strength, float seconds)
    {
        if (seconds <= 0f || strength <= 0f) return;
        _shakeStrength = strength;
        _shakeSeconds = seconds;
        _shakeLeft = seconds;
    }

    private void UpdateShake()
    {
        if (_shakeLeft <= 0f || cam == null) return;
        _shakeLeft -= Scene.Time.UnscaledDeltaTime;
        if (_shakeLeft <= 0f)
        {
            cam.ShakeOffset = Vector3.Zero;
            return;
        }
        float t = (float)Scene.Time.UnscaledTime;
        float k = _shakeStrength * _shakeLeft / _shakeSeconds;
        cam.ShakeOffset = new Vector3(MathF.Sin(t * 83f) * k, MathF.Cos(t * 67f) * k * 0.7f, 0f);
    }

    /// <summary>Back to the level's own view: the starting zoom, the board centred in its area.</summary>
    public void Centre()
    {
        Node.LocalPosition = _homePosition;
        if (cam != null) cam.OrthographicSize = _homeSize;
        ClampPosition();
    }

    protected override void OnDestroy()
    {
        // The camera goes with its level; a release it still owed would otherwise never come and
        // drawing would stay blocked on the next level.
        if (!_raisedFlag) return;
        _raisedFlag = false;
        var manager = GameManager.Instance;
        if (manager != null) manager.MovingCamera = false;
    }

    protected override void Update()
    {
        UpdateShake();
        var manager = GameManager.Instance;
        if (manager != null && manager.PopupsOpened) return;
        TouchStep(manager);
        var input = Scene.Input;
        if (input.WasKeyPressed(Key.Home) && Scene.Ui.FocusedInputField == null) Centre();
        if (input.IsButtonPressed(MouseButton.Right))
        {
            double now = Scene.Time.UnscaledTime;
            if (now - _lastRightClick <= DoubleClickSeconds)
            {
                Centre();
                now = double.NegativeInfinity;
            }
            _lastRightClick = now;
        }
        // Every frame, so a window resized or a board built late is kept in its area too.
        ClampPosition();
    }

    private void TouchStep(GameManager? manager)
    {
        var input = Scene.Input;
        int count = input.TouchCount;
        if (count != _touchCount)
        {
            int old = _touchCount;
            _touchCount = count;
            if (old == 2 && count < 2)
            {
                StopAllRoutines();
                StartRoutine(Release());
            }
        }
        if (_touchCount != 2) return;

        if (manager != null) manager.MovingCamera = true;
        _raisedFlag = true;

        var first = input.GetTouch(0);
        var second = input.GetTouch(1);
        float distance = Vector2.Distance(first.Position, second.Position);
        if (first.Phase == TouchPhase.Began || second.Phase == TouchPhase.Began) _previousDistance = distance;
        if (first.Phase != TouchPhase.Moved && second.Phase != TouchPhase.Moved) return;

        Zoom((_previousDistance - distance) * ZoomPerPixel);
        _previousDistance = distance;

        // Screen y grows downwards here, the camera's y upwards.
        var moved = first.DeltaPosition + second.DeltaPosition;
        Pan(moved.X * PanPerPixel, -moved.Y * PanPerPixel);
    }

    private IEnumerator Release()
    {
        yield return _releaseWait;
        _raisedFlag = false;
        var manager = GameManager.Instance;
        if (manager != null) manager.MovingCamera = false;
    }

    /// <summary>Changes the size by <paramref name="amount"/> within the limits; then clamps the position.</summary>
    public void Zoom(float amount)
    {
        if (cam != null) cam.OrthographicSize = Math.Clamp(cam.OrthographicSize + amount, minSize, maxSize);
        ClampPosition();
    }

    /// <summary>Moves along the node's own axes by the amounts times frame time and speed; then clamps.</summary>
    public void Pan(float x, float y)
    {
        float step = Scene.Time.DeltaTime * moveSpeed;
        var local = new Vector3(x * step, y * step, 0f);
        Node.LocalPosition += Vector3.Transform(local, Node.LocalRotation);
        ClampPosition();
    }

    /// <summary>Keeps the board in its screen area: centred in it while it fits, else with no gap
    /// between the board's edge and the area's; without an area, inside the pan rectangle.</summary>
    public void ClampPosition()
    {
        var area = viewArea ?? GameManager.Instance?.boardArea;
        if (area != null && cam != null && TryBoardBounds())
        {
            KeepInArea(area.ScreenRect);
            return;
        }
        float a = MaxDistanceAlpha;
        if (!(a > 0f)) a = 0f; // also a size outside the limits or limits that are equal
        float hx = MathF.Max(0f, maxDistanceAtMinSize.X * a);
        float hy = MathF.Max(0f, maxDistanceAtMinSize.Y * a);
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(Math.Clamp(p.X, -hx, hx), Math.Clamp(p.Y, -hy, hy), 0f);
    }

    private void KeepInArea(UiRect area)
    {
        if (area.Width <= 1f || area.Height <= 1f || Scene.ScreenHeight <= 0) return;
        // The board is projected only when something it depends on changed since a pass that left the
        // camera where it was: the same projection would leave it there again.
        var cam = this.cam!;
        var key = new ViewKey(cam, cam.Node.TransformVersion, cam.OrthographicSize, Scene.ScreenWidth, Scene.ScreenHeight, area);
        if (_settled && key.SameAs(_settledAt)) return;
        _settled = false;
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? _boundsMin.X : _boundsMax.X, (i & 4) == 0 ? _boundsMin.Y : _boundsMax.Y,
                (i & 2) == 0 ? _boundsMin.Z : _boundsMax.Z);
            var s = cam.WorldToScreenPoint(corner);
            x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
            y0 = MathF.Min(y0, s.Y); y1 = MathF.Max(y1, s.Y);
        }
        float dx = Shift(x0, x1, area.XMin, area.XMax);
        float dy = Shift(y0, y1, area.YMin, area.YMax);
        if (MathF.Abs(dx) < 0.01f && MathF.Abs(dy) < 0.01f)
        {
            _settled = true;
            _settledAt = key;
            return;
        }
        // Pixels to world units: the view is 2 * size tall. The board moves against the camera.
        float unitsPerPixel = 2f * cam.OrthographicSize / Scene.ScreenHeight;
        Node.LocalPosition += Vector3.Transform(new Vector3(-dx * unitsPerPixel, dy * unitsPerPixel, 0f), Node.LocalRotation);
    }

    /// <summary>What the board's place on the screen depends on, besides the board's own box (fixed once known).</summary>
    private readonly record struct ViewKey(Camera Cam, int CamVersion, float Size, int Width, int Height, UiRect Area)
    {
        // Bit for bit, so that not even a zero's sign can slip past.
        public bool SameAs(in ViewKey o) =>
            ReferenceEquals(Cam, o.Cam) && CamVersion == o.CamVersion && Same(Size, o.Size) && Width == o.Width && Height == o.Height
            && Same(Area.X, o.Area.X) && Same(Area.Y, o.Area.Y) && Same(Area.Width, o.Area.Width) && Same(Area.Height, o.Area.Height);

        private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    }

    /// <summary>How far the board's span [lo, hi] must move to sit in [min, max]: centred when it fits,
    /// else just enough to leave no gap at either end.</summary>
    private static float Shift(float lo, float hi, float min, float max)
    {
        if (hi - lo <= max - min) return (min + max - lo - hi) * 0.5f;
        if (lo > min) return min - lo;
        if (hi < max) return max - hi;
        return 0f;
    }

    /// <summary>The board's box in the world: its tiles, its carriages and its locomotive.</summary>
    private bool TryBoardBounds()
    {
        if (_hasBounds) return true;
        var level = Node.GetComponentInParent<Board.Level>();
        if (level == null || level.Tiles.Count == 0) return false;
        var min = new Vector3(float.MaxValue, 0f, float.MaxValue);
        var max = new Vector3(float.MinValue, 0.5f, float.MinValue);
        void Add(Vector3 p)
        {
            min = new Vector3(MathF.Min(min.X, p.X), 0f, MathF.Min(min.Z, p.Z));
            max = new Vector3(MathF.Max(max.X, p.X), 0.5f, MathF.Max(max.Z, p.Z));
        }
        foreach (var tile in level.Tiles) Add(tile.Node.Position);
        foreach (var car in level.Carriages) Add(car.Node.Position);
        if (level.engine != null) Add(level.engine.Position);
        _boundsMin = min - new Vector3(BoardMargin, 0f, BoardMargin);
        _boundsMax = max + new Vector3(BoardMargin, 0f, BoardMargin);
        _hasBounds = true;
        return true;
    }
}
