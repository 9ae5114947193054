using Gunline.Engine.Replay;

namespace Gunline.Game.Replays;

/// <summary>
/// Reads a recording's frames in order: for each, what the player did before it, the hash the scene had at
/// its start (every so often), and its input. Everything read is checked; a damaged stream throws
/// <see cref="ReplayFormatException"/>.
/// </summary>
internal sealed class FrameStream
{
    /// <summary>More actions between two frames than any player makes.</summary>
    private const int MaxActionsBetweenFrames = 256;

    private readonly ReplayReader _reader;
    private readonly int _frames;
    private InputSample _sample;
    private int _repeatsLeft;
    private bool _ended;

    public FrameStream(BattleRecording recording)
    {
        _reader = new ReplayReader(recording.Body);
        _frames = recording.Summary.Frames;
        Start = ReplayStart.Read(_reader);
    }

    public ReplayStart Start { get; }
    public int FramesRead { get; private set; }

    /// <summary>The input of the frame <see cref="Next"/> found.</summary>
    public InputSample Sample => _sample;

    /// <summary>The scene's hash expected at the start of that frame, when the record has one.</summary>
    public ulong? Check { get; private set; }

    /// <summary>
    /// Moves to the next frame, handing each action before it to <paramref name="perform"/> (null: checked and
    /// skipped). False at the end of the recording.
    /// </summary>
    public bool Next(ReplayActions? perform)
    {
        Check = null;
        if (_ended) return false;
        if (_repeatsLeft > 0)
        {
            _repeatsLeft--;
            return Counted();
        }
        var actions = 0;
        while (true)
        {
            var tag = _reader.ReadByte();
            switch ((FrameTag)tag)
            {
                case FrameTag.End:
                    _ended = true;
                    if (!_reader.AtEnd) throw new ReplayFormatException("its frames go on past their end");
                    return false;
                case FrameTag.Frame:
                    _sample = InputSample.ReadChanges(_reader, _sample);
                    return Counted();
                case FrameTag.Repeat:
                    if (FramesRead == 0) throw new ReplayFormatException("it repeats a frame before the first");
                    var n = _reader.ReadCount(ReplayFile.MaxFrames, "count of repeated frames");
                    if (n == 0) throw new ReplayFormatException("it repeats a frame no times");
                    _repeatsLeft = n - 1;
                    return Counted();
                case FrameTag.Action:
                    if (++actions > MaxActionsBetweenFrames) throw new ReplayFormatException("it does too much between two frames");
                    ReplayActions.Read(_reader, perform);
                    break;
                case FrameTag.Check:
                    Check = (ulong)_reader.ReadLong();
                    break;
                default:
                    throw new ReplayFormatException($"a frame record is of kind {tag}");
            }
        }
    }

    private bool Counted()
    {
        if (++FramesRead > _frames) throw new ReplayFormatException($"it holds more frames than the {_frames} it says");
        return true;
    }
}
