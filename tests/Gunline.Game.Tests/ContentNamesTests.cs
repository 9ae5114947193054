/*
 * Looks for names in the game's code and content that lead nowhere. Template and scene names come
 * from two sources, string literals found by a regular expression in the source tree and names
 * taken from constants or built from a prefix and a number, and each is looked up in its registry.
 * Sounds and icons are checked through their own lists, for unique names and for usable content.
 */
using System.Text.RegularExpressions;
using Gunline.Engine;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Content.Effects;
using Gunline.Game.Content.Scenes;
using Gunline.Game.Content.Ui;

namespace Gunline.Game.Tests;

/// <summary>
/// Every template, scene, sound and icon the game's code refers to exists. Sounds and icons are typed
/// (GameSounds, GameIcons), so the code cannot name one that is missing; templates and scenes are named by
/// text, so the code is read for the names it passes. Each screen's controls have their own test.
/// </summary>
public sealed partial class ContentNamesTests : BattleFixture
{
    [Fact]
    public void Every_template_the_code_names_is_registered()
    {
        // The scan finds only names written as literals inside the call; names passed through
        // constants or put together from a prefix and a number have to be added by hand below.
        var named = new List<string>(LiteralArguments(@"Templates\.(?:Load|Contains)\("));
        named.AddRange(PlayerControl.BulletNames);
        for (var i = 1; i <= GameContent.ZombieLookCount; i++) named.Add(GameContent.ZombieTemplatePrefix + i);
        for (var i = 1; i <= GameContent.BaseBlockCount; i++) named.Add(GameContent.BaseBlockPrefix + i);
        named.AddRange([GameContent.BossTemplate, GameContent.TankTemplate, GameContent.FlyFireTemplate, GameContent.FlyBombTemplate,
            GameContent.SoldierTemplate, GameContent.Block10Template, GameContent.FloatText]);
        // A scan that found nothing would leave little to check and the test could pass for no
        // reason, so a minimum is demanded first.
        Assert.True(named.Count > 20, $"only {named.Count} names found; is the source where the test looks?");
        // The missing names are collected before failing, so one run reports them together.
        var missing = named.Distinct().Where(n => !Templates.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "named in code, not registered: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_scene_the_code_loads_is_registered()
    {
        // The initializer adds the constants to the scanned literals, because a call such as
        // Scenes.Load with a constant is invisible to the pattern.
        var named = new List<string>(LiteralArguments(@"Scenes\.(?:Load|LoadNow|LoadAsync)\("))
        {
            Constan.SCENE_GAME, ManageUI.HomeScene, GameContent.HomeSceneName, Map1Scene.Name, PvpScene.Name,
        };
        var missing = named.Distinct().Where(n => !Scenes.IsRegistered(n)).ToList();
        Assert.True(missing.Count == 0, "loaded in code, not registered: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_sound_is_made_headless_audible_bounded_and_ends_in_silence()
    {
        Assert.Equal(GameSounds.All.Count, GameSounds.All.Select(s => s.Name).Distinct().Count());
        Assert.Contains(GameSounds.Explosion, GameSounds.All);
        foreach (var s in GameSounds.All)
        {
            var pcm = s.Samples.ToArray();
            // The upper limit is three seconds' worth of samples at the synthesizer's rate.
            Assert.True(pcm.Length is > 1000 and < SoundSynth.SampleRate * 3, $"{s.Name}: {pcm.Length} samples");
            // Widened to int before Math.Abs, because -32768 has no positive counterpart in 16
            // bits.
            var peak = pcm.Max(v => Math.Abs((int)v));
            Assert.True(peak > 6000, $"{s.Name} is too quiet (peak {peak})");
            Assert.True(Math.Abs((int)pcm[^1]) < 200, $"{s.Name} ends with a click ({pcm[^1]})");
        }
        // The noise has a fixed seed: the same recipe sounds the same on every run.
        SoundSynth.Wave noise = (_, n) => n.Smooth(0.2f);
        // The two names differ on purpose: equal samples show that the noise does not depend on
        // the sound's name.
        Assert.Equal(SoundSynth.Render("a", 0.1f, noise).Samples.ToArray(), SoundSynth.Render("b", 0.1f, noise).Samples.ToArray());
    }

    [Fact]
    public void Every_icon_is_a_vector_drawing_and_an_unknown_name_is_refused()
    {
        Assert.Equal(GameIcons.All.Count, GameIcons.All.Select(p => p.Name).Distinct().Count());
        Assert.All(GameIcons.All, p =>
        {
            Assert.Equal(PictureShape.Vector, p.Shape);
            Assert.NotEmpty(p.Vector!.Parts);
            // Get must hand out the very object in the list, not an equal copy.
            Assert.Same(p, GameIcons.Get(p.Name));
        });
        var e = Assert.Throws<KeyNotFoundException>(() => GameIcons.Get("sound_on"));
        Assert.Contains("'sound_on'", e.Message);
    }

    /// <summary>The text arguments of every call the pattern matches, across the game's source.</summary>
    private static IEnumerable<string> LiteralArguments(string call)
    {
        // The call is itself a regular expression, so its bracket comes escaped; the added group
        // captures the text between the quotes. From Templates.Load("X") it yields X, while
        // Templates.Load(name) does not match.
        var literal = new Regex(call + "\"([^\"]+)\"");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src", "Gunline.Game"), "*.cs", SearchOption.AllDirectories))
        {
            // Files under obj are made by the build and are not the game's own source.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            foreach (Match m in literal.Matches(File.ReadAllText(file))) yield return m.Groups[1].Value;
        }
    }

    /// <summary>
    /// Climbs from the folder of the running tests until a folder holds the solution file, so it
    /// works at any build output depth. It throws when none does, as a scan of a wrong folder would
    /// prove nothing.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Gunline.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Gunline.sln not found above " + AppContext.BaseDirectory);
    }
}
