/*
 * Checks particle effects in exact numbers: emission, motion, play and stop, the particle cap and
 * repeatable runs. Effect builds a system with a burst of 5, a rate of 8 a second, a life of 0.6 s
 * and a duration of 1 s. At 0.25 s a frame that means 7 particles in the first frame, 2 in a later
 * one, death in the third frame after birth and a duration of four frames. A change to any of
 * these settings or to the frame time changes the expected counts.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    // Quarter-second frames: the emission counts below are whole numbers.
    private readonly HeadlessHost host = new(0.25);

    public void Dispose() => host.Dispose();

    private static ParticleSystem Effect(string name = "Spark", Transform? parent = null, bool playOnAwake = true)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
            obj.Transform.SetParent(parent, worldPositionStays: false);
        // Kept inactive while it is set up, so that PlayOnAwake and the other settings are in
        // place when the object wakes.
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.PlayOnAwake = playOnAwake;
        system.EmissionRate = 8;
        system.Burst = 5;
        system.StartLifetime = 0.6f;
        system.Duration = 1;
        obj.SetActive(true);
        return system;
    }

    [Fact]
    public void ABurstThenTheRateAndParticlesDieAtTheEndOfTheirLives()
    {
        ParticleSystem system = Effect();
        host.RunFrame();
        Assert.Equal(5 + 2, system.ParticleCount);
        host.RunFrame();
        Assert.Equal(7 + 2, system.ParticleCount);
        host.RunFrame();
        Assert.Equal(9 + 2, system.ParticleCount);
        host.RunFrame();
        // The first frame's seven are 0.75 s old now, past their 0.6 s.
        Assert.Equal(11 - 7 + 2, system.ParticleCount);
        Assert.All(system.Particles, p => Assert.True(p.Age < p.Lifetime));
    }

    [Fact]
    public void ParticlesFlyFromTheObjectAlongItsUpAxisAndFallByGravity()
    {
        ParticleSystem system = Effect();
        system.Transform.Position = new Vector3(0, 1, 0);
        system.SpreadAngle = 0;
        system.StartSpeed = 4;
        system.GravityModifier = 1;
        system.EmissionRate = 0;
        system.StartSizeMultiplier = 2;
        system.StartSize = 0.25f;
        host.RunFrame();
        host.RunFrame();

        Particle p = system.Particles[0];
        // The particle is born in the first frame with age 0 and moves first in the second one,
        // hence one step of age.
        Assert.Equal(0.25f, p.Age);
        Assert.Equal(0.5f, p.Size);
        // Gravity is applied before the move: the speed falls to 4 - 2.4525 = 1.5475, and the
        // position uses that new speed, 1 + 0.25 * 1.5475 = 1.3869. Moving first would give 2.
        Assert.Equal(4 - 9.81f * 0.25f, p.Velocity.Y, 4);
        Assert.Equal(1 + 0.25f * (4 - 9.81f * 0.25f), p.Position.Y, 4);
        Assert.Equal(0, p.Position.X, 4);
    }

    [Fact]
    public void StopLetsTheParticlesRunOutAndPlayWithChildrenStartsEveryEffectBelow()
    {
        var root = new SceneObject("FxHit");
        ParticleSystem spark = Effect("Spark", root.Transform, playOnAwake: false);
        ParticleSystem ring = Effect("Ring", root.Transform, playOnAwake: false);
        host.RunFrame();
        Assert.False(spark.IsPlaying);
        Assert.Equal(0, ring.ParticleCount);

        spark.Play(withChildren: false);
        host.RunFrame();
        Assert.True(spark.IsPlaying);
        Assert.False(ring.IsPlaying);

        var parent = root.AddComponent<ParticleSystem>();
        parent.EmissionRate = 0;
        // Called without an argument, Play also starts the systems on child objects, which is how
        // ring comes to play.
        parent.Play();
        Assert.True(ring.IsPlaying);
        host.RunFrame();
        parent.Stop();
        // Stop ends emission at once, but a system counts as playing while it still has particles.
        Assert.False(spark.IsEmitting);
        Assert.True(spark.IsPlaying);
        int left = spark.ParticleCount;
        host.RunFrames(2);
        Assert.True(spark.ParticleCount < left);
        // The youngest particles were born in the frame before Stop, so they reach 0.75 s in the
        // third frame after it and the effect ends.
        host.RunFrame();
        Assert.Equal(0, spark.ParticleCount);
        Assert.False(spark.IsPlaying);
    }

    [Fact]
    public void AnEffectThatGoesInactiveLosesItsParticlesAndPlaysAfreshWhenActiveAgain()
    {
        ParticleSystem system = Effect();
        host.RunFrames(2);
        system.SceneObject.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        system.SceneObject.SetActive(true);
        host.RunFrame();
        // Seven is burst plus rate again, so the effect started over and did not resume part way.
        Assert.Equal(7, system.ParticleCount);
    }

    [Fact]
    public void AnEffectThatDoesNotLoopEmitsForItsDurationAndTheCapHolds()
    {
        ParticleSystem system = Effect();
        system.Looping = false;
        // One less than the seven that the first frame would emit, so the cap cuts the burst frame
        // short.
        system.MaxParticles = 6;
        host.RunFrame();
        Assert.Equal(6, system.ParticleCount);
        host.RunFrames(3);
        Assert.False(system.IsEmitting);
        // Emission ended with the fourth frame; three more take even the last particles past 0.6
        // s.
        host.RunFrames(3);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void TwoRunsOfOneEffectGiveTheSameParticles()
    {
        Vector3[] Run()
        {
            using var run = new HeadlessHost(0.25);
            ParticleSystem system = Effect();
            // A wide spread makes the directions differ, so equal positions show that the random
            // choices repeat from run to run.
            system.SpreadAngle = 180;
            run.RunFrames(2);
            return system.Particles.Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }
}
