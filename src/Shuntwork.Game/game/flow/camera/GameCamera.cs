using System.Collections;
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Input;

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
        var manager = GameManager.Instance;
        if (manager != null && manager.PopupsOpened) return;
        TouchStep(manager);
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

    /// <summary>Keeps the local position inside the rectangle allowed at the current size.</summary>
    public void ClampPosition()
    {
        float a = MaxDistanceAlpha;
        if (!(a > 0f)) a = 0f; // also a size outside the limits or limits that are equal
        float hx = MathF.Max(0f, maxDistanceAtMinSize.X * a);
        float hy = MathF.Max(0f, maxDistanceAtMinSize.Y * a);
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(Math.Clamp(p.X, -hx, hx), Math.Clamp(p.Y, -hy, hy), 0f);
    }
}
