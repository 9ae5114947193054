/*
 * Checks switching between the M16 and the AMG, and the guns table both come from. The switching
 * tests load the map and drive ManageSelectGun, then compare the player's gun, stocks, models and
 * recoil clips. The table tests need no scene: they load the records, or damage the file's text
 * and expect the check to name the fault.
 */
using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Content.Data;

namespace Gunline.Game.Tests;

public class WeaponGunChoiceTests : BattleFixture
{
    [Fact]
    public void Presses_alternate_from_the_flag_and_never_touch_either_stock()
    {
        LoadMap1();
        var select = All<ManageSelectGun>().Single();
        var button = select.GetComponent<Button>()!;
        Player.bullCountGun1 = 123;
        // An empty second gun can still be chosen, and choosing it must not refill it.
        Player.bullCountGun2 = 0;

        var seen = new List<(string Name, bool Flag)>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(button.Click());
            seen.Add((select.txtGunName!.Text, Constan.isGun2Selected));
            Assert.Same(Player.usingGun, seen[^1].Name == "M16" ? select.gunINF1 : select.gunINF2);
            // The choice also writes the gun's move speed to the slider that sets how fast the aim
            // turns.
            Assert.Equal(Player.usingGun._gunMoveSpeed, Player.sliderJoystick!.Value, 4);
            Assert.Equal((123, 0), (Player.bullCountGun1, Player.bullCountGun2));
        }
        // The flag tells which gun the next press will choose, not which is in hand. It starts at
        // false, so the first press picks the M16 and sets it to true.
        Assert.Equal(new[] { ("M16", true), ("AMG", false), ("M16", true) }, seen);
    }

    [Fact]
    public void The_blast_gun_shows_its_model_and_plays_its_own_recoil()
    {
        LoadMap1();
        var select = All<ManageSelectGun>().Single();
        select.Gun2Select();
        Assert.True(select.Gun2!.ActiveSelf);
        Assert.True(select.Gun1!.ActiveSelf, "the first model stays active");
        // The first model is hidden by switching off its renderers and not the object. The
        // argument true includes renderers on inactive children.
        Assert.All(select.Gun1.GetComponentsInChildren<MeshRenderer>(true), m => Assert.False(m.Enabled));
        var anim = Player.GetComponentInChildren<Animation>()!;
        Assert.True(anim.HasClip(PlayerControl.FireAnim2));

        // Fills the timer so that the very next frame fires, which is what starts the recoil clip.
        Player.timeAttack = Player.attackRate;
        Player.myJoy!.SetState(Vector2.Zero, true);
        Step();
        Assert.Equal(9, Player.bullCountGun2);
        Assert.Equal(PlayerControl.FireAnim2, anim.Current?.Name);

        select.Gun1Select();
        Assert.False(select.Gun2.ActiveSelf);
        Assert.All(select.Gun1.GetComponentsInChildren<MeshRenderer>(true), m => Assert.True(m.Enabled));
        var m16 = Player.Transform.GetChild(0).GetChild(1).GameObject.GetComponent<Animation>()!;
        Assert.True(m16.HasClip(PlayerControl.FireAnim));
        // The stick is still held from before, so filling the timer again is enough to fire the
        // M16.
        Player.timeAttack = Player.attackRate;
        Step();
        Assert.Equal(PlayerControl.FireAnim, m16.Current?.Name);
    }

    [Fact]
    public void Guns_table_holds_an_ordinary_gun_then_a_slower_harder_blast_gun()
    {
        var guns = GunRecord.Load();
        Assert.Equal(("M16", GunInf.GunType.AUTO1, false), (guns[0].Name, guns[0]._gunTYPE, guns[0].isBLOW));
        Assert.Equal(("AMG", GunInf.GunType.BIG1, true), (guns[1].Name, guns[1]._gunTYPE, guns[1].isBLOW));
        Assert.True(guns[1]._gunATKSPEED < guns[0]._gunATKSPEED && guns[1]._gunBLOWFORCE > guns[0]._gunBLOWFORCE);
        // Each record's effect name must resolve to a real effect, which happens in the conversion
        // to GunInf.
        Assert.All(guns, g => Assert.NotNull(g.ToGunInf().fxHit));
    }

    [Theory]
    [InlineData("\"_gunATKSPEED\": 400", "\"_gunATKSPEED\": -5", "entry 0, field '_gunATKSPEED'")]
    [InlineData("\"fxHit\": \"Hit 3\"", "\"fxHit\": \"NoSuchFx\"", "entry 0, field 'fxHit'")]
    [InlineData("\"_gunMoveSpeed\": 0.6", "\"_gunMoveSpeed\": 0.6, \"colour\": 3", "colour")]
    [InlineData("\"isBLOW\": true", "\"isBLOW\": false", "entry 1 must be the blast gun")]
    public void A_damaged_guns_table_is_rejected_with_file_entry_and_field(string from, string to, string expected)
    {
        var text = DataFile.ReadText(GunRecord.FileName);
        // Guards the test itself: if the table's wording changed, Replace would alter nothing and
        // the check would have no damage to find.
        Assert.Contains(from, text);
        // The edited text goes straight to the check, so the file on disk stays as it is.
        var e = Assert.Throws<DataFileException>(() => GameData.Check(GunRecord.FileName, text.Replace(from, to)));
        Assert.StartsWith("guns.json", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
