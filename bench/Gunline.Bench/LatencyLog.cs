using System.Globalization;

namespace Gunline.Bench;

/// <summary>Latencies and errors of one kind of request, recorded from many players at once.</summary>
public sealed class LatencyLog(string kind)
{
    private readonly List<double> _ms = new(1 << 16);
    private readonly Dictionary<string, int> _reasons = new(StringComparer.Ordinal);
    private int _errors;

    public string Kind => kind;
    public int Errors => Volatile.Read(ref _errors);

    public int Count
    {
        get { lock (_ms) return _ms.Count; }
    }

    public void Add(double milliseconds)
    {
        lock (_ms) _ms.Add(milliseconds);
    }

    public void Error(string reason)
    {
        Interlocked.Increment(ref _errors);
        lock (_reasons) _reasons[reason] = _reasons.GetValueOrDefault(reason) + 1;
    }

    /// <summary>What went wrong, with counts ("status 500: 2, timeout: 1"), or "".</summary>
    public string Reasons()
    {
        lock (_reasons) return string.Join(", ", _reasons.OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key}: {kv.Value}"));
    }

    /// <summary>The value below which <paramref name="fraction"/> of the samples lie (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        lock (_ms)
        {
            if (_ms.Count == 0) return double.NaN;
            var sorted = _ms.Order().ToArray();
            var rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
            return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
        }
    }

    public string Line(double seconds) => string.Format(CultureInfo.InvariantCulture,
        "  {0,-14} {1,8} requests {2,8:0.0}/s   median {3,6:0.00} ms   p99 {4,7:0.00} ms   errors {5}",
        kind, Count, Count / seconds, Percentile(0.5), Percentile(0.99), Errors) + (Errors > 0 ? " (" + Reasons() + ")" : "");
}
