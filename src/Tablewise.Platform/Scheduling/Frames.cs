using System.Runtime.CompilerServices;

namespace Tablewise.Platform;

/// <summary>
/// Awaitables of the frame loop for async sequences: <c>await Frames.Next()</c> resumes in the
/// next frame, <c>await Frames.Delay(ms)</c> once that many wall-clock milliseconds have passed.
/// Both resume on the runtime's thread inside the frame, and neither allocates once the sequence runs.
/// </summary>
public static class Frames
{
    public static NextFrameAwaitable Next() => default;

    public static DelayAwaitable Delay(int milliseconds) => new(milliseconds);

    /// <summary>Awaits the next frame.</summary>
    public readonly struct NextFrameAwaitable
    {
        public NextFrameAwaiter GetAwaiter() => default;
    }

    public readonly struct NextFrameAwaiter : ICriticalNotifyCompletion
    {
        public bool IsCompleted => false;

        public void OnCompleted(Action continuation) => Runtime.Current.Scheduler.AddFrameWaiter(continuation);

        public void UnsafeOnCompleted(Action continuation) => Runtime.Current.Scheduler.AddFrameWaiter(continuation);

        public void GetResult()
        {
        }
    }

    /// <summary>Awaits a number of wall-clock milliseconds; 0 or less completes at once.</summary>
    public readonly struct DelayAwaitable
    {
        private readonly int _milliseconds;

        public DelayAwaitable(int milliseconds)
        {
            _milliseconds = milliseconds;
        }

        public DelayAwaiter GetAwaiter() => new(_milliseconds);
    }

    public readonly struct DelayAwaiter : ICriticalNotifyCompletion
    {
        private readonly int _milliseconds;

        public DelayAwaiter(int milliseconds)
        {
            _milliseconds = milliseconds;
        }

        public bool IsCompleted => _milliseconds <= 0;

        public void OnCompleted(Action continuation) => Runtime.Current.Scheduler.AddDelayWaiter(continuation, _milliseconds);

        public void UnsafeOnCompleted(Action continuation) => Runtime.Current.Scheduler.AddDelayWaiter(continuation, _milliseconds);

        public void GetResult()
        {
        }
    }
}
