namespace Shuntwork.Engine.Tweening;

/// <summary>Something with an opacity that fades can drive: UI groups, images, text labels, sprites.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
