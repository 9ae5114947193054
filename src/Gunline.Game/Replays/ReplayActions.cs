using Gunline.Engine.Replay;

namespace Gunline.Game.Replays;

/// <summary>
/// The moves a player makes without the devices (the autoplayer's: it holds the stick, presses buttons and
/// flips switches directly): each is made here, and written into the battle's recording so that the replay
/// makes it again between the same two frames.
/// </summary>
public sealed class ReplayActions
{
    private const int MaxDepth = 32;
    private readonly BattleRecorder? _recorder;
    private readonly List<Joystick> _joysticks = new();

    /// <param name="recorder">The recorder that hears of each move (null: none is recorded).</param>
    public ReplayActions(BattleRecorder? recorder) => _recorder = recorder;

    public void Stick(Joystick joy, Vector2 direction, bool held)
    {
        joy.SetState(direction, held);
        if (_recorder?.Action(ReplayAction.Stick) is not { } w) return;
        w.WriteVector(direction);
        w.WriteBool(held);
    }

    /// <summary>Presses <paramref name="button"/> as a click on it does; false when it did not take the press.</summary>
    public bool Click(Button button)
    {
        if (!button.Click()) return false;
        if (_recorder?.Action(ReplayAction.Click) is { } w) WritePath(w, button.Transform);
        return true;
    }

    /// <summary>Presses <paramref name="button"/> down without letting go.</summary>
    public void Press(Button button)
    {
        button.OnPointerDown.Invoke();
        if (_recorder?.Action(ReplayAction.Press) is { } w) WritePath(w, button.Transform);
    }

    public void AutoFire(Toggle toggle, bool on)
    {
        toggle.IsOn = on;
        _recorder?.Action(ReplayAction.AutoFire)?.WriteBool(on);
    }

    public void Rocket(PlayerControl gun)
    {
        gun.CallMissle();
        _recorder?.Action(ReplayAction.Rocket);
    }

    public bool WatchVideoToEnd()
    {
        if (!AdNetwork.WatchVideoToEnd()) return false;
        _recorder?.Action(ReplayAction.VideoToEnd);
        return true;
    }

    public bool CloseVideo()
    {
        if (!AdNetwork.CloseVideo()) return false;
        _recorder?.Action(ReplayAction.CloseVideo);
        return true;
    }

    public bool CloseInterstitial()
    {
        if (!AdNetwork.CloseInterstitial()) return false;
        _recorder?.Action(ReplayAction.CloseInterstitial);
        return true;
    }

    /// <summary>A control by its root's name and the child index at each level below it, written without allocating.</summary>
    private static void WritePath(ReplayWriter w, Transform t)
    {
        Span<int> steps = stackalloc int[MaxDepth];
        var depth = 0;
        while (t.Parent != null && depth < MaxDepth)
        {
            steps[depth++] = t.GetSiblingIndex();
            t = t.Parent;
        }
        w.WriteText(t.Name);
        w.WriteCount((ulong)RootOrdinal(t.GameObject));
        w.WriteCount((ulong)depth);
        for (var i = depth - 1; i >= 0; i--) w.WriteCount((ulong)steps[i]);
    }

    /// <summary>Reads one recorded move and makes it again (<paramref name="perform"/> null: only checks it).</summary>
    internal static void Read(ReplayReader r, ReplayActions? perform)
    {
        var kind = r.ReadByte();
        switch ((ReplayAction)kind)
        {
            case ReplayAction.Stick:
                var direction = r.ReadVector(1.01f, "stick push");
                var held = r.ReadBool();
                if (perform?.BattleJoystick() is { } joy) joy.SetState(direction, held);
                break;
            case ReplayAction.Click:
            case ReplayAction.Press:
                var root = r.ReadText(256, "control's name");
                var ordinal = r.ReadCount(100_000, "control's place");
                var depth = r.ReadCount(MaxDepth, "control's depth");
                Span<int> steps = stackalloc int[MaxDepth];
                for (var i = 0; i < depth; i++) steps[i] = r.ReadCount(100_000, "control's place");
                if (perform != null && Find(root, ordinal, steps[..depth])?.GetComponent<Button>() is { } button)
                {
                    if (kind == (byte)ReplayAction.Press) button.OnPointerDown.Invoke();
                    else button.Click();
                }
                break;
            case ReplayAction.AutoFire:
                var on = r.ReadBool();
                if (perform != null && PlayerControl.instance?.isAuto is { } toggle) toggle.IsOn = on;
                break;
            case ReplayAction.Rocket:
                if (perform != null) PlayerControl.instance?.CallMissle();
                break;
            case ReplayAction.VideoToEnd:
                if (perform != null) AdNetwork.WatchVideoToEnd();
                break;
            case ReplayAction.CloseVideo:
                if (perform != null) AdNetwork.CloseVideo();
                break;
            case ReplayAction.CloseInterstitial:
                if (perform != null) AdNetwork.CloseInterstitial();
                break;
            default:
                throw new ReplayFormatException($"a move is of kind {kind}");
        }
    }

    /// <summary>The battle's stick, found as the autoplayer finds it.</summary>
    private Joystick? BattleJoystick()
    {
        if (PlayerControl.instance?.myJoy is { } mine && !mine.GameObject.IsDestroyed) return mine;
        World.CollectComponents(_joysticks);
        var joy = _joysticks.Count > 0 ? _joysticks[0] : null;
        _joysticks.Clear();
        return joy;
    }

    /// <summary>
    /// Which of the scene's top objects of that name <paramref name="root"/> is, in the world's order (those kept
    /// across scenes left out: a replay's game has other ones).
    /// </summary>
    private static int RootOrdinal(GameObject root)
    {
        var n = 0;
        foreach (var o in World.AllObjects)
        {
            if (ReferenceEquals(o, root)) return n;
            if (IsSceneRoot(o, root.Name)) n++;
        }
        return n;
    }

    private static bool IsSceneRoot(GameObject o, string name) =>
        !o.IsDestroyed && o.Transform.Parent == null && !o.SurvivesSceneChange && o.Name == name;

    private static GameObject? Find(string root, int ordinal, ReadOnlySpan<int> steps)
    {
        var n = 0;
        foreach (var o in World.AllObjects)
        {
            if (!IsSceneRoot(o, root) || n++ != ordinal) continue;
            var t = o.Transform;
            foreach (var step in steps)
            {
                if (step >= t.ChildCount) return null;
                t = t.GetChild(step);
            }
            return t.GameObject;
        }
        return null;
    }
}
