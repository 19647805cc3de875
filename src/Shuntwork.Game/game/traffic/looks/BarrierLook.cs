using System.Numerics;
using Shuntwork.Engine;

namespace Shuntwork.Game.Traffic;

/// <summary>A level-crossing gate: a post beside the track and a red and white arm that swings up.</summary>
public static class BarrierLook
{
    public static void Dress(Barrier barrier)
    {
        var hinge = barrier.pivot?.Parent;
        if (hinge != null)
        {
            LookParts.Cylinder(hinge, 0.04f, hinge.LocalPosition.Y + 0.05f, new Vector3(0, -hinge.LocalPosition.Y * 0.5f, 0), TrafficPalette.Steel);
            LookParts.Box(hinge, new Vector3(0.1f, 0.1f, 0.1f), Vector3.Zero, TrafficPalette.LocomotiveDark);
        }
        if (barrier.pivot == null) return;
        // The arm runs along the pivot's -z, across the track; stripes alternate red and white.
        const int stripes = 6;
        const float length = 0.84f;
        for (int i = 0; i < stripes; i++)
        {
            float z = -(i + 0.5f) * length / stripes;
            LookParts.Box(barrier.pivot, new Vector3(0.08f, 0.08f, length / stripes), new Vector3(0, 0, z),
                i % 2 == 0 ? TrafficPalette.BarrierRed : Color.White);
        }
        LookParts.Box(barrier.pivot, new Vector3(0.08f, 0.08f, 0.12f), new Vector3(0, 0, 0.08f), TrafficPalette.LocomotiveDark);
    }
}
