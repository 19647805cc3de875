/*
 * Checks that a trail records a moving node's positions, forgets them with age and keeps them in
 * order. Each test moves the node and then steps the scene, as the trail takes its points during
 * the step. Index 0 is the oldest point and PointCount - 1 the newest.
 */
using System.Numerics;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Engine.Tests.Visuals;

public class TrailEffectTests
{
    [Fact]
    public void The_trail_records_moves_drops_old_points_and_stops_when_not_emitting()
    {
        var scene = new Scene();
        var node = scene.CreateNode("car");
        var trail = node.AddComponent<TrailEffect>();
        trail.Lifetime = 0.1f;
        trail.MinDistance = 0.05f;
        // Moves of 0.1 exceed MinDistance, so each step adds a point; the whole loop lasts 0.1 s,
        // so none has expired yet.
        for (int i = 0; i < 5; i++)
        {
            node.Position = new Vector3(i * 0.1f, 0, 0);
            scene.Step(0.02f);
        }
        Assert.Equal(5, trail.PointCount);
        Assert.Equal(0f, trail.GetPoint(0).Position.X, 4);
        Assert.Equal(0.4f, trail.GetPoint(4).Position.X, 4);

        // Standing still adds nothing; old points fall off the tail.
        for (int i = 0; i < 4; i++) scene.Step(0.02f);
        // The last two points are now about 0.10 and 0.08 s old against a lifetime of 0.1, so
        // rounding decides whether the older one remains.
        Assert.InRange(trail.PointCount, 1, 2);
        Assert.Equal(0.4f, trail.GetPoint(trail.PointCount - 1).Position.X, 4);

        trail.Emitting = false;
        node.Position = new Vector3(5, 0, 0);
        // 0.2 s is twice the lifetime, so the old points run out, and the jump to x = 5 must not
        // have added one.
        for (int i = 0; i < 10; i++) scene.Step(0.02f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Clear_forgets_the_points_and_many_points_grow_the_buffer_in_order()
    {
        var scene = new Scene();
        var node = scene.CreateNode("car");
        var trail = node.AddComponent<TrailEffect>();
        // Far longer than the 3 s simulated, so all 150 points stay and the buffer has to grow
        // without disturbing their order.
        trail.Lifetime = 100f;
        for (int i = 0; i < 150; i++)
        {
            node.Position = new Vector3(i, 0, 0);
            scene.Step(0.02f);
        }
        Assert.Equal(150, trail.PointCount);
        for (int i = 0; i < 150; i++) Assert.Equal(i, trail.GetPoint(i).Position.X);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }
}
