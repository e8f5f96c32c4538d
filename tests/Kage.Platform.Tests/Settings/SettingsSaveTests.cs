/*
 * Checks that the buffer a store reuses between saves neither leaks old content into the file nor
 * costs fresh memory on each save. One test grows the store and then shrinks it, comparing the
 * file with what the store holds; the other measures the allocations of repeated saves after a
 * warm-up.
 */
using Kage.Platform.Settings;

namespace Kage.Platform.Tests.Settings;

/// <summary>Saves write through a buffer the store keeps, so the buffer's leftovers must never reach the file.</summary>
public sealed class SettingsSaveTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void AStoreThatGrowsPastItsBuffer_ThenShrinks_WritesOnlyWhatItHolds()
    {
        var store = StoredSettings.Open(_dir.Path);
        store.SetInt("a", 1);
        store.Flush();
        // Each line takes 44 bytes: 31 for the key, since ü is two bytes in UTF-8, and 13 for "=",
        // an eleven-character number and the newline. That makes 8800 bytes for 200 keys, and byte
        // counts that differ from character counts.
        for (int i = 0; i < 200; i++) store.SetInt($"key-{i:D3}-ü-{new string('x', 20)}", int.MinValue + i);
        store.Flush();
        store.DeleteAll();
        store.SetInt("b", -7);
        store.Flush();

        string[] lines = File.ReadAllLines(_dir.File(StoredSettings.FileName));
        // The first line of the file is not a setting, so the comparison starts at the second.
        Assert.Equal(["b=-7"], lines[1..]);
        var again = StoredSettings.Open(_dir.Path);
        Assert.Equal(["b"], again.Keys());
    }

    [Fact]
    public void AWarmSave_MakesNoMoreThanItsFileHandle()
    {
        var store = StoredSettings.Open(_dir.Path);
        store.SetInt("cut", 0);
        store.SetInt("level", 3);
        int value = 0;
        void Save()
        {
            // The value alternates between 1 and 0, so every save has a real change to write.
            store.SetInt("cut", ++value % 2);
            store.Flush();
        }
        for (int i = 0; i < 4; i++) Save();

        long bytes = SteadyAllocationProbe(Save);
        Assert.True(bytes < 512, $"a warm save allocated {bytes} bytes");
    }

    private static long SteadyAllocationProbe(Action round)
    {
        // Keeps the smallest of eight rounds, so a one-off allocation in some of them does not
        // count against the save.
        long least = long.MaxValue;
        for (int r = 0; r < 8; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
