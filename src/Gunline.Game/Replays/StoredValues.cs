using Gunline.Engine.Replay;

namespace Gunline.Game.Replays;

/// <summary>
/// The stored progress and settings a battle reads, as they stood when it began: the progress keys, every
/// setting and every key binding. A replay starts its game on a store in memory holding exactly these.
/// </summary>
internal static class StoredValues
{
    private const int MaxEntries = 256;
    private const int MaxText = 1024;

    private static string[] Keys() =>
    [
        Constan.GOLD, Constan.MISSION_KEY, Constan.LEVEL_HEALTH, Constan.LEVEL_ATTACK_SPEED, Constan.LEVEL_RANGED_MISSLE,
        Constan.KEY_HIGH_SCORE, Constan.KEY_PVP_WIN, Constan.KEY_PVP_LOST, Constan.KEY_STAR_RANK, Constan.KEY_IS_SOUND,
        Constan.KEY_1ST_PLAY, Constan.KEY_BACK_FROM_PVP, Constan.KEY_NAME, Constan.KEY_LEVEL, Constan.REWARD_KEY,
        Constan.LEVEL_GUN_MOVE_SPEED,
        .. GameSettings.All.Select(static s => s.Key),
        .. KeyBindings.Actions.Select(KeyBindings.StoredKey),
    ];

    public static void Write(ReplayWriter w)
    {
        var keys = Keys().Where(Prefs.HasKey).Distinct(StringComparer.Ordinal).ToList();
        w.WriteCount((ulong)keys.Count);
        foreach (var key in keys)
        {
            w.WriteText(key);
            // As stored, number or text: a typed read would convert (and report) a value of the other kind.
            if (Prefs.Store.GetStored(key) is string text)
            {
                w.WriteByte(1);
                w.WriteText(text);
            }
            else
            {
                w.WriteByte(0);
                w.WriteInt(Prefs.GetInt(key));
            }
        }
    }

    /// <summary>Reads what <see cref="Write"/> wrote, as the store changes to make.</summary>
    public static List<Action<ISettingsStore>> Read(ReplayReader r)
    {
        var n = r.ReadCount(MaxEntries, "number of stored values");
        var list = new List<Action<ISettingsStore>>(n);
        for (var i = 0; i < n; i++)
        {
            var key = r.ReadText(MaxText, "stored key");
            switch (r.ReadByte())
            {
                case 0:
                    var number = r.ReadInt();
                    list.Add(s => s.SetInt(key, number));
                    break;
                case 1:
                    var text = r.ReadText(MaxText, "stored text");
                    list.Add(s => s.SetString(key, text));
                    break;
                case var k:
                    throw new ReplayFormatException($"a stored value is of kind {k}");
            }
        }
        return list;
    }
}
