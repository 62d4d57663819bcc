using System.Runtime.CompilerServices;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class PooledSequenceTests
{
    private static int s_steps;

    private static bool Optimized =>
        typeof(PooledSequenceTests).Assembly.GetCustomAttributes(typeof(System.Diagnostics.DebuggableAttribute), false) is not [System.Diagnostics.DebuggableAttribute { IsJITOptimizerDisabled: true }];

    [Fact]
    public void A_forgotten_pooled_sequence_runs_again_without_allocating()
    {
        using HeadlessHost host = new();
        long[] started = new long[3];
        long[] ran = new long[3];
        for (int round = 0; round < ran.Length; round++)
        {
            s_steps = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            ValueTask walk = Walk();
            long afterStart = GC.GetAllocatedBytesForCurrentThread();
            walk.Forget();
            host.Step(4);
            started[round] = afterStart - before;
            ran[round] = GC.GetAllocatedBytesForCurrentThread() - afterStart;
            Assert.Equal(3, s_steps);
        }

        // The first round makes the sequence's box and its watcher; later rounds take them again.
        // An unoptimised build makes each call's state machine an object of its own, so only the
        // start of an optimised build's call is free too.
        Assert.Equal([0L, 0L], ran[1..]);
        if (Optimized)
        {
            Assert.Equal([0L, 0L], started[1..]);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_forgotten_pooled_sequence_that_fails_is_logged_as_an_error(bool afterAWait)
    {
        using HeadlessHost host = new();
        Fail(afterAWait).Forget();
        host.Step(2);

        Assert.True(host.HasLogged("An async sequence failed: System.InvalidOperationException: broken", LogLevel.Error));
    }

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private static async ValueTask Walk()
    {
        for (int i = 0; i < 3; i++)
        {
            await Frames.Next();
            s_steps++;
        }
    }

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private static async ValueTask Fail(bool afterAWait)
    {
        if (afterAWait)
        {
            await Frames.Next();
        }

        throw new InvalidOperationException("broken");
    }
}
