/*
 * Checks the data files in three steps: the shipped files match the list of known names and pass
 * GameData.Check, their values arrive in a built battle, and damaged text is refused with a
 * message that locates the fault. The damaged cases alter the text in memory and hand it to the
 * same Check that the shipped files pass through, so nothing on disk changes.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Content;
using Gunline.Game.Content.Data;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>The one loader of the game's data files: what ships is read and sound, and a broken file stops the start.</summary>
public sealed class ContentDataTests : BattleFixture
{
    [Fact]
    public void Every_shipped_data_file_has_a_loader_and_passes_its_checks()
    {
        // Both lists are sorted the same way, so this fails for a shipped file without a loader as
        // well as for a loader whose file is not shipped.
        Assert.Equal(DataFile.Shipped().Order(StringComparer.Ordinal), GameData.FileNames.Order(StringComparer.Ordinal));
        // The templates are registered (fresh process), so the names the files give are checked too.
        foreach (var file in GameData.FileNames) GameData.Check(file, DataFile.ReadText(file));
    }

    [Fact]
    public void Tuning_comes_from_the_files_into_the_built_battle()
    {
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        Scenes.LoadNow(Map1Scene.Name);
        Step();
        var ui = ManageUI.instance!;
        Assert.Equal(GameData.Battle.RevivePrice, ui.payDeath);
        Assert.Equal(GameData.Battle.AutoFireRange, Player.rangeTest);
        Assert.Equal(GameData.Battle.StartTurnSpeed, Player.sliderJoystick!.Value);
        // The formation's name is the prefix followed by its number; the built group must have one
        // child for each slot listed under that same name.
        var group = Templates.Load(GameContent.BaseBlockPrefix + 1)!.Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(GameData.Formations[GameContent.BaseBlockPrefix + 1].Slots.Count, group.Transform.ChildCount);
        var tank = Templates.Load(GameContent.TankTemplate)!.Instantiate(new Vector3(0, 0, -80), Quaternion.Identity);
        // The range is read from the component on the instantiated tank, which shows that the
        // value got through the template and not just into GameData.
        Assert.Equal(GameData.Enemies[GameContent.TankTemplate].Range, tank.GetComponent<TankControl>()!.range);
    }

    // Each case breaks the shipped text in one place; the error names the file and where.
    [Theory]
    [InlineData("battle.json", "\"emplacementHealth\": 1000", "\"emplacementHealth\": 0", "field 'emplacementHealth'")]
    [InlineData("battle.json", "\"revivePrice\": 500", "\"revivePrise\": 500", "revivePrise")]
    [InlineData("battle.json", "\"startTurnSpeed\": 1", "\"startTurnSpeed\": 5", "field 'startTurnSpeed'")]
    [InlineData("formations.json", "[[0, 2.5],", "[[0],", "slot 0 must be [x, z]")]
    [InlineData("formations.json", "[[0, 2.5],", "[[0, 99],", "entry 1, field 'slots'")]
    [InlineData("formations.json", "\"EnemyBaseBlock3\"", "\"EnemyBaseBlock4\"", "no entry named 'EnemyBaseBlock3'")]
    [InlineData("projectiles.json", "\"speed\": 95", "\"speed\": 0", "entry 0, field 'speed'")]
    [InlineData("projectiles.json", "\"Tomahawk2\"", "\"Tomahawk3\"", "no entry named 'Tomahawk2'")]
    [InlineData("projectiles.json", "\"Tomahawk2\"", "\"Tomahawk1\"", "field 'name': 'Tomahawk1' appears twice")]
    [InlineData("guns.json", "\"fxBullet\": \"Tomahawk2\"", "\"fxBullet\": \"Tomahawk9\"", "entry 1, field 'fxBullet': 'Tomahawk9'")]
    public void A_damaged_file_is_rejected_with_file_entry_and_field(string file, string from, string to, string expected)
    {
        var text = DataFile.ReadText(file);
        // Without this, a shipped file whose wording had changed would be left undamaged by
        // Replace, and the case would fail only because no exception came, hiding the real reason.
        Assert.Contains(from, text);
        // Replace changes every occurrence of the text, so the fragment in a case must be specific
        // enough to break just the place it means.
        var e = Assert.Throws<DataFileException>(() => GameData.Check(file, text.Replace(from, to)));
        Assert.StartsWith(file, e.Message);
        Assert.Contains(expected, e.Message);
    }
}
