namespace Gunline.Desktop.Input;

/// <summary>
/// One mouse button's queued state, fed by raw edges and checked against the state the drawing library saw.
/// The two see a change at most one poll apart, so only a disagreement over two polls in a row with no raw
/// edge between is taken as an edge the raw stream missed.
/// </summary>
internal struct ButtonEdges
{
    private bool _down;
    private bool _disagreed;

    /// <summary>Queues a change to <paramref name="down"/> through <paramref name="queue"/>; a repeat is dropped.</summary>
    public void Queue(bool down, Action<bool> queue)
    {
        if (down == _down) return;
        _down = down;
        queue(down);
    }

    /// <summary>
    /// After this poll's raw edges: follows <paramref name="sampled"/> at once when there is no raw stream,
    /// else only when it has disagreed for two polls without a raw edge.
    /// </summary>
    public void Mend(bool sampled, bool rawEdgeThisPoll, bool noRawStream, Action<bool> queue)
    {
        if (sampled == _down || rawEdgeThisPoll) { _disagreed = false; return; }
        if (noRawStream || _disagreed) { _disagreed = false; Queue(sampled, queue); }
        else _disagreed = true;
    }
}
