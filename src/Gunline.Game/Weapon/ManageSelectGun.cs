#pragma warning disable IDE1006, CA1707, CA2211
namespace Gunline.Game;

/// <summary>The gun-choice button: alternates between the two gun definitions.</summary>
public class ManageSelectGun : Component
{
    public GunInf? gunINF1;
    public GunInf? gunINF2;
    public GameObject? Gun1;
    public GameObject? Gun2;
    public Label? txtGunName;
    public GameObject? Player;
    public Button? thisBut;

    public void OnClickSelectGun() { }
    public void Gun1Select() { }
    public void Gun2Select() { }
}
