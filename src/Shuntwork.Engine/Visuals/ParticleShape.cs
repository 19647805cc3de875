namespace Shuntwork.Engine.Visuals;

public enum ParticleShape
{
    /// <summary>Soft round puffs that grow and fade: dust, smoke, impact clouds.</summary>
    Puff,
    /// <summary>Bright streaks stretched along their motion: sparks, confetti bits.</summary>
    Spark,
}
