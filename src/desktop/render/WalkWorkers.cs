using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Slowpose.Desktop;

/// <summary>
/// A few threads, started once, that help the calling thread with one piece of work at a time, cut into shares:
/// <see cref="Run"/> wakes them, takes shares itself too, and returns when every share is done. Each thread takes
/// the next share it finds, so a helper the system is slow to wake only does less; and the calling thread never
/// waits for a helper that wakes after the last share is taken. Waking a sleeping thread can take a third of a
/// millisecond on a busy or virtual machine, so <see cref="Rouse"/> wakes them ahead of the work, and a roused
/// helper waits a little for it before going back to sleep. Nothing is allocated per run, and no pool thread is
/// used.
/// </summary>
public sealed class WalkWorkers : IDisposable
{
    /// <summary>The index of a ticket once its run is over: past any share of any run.</summary>
    private const int Closed = int.MaxValue;

    /// <summary>How long a roused helper waits for the work before it goes back to sleep.</summary>
    private static readonly long RousedWaitTicks = Stopwatch.Frequency / 500;

    private readonly Thread[] threads;
    private readonly Action<int> work;
    private readonly SemaphoreSlim wake = new(0);

    // The run's number in the high half and the next share to take in the low one, changed only as a whole: a
    // helper that wakes late, for a run that is over, finds its ticket closed and cannot take a share of the next.
    private long ticket = Closed;
    private int run;
    private int shares;
    private int sharesDone;
    private int sleeping;
    private volatile bool stopping;
    private ExceptionDispatchInfo? failure;
    private long helperAllocated;

    /// <param name="helpers">Threads besides the calling one.</param>
    /// <param name="work">Does one share, given its number; called on any of the threads.</param>
    public WalkWorkers(int helpers, Action<int> work)
    {
        this.work = work;
        threads = new Thread[helpers];
        for (int i = 0; i < helpers; i++)
        {
            threads[i] = new Thread(Serve) { IsBackground = true, Name = "Draw list " + (i + 1) };
            threads[i].Start();
        }
    }

    public int Helpers => threads.Length;

    /// <summary>What the helpers have allocated while doing shares, in bytes, since they started (a steady frame's
    /// walk allocates nothing on any thread, and a per-thread count on the calling thread cannot see theirs).</summary>
    public long HelperAllocatedBytes => Interlocked.Read(ref helperAllocated);

    /// <summary>Does shares 0 to <paramref name="shareCount"/> - 1 on every thread that comes, and waits until all are
    /// done. What a share threw is thrown here, once every share is over.</summary>
    public void Run(int shareCount)
    {
        ObjectDisposedException.ThrowIf(stopping, this);
        failure = null;
        shares = shareCount;
        sharesDone = 0;
        run++;
        Volatile.Write(ref ticket, (long)run << 32);
        Rouse();
        TakeShares(run);
        var spin = default(SpinWait);
        while (Volatile.Read(ref sharesDone) < shareCount)
        {
            spin.SpinOnce(sleep1Threshold: -1);
        }

        Volatile.Write(ref ticket, ((long)run << 32) | Closed);
        failure?.Throw();
    }

    /// <summary>Wakes the helpers that sleep, so that they are up when the next <see cref="Run"/> starts.</summary>
    public void Rouse()
    {
        int asleep = Volatile.Read(ref sleeping) - wake.CurrentCount;
        if (asleep > 0)
        {
            wake.Release(asleep);
        }
    }

    public void Dispose()
    {
        if (stopping)
        {
            return;
        }

        stopping = true;
        wake.Release(threads.Length);
        foreach (Thread t in threads)
        {
            t.Join();
        }

        wake.Dispose();
    }

    /// <summary>Roused ahead of a run: waits, spinning, until one is open or the wait has gone on long enough.</summary>
    private void AwaitRun()
    {
        long until = Stopwatch.GetTimestamp() + RousedWaitTicks;
        var spin = default(SpinWait);
        while ((int)Volatile.Read(ref ticket) == Closed && !stopping && Stopwatch.GetTimestamp() < until)
        {
            spin.SpinOnce(sleep1Threshold: -1);
        }
    }

    private void TakeShares(int runNumber)
    {
        while (true)
        {
            long t = Volatile.Read(ref ticket);
            int share = (int)t;
            if ((int)(t >> 32) != runNumber || share >= shares)
            {
                return;
            }

            if (Interlocked.CompareExchange(ref ticket, t + 1, t) != t)
            {
                continue;
            }

            try
            {
                work(share);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
            }

            Interlocked.Increment(ref sharesDone);
        }
    }

    private void Serve()
    {
        while (true)
        {
            Interlocked.Increment(ref sleeping);
            wake.Wait();
            Interlocked.Decrement(ref sleeping);
            if (stopping)
            {
                return;
            }

            AwaitRun();
            long before = GC.GetAllocatedBytesForCurrentThread();
            TakeShares((int)(Volatile.Read(ref ticket) >> 32));
            Interlocked.Add(ref helperAllocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
