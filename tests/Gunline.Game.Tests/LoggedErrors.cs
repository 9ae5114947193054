using Gunline.Engine;

namespace Gunline.Game.Tests;

/// <summary>
/// The errors a game logged while a test ran. Hook failures and broken content are logged rather than thrown,
/// so a test that never looks would pass over them: the fixtures check at the end of every test that each
/// error logged is one the test said it expects.
/// </summary>
public sealed class LoggedErrors
{
    private readonly object _gate = new();
    private readonly List<string> _seen = new();
    private readonly List<string> _expected = new();

    /// <summary>Listens to the current world's log (a fresh game is a new world: listen again).</summary>
    public void Watch() => Log.Written += Record;

    /// <summary>Errors containing <paramref name="fragment"/> are part of what the test provokes.</summary>
    public void Expect(string fragment)
    {
        lock (_gate) _expected.Add(fragment);
    }

    /// <summary>Fails on the first error logged that no expectation covers.</summary>
    public void Check()
    {
        List<string> unexpected;
        lock (_gate) unexpected = _seen.Where(e => !_expected.Any(f => e.Contains(f, StringComparison.Ordinal))).ToList();
        Assert.True(unexpected.Count == 0, "The game logged errors the test did not expect:\n" + string.Join("\n", unexpected));
    }

    // Read handlers of the cloud client log from the database's threads.
    private void Record(LogLevel level, string message)
    {
        if (level != LogLevel.Error) return;
        lock (_gate) _seen.Add(message);
    }
}
