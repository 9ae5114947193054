namespace Gunline.Game;

/// <summary>A floating text: rises at <see cref="speed"/> and grows by one scale unit a second of game time.</summary>
public class TextFX : Component
{
    public float speed = 1f;

    private UIRect? _rect;
    private Label? _label;
    private float _baseFont;

    protected override void OnCreate()
    {
        _rect = GetComponent<UIRect>();
        _label = GetComponent<Label>();
        _baseFont = _label?.FontSize ?? 0;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        Transform.TranslateWorld(Vector3.UnitY * speed * dt);
        Transform.LocalScale += new Vector3(dt);
        // A screen element is drawn from its rectangle: rise with it (screen y grows downward)
        // and let the text grow with the scale.
        if (_rect != null)
        {
            var up = new Vector2(0, -speed * dt);
            _rect.OffsetMin += up;
            _rect.OffsetMax += up;
        }
        if (_label != null) _label.FontSize = _baseFont * Transform.LocalScale.Y;
    }
}
