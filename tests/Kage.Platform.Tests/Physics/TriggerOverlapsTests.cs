/*
 * Checks that overlaps are counted per collider: only the first enter and the leave that matches
 * the last enter return true, while Count holds the number of distinct volumes.
 */
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Physics;

public sealed class TriggerOverlapsTests
{
    private static Collider Volume(string name) => new SceneObject(name).AddComponent<BoxCollider>();

    [Fact]
    public void AVolumeIsLeftOnlyWithItsLastReport_AndLeavingOneOfTwoKeepsTheOther()
    {
        var overlaps = new TriggerOverlaps();
        Collider pool = Volume("pool");
        Collider stream = Volume("stream");

        Assert.True(overlaps.Enter(pool));
        Assert.False(overlaps.Enter(pool));
        Assert.True(overlaps.Enter(stream));
        Assert.Equal(2, overlaps.Count);

        // The pool was entered twice, so this leave takes back one report and the next one ends
        // the overlap, after which the stream is found at index 0.
        Assert.False(overlaps.Leave(pool));
        Assert.True(overlaps.Leave(pool));
        Assert.Equal(1, overlaps.Count);
        Assert.Same(stream, overlaps[0]);

        // A leave never entered (a report from before the watcher began) changes nothing.
        Assert.False(overlaps.Leave(pool));
        Assert.True(overlaps.Leave(stream));
        Assert.Equal(0, overlaps.Count);
    }
}
