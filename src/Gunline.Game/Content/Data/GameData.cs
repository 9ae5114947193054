namespace Gunline.Game.Content.Data;

/// <summary>
/// The game's content tables: every file under Content/Data is read and checked here at start, before
/// anything is built from it. A file that fails its checks stops the start with an error that names the
/// file, the entry and the field; nothing falls back. To add a file, add it to <see cref="Tables"/>.
/// </summary>
public static class GameData
{
    public static IReadOnlyList<GunRecord> Guns { get; private set; } = [];
    /// <summary>Mission records by number; entry 0 is what a stored mission below 1 plays.</summary>
    public static List<MissionInf> Missions { get; private set; } = [];
    public static IReadOnlyDictionary<string, EnemyStats> Enemies { get; private set; } = new Dictionary<string, EnemyStats>();
    public static IReadOnlyDictionary<string, FormationRecord> Formations { get; private set; } =
        new Dictionary<string, FormationRecord>();
    public static IReadOnlyDictionary<string, ProjectileRecord> Projectiles { get; private set; } =
        new Dictionary<string, ProjectileRecord>();
    public static BattleTuning Battle { get; private set; } = new();
    /// <summary>The PvP stage groups, in the order they are fought.</summary>
    public static List<PvpStageRecord> PvpStages { get; private set; } = [];

    /// <summary>One data file: its name, how it is parsed and checked, and where the result goes.</summary>
    private abstract class Table(string fileName)
    {
        public string FileName { get; } = fileName;
        /// <summary>Parses and checks <paramref name="text"/> (the shipped file when null); gives the entries for the name checks.</summary>
        public abstract IReadOnlyList<object> Check(string? text);
        /// <summary>Parses and checks the shipped file and keeps the result.</summary>
        public abstract IReadOnlyList<object> Load();
    }

    private sealed class Table<T>(string fileName, Func<string?, T> parse, Action<T> keep, Func<T, IEnumerable<object>> entries)
        : Table(fileName)
    {
        public override IReadOnlyList<object> Check(string? text) => entries(parse(text)).ToList();

        public override IReadOnlyList<object> Load()
        {
            var value = parse(null);
            keep(value);
            return entries(value).ToList();
        }
    }

    /// <summary>Every data file the game carries, each with its loader: a file not listed here fails the start.</summary>
    private static readonly Table[] Tables =
    [
        new Table<List<GunRecord>>(GunRecord.FileName, GunRecord.Load, v => Guns = v, v => v),
        new Table<List<MissionInf>>(MissionTable.FileName, MissionTable.Load, v => Missions = v, v => v),
        new Table<Dictionary<string, EnemyStats>>(EnemyStats.FileName, EnemyStats.Load, v => Enemies = v, v => v.Values),
        new Table<Dictionary<string, FormationRecord>>(FormationRecord.FileName, FormationRecord.Load, v => Formations = v, v => v.Values),
        new Table<Dictionary<string, ProjectileRecord>>(ProjectileRecord.FileName, ProjectileRecord.Load, v => Projectiles = v,
            v => v.Values),
        new Table<BattleTuning>(BattleTuning.FileName, BattleTuning.Load, v => Battle = v, v => [v]),
        // After the enemies: a stage's strength is read from their health.
        new Table<List<PvpStageRecord>>(PvpStageTable.FileName, PvpStageTable.Load, v => PvpStages = v, v => v),
    ];

    private static readonly Dictionary<string, IReadOnlyList<object>> Entries = new(StringComparer.Ordinal);
    private static volatile bool _loaded;
    // Games on other threads (tests side by side, the warm-up) start at the same time.
    private static readonly object LoadGate = new();

    /// <summary>The names of the files the loader knows.</summary>
    public static IEnumerable<string> FileNames => Tables.Select(static t => t.FileName);

    /// <summary>Reads and checks every data file the game carries (once per process; the files do not change).</summary>
    public static void LoadAll()
    {
        if (_loaded) return;
        lock (LoadGate)
        {
            if (_loaded) return;
            foreach (var shipped in DataFile.Shipped())
                if (!Tables.Any(t => t.FileName == shipped))
                    throw new DataFileException(shipped, "no loader reads this file; add it to GameData's tables");
            foreach (var t in Tables) Entries[t.FileName] = t.Load();
            _loaded = true;
        }
    }

    /// <summary>
    /// Parses and checks <paramref name="text"/> as the file <paramref name="fileName"/>, template names
    /// included, without keeping it; throws <see cref="DataFileException"/> for the first problem.
    /// </summary>
    public static void Check(string fileName, string text)
    {
        var table = Tables.FirstOrDefault(t => t.FileName == fileName)
                    ?? throw new DataFileException(fileName, "no loader reads this file");
        CheckTemplateNames(fileName, table.Check(text));
    }

    /// <summary>
    /// Every template a loaded table names must be registered; called once the templates are. Throws
    /// for the first one that is not.
    /// </summary>
    public static void CheckTemplateNames()
    {
        foreach (var (file, entries) in Entries) CheckTemplateNames(file, entries);
    }

    /// <summary>The same check for one file's entries (tests hand in their own).</summary>
    public static void CheckTemplateNames(string fileName, IReadOnlyList<object> entries)
    {
        for (var i = 0; i < entries.Count; i++)
            foreach (var (field, name) in DataFields.TemplateNames(entries[i]))
                if (!Templates.Contains(name))
                    throw new DataFileException(fileName, $"entry {i}, field '{field}': '{name}' is not a registered template");
    }
}
