/*
 * Tests ArtJobs, which queues pictures by art and size, lets worker threads draw them through an
 * ArtRasterizer, and hands the pixels over once through TakeFinished or TakeNow. Tests that need a
 * fixed outcome use no workers, so jobs stay queued; the others use one or two and poll with
 * WaitForFinished. Each test gets its own temporary art folder holding one good and one broken
 * SVG. Taken pixels belong to the caller, which has to dispose them.
 */
using System.Numerics;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Platform.Tests.Graphics;

public sealed class ArtJobsTests : IDisposable
{
    // opaque red left half, half-transparent white right half
    private const string Halves =
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 20 10">
          <rect x="0" y="0" width="10" height="10" fill="#ff0000"/>
          <rect x="10" y="0" width="10" height="10" fill="#ffffff" fill-opacity="0.5"/>
        </svg>
        """;

    /// <summary>
    /// A new GUID in the folder name keeps tests that run at the same time out of each other's
    /// files.
    /// </summary>
    private readonly string _root;
    private readonly ArtRasterizer _rasterizer;

    public ArtJobsTests()
    {
        _root = Path.Combine(Path.GetTempPath(), "ml-jobs-" + Guid.NewGuid().ToString("N"));
        var paths = new ContentPaths(_root);
        Directory.CreateDirectory(paths.Art);
        File.WriteAllText(Path.Combine(paths.Art, "halves.svg"), Halves);
        File.WriteAllText(Path.Combine(paths.Art, "broken.svg"), "this is not svg");
        _rasterizer = new ArtRasterizer(paths, new MemoryLog());
    }

    /// <summary>
    /// Runs after the test's own "using" jobs are disposed, so the rasterizer outlives the workers
    /// that draw with it.
    /// </summary>
    public void Dispose()
    {
        _rasterizer.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Buckets are multiples of 16: 1079.5 goes up to 68 * 16 = 1088. A small excess such as 16.01
    /// is forgiven, while 16.3 moves on to 32. Tiny and NaN sizes give the smallest bucket, and
    /// huge ones stop at MaxSide.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 16)]
    [InlineData(16f, 16)]
    [InlineData(16.3f, 32)]
    [InlineData(1079.5f, 1088)]
    // float noise over a bucket stays in it
    [InlineData(16.01f, 16)]
    [InlineData(1920.0001f, 1920)]
    [InlineData(1919.9999f, 1920)]
    [InlineData(90000f, ArtJobs.MaxSide)]
    [InlineData(float.NaN, 16)]
    public void SizesAreRoundedUpToABucket(float pixels, int bucket) => Assert.Equal(bucket, ArtJobs.Bucket(pixels));

    [Fact]
    public void AWorkerDrawsPremultipliedPixelsThatAreTakenOnce()
    {
        using var jobs = new ArtJobs(_rasterizer, workers: 1);
        // Prepare rounds 30 x 9 up to 32 x 16, so the request for exactly that size finds the job
        // already there and returns false.
        jobs.Prepare("art:halves", new Vector2(30, 9));
        Assert.False(jobs.Request("art:halves", 32, 16));

        var done = WaitForFinished(jobs);

        var job = Assert.Single(done);
        Assert.Equal(("art:halves", 32, 16), (job.Art, job.Width, job.Height));
        using var pixels = job.Pixels!;
        var px = pixels.Bytes.ToArray();
        Assert.Equal(32 * 16 * 4, px.Length);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, px[..4]);
        // premultiplied: half-transparent white is stored as half grey
        var right = ((8 * 32) + 28) * 4;
        Assert.InRange(px[right], 126, 129);
        Assert.InRange(px[right + 3], 126, 129);
        Assert.Equal(0, jobs.Count);
        Assert.Empty(jobs.TakeFinished());
    }

    [Fact]
    public void TakingAJobNoWorkerBeganDrawsItOnTheSpot()
    {
        // Without workers nothing else can draw, so TakeNow has to do the work on the calling
        // thread. It also has to remove the job, or it would be delivered a second time.
        using var jobs = new ArtJobs(_rasterizer, workers: 0);
        Assert.True(jobs.Request("art:halves", 32, 16));
        Assert.True(jobs.IsPending("art:halves"));

        using var px = jobs.TakeNow("art:halves", 32, 16);

        Assert.Equal(_rasterizer.RasterizePremultiplied("art:halves", 32, 16), px!.Bytes.ToArray());
        Assert.False(jobs.IsPending("art:halves"));
        Assert.Empty(jobs.TakeFinished());
    }

    [Fact]
    public void TakingARunningOrFinishedJobWaitsForItsResult()
    {
        using var jobs = new ArtJobs(_rasterizer, workers: 1);
        jobs.Request("art:halves", 64, 32);

        // The worker may not have begun, be drawing or be done at this moment; the result has to
        // be the same in each case.
        using var px = jobs.TakeNow("art:halves", 64, 32);
        Assert.Equal(_rasterizer.RasterizePremultiplied("art:halves", 64, 32), px!.Bytes.ToArray());
        Assert.Equal(0, jobs.Count);
    }

    [Fact]
    public void WorkersWaitWhileTooManyFinishedPixelsAreNotTaken()
    {
        using var jobs = new ArtJobs(_rasterizer, workers: 1);
        // 8 MB each: the second one finished passes the limit
        foreach (var h in new[] { 1024, 1008, 992 })
        {
            jobs.Request("art:halves", 2048, h);
        }

        var until = DateTime.UtcNow.AddSeconds(30);
        // One picture is at most 8,388,608 bytes and the threshold is 16,515,072, so the loop ends
        // only once two are finished, or at the deadline.
        while (jobs.FinishedBytes < 2 * 2048 * 1008 * 4 && DateTime.UtcNow < until)
        {
            Thread.Sleep(2);
        }
        // Gives the worker time to finish the third picture if it failed to wait; without the
        // pause the check could pass too early.
        Thread.Sleep(100);
        Assert.Equal((2048 * 1024 * 4) + (2048 * 1008 * 4), jobs.FinishedBytes);

        // Taking the finished pixels brings the total down again, which lets the worker go on to
        // the third picture.
        var first = jobs.TakeFinished();
        Assert.Equal([1008, 1024], first.Select(f => f.Height).Order());
        first.ForEach(f => f.Pixels?.Dispose());
        var last = Assert.Single(WaitForFinished(jobs));
        Assert.Equal(992, last.Height);
        last.Pixels?.Dispose();
    }

    [Fact]
    public void CancelledJobsOfAGoneLevelAreNeverDrawn()
    {
        // No workers, so both sizes are certainly still queued when they are cancelled. Cancel
        // goes by art and drops every size of it.
        using var jobs = new ArtJobs(_rasterizer, workers: 0);
        jobs.Request("art:halves", 16, 16);
        jobs.Request("art:halves", 32, 16);
        jobs.Request("art:other", 16, 16);

        jobs.Cancel(["art:halves"]);

        Assert.False(jobs.IsPending("art:halves"));
        Assert.True(jobs.IsPending("art:other"));
        Assert.Equal(1, jobs.Count);
    }

    [Fact]
    public void ArtThatCannotBeDrawnFinishesEmptyWithoutStoppingTheWorker()
    {
        using var jobs = new ArtJobs(_rasterizer, workers: 1);
        jobs.Request("art:broken", 16, 16);
        jobs.Request("art:missing", 16, 16);
        jobs.Request("art:halves", 16, 16);

        // Failed jobs are delivered as well, with null pixels, so a caller waiting for them is not
        // left hanging.
        var done = WaitForFinished(jobs, 3);

        Assert.Equal(["art:broken", "art:halves", "art:missing"], done.Select(d => d.Art).Order());
        Assert.All(done.Where(d => d.Art != "art:halves"), d => Assert.Null(d.Pixels));
        Assert.NotNull(done.Single(d => d.Art == "art:halves").Pixels);
        Assert.Null(jobs.TakeNow("art:broken", 16, 16));
    }

    [Fact]
    public void APictureReleasedWhileWorkersDrawItIsNeverUsedAfterItIsFreed()
    {
        using var jobs = new ArtJobs(_rasterizer, workers: 2);
        for (var round = 0; round < 20; round++)
        {
            for (var size = 1; size <= 4; size++)
            {
                jobs.Request("art:halves", size * 64, size * 32);
            }
            // Races with the two workers on purpose. Twenty rounds of four sizes, from 64 x 32 to
            // 256 x 128, give the release many chances to land in the middle of a draw.
            _rasterizer.Release(["art:halves"]);
            // a draw that lost its picture finishes empty; one that had it finishes whole
            foreach (var d in WaitForFinished(jobs, 4))
            {
                using var pixels = d.Pixels;
                Assert.True(pixels == null || pixels.Bytes.Length == d.Width * d.Height * 4);
            }
        }
    }

    /// <summary>
    /// Polls until at least count jobs have been taken, then requires exactly that number, so both
    /// a timeout and a surplus fail the test. The caller has to dispose the pixels in the returned
    /// list.
    /// </summary>
    private static List<ArtJobs.Finished> WaitForFinished(ArtJobs jobs, int count = 1)
    {
        var done = new List<ArtJobs.Finished>();
        // generous: the workers only need to run, this is no measure of their speed
        var until = DateTime.UtcNow.AddSeconds(30);
        while (done.Count < count && DateTime.UtcNow < until)
        {
            done.AddRange(jobs.TakeFinished());
            Thread.Sleep(2);
        }
        Assert.Equal(count, done.Count);
        return done;
    }
}
