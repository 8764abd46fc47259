using System.Runtime.InteropServices;

namespace Siegelines.DrawBench;

/// <summary>
/// Processor time used, in milliseconds: by the whole process (the software rasteriser's threads
/// with it) and by the calling thread. On a shared machine a frame's wall time says as much about
/// the other processes as about the frame; the work it costs moves far less.
/// </summary>
internal static partial class CpuClock
{
    private const int ProcessClock = 2;
    private const int ThreadClock = 3;

    public static double ProcessMs => Read(ProcessClock);

    public static double ThreadMs => Read(ThreadClock);

    private static double Read(int clock) => ClockGetTime(clock, out var time) == 0 ? (time.Seconds * 1e3) + (time.Nanoseconds / 1e6) : 0.0;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
