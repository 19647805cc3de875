using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Traffic;

/// <summary>
/// What a carriage looks like: a small coach in its rank's colour with a light stripe along its roof and its rank
/// number above it. An enemy is a dark, lower car with red spikes on its back, so it differs in shape
/// as well as colour.
/// </summary>
public static class CarriageLook
{
    public static void Dress(Carriage carriage)
    {
        var mesh = carriage.mesh ?? carriage.Node;
        if (carriage.enemy) DressEnemy(mesh);
        else DressCar(mesh, TrafficPalette.OfRank(carriage.Order));
        Wheels(mesh);
        Board.BoardLooks.AddShadow(carriage.Node, 0.62f, 0.9f);

        var label = carriage.Node.CreateChild("OrderText");
        label.LocalPosition = new Vector3(0, 0.72f, 0);
        carriage.orderText = LookParts.Number(label, carriage.Order, 0.32f, Color.White);
        carriage.RefreshOrderText();

        if (carriage.crashNotif != null)
        {
            var marker = carriage.crashNotif.AddComponent<SpriteVisual>();
            marker.Picture = Pictures.CrashMarker;
            marker.Size = new Vector2(0.55f, 0.55f);
            marker.Facing = Facing.Upright;
            // Lifted in the marker's own frame (which faces the camera), so it sits clear above the rank.
            marker.Offset = new Vector3(0, 0.3f, 0);
            marker.SortOrder = 10;
        }
        carriage.headingArrow = HeadingArrow(carriage.Node);
        carriage.impactFX = ImpactPuff.Template;
    }

    /// <summary>A white arrow lying on the track ahead of the car, nudging forward and back.</summary>
    private static Node HeadingArrow(Node car)
    {
        var node = car.CreateChild("HeadingArrow");
        node.LocalPosition = new Vector3(0, 0.16f, ArrowNear);
        // The picture points to its right: a quarter turn lays it along the car's forward.
        node.LocalYaw = -90f;
        var arrow = node.AddComponent<SpriteVisual>();
        arrow.Picture = Pictures.Arrow;
        arrow.Size = new Vector2(0.55f, 0.55f);
        arrow.Facing = Facing.Flat;
        arrow.Color = new Color(1f, 1f, 1f, 0.9f);
        arrow.SortOrder = 5;
        car.Scene.Tweens.LocalMoveZ(node, ArrowFar, 0.45f).SetEase(Engine.Tweening.Ease.InOutSine).SetLoops(-1, Engine.Tweening.LoopType.Yoyo);
        return node;
    }

    private const float ArrowNear = 0.62f;
    private const float ArrowFar = 0.78f;

    private static void DressCar(Node mesh, Color color)
    {
        // A little coach: a dark underframe, a body in the rank's colour with a band of windows round it,
        // and a roof with a light ridge.
        LookParts.Box(mesh, new Vector3(0.38f, 0.06f, 0.68f), new Vector3(0, 0.13f, 0), TrafficPalette.LocomotiveDark);
        LookParts.Box(mesh, new Vector3(0.42f, 0.22f, 0.62f), new Vector3(0, 0.26f, 0), color, bevel: 0.03f);
        LookParts.Box(mesh, new Vector3(0.43f, 0.07f, 0.5f), new Vector3(0, 0.3f, 0), TrafficPalette.Windows);
        LookParts.Box(mesh, new Vector3(0.3f, 0.07f, 0.63f), new Vector3(0, 0.3f, 0), TrafficPalette.Windows);
        LookParts.Box(mesh, new Vector3(0.46f, 0.05f, 0.66f), new Vector3(0, 0.395f, 0), Color.Lerp(color, Color.Black, 0.08f), bevel: 0.02f);
        LookParts.Box(mesh, new Vector3(0.16f, 0.03f, 0.5f), new Vector3(0, 0.43f, 0), Color.Lerp(color, Color.White, 0.55f), bevel: 0.01f);
        // A coupling hook at each end.
        LookParts.Box(mesh, new Vector3(0.08f, 0.05f, 0.76f), new Vector3(0, 0.14f, 0), TrafficPalette.Steel);
    }

    private static void DressEnemy(Node mesh)
    {
        LookParts.Box(mesh, new Vector3(0.44f, 0.18f, 0.66f), new Vector3(0, 0.22f, 0), TrafficPalette.EnemyBody, bevel: 0.02f);
        // A wedge nose and a row of spikes: a shape no ranked car has.
        LookParts.Mesh(mesh, Meshes.Wedge(0.44f, 0.14f, 0.16f), new Vector3(0, 0.2f, 0.36f), TrafficPalette.EnemySpikes);
        var spike = Meshes.Cone(0.085f, 0.26f, 8);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.1f : 0.1f;
            float z = i < 2 ? -0.2f : 0.08f;
            LookParts.Mesh(mesh, spike, new Vector3(x, 0.48f, z), TrafficPalette.EnemySpikes);
        }
    }

    private static void Wheels(Node mesh)
    {
        var side = new Vector3(0, 0, 90);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.22f : 0.22f;
            float z = i < 2 ? -0.2f : 0.2f;
            LookParts.Cylinder(mesh, 0.075f, 0.05f, new Vector3(x, 0.09f, z), TrafficPalette.Wheel, side);
        }
    }
}
