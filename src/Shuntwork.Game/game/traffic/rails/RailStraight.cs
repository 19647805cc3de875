using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Game.Board;

namespace Shuntwork.Game.Traffic;

/// <summary>A straight piece across its tile, open at its own front and back.</summary>
public sealed class RailStraight : Rail
{
    public override RailKind Kind => RailKind.Straight;

    public override void UpdateConnections()
    {
        Connections.Clear();
        var (a, b) = RailGeometry.StraightSides(Node.Yaw);
        Connections.Add(a);
        Connections.Add(b);
    }

    /// <summary>Takes a carriage running along the track (either way) and moves it exactly one tile on.</summary>
    public override bool MoveCarriage(Carriage carriage)
    {
        var body = carriage.Node;
        if (MathF.Abs(Vector3.Dot(body.Forward, Node.Forward)) <= 0.1f) return false;

        var q = body.Rotation;
        var snapped = new Quaternion(MathF.Round(q.X), MathF.Round(q.Y), MathF.Round(q.Z), MathF.Round(q.W));
        if (snapped.LengthSquared() > 0f) body.Rotation = Quaternion.Normalize(snapped);

        Scene.Tweens.KillAll(body);
        var f = body.Forward;
        var step = new Vector3(MathF.Round(f.X), 0f, MathF.Round(f.Z));
        Scene.Tweens.Move(body, body.Position + step, 1f / Carriage.Speed).SetEase(Ease.Linear).SetClock(TweenClock.Physics);
        carriage.RotateOnPivot(Carriage.Pivot.Middle);
        return true;
    }
}
