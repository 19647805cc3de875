using System.Collections;
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Ui;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Board;

namespace Shuntwork.Game.Flow;

/// <summary>
/// Shows the current level's guidance every frame: a pointing hand bobbing over a tile or a button,
/// or a dragging hand sliding along the tutorial's waypoints with its trails. The checks run in order
/// (erase, place, turn, start) and the first unmet one decides the hint. Everything is hidden from the
/// moment the carriages start.
/// </summary>
public sealed class TutoManager : Component
{
    /// <summary>How far above a button the hand points, in canvas units of the reference screen.</summary>
    public const float ButtonHandOffset = 150f;

    public const float BobDistance = 50f;
    public const float BobSeconds = 0.35f;
    public const float FadeSeconds = 0.5f;

    /// <summary>Seconds the dragging hand takes per world unit between waypoints.</summary>
    public const float SecondsPerUnit = 0.5f;

    public static TutoManager? Instance { get; private set; }

    /// <summary>The pointing hand, a screen-space element.</summary>
    public Node? pointTutoHand;

    /// <summary>The picture inside the pointing hand, bobbing up and down.</summary>
    public Image? pointTutoHandImage;

    /// <summary>The dragging hand, an object in the world.</summary>
    public Node? dragTutoHand;

    /// <summary>Its picture, faded in and out.</summary>
    public SpriteVisual? dragTutoHandImage;

    /// <summary>Trails drawn behind the dragging hand.</summary>
    public readonly List<TrailEffect> dragTutoHandTrails = new();

    /// <summary>The erase-mode control the hand points at.</summary>
    public Button? eraseSwitch;

    /// <summary>The start button the hand points at once the level is ready.</summary>
    public Button? startButton;

    /// <summary>Where the dragging hand's picture is drawn from its fingertip (the node), along the
    /// camera's right and up, so the fingertip traces the path.</summary>
    public Vector2 dragHandTip;

    /// <summary>The on-screen cursor, shown on levels whose tutorial is enabled.</summary>
    public Node? cursorHand;

    public Tutorial? currentTuto;

    /// <summary>The dragging-hand routine is running.</summary>
    public bool inWaypointsRoutine;

    private Tween _bob;

    /// <summary>Which hand is on screen.</summary>
    public enum HandKind { None, Point, Drag }

    public HandKind ShownHand =>
        pointTutoHand is { ActiveInHierarchy: true } ? HandKind.Point :
        dragTutoHand is { ActiveInHierarchy: true } ? HandKind.Drag : HandKind.None;

    /// <summary>The screen point the pointing hand shows (pixels, origin top left).</summary>
    public Vector2 PointedScreenPosition => pointTutoHand?.GetComponent<RectTransform>()?.ScreenPosition ?? Vector2.Zero;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
        if (pointTutoHandImage != null)
        {
            var image = pointTutoHandImage.Node;
            _bob = Scene.Tweens.LocalMoveY(image, image.LocalPosition.Y - BobDistance, BobSeconds)
                .SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo).SetClock(TweenClock.Unscaled);
        }
        pointTutoHand?.SetActive(false);
        dragTutoHand?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        _bob.Kill();
    }

    /// <summary>Takes the new level's tutorial; a disabled one (or none) shows no hand at all.</summary>
    public void StartTuto(Tutorial? tuto)
    {
        // The hands of the previous level go first: its waypoints were destroyed with it.
        DisableTuto();
        if (tuto == null) Scene.Log.Warning("level has no Tutorial component; no guidance", this);
        bool enabled = tuto is { Enable: true };
        currentTuto = enabled ? tuto : null;
        cursorHand?.SetActive(enabled);
    }

    /// <summary>The level is left for the menu: no guidance, and the system cursor comes back, since the
    /// menu screens are not taught with a hand.</summary>
    public void EndTuto()
    {
        DisableTuto();
        currentTuto = null;
        cursorHand?.SetActive(false);
    }

    /// <summary>Stops the guidance and hides both hands.</summary>
    public void DisableTuto()
    {
        StopAllRoutines();
        // Cleared too, so the dragging hand can start again after a continue.
        inWaypointsRoutine = false;
        pointTutoHand?.SetActive(false);
        DisableDragHand();
    }

    public void DisableDragHand()
    {
        if (dragTutoHand != null)
        {
            dragTutoHand.SetActive(false);
            Scene.Tweens.KillAll(dragTutoHand);
        }
        if (dragTutoHandImage != null) Scene.Tweens.KillAll(dragTutoHandImage);
        for (int i = 0; i < dragTutoHandTrails.Count; i++)
        {
            dragTutoHandTrails[i].Clear();
            dragTutoHandTrails[i].Emitting = false;
        }
    }

    /// <summary>Shows the pointing hand at <paramref name="pos"/>: a world point seen by the main camera
    /// when <paramref name="worldPos"/>, else a screen point (pixels, origin top left).</summary>
    public void IndicatePos(Vector3 pos, bool worldPos)
    {
        StopAllRoutines();
        inWaypointsRoutine = false;
        DisableDragHand();
        if (pointTutoHand == null) return;
        pointTutoHand.SetActive(true);
        var rect = pointTutoHand.GetComponent<RectTransform>();
        if (rect == null) return;
        if (!worldPos)
        {
            rect.ScreenPosition = new Vector2(pos.X, pos.Y);
            return;
        }
        var cam = Scene.MainCamera;
        if (cam == null) return;
        var s = cam.WorldToScreenPoint(pos);
        rect.ScreenPosition = new Vector2(s.X, s.Y);
    }

    /// <summary>Points at the erase switch when erase mode must become <paramref name="erase"/>.</summary>
    public void CheckForEraseMode(bool erase)
    {
        bool now = LevelEditor.Instance is { InEraseMode: true };
        if (erase != now) PointAtButton(eraseSwitch);
    }

    private bool _hiddenForRun;

    protected override void Update()
    {
        var tuto = currentTuto;
        if (tuto == null || tuto.IsDestroyed) return;
        if (GameManager.Instance is { HasGameStarted: true })
        {
            // Once for the run: the hands stay hidden until the carriages stop.
            if (!_hiddenForRun) DisableTuto();
            _hiddenForRun = true;
            return;
        }
        _hiddenForRun = false;
        if (!tuto.CheckRailsToRemove()) return;
        if (tuto.CheckRailsToPlace())
        {
            if (tuto.CheckRailsToRotate()) PointAtButton(startButton);
        }
        else if (LevelEditor.Instance is not { InEraseMode: true } && !inWaypointsRoutine)
        {
            StartRoutine(WaypointsRoutine(tuto));
        }
    }

    /// <summary>Points at a junction to turn from above its dial, so that neither the fingertip nor its bob
    /// ever covers the arrow that shows how the junction is set.</summary>
    public void IndicateAboveDial(Vector3 tileCentre)
    {
        var cam = Scene.MainCamera;
        var rect = pointTutoHand?.GetComponent<RectTransform>();
        if (cam == null || rect == null)
        {
            IndicatePos(tileCentre + new Vector3(0, Tutorial.TileHandHeight, 0), true);
            return;
        }
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        var centre = cam.WorldToScreenPoint(tileCentre);
        float dialRadius = MathF.Abs(cam.WorldToScreenPoint(tileCentre + new Vector3(0, 0, DialRadius)).Y - centre.Y) +
            MathF.Abs(cam.WorldToScreenPoint(tileCentre + new Vector3(DialRadius, 0, 0)).Y - centre.Y);
        // The pivot stands above the fingertip's lowest point by the tip's drop and the bob.
        float lift = dialRadius + (TutoHandsBuilder.PointTipBelowPivot + BobDistance + DialGap) * scale;
        IndicatePos(new Vector3(centre.X, centre.Y - lift, 0), false);
    }

    /// <summary>Half the width of a junction's dial, in world units, and the room kept above it, in canvas units.</summary>
    private const float DialRadius = 0.28f;
    private const float DialGap = 6f;

    /// <summary>Points just above a button's centre.</summary>
    private void PointAtButton(Button? button)
    {
        if (button == null || button.IsDestroyed) return;
        var rect = button.Rect;
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        var at = rect.ScreenCenter - new Vector2(0, ButtonHandOffset * scale);
        IndicatePos(new Vector3(at, 0), false);
    }

    private void AlignDragHandPicture()
    {
        var cam = Scene.MainCamera;
        if (cam == null || dragTutoHandImage == null || dragTutoHand == null) return;
        var world = cam.Node.Right * dragHandTip.X + cam.Node.Up * dragHandTip.Y;
        dragTutoHandImage.Offset = dragTutoHand.InverseTransformDirection(world);
    }

    private IEnumerator WaypointsRoutine(Tutorial tuto)
    {
        inWaypointsRoutine = true;
        var points = tuto.waypoints;
        if (points.Count == 0 || dragTutoHand == null || dragTutoHandImage == null)
        {
            // Stays flagged, so the missing path is reported once rather than every frame.
            Scene.Log.Error("the tutorial has no waypoints (or no dragging hand) to show the pieces to lay", tuto);
            yield break;
        }
        while (true)
        {
            inWaypointsRoutine = true;
            pointTutoHand?.SetActive(false);
            dragTutoHand.SetActive(true);
            dragTutoHand.Position = points[0].Position;
            AlignDragHandPicture();
            for (int i = 0; i < dragTutoHandTrails.Count; i++) dragTutoHandTrails[i].Clear();
            dragTutoHandImage.Color = Color.White.WithAlpha(0f);
            yield return Scene.Tweens.Fade(dragTutoHandImage, 1f, FadeSeconds).WaitForCompletion();

            for (int i = 0; i < dragTutoHandTrails.Count; i++) dragTutoHandTrails[i].Emitting = true;
            for (int i = 1; i < points.Count; i++)
            {
                var to = points[i].Position;
                float seconds = SecondsPerUnit * Vector3.Distance(points[i - 1].Position, to);
                yield return Scene.Tweens.Move(dragTutoHand, to, seconds).SetEase(Ease.Linear).WaitForCompletion();
            }

            for (int i = 0; i < dragTutoHandTrails.Count; i++) dragTutoHandTrails[i].Emitting = false;
            yield return Scene.Tweens.Fade(dragTutoHandImage, 0f, FadeSeconds).WaitForCompletion();
            inWaypointsRoutine = false;
        }
    }
}
