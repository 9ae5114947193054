/*
 * Keeps the stored sound choice, Audio.Paused and the on/off pictures in step, both when the
 * stored value is applied and when a sound button is clicked.
 */
namespace Gunline.Game;

// The sound setting: stored 1 for on, 2 for off.
public partial class ManageHomeUI
{
    public const int SoundOn = 1;
    public const int SoundOff = 2;

    private void ApplyStoredSound()
    {
        // With nothing stored, sound on is saved and the method returns, leaving the pictures and
        // Audio.Paused as they were.
        if (!Prefs.HasKey(Constan.KEY_IS_SOUND))
        {
            Constan.SavePlayerPreft(Constan.KEY_IS_SOUND, SoundOn);
            return;
        }
        // A stored value other than 1 or 2 matches no case and changes nothing.
        switch (Prefs.GetInt(Constan.KEY_IS_SOUND, SoundOn))
        {
            case SoundOff:
                ShowSoundPictures(on: false);
                Audio.Paused = true;
                break;
            case SoundOn:
                ShowSoundPictures(on: true);
                Audio.Paused = false;
                break;
        }
    }

    public void OnclickOnsound()
    {
        Constan.SavePlayerPreft(Constan.KEY_IS_SOUND, SoundOn);
        Audio.Paused = false;
        // The pictures follow the choice, so the indicator never shows the wrong state.
        ShowSoundPictures(on: true);
    }

    public void OnclickOffsound()
    {
        Constan.SavePlayerPreft(Constan.KEY_IS_SOUND, SoundOff);
        Audio.Paused = true;
        ShowSoundPictures(on: false);
    }

    private void ShowSoundPictures(bool on)
    {
        // The opposite flags keep just one picture active: off hides onSound and shows offSound.
        onSound.GameObject.SetActive(on);
        offSound.GameObject.SetActive(!on);
    }
}
