namespace Gunline.Engine;

/// <summary>
/// The systems of one world, kept in frame order, and the lists of those that hear each event, so that the
/// core's calls cost what there is to tell and nothing when no one listens.
/// </summary>
public sealed class EngineSystems
{
    private readonly List<IEngineSystem> _all = new();
    private IEngineSystem[] _stepping = [];
    private IEngineSystem[] _added = [];
    private IEngineSystem[] _removed = [];
    private IEngineSystem[] _moved = [];
    private IEngineSystem[] _reshaped = [];
    private IEngineSystem[] _sceneStarted = [];
    private IEngineSystem[] _room = [];

    /// <summary>Every system, in frame order (those without a phase last, in the order they came).</summary>
    public IReadOnlyList<IEngineSystem> All => _all;

    /// <summary>
    /// Adds <paramref name="system"/> after every system of its phase or an earlier one: registering in loop
    /// order keeps the loop's order, and a system added later to a phase runs after the phase's others.
    /// </summary>
    public void Register(IEngineSystem system)
    {
        var at = _all.Count;
        if (system.Phase != FramePhase.None)
            while (at > 0 && (_all[at - 1].Phase == FramePhase.None || _all[at - 1].Phase > system.Phase)) at--;
        _all.Insert(at, system);
        _stepping = Pick(s => s.Phase != FramePhase.None);
        _added = Hearing(EngineEvents.ComponentAdded);
        _removed = Hearing(EngineEvents.ComponentRemoved);
        _moved = Hearing(EngineEvents.TransformMoved);
        _reshaped = Hearing(EngineEvents.TransformReshaped);
        _sceneStarted = Hearing(EngineEvents.SceneStarted);
        _room = Hearing(EngineEvents.MakeRoom);
    }

    /// <summary>One frame: every system's phase in order.</summary>
    internal void RunFrame(float realDelta)
    {
        var s = _stepping;
        for (var i = 0; i < s.Length; i++) s[i].RunPhase(realDelta);
    }

    internal void ComponentAdded(Component c)
    {
        var s = _added;
        for (var i = 0; i < s.Length; i++) s[i].ComponentAdded(c);
    }

    internal void ComponentRemoved(Component c)
    {
        var s = _removed;
        for (var i = 0; i < s.Length; i++) s[i].ComponentRemoved(c);
    }

    internal void TransformMoved(Transform t)
    {
        var s = _moved;
        for (var i = 0; i < s.Length; i++) s[i].TransformMoved(t);
    }

    internal void TransformReshaped(Transform t)
    {
        var s = _reshaped;
        for (var i = 0; i < s.Length; i++) s[i].TransformReshaped(t);
    }

    internal void SceneStarted()
    {
        var s = _sceneStarted;
        for (var i = 0; i < s.Length; i++) s[i].SceneStarted();
    }

    internal void MakeRoom(int objects)
    {
        var s = _room;
        for (var i = 0; i < s.Length; i++) s[i].MakeRoom(objects);
    }

    private IEngineSystem[] Hearing(EngineEvents e) => Pick(s => (s.Hears & e) != 0);

    private IEngineSystem[] Pick(Func<IEngineSystem, bool> which) => _all.Where(which).ToArray();
}
