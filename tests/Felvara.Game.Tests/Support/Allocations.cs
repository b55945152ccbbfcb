namespace Felvara.Game.Tests.Support;

/// <summary>
/// Managed bytes a piece of steady-state work allocates on this thread. The runtime now and then
/// allocates on a thread for its own reasons (a method being recompiled, a type loaded late), so
/// the work is measured a few times and the least is kept: code that allocates on every pass
/// still shows in every measurement.
/// </summary>
public static class Allocations
{
    public static long Least(Action work, int attempts = 5)
    {
        var least = long.MaxValue;
        for (var i = 0; i < attempts && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
