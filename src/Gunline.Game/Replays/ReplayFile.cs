using System.IO.Compression;
using Gunline.Engine.Replay;

namespace Gunline.Game.Replays;

/// <summary>
/// A replay file: a mark, the format's number, the game's version and the summary in the clear (so the list of
/// replays reads them without unpacking), then the start and the frames, deflated. Reading checks every
/// length and count against what the game could have written before it believes it.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".glreplay";
    private static ReadOnlySpan<byte> Mark => "GLRP"u8;
    private const byte Format = 1;

    /// <summary>A file larger than this is no replay of ours (an hour of battle is well under a megabyte).</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;
    /// <summary>What the frames may unpack to at most: a packed file cannot ask for more memory than this.</summary>
    public const int MaxBodyBytes = 64 * 1024 * 1024;
    /// <summary>About a day of play at 60 frames a second.</summary>
    public const int MaxFrames = 5_000_000;

    public static byte[] Encode(BattleRecording recording)
    {
        var w = new ReplayWriter(1024);
        w.WriteBytes(Mark);
        w.WriteByte(Format);
        w.WriteText(recording.Summary.GameVersion);
        WriteSummary(w, recording.Summary);
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(recording.Body);
        w.WriteInt((int)packed.Length);
        w.WriteBytes(packed.GetBuffer().AsSpan(0, (int)packed.Length));
        return w.ToArray();
    }

    /// <summary>The summary alone (the list of replays); throws <see cref="ReplayFormatException"/> for a file that is not one.</summary>
    public static ReplaySummary ReadSummary(byte[] file)
    {
        var r = Open(file, out var version);
        return ReadSummary(r, version);
    }

    /// <summary>
    /// The whole recording, checked to its end: a replay of another version, a damaged or crafted file are
    /// refused with <see cref="ReplayFormatException"/> saying why.
    /// </summary>
    public static BattleRecording Decode(byte[] file)
    {
        var r = Open(file, out var version);
        if (version != Gunline.Game.GameVersion.Number)
            throw new ReplayFormatException($"it was recorded by version {version} of the game, and this is version {Gunline.Game.GameVersion.Number}: a battle plays only in the version that recorded it");
        var summary = ReadSummary(r, version);
        var length = r.ReadInt();
        if (length < 0 || length > MaxFileBytes) throw new ReplayFormatException($"its packed frames claim {length} bytes");
        var body = Unpack(r.ReadBytes(length));
        if (!r.AtEnd) throw new ReplayFormatException("it goes on past its end");
        var recording = new BattleRecording(summary, body);
        // Read once through, so that a damaged frame is refused now rather than halfway through watching.
        var stream = new FrameStream(recording);
        while (stream.Next(null)) { }
        if (stream.FramesRead != summary.Frames)
            throw new ReplayFormatException($"it holds {stream.FramesRead} frames, not the {summary.Frames} it says");
        return recording;
    }

    private static ReplayReader Open(byte[] file, out string version)
    {
        if (file.Length > MaxFileBytes) throw new ReplayFormatException($"it is {file.Length} bytes, more than a replay can be");
        var r = new ReplayReader(file);
        if (file.Length < Mark.Length + 1 || !file.AsSpan(0, Mark.Length).SequenceEqual(Mark))
            throw new ReplayFormatException("it is not a replay file");
        r.ReadBytes(Mark.Length);
        var format = r.ReadByte();
        if (format != Format) throw new ReplayFormatException($"it is of replay format {format}; this game reads format {Format}");
        version = r.ReadText(64, "game version");
        return r;
    }

    private static void WriteSummary(ReplayWriter w, ReplaySummary s)
    {
        w.WriteText(s.Scene);
        w.WriteLong(s.StartedUtc.Ticks);
        w.WriteInt(s.Mission);
        w.WriteByte((byte)s.Result);
        w.WriteInt(s.MissionsWon);
        w.WriteInt(s.Kills);
        w.WriteInt(s.Gold);
        w.WriteInt(s.GoldEarned);
        w.WriteInt(s.Frames);
        w.WriteBool(s.EndedAtClose);
    }

    private static ReplaySummary ReadSummary(ReplayReader r, string version)
    {
        var scene = r.ReadText(64, "scene name");
        if (!BattleRecorder.IsBattle(scene)) throw new ReplayFormatException($"it is of the scene '{scene}', not a battle");
        var ticks = r.ReadLong();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new ReplayFormatException("its date is not a date");
        var mission = r.ReadInt();
        if (mission < 1) throw new ReplayFormatException($"its mission is {mission}");
        var result = r.ReadByte();
        if (!Enum.IsDefined((BattleResult)result)) throw new ReplayFormatException($"its result is {result}");
        var won = r.ReadInt();
        var kills = r.ReadInt();
        var gold = r.ReadInt();
        var earned = r.ReadInt();
        var frames = r.ReadInt();
        if (won < 0 || kills < 0) throw new ReplayFormatException("its counts are below zero");
        if (frames < 0 || frames > MaxFrames) throw new ReplayFormatException($"it claims {frames} frames");
        return new ReplaySummary
        {
            GameVersion = version, Scene = scene, StartedUtc = new DateTime(ticks, DateTimeKind.Utc), Mission = mission,
            Result = (BattleResult)result, MissionsWon = won, Kills = kills, Gold = gold, GoldEarned = earned,
            Frames = frames, EndedAtClose = r.ReadBool(),
        };
    }

    /// <summary>Inflates at most <see cref="MaxBodyBytes"/>: a small file that unpacks to gigabytes is refused, not followed.</summary>
    private static byte[] Unpack(ReadOnlySpan<byte> packed)
    {
        using var input = new MemoryStream(packed.ToArray());
        using var z = new ZLibStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[64 * 1024];
        try
        {
            int n;
            while ((n = z.Read(chunk)) > 0)
            {
                if (output.Length + n > MaxBodyBytes) throw new ReplayFormatException($"its frames unpack to more than {MaxBodyBytes / (1024 * 1024)} MB");
                output.Write(chunk, 0, n);
            }
        }
        catch (InvalidDataException) { throw new ReplayFormatException("its packed frames are damaged"); }
        return output.ToArray();
    }
}
