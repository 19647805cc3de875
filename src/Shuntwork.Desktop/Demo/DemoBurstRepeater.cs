/*
 * Collects the particle effects of its node once at the start, then replays them together from an
 * endless routine.
 */
using System.Collections;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Desktop.Demo;

/// <summary>Plays every particle effect on its node again and again.</summary>
internal sealed class DemoBurstRepeater : Component
{
    private readonly List<ParticleEffect> _effects = new();

    public float FirstDelay { get; set; }
    public float Interval { get; set; } = 1.5f;

    protected override void OnStart()
    {
        Node.GetComponents(_effects);
        StartRoutine(Repeat());
    }

    private IEnumerator Repeat()
    {
        // Interval is read once, as the routine starts, so setting it later changes nothing; a
        // FirstDelay of zero or less skips the opening wait.
        var wait = new WaitSeconds(Interval);
        if (FirstDelay > 0) yield return new WaitSeconds(FirstDelay);
        while (true)
        {
            for (int i = 0; i < _effects.Count; i++) _effects[i].Play();
            yield return wait;
        }
    }
}
