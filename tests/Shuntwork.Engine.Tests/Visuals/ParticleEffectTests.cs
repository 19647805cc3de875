/*
 * Checks the life of a particle effect as the scene is stepped: bursts, steady streams, capacity,
 * pausing and repeatable randomness. Play starts an effect and emits its burst at once, and scene
 * steps then age the particles. IsEmitting tells whether more particles are to come, while
 * IsPlaying stays true as long as live ones remain. MakeBurst supplies the common setup of 20
 * particles living 0.4 to 0.8 s.
 */
using System.Numerics;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Engine.Tests.Visuals;

public class ParticleEffectTests
{
    private static ParticleEffect MakeBurst(Scene scene)
    {
        var fx = scene.CreateNode("fx").AddComponent<ParticleEffect>();
        fx.BurstCount = 20;
        fx.LifetimeMin = 0.4f;
        fx.LifetimeMax = 0.8f;
        return fx;
    }

    [Fact]
    public void A_burst_lives_out_its_longest_lifetime_then_stops_playing()
    {
        var scene = new Scene();
        var fx = MakeBurst(scene);
        fx.Play();
        Assert.Equal(20, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
        Assert.False(fx.IsEmitting);
        for (int i = 0; i < 20; i++) scene.Step(0.02f); // 0.4 s: the shortest may be gone
        Assert.InRange(fx.ParticleCount, 1, 20);
        for (int i = 0; i < 25; i++) scene.Step(0.02f); // 0.9 s: all gone
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            var scene = new Scene(seed: 7);
            var fx = MakeBurst(scene);
            fx.Play();
            // Ten steps are about 0.17 s, less than the shortest lifetime of 0.4 s, so all 20
            // particles are still there to compare.
            for (int i = 0; i < 10; i++) scene.Step(1f / 60);
            var list = new Vector3[fx.ParticleCount];
            for (int i = 0; i < list.Length; i++) list[i] = fx.Particles[i].Position;
            return list;
        }
        // Each run has its own scene with seed 7, and the arrays are compared element by element,
        // so count, order and exact positions must match.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_paused_game_freezes_particles_unless_they_run_on_real_time()
    {
        var scene = new Scene();
        var frozen = MakeBurst(scene);
        var real = MakeBurst(scene);
        real.UseUnscaledTime = true;
        frozen.Play();
        real.Play();
        var before = frozen.Particles[0].Position;
        scene.Time.TimeScale = 0;
        // 1.2 s of real time but no game time: enough for the unscaled effect to outlive its 0.8 s
        // maximum, while the other doesn't age at all.
        for (int i = 0; i < 60; i++) scene.Step(0.02f);
        Assert.Equal(before, frozen.Particles[0].Position);
        Assert.Equal(20, frozen.ParticleCount);
        Assert.Equal(0, real.ParticleCount);
    }

    [Fact]
    public void A_stream_emits_its_rate_for_its_duration_and_a_stop_with_clear_empties_it()
    {
        var scene = new Scene();
        var fx = scene.CreateNode("fx").AddComponent<ParticleEffect>();
        fx.BurstCount = 0;
        fx.EmissionRate = 50;
        fx.Duration = 0.5f;
        // Longer than the 1 s simulated, so no particle dies and the count equals the number
        // emitted.
        fx.LifetimeMin = fx.LifetimeMax = 10f;
        fx.MaxParticles = 100;
        fx.Play();
        for (int i = 0; i < 50; i++) scene.Step(0.02f);
        // 50 per second for 0.5 s makes 25, with one either way for rounding at the ends; the
        // second half of the steps must add nothing.
        Assert.InRange(fx.ParticleCount, 24, 26);
        Assert.False(fx.IsEmitting);
        // The particles would live for 10 s, so IsPlaying can turn false here only because they
        // are cleared.
        fx.Stop(clear: true);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void A_burst_larger_than_the_capacity_keeps_only_what_fits()
    {
        var scene = new Scene();
        var fx = MakeBurst(scene);
        // Set before Play, since the burst is emitted there; the 12 particles beyond the capacity
        // are dropped, not held back for later.
        fx.MaxParticles = 8;
        fx.Play();
        Assert.Equal(8, fx.ParticleCount);
    }
}
