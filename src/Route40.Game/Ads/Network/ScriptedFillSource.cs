namespace Route40.Game.Ads.Network;

/// <summary>
/// Fill decided per ad unit by whoever scripts the run (tests, headless runs): a standing answer per
/// unit, optionally preceded by one-shot answers that are used up first.
/// </summary>
public sealed class ScriptedFillSource : IAdFillSource
{
    readonly Lock _gate = new();
    readonly Dictionary<string, bool> _fill = new(StringComparer.Ordinal);
    readonly Dictionary<string, Queue<bool>> _once = new(StringComparer.Ordinal);
    readonly Dictionary<string, double> _latency = new(StringComparer.Ordinal);

    /// <summary>Answer for units nothing was scripted for.</summary>
    public bool DefaultFill { get; set; }

    public double DefaultLatency { get; set; } = 0.5;

    public ScriptedFillSource Fill(string adUnitId, bool filled)
    {
        lock (_gate) _fill[adUnitId] = filled;
        return this;
    }

    /// <summary>Answers for the next loads of the unit, in order, before its standing answer applies again.</summary>
    public ScriptedFillSource Next(string adUnitId, params bool[] answers)
    {
        lock (_gate)
        {
            if (!_once.TryGetValue(adUnitId, out var q)) _once[adUnitId] = q = new Queue<bool>();
            foreach (bool a in answers) q.Enqueue(a);
        }
        return this;
    }

    public ScriptedFillSource Latency(string adUnitId, double seconds)
    {
        lock (_gate) _latency[adUnitId] = seconds;
        return this;
    }

    public AdFillDecision Decide(AdFormat format, string adUnitId)
    {
        lock (_gate)
        {
            bool filled = _once.TryGetValue(adUnitId, out var q) && q.Count > 0 ? q.Dequeue()
                : _fill.TryGetValue(adUnitId, out bool f) ? f : DefaultFill;
            double latency = _latency.TryGetValue(adUnitId, out double l) ? l : DefaultLatency;
            return new AdFillDecision(filled, latency);
        }
    }
}
