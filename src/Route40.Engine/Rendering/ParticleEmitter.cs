using System.Numerics;

namespace Route40.Engine;

/// <summary>
/// Rain, snow or dust inside a box around the emitter, simulated on game time in the emitter's local space
/// (parent it to the camera or the bus and the weather comes along). How many particles live at once is
/// scaled by the quality level.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    Particle[] _particles = [];
    int _count;
    float _emitDebt;
    uint _random = 0x9E3779B9u;
    int _maxParticles = 2000;

    public ParticleKind EmitterKind { get; set; } = ParticleKind.Rain;

    /// <summary>Particles born per second at full quality.</summary>
    public float Rate { get; set; } = 800f;

    /// <summary>Seconds a particle lives at most (rain and snow also die when they leave the box's floor).</summary>
    public float Lifetime { get; set; } = 1.5f;

    /// <summary>Metres per second: falling for rain and snow, rising for dust.</summary>
    public float Speed { get; set; } = 14f;

    /// <summary>Metres: streak width for rain, flake or puff diameter otherwise.</summary>
    public float Size { get; set; } = 0.03f;

    public Color Color { get; set; } = new(0.8f, 0.85f, 0.95f, 0.7f);

    /// <summary>Sideways drift in local metres per second.</summary>
    public Vector3 Wind { get; set; }

    /// <summary>The volume particles are born in, in the emitter's local space.</summary>
    public Vector3 BoxCenter { get; set; } = new(0, 8, 0);
    public Vector3 BoxSize { get; set; } = new(40, 16, 40);

    public bool Emitting { get; set; } = true;

    /// <summary>Particles alive at once at full quality.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    /// <summary>The cap at the current quality level.</summary>
    public int Capacity => QualitySettings.OnlyRainParticles && EmitterKind != ParticleKind.Rain ? 0 : (int)MathF.Ceiling(_maxParticles * QualitySettings.ParticleScale);

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seeds the emitter's own random sequence so a run looks the same every time.</summary>
    public void SetSeed(uint seed) => _random = seed == 0 ? 1u : seed;

    /// <summary>A preset for one kind of weather.</summary>
    public void Configure(ParticleKind kind)
    {
        EmitterKind = kind;
        switch (kind)
        {
            case ParticleKind.Rain:
                Rate = 800f; Lifetime = 1.5f; Speed = 14f; Size = 0.03f; MaxParticles = 2000;
                Color = new Color(0.8f, 0.85f, 0.95f, 0.7f);
                break;
            case ParticleKind.Snow:
                Rate = 250f; Lifetime = 8f; Speed = 1.4f; Size = 0.09f; MaxParticles = 2000;
                Color = new Color(1f, 1f, 1f, 0.9f);
                break;
            case ParticleKind.Dust:
                Rate = 30f; Lifetime = 2.5f; Speed = 0.8f; Size = 0.8f; MaxParticles = 120;
                Color = new Color(0.62f, 0.52f, 0.4f, 0.45f);
                BoxCenter = new Vector3(0, 0.2f, 0); BoxSize = new Vector3(2.5f, 0.4f, 1.5f);
                break;
        }
    }

    /// <summary>Advances the particles by the given seconds (what each frame does with the scaled frame time).</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return;
        int cap = Capacity;
        if (_particles.Length < _maxParticles) Array.Resize(ref _particles, _maxParticles);
        if (_count > cap) _count = cap;

        // long steps (a prewarm) are cut so snow sway and dust growth stay smooth
        while (seconds > 0f)
        {
            float dt = MathF.Min(seconds, 0.1f);
            seconds -= dt;
            Step(dt, cap);
        }
    }

    /// <summary>Adds particles at once (a burst of dust), within the quality cap.</summary>
    public void Emit(int count)
    {
        if (_particles.Length < _maxParticles) Array.Resize(ref _particles, _maxParticles);
        int cap = Capacity;
        for (int i = 0; i < count && _count < cap; i++) Spawn(0f);
    }

    public void Clear()
    {
        _count = 0;
        _emitDebt = 0f;
    }

    protected override void OnEnable() => RenderWorld.Add(this);

    protected override void OnDisable() => RenderWorld.Remove(this);

    protected override void Update() => Simulate(Time.DeltaTime);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _particles = [];
        _count = 0;
        _emitDebt = 0f;
    }

    void Step(float dt, int cap)
    {
        float floor = BoxCenter.Y - BoxSize.Y * 0.5f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (EmitterKind == ParticleKind.Snow)
            {
                // flakes wander on a small circle while they fall
                float w = p.Age * 1.7f + p.Seed * MathF.Tau;
                p.Position += (p.Velocity + new Vector3(MathF.Cos(w), 0, MathF.Sin(w)) * 0.35f) * dt;
            }
            else p.Position += p.Velocity * dt;
            if (EmitterKind == ParticleKind.Dust) p.Size += Size * 0.6f * dt;
            bool dead = p.Age >= p.Lifetime || (EmitterKind != ParticleKind.Dust && p.Position.Y < floor);
            if (dead)
            {
                _particles[i] = _particles[--_count];
                i--;
            }
        }
        if (!Emitting || Rate <= 0f) return;
        _emitDebt += Rate * QualitySettings.ParticleScale * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        for (int k = 0; k < n && _count < cap; k++) Spawn(Next01() * dt);
        if (_count >= cap) _emitDebt = 0f;
    }

    // born somewhere in the box (dust on its floor), already `age` seconds old so a frame's births spread out
    void Spawn(float age)
    {
        var h = BoxSize * 0.5f;
        var p = new Particle
        {
            Position = BoxCenter + new Vector3((Next01() * 2 - 1) * h.X, (Next01() * 2 - 1) * h.Y, (Next01() * 2 - 1) * h.Z),
            Lifetime = MathF.Max(0.01f, Lifetime * (0.75f + 0.25f * Next01())),
            Size = Size,
            Seed = Next01(),
        };
        switch (EmitterKind)
        {
            case ParticleKind.Rain:
                p.Velocity = new Vector3(0, -Speed * (0.9f + 0.2f * Next01()), 0) + Wind;
                break;
            case ParticleKind.Snow:
                p.Velocity = new Vector3(0, -Speed * (0.7f + 0.6f * Next01()), 0) + Wind;
                break;
            default:
                p.Position.Y = BoxCenter.Y - h.Y;
                p.Velocity = new Vector3((Next01() * 2 - 1) * Speed * 0.6f, Speed * (0.5f + 0.5f * Next01()), (Next01() * 2 - 1) * Speed * 0.6f) + Wind;
                break;
        }
        p.Age = age;
        p.Position += p.Velocity * age;
        _particles[_count++] = p;
    }

    float Next01()
    {
        // xorshift32: cheap, deterministic, good enough for weather
        uint x = _random;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
