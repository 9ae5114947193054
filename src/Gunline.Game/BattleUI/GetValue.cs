/*
 * Looks up the slider and the label once at creation, then polls the slider each update and writes
 * its value to the label only when it differs from the last one shown.
 */
using System.Globalization;

namespace Gunline.Game;

/// <summary>Mirrors the value of the slider on <see cref="sliderBar"/> in the text on its own object.</summary>
public class GetValue : Component
{
    public GameObject? sliderBar;

    private Slider? _slider;
    private Label? _text;
    /// <summary>
    /// NaN differs from any ordinary slider value, so the first update writes the text even at 0.
    /// </summary>
    private float _shown = float.NaN;

    protected override void OnCreate()
    {
        _text = GetComponent<Label>();
        _slider = sliderBar?.GetComponent<Slider>();
        if (_slider == null || _text == null)
        {
            Log.Error($"{GameObject.Name}: a slider readout needs a slider on its source and a text on itself.");
            // OnUpdate uses both references without a null check, so it relies on the component
            // being disabled here.
            Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        var v = _slider!.Value;
        if (v.Equals(_shown)) return;
        _shown = v;
        _text!.Text = v.ToString(CultureInfo.InvariantCulture);
    }
}
