/*
 * Pins down the frame in which sequences and delayed calls go on, and their order within a frame.
 * Tests start them through a Probe, step the Host by Dt, a sixtieth of a second, and compare the
 * whole of _log with the expected "tag@frame" marks. A sequence runs up to its first wait as soon
 * as it is started, so its first mark carries the current frame. The spare counts show whether
 * finished bookkeeping is kept for reuse.
 */
using System.Collections;

namespace Gunline.Engine.Tests;

public class CoreSequenceTests : EngineTest
{
    private readonly List<string> _calls = new();
    private readonly List<string> _log = new();

    private Probe Make(string id = "o") => Probe.On(new GameObject(id), id, _calls);

    /// <summary>Logs "tag@frame" when it starts and after each wait.</summary>
    private IEnumerator Marks(string tag, params object?[] waits)
    {
        _log.Add($"{tag}@{Time.FrameCount}");
        foreach (var w in waits)
        {
            // A null waits for the next frame; a nested iterator is run to its end first.
            yield return w;
            _log.Add($"{tag}@{Time.FrameCount}");
        }
    }

    [Theory, InlineData(false), InlineData(true)]
    public void A_sequence_started_without_a_handle_runs_as_one_with_one_and_its_bookkeeping_is_reused(bool handleless)
    {
        var o = Make();
        Host.Step(Dt); // frame 1
        void Go(IEnumerator routine)
        {
            // The two ways of starting must give the same log; they differ only in whether a
            // handle comes back.
            if (handleless) o.RunCoroutine(routine);
            else o.Run(routine);
        }
        Go(Marks("a", null, new WaitSeconds(0.05f)));
        Go(Marks("b", Marks("inner", (object?)null)));
        // Frames 2 to 7. For "a", null ends in frame 2 and 0.05 s is three frames more, so it ends
        // in frame 5. When "inner" ends in frame 2, "b" goes on in that same frame.
        Host.Run(6, Dt);
        Go(Marks("stopped", null, null));
        Host.Step(Dt);
        o.StopAllCoroutines();
        Host.Run(3, Dt);
        Assert.Equal(new[] { "a@1", "b@1", "inner@1", "a@2", "inner@2", "b@2", "a@5", "stopped@7", "stopped@8" }, _log);

        // Three were started, never more than two at once: two sets of bookkeeping served them all.
        var spare = EngineWorld.Current.SequenceList.Spare;
        // Only sequences without a handle leave spares. The nested "inner" needed no set of its
        // own.
        Assert.Equal(handleless ? 2 : 0, spare.Count);
        _log.Clear();
        Go(Marks("again", (object?)null));
        Host.Step(Dt);
        Assert.Equal(new[] { "again@11", "again@12" }, _log);
        Assert.Equal(handleless ? 2 : 0, spare.Count); // taken from the spares and back
        // Handle-less sequences on an inactive object do not start, and their bookkeeping is not lost.
        o.GameObject.SetActive(false);
        Go(Marks("hidden", (object?)null));
        Assert.Equal(handleless ? 2 : 0, spare.Count);
        // No step has run since frame 12, so a sequence that had started would have left this very
        // mark.
        Assert.DoesNotContain("hidden@12", _log);
    }

    [Fact]
    public void A_delayed_call_lands_where_a_sequence_that_waits_and_calls_would_and_is_reused()
    {
        var o = Make();
        Host.Step(Dt); // frame 1
        // The check for two more further down needs this pool to be empty at first, since spares
        // are taken before new ones are made.
        var spareBefore = DelayedCall<List<string>>.SpareCount;
        // Started in between two sequences: it keeps its place among them.
        o.Run(Marks("before", new WaitSeconds(0.05f)));
        // The list is handed over as an argument, so the lambda can be static and captures
        // nothing.
        o.RunAfter(0.05f, static log => log.Add($"call@{Time.FrameCount}"), _log);
        o.Run(Marks("after", new WaitSeconds(0.05f)));
        // Due twelve frames on, in frame 13, but stopped after frame 7.
        o.RunAfter(0.2f, static log => log.Add($"cancelled@{Time.FrameCount}"), _log);
        Host.Run(6, Dt);
        o.StopAllCoroutines();
        Host.Run(20, Dt);
        Assert.Equal(new[] { "before@1", "after@1", "before@4", "call@4", "after@4" }, _log);

        var spare = DelayedCall<List<string>>.SpareCount;
        Assert.Equal(spareBefore + 2, spare); // the one that made its call, and the cancelled one
        o.RunAfter(0f, static log => log.Add("again"), _log);
        // A delay of 0 still waits for the next step; until then its spare is out.
        Assert.Equal(spare - 1, DelayedCall<List<string>>.SpareCount);
        Host.Step(Dt);
        Assert.Equal("again", _log[^1]);
        Assert.Equal(spare, DelayedCall<List<string>>.SpareCount);

        // Calls whose object goes before they are due (destroyed, switched off, or off when asked) come back uncalled.
        var doomed = Make("doomed");
        var hidden = Make("hidden");
        var off = Make("off");
        Host.Step(Dt);
        off.GameObject.SetActive(false);
        // Two spares are taken; the third is made and, its object off, handed back at once.
        foreach (var p in new[] { doomed, hidden, off }) p.RunAfter(0.2f, static log => log.Add("late"), _log);
        // With 2 spares at the start: two are taken, which leaves 0, and the third call comes back
        // at once, which makes 1.
        Assert.Equal(spare - 1, DelayedCall<List<string>>.SpareCount);
        GameObject.Destroy(doomed.GameObject);
        hidden.GameObject.SetActive(false);
        Host.Run(30, Dt);
        Assert.DoesNotContain("late", _log);
        // The two calls that were never made have come back as well: 1 + 2 = 3, one more than
        // before.
        Assert.Equal(spare + 1, DelayedCall<List<string>>.SpareCount);
        // A call handed back serves the next as a fresh one.
        hidden.GameObject.SetActive(true);
        hidden.RunAfter(0f, static log => log.Add("reused"), _log);
        Host.Step(Dt);
        Assert.Equal("reused", _log[^1]);
        Assert.Equal(spare + 1, DelayedCall<List<string>>.SpareCount);
    }

    [Fact]
    public void Waits_resume_at_the_right_frame()
    {
        var o = Make();
        Host.Step(Dt); // frame 1
        o.Run(Marks("next", null, null));
        o.Run(Marks("game", new WaitSeconds(1f)));
        o.Run(Marks("real", new WaitRealSeconds(0.5f)));
        Host.Run(70, Dt);
        // Started during frame 1 (game time 1/60): one second later is frame 61, half a second is frame 31.
        Assert.Equal(new[] { "next@1", "game@1", "real@1", "next@2", "next@3", "real@31", "game@61" }, _log);
    }

    [Fact]
    public void Game_time_waits_hold_while_paused_and_real_time_waits_do_not()
    {
        var o = Make();
        Host.Step(Dt);
        o.Run(Marks("game", new WaitSeconds(0.5f)));
        o.Run(Marks("real", new WaitRealSeconds(0.5f)));
        o.Run(Marks("next", (object?)null));
        Time.TimeScale = 0;
        Host.Run(120, Dt);
        Assert.Equal(new[] { "game@1", "real@1", "next@1", "next@2", "real@31" }, _log);
        // The probe was updated 121 times; the one taken off belongs to frame 1, before the pause.
        Assert.Equal(120, _calls.Count(c => c == "o:update") - 1); // per-frame hooks go on at scale 0
        Time.TimeScale = 1;
        Host.Run(40, Dt);
        // The pause covers frames 2 to 121, and half a second is 30 frames more.
        Assert.Equal("game@151", _log[^1]); // the full half second after the pause ended
    }

    [Fact]
    public void Nested_iterators_and_awaited_sequences_run_in_order()
    {
        var o = Make();
        Host.Step(Dt);
        IEnumerator Inner()
        {
            _log.Add($"inner@{Time.FrameCount}");
            yield return new WaitSeconds(0.1f);
            _log.Add($"inner-end@{Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            _log.Add($"outer@{Time.FrameCount}");
            var other = o.Run(Marks("other", null, null));
            // Waiting on a sequence started separately costs a frame: "other" ends in frame 9 and
            // the outer one goes on in 10. After the nested Inner it went on in the same frame, 7.
            yield return other;
            _log.Add($"outer-end@{Time.FrameCount}");
        }
        var seq = o.Run(Outer());
        Host.Run(20, Dt);
        Assert.Equal(new[] { "inner@1", "inner-end@7", "outer@7", "other@7", "other@8", "other@9", "outer-end@10" }, _log);
        Assert.True(seq.IsDone);
    }

    [Fact]
    public void Stopping_a_component_stops_all_its_sequences_only()
    {
        var a = Make("a");
        var b = Make("b");
        Host.Step(Dt);
        a.Run(Marks("a1", null, null, null));
        a.Run(Marks("a2", new WaitSeconds(0.05f), null));
        b.Run(Marks("b", null, null));
        Host.Step(Dt);
        // "a2" was due in frame 4 and never gets there, while "b" still makes its mark in frame 3.
        a.StopAllCoroutines();
        Host.Run(10, Dt);
        Assert.Equal(new[] { "a1@1", "a2@1", "b@1", "a1@2", "b@2", "b@3" }, _log);
    }

    [Fact]
    public void A_sequence_ends_when_its_object_is_hidden_or_destroyed()
    {
        var hidden = Make("h");
        // A child of the hidden object, to show that hiding a parent ends the sequences below it
        // too.
        var child = Probe.On(new GameObject("c", hidden.GameObject), "c", _calls);
        var doomed = Make("d");
        Host.Step(Dt);
        var s1 = hidden.Run(Marks("h", null, null, null));
        var s2 = child.Run(Marks("c", null, null, null));
        var s3 = doomed.Run(Marks("d", null, null, null));
        Host.Step(Dt);
        hidden.GameObject.SetActive(false);
        // Hiding ends sequences at once, but a destroyed object lives through the next step, hence
        // "d@3" without "h@3" or "c@3".
        GameObject.Destroy(doomed.GameObject);
        Host.Step(Dt);
        hidden.GameObject.SetActive(true); // showing it again does not bring the sequence back
        Host.Run(5, Dt);
        Assert.True(s1.IsDone && s2.IsDone && s3.IsDone);
        Assert.Equal(new[] { "h@1", "c@1", "d@1", "h@2", "c@2", "d@2", "d@3" }, _log);

        hidden.GameObject.SetActive(false);
        var never = hidden.Run(Marks("never", (object?)null));
        // Starting on a hidden object still returns a handle, one that is already done, so callers
        // can wait on it.
        Assert.True(never.IsDone);
        // Frame 8 is the current one: three single steps and a run of five.
        Assert.DoesNotContain("never@8", _log);
    }

    [Fact]
    public void Odd_waits_and_delays_end_instead_of_hanging()
    {
        var o = Make();
        Host.Step(Dt);
        o.Run(Marks("nan", new WaitSeconds(float.NaN)));
        o.Run(Marks("neg", new WaitRealSeconds(-1)));
        var doomed = new GameObject("doomed");
        GameObject.Destroy(doomed, float.NaN);
        Host.Step(Dt);
        // A wait that is not a number or is negative ends in the next frame.
        Assert.Equal(new[] { "nan@1", "neg@1", "nan@2", "neg@2" }, _log);
        Assert.False(GameObject.Exists(doomed));
    }

    [Fact]
    public void A_failing_sequence_is_logged_and_ends()
    {
        var o = Make();
        IEnumerator Bad()
        {
            // Waiting first makes the exception come up during a Host step, not inside the call to
            // Run.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        // Errors may have been counted before, so only the increase is checked.
        var errors = Log.ErrorCount;
        var s = o.Run(Bad());
        Host.Run(3, Dt);
        Assert.True(s.IsDone);
        Assert.Equal(errors + 1, Log.ErrorCount);
    }
}
