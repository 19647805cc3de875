namespace Shuntwork.Engine.Tweening;

/// <summary>
/// The shape of a punch: a shake that starts and ends at the rest value. It swings <c>vibrato</c> times
/// over the tween; the first swing reaches the full punch amount and later swings shrink linearly to
/// nothing at the end. Swings back past the rest value are scaled by <c>elasticity</c> (1: as far as the
/// punch the other way, 0: never past the rest value).
/// </summary>
public static class Punch
{
    /// <summary>The fraction of the punch amount applied at progress <paramref name="p"/> (0..1).</summary>
    public static float Shape(float p, int vibrato, float elasticity)
    {
        if (p <= 0f || p >= 1f || vibrato <= 0) return 0f;
        float s = MathF.Sin(2f * MathF.PI * vibrato * p);
        if (s < 0f) s *= elasticity;
        float firstPeak = 1f / (4f * vibrato);
        float envelope = MathF.Min(1f, (1f - p) / (1f - firstPeak));
        return s * envelope;
    }
}
