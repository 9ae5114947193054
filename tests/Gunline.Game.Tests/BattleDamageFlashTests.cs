using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>The red flash on taking damage stays a short pulse, however hard the gun is hit.</summary>
public sealed class BattleDamageFlashTests : EnemiesFixture
{
    [Fact]
    public void A_barrage_of_hits_gives_capped_pulses_at_most_twice_a_second_and_the_field_shows_between_them()
    {
        Load(quiet: true);
        var overlay = GameObject.FindWithTag("fxHitPlayer")!;
        var animator = overlay.GetComponent<Animator>()!;
        var image = overlay.GetComponent<Image>()!;
        var peak = 0f;
        var pulses = 0;
        var clearFrames = 0;
        var last = 0f;
        const int frames = 180;
        for (var i = 0; i < frames; i++)
        {
            // Every frame a hit: far more than the heaviest wave lands.
            animator.SetTrigger("myTrig");
            Step();
            var a = image.Color.A;
            if (a > last + 0.05f && last < 0.05f) pulses++;
            if (a < 0.1f) clearFrames++;
            peak = MathF.Max(peak, a);
            last = a;
        }
        Assert.InRange(peak, 0.2f, DamageFlash.Peak + 1e-3f);
        Assert.InRange(pulses, 1, (int)(frames * Dt / DamageFlash.MinInterval) + 1);
        Assert.True(clearFrames > frames / 6, $"the overlay was nearly clear on only {clearFrames} of {frames} frames");
    }
}
