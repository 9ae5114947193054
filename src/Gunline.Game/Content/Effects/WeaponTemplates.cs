using Gunline.Game.Content.Data;
using Gunline.Game.Content.Models;

namespace Gunline.Game.Content.Effects;

/// <summary>The weapon's resources: the six projectiles and the muzzle, impact and blast effects.</summary>
public static class WeaponTemplates
{
    public static void RegisterEffects()
    {
        Scorch.RegisterTemplate();

        // Muzzle flash: a hot core that pops and a spray of sparks.
        Fx.Register("fxBullet2", new ParticleEmitter
        {
            Burst = 14, Lifetime = 0.09f, Speed = 7f, SpeedJitter = 0.5f, Spread = 180f, StartSize = 0.35f, EndSize = 0.05f,
            StartColor = Palette.FireHot, EndColor = Palette.Fire.WithAlpha(0), Duration = 0.05f, MaxParticles = 32,
        }, decorate: go =>
        {
            Flash(go, 0.42f, Palette.Fire, 0.06f);
            // The muzzle lights the barrels and the sandbags for a frame or two.
            go.AddComponent(new PointGlow { Color = Palette.Fire, Intensity = 1f, Range = 9f, Life = 0.07f });
        }, prewarm: 32);

        // Ordinary impact: yellow sparks that fall, and a puff of dust.
        Fx.Register("Hit 3", new ParticleEmitter
        {
            Burst = 16, Lifetime = 0.35f, Speed = 7f, Spread = 70f, StartSize = 0.22f, EndSize = 0f, Gravity = -14f,
            StartColor = Palette.FireHot, EndColor = Palette.Fire.WithAlpha(0), Duration = 0.05f, MaxParticles = 32,
        }, decorate: go =>
        {
            Dust(go, Palette.Ground, 8, 0.9f);
            Flash(go, 0.5f, Palette.FireHot, 0.06f);
        }, prewarm: 80, topUp: true);

        // Projectile impact: bluish-white sparks.
        Fx.Register("Hit 4", new ParticleEmitter
        {
            Burst = 12, Lifetime = 0.3f, Speed = 6f, Spread = 180f, StartSize = 0.2f, EndSize = 0f, Drag = 2f,
            StartColor = Color.Rgb(220, 240, 255), EndColor = Color.Rgb(120, 180, 255, 0), Duration = 0.05f, MaxParticles = 24,
        }, decorate: go => Flash(go, 0.45f, Color.Rgb(200, 230, 255), 0.07f), prewarm: 32);

        // Blast: fireball, flying embers and rolling smoke.
        Fx.Register("GasExplosionFire", new ParticleEmitter
        {
            Burst = 40, Lifetime = 0.6f, Speed = 5f, SpeedJitter = 0.6f, Spread = 180f, StartSize = 1.3f, EndSize = 0.2f,
            StartColor = Palette.FireHot, EndColor = Palette.Fire.WithAlpha(0), Drag = 2.5f, Duration = 0.1f, MaxParticles = 64,
            EmitRadius = 0.4f,
        }, decorate: go =>
        {
            Dust(go, Palette.Smoke, 18, 1.6f);
            Flash(go, 1.6f, Palette.Fire, 0.35f);
            go.AddComponent(new PointGlow { Color = Palette.FireHot, Intensity = 1.4f, Range = 16f, Life = 0.35f });
            go.AddComponent<ScorchOnBlast>();
        }, prewarm: 24);
    }

    public static void RegisterProjectiles()
    {
        // Ordinary shots fly at scale 0.1, so their models and volumes are built ten times larger.
        Projectile("Tomahawk1", Color.Rgb(210, 200, 180), Color.Rgb(200, 190, 170, 150), m =>
        {
            Prim.Cylinder(m, "Body", Vector3.Zero, 1.8f, 9f, Palette.Steel, new Vector3(90, 0, 0));
            Prim.Part(m, "Nose", MeshShape.Cone, new Vector3(0, 0, 5.4f), new Vector3(1.8f, 2.2f, 1.8f), Palette.Rust,
                new Vector3(90, 0, 0));
            Prim.Part(m, "Burner", MeshShape.Sphere, new Vector3(0, 0, -4.8f), new Vector3(1.6f), Palette.FireHot, emissive: true);
        }, trailSize: 0.22f, alphaTrail: true);
        Projectile("BulletSmallFire", Palette.FireHot, Palette.Fire.WithAlpha(0.8f), m =>
        {
            Prim.Part(m, "Core", MeshShape.Capsule, Vector3.Zero, new Vector3(1.4f, 16f, 1.4f), Palette.FireHot,
                new Vector3(90, 0, 0), emissive: true);
            Prim.Part(m, "Glow", MeshShape.Capsule, new Vector3(0, 0, -3f), new Vector3(2.4f, 14f, 2.4f),
                Palette.Fire.WithAlpha(0.5f), new Vector3(90, 0, 0), emissive: true);
        }, trailSize: 0.3f);
        // Also the rocket, at scale 5: a fat ball of blue plasma. Its volume stays small so a level shot clears the barriers.
        Projectile("BulletFatBlue", Color.Rgb(150, 210, 255), Color.Rgb(60, 120, 255, 0), m =>
        {
            Prim.Part(m, "Core", MeshShape.Sphere, Vector3.Zero, new Vector3(0.32f), Color.Rgb(230, 245, 255), emissive: true);
            Prim.Part(m, "Shell", MeshShape.Sphere, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.62f),
                Color.Rgb(80, 150, 255, 150), emissive: true);
        }, trailSize: 0.7f, minModelScale: 1.2f);
        Projectile("BulletFatGreen", Color.Rgb(170, 255, 120), Color.Rgb(60, 200, 60, 0), m =>
        {
            Prim.Part(m, "Core", MeshShape.Sphere, Vector3.Zero, new Vector3(3.2f, 3.2f, 4.5f), Color.Rgb(190, 255, 140), emissive: true);
            Prim.Part(m, "Shell", MeshShape.Sphere, Vector3.Zero, new Vector3(5f, 5f, 6.5f), Color.Rgb(70, 210, 70, 120), emissive: true);
        }, trailSize: 0.4f);
        Projectile("BulletSmallPink", Color.Rgb(255, 150, 220), Color.Rgb(255, 60, 170, 0), m =>
        {
            Prim.Part(m, "Core", MeshShape.Capsule, Vector3.Zero, new Vector3(0.9f, 12f, 0.9f), Color.Rgb(255, 170, 230),
                new Vector3(90, 0, 0), emissive: true);
        }, trailSize: 0.25f);
        // The blast gun's shell at scale 1.5 (and the fifth ordinary look at 0.1).
        Projectile("Tomahawk2", Color.Rgb(255, 200, 120), Color.Rgb(90, 88, 84, 0), m =>
        {
            Prim.Cylinder(m, "Body", Vector3.Zero, 0.34f, 1.3f, Palette.OliveDark, new Vector3(90, 0, 0));
            Prim.Part(m, "Nose", MeshShape.Cone, new Vector3(0, 0, 0.8f), new Vector3(0.34f, 0.4f, 0.34f), Palette.Warning,
                new Vector3(90, 0, 0));
            Prim.Box(m, "FinH", new Vector3(0, 0, -0.55f), new Vector3(0.7f, 0.04f, 0.25f), Palette.Steel);
            Prim.Box(m, "FinV", new Vector3(0, 0, -0.55f), new Vector3(0.04f, 0.7f, 0.25f), Palette.Steel);
            Prim.Part(m, "Burner", MeshShape.Sphere, new Vector3(0, 0, -0.75f), new Vector3(0.3f), Palette.FireHot, emissive: true);
        }, trailSize: 0.6f, alphaTrail: true, minModelScale: 1f);
    }

    // How each shot flies comes from projectiles.json; its look is built here.
    private static void Projectile(string name, Color trailStart, Color trailEnd,
        Action<Transform> model, float trailSize, bool alphaTrail = false, float minModelScale = 0f)
    {
        var flight = GameData.Projectiles.TryGetValue(name, out var p)
            ? p
            : throw new DataFileException(ProjectileRecord.FileName, $"no entry named '{name}'");
        // Pooled: a shot is held by nothing but its own components once fired, and it removes itself.
        Templates.Register(new Template(name, () =>
        {
            var go = new GameObject(name);
            var bullet = go.AddComponent<Bullet>();
            bullet.speed = flight.Speed;
            bullet.rangeFind = flight.RangeFind;
            var trigger = go.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = flight.Radius;
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var trail = go.AddComponent<ParticleSystem>();
            // Shots cover 50 to 140 units a second: a dense, short-lived stream reads as a streak behind
            // a tracer, a slower, longer one as the smoke of a shell or rocket.
            trail.Emitter = new ParticleEmitter
            {
                Burst = 0, Rate = alphaTrail ? 140f : 320f, Loop = true, Duration = Bullet.LifeSeconds,
                Lifetime = alphaTrail ? 0.55f : 0.13f, LifetimeJitter = 0.2f, Spread = 180f, SpeedJitter = 0.5f,
                StartColor = trailStart, EndColor = trailEnd, Additive = !alphaTrail, MaxParticles = alphaTrail ? 112 : 64,
            };
            trail.PlayOnStart = false; // the projectile starts its own trail
            go.AddComponent(new ProjectileLook
            {
                TrailStart = trailSize,
                TrailEnd = alphaTrail ? trailSize * 2.6f : trailSize * 0.15f,
                TrailSpeed = alphaTrail ? 0.8f : 0.3f,
                MinModelScale = minModelScale,
            });
            var m = new GameObject("Model", go);
            m.AddComponent<BulletStreak>();
            model(m.Transform);
            return go;
        }) { Pooled = true, Prewarm = 40 });
    }

    private static void Flash(GameObject go, float size, Color color, float life)
    {
        var f = Prim.Part(go.Transform, "Flash", MeshShape.Sphere, Vector3.Zero, new Vector3(size), color.WithAlpha(0.85f),
            emissive: true);
        f.AddComponent<FxFlash>().Life = life;
    }

    private static void Dust(GameObject go, Color color, int count, float size)
    {
        var d = new GameObject("Smoke", go);
        d.AddComponent<ParticleSystem>().Emitter = new ParticleEmitter
        {
            Burst = count, Lifetime = 0.9f, Speed = 1.6f, Spread = 80f, StartSize = size * 0.6f, EndSize = size * 1.6f,
            StartColor = color.WithAlpha(0.7f), EndColor = color.WithAlpha(0), Gravity = 0.8f, Drag = 1.5f, Additive = false,
            Duration = 0.1f, MaxParticles = 32,
        };
    }
}
