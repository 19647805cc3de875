/*
 * Holds the fixed colours that the traffic's looks share, and picks a rank's colour by cycling
 * through a short table, so that a station's sign, roof and passenger match.
 */
using Shuntwork.Engine;

namespace Shuntwork.Game.Traffic;

/// <summary>Colours of the traffic: one per rank (a car and its passengers share it), and the enemy's.</summary>
public static class TrafficPalette
{
    /// <summary>
    /// Position decides the rank: the first entry is rank 1, so reordering entries recolours ranks.
    /// </summary>
    private static readonly Color[] Ranks =
    {
        new(0.20f, 0.55f, 0.95f), // blue
        new(1.00f, 0.62f, 0.15f), // orange
        new(0.30f, 0.78f, 0.35f), // green
        new(0.72f, 0.42f, 0.92f), // violet
        new(0.15f, 0.80f, 0.80f), // teal
        new(0.98f, 0.45f, 0.65f), // pink
    };

    /// <summary>
    /// Ranks count from 1 and wrap: 7 gives index 0, blue again. C#'s remainder keeps the sign, so
    /// the length is added before the second remainder; rank 0 gives -1, then 5, pink.
    /// </summary>
    public static Color OfRank(int order) => Ranks[((order - 1) % Ranks.Length + Ranks.Length) % Ranks.Length];

    public static readonly Color EnemyBody = new(0.16f, 0.15f, 0.18f);
    public static readonly Color EnemySpikes = new(0.90f, 0.16f, 0.14f);
    public static readonly Color Windows = new(0.2f, 0.27f, 0.36f);
    public static readonly Color Wheel = new(0.18f, 0.18f, 0.2f);
    public static readonly Color Steel = new(0.62f, 0.64f, 0.68f);
    public static readonly Color Locomotive = new(0.82f, 0.18f, 0.16f);
    public static readonly Color LocomotiveDark = new(0.22f, 0.22f, 0.26f);
    public static readonly Color Brass = new(0.95f, 0.78f, 0.28f);
    public static readonly Color Platform = new(0.78f, 0.72f, 0.62f);
    public static readonly Color BarrierRed = new(0.92f, 0.2f, 0.18f);
    public static readonly Color SwitchPlate = new(0.98f, 0.82f, 0.2f);
    public static readonly Color Rock = new(0.48f, 0.46f, 0.45f);
    public static readonly Color TunnelDark = new(0.06f, 0.06f, 0.08f);
}
