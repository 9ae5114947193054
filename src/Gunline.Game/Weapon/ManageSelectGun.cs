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

    private readonly List<MeshRenderer> _meshes = new();

    protected override void OnStart()
    {
        Player = GameObject.FindWithTag("Player");
        thisBut = GetComponent<Button>();
        thisBut?.OnClick.AddListener(OnClickSelectGun);
    }

    public void OnClickSelectGun()
    {
        var before = Gun()?.usingGun;
        Choose();
        // The choice alternates from where the flag stands, so a press may choose the gun already in use;
        // say so, or the press looks lost.
        var now = Gun()?.usingGun;
        if (now != null && ReferenceEquals(before, now))
            Constan.ShowMess((txtGunName?.Text ?? "This gun") + " is in use: press again to switch", 1.2f);
    }

    private void Choose()
    {
        if (Constan.isGun2Selected)
        {
            Gun2Select();
            Constan.isGun2Selected = false;
        }
        else
        {
            Gun1Select();
            Constan.isGun2Selected = true;
        }
    }

    public void Gun1Select()
    {
        var gun = Gun();
        if (gun != null && gunINF1 != null) gun.usingGun = gunINF1;
        if (txtGunName != null) txtGunName.Text = "M16";
        SetGun1Drawn(true);
        Gun2?.SetActive(false);
        gun?.OnSelectGun();
    }

    public void Gun2Select()
    {
        var gun = Gun();
        if (gun != null && gunINF2 != null) gun.usingGun = gunINF2;
        if (txtGunName != null) txtGunName.Text = "AMG";
        // The first model stays active (its animation player is looked up by position); only its drawing stops.
        SetGun1Drawn(false);
        Gun2?.SetActive(true);
        gun?.OnSelectGun();
    }

    private PlayerControl? Gun()
    {
        Player ??= GameObject.FindWithTag("Player");
        return Player?.GetComponent<PlayerControl>();
    }

    private void SetGun1Drawn(bool on)
    {
        if (Gun1 == null) return;
        _meshes.Clear();
        // Inactive children are included so that no mesh keeps an outdated drawing state when it
        // is activated later.
        Gun1.CollectInChildren(_meshes, includeInactive: true);
        foreach (var m in _meshes) m.Enabled = on;
        _meshes.Clear();
    }
}
