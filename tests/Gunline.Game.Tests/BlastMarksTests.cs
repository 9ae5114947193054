/*
 * Checks the light of an explosion and the burnt mark it leaves. Blasts are spawned at chosen
 * heights, and the live Scorch components are counted as time passes.
 */
using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Game.Content;

namespace Gunline.Game.Tests;

/// <summary>Blasts light their surroundings for a moment and leave a burnt mark on the ground that fades.</summary>
public sealed class BlastMarksTests : EnemiesFixture
{
    private static List<Scorch> Marks() => All<Scorch>();

    [Fact]
    public void A_ground_blast_lights_up_briefly_and_leaves_one_mark_that_fades_and_goes()
    {
        Load(quiet: true);
        var blast = Spawn("GasExplosionFire", new Vector3(4, 1, 100));
        Step();
        var glow = blast.GetComponent<PointGlow>()!;
        Assert.True(glow.Strength > 0);
        Assert.Single(Marks());
        var mark = Marks()[0];
        // The mark takes the blast's x and z but lies just above the ground, although the blast
        // was at height 1.
        Assert.Equal(new Vector2(4, 100), new Vector2(mark.Transform.Position.X, mark.Transform.Position.Z));
        Assert.InRange(mark.Transform.Position.Y, 0.01f, 0.1f);

        // A second blast on the same spot renews the mark rather than stacking another.
        RunSeconds(1f);
        Assert.Equal(0, glow.Strength);
        Spawn("GasExplosionFire", new Vector3(4.5f, 0.5f, 100));
        Step();
        Assert.Single(Marks());
        // A low age on the first mark shows that it was renewed, not replaced by a new one.
        Assert.True(mark.Age < 0.1f);

        var renderer = mark.GetComponent<MeshRenderer>()!;
        var dark = renderer.Color.A;
        RunSeconds(Scorch.HoldSeconds + Scorch.FadeSeconds * 0.5f);
        Assert.True(renderer.Color.A < dark * 0.6f, "the mark fades");
        // Together 1.1 times the fade after the hold, so the mark must be gone.
        RunSeconds(Scorch.FadeSeconds * 0.6f);
        Assert.Empty(Marks());
    }

    [Fact]
    public void A_blast_in_the_air_leaves_no_mark()
    {
        Load(quiet: true);
        // Height 7, against 1 and 0.5 for the blasts that do leave a mark.
        Spawn("GasExplosionFire", new Vector3(0, 7, 100));
        Step();
        Assert.Empty(Marks());
    }
}
