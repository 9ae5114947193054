#pragma warning disable IDE1006, CA1707, CA2211
namespace Gunline.Game;

/// <summary>The gun emplacement of a battle scene: firing, ammunition, health and help rewards.</summary>
public partial class PlayerControl : Component
{
    public static PlayerControl? instance;

    public Label? healthText;
    public GunInf usingGun = new();
    public float attackRate;
    public float attackSpeed = 100;
    public float baseAttack = 1;
    public float timeAttack;
    public GameObject? posAttack;
    public GameObject? posShowFX;
    public GameObject? posShowFX2;
    public GameObject? firePoint;
    public Template? fxHit;
    public Template? fxFire;
    public Template? fxHit2;
    public float health;
    public ManageUI? uiManage;
    public Joystick? myJoy;
    public Toggle? isAuto;
    public Slider? sliderJoystick;
    public Slider? sliderBullet;
    public List<Template> Bullets = new();
    public int bullCountGun1;
    public int bullCountGun2;
    public int missleCount;
    public float HeathAmount;
    public float rangeTest;
    public List<GameObject> listTarget = new();
    public GameObject? target;
    public Vector3 direct;

    public virtual void Attack() { }
    public virtual void Attack2(float range) { }
    public void CallMissle() { }
    public void OnSelectGun() { }
    public void ExplosionDamage(Vector3 center, float radius, float eForce, bool isBlow) { }
    public int CurrentGunBullCount() => usingGun.isBLOW ? bullCountGun2 : bullCountGun1;
    public void ActiveHitted(float dmg) { }
    public void Revive() => health = HeathAmount;
    public void ReWardHelp() { }
}
