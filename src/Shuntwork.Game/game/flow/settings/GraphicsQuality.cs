namespace Shuntwork.Game.Flow;

/// <summary>How smooth the edges are drawn: as the graphics hardware suits (none on a software
/// renderer, four samples a pixel on a real graphics card), or as the player chooses.</summary>
public enum GraphicsQuality
{
    Auto = 0,
    Low = 1,
    High = 2,
}
