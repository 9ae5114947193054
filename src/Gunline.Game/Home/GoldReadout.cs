using System.Globalization;

namespace Gunline.Game;

/// <summary>A label that shows the stored gold wherever the home screen's own gold display is covered (the shop).</summary>
public sealed class GoldReadout : Component
{
    private Label? _label;
    private int _shown = int.MinValue;

    protected override void OnStart() => _label = GetComponent<Label>();

    protected override void OnUpdate()
    {
        var gold = Prefs.GetInt(Constan.GOLD, 0);
        if (_label == null || gold == _shown) return;
        _shown = gold;
        _label.Text = gold.ToString(CultureInfo.InvariantCulture);
    }
}
