/*
 * Checks particle emitters inside a running world: a burst dies out and takes its object with it,
 * a steady rate stays within its pool, and a splash rises before it turns down. Each test sets up
 * the emitter before the host runs its first frame.
 */
using Kage.Platform.Hosting;
using Kage.Platform.Rendering;

namespace Kage.Platform.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    [Theory]
    [InlineData(ParticleStyle.Dust)]
    [InlineData(ParticleStyle.Splash)]
    [InlineData(ParticleStyle.Ripple)]
    [InlineData(ParticleStyle.Blood)]
    public void Burst_LivesAWhile_ThenIsGone_AndRemovesItsObjectWhenAsked(ParticleStyle style)
    {
        using var world = new GameWorld();
        var host = new GameHost(world);
        var obj = world.Create("FX");
        var e = obj.AddComponent<ParticleEmitter>();
        e.Style = style;
        e.BurstOnStart = 12;
        e.DestroyWhenDone = true;
        host.RunFrames(2);
        Assert.Equal(12, e.LiveCount);

        host.RunFrames(150);
        Assert.Equal(0, e.LiveCount);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void SteadyRate_NeverExceedsThePool_AndDoesNotShiftTheGamesRandomSequence()
    {
        using var world = new GameWorld(randomSeed: 5);
        // This world is never stepped, so its first random value shows what the other world would
        // draw if the emitter had left the shared sequence alone.
        using var reference = new GameWorld(randomSeed: 5);
        var host = new GameHost(world);
        var e = world.Create("FX").AddComponent<ParticleEmitter>();
        e.Rate = 500f;
        e.MaxParticles = 20;
        for (int i = 0; i < 90; i++)
        {
            host.Step(1f / 60f);
            // A rate of 500 asks for about 8 particles a frame, so the cap of 20 is reached within
            // three frames. The lower bound also demands a live particle after the very first
            // frame.
            Assert.InRange(e.LiveCount, 1, 20);
        }
        Assert.Equal(reference.Random.Value, world.Random.Value);
    }

    [Fact]
    public void Splash_FallsBackDown()
    {
        using var world = new GameWorld();
        var host = new GameHost(world);
        var e = world.Create("FX").AddComponent<ParticleEmitter>();
        e.Style = ParticleStyle.Splash;
        e.BurstOnStart = 1;
        host.RunFrames(2);
        float first = e.Live[0].Position.Y;
        host.RunFrames(25);
        // The burst holds one particle, so index 0 is the same one in both readings. By now it is
        // falling but still above its early height, which shows that it rose first.
        Assert.True(e.Live[0].Velocity.Y < 0f);
        Assert.True(e.Live[0].Position.Y > first);
    }
}
