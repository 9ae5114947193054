/*
 * Tests particle effects by attaching an emitter to a new object, advancing the host by fixed
 * steps and reading the live particles back. Expected counts, sizes and distances follow from the
 * emitter's numbers and the 1/60 s step, with margins for jitter and for one frame more or less.
 * Other tests cover what effects share, namely the particle budget and the seeded random stream,
 * and what they cost in buffer size and allocations. Tests that compare runs reseed before each
 * one, since any draw left over from earlier would change the particles.
 */
using Gunline.Engine.Rendering;

namespace Gunline.Engine.Tests;

public class ParticleSystemTests : EngineTest
{
    /// <summary>
    /// Only sets the effect up: nothing is emitted until the host steps, so a caller can still turn
    /// or move the object first.
    /// </summary>
    private ParticleSystem Make(ParticleEmitter e, Vector3? at = null, bool playOnStart = true)
    {
        var go = new GameObject("fx");
        go.Transform.Position = at ?? Vector3.Zero;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Emitter = e;
        ps.PlayOnStart = playOnStart;
        return ps;
    }

    [Fact]
    public void Past_the_budget_every_burst_is_thinned_and_the_count_follows_every_particle_out()
    {
        // Under the budget a burst comes out whole; a crowd of them stays near the budget, each thinner.
        var burst = new ParticleEmitter { Burst = 100, Lifetime = 5, Duration = 0.1f, Loop = false, MaxParticles = 100 };
        var first = Make(burst);
        Host.Step(Dt);
        Assert.Equal(100, first.AliveCount);
        Assert.Equal(100, ParticleBudget.Live);
        var crowd = new List<ParticleSystem>();
        // Enough bursts of 100 to ask for three times the budget, so thinning has to happen.
        for (var i = 0; i < 3 * ParticleBudget.Particles / 100; i++) crowd.Add(Make(burst));
        Host.Step(Dt);
        // The lower bound matters as well: thinning that cut far too much would also stay under
        // the budget.
        Assert.InRange(ParticleBudget.Live, ParticleBudget.Particles * 0.9, ParticleBudget.Particles);
        Assert.Contains(crowd, ps => ps.AliveCount < 100);
        Assert.Equal(crowd.Sum(ps => ps.AliveCount) + first.AliveCount, ParticleBudget.Live);

        // Switched off, destroyed or expired, their particles leave the count.
        crowd[0].GameObject.SetActive(false);
        GameObject.Destroy(crowd[1].GameObject);
        Host.Step(Dt);
        // Skips the two effects just removed. The shared count must equal what the others hold, or
        // the budget would slowly fill with particles that no longer exist.
        Assert.Equal(crowd.Skip(2).Sum(ps => ps.AliveCount) + first.AliveCount, ParticleBudget.Live);
        Host.RunSeconds(8);
        Assert.Equal(0, ParticleBudget.Live);
    }

    [Fact]
    public void Burst_comes_out_at_once_fades_over_its_life_and_expires()
    {
        var ps = Make(new ParticleEmitter
        {
            Burst = 30, Lifetime = 1f, LifetimeJitter = 0.2f, Speed = 4, SpeedJitter = 0,
            StartSize = 1, EndSize = 0, StartColor = Color.White, EndColor = Color.Red.WithAlpha(0), EmitRadius = 0.5f,
        }, new Vector3(5, 2, 0));
        Host.Step(Dt);
        Assert.Equal(30, ps.AliveCount);
        foreach (var p in ps.Particles)
        {
            // One second with a jitter of 0.2 gives lives from 0.8 to 1.2; the small extra absorbs
            // float rounding.
            Assert.InRange(p.Life, 0.8f - 1e-4f, 1.2f + 1e-4f);
            // A particle starts within 0.5 of the centre and may already have flown one frame at
            // speed 4, about 0.067 more.
            Assert.InRange(Vector3.Distance(p.Position, new Vector3(5, 2, 0)), 0, 0.5f + 4 * Dt + 1e-4f);
        }

        Host.RunSeconds(0.5f);
        var q = ps.Particles[0];
        // Size runs from 1 to 0, alpha from 1 to 0 and green from white's 1 to red's 0, so all
        // three must equal one minus the progress. At 40 % of its life a particle has size 0.6.
        Assert.Equal(1 - q.Progress, q.Size, 4);
        Assert.Equal(1 - q.Progress, q.Color.A, 4);
        Assert.Equal(1 - q.Progress, q.Color.G, 4);
        Assert.True(ps.IsPlaying);
        // Brings the total to just over 1.25 s, past the longest possible life of 1.2 s.
        Host.RunSeconds(0.75f);
        Assert.False(ps.IsPlaying); // a one-second effect ends its emission after its duration
        Assert.Equal(0, ps.AliveCount);
        Assert.False(ps.IsAlive);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40)]
    public void Effects_draw_from_their_own_stream_so_the_game_generator_does_not_shift_and_a_seed_repeats_them(int burst)
    {
        (float Game, Vector3 First) Run()
        {
            // Reseeding inside the run gives each call the same start, whatever was drawn before
            // it.
            GameRandom.Seed(7);
            var ps = Make(new ParticleEmitter { Burst = burst, Lifetime = 5, Speed = 3, SpeedJitter = 0.5f, Spread = 180, EmitRadius = 0.4f });
            Host.Step(Dt);
            // With a burst of 0 there is no particle to index, so a fixed value stands in and the
            // comparison of the two runs still works.
            var first = ps.AliveCount > 0 ? ps.Particles[0].Position : Vector3.Zero;
            GameObject.Destroy(ps.GameObject);
            Host.Step(Dt);
            // The first draw from the game's generator since the seed. It equals the untouched
            // value only if creating, stepping and destroying the effect drew nothing from it.
            return (GameRandom.Value, first);
        }

        GameRandom.Seed(7);
        var untouched = GameRandom.Value;
        var a = Run();
        var b = Run();
        Assert.True(untouched == a.Game, $"a burst of {burst} moved the game's generator");
        Assert.True(a.First == b.First, "the same seed gave different particles");
    }

    [Fact]
    public void Rate_emits_steadily_for_the_duration_or_until_stopped_when_looping()
    {
        var once = Make(new ParticleEmitter { Burst = 0, Rate = 100, Duration = 1, Lifetime = 10 });
        var loop = Make(new ParticleEmitter { Burst = 5, Rate = 100, Duration = 1, Lifetime = 10, Loop = true });
        Host.RunSeconds(0.5f);
        // 100 per second for half a second is 50, give or take one for how the frames fall.
        Assert.InRange(once.AliveCount, 49, 51);
        Host.RunSeconds(1.5f);
        // Two seconds have passed but emission lasted one, so the count stays at 100 instead of
        // reaching 200.
        Assert.InRange(once.AliveCount, 99, 101);
        Assert.InRange(loop.AliveCount, 5 + 5 + 199, 5 + 5 + 201); // a burst opens each cycle
        loop.Play(); // already looping: keeps going without a new burst
        loop.Stop();
        var n = loop.AliveCount;
        Host.RunSeconds(1f);
        // Nothing has reached its ten-second life yet, so an unchanged count means that emission
        // really stopped.
        Assert.Equal(n, loop.AliveCount);

        once.Play(); // finished: starts again
        Host.RunSeconds(0.5f);
        // The 100 from the first run are still alive and half a second of the second run adds 50.
        Assert.InRange(once.AliveCount, 149, 151);
    }

    [Fact]
    public void Gravity_pulls_down_drag_slows_and_directions_stay_in_the_cone_of_the_up_axis()
    {
        var fall = Make(new ParticleEmitter { Burst = 10, Speed = 0, Gravity = -10, Lifetime = 5, LifetimeJitter = 0 });
        var cone = Make(new ParticleEmitter { Burst = 200, Speed = 3, SpeedJitter = 0, Spread = 30, Lifetime = 5, Drag = 0.5f });
        cone.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // up axis turned to the side
        var up = cone.Transform.Up;
        Host.RunSeconds(1f);

        foreach (var p in fall.Particles)
        {
            // A continuous fall gives ½ × 10 × 1² = 5; adding velocity in sixty steps lands
            // slightly to one side of that.
            Assert.InRange(p.Position.Y, -5.3f, -4.8f);
            Assert.Equal(-10f, p.Velocity.Y, 1);
        }
        var widest = 0f;
        foreach (var p in cone.Particles)
        {
            // The clamp is needed because rounding can push the dot product of two unit vectors
            // just past 1, where Acos returns NaN. Dividing by Deg2Rad turns radians into degrees.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), up), -1, 1)) / EulerMath.Deg2Rad;
            widest = MathF.Max(widest, angle);
            Assert.InRange(p.Velocity.Length(), 1.6f, 2.0f); // 3 × (1 − 0.5/60)^60 ≈ 1.82
        }
        // The lower bound shows that the 200 directions fill the cone and do not bunch up around
        // the axis.
        Assert.InRange(widest, 20f, 30.01f);
    }

    [Fact]
    public void Buffer_never_grows_past_max_particles_and_steady_frames_allocate_nothing()
    {
        var ps = Make(new ParticleEmitter { Burst = 100, Rate = 5000, Loop = true, Lifetime = 0.5f, MaxParticles = 50 });
        Host.Step(Dt);
        Assert.Equal(50, ps.Capacity);
        // The burst asks for 100, but the maximum of 50 cuts it.
        Assert.Equal(50, ps.AliveCount);
        Host.RunSeconds(0.5f);
        // The fewest bytes over three rounds of 120 frames: a steady allocation shows in every round, while the
        // runtime's own one-off work (a method recompiled at a higher tier on a busy machine) shows in one at most.
        var fewest = long.MaxValue;
        for (var round = 0; round < 3 && fewest > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Calls the effect directly instead of stepping the host, so that only its own
            // allocations are measured.
            for (var i = 0; i < 120; i++) ps.Simulate(Dt);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.Equal(50, ps.Capacity);
        Assert.InRange(ps.AliveCount, 1, 50);
    }

    [Fact]
    public void Buffer_is_sized_to_what_the_effect_uses_and_grows_with_it_up_to_the_maximum()
    {
        var hit = Make(new ParticleEmitter { Burst = 10, Lifetime = 0.3f, MaxParticles = 256 });
        var stream = Make(new ParticleEmitter { Burst = 0, Rate = 500, Loop = true, Lifetime = 1f, MaxParticles = 256 });
        Host.Step(Dt);
        // The buffer takes 16 slots for 10 particles, not the 256 it is allowed.
        Assert.Equal((16, 10), (hit.Capacity, hit.AliveCount));
        Host.RunSeconds(0.2f);
        Assert.InRange(stream.AliveCount, 90, 125);
        // About 13 frames at 500 per second make some 108 particles, which fit in 128 slots.
        Assert.Equal(128, stream.Capacity);
        // Past what the maximum allows the buffer stops, and the particles alive were kept through each growth.
        Host.RunSeconds(1f);
        // A one-second life at 500 per second would need about 500 slots, so the maximum is what
        // decides.
        Assert.Equal(256, stream.Capacity);
        Assert.InRange(stream.AliveCount, 200, 256);
        Assert.All(stream.Particles.ToArray(), p => Assert.InRange(p.Age, 0, 1.3001f));
    }

    [Fact]
    public void Particles_stay_in_world_space_freeze_when_paused_and_repeat_with_the_seed()
    {
        Vector3[] Run()
        {
            // Each run needs a fresh world, and replacing Host makes the later Host.Run calls
            // drive that one.
            Host = NewGame();
            GameRandom.Seed(7);
            var ps = Make(new ParticleEmitter { Burst = 8, Speed = 2, Lifetime = 3 });
            Host.Run(10, Dt);
            ps.Transform.Position = new Vector3(100, 0, 0);
            Host.Run(10, Dt);
            // Scaling time to 0 pauses the effect while the host goes on stepping, so the
            // particles must come out identical.
            Time.TimeScale = 0;
            var frozen = ps.Particles.ToArray();
            Host.Run(10, Dt);
            Assert.Equal(frozen, ps.Particles.ToArray());
            return frozen.Select(p => p.Position).ToArray();
        }

        var a = Run();
        // Twenty moving frames at speed 2 cover about 0.67, well under 2, while a particle
        // following its object would be near x = 100.
        Assert.All(a, p => Assert.True(p.Length() < 2, $"particle {p} followed the moved object"));
        Assert.Equal(a, Run());
    }
    [Fact]
    public void A_spent_effect_looked_at_now_and_then_shows_exactly_what_one_looked_at_every_frame_shows()
    {
        // The same seeded effect in two fresh games: one read every frame, one only at the checkpoints. The spent
        // one ages when looked at, through frames of two lengths, a retuned emitter and a new burst, until empty.
        List<(int Alive, Particle[] Seen)> Run(bool everyFrame)
        {
            Host = NewGame();
            GameRandom.Seed(5);
            var ps = Make(new ParticleEmitter
            {
                Burst = 40, Duration = 0.2f, Lifetime = 1.5f, LifetimeJitter = 0.4f, Speed = 6, SpeedJitter = 0.5f,
                Gravity = -3, Drag = 0.5f, StartSize = 1, EndSize = 0.2f, EndColor = Color.Red, EmitRadius = 0.3f,
            });
            var checkpoints = new List<(int, Particle[])>();
            void Frames(int n)
            {
                for (var i = 0; i < n; i++)
                {
                    Host.Step(Dt);
                    // The only difference between the runs: reading brings the particles up to
                    // date every frame instead of once per checkpoint.
                    if (everyFrame) _ = ps.Particles;
                }
                checkpoints.Add((ps.AliveCount, ps.Particles.ToArray()));
            }
            Frames(30);
            Time.TimeScale = 0.5f;
            Frames(20);
            Time.TimeScale = 1;
            // Changed while particles are in flight: frames already passed must still be computed
            // with the old gravity, even when nobody has looked since.
            ps.Emitter.Gravity = -9;
            Frames(10);
            ps.Play();
            Frames(40);
            // Long enough that only the longest-lived are left: dropping them a little early would show.
            Frames(80);
            Frames(300);
            return checkpoints;
        }

        var every = Run(everyFrame: true);
        var now = Run(everyFrame: false);
        for (var k = 0; k < every.Count; k++)
        {
            Assert.Equal(every[k].Alive, now[k].Alive);
            // Compared without tolerance, so catching up has to repeat the same per-frame
            // arithmetic; one longer step would round differently.
            Assert.True(every[k].Seen.AsSpan().SequenceEqual(now[k].Seen), $"checkpoint {k}: the particles differ");
        }
        // Checkpoint 3 comes about 1.5 s of game time after the first burst, so more than the 40
        // new particles must be there.
        Assert.True(every[3].Alive > 40, "the new burst joined particles still alive");
        // Jitter is a share of the lifetime, so lives reach 1.5 × 1.4 = 2.1 s. This checkpoint is
        // 120 frames, or 2.0 s, after Play, when only the last few remain.
        Assert.True(every[4].Alive > 0, "the longest-lived were still alive");
        Assert.Equal(0, now[^1].Alive);
    }
}
