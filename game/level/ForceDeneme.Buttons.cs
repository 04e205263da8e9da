using System.Collections;
using Carom.Platform;

namespace Carom;

// The level's own controls: pause (also Escape, and when the window loses the focus), music on/off, back to the
// menu, restart, hiding the debug buttons, the dodge keys, and the delayed muting of the weapons when a level ends.
public sealed partial class ForceDeneme
{
    /// <summary>
    /// Pauses and resumes; the resume brings back whatever time scale the pause found (slow motion too). Once the won
    /// or failed screen is up there is nothing left to pause: its own buttons lead on.
    /// </summary>
    public void PauseResumeGame()
    {
        if (game_is_paused == 0 && EndScreenShown) return;
        switch (game_is_paused)
        {
            case 1:
                pause_menu_background.SetActive(false);
                Time.TimeScale = saved_timescale;
                game_is_paused = 0;
                break;
            case 0:
                pause_menu_background.SetActive(true);
                saved_timescale = Time.TimeScale;
                Time.TimeScale = 0;
                game_is_paused = 1;
                break;
        }
    }

    bool EndScreenShown => level_complete_background.ActiveSelf || mission_failed_background.ActiveSelf;

    /// <summary>Switches the music off or on; the music controller reads the key every frame. Not flushed here.</summary>
    public void MuteMusicButton()
        => MusicToggle.Flip(Store, mute_button.GetComponent<Image>(), sound_on_sprite, sound_off_sprite);

    /// <summary>Back to the menu at once. Time runs at its normal pace there, even when left from the pause.</summary>
    public void BackToMenuButton()
    {
        SetTimeScale(1);
        Scenes.LoadScene(CustomLevel.ExitScene(Scenes));
    }

    /// <summary>The restart button of a failed mission: the same level from its start.</summary>
    public void RestartLevel() => Scenes.LoadScene(Scenes.ActiveScene.BuildIndex);

    public void HideDemoUI()
    {
        foreach (var button in new[] { hideUIbutton, hidecambutton, bulletnochangebutton, weaponchangebutton, timeslowbutton })
            button.SetActive(false);
    }

    /// <summary>The arrow keys (and A, D) press the dodge buttons while they show; not while paused.</summary>
    void PressDodgeButtonsByKey()
    {
        if (game_is_paused == 1) return;
        if (Input.KeyWentDown("Left") || Input.KeyWentDown("A")) PressIfShown(dodge_left_button);
        if (Input.KeyWentDown("Right") || Input.KeyWentDown("D")) PressIfShown(dodge_right_button);
    }

    void PressIfShown(GameObject button)
    {
        if (button.ActiveInHierarchy) Ui.Click(button);
    }

    /// <summary>A moment after the level is decided, ricochets stop and the looping weapons end with their clip.</summary>
    public IEnumerator MuteSoundsAfterDelay()
    {
        yield return new WaitForSeconds(1.5f);
        if (audio_controller?.GetComponent<AudioControllerScript>() is not { } sounds) yield break;
        sounds.mute_certain_sounds_1 = 1;
        sounds.mute_certain_sounds_2 = 1;
    }
}
