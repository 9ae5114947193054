namespace Gunline.Game;

/// <summary>A replay button: loads the active scene again.</summary>
public class OnWin : Component
{
    public Button? buttonRep;

    protected override void OnCreate()
    {
        buttonRep = GetComponent<Button>();
        buttonRep?.OnClick.AddListener(MyReplay);
    }

    public void MyReplay() => Scenes.Load(Scenes.ActiveName);
}
