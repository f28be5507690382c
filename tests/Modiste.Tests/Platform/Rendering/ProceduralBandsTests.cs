/*
 * Runs ProceduralBands.Run over a work object that counts how often each band is entered. The same
 * object can throw at a chosen band or cancel a token from band 0, so one helper serves the
 * success, failure and cancellation cases. A normal run at the end shows that neither ending
 * leaves the workers stuck.
 */
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform.Rendering;

/// <summary>The painters' team runs every band once however many threads join, and hands a band's failure or a
/// cancellation back to the caller.</summary>
public class ProceduralBandsTests
{
    /// <summary>
    /// By default failAt is -1, which matches no band index, and there is no source to cancel.
    /// </summary>
    sealed class Counting(int bands, int failAt = -1, CancellationTokenSource? cancelAt = null) : IBandWork
    {
        public readonly int[] runs = new int[bands];

        public void Band(int index)
        {
            // Counted before the throw or the cancellation, so a band that fails still shows as
            // entered.
            Interlocked.Increment(ref runs[index]);
            if (index == failAt) throw new InvalidOperationException("band failed");
            if (index == 0) cancelAt?.Cancel();
            Thread.SpinWait(200);
        }
    }

    /// <summary>
    /// Covers a single thread, more bands than threads, and more threads (16) than bands (3).
    /// </summary>
    [Theory]
    [InlineData(1, 7)]
    [InlineData(4, 60)]
    [InlineData(16, 3)]
    public void Every_band_runs_once(int threads, int bands)
    {
        // Handing out bands depends on timing, so one good round proves little; 20 give a race
        // more chances to show.
        for (int round = 0; round < 20; round++)
        {
            var work = new Counting(bands);
            ProceduralBands.Run(work, bands, threads);
            Assert.All(work.runs, n => Assert.Equal(1, n));
        }
    }

    [Fact]
    public void A_failing_band_throws_its_own_exception_and_cancellation_stops_the_run()
    {
        var ex = Assert.Throws<InvalidOperationException>(() => ProceduralBands.Run(new Counting(40, failAt: 5), 40, 4));
        Assert.Equal("band failed", ex.Message);

        using var cts = new CancellationTokenSource();
        var cancelled = new Counting(400, cancelAt: cts);
        Assert.ThrowsAny<OperationCanceledException>(() => ProceduralBands.Run(cancelled, 400, 4, cts.Token));
        Assert.True(cancelled.runs.Sum() < 400, "bands after the cancellation are skipped");
        // The team is free again for the next run.
        var next = new Counting(10);
        ProceduralBands.Run(next, 10, 4);
        Assert.All(next.runs, n => Assert.Equal(1, n));
    }
}
