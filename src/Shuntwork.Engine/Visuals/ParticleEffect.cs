using System.Numerics;

namespace Shuntwork.Engine.Visuals;

/// <summary>
/// A burst or a stream of particles, simulated here with the scene's clock and random numbers (so runs
/// repeat exactly); the renderer only draws <see cref="Particles"/>. Play emits <see cref="BurstCount"/>
/// at once, then <see cref="EmissionRate"/> per second for <see cref="Duration"/> (for ever when looping).
/// Particles live in world space: they stay where they were born when the node moves on.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private bool _emitting;
    private float _emitTime;
    private float _emitDebt;

    public ParticleShape Shape { get; set; } = ParticleShape.Puff;

    /// <summary>Particles emitted at once when the effect plays.</summary>
    public int BurstCount { get; set; } = 12;

    /// <summary>Particles per second while emitting, after the burst.</summary>
    public float EmissionRate { get; set; }

    /// <summary>How long the effect emits, in seconds.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }
    public bool PlayOnStart { get; set; }

    /// <summary>Particles run on real time, so they keep moving while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 0.9f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2.5f;

    /// <summary>Direction of emission in the node's local space, and the half angle of the cone around it
    /// in degrees (180 sends particles every way).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    public float SpreadAngle { get; set; } = 60f;

    /// <summary>Particles are born inside a sphere of this radius round the emitter.</summary>
    public float EmitRadius { get; set; } = 0.05f;

    public Vector3 Offset { get; set; }

    /// <summary>Downward pull in world units per second squared (negative lifts, as smoke rises).</summary>
    public float Gravity { get; set; } = 4f;

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; } = 1.5f;

    public float StartSize { get; set; } = 0.18f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Most particles alive at once; a burst past it drops the extra ones.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _particles.Length) return;
            Array.Resize(ref _particles, n);
            _count = Math.Min(_count, n);
        }
    }

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public int ParticleCount => _count;
    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public float SizeOf(in Particle p) => (StartSize + (EndSize - StartSize) * p.Progress) * p.SizeFactor;

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    /// <summary>Starts the effect again from its burst; live particles carry on.</summary>
    public void Play()
    {
        _emitting = true;
        _emitTime = 0;
        _emitDebt = 0;
        Emit(BurstCount);
        if (EmissionRate <= 0 && !Looping) _emitting = false;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        if (Node.IsDestroyed) return;
        var random = Scene.Random;
        var origin = Node.TransformPoint(Offset);
        var axis = Node.TransformDirection(Direction.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(Direction));
        BuildBasis(axis, out var side, out var up);
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * Angles.Deg2Rad;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            // Uniform over the spherical cap round the axis.
            float cosMax = MathF.Cos(spread);
            float cos = 1f - random.Value() * (1f - cosMax);
            float sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
            float turn = random.Value() * MathF.Tau;
            var dir = axis * cos + (side * MathF.Cos(turn) + up * MathF.Sin(turn)) * sin;
            var inside = random.InsideUnitCircle();
            var birth = origin + (side * inside.X + up * inside.Y) * EmitRadius;
            ref var p = ref _particles[_count++];
            p.Position = birth;
            p.Velocity = dir * random.Range(SpeedMin, Math.Max(SpeedMin, SpeedMax));
            p.Age = 0;
            p.Lifetime = random.Range(LifetimeMin, Math.Max(LifetimeMin, LifetimeMax));
            p.SizeFactor = random.Range(0.75f, 1.25f);
            p.Spin = random.Range(0f, 360f);
        }
    }

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnDisable() => Stop(clear: true);

    protected override void Update()
    {
        float dt = UseUnscaledTime ? Scene.Time.UnscaledDeltaTime : Scene.Time.FrameDeltaTime;
        if (dt <= 0) return;
        Simulate(dt);
        if (!_emitting) return;
        _emitTime += dt;
        if (EmissionRate > 0)
        {
            _emitDebt += EmissionRate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            if (n > 0) Emit(n);
        }
        if (_emitTime >= Duration)
        {
            if (Looping) { _emitTime -= Math.Max(Duration, 1e-3f); Emit(BurstCount); }
            else _emitting = false;
        }
    }

    private void Simulate(float dt)
    {
        float keep = MathF.Max(0f, 1f - Drag * dt);
        var fall = new Vector3(0, -Gravity * dt, 0);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = p.Velocity * keep + fall;
            p.Position += p.Velocity * dt;
        }
    }

    private static void BuildBasis(Vector3 axis, out Vector3 side, out Vector3 up)
    {
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        side = Vector3.Normalize(Vector3.Cross(helper, axis));
        up = Vector3.Cross(axis, side);
    }
}
