namespace Gunline.Game;

/// <summary>
/// The red screen flash when the gun is hit, held to a strength and a rate that keep the field readable:
/// a flash asked for while one is still rising or bright does not start another, so a barrage of hits
/// gives a pulse every half second at most, never a red screen.
/// </summary>
public sealed class DamageFlash : Component
{
    /// <summary>Strongest the overlay gets (its alpha).</summary>
    public const float Peak = 0.3f;
    /// <summary>Shortest time between the starts of two flashes.</summary>
    public const float MinInterval = 0.5f;
    public const float Rise = 0.06f;
    public const float Length = 0.6f;

    public Image? Image;
    public Color Color = Color.Rgb(200, 16, 16);

    private float _since = float.MaxValue;
    private float _lastClipTime = float.MaxValue;

    /// <summary>Called by the overlay's flash clip every frame it plays, with the time into the clip.</summary>
    public void OnClip(float t)
    {
        // The clip starts over at each hit; a new flash begins only once the last one has had its time.
        if (t < _lastClipTime && _since >= MinInterval) _since = 0;
        _lastClipTime = t;
    }

    /// <summary>The overlay's strength now, scaled by the player's flash-and-shake setting.</summary>
    public float Alpha => _since >= Length ? 0 :
        Peak * GameSettings.Fraction(GameSettings.FlashAndShake) * (_since < Rise ? _since / Rise : 1 - (_since - Rise) / (Length - Rise));

    protected override void OnUpdate()
    {
        if (_since < float.MaxValue) _since += Time.DeltaTime;
        if (Image != null) Image.Color = Color.WithAlpha(MathF.Max(0, Alpha));
    }
}
