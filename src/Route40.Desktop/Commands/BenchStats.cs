using System.Globalization;

namespace Route40.Desktop.Commands;

/// <summary>Per-frame samples of one measured run and the figures printed from them.</summary>
public sealed class BenchStats
{
    readonly List<double> _frameMs = new(4096);
    readonly List<double> _updateMs = new(4096);
    readonly List<double> _worldMs = new(4096);
    readonly List<double> _uiMs = new(4096);
    readonly List<double> _presentMs = new(4096);
    readonly List<long> _allocated = new(4096);
    double _drawCalls, _renderersDrawn, _vertices, _batchesDrawn, _culled;
    int _batchesTotal;

    public int Frames => _frameMs.Count;

    /// <summary>Wall time from the load to the end of the first drawn frame.</summary>
    public double ReadyMs { get; set; }

    public int Gen0Collections { get; set; }

    /// <summary>How far along the route the autopilot got, and its top speed: the run really drove.</summary>
    public float DrivenMetres { get; set; }
    public float TopKmh { get; set; }

    /// <summary>Which types the measured frames allocated, sampled by the runtime.</summary>
    public string AllocationSamples { get; set; } = "";

    /// <summary>Where the scene-ready time went.</summary>
    public string ReadyBreakdown { get; set; } = "";

    /// <summary>Where the scene's vertices come from, taken at the end of the run.</summary>
    public string Composition { get; set; } = "";

    public void Add(double updateMs, double worldMs, double uiMs, double presentMs, Rendering.RenderStats render)
    {
        _updateMs.Add(updateMs);
        _worldMs.Add(worldMs);
        _uiMs.Add(uiMs);
        _presentMs.Add(presentMs);
        _frameMs.Add(updateMs + worldMs + uiMs + presentMs);
        _drawCalls += render.DrawCalls;
        _renderersDrawn += render.RenderersDrawn;
        _vertices += render.Vertices;
        _batchesDrawn += render.StaticBatchesDrawn;
        _culled += render.RenderersCulled;
        _batchesTotal = render.StaticBatchesTotal;
        _targetMs += render.TargetMilliseconds;
        if (render.TargetPasses > 0)
        {
            _targetPassMs.Add(render.TargetMilliseconds);
            _targetSyncMs.Add(render.TargetSyncMilliseconds);
        }
    }

    double _targetMs;
    readonly List<double> _targetPassMs = [];
    readonly List<double> _targetSyncMs = [];

    /// <summary>Bytes allocated in each section of one frame.</summary>
    /// <summary>
    /// Bytes allocated in each section of one frame; <paramref name="steady"/> marks a frame of steady driving (the
    /// level's start, its intro, objective and engine start, behind it), the frames the garbage gate judges.
    /// </summary>
    public void AddGarbage(long update, long world, long ui, long present, bool steady = true)
    {
        _allocated.Add(update + world + ui + present);
        if (steady) SteadyFrames++;
        Section(0, update, steady);
        Section(1, world, steady);
        Section(2, ui, steady);
        Section(3, present, steady);
    }

    void Section(int i, long bytes, bool steady)
    {
        _sectionBytes[i] += bytes;
        if (bytes > 0) _sectionFrames[i]++;
        if (!steady) return;
        _steadyBytes[i] += bytes;
        if (bytes > 0) _steadySectionFrames[i]++;
    }

    public static readonly string[] SectionNames = ["update", "world", "ui", "present"];
    readonly long[] _sectionBytes = new long[4];
    readonly int[] _sectionFrames = new int[4];
    readonly long[] _steadyBytes = new long[4];
    readonly int[] _steadySectionFrames = new int[4];

    /// <summary>Measured frames of steady driving.</summary>
    public int SteadyFrames { get; private set; }

    /// <summary>
    /// The sections that make garbage as they run in steady driving: any allocation in more than one such frame in a
    /// hundred (the route's own events, a stop or a pickup, may allocate once; a frame loop that allocates does it
    /// every frame).
    /// </summary>
    public IEnumerable<string> AllocatingSections()
    {
        for (int i = 0; i < SectionNames.Length; i++)
            if (SteadyFrames > 0 && _steadySectionFrames[i] > SteadyFrames / 100)
                yield return string.Create(CultureInfo.InvariantCulture, $"{SectionNames[i]} ({_steadySectionFrames[i]} of {SteadyFrames} frames of steady driving, {_steadyBytes[i] / (double)SteadyFrames:0.#} B a frame)");
    }

    /// <summary>CPU time a measured frame took, every thread of the process (the rasteriser's too), and the main thread's.</summary>
    public double CpuMsPerFrame { get; set; }
    public double MainCpuMsPerFrame { get; set; }

    /// <summary>Resident set at the end of the run and the process's peak so far, MB.</summary>
    public double RssMb { get; set; }
    public double PeakRssMb { get; set; }
    public double HeapMb { get; set; }
    public double HeapCommittedMb { get; set; }

    public double MedianMs => Percentile(_frameMs, 0.5);
    public double P99Ms => Percentile(_frameMs, 0.99);
    public double MaxMs => _frameMs.Count == 0 ? 0 : _frameMs.Max();
    public double MeanMs => _frameMs.Count == 0 ? 0 : _frameMs.Average();
    public double Fps => MeanMs > 0 ? 1000.0 / MeanMs : 0;
    public double BytesPerFrame => _allocated.Count == 0 ? 0 : _allocated.Average();
    public long MedianBytesPerFrame => _allocated.Count == 0 ? 0 : _allocated.Order().ElementAt(_allocated.Count / 2);

    /// <summary>Where the median frame goes: game update, 3D world, UI, swap (the software rasteriser finishes here).</summary>
    public string Breakdown() => Split() + MinimapPart();

    string MinimapPart() => _targetPassMs.Count == 0 ? "" : string.Create(CultureInfo.InvariantCulture,
        $"; minimap {Mean(_targetMs):0.00} ms a frame ({_targetPassMs.Count} passes, median {Percentile(_targetPassMs, 0.5):0.00} ms with the GPU finished, of which an idle wait takes {Percentile(_targetSyncMs, 0.5):0.00} ms)");

    string Split() => string.Create(CultureInfo.InvariantCulture,
        $"drove {DrivenMetres:0} m, top {TopKmh:0} km/h; update {Percentile(_updateMs, 0.5):0.00} / world {Percentile(_worldMs, 0.5):0.00} / ui {Percentile(_uiMs, 0.5):0.00} / present {Percentile(_presentMs, 0.5):0.00} ms (p99 {Percentile(_updateMs, 0.99):0.00} / {Percentile(_worldMs, 0.99):0.00} / {Percentile(_uiMs, 0.99):0.00} / {Percentile(_presentMs, 0.99):0.00}); "
        + $"{Mean(_drawCalls):0} draw calls, {Mean(_vertices) / 1000:0}k vertices, {Mean(_batchesDrawn):0} of {_batchesTotal} static batches, {Mean(_renderersDrawn):0} renderers drawn and {Mean(_culled):0} culled a frame; "
        + $"garbage a frame: update {Mean(_sectionBytes[0]):0} / world {Mean(_sectionBytes[1]):0} / ui {Mean(_sectionBytes[2]):0} / present {Mean(_sectionBytes[3]):0} B "
        + $"(frames that allocated: {_sectionFrames[0]} / {_sectionFrames[1]} / {_sectionFrames[2]} / {_sectionFrames[3]}; of the {SteadyFrames} in steady driving: {_steadySectionFrames[0]} / {_steadySectionFrames[1]} / {_steadySectionFrames[2]} / {_steadySectionFrames[3]}); "
        + $"cpu a frame {CpuMsPerFrame:0.00} ms, main thread {MainCpuMsPerFrame:0.00} ms; resident {RssMb:0} MB (peak {PeakRssMb:0} MB; managed heap {HeapMb:0} MB, {HeapCommittedMb:0} MB committed)");

    double Mean(double total) => Frames == 0 ? 0 : total / Frames;

    public static double Percentile(IReadOnlyCollection<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        // nearest rank: the smallest value with at least p of the samples at or below it
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
