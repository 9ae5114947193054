/*
 * Exercises the engine core through the host: the order in which registered systems run inside a
 * frame, the notifications they receive, and the holds that stop game time. A recording system and
 * a recording component write into one shared log, so a test compares a single list to check both
 * what happened and in which order. Nothing is logged by a phase until the host steps, whereas
 * component, movement and room events arrive during the call that causes them.
 */
using Gunline.Engine.Physics;
using Gunline.Engine.Services;
using Gunline.Engine.UI;

namespace Gunline.Engine.Tests;

/// <summary>The core tells registered systems what happens, and the host runs their phases in frame order.</summary>
public class CoreSystemsTests : EngineTest
{
    /// <summary>
    /// Plays one of two roles, chosen by its phase: with a real phase it logs only its own runs,
    /// and with None it listens to every event.
    /// </summary>
    private sealed class Recorder(FramePhase phase, string name, List<string> log) : IEngineSystem
    {
        public FramePhase Phase => phase;
        /// <summary>
        /// Complementing zero sets every bit, so the listener subscribes to all events without
        /// naming them. The phase recorders subscribe to none, which keeps stray entries out of the
        /// order test's log.
        /// </summary>
        public EngineEvents Hears => phase == FramePhase.None ? (EngineEvents)~0 : EngineEvents.None;
        public void RunPhase(float realDelta) => log.Add($"{name}@{Time.FrameCount}");
        public void ComponentAdded(Component c) => log.Add($"added {c.GetType().Name}");
        public void ComponentRemoved(Component c) => log.Add($"removed {c.GetType().Name}");
        public void TransformMoved(Transform t) => log.Add($"moved {t.Name}");
        public void TransformReshaped(Transform t) => log.Add($"reshaped {t.Name}");
        public void SceneStarted() => log.Add("scene");
        public void MakeRoom(int objects) => log.Add($"room {objects}");
    }

    private sealed class Hook(List<string> log) : Component
    {
        protected internal override void OnUpdate() => log.Add("update");
    }

    [Fact]
    public void Phases_run_in_frame_order_whatever_order_the_systems_came_in()
    {
        var log = new List<string>();
        // Registered latest phase first, so that plain registration order would fail the assertion
        // below.
        Host.World.Systems.Register(new Recorder(FramePhase.SceneChange, "late", log));
        Host.World.Systems.Register(new Recorder(FramePhase.Clock, "after-clock", log));
        Host.World.Systems.Register(new Recorder(FramePhase.Starts, "starts", log));
        new GameObject("hooked").AddComponent(new Hook(log));

        Host.Step(Dt);

        // The clock has counted the frame before a system added to its phase runs; per-frame hooks fall in between.
        Assert.Equal(["after-clock@1", "starts@1", "update", "late@1"], log);
        // The same rule over the engine's own systems: sorting by phase must leave the list as it
        // is.
        var phases = Host.World.Systems.All.Select(static s => s.Phase).Where(static p => p != FramePhase.None).ToList();
        Assert.Equal(phases.OrderBy(static p => p), phases);
    }

    [Fact]
    public void Listeners_hear_components_moves_of_watched_transforms_reshapes_and_scenes()
    {
        var log = new List<string>();
        Host.World.Systems.Register(new Recorder(FramePhase.None, "", log));
        Scenes.Register("empty", static () => { });

        var plain = new GameObject("plain");
        // No entry is expected for this move, because nothing on this object watches its
        // transform.
        plain.Transform.Position = Vector3.One;
        var crate = new GameObject("crate");
        crate.AddComponent(new BoxCollider { Size = Vector3.One });
        // Read first: a placement already stale has nothing new to tell.
        _ = crate.Transform.Position;
        crate.Transform.Position = Vector3.One;
        // Two writes but one "moved crate" in the log: until the placement is read again, a second
        // move is not announced.
        crate.Transform.Position = Vector3.UnitX;
        var panel = new GameObject("panel");
        panel.AddComponent<UIRect>();
        _ = new GameObject("label", panel);
        World.MakeRoom(10);
        Assert.Equal(["added BoxCollider", "moved crate", "added UIRect", "reshaped label", "room 10"], log);

        log.Clear();
        Scenes.LoadNow("empty");
        // Reshapes during teardown are filtered out here, so their number and position are left
        // open; only the panel's is required below.
        Assert.Equal(["removed BoxCollider", "removed UIRect", "scene"], log.Where(static l => !l.StartsWith("reshaped", StringComparison.Ordinal)));
        Assert.Contains("reshaped panel", log);
    }

    [Fact]
    public void A_full_screen_ad_holds_game_time_and_a_video_the_music_until_it_closes_and_a_hold_releases_once()
    {
        AdNetwork.Init("key");
        Host.Step(Dt);
        var before = Time.GameTime;
        AdNetwork.ShowRewardedVideo();
        // Thirty frames pass, yet game time must stay exactly equal, not merely close.
        Host.Run(30, Dt);
        Assert.Equal(before, Time.GameTime);
        Assert.True(Audio.Mixer.VideoShowing, "the music is not held low under the video");
        Assert.True(AdNetwork.CloseVideo());
        Assert.False(Audio.Mixer.VideoShowing);
        Host.Step(Dt);
        Assert.True(Time.GameTime > before);

        AdNetwork.LoadInterstitial();
        Host.Step(Dt);
        AdNetwork.ShowInterstitial();
        Host.Step(Dt);
        Assert.True(Time.IsHeld);
        Assert.False(Audio.Mixer.VideoShowing);
        AdNetwork.CloseInterstitial();
        Assert.False(Time.IsHeld);

        var hold = Time.Hold();
        var other = Time.Hold();
        hold.Release();
        // The repeated release must not use up the other hold: time stays held until that one is
        // released too.
        hold.Release();
        Assert.True(Time.IsHeld);
        other.Release();
        Assert.False(Time.IsHeld);
    }
}
