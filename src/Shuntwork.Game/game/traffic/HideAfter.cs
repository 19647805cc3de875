using Shuntwork.Engine;

namespace Shuntwork.Game.Traffic;

/// <summary>Hides its object a number of seconds of game time after it is shown, to be shown again later.</summary>
public sealed class HideAfter : Component
{
    public float Seconds = 1f;

    private float _elapsed;

    protected override void OnEnable() => _elapsed = 0f;

    protected override void Update()
    {
        _elapsed += Scene.Time.DeltaTime;
        if (_elapsed >= Seconds) Node.SetActive(false);
    }
}
