using System.Numerics;

namespace Shuntwork.Engine.Tweening;

/// <summary>A UI rectangle whose position relative to its anchors can be tweened.</summary>
public interface IAnchoredPositionTarget
{
    Vector2 AnchoredPosition { get; set; }
}
