/*
 * Feeds FrameTimes known durations and checks its percentiles, means and summary lines, including
 * the results before anything is added.
 */
using Orestack.Desktop.Host;

namespace Orestack.Desktop.Tests.Host;

public class FrameTimesTests
{
    [Fact]
    public void The_report_gives_the_median_and_the_95th_percentile_of_whole_frames_and_the_mean_update_and_draw()
    {
        var times = new FrameTimes();
        Assert.Equal("frame ms: p50 0.00, p95 0.00 (update 0.00, draw 0.00)", times.Summary());

        // 100 frames: 94 of 10 ms, then 6 slow ones of 30 ms; update is always 1 ms of the frame.
        for (var i = 0; i < 100; i++)
        {
            var frame = i < 94 ? 10.0 : 30.0;
            times.Add(1.0, frame - 1.0);
        }
        Assert.Equal(100, times.Count);
        // The 50th frame is a fast one and the 95th is the first slow one. The mean draw is (94 *
        // 9 + 6 * 29) / 100 = 10.20.
        Assert.Equal(10.01, times.Percentile(0.5), 3);
        Assert.Equal(30.01, times.Percentile(0.95), 3);
        Assert.Equal("frame ms: p50 10.01, p95 30.01 (update 1.00, draw 10.20)", times.Summary());
    }

    [Fact]
    public void The_cpu_line_gives_the_main_thread_and_the_rest_of_the_process_per_frame_and_only_once_measured()
    {
        var times = new FrameTimes();
        Assert.Null(times.CpuSummary());

        times.AddCpu(4.0, 30.0);
        times.AddCpu(6.0, 50.0);
        // The second argument is the whole process, main thread included: the mean of 30 and 50 is
        // 40, less 5 for main leaves 35.
        Assert.Equal("cpu ms per frame: main 5.00, other 35.00", times.CpuSummary());
    }

    [Fact]
    public void A_frame_longer_than_the_histogram_counts_in_its_last_bin()
    {
        var times = new FrameTimes();
        times.Add(0.5, 900.0);
        Assert.Equal(250.01, times.Percentile(0.95), 3);
    }
}
