namespace Slowpose.Desktop.Tests;

/// <summary>The draw list's helper threads: every share of every run done exactly once, whoever takes it, and what
/// a share throws reaching the calling thread.</summary>
public sealed class WalkWorkersTests
{
    [Fact]
    public void Every_share_of_every_run_is_done_once_whether_or_not_the_helpers_were_roused_first()
    {
        const int Shares = 40;
        var done = new int[Shares];
        using var workers = new WalkWorkers(3, share => Interlocked.Increment(ref done[share]));
        for (int run = 1; run <= 300; run++)
        {
            // Some runs after a rouse, some without, and some rouses with no run after them.
            if (run % 3 != 0)
            {
                workers.Rouse();
            }

            if (run % 7 == 0)
            {
                workers.Rouse();
                continue;
            }

            workers.Run(Shares);
            int expected = run - (run / 7);
            Assert.All(done, count => Assert.Equal(expected, count));
        }
    }

    [Fact]
    public void What_a_share_throws_on_any_thread_is_thrown_by_the_run_once_every_share_is_over()
    {
        var done = new int[20];
        using var workers = new WalkWorkers(2, share =>
        {
            if (share == 13)
            {
                throw new InvalidOperationException("share 13");
            }

            Interlocked.Increment(ref done[share]);
        });

        for (int run = 0; run < 20; run++)
        {
            var e = Assert.Throws<InvalidOperationException>(() => workers.Run(done.Length));
            Assert.Equal("share 13", e.Message);
        }

        Assert.All(done.Where((_, i) => i != 13), count => Assert.Equal(20, count));

        // A failed run leaves the helpers ready for the next.
        workers.Run(0);
    }
}
