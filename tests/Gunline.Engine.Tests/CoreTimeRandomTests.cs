/*
 * Checks the frame clock and the random source. The clock test is one running story: its later
 * totals are sums over the steps before, so adding or moving a step changes them. The range and
 * sphere tests draw many samples and check both the bounds and the spread, and a last test checks
 * that a seed repeats a run.
 */
namespace Gunline.Engine.Tests;

public class CoreTimeRandomTests : EngineTest
{
    [Fact]
    public void Frame_time_is_scaled_and_a_long_stall_is_clamped()
    {
        Host.Step(0.02f);
        Assert.Equal(0.02f, Time.DeltaTime);
        Time.TimeScale = 0.5f;
        Host.Step(0.02f);
        Assert.Equal(0.01f, Time.DeltaTime, 6);
        Assert.Equal(0.02f, Time.UnscaledDeltaTime);
        Host.Step(3f); // a stall: counted as the longest frame honoured
        Assert.Equal(0.1f, Time.UnscaledDeltaTime);
        Assert.Equal(0.05f, Time.DeltaTime, 6);
        Time.TimeScale = 0;
        Host.Step(0.02f);
        Assert.Equal(0f, Time.DeltaTime);
        // Scaled steps add up: 0.02 + 0.01 + 0.05 + 0 = 0.08. The real clock below gets 0.02 +
        // 0.02 + 0.1 + 0.02 = 0.16, so the stall counts there as 0.1 too, not as 3.
        Assert.Equal(0.08f, Time.GameTime, 5);
        Assert.Equal(0.16f, Time.RealtimeSinceStartup, 5);
        // The setter limits what it is given: below zero becomes zero, and infinity becomes the
        // maximum.
        Time.TimeScale = -1;
        Assert.Equal(0f, Time.TimeScale);
        Time.TimeScale = float.PositiveInfinity;
        Assert.Equal(Time.MaxTimeScale, Time.TimeScale);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-3, -1)]
    [InlineData(1000, 1005)]
    public void Integer_ranges_are_half_open_and_reach_both_ends(int min, int maxExclusive)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = GameRandom.Range(min, maxExclusive);
            // InRange includes both bounds, hence the minus one for a range whose upper end is
            // excluded.
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }
        // With at most five values and 2000 draws, missing one by chance is practically
        // impossible, so a short count means an end is never drawn.
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Fact]
    public void An_empty_integer_range_gives_its_minimum() => Assert.Equal(5, GameRandom.Range(5, 5));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-19.69f, 19.69f)]
    [InlineData(2f, 2f)]
    public void Float_ranges_stay_inside_both_ends(float min, float max)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        for (var i = 0; i < 5000; i++)
        {
            var v = GameRandom.Range(min, max);
            Assert.InRange(v, min, max);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        // The lowest and highest draws must come within 1% of the ends, where about 50 of 5000
        // draws are expected. An empty range has no spread to check.
        Assert.True(min == max || (lo - min < (max - min) * 0.01f && max - hi < (max - min) * 0.01f), "spread over the range");
    }

    [Fact]
    public void Float_range_ends_are_included_even_with_rounding()
    {
        // The largest draw maps to exactly the upper end; it must not round past it.
        Assert.InRange(GameRandom.Lerp(0.1f, 0.7f, 1f), 0.1f, 0.7f);
        // Exact on purpose: min + (max - min) · t may round to a neighbour of 0.7.
        Assert.Equal(0.7f, GameRandom.Lerp(0.1f, 0.7f, 1f));
        Assert.Equal(0.1f, GameRandom.Lerp(0.1f, 0.7f, 0f));
    }

    [Fact]
    public void Points_fill_the_unit_sphere()
    {
        var sum = Vector3.Zero;
        var outer = 0;
        for (var i = 0; i < 4000; i++)
        {
            var p = GameRandom.InsideUnitSphere;
            Assert.True(p.Length() <= 1f, $"{p} is outside");
            sum += p;
            if (p.Length() > 0.8f) outer++;
        }
        // By chance the mean of 4000 points strays only about 0.007 per axis, so 0.05 leaves a
        // wide margin.
        Assert.True((sum / 4000).Length() < 0.05f, "centred on the origin");
        // Uniform in volume: about 1 - 0.8³ ≈ 49 % of the points lie beyond radius 0.8.
        Assert.InRange(outer / 4000f, 0.44f, 0.54f);
    }

    [Fact]
    public void A_seed_repeats_the_run()
    {
        GameRandom.Seed(7);
        var a = (GameRandom.Range(0, 1000), GameRandom.Value, GameRandom.InsideUnitSphere);
        GameRandom.Seed(7);
        // Tuple parts are evaluated from left to right, so both runs draw in the same order; a
        // repeat depends on that order as well as on the seed.
        Assert.Equal(a, (GameRandom.Range(0, 1000), GameRandom.Value, GameRandom.InsideUnitSphere));
        Assert.Equal(7, GameRandom.CurrentSeed);
    }
}
