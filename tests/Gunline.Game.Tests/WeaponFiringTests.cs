/*
 * Checks when the player's guns and rockets fire, what a shot costs and how it looks and flies.
 * Timed tests hold the stick and step frames until timeAttack reaches attackRate, while others
 * call GenBullet or CallMissle directly to leave the timer out. Results are read from the bullets
 * in the world, the stocks on the player, and the help offer kept in Constan and shown by
 * ManageUI.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

public class WeaponFiringTests : BattleFixture
{
    [Theory]
    [InlineData(null, 100f / 123f)]
    [InlineData(1, 100f / 123f)]
    [InlineData(20, 100f / 560f)]
    public void Attack_rate_follows_gun_speed_and_upgrade_level(int? level, float expected)
    {
        // The level has to be stored before the component is added, because the rate is read
        // straight afterwards with no frame between. With nothing stored, level 1 counts.
        if (level is { } l) Prefs.SetInt(Constan.LEVEL_ATTACK_SPEED, l);
        var pc = new GameObject("gun").AddComponent(new PlayerControl { usingGun = new GunInf { _gunATKSPEED = 100 } });
        // The rate is the seconds between shots: 100 / (speed + 23 * level). Level 20 gives 100 /
        // (100 + 460), about 0.18 s.
        Assert.Equal(expected, pc.attackRate, 5);
    }

    [Fact]
    public void Attack_rate_is_kept_when_the_gun_changes()
    {
        LoadMap1();
        var rate = Player.attackRate;
        // The 23 is the share of upgrade level 1.
        Assert.Equal(1f / ((Player.usingGun._gunATKSPEED + 23) / 100f), rate, 5);
        var select = All<ManageSelectGun>().Single();
        select.Gun2Select();
        Assert.Equal(select.gunINF2!._gunATKSPEED, Player.attackSpeed);
        // The choice updates attackSpeed but leaves the interval worked out at the start, so both
        // guns fire at the same pace.
        Assert.Equal(rate, Player.attackRate);
    }

    /// <summary>
    /// Held but centred: enough to fire, while the aim stays where it is.
    /// </summary>
    private void HoldStick() => Player.myJoy!.SetState(Vector2.Zero, true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Last_bullet_fires_and_opens_the_offer_in_the_same_frame(bool blastGun)
    {
        LoadMap1();
        if (blastGun) All<ManageSelectGun>().Single().Gun2Select();
        // The chosen gun gets a single bullet and the other a different number, so a shot taken
        // from the wrong stock would show.
        Player.bullCountGun1 = blastGun ? 77 : 1;
        Player.bullCountGun2 = blastGun ? 1 : 5;
        Player.timeAttack = Player.attackRate; // the next frame's step makes it due
        HoldStick();
        Step();
        Assert.Single(WeaponTargets.Bullets());
        Assert.Equal(0, Player.CurrentGunBullCount());
        Assert.Equal(blastGun ? Constan.TypeHelp.BULLETBIGONE : Constan.TypeHelp.BULLETAUTO, Constan.rewardType);
        Assert.Equal(blastGun ? "+3 AMG bullets" : "+300 Bullets", Constan.HELP_MESSAGE);
        // The gun not in use must keep its stock.
        Assert.Equal(blastGun ? 77 : 5, blastGun ? Player.bullCountGun1 : Player.bullCountGun2);
        Assert.True(ManageUI.instance!.panelWatchAds!.ActiveSelf, "the help panel is open");
        Assert.Equal(0, Time.TimeScale);
    }

    [Fact]
    public void Stick_not_held_and_auto_off_neither_fires_nor_runs_the_timer()
    {
        LoadMap1();
        RunSeconds(2);
        // The timer must not gather time while idle, or the first touch would fire at once.
        Assert.Equal(0, Player.timeAttack);
        Assert.Empty(WeaponTargets.Bullets());
        Assert.Equal(500, Player.bullCountGun1);
    }

    [Fact]
    public void Held_stick_fires_at_the_attack_rate()
    {
        LoadMap1();
        HoldStick();
        var frames = 120;
        Step(frames);
        // Whole intervals that fit in the stepped time. One shot either way is allowed for where
        // the first falls and for rounding to frames.
        var expected = (int)(frames * Dt / Player.attackRate);
        var spent = 500 - Player.bullCountGun1;
        Assert.InRange(spent, expected - 1, expected + 1);
    }

    [Fact]
    public void In_pvp_bullets_are_never_spent_but_rockets_are()
    {
        LoadMap1();
        // Uses the scene's spawner if there is one and makes one otherwise, since the game mode is
        // read from this instance.
        var gen = ManageGenEnemy.instance ?? new GameObject("Spawner").AddComponent<ManageGenEnemy>();
        ManageGenEnemy.instance = gen;
        gen.gameMode = Constan.GameMode.PVP;
        HoldStick();
        RunSeconds(1.5f);
        Assert.Equal(500, Player.bullCountGun1);
        // An untouched stock proves nothing unless shots were really fired.
        Assert.NotEmpty(WeaponTargets.Bullets());
        All<ManageSelectGun>().Single().Gun2Select();
        RunSeconds(2.5f);
        Assert.Equal(10, Player.bullCountGun2);
        Player.CallMissle();
        // Rockets start at three, and PvP does not spare them.
        Assert.Equal(2, Player.missleCount);
    }

    [Fact]
    public void Rocket_with_none_left_offers_rockets_and_fires_nothing()
    {
        LoadMap1();
        Player.missleCount = 0;
        Player.CallMissle();
        Step();
        // The empty stock is met before anything is created: no rocket appears, the count stays at
        // zero rather than going negative, and the offer opens instead.
        Assert.Empty(WeaponTargets.Bullets());
        Assert.Equal(0, Player.missleCount);
        Assert.Equal(Constan.TypeHelp.BULLETMISSLE, Constan.rewardType);
        Assert.Equal("+3 Rocket", Constan.HELP_MESSAGE);
        Assert.True(ManageUI.instance!.panelWatchAds!.ActiveSelf, "the help panel is open");
    }

    [Fact]
    public void Rocket_button_fires_a_fat_blue_rocket_and_uses_one_up()
    {
        LoadMap1();
        var button = All<Button>().Single(b => b.GameObject.Name == BattleControls.ButtonMissle);
        // Goes through the real button, so the wiring from the control to the launch is covered as
        // well.
        Assert.True(button.Click());
        var rocket = Assert.Single(WeaponTargets.Bullets());
        Assert.Equal("BulletFatBlue", rocket.GameObject.Name);
        Assert.Equal(Bullet.BulletType.MISSLE, rocket.bulletType);
        Assert.Equal(500000, rocket.dmg);
        Assert.Equal(new Vector3(5), rocket.Transform.LocalScale);
        Assert.Equal(2, Player.missleCount);
    }

    // The slider chooses the look of ordinary shots by its whole-number part; a blast gun ignores it.
    [Theory]
    [InlineData(false, 2.7f, "BulletFatBlue", 0.1f)]
    [InlineData(false, 0f, "Tomahawk1", 0.1f)]
    [InlineData(false, 5.9f, "Tomahawk2", 0.1f)]
    [InlineData(false, -1f, null, 0f)]
    [InlineData(false, 6f, null, 0f)]
    [InlineData(true, 2.7f, "Tomahawk2", 1.5f)]
    [InlineData(true, -1f, "Tomahawk2", 1.5f)]
    public void Bullet_style_slider_picks_the_template(bool blastGun, float slider, string? template, float scale)
    {
        LoadMap1();
        if (blastGun) All<ManageSelectGun>().Single().Gun2Select();
        var s = Player.sliderBullet!;
        // Fractions and a wider range are allowed before the value is set, so that 2.7, -1 and 6
        // reach GenBullet as given.
        s.WholeNumbers = false;
        s.MinValue = -10;
        s.MaxValue = 10;
        s.Value = slider;
        Player.GenBullet(Player.usingGun._gunDMG, Bullet.BulletType.NORMAL, 0.1f);
        var shots = WeaponTargets.Bullets();
        // Ordinary shots have styles 0 to 5, with the fraction cut off and not rounded: 5.9 still
        // means 5. Outside that range GenBullet creates nothing.
        if (template == null)
        {
            Assert.Empty(shots);
            return;
        }
        var shot = Assert.Single(shots);
        Assert.Equal(template, shot.GameObject.Name);
        // GenBullet is asked for 0.1 in every row, but the blast gun puts its own 1.5 in place of
        // it.
        Assert.Equal(new Vector3(scale), shot.Transform.LocalScale);
        Assert.Equal(Player.usingGun._gunDMG, shot.dmg);
        // No target: it flies along the muzzle's forward axis.
        var fwd = Player.posAttack!.Transform.Forward;
        Assert.True(Vector3.Distance(fwd, shot.direction) < 1e-4f, $"direction {shot.direction} is not {fwd}");
    }

    [Fact]
    public void Shots_steer_to_the_remembered_target_while_it_exists()
    {
        LoadMap1();
        // Off to the side of the muzzle's axis, so steering to the enemy and flying straight ahead
        // give different directions.
        var enemy = WeaponTargets.Enemy(Map1Layout.GunPosition + new Vector3(20, 2, -40));
        Player.listTarget.Add(enemy.GameObject);
        Player.GenBullet(10, Bullet.BulletType.NORMAL, 0.1f);
        // Empties the list while the enemy still stands, leaving the player's own memory of it as
        // the only guide for the second shot.
        Player.listTarget.Clear();
        Player.GenBullet(10, Bullet.BulletType.NORMAL, 0.1f);
        GameObject.Destroy(enemy.GameObject);
        Step();
        Player.GenBullet(10, Bullet.BulletType.NORMAL, 0.1f);
        // The shots are compared by index, in the order they were fired: target listed, target
        // remembered, target destroyed.
        var shots = WeaponTargets.Bullets();
        Assert.Equal(3, shots.Count);
        var from = Player.posAttack!.Transform.Position;
        var toEnemy = Vector3.Normalize(enemy.Transform.Position - from);
        Assert.True(Vector3.Distance(toEnemy, shots[0].direction) < 1e-3f);
        Assert.True(Vector3.Distance(toEnemy, shots[1].direction) < 1e-3f, "the target is remembered after the list empties");
        Assert.True(Vector3.Distance(Player.posAttack.Transform.Forward, shots[2].direction) < 1e-3f,
            "a destroyed target no longer steers");
    }
}
