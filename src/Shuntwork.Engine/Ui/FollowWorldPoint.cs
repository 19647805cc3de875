using System.Numerics;

namespace Shuntwork.Engine.Ui;

/// <summary>
/// Keeps a screen-space element where the main camera shows a point of the world (a target node's
/// position, or a fixed point), plus a screen offset in pixels. Updated after everything else moved.
/// </summary>
public sealed class FollowWorldPoint : UiComponent
{
    /// <summary>Followed node; when null, <see cref="WorldPoint"/> is used.</summary>
    public Node? Target { get; set; }

    public Vector3 WorldPoint { get; set; }

    /// <summary>Added to the target's position, in world units.</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Added on the screen, in pixels (y down).</summary>
    public Vector2 ScreenOffset { get; set; }

    protected override void LateUpdate()
    {
        var target = Target;
        if (target != null && target.IsDestroyed) Target = target = null;
        var world = (target != null ? target.Position : WorldPoint) + WorldOffset;
        Rect.PlaceAtWorldPoint(world, ScreenOffset);
    }

    private protected override void Register(RectTransform rect) { }
    private protected override void Unregister(RectTransform rect) { }
}
