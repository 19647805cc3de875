namespace Shuntwork.Engine.Tweening;

/// <summary>Which clock drives a tween.</summary>
public enum TweenClock { Frame, Physics, Unscaled }

/// <summary>Placeholder until the tweening library lands; the frame calls Update for each clock.</summary>
public sealed class TweenEngine
{
    private readonly Scene _scene;
    public TweenEngine(Scene scene) => _scene = scene;
    public void Update(TweenClock clock, float dt) { _ = _scene; _ = clock; _ = dt; }
}
