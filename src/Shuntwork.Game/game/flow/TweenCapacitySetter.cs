using Shuntwork.Engine;

namespace Shuntwork.Game.Flow;

/// <summary>Sizes the tween pools when the scene starts, so the many short rail and popup tweens never grow them in play.</summary>
public sealed class TweenCapacitySetter : Component
{
    public int TweenersCapacity = 200;
    public int SequencesCapacity = 50;

    protected override void OnStart() => Scene.Tweens.SetCapacity(TweenersCapacity, SequencesCapacity);
}
