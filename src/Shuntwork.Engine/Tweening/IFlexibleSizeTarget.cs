using System.Numerics;

namespace Shuntwork.Engine.Tweening;

/// <summary>A layout element whose flexible width and height (x, y) can be tweened.</summary>
public interface IFlexibleSizeTarget
{
    Vector2 FlexibleSize { get; set; }
}
