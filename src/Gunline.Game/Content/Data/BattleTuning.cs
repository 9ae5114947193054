namespace Gunline.Game.Content.Data;

/// <summary>The battle's tuning numbers, from battle.json (one record for the whole file).</summary>
public sealed class BattleTuning
{
    public const string FileName = "battle.json";

    /// <summary>Full health of the emplacement before its upgrade bonus.</summary>
    [DataRange(0, 1000000, AboveMin = true)] public float EmplacementHealth { get; init; }
    /// <summary>Radius of the auto-fire search around the point under the crosshair.</summary>
    [DataRange(0, 100, AboveMin = true)] public float AutoFireRange { get; init; }
    /// <summary>Gold paid for one revive from the revive panel.</summary>
    [DataRange(0, 1000000)] public int RevivePrice { get; init; }
    /// <summary>The aim-speed slider: its range and where it starts.</summary>
    [DataRange(0, 10, AboveMin = true)] public float TurnSpeedMin { get; init; }
    [DataRange(0, 10, AboveMin = true)] public float TurnSpeedMax { get; init; }
    [DataRange(0, 10, AboveMin = true)] public float StartTurnSpeed { get; init; }
    /// <summary>The rounds slider's start: which of the six projectile looks ordinary shots take.</summary>
    [DataRange(0, 5)] public int StartBulletStyle { get; init; }
    /// <summary>Seconds before the revive panel offers HOME and RESTART.</summary>
    [DataRange(0, 30)] public float GiveUpDelay { get; init; }
    /// <summary>Seconds before the cleared panel offers COLLECT &amp; HOME.</summary>
    [DataRange(0, 30)] public float CollectDelay { get; init; }

    public static BattleTuning Load(string? text = null)
    {
        var t = DataFile.LoadObject<BattleTuning>(FileName, text);
        if (t.TurnSpeedMin >= t.TurnSpeedMax)
            throw new DataFileException(FileName, $"field 'turnSpeedMin': {t.TurnSpeedMin} must be below turnSpeedMax {t.TurnSpeedMax}");
        if (t.StartTurnSpeed < t.TurnSpeedMin || t.StartTurnSpeed > t.TurnSpeedMax)
            throw new DataFileException(FileName, $"field 'startTurnSpeed': {t.StartTurnSpeed} is outside {t.TurnSpeedMin}..{t.TurnSpeedMax}");
        return t;
    }
}
