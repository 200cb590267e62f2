/*
 * Runs particle emitters, either through the runtime's frames or directly with Simulate, and
 * checks their counts, motion and repeatability. Make gives each emitter a fixed seed, so a test
 * sees the same random draws on each run. The quality level limits how many particles live and is
 * shared by the process, so it is saved before a test and restored in Dispose.
 */
using System.Numerics;

namespace Route40.Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class ParticleEmitterTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the level from before the
    /// reset. xUnit creates a new instance for each test case.
    /// </summary>
    readonly int _quality = QualitySettings.Level;

    public ParticleEmitterTests() => Runtime.Reset();

    public void Dispose()
    {
        QualitySettings.SetQualityLevel(_quality);
        Runtime.Reset();
    }

    static ParticleEmitter Make(ParticleKind kind, uint seed = 7)
    {
        var e = new SceneObject(kind.ToString()).AddComponent<ParticleEmitter>();
        e.Configure(kind);
        e.SetSeed(seed);
        return e;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Quality_scales_how_many_particles_live(int level)
    {
        QualitySettings.SetQualityLevel(level);
        var rain = Make(ParticleKind.Rain);
        rain.Rate = 100_000f; // saturate
        Runtime.Advance(1f, 0.02f);
        // The cap is the scaled maximum rounded up, so a fraction of a particle counts as a whole
        // one.
        Assert.Equal((int)MathF.Ceiling(rain.MaxParticles * QualitySettings.ParticleScale), rain.ParticleCount);

        // The level drops while the emitter is full: after one frame the live count must fit the
        // capacity again.
        QualitySettings.SetQualityLevel(0);
        Runtime.Frame(0.02f);
        Assert.True(rain.ParticleCount <= rain.Capacity);
    }

    [Theory]
    [InlineData(ParticleKind.Snow)]
    [InlineData(ParticleKind.Dust)]
    public void Low_quality_keeps_the_rain_and_drops_other_weather(ParticleKind kind)
    {
        QualitySettings.SetQualityLevel(0);
        var rain = Make(ParticleKind.Rain);
        var other = Make(kind);
        rain.Rate = other.Rate = 10_000f;
        Runtime.Advance(1f, 0.02f);
        Assert.True(rain.ParticleCount > 0);
        Assert.Equal(0, other.ParticleCount);
        // The same emitter starts up again, so the level has to be consulted while running and not
        // just at creation.
        QualitySettings.SetQualityLevel(1);
        Runtime.Advance(1f, 0.02f);
        Assert.True(other.ParticleCount > 0);
    }

    [Fact]
    public void Steady_rain_matches_rate_times_life_and_freezes_with_time()
    {
        QualitySettings.SetQualityLevel(2);
        var rain = Make(ParticleKind.Rain);
        rain.Rate = 400f;
        rain.Lifetime = 0.5f;
        rain.MaxParticles = 10_000;
        // Two seconds is four full lifetimes, long enough for births and deaths to balance.
        Runtime.Advance(2f, 0.02f);
        // lifetimes are 0.75..1 of the setting: about 400 * 0.5 * 0.875 alive
        Assert.InRange(rain.ParticleCount, 140, 210);

        // ToArray takes a snapshot, so later steps can't alter what is compared.
        var before = rain.Particles.ToArray();
        Time.TimeScale = 0f;
        Runtime.Advance(1f, 0.02f);
        Assert.Equal(before, rain.Particles.ToArray());
        Time.TimeScale = 1f;

        rain.Emitting = false;
        // No particle lives longer than 0.5 s, so 0.6 s without births empties the emitter.
        Runtime.Advance(0.6f, 0.02f);
        Assert.Equal(0, rain.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleKind.Rain)]
    [InlineData(ParticleKind.Snow)]
    public void Falling_particles_fall_and_stay_above_the_floor(ParticleKind kind)
    {
        var e = Make(kind);
        // Centre 5 and height 10 put the box between y = 0 and y = 10. Its sides are at x = -5 and
        // 5, which leaves 2 units for sway.
        e.BoxCenter = new Vector3(0, 5, 0);
        e.BoxSize = new Vector3(10, 10, 10);
        e.Simulate(3f);
        Assert.True(e.ParticleCount > 0);
        foreach (var p in e.Particles)
        {
            Assert.True(p.Velocity.Y < 0);
            Assert.True(p.Position.Y >= 0f && p.Position.Y <= 10f, $"y {p.Position.Y}");
            Assert.InRange(p.Position.X, -7f, 7f); // snow sways a little past the sides
        }
    }

    [Fact]
    public void Dust_rises_from_the_floor_and_grows()
    {
        var dust = Make(ParticleKind.Dust);
        dust.Emit(20);
        // The floor is the bottom face of the box. Emit places particles without advancing time,
        // so they are still exactly on it.
        float floor = dust.BoxCenter.Y - dust.BoxSize.Y * 0.5f;
        Assert.All(dust.Particles.ToArray(), p => Assert.Equal(floor, p.Position.Y, 3));
        // With emission left on, newborn particles would still be at the floor and fail the height
        // check.
        dust.Emitting = false;
        dust.Simulate(1f);
        Assert.All(dust.Particles.ToArray(), p =>
        {
            Assert.True(p.Position.Y > floor);
            Assert.True(p.Size > dust.Size);
            Assert.InRange(p.Life01, 0.3f, 1f);
        });
    }

    [Fact]
    public void The_same_seed_gives_the_same_weather()
    {
        var a = Make(ParticleKind.Snow, seed: 99);
        var b = Make(ParticleKind.Snow, seed: 99);
        // The emitters run one after the other, so a random generator shared between them would
        // give different results.
        a.Simulate(2f);
        b.Simulate(2f);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());

        var copy = SceneObject.Instantiate(a.SceneObject).GetComponent<ParticleEmitter>()!;
        Assert.Equal(0, copy.ParticleCount); // a copy starts clear rather than sharing the buffer
        copy.Simulate(0.5f);
        Assert.NotEqual(0, copy.ParticleCount);
        // Only the copy has moved since the last comparison, so a still matching b shows that the
        // copy did not write into a's particles.
        Assert.Equal(b.Particles.ToArray(), a.Particles.ToArray());
    }

    [Fact]
    public void Bad_steps_are_ignored()
    {
        var e = Make(ParticleKind.Rain);
        // NaN fails every ordered comparison, so a guard such as "step <= 0" alone would let it
        // through.
        e.Simulate(float.NaN);
        e.Simulate(-1f);
        e.Simulate(float.PositiveInfinity);
        Assert.Equal(0, e.ParticleCount);
        // A negative maximum acts as zero, even with a valid step.
        e.MaxParticles = -5;
        e.Simulate(1f);
        Assert.Equal(0, e.ParticleCount);
    }
}
