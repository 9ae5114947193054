using System.Globalization;
using System.Text.RegularExpressions;

namespace Gunline.Bench;

/// <summary>
/// The server's own view of its request times, read from its metrics: the time from the request's arrival to
/// its answer, without the time the bench's clients spent queuing, sending and reading. Set beside the bench's
/// figures it tells whether a slow answer was slow in the server or on the way.
/// </summary>
public static partial class ServerLatency
{
    [GeneratedRegex("""^http_request_duration_seconds_bucket\{(?<labels>.*)\} (?<count>\S+)$""")]
    private static partial Regex BucketLine();

    [GeneratedRegex("""(?<key>\w+)="(?<value>[^"]*)" """, RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex Label();

    /// <summary>
    /// One line per (method, route, status) with its count, median and p99 (upper bucket bounds); with
    /// <paramref name="earlierText"/>, of the answers given since that earlier reading only.
    /// </summary>
    public static IEnumerable<string> Lines(string metricsText, string? earlierText = null, Func<string, bool>? routeWanted = null, string label = "server side")
    {
        var earlier = earlierText == null ? null : Parse(earlierText, routeWanted);
        foreach (var (key, buckets) in Parse(metricsText, routeWanted).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            if (earlier != null && earlier.TryGetValue(key, out var before))
                for (var i = 0; i < buckets.Count && i < before.Count; i++) buckets[i] = (buckets[i].Le, buckets[i].Count - before[i].Count);
            var total = buckets[^1].Count;
            if (total == 0) continue;
            yield return string.Create(CultureInfo.InvariantCulture,
                $"  {label} {key,-40} {total,9} answers   median <= {Ms(buckets, total * 0.5)}   p99 <= {Ms(buckets, total * 0.99)}");
        }
    }

    /// <summary>The request-duration histogram's cumulative buckets by (method, route, status), in bound order.</summary>
    private static Dictionary<string, List<(double Le, double Count)>> Parse(string metricsText, Func<string, bool>? routeWanted)
    {
        var groups = new Dictionary<string, List<(double Le, double Count)>>(StringComparer.Ordinal);
        foreach (var raw in metricsText.Split('\n'))
        {
            var m = BucketLine().Match(raw.TrimEnd('\r'));
            if (!m.Success) continue;
            string method = "", route = "", code = "", le = "";
            foreach (Match l in Label().Matches(m.Groups["labels"].Value))
            {
                var v = l.Groups["value"].Value;
                switch (l.Groups["key"].Value)
                {
                    case "method": method = v; break;
                    case "endpoint": route = v; break;
                    case "code": code = v; break;
                    case "le": le = v; break;
                }
            }
            if (routeWanted != null && !routeWanted(route)) continue;
            var key = $"{method} {route} {code}";
            if (!groups.TryGetValue(key, out var buckets)) groups[key] = buckets = new();
            var bound = le == "+Inf" ? double.PositiveInfinity : double.Parse(le, CultureInfo.InvariantCulture);
            buckets.Add((bound, double.Parse(m.Groups["count"].Value, CultureInfo.InvariantCulture)));
        }
        foreach (var buckets in groups.Values) buckets.Sort((a, b) => a.Le.CompareTo(b.Le));
        return groups;
    }

    private static string Ms(List<(double Le, double Count)> buckets, double rank)
    {
        foreach (var (le, count) in buckets)
            if (count >= rank) return double.IsInfinity(le) ? "inf" : (le * 1000).ToString("0.##", CultureInfo.InvariantCulture) + " ms";
        return "inf";
    }

    /// <summary>The server's bytes allocated since it started, from its runtime meters (0 when not exported).</summary>
    public static double AllocatedBytes(string metricsText)
    {
        foreach (var raw in metricsText.Split('\n'))
            if (raw.StartsWith("system_runtime_dotnet_gc_heap_total_allocated ", StringComparison.Ordinal))
                return double.Parse(raw.AsSpan("system_runtime_dotnet_gc_heap_total_allocated ".Length), CultureInfo.InvariantCulture);
        return 0;
    }
}
