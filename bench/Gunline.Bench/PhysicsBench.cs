/*
 * Times a fixed physics scene frame by frame and reports where the time and the allocations go.
 * Run builds the scene, then calls the local Frame in three rounds: a warm-up, a timed pass over
 * whole frames, and a second pass split into four parts. The measure flag separates them: while it
 * is false Mark does nothing and Frame ends with a full host step, and once it is true Mark
 * charges each part and Frame steps the physics world alone. The totals of the two passes
 * therefore cover different work.
 */
using System.Diagnostics;
using Gunline.Engine;
using Gunline.Engine.Physics;
using Physics = Gunline.Engine.Physics.Physics;

namespace Gunline.Bench;

/// <summary>
/// A battle-field sized physics load: 500 static volumes, 150 walking movers, 200 flying triggers,
/// 150 ray casts and 150 sphere overlaps a frame, plus the physics step. Prints ms per frame and the
/// bytes allocated per frame in steady state.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    private const int Statics = 500, Movers = 150, Triggers = 200, Rays = 150, Overlaps = 150;
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The thread's allocation count at the last mark, set afresh at the start of each measured
    /// frame; Mark charges the growth since then to its part.
    /// </summary>
    private long _lastBytes;

    public string Name => "physics";
    public string Description => "volumes, movers, triggers and queries on a battle-field sized scene";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        var host = new GameHost();
        // A fixed seed gives the same scene in every run. Objects draw from one sequence, so an
        // added or removed draw changes everything placed after it and makes figures incomparable.
        GameRandom.Seed(7);

        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(300, 1, 500) });
        for (var i = 0; i < Statics; i++)
        {
            var go = new GameObject("static");
            go.Transform.Position = new Vector3(GameRandom.Range(-70f, 70f), GameRandom.Range(0f, 3f), GameRandom.Range(-220f, 130f));
            go.Transform.EulerAngles = new Vector3(0, GameRandom.Range(0f, 90f), 0);
            // Every fifth volume is a sphere, which makes 100 spheres and 400 boxes.
            if (i % 5 == 0) go.AddComponent(new SphereCollider { Radius = GameRandom.Range(0.3f, 1.5f) });
            else go.AddComponent(new BoxCollider { Size = new Vector3(GameRandom.Range(0.3f, 3f), GameRandom.Range(0.5f, 4f), GameRandom.Range(0.3f, 3f)) });
        }

        var movers = new CharacterController[Movers];
        var dirs = new Vector3[Movers];
        for (var i = 0; i < Movers; i++)
        {
            var go = new GameObject("enemy") { Tag = "Enemy" };
            go.Transform.Position = new Vector3(GameRandom.Range(-50f, 50f), 1.05f, GameRandom.Range(-200f, 60f));
            movers[i] = go.AddComponent(new CharacterController { Radius = 0.5f, Height = 2f });
            go.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 1), Enabled = false });
            go.AddComponent(new Rigidbody { IsKinematic = true });
            dirs[i] = Vector3.Normalize(new Vector3(GameRandom.Range(-0.3f, 0.3f), 0, 1));
        }

        var gun = new Vector3(0, 3, 140);
        var bullets = new Transform[Triggers];
        var velocities = new Vector3[Triggers];
        for (var i = 0; i < Triggers; i++)
        {
            var go = new GameObject("bullet");
            // Shots start strung out along the flight path: the last, number 199, is 338.3 behind
            // the gun's 140 at Z -198.3, still short of the -220 where shots are sent back.
            go.Transform.Position = gun + new Vector3(0, 0, -i * 1.7f);
            go.AddComponent(new SphereCollider { Radius = 0.15f, IsTrigger = true });
            bullets[i] = go.Transform;
            velocities[i] = Vector3.Normalize(new Vector3(GameRandom.Range(-0.3f, 0.3f), GameRandom.Range(-0.05f, 0f), -1)) * 200f;
        }

        var rayDirs = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
            rayDirs[i] = Vector3.Normalize(new Vector3(GameRandom.Range(-0.4f, 0.4f), GameRandom.Range(-0.2f, 0.05f), -1));
        var overlapAt = new Vector3[Overlaps];
        for (var i = 0; i < Overlaps; i++)
            overlapAt[i] = new Vector3(GameRandom.Range(-50f, 50f), 1, GameRandom.Range(-200f, 120f));
        // One list serves every overlap query, so the benchmark adds no new list per query to the
        // allocation figures.
        var found = new List<Collider>(256);
        long rayHits = 0, overlapHits = 0;

        var part = new double[5];
        var partBytes = new long[5];
        var partMax = new double[5];
        var clock = new Stopwatch();
        var measure = false;
        // Charges the time and bytes since the previous mark to part k, then restarts the clock.
        // Marks must therefore follow their work directly and in the order of the names printed
        // below.
        void Mark(int k)
        {
            if (!measure) return;
            var ms = clock.Elapsed.TotalMilliseconds;
            part[k] += ms;
            partMax[k] = Math.Max(partMax[k], ms);
            var now = GC.GetAllocatedBytesForCurrentThread();
            partBytes[k] += now - _lastBytes;
            _lastBytes = now;
            clock.Restart();
        }

        void Frame()
        {
            if (measure) { clock.Restart(); _lastBytes = GC.GetAllocatedBytesForCurrentThread(); }
            for (var i = 0; i < Movers; i++)
            {
                var m = movers[i];
                // Movers walk 4 units a second, about 0.067 a frame.
                m.Move(dirs[i] * (4f * Dt));
                // Walkers past the far end return to the start, so the load stays level however
                // many frames run.
                if (m.Transform.Position.Z > 120) m.Transform.Position = new Vector3(m.Transform.Position.X, 1.05f, -200);
            }
            for (var i = 0; i < Triggers; i++)
            {
                var t = bullets[i];
                var p = t.Position + velocities[i] * Dt;
                // Spent shots start again at the gun, as a new projectile would.
                t.Position = p.Z < -220 ? gun : p;
            }
            Mark(0);
            for (var i = 0; i < Rays; i++)
                if (Physics.Raycast(gun, rayDirs[i], out _)) rayHits++;
            Mark(1);
            // Every tenth query is a wide one: 15 spheres of radius 15 and 135 of radius 2.5 each
            // frame.
            for (var i = 0; i < Overlaps; i++)
                overlapHits += Physics.OverlapSphere(overlapAt[i], i % 10 == 0 ? 15f : 2.5f, found);
            Mark(2);
            // The breakdown steps only the physics world, so its last part leaves out the rest of
            // the host's frame.
            if (measure) PhysicsWorld.Step(Dt);
            else host.Step(Dt);
            Mark(3);
        }

        // Warm up for a couple of seconds of wall time, so tiered compilation has settled before measuring.
        var warm = Stopwatch.StartNew();
        var warmFrames = 0;
        // Both limits must be reached: a fast machine runs on until 2.5 seconds, a slow one until
        // 120 frames.
        while (warm.Elapsed.TotalSeconds < 2.5 || warmFrames < 120) { Frame(); warmFrames++; }
        var times = new double[frames];
        // Collecting first keeps garbage from the set-up and warm-up from causing collections in
        // the timed pass. The times array is created before the allocation count is read, so it is
        // not charged to the frames.
        GC.Collect();
        var gcBefore = GC.CollectionCount(0);
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        // This counter covers the current thread only, so allocations on other threads do not
        // appear in the figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        var gcs = GC.CollectionCount(0) - gcBefore;
        // A second pass with a breakdown (the marks cost a little, so the figures above are taken without them).
        measure = true;
        for (var i = 0; i < frames; i++) Frame();
        Array.Sort(times);
        // With 1200 sorted times the median is index 600 and p99 is index 1188; the Min keeps the
        // index inside the array.
        var median = times[frames / 2];
        var p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        Console.WriteLine($"physics: {Statics} static volumes, {Movers} movers, {Triggers} triggers, {Rays} rays + {Overlaps} overlaps a frame, {frames} frames");
        Console.WriteLine($"  ms per frame (moves, queries and a whole host frame): median {median:F3}, p99 {p99:F3}, max {times[^1]:F3}");
        Console.WriteLine($"  allocated per frame: {allocated / (double)frames:F1} bytes ({gcs} gen-0 collections)");
        string[] names = { "moves", "rays", "overlaps", "physics step" };
        for (var k = 0; k < 4; k++)
            Console.WriteLine($"  {names[k],-24} {part[k] / frames:F3} ms (max {partMax[k]:F3}), {partBytes[k] / (double)frames:F1} bytes per frame");
        Console.WriteLine($"  physics alone (sum of the above, second pass): {(part[0] + part[1] + part[2] + part[3]) / frames:F3} ms per frame");
        // The hit counters also ran during the warm-up and both passes, so the divisor counts all
        // of those frames.
        Console.WriteLine($"  ray hits {rayHits / (double)(2 * frames + warmFrames):F1}/frame, overlap results {overlapHits / (double)(2 * frames + warmFrames):F1}/frame");
        return 0;
    }
}
