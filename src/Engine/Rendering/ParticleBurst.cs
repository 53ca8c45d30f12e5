using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One live particle of a burst.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
}

/// <summary>
/// A simple particle burst (dust, sparks, splinters, glass): <see cref="Emit"/> throws particles from the object's
/// position in a cone around its +Y, they fall with <see cref="Gravity"/>, slow with <see cref="Drag"/>, shrink and
/// fade from <see cref="StartColor"/> to <see cref="EndColor"/> over their life. Drawn as small camera-facing quads.
/// Its random numbers are its own, so bursts never change the game's random sequence.
/// </summary>
public sealed class ParticleBurst : Component
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private RandomSource _random = new(7);
    private int _maxParticles = 256;

    public Color StartColor { get; set; } = new(0.8f, 0.75f, 0.65f, 0.9f);
    public Color EndColor { get; set; } = new(0.5f, 0.45f, 0.4f, 0f);
    /// <summary>Side of a particle's quad at birth, in units.</summary>
    public float StartSize { get; set; } = 0.05f;
    /// <summary>Side at death, in units.</summary>
    public float EndSize { get; set; } = 0.02f;
    /// <summary>Seconds a particle lives, varied by ±<see cref="LifetimeVariation"/>.</summary>
    public float Lifetime { get; set; } = 1.2f;
    public float LifetimeVariation { get; set; } = 0.3f;
    /// <summary>Launch speed, units per second, varied by ±30 %.</summary>
    public float Speed { get; set; } = 2f;
    /// <summary>Half-angle of the launch cone around the object's up, degrees (180: every way).</summary>
    public float ConeAngle { get; set; } = 35f;
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; } = 0.5f;
    /// <summary>How much the scene's wind zones push the particles (dust 0.3); 0 leaves them to gravity and drag.</summary>
    public float WindResponse { get; set; }
    /// <summary>Additive particles glow (sparks); others blend by alpha (dust).</summary>
    public bool Additive { get; set; }
    /// <summary>Particles emitted each time the object becomes enabled (0: none).</summary>
    public int BurstOnEnable { get; set; }
    /// <summary>Particles emitted per second while enabled (dust in a beam; 0: bursts only).</summary>
    public float RatePerSecond { get; set; }
    /// <summary>Half size of the box around the object in which particles are born (0: at the object's position).</summary>
    public System.Numerics.Vector3 SpawnExtents { get; set; }
    private float _rateCarry;

    /// <summary>Most particles alive at once; more emitted are dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set { if (value < 1) { Log.WarningOnce("particles-max:" + Name, $"Particle burst '{Name}': a maximum of {value} ignored."); return; } _maxParticles = value; }
    }

    public int ParticleCount => _count;
    public ref readonly Particle GetParticle(int i) => ref _particles[i];

    /// <summary>Seeds the burst's own random numbers.</summary>
    public void SetSeed(int seed) => _random.SetSeed(seed);

    protected internal override void OnEnable()
    {
        Runtime.GetSystem<RenderSystem>().AddParticles(this);
        if (BurstOnEnable > 0) Emit(BurstOnEnable);
    }

    protected internal override void OnDisable() => Runtime.GetSystem<RenderSystem>().RemoveParticles(this);

    protected internal override void OnCopied(Component source)
    {
        _particles = new Particle[64];
        _count = 0;
        _random = new RandomSource(7);
    }

    /// <summary>Throws <paramref name="count"/> particles from the object's position.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var center = Transform.Position;
        var rot = Transform.Rotation;
        var ext = SpawnExtents;
        float cosCone = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
        for (int n = 0; n < count && _count < _maxParticles; n++)
        {
            if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_maxParticles, _particles.Length * 2));
            // Uniform direction in the cone around +Y.
            float z = 1f - _random.Value * (1f - cosCone);
            float phi = _random.Value * MathF.PI * 2f;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var local = new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
            float speed = Speed * (0.7f + 0.6f * _random.Value);
            var origin = center;
            if (ext != Vector3.Zero)
                origin += Vector3.Transform(new Vector3((_random.Value * 2f - 1f) * ext.X, (_random.Value * 2f - 1f) * ext.Y, (_random.Value * 2f - 1f) * ext.Z), rot);
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(local, rot) * speed,
                Age = 0f,
                Lifetime = MathF.Max(0.05f, Lifetime + (_random.Value * 2f - 1f) * LifetimeVariation),
                Size = StartSize,
            };
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt > 0f && RatePerSecond > 0f)
        {
            _rateCarry += RatePerSecond * dt;
            int n = (int)_rateCarry;
            if (n > 0) { _rateCarry -= n; Emit(n); }
        }
        if (dt <= 0f || _count == 0) return;
        float keep = MathF.Max(0f, 1f - Drag * dt);
        var g = Gravity * dt;
        bool windy = WindResponse != 0f && WindZone.ActiveCount > 0;
        float now = windy ? Time.TimeSinceStart : 0f;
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
            var push = windy ? WindZone.Sample(p.Position, now) * (WindResponse * dt) : Vector3.Zero;
            p.Velocity = (p.Velocity + g + push) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
        }
    }

    /// <summary>Colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);
}
