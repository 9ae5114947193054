using Gunline.Game.Content.Effects;
using Gunline.Game.Content.Models;

namespace Gunline.Game.Content;

// The battle screen's templates. The home scene the battle returns to is built in HomeScene.
public static partial class GameContent
{
    /// <summary>The floating "+N$" text of the battle HUD.</summary>
    public const string FloatText = "txtFloatGold";
    public const string HomeSceneName = "Fake";

    static partial void RegisterBattleScreen()
    {
        Fx.Register("FireworkYellowCluster", new ParticleEmitter
        {
            Burst = 160,
            Duration = 0.2f,
            Lifetime = 1.1f,
            Speed = 14f,
            SpeedJitter = 0.35f,
            Spread = 180f,
            StartSize = 0.9f,
            EndSize = 0.1f,
            StartColor = Palette.FireHot,
            EndColor = Palette.Gold.WithAlpha(0),
            Gravity = -6f,
            Drag = 1.4f,
            MaxParticles = 200,
        });

        // Pooled: the kill feed lets each copy remove itself and keeps none.
        Templates.Register(new Template(FloatText, () =>
        {
            var go = new GameObject(FloatText);
            // Over its slot; it rises a little and grows while it lasts, and the slots leave room for that.
            go.AddComponent<UIRect>().Stretch();
            var label = go.AddComponent<Label>();
            label.FontSize = 20;
            label.Bold = true;
            label.Color = Palette.Gold;
            go.AddComponent<TextFX>().speed = 10f;
            return go;
        }) { Pooled = true, Prewarm = 8 });
    }
}
