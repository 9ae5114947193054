using System.Reflection;
using System.Runtime.CompilerServices;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>
/// All of the game's state belongs to its world's session: a mutable static field would be shared by every game
/// of the process (and every test running beside another), and a fresh game would have to put it back. The
/// engine's own statics are checked by the engine's tests.
/// </summary>
public class CoreStaticStateTests
{
    // Fields that are process-wide on purpose, each with its reason. "Type.Field"; a nested type by its own name.
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        // Facts of types and content that are the same in every world of the process.
        ["DataFields.Cache"] = "the fields of each content record type: a fact of the type",
        // The shipped content, read and checked once: the files do not change while the process runs.
        ["GameData.Guns"] = "shipped content",
        ["GameData.Missions"] = "shipped content",
        ["GameData.Enemies"] = "shipped content",
        ["GameData.Formations"] = "shipped content",
        ["GameData.Projectiles"] = "shipped content",
        ["GameData.Battle"] = "shipped content",
        ["GameData.PvpStages"] = "shipped content",
        ["GameData.Entries"] = "shipped content",
        ["GameData._loaded"] = "shipped content",
        ["GameContent.EnemyPrewarm"] = "how many of each enemy a battle builds ahead: a content table",
        ["GameIcons.ByName"] = "the pictures made from the game's icon recipes",
        ["GameSounds.Made"] = "the clips made from the game's sound recipes",
        ["GameMusic.Made"] = "the tracks made from the game's music recipes",
        ["GameMusic.Written"] = "the scores of those tracks",
    };

    private static readonly Type[] MutableCollections =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>),
        typeof(System.Collections.Concurrent.ConcurrentDictionary<,>), typeof(System.Buffers.ArrayPool<>),
    ];

    [Fact]
    public void No_mutable_static_field_outside_the_fronts()
    {
        var found = new List<string>();
        foreach (var type in typeof(Constan).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<')) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || type.IsEnum) continue;
                var mutable = !f.IsInitOnly || IsMutableCollection(f.FieldType);
                if (!mutable) continue;
                if (!Allowed.ContainsKey($"{type.Name}.{Clean(f.Name)}")) found.Add($"{type.FullName}.{f.Name} ({f.FieldType.Name})");
            }
        }
        Assert.True(found.Count == 0, "Mutable static state outside the world:\n" + string.Join("\n", found));
    }

    private static bool IsMutableCollection(Type t) =>
        t.IsGenericType && MutableCollections.Contains(t.GetGenericTypeDefinition());

    // An auto-property's field is "<Name>k__BackingField".
    private static string Clean(string field) => field.StartsWith('<') ? field[1..field.IndexOf('>')] : field;
}
