using System.Text;
using System.Text.Json;

namespace Gunline.Game.Autoplay;

/// <summary>What an autoplay run did, as the report prints it.</summary>
public sealed class AutoPlayReport
{
    public int MissionsPlanned { get; init; }
    public int StartMission { get; init; }
    public int EndMission { get; set; }
    public int MissionsPlayed { get; set; }
    public int MissionsWon { get; set; }
    /// <summary>Every defeat, revived or final.</summary>
    public int Defeats { get; set; }
    public int FinalDefeats { get; set; }
    public int Kills { get; set; }
    /// <summary>Change of the stored gold over the run.</summary>
    public int Gold { get; set; }
    /// <summary>Gold earned by kills (the battle's earnings count).</summary>
    public int GoldEarned { get; set; }
    public int VideosWatched { get; set; }
    /// <summary>Presses of Go on the home screen.</summary>
    public int GoPresses { get; set; }
    public int RocketsFired { get; set; }
    public long Frames { get; set; }
    public double GameSeconds { get; set; }
    public double WallSeconds { get; set; }
    public int Errors { get; set; }
    /// <summary>Set when a mission did not end within the time limit, with the mission number.</summary>
    public int StalledAtMission { get; set; }
    /// <summary>Controls the player looked for and did not find.</summary>
    public List<string> MissingControls { get; } = new();
    /// <summary>Set in PvP mode.</summary>
    public AutoPlayPvpReport? Pvp { get; init; }
    /// <summary>Set for a replay: whether it reached its battle's end, and the first frame that differed, if one did.</summary>
    public (bool SameEnd, int? PartedAtFrame)? Replay { get; init; }

    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // A PvP run plays matches, not missions: its counts are in "pvp", and the campaign's are left out.
            if (Pvp == null)
            {
                w.WriteNumber("missionsPlanned", MissionsPlanned);
                w.WriteNumber("startMission", StartMission);
                w.WriteNumber("endMission", EndMission);
                w.WriteNumber("missionsPlayed", MissionsPlayed);
                w.WriteNumber("missionsWon", MissionsWon);
                w.WriteNumber("defeats", Defeats);
                w.WriteNumber("finalDefeats", FinalDefeats);
            }
            w.WriteNumber("kills", Kills);
            w.WriteNumber("gold", Gold);
            w.WriteNumber("goldEarned", GoldEarned);
            w.WriteNumber("videosWatched", VideosWatched);
            w.WriteNumber("goPresses", GoPresses);
            w.WriteNumber("rocketsFired", RocketsFired);
            w.WriteNumber("frames", Frames);
            w.WriteNumber("gameSeconds", Math.Round(GameSeconds, 3));
            w.WriteNumber("wallSeconds", Math.Round(WallSeconds, 3));
            w.WriteNumber("errors", Errors);
            if (StalledAtMission > 0) w.WriteNumber("stalledAtMission", StalledAtMission);
            w.WriteStartArray("missingControls");
            foreach (var m in MissingControls) w.WriteStringValue(m);
            w.WriteEndArray();
            Pvp?.Write(w);
            if (Replay is { } replay)
            {
                w.WriteStartObject("replay");
                w.WriteBoolean("sameEnd", replay.SameEnd);
                if (replay.PartedAtFrame is { } parted) w.WriteNumber("partedAtFrame", parted);
                else w.WriteNull("partedAtFrame");
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
