namespace Shuntwork.Engine.Tweening;

/// <summary>Something with a tint colour that colour tweens can drive.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
