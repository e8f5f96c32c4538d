using Kage.Platform.Diagnostics;

namespace Kage.Platform.Tests.Diagnostics;

/// <summary>A run with a report records every action event: the log's own growth must not pass for the game's allocations.</summary>
public sealed class EventLogAllocationTests
{
    [Fact]
    public void RecordingARunsEvents_AllocatesNothing_OnceEnabled()
    {
        var log = new ActionEventLog { Enabled = true };
        log.Record("warm", "up");
        long before = GC.GetAllocatedBytesForCurrentThread();

        for (int i = 0; i < 5000; i++)
        {
            log.Record("doSpeedDel", 2.5f);
            log.Record("doMeleeDel", "Atk_L1");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(10001, log.Entries.Count);
    }
}
