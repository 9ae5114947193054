namespace Gunline.Game;

/// <summary>Paints the battle screen's signals in the chosen <see cref="SignalColours"/>, again whenever the settings change.</summary>
public sealed class SignalPainter : Component
{
    public Image? GunBar;
    public Image? BossBar;
    public EdgeMarks? Marks;

    private int _paintedVersion = -1;

    protected override void OnUpdate()
    {
        if (_paintedVersion == GameSettings.Version) return;
        _paintedVersion = GameSettings.Version;
        var c = SignalColours.Chosen;
        if (GunBar != null) GunBar.Color = c.GunHealth;
        if (BossBar != null) BossBar.Color = c.BossHealth;
        if (HitMarker.Instance is { } marker) marker.KillColor = c.Kill;
        if (Marks != null) Marks.StrikeColor = c.Strike;
    }
}
