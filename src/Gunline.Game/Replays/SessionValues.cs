/*
 * Carries the session's static values in Constan through a replay stream. Write copies them out as
 * eight numbers, two enums as numbers, five flags and three texts, and Read takes them in that
 * same order. Read only fills locals and hands back an action; Constan changes when the caller
 * runs it. A new value therefore needs a line in Write, a read at the same position and an
 * assignment in the action.
 */
using Gunline.Engine.Replay;

namespace Gunline.Game.Replays;

/// <summary>
/// The game's own values of the session that a battle starts from and that are not stored: what this run has
/// earned and counted so far, the chosen gun, the game mode, the PvP opponent's name.
/// </summary>
internal static class SessionValues
{
    private const int MaxText = 256;

    public static void Write(ReplayWriter w)
    {
        w.WriteInt(Constan.GoldEarn);
        w.WriteInt(Constan.randomReward);
        w.WriteInt(Constan.randomRewardReal);
        w.WriteInt(Constan.INT_KILLED_IN_MISSION);
        w.WriteInt(Constan.INT_STAR_RANK);
        w.WriteInt(Constan.INT_DIE_COUNT);
        w.WriteInt(Constan.INT_STAGE_RANDOM);
        w.WriteInt(Constan.INT_HIGH_SCORE);
        w.WriteInt((int)Constan.CURRENT_GAME_MODE);
        w.WriteInt((int)Constan.rewardType);
        w.WriteBool(Constan.isGun2Selected);
        w.WriteBool(Constan.BACK_FROM_PVP);
        w.WriteBool(Constan.canShowInterSetting);
        w.WriteBool(Constan.IS_MUTE);
        w.WriteBool(Constan.isRewardAds);
        // A null text is written as empty, so after a replay's start these three fields hold an
        // empty string where the recorded session had null.
        w.WriteText(Constan.STRING_PVP_NAME ?? "");
        w.WriteText(Constan.HELP_MESSAGE ?? "");
        w.WriteText(Constan.PLAYER_RANK ?? "");
    }

    /// <summary>Reads what <see cref="Write"/> wrote, as the change to make once the replay's game has started.</summary>
    public static Action Read(ReplayReader r)
    {
        // Neighbouring values share a type, so two swapped reads would raise no error here and
        // would only put the numbers into the wrong fields.
        var goldEarn = r.ReadInt();
        var reward = r.ReadInt();
        var rewardReal = r.ReadInt();
        var killed = r.ReadInt();
        var star = r.ReadInt();
        var dies = r.ReadInt();
        var stage = r.ReadInt();
        var high = r.ReadInt();
        var mode = r.ReadInt();
        // A C# cast turns any int into the enum, so the number is checked here. Throwing at this
        // point leaves Constan as it was, because the action does not exist yet.
        if (!Enum.IsDefined((Constan.GameMode)mode)) throw new ReplayFormatException($"the game mode is {mode}");
        var rewardType = r.ReadInt();
        if (!Enum.IsDefined((Constan.TypeHelp)rewardType)) throw new ReplayFormatException($"the reward kind is {rewardType}");
        var gun2 = r.ReadBool();
        var backFromPvp = r.ReadBool();
        var inter = r.ReadBool();
        var mute = r.ReadBool();
        var rewardAds = r.ReadBool();
        var pvpName = r.ReadText(MaxText, "opponent's name");
        var help = r.ReadText(MaxText, "help message");
        var rank = r.ReadText(MaxText, "rank");
        // The action captures the values already read and checked, not the reader, so it can run
        // after reading has ended.
        return () =>
        {
            Constan.GoldEarn = goldEarn;
            Constan.randomReward = reward;
            Constan.randomRewardReal = rewardReal;
            Constan.INT_KILLED_IN_MISSION = killed;
            Constan.INT_STAR_RANK = star;
            Constan.INT_DIE_COUNT = dies;
            Constan.INT_STAGE_RANDOM = stage;
            Constan.INT_HIGH_SCORE = high;
            Constan.CURRENT_GAME_MODE = (Constan.GameMode)mode;
            Constan.rewardType = (Constan.TypeHelp)rewardType;
            Constan.isGun2Selected = gun2;
            Constan.BACK_FROM_PVP = backFromPvp;
            Constan.canShowInterSetting = inter;
            Constan.IS_MUTE = mute;
            Constan.isRewardAds = rewardAds;
            Constan.STRING_PVP_NAME = pvpName;
            Constan.HELP_MESSAGE = help;
            Constan.PLAYER_RANK = rank;
        };
    }
}
