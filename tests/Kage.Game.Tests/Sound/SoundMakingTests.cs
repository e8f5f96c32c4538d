using Kage.Game.Sound;
using Kage.Platform;
using Kage.Platform.Audio;

namespace Kage.Game.Tests.Sound;

/// <summary>The bank's sounds are made on workers; a sound used before its variants are done gets them, whether or not a worker is free.</summary>
public sealed class SoundMakingTests
{
    private static SoundClip Clip(int variant) => new("probe", new float[8 + variant]);

    [Fact]
    public void ASoundNoWorkerHasStarted_IsMadeByItsFirstUser()
    {
        var clips = new SoundClip[3];
        var set = new SoundSet("probe", clips) { Making = new VariantMaking(3, v => clips[v] = Clip(v)) };

        Assert.Equal(new[] { 8, 9, 10 }, set.Variants.Select(c => c.Samples.Length).ToArray());
        Assert.NotNull(set.Next(new GameWorld()).Clip);
    }

    [Fact]
    public async Task AVariantUnderWayOnAWorker_IsWaitedFor_AndTheOthersAreMadeMeanwhile()
    {
        var clips = new SoundClip[2];
        using var release = new ManualResetEventSlim();
        var started = new TaskCompletionSource();
        var making = new VariantMaking(2, v =>
        {
            if (v == 0)
            {
                started.SetResult();
                release.Wait();
            }
            clips[v] = Clip(v);
        });
        var set = new SoundSet("probe", clips) { Making = making };
        Task worker = Task.Run(() => making.TryMake(0));
        await started.Task;

        Task<IReadOnlyList<SoundClip>> reader = Task.Run(() => set.Variants);
        // The reader makes the variant nobody started, and then can only wait for the other.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref clips[1]) != null, TimeSpan.FromSeconds(30)));
        Assert.False(reader.IsCompleted);
        release.Set();

        Assert.All(await reader, Assert.NotNull);
        await worker;
    }

    [Fact]
    public void EveryBankSound_HasAllItsVariants_WhenAskedForAtOnce()
    {
        foreach (SoundSet set in SoundBank.Shared.All)
        {
            Assert.All(set.Variants, c => Assert.True(c is { Samples.Length: > 0 }, set.Name));
        }
    }
}
