// A particle effect: bursts and a continuous emission rate over cycles of Duration seconds (looping or once),
// particles with random start colours, sizes, speeds and lifetimes, pulled by gravity and optionally fading
// and shrinking. Simulated in world space on game time (or real time with UseUnscaledTime) in the effect's
// every-frame call; the particles live in a pooled array of MaxParticles, so a running effect allocates
// nothing. Live particles are the first ParticleCount entries of Particles; the desktop draws them as
// camera-facing quads.
//
// An effect plays when its node becomes active (PlayOnActivate, like a muzzle flash switched on for a shot)
// and clears when the node is deactivated. With DestroyWhenDone the node is destroyed once the effect has
// stopped and its last particle has died (one-shot explosions cloned from a template).
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Render;

public sealed class ParticleEffect : GameBehaviour
{
    public const float Gravity = 9.81f;

    private Particle[] _pool = [];
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private bool _playing;
    private bool _startedThisCycle;

    // ---- settings (scene data) --------------------------------------------------------------------

    public int MaxParticles { get; set; } = 100;
    /// <summary>Length of one cycle in seconds; bursts are timed within it.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnActivate { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    public bool DestroyWhenDone { get; set; }

    /// <summary>Particles per second emitted while playing.</summary>
    public float EmissionRate { get; set; }
    public ParticleBurst[] Bursts { get; set; } = [];

    public float StartLifetimeMin { get; set; } = 1f;
    public float StartLifetimeMax { get; set; } = 1f;
    public float StartSpeedMin { get; set; } = 1f;
    public float StartSpeedMax { get; set; } = 1f;
    public float StartSizeMin { get; set; } = 0.2f;
    public float StartSizeMax { get; set; } = 0.2f;
    /// <summary>Each particle's start colour is a random mix of these two.</summary>
    public Vector4 StartColorA { get; set; } = Rgba.White;
    public Vector4 StartColorB { get; set; } = Rgba.White;
    /// <summary>Multiplies world gravity (9.81 down); 0 floats, negative rises (flames).</summary>
    public float GravityScale { get; set; }
    /// <summary>Alpha falls to 0 over each particle's life.</summary>
    public bool FadeOut { get; set; } = true;
    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    /// <summary>The cone's axis in the node's local space (forward by default).</summary>
    public Vector3 EmitAxis { get; set; } = Vector3.UnitZ;
    public float ConeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; }

    // ---- state ----------------------------------------------------------------------------------

    /// <summary>Emitting (a looping effect until stopped, a one-shot one for one Duration).</summary>
    public bool IsPlaying => _playing;
    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => _playing || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    // ---- operations -----------------------------------------------------------------------------

    /// <summary>Starts a cycle from its beginning; live particles stay.</summary>
    public void Play()
    {
        EnsurePool();
        _playing = true;
        _cycleTime = 0;
        _emitDebt = 0;
        _startedThisCycle = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, playing or not (up to the pool's free room).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (var i = 0; i < count && _count < _pool.Length; i++) Spawn();
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    protected internal override void OnEnterWorld() => World!.Render.Add(this);
    protected internal override void OnLeaveWorld() => World!.Render.Remove(this);

    protected internal override void OnActivated()
    {
        base.OnActivated();
        if (PlayOnActivate && !IsRemoved && InWorld) Play();
    }

    protected internal override void OnDeactivated()
    {
        base.OnDeactivated();
        _playing = false;
        _count = 0;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _pool = [];
        _count = 0;
        _playing = false;
    }

    protected internal override void EveryFrame() => Simulate(UseUnscaledTime ? Clock.RealDeltaTime : Clock.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        if (_playing) EmitOver(dt);
        if (DestroyWhenDone && !_playing && _count == 0) Node.Destroy();
    }

    private void Age(float dt)
    {
        var g = new Vector3(0, -Gravity * GravityScale, 0);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count]; // swap the last live one in
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            var t = p.NormalizedAge;
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * t);
            p.Color = FadeOut ? Rgba.WithAlpha(p.StartColor, p.StartColor.W * (1f - t)) : p.StartColor;
            i++;
        }
    }

    private void EmitOver(float dt)
    {
        var duration = Duration > 0 ? Duration : 0.0001f;
        var from = _cycleTime;
        var to = from + dt;
        while (true)
        {
            var end = MathF.Min(to, duration);
            FireBursts(from, end);
            _emitDebt += EmissionRate * (end - from);
            var n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
            if (to < duration) { _cycleTime = to; return; }
            if (!Loop) { _playing = false; _cycleTime = duration; return; }
            // Next cycle: its bursts fire from its start.
            to -= duration;
            from = 0;
            _startedThisCycle = true;
            if (to <= 0) { _cycleTime = 0; return; }
        }
    }

    private void FireBursts(float from, float to)
    {
        foreach (var b in Bursts)
        {
            // A burst at the very start of a cycle belongs to that cycle's first step.
            var inside = b.Time > from && b.Time <= to || _startedThisCycle && b.Time <= 0;
            if (inside) Emit(b.Count);
        }
        _startedThisCycle = false;
    }

    private void EnsurePool()
    {
        var size = Math.Max(1, MaxParticles);
        if (_pool.Length != size)
        {
            var pool = new Particle[size];
            _count = Math.Min(_count, size);
            _pool.AsSpan(0, _count).CopyTo(pool);
            _pool = pool;
        }
    }

    private void Spawn()
    {
        var random = Random;
        var rotation = Node.Rotation;
        var axis = EmitAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(EmitAxis) : Vector3.UnitZ;
        Vector3 direction, offset;
        if (Shape == EmitterShape.Sphere)
        {
            direction = RandomUnitVector(random);
            offset = direction * (ShapeRadius * MathF.Cbrt(random.Value));
        }
        else
        {
            direction = RandomInCone(random, axis, ConeAngle);
            var (u, v) = Perpendiculars(axis);
            var angle = random.Range(0f, MathF.Tau);
            var r = ShapeRadius * MathF.Sqrt(random.Value);
            offset = (u * MathF.Cos(angle) + v * MathF.Sin(angle)) * r;
        }
        var startColor = Vector4.Lerp(StartColorA, StartColorB, random.Value);
        var size = random.Range(StartSizeMin, StartSizeMax);
        ref var p = ref _pool[_count++];
        p.Position = Node.Position + Vector3.Transform(offset, rotation);
        p.Velocity = Vector3.Transform(direction, rotation) * random.Range(StartSpeedMin, StartSpeedMax);
        p.StartColor = startColor;
        p.Color = startColor;
        p.StartSize = size;
        p.Size = size;
        p.Age = 0;
        p.Lifetime = MathF.Max(0.0001f, random.Range(StartLifetimeMin, StartLifetimeMax));
    }

    private static Vector3 RandomUnitVector(GameRandom random)
    {
        var z = random.Range(-1f, 1f);
        var a = random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private static Vector3 RandomInCone(GameRandom random, Vector3 axis, float angleDegrees)
    {
        var cosMax = MathF.Cos(Math.Clamp(angleDegrees, 0f, 180f) * Rotations.Deg2Rad);
        var cos = random.Range(cosMax, 1f);
        var sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        var a = random.Range(0f, MathF.Tau);
        var (u, v) = Perpendiculars(axis);
        return axis * cos + (u * MathF.Cos(a) + v * MathF.Sin(a)) * sin;
    }

    private static (Vector3 U, Vector3 V) Perpendiculars(Vector3 axis)
    {
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        return (u, Vector3.Cross(axis, u));
    }
}
