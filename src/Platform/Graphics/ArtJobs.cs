using System.Numerics;

namespace MarbleLantern.Platform.Graphics;

/// <summary>
/// Rasterising off the main loop: each job draws one art at one size bucket on a background worker into
/// premultiplied RGBA, which whoever draws (the window's textures) takes when it is done. Needs no window, so
/// the first pictures can be started before the window opens. A job the main loop needs now and no worker
/// has begun is drawn on the spot instead of waiting behind the others.
/// </summary>
public sealed class ArtJobs : IArtPreparer, IDisposable
{
    /// <summary>Sizes are rounded up to a multiple of this, so a picture drawn at slowly changing sizes
    /// (a zoom, a squash) is not rasterised again every frame.</summary>
    public const int Step = 16;

    public const int MaxSide = 2048;

    /// <summary>Pixels finished and not yet taken stop the workers beyond this: a level's worth of pictures
    /// drawn ahead must not all sit in memory at once beside their uploaded textures.</summary>
    public const long FinishedBytesLimit = 12L * 1024 * 1024;

    // a plain monitor: the workers wait on it
    private readonly object _lock = new();
    private readonly LinkedList<Job> _queue = new();
    private readonly Dictionary<Key, Job> _jobs = [];
    private readonly List<Thread> _workers = [];
    private long _finishedBytes;
    private bool _stopping;

    public ArtJobs(ArtRasterizer rasterizer, int workers = 2)
    {
        ArgumentNullException.ThrowIfNull(rasterizer);
        ArgumentOutOfRangeException.ThrowIfLessThan(workers, 0);
        Rasterizer = rasterizer;
        for (var i = 0; i < workers; i++)
        {
            // below normal: the main loop's frame always comes first
            var worker = new Thread(Work) { IsBackground = true, Name = "art " + (i + 1), Priority = ThreadPriority.BelowNormal };
            _workers.Add(worker);
            worker.Start();
        }
    }

    public ArtRasterizer Rasterizer { get; }

    /// <summary>Jobs asked for and not yet taken (waiting, running or done).</summary>
    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _jobs.Count;
            }
        }
    }

    /// <summary>Bytes of pixels finished and not yet taken.</summary>
    public long FinishedBytes
    {
        get
        {
            lock (_lock)
            {
                return _finishedBytes;
            }
        }
    }

    /// <summary>A size this little over a bucket is drawn from it: sizes reached along different chains of
    /// transforms differ by float noise (1920.0001 where the draw asks for 1919.9999), and a full-screen
    /// picture rasterised twice for that would cost 8 MB more for nothing.</summary>
    public const float Tolerance = 0.25f;

    public static int Bucket(float pixels) =>
        float.IsNaN(pixels) ? Step : Math.Clamp((int)MathF.Ceiling((Math.Min(pixels, MaxSide) - Tolerance) / Step) * Step, Step, MaxSide);

    public void Prepare(string art, Vector2 pixels)
    {
        ArgumentNullException.ThrowIfNull(art);
        Request(art, Bucket(pixels.X), Bucket(pixels.Y));
    }

    /// <summary>Starts a job unless one for this art and size is already asked for; true when it started one.</summary>
    public bool Request(string art, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(art);
        var key = new Key(art, width, height);
        lock (_lock)
        {
            if (_stopping || _jobs.ContainsKey(key))
            {
                return false;
            }
            var job = new Job(key);
            _jobs[key] = job;
            job.Node = _queue.AddLast(job);
            Monitor.Pulse(_lock);
            return true;
        }
    }

    /// <summary>True while a job for this art (any size) is asked for and not yet taken.</summary>
    public bool IsPending(string art)
    {
        lock (_lock)
        {
            foreach (var key in _jobs.Keys)
            {
                if (key.Art == art)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Takes every finished job: its art, size and pixels (null when the art could not be drawn),
    /// which the taker disposes.</summary>
    public List<Finished> TakeFinished()
    {
        var done = new List<Finished>();
        lock (_lock)
        {
            foreach (var job in _jobs.Values)
            {
                if (job.State == JobState.Done)
                {
                    done.Add(new Finished(job.Key.Art, job.Key.Width, job.Key.Height, job.Pixels));
                }
            }
            foreach (var f in done)
            {
                _jobs.Remove(new Key(f.Art, f.Width, f.Height));
                _finishedBytes -= f.Pixels == null ? 0 : (long)f.Width * f.Height * 4;
            }
            if (done.Count > 0)
            {
                Monitor.PulseAll(_lock);
            }
        }
        return done;
    }

    /// <summary>The pixels of this art at this size now: a finished or running job's result, else drawn on the
    /// calling thread (a job still waiting is taken out of the queue first). Null when the art cannot be drawn.</summary>
    public ArtPixels? TakeNow(string art, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(art);
        var key = new Key(art, width, height);
        Job? running = null;
        lock (_lock)
        {
            if (_jobs.TryGetValue(key, out var job))
            {
                if (job.State == JobState.Waiting)
                {
                    _queue.Remove(job.Node!);
                    _jobs.Remove(key);
                }
                else
                {
                    while (job.State != JobState.Done)
                    {
                        Monitor.Wait(_lock);
                    }
                    _jobs.Remove(key);
                    _finishedBytes -= Bytes(job);
                    Monitor.PulseAll(_lock);
                    running = job;
                }
            }
        }
        return running != null ? running.Pixels : Rasterizer.RasterizeForUpload(art, width, height);
    }

    /// <summary>Forgets jobs of these arts that no worker has begun (their level has gone).</summary>
    public void Cancel(IEnumerable<string> arts)
    {
        ArgumentNullException.ThrowIfNull(arts);
        var gone = new HashSet<string>(arts, StringComparer.Ordinal);
        lock (_lock)
        {
            foreach (var job in _queue.Where(j => gone.Contains(j.Key.Art)).ToList())
            {
                _queue.Remove(job.Node!);
                _jobs.Remove(job.Key);
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _stopping = true;
            _queue.Clear();
            Monitor.PulseAll(_lock);
        }
        foreach (var worker in _workers)
        {
            worker.Join();
        }
        foreach (var done in TakeFinished())
        {
            done.Pixels?.Dispose();
        }
    }

    private void Work()
    {
        while (true)
        {
            Job job;
            lock (_lock)
            {
                while ((_queue.Count == 0 || _finishedBytes > FinishedBytesLimit) && !_stopping)
                {
                    Monitor.Wait(_lock);
                }
                if (_stopping)
                {
                    return;
                }
                job = _queue.First!.Value;
                _queue.RemoveFirst();
                job.State = JobState.Running;
            }
            ArtPixels? pixels = null;
            try
            {
                pixels = Rasterizer.RasterizeForUpload(job.Key.Art, job.Key.Width, job.Key.Height);
            }
#pragma warning disable CA1031 // a picture that cannot be drawn is a placeholder, never a dead worker
            catch (Exception)
#pragma warning restore CA1031
            {
                pixels = null;
            }
            lock (_lock)
            {
                job.Pixels = pixels;
                job.State = JobState.Done;
                _finishedBytes += Bytes(job);
                Monitor.PulseAll(_lock);
            }
        }
    }

    private static long Bytes(Job job) => job.Pixels == null ? 0 : (long)job.Key.Width * job.Key.Height * 4;

    public readonly record struct Finished(string Art, int Width, int Height, ArtPixels? Pixels);

    private readonly record struct Key(string Art, int Width, int Height);

    private enum JobState
    {
        Waiting,
        Running,
        Done,
    }

    private sealed class Job(Key key)
    {
        public Key Key { get; } = key;
        public JobState State { get; set; }
        public ArtPixels? Pixels { get; set; }
        public LinkedListNode<Job>? Node { get; set; }
    }
}
