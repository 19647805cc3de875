namespace Shuntwork.Game.Tests.Traffic;

public class AllocationTests
{
    [Fact]
    public void Cars_running_on_straights_allocate_nothing_frame_after_frame()
    {
        const int frames = 3000;
        var level = new TestLevel().Tiles(0, 0, 0, frames / 15 + 16).StraightsZ(0, 0, frames / 15 + 16);
        for (int i = 0; i < 6; i++) level.Carriage(6 - i, 0, 2 * i, 0);
        using var f = new TrafficFixture(level);
        f.Start();
        f.Step(60);
        // A collection owed for garbage made before the count starts would count against these frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        f.Step(frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(f.Manager.IsGameOver);
        Assert.True(f.Car(1).Node.Position.Z > frames / 15f); // they ran all the while, a tile every 15 frames
        Assert.Equal(0, allocated);
        Assert.Equal(collections, GC.CollectionCount(0));
    }
}
