using System.Runtime.InteropServices;

namespace Trovalines.Bench;

/// <summary>
/// The processor time the calling thread has used, in milliseconds: on Linux from the thread's own clock, elsewhere
/// not known (NaN). Splits a frame's processor time into the game's thread (stepping, building the draw lists, and a
/// software rasteriser's vertex work) and the rest (its rasterising threads).
/// </summary>
internal static class ThreadCpu
{
    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        try
        {
            return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
        }
        catch (DllNotFoundException) { return double.NaN; }
        catch (EntryPointNotFoundException) { return double.NaN; }
    }
}
