using System.Runtime.InteropServices;

namespace Cadenza.Desktop.Audio;

/// <summary>
/// Raises the calling thread above the ordinary ones, as far as the system lets this user, so that sound keeps
/// flowing while other programs keep every core busy. .NET's <see cref="ThreadPriority"/> does this on Windows
/// and macOS; on Linux it is ignored, so there the thread asks for real-time round-robin scheduling (allowed
/// where the user's limits grant a real-time priority, as audio groups do), and else for a lower nice value.
/// Nothing here needs root; without permission the thread stays as it was.
/// </summary>
static partial class AudioThreadPriority
{
    const int SchedRoundRobin = 2;
    const int SchedResetOnFork = 0x40000000;
    const int PrioProcess = 0;

    /// <summary>Low among real-time priorities: above every ordinary thread, below the sound server's own
    /// (PulseAudio's is 5 by default).</summary>
    const int RealTimePriority = 4;

    const int RaisedNice = -10;

    /// <summary>Raises the calling thread and says what it got, for the log.</summary>
    public static string RaiseCurrentThread()
    {
        Thread.CurrentThread.Priority = ThreadPriority.Highest;
        if (!OperatingSystem.IsLinux())
            return "highest priority";
        int priority = RealTimePriority;
        if (sched_setscheduler(0, SchedRoundRobin | SchedResetOnFork, ref priority) == 0)
            return "real-time priority";
        if (setpriority(PrioProcess, (uint)gettid(), RaisedNice) == 0)
            return "a raised nice value";
        return "normal priority (the system allows no higher)";
    }

    // On Linux both act on one thread: 0 and a thread id name the thread, not the whole process.
    [LibraryImport("libc", SetLastError = true)]
    private static partial int sched_setscheduler(int pid, int policy, ref int priority);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int setpriority(int which, uint who, int priority);

    [LibraryImport("libc")]
    private static partial int gettid();
}
