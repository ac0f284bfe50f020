/*
 * Drives Review.RequestReview against a scripted store through its two steps: fetching the review
 * information, then launching the dialog. Each test scripts a result for a step or completes the
 * pending request by hand, then steps frames until Review.IsWorking drops. Review is static, and
 * sharing one collection keeps these tests from running in parallel with the others in it.
 */
using Lumivane.Tests.Support;
using Orestack.Engine.Platform;

namespace Lumivane.Tests;

[Collection(LumivaneCollection.Name)]
public class ReviewTests
{
    private static LumivaneHarness Harness(LogLevel level = LogLevel.Warning)
    {
        var h = new LumivaneHarness(s => s.logLevel = level);
        // The interval is static too, so it stays in force after the test unless something sets it
        // again.
        Review.PollMilliseconds = 1;
        return h;
    }

    /// <summary>Steps frames until the request has ended; the polls run on worker threads, so this may take a few frames.</summary>
    private static void UntilIdle(LumivaneHarness h)
    {
        // The bound turns a request that never ends into the failed assertion below instead of an
        // endless loop, and the yield lets the polling workers run between frames.
        for (var i = 0; i < 100_000 && Review.IsWorking; i++)
        {
            h.Frames(1);
            Thread.Yield();
        }
        Assert.False(Review.IsWorking);
    }

    [Fact]
    public void A_second_call_during_a_request_warns_and_starts_nothing_then_the_request_launches_the_dialog()
    {
        var h = Harness();
        // No request result is scripted, so this request stays pending and the second call finds
        // Review.IsWorking still true.
        Review.RequestReview();
        Review.RequestReview();

        Assert.Single(h.StoreReview.Requests);
        Assert.Contains("[LUMIVANE][WARN] Review is already working", h.Warnings);

        h.StoreReview.Requests[0].Complete(new ReviewInfo("r1"));
        h.StoreReview.LaunchResult = StoreReviewErrorCode.NoError;
        UntilIdle(h);
        Assert.Single(h.StoreReview.Launches);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_failed_information_step_never_launches_and_the_next_request_runs()
    {
        var h = Harness();
        // An error in the first step has to end the request before the launch, and the status name
        // is the whole error text.
        h.StoreReview.RequestResult = StoreReviewErrorCode.StoreNotFound;
        Review.RequestReview();
        UntilIdle(h);

        Assert.Empty(h.StoreReview.Launches);
        Assert.Equal(new[] { "[LUMIVANE][ERROR] StoreNotFound" }, h.Errors);

        // The second request shows that the failure released the working flag. Its information
        // step succeeds and the launch fails, which adds another error behind the first, hence the
        // `[^1]` below.
        h.StoreReview.RequestResult = StoreReviewErrorCode.NoError;
        h.StoreReview.LaunchResult = StoreReviewErrorCode.InternalError;
        Review.RequestReview();
        UntilIdle(h);
        Assert.Single(h.StoreReview.Launches);
        Assert.Equal("[LUMIVANE][ERROR] InternalError", h.Errors[^1]);
    }

    [Fact]
    public void A_store_that_answers_at_once_launches_the_dialog_at_once_and_the_request_ends_within_a_frame()
    {
        // No yields and no waiting: steps that ended at once must not wait for a worker thread to be scheduled.
        var h = Harness();
        // With both results scripted up front, the launch is asserted before any frame has been
        // stepped; one frame is then allowed for the working flag to clear.
        h.StoreReview.RequestResult = StoreReviewErrorCode.NoError;
        h.StoreReview.LaunchResult = StoreReviewErrorCode.NoError;
        Review.RequestReview();
        Assert.Single(h.StoreReview.Launches);

        h.Frames(1);
        Assert.False(Review.IsWorking);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_step_that_throws_does_not_block_later_requests()
    {
        var h = Harness();
        h.StoreReview.ThrowOnRequest = true;
        // The exception must not escape from this call: it is expected as a journal entry, and a
        // single frame has to be enough to clear the working flag.
        Review.RequestReview();
        h.Frames(1);
        Assert.False(Review.IsWorking);
        Assert.Contains("exception:store client crashed", h.Journal.Entries);

        h.StoreReview.RequestResult = StoreReviewErrorCode.NoError;
        h.StoreReview.LaunchResult = StoreReviewErrorCode.NoError;
        Review.RequestReview();
        UntilIdle(h);
        Assert.Single(h.StoreReview.Launches);
    }

    [Theory]
    [InlineData(LogLevel.Warning, false)]
    [InlineData(LogLevel.Info, true)]
    public void The_waiting_lines_are_written_only_at_the_info_level(LogLevel level, bool written)
    {
        var h = Harness(level);
        // Only the launch result is scripted, so the information step stays pending until it is
        // completed by hand and the poll has something to wait for.
        h.StoreReview.LaunchResult = StoreReviewErrorCode.NoError;
        Review.RequestReview();
        // The poll looks at least once before the step is done: wait for its line, however late its worker
        // starts (the bound only keeps a broken poll from hanging the run).
        if (written)
        {
            Assert.True(SpinWait.SpinUntil(() => h.Infos.Contains("[LUMIVANE][INFO] Waiting for review flow operation to finish"), TimeSpan.FromMinutes(1)));
        }
        h.StoreReview.Requests[0].Complete(new ReviewInfo("r1"));
        UntilIdle(h);

        Assert.Equal(written, h.Infos.Contains("[LUMIVANE][INFO] Waiting for review flow operation to finish"));
    }
}
