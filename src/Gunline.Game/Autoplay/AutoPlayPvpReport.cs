using System.Text.Json;

namespace Gunline.Game.Autoplay;

/// <summary>What the PvP matches of an autoplay run came to.</summary>
public sealed class AutoPlayPvpReport
{
    public int MatchesPlanned { get; init; }
    public int MatchesPlayed { get; set; }
    public int Won { get; set; }
    public int Lost { get; set; }
    /// <summary>Matches that ended by placing the last stage, by the clock, or by the gun's destruction.</summary>
    public int EndedByStages { get; set; }
    public int EndedByTime { get; set; }
    public int EndedByDeath { get; set; }
    /// <summary>Stage groups placed over all matches.</summary>
    public int StagesPlaced { get; set; }
    /// <summary>Searches started from the home screen's PvP panel.</summary>
    public int Searches { get; set; }
    /// <summary>Gold the result panels paid.</summary>
    public int Gold { get; set; }
    /// <summary>Game seconds of the longest match.</summary>
    public double LongestMatchSeconds { get; set; }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject("pvp");
        w.WriteNumber("matchesPlanned", MatchesPlanned);
        w.WriteNumber("matchesPlayed", MatchesPlayed);
        w.WriteNumber("won", Won);
        w.WriteNumber("lost", Lost);
        w.WriteNumber("endedByStages", EndedByStages);
        w.WriteNumber("endedByTime", EndedByTime);
        w.WriteNumber("endedByDeath", EndedByDeath);
        w.WriteNumber("stagesPlaced", StagesPlaced);
        w.WriteNumber("searches", Searches);
        w.WriteNumber("gold", Gold);
        w.WriteNumber("longestMatchSeconds", Math.Round(LongestMatchSeconds, 3));
        w.WriteEndObject();
    }
}
