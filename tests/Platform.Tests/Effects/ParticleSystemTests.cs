/*
 * Checks particle systems by running the engine for a number of frames or seconds and then
 * counting particles or reading their state. System creates a plain, predictable effect, each test
 * switches on just the emission or setting it is about, and Read fetches the live particles.
 * Emission from bursts and rates needs the engine to advance, which is why most tests run a frame
 * before looking, while Emit, Clear and Stop with clear take effect at once. Count checks often
 * allow one particle either way, since frame steps need not land exactly on an emission time.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Effects;

public sealed class ParticleSystemTests : EngineTest
{
    /// <summary>
    /// Shared by the Read calls of a test, and larger than the number of particles any test here
    /// has alive in one system.
    /// </summary>
    private readonly Particle[] _buffer = new Particle[2048];

    /// <summary>
    /// Gives a system that emits nothing by itself: no rate, no speed, a fixed seed, and a lifetime
    /// of 10 seconds that outlasts the runs here, so counts drop only where a test shortens it or
    /// clears. With playOnAwake false it is also stopped explicitly, so the caller gets one that is
    /// not playing.
    /// </summary>
    private static ParticleSystem System(string name = "Effect", bool playOnAwake = true, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        ParticleSystem p = obj.AddComponent<ParticleSystem>();
        p.PlayOnAwake = playOnAwake;
        p.RateOverTime = 0f;
        p.StartSpeed = 0f;
        p.StartLifetime = 10f;
        p.RandomSeed = 42;
        if (!playOnAwake) p.Stop();
        return p;
    }

    /// <summary>
    /// The span looks into the shared buffer and is overwritten by the next Read, so copy it with
    /// ToArray when two results are needed together.
    /// </summary>
    private ReadOnlySpan<Particle> Read(ParticleSystem p) => _buffer.AsSpan(0, p.GetParticles(_buffer));

    [Fact]
    public void ABurst_EmitsItsCountAtOnce_AndEachParticleLivesItsLifetime()
    {
        ParticleSystem p = System();
        p.StartLifetime = 1f;
        p.Bursts.Add(new ParticleBurst(0f, 30));
        Frames(1);
        Assert.Equal(30, p.ParticleCount);
        Engine.RunSeconds(0.9f, Step);
        Assert.Equal(30, p.ParticleCount);
        Assert.All(Read(p).ToArray(), q => Assert.InRange(q.Age, 0.85f, 1f));
        // The particles are already a little over 0.9 seconds old, and this takes them past their
        // lifetime of 1.
        Engine.RunSeconds(0.15f, Step);
        Assert.Equal(0, p.ParticleCount);
    }

    /// <summary>
    /// With a time of 0.2 and an interval of 0.25 the cycles fall at 0.2, 0.45 and 0.7; expecting 2
    /// runs the engine to 0.5 and expecting 3 to 0.75. Expecting none stops 0.05 short of the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 0.01f, 0)]
    [InlineData(0.5f, 1, 0.01f, 1)]
    [InlineData(0.2f, 3, 0.25f, 2)]
    [InlineData(0.2f, 3, 0.25f, 3)]
    public void BurstsFire_AtTheirTimeAndCycles(float time, int cycles, float interval, int expectedBursts)
    {
        ParticleSystem p = System();
        p.Bursts.Add(new ParticleBurst(time, 10, cycles, interval));
        // Stop just after the expected number of cycles has come round.
        float until = expectedBursts == 0 ? time - 0.05f : time + (expectedBursts - 1) * interval + 0.05f;
        Engine.RunSeconds(until, Step);
        Assert.Equal(expectedBursts * 10, p.ParticleCount);
    }

    /// <summary>
    /// Expected counts are rate times seconds, as 20 x 2.5 = 50; the last row gives 1.5, which the
    /// tolerance of one covers.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f, 20)]
    [InlineData(20f, 2.5f, 50)]
    [InlineData(3f, 1f, 3)]
    [InlineData(0.5f, 3f, 1)]
    public void RateEmission_AddsParticlesSteadilyOverTime(float rate, float seconds, int expected)
    {
        ParticleSystem p = System();
        p.RateOverTime = rate;
        Engine.RunSeconds(seconds, Step);
        Assert.InRange(p.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void MaxParticles_CapsWhatIsAlive()
    {
        ParticleSystem p = System();
        p.MaxParticles = 25;
        // The burst alone exceeds the cap, and the rate keeps asking for more during the whole
        // second.
        p.Bursts.Add(new ParticleBurst(0f, 100));
        p.RateOverTime = 100f;
        Engine.RunSeconds(1f, Step);
        Assert.Equal(25, p.ParticleCount);
    }

    [Fact]
    public void ALoopingSystem_RepeatsItsBursts_AndOneThatDoesNotLoop_StopsOnceItsParticlesAreGone()
    {
        ParticleSystem looping = System("Looping");
        looping.Duration = 1f;
        looping.Bursts.Add(new ParticleBurst(0f, 5));
        ParticleSystem once = System("Once");
        once.Duration = 1f;
        once.Loop = false;
        once.StartLifetime = 0.5f;
        once.RateOverTime = 10f;

        // The looping system bursts at 0, 1 and 2 seconds, giving 3 x 5 = 15 with none expired.
        // The other stops emitting at 1 second, and its last particles are gone half a second
        // later.
        Engine.RunSeconds(2.5f, Step);
        Assert.Equal(15, looping.ParticleCount);
        Assert.True(looping.IsPlaying);
        Assert.False(once.IsEmitting);
        Assert.False(once.IsPlaying);
        Assert.Equal(0, once.ParticleCount);
        Assert.True(once.IsStopped);
    }

    [Fact]
    public void ColourAndSize_FollowTheirCurvesOverEachParticlesLife()
    {
        ParticleSystem p = System();
        p.StartLifetime = 2f;
        p.StartSize = 0.4f;
        p.StartColor = new Color(1f, 0.5f, 0f);
        // Both curves start at a factor of one, so a newborn particle shows its plain start colour
        // and size.
        p.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, new Color(0f, 1f, 1f, 0f)));
        p.SizeOverLifetime = new FloatCurve((0f, 1f), (0.5f, 3f), (1f, 0f));
        p.Bursts.Add(new ParticleBurst(0f, 1));
        Frames(1);
        Particle born = Read(p)[0];
        Assert.Equal(new Color(1f, 0.5f, 0f), born.Color);
        Assert.Equal(0.4f, born.Size, 4);

        Engine.RunSeconds(0.9f, Step);
        Particle later = Read(p)[0];
        float life = later.Age / later.Lifetime;
        Assert.InRange(life, 0.44f, 0.46f);
        // Curve values multiply the start values. Red falls as 1 - life, and green stays at 0.5
        // because the gradient holds it at 1.
        Assert.Equal(1f - life, later.Color.R, 3);
        Assert.Equal(0.5f, later.Color.G, 3);
        Assert.Equal(1f - life, later.Color.A, 3);
        // The size factor climbs from 1 to 3 over the first half of life, a slope of 4: at life
        // 0.45 it is 2.8, giving a size of 1.12.
        Assert.Equal(0.4f * (1f + 4f * life), later.Size, 3);
    }

    [Fact]
    public void StartValues_AreDrawnWithinTheirRanges_AndTheSameSeedRepeatsThem()
    {
        ParticleSystem a = System("A"), b = System("B");
        foreach (ParticleSystem p in new[] { a, b })
        {
            p.StartSize = new ValueRange(0.2f, 0.6f);
            p.StartLifetime = new ValueRange(3f, 4f);
            p.StartSpeed = new ValueRange(1f, 2f);
            p.StartColor = new ColorRange(Color.Red, new Color(1f, 1f, 0f));
            p.Shape = ParticleShape.Sphere;
            p.Bursts.Add(new ParticleBurst(0f, 200));
        }
        Frames(1);
        // Each result is copied before the next Read, since both would otherwise show the same
        // buffer.
        Particle[] first = Read(a).ToArray(), second = Read(b).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, q =>
        {
            Assert.InRange(q.Size, 0.2f, 0.6f);
            Assert.InRange(q.Lifetime, 3f, 4f);
            Assert.InRange(q.Velocity.Length(), 1f - 1e-4f, 2f + 1e-4f);
            // The two ends of the colour range differ only in green, so red and blue must come out
            // fixed.
            Assert.Equal(1f, q.Color.R);
            Assert.Equal(0f, q.Color.B);
        });
        Assert.True(first.Select(q => q.Size).Distinct().Count() > 100);
        // Directions spread over the whole sphere.
        Assert.Contains(first, q => q.Velocity.Y < -0.5f);
        Assert.Contains(first, q => q.Velocity.Y > 0.5f);
    }

    [Fact]
    public void AConeSpreadsWithinItsAngleAroundTheObjectsForwardAxis()
    {
        ParticleSystem p = System();
        // Pitching by -90 degrees points the object's forward axis, +Z, straight up, so the cone
        // is measured against +Y.
        p.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
        p.StartSpeed = 1f;
        p.ShapeAngle = 20f;
        p.SimulationSpace = ParticleSpace.World;
        p.Bursts.Add(new ParticleBurst(0f, 300));
        Frames(1);
        // An angle within the limit means a cosine at or above the limit's cosine; the extra 0.01
        // degree absorbs rounding.
        Assert.All(Read(p).ToArray(), q => Assert.True(Vector3.Dot(Vector3.Normalize(q.Velocity), Vector3.UnitY) >= MathF.Cos(20.01f * MathF.PI / 180f)));
    }

    [Fact]
    public void Gravity_PullsParticlesByItsShare()
    {
        Engine.Physics.Gravity = new Vector3(0f, -10f, 0f);
        ParticleSystem p = System();
        p.GravityModifier = 0.5f;
        p.Bursts.Add(new ParticleBurst(0f, 1));
        Frames(1);
        Engine.RunSeconds(1f, Step);
        Particle q = Read(p)[0];
        // Half of a gravity of -10 is -5, so speed is -5 x age and height is -2.5 x age squared.
        // The height is compared more loosely because motion in frame steps only approximates that
        // curve.
        Assert.Equal(-5f * q.Age, q.Velocity.Y, 2);
        Assert.Equal(-2.5f * q.Age * q.Age, q.Position.Y, 1);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 10f)]
    public void WorldParticlesStayWhereTheyWereEmitted_LocalOnesMoveWithTheirObject(ParticleSpace space, float expectedX)
    {
        ParticleSystem p = System();
        p.SimulationSpace = space;
        p.Bursts.Add(new ParticleBurst(0f, 3));
        Frames(1);
        // The particles have no speed of their own, so an X of 10 can only come from following the
        // object.
        p.Transform.Position = new Vector3(10f, 0f, 0f);
        Frames(1);
        Assert.All(Read(p).ToArray(), q => Assert.Equal(expectedX, q.Position.X, 4));
    }

    [Fact]
    public void LocalParticles_TurnWithTheirObject()
    {
        ParticleSystem p = System();
        p.StartSpeed = 1f;
        p.ShapeAngle = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 1));
        Frames(1);
        Assert.Equal(Vector3.UnitZ, Read(p)[0].Velocity);
        p.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        // No frame runs after the turn, so the velocity is read through the object's present
        // rotation: a 90 degree yaw takes +Z to +X.
        Vector3 v = Read(p)[0].Velocity;
        Assert.True(Vector3.Distance(Vector3.UnitX, v) < 1e-4f, $"{v}");
    }

    [Fact]
    public void Stop_EndsEmissionButLetsParticlesFinish_WhileClearAndStopWithClearRemoveThem()
    {
        ParticleSystem p = System();
        p.RateOverTime = 50f;
        Engine.RunSeconds(0.5f, Step);
        int alive = p.ParticleCount;
        p.Stop();
        Assert.False(p.IsPlaying);
        Engine.RunSeconds(0.5f, Step);
        // Half a second is far less than the 10 second lifetime, so an unchanged count shows that
        // emission ended and nobody was removed.
        Assert.Equal(alive, p.ParticleCount);
        Assert.True(p.IsEffectAlive());

        p.Clear();
        Assert.Equal(0, p.ParticleCount);
        p.Play();
        Engine.RunSeconds(0.5f, Step);
        Assert.True(p.ParticleCount > 0);
        p.Stop(clear: true);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsEffectAlive());
    }

    [Fact]
    public void Emit_AddsParticlesNow_PlayingOrNot()
    {
        ParticleSystem p = System(playOnAwake: false);
        Frames(3);
        Assert.Equal(0, p.ParticleCount);
        // The count is checked before another frame runs, and emitting by hand must not start
        // playback.
        p.Emit(7);
        Assert.Equal(7, p.ParticleCount);
        Assert.False(p.IsPlaying);
        Frames(2);
        Assert.Equal(7, p.ParticleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => p.Emit(-1));
    }

    [Fact]
    public void PlayOnAwake_RestartsAPooledEffectWhenItIsEnabledAgain_WithNoParticlesFromItsLastUse()
    {
        ParticleSystem p = System();
        p.Bursts.Add(new ParticleBurst(0f, 12));
        Frames(1);
        Assert.Equal(12, p.ParticleCount);
        // Deactivating removes the particles and stops playback at once. Activating plays from
        // time 0, so the burst fires again and gives 12, not 24.
        p.SceneObject.SetActive(false);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
        p.SceneObject.SetActive(true);
        Assert.True(p.IsPlaying);
        Assert.Equal(0f, p.Time);
        Frames(1);
        Assert.Equal(12, p.ParticleCount);
    }

    [Fact]
    public void ACopy_HasItsOwnParticles()
    {
        ParticleSystem p = System();
        p.Bursts.Add(new ParticleBurst(0f, 8));
        Frames(1);
        ParticleSystem copy = SceneObject.Instantiate(p.SceneObject).GetComponent<ParticleSystem>()!;
        // The copy takes over settings such as the burst list but none of the live particles, and
        // the later emission of 3 must leave the first system's 8 alone.
        Assert.Equal(0, copy.ParticleCount);
        Assert.Equal(p.Bursts, copy.Bursts);
        copy.Clear();
        copy.Emit(3);
        Assert.Equal(8, p.ParticleCount);
        Assert.Equal(3, copy.ParticleCount);
    }

    [Fact]
    public void ACopy_KeepsItsColourAndSizeOverLife()
    {
        ParticleSystem p = System();
        p.ColorOverLifetime = ColorGradient.Between(Color.Red, Color.Blue);
        p.SizeOverLifetime = FloatCurve.Between(1f, 3f);
        ParticleSystem copy = SceneObject.Instantiate(p.SceneObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(Color.Blue, copy.ColorOverLifetime!.Evaluate(1f));
        Assert.Equal(2f, copy.SizeOverLifetime!.Evaluate(0.5f), 4);
    }

    [Fact]
    public void ACopyOfATemplate_KeepsItsColourAndSizeOverLife()
    {
        SceneObject template = SceneObject.CreateTemplate("Burst");
        ParticleSystem original = template.AddComponent<ParticleSystem>();
        original.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        original.SizeOverLifetime = FloatCurve.Between(1f, 3f);

        ParticleSystem copy = SceneObject.Instantiate(template).GetComponent<ParticleSystem>()!;

        // Halfway through life, alpha is midway from 1 to 0 and the size factor midway from 1 to
        // 3.
        Assert.Equal(0.5f, copy.ColorOverLifetime!.Evaluate(0.5f).A, 3);
        Assert.Equal(2f, copy.SizeOverLifetime!.Evaluate(0.5f), 3);
    }

    [Fact]
    public void PlayStopAndClear_ReachTheChildSystems_UnlessToldNotTo()
    {
        ParticleSystem root = System("Root", playOnAwake: false);
        ParticleSystem child = System("Sparks", playOnAwake: false, parent: root.SceneObject);
        ParticleSystem grandchild = System("Smoke", playOnAwake: false, parent: child.SceneObject);
        root.Play();
        Assert.True(child.IsPlaying && grandchild.IsPlaying);
        root.Stop(withChildren: false);
        Assert.False(root.IsPlaying);
        Assert.True(child.IsPlaying);
        // Particles are placed two levels down so that the single Clear on the root has something
        // to remove from child and grandchild.
        child.Emit(4);
        grandchild.Emit(4);
        root.Clear();
        Assert.Equal(0, child.ParticleCount + grandchild.ParticleCount);
    }

    [Fact]
    public void Simulate_MovesTheEffectForwardAndHoldsIt_UntilPlayedAgain()
    {
        ParticleSystem p = System();
        p.RateOverTime = 10f;
        Frames(1);
        // Restarting drops the frame already played, so one second at 10 a second gives about 10.
        // The effect then stays paused; simulating without a restart adds to it, reaching about
        // 20, and Play carries on from there to about 30.
        p.Simulate(1f, restart: true);
        Assert.True(p.IsPaused);
        Assert.InRange(p.ParticleCount, 9, 11);
        int held = p.ParticleCount;
        Frames(30);
        Assert.Equal(held, p.ParticleCount);
        p.Simulate(1f, restart: false);
        Assert.InRange(p.ParticleCount, 19, 21);
        p.Play();
        Assert.False(p.IsPaused);
        Engine.RunSeconds(1f, Step);
        Assert.InRange(p.ParticleCount, 29, 31);
        Assert.Throws<ArgumentOutOfRangeException>(() => p.Simulate(-1f));
    }

    [Fact]
    public void WhileTheGameIsPaused_OnlyUnscaledSystemsGoOn()
    {
        ParticleSystem scaled = System("Scaled"), unscaled = System("Unscaled");
        scaled.RateOverTime = unscaled.RateOverTime = 20f;
        unscaled.UseUnscaledTime = true;
        Engine.Time.TimeScale = 0f;
        // Sixty frames are about one second of unscaled time, hence about 20 particles, while
        // scaled time does not move at all.
        Frames(60);
        Assert.Equal(0, scaled.ParticleCount);
        Assert.InRange(unscaled.ParticleCount, 19, 21);
    }

    /// <summary>
    /// Each row is an assignment that the test runs on a fresh system. NaN has its own row because
    /// it is neither below nor above zero, so an ordinary range comparison can miss it.
    /// </summary>
    public static TheoryData<Action<ParticleSystem>> BadSettings => new()
    {
        p => p.Duration = 0f,
        p => p.Duration = float.NaN,
        p => p.MaxParticles = -1,
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Settings_RefuseValuesThatCannotWork(Action<ParticleSystem> set)
    {
        ParticleSystem p = System();
        Assert.Throws<ArgumentOutOfRangeException>(() => set(p));
    }
}
