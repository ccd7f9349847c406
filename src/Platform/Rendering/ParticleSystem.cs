using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>A number of particles emitted at a moment of each cycle.</summary>
public struct ParticleBurst
{
    public float time;
    public int minCount, maxCount;
    /// <summary>How often the burst fires per cycle (at least once).</summary>
    public int cycles;
    public float repeatInterval;
    public ParticleBurst(float time, int count, int cycles = 1, float repeatInterval = 0.1f)
    {
        this.time = time; minCount = maxCount = count; this.cycles = cycles; this.repeatInterval = repeatInterval;
    }
}

public enum ParticleShapeType { Cone, Sphere, Hemisphere, Box, Circle, Point }
public enum ParticleSimulationSpace { Local, World }

/// <summary>One live particle. Positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position, velocity;
    public float startLifetime, remainingLifetime, startSize;
    public Color startColor;
    public float rotation;
    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => startLifetime > 0 ? Mathf.Clamp01(1f - remainingLifetime / startLifetime) : 1f;
}

/// <summary>
/// Emits camera-facing particles: a rate over time and bursts, lifetime, speed, size and colour (random between
/// bounds), colour and size over life, gravity and drag, emitted from a cone (opening along the object's up axis),
/// sphere, hemisphere, box, circle or point, simulated in local or world space.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    // main
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public float startDelay;
    public MinMaxFloat startLifetime = 5f;
    public MinMaxFloat startSpeed = 5f;
    public MinMaxFloat startSize = 1f;
    public MinMaxColor startColor = Color.White;
    public MinMaxFloat startRotation = 0f;
    public float gravityModifier;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public int maxParticles = 1000;
    private const int FirstRoom = 64;
    public bool useUnscaledTime;
    public uint randomSeed;
    // emission
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();
    // shape
    public ParticleShapeType shape = ParticleShapeType.Cone;
    public float shapeRadius = 1f;
    /// <summary>Cone opening in degrees.</summary>
    public float shapeAngle = 25f;
    public Vector3 shapeBoxSize = Vector3.One;
    /// <summary>1 emits from the whole volume, 0 from the surface only.</summary>
    public float shapeRadiusThickness = 1f;
    /// <summary>0 keeps the shape's directions, 1 makes them fully random.</summary>
    public float randomizeDirection;
    // over lifetime
    public ColorGradient? colorOverLifetime;
    /// <summary>Size multiplier at birth (x) and at death (y).</summary>
    public Vector2 sizeOverLifetime = Vector2.One;
    // drawing
    public ParticleLook look = ParticleLook.Disc;
    public SurfaceBlend blend = SurfaceBlend.Alpha;
    public ITexture? texture;
    public bool fog = true;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _time, _delayLeft, _emitAccumulator;
    private int _cycle;
    private bool _playing, _paused, _emitting;
    private uint _rng;
    private readonly List<int> _burstFired = new();

    public bool isPlaying => _playing && !_paused;
    public bool isPaused => _paused;
    public bool isStopped => !_playing && _count == 0;
    public bool isEmitting => _playing && _emitting && !_paused;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    public void Play()
    {
        if (_paused) { _paused = false; return; }
        if (_playing && _emitting) return;
        _playing = true; _emitting = true;
        _time = 0; _cycle = 0; _emitAccumulator = 0; _delayLeft = startDelay;
        _burstFired.Clear();
        _rng = 0; // each play draws its sequence anew (the same one again for a fixed seed)
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _paused = false;
        if (clear) Clear();
        if (_count == 0) _playing = false;
    }

    public void Pause() { if (_playing) _paused = true; }
    public void Clear() => _count = 0;
    /// <summary>Still emitting or has live particles.</summary>
    public bool IsAlive() => (_playing && _emitting) || _count > 0;

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
        if (count > 0 && !_playing) { _playing = true; _emitting = false; }
    }

    /// <summary>Copies live particles into <paramref name="into"/>; returns how many.</summary>
    public int GetParticles(Span<Particle> into)
    {
        int n = Math.Min(into.Length, _count);
        _particles.AsSpan(0, n).CopyTo(into);
        return n;
    }
    internal ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _count);

    public float CurrentSize(in Particle p) => p.startSize * Mathf.LerpUnclamped(sizeOverLifetime.X, sizeOverLifetime.Y, p.NormalizedAge);
    public Color CurrentColor(in Particle p) => colorOverLifetime == null ? p.startColor : p.startColor * colorOverLifetime.Evaluate(p.NormalizedAge);

    /// <summary>Advances by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (!_playing || _paused || dt <= 0 || !float.IsFinite(dt)) return;
        var g = new Vector3(0, -9.81f, 0) * gravityModifier;
        if (simulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero) g = transform.InverseTransformDirection(g);
        float keep = drag > 0 ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity = (p.velocity + g * dt) * keep;
            p.position += p.velocity * dt;
        }

        if (_emitting) Emission(dt);
        if (!_emitting && _count == 0) _playing = false;
    }

    private void Emission(float dt)
    {
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        float from = _time, to = _time + dt;
        float cycleLength = MathF.Max(duration, 1e-3f);
        while (true)
        {
            float end = MathF.Min(to, cycleLength);
            FireBursts(from, end);
            _emitAccumulator += rateOverTime * (end - from);
            int n = (int)_emitAccumulator;
            _emitAccumulator -= n;
            for (int i = 0; i < n; i++) Spawn();
            if (to < cycleLength) { _time = to; break; }
            if (!loop) { _time = cycleLength; _emitting = false; break; }
            from = 0; to -= cycleLength; _cycle++;
            _burstFired.Clear();
        }
    }

    private void FireBursts(float from, float to)
    {
        while (_burstFired.Count < bursts.Count) _burstFired.Add(0);
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            int cycles = Math.Max(1, burst.cycles);
            while (_burstFired[b] < cycles)
            {
                float at = burst.time + _burstFired[b] * MathF.Max(0f, burst.repeatInterval);
                if (at < from || at >= to) break;
                _burstFired[b]++;
                int count = burst.minCount + (int)(Next01() * (Math.Max(burst.maxCount, burst.minCount) - burst.minCount + 1));
                for (int i = 0; i < count; i++) Spawn();
            }
        }
    }

    private void Spawn()
    {
        if (_count >= Math.Max(0, maxParticles)) return;
        // The first emission makes room for most systems' whole count at once, so a system does not grow while it
        // plays (a home's bubbles fill up over their first minute).
        if (_particles.Length <= _count)
            Array.Resize(ref _particles, Math.Min(Math.Max(FirstRoom, _particles.Length * 2), Math.Max(16, maxParticles)));
        var (pos, dir) = ShapeSample();
        if (randomizeDirection > 0) dir = Vector3.Lerp(dir, RandomUnit(), Mathf.Clamp01(randomizeDirection)).Normalized();
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            pos = transform.TransformPoint(pos);
            dir = transform.TransformDirection(dir);
        }
        float life = MathF.Max(1e-3f, startLifetime.Evaluate(Next01()));
        _particles[_count++] = new Particle
        {
            position = pos,
            velocity = dir * startSpeed.Evaluate(Next01()),
            startLifetime = life,
            remainingLifetime = life,
            startSize = startSize.Evaluate(Next01()),
            startColor = startColor.Evaluate(Next01()),
            rotation = startRotation.Evaluate(Next01()),
        };
    }

    private (Vector3 pos, Vector3 dir) ShapeSample()
    {
        float thickness = Mathf.Clamp01(shapeRadiusThickness);
        switch (shape)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                var d = RandomUnit();
                if (shape == ParticleShapeType.Hemisphere) d.Y = MathF.Abs(d.Y);
                float r = shapeRadius * (1f - thickness * Next01());
                return (d * r, d);
            }
            case ParticleShapeType.Box:
            {
                var p = new Vector3(Next01() - 0.5f, Next01() - 0.5f, Next01() - 0.5f) * shapeBoxSize;
                return (p, Vector3.UnitY);
            }
            case ParticleShapeType.Circle:
            {
                float a = Next01() * 2 * MathF.PI, r = shapeRadius * (1f - thickness * Next01());
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                return (d * r, d);
            }
            case ParticleShapeType.Point:
                return (Vector3.Zero, RandomUnit());
            default:
            {
                // Cone: from a disc across the up axis, tilting outward up to the cone angle at the rim.
                float a = Next01() * 2 * MathF.PI;
                float frac = 1f - thickness * Next01();
                frac = MathF.Sqrt(frac);
                var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                float tilt = shapeAngle * Mathf.Deg2Rad * (shapeRadius > 1e-5f ? frac : Next01());
                var dir = Vector3.UnitY * MathF.Cos(tilt) + radial * MathF.Sin(tilt);
                return (radial * shapeRadius * frac, dir);
            }
        }
    }

    private Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f, a = Next01() * 2f * MathF.PI, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private float Next01()
    {
        // xorshift32: the system's own sequence, so particles never disturb the game's random draws.
        if (_rng == 0) _rng = randomSeed != 0 ? randomSeed : RenderSystem3D.Of(Engine.Current).NextParticleSeed();
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    internal void Tick(float scaledDt, float unscaledDt) => Simulate(useUnscaledTime ? unscaledDt : scaledDt);

    protected override void OnEnable()
    {
        RenderSystem3D.Of(Engine.Current).Register(this);
        if (playOnAwake) { Clear(); _playing = false; Play(); }
    }

    protected override void OnDisable()
    {
        RenderSystem3D.OfOrNull(Engine.Current)?.Unregister(this);
        Clear();
        _playing = false; _emitting = false; _paused = false;
    }
}
