using Shuntwork.Engine;

namespace Shuntwork.Game.Traffic;

/// <summary>Destroys its object after a number of seconds of game time.</summary>
public sealed class DestroyAfter : Component
{
    public float Seconds = 1f;

    private float _elapsed;

    protected override void Update()
    {
        _elapsed += Scene.Time.DeltaTime;
        if (_elapsed >= Seconds) Node.Destroy();
    }
}
