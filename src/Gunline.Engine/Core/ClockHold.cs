namespace Gunline.Engine;

/// <summary>One hold on a world's clock (<see cref="Time.Hold"/>); releasing it more than once releases it once.</summary>
public sealed class ClockHold
{
    private Time.State? _clock;

    internal ClockHold(Time.State clock) => _clock = clock;

    public bool IsReleased => _clock == null;

    public void Release()
    {
        if (_clock == null) return;
        Time.Release(_clock);
        _clock = null;
    }
}
