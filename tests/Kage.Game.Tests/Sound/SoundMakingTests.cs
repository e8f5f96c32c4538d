using Kage.Game.Sound;
using Kage.Platform;
using Kage.Platform.Audio;

namespace Kage.Game.Tests.Sound;

/// <summary>The bank's sounds are made on workers; a sound used before its variants are done waits for them, not for the bank.</summary>
public sealed class SoundMakingTests
{
    [Fact]
    public async Task ASoundStillBeingMade_IsWaitedFor_ByItsVariantsAndItsNextPick()
    {
        var clips = new SoundClip[2];
        var made = new TaskCompletionSource();
        var set = new SoundSet("probe", clips) { Making = made.Task };
        Task<IReadOnlyList<SoundClip>> reader = Task.Run(() => set.Variants);
        Task<(SoundClip Clip, float Pitch)> picker = Task.Run(() => set.Next(new GameWorld()));

        await Task.Delay(50);
        Assert.False(reader.IsCompleted);
        Assert.False(picker.IsCompleted);
        clips[0] = new SoundClip("probe", new float[8]);
        clips[1] = new SoundClip("probe", new float[8]);
        made.SetResult();

        Assert.All(await reader, Assert.NotNull);
        Assert.NotNull((await picker).Clip);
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
