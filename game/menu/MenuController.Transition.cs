using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

// The way into a level: a bullet flies across, the curtains close, and the level of the stored gamelevel loads.
public sealed partial class MenuController
{
    /// <summary>The play button; ignored during a transition or a spin, and when the press was part of a slide.</summary>
    public void TransitionToGameScene()
    {
        if (menu_on_transition == 1 || player_moved_slider == 1) return;
        menu_on_transition = 1;
        Tween.MoveLocal(menu_transition_bullet, new Vector3(-2143, -1238, 0), 0.6f)
            .OnComplete(() => Tween.MoveLocal(menu_transition_bullet, new Vector3(2296, 1325, 0), 0.4f));
        Tween.MoveLocalY(menu_transition_parent_top, -200, 1);
        Tween.MoveLocalY(menu_transition_parent_bottom, 200, 1);
        Tween.Alpha(menu_transition_top, 1, 1);
        Tween.Alpha(menu_transition_bottom, 1, 1);
        StartCoroutine(GameSceneTransitionDelay());
    }

    /// <summary>Once the curtains are shut: tells the level it was entered from the menu and loads it.</summary>
    public IEnumerator GameSceneTransitionDelay()
    {
        yield return new WaitForSeconds(1);
        global_controller.GetComponent<GlobalController>().came_from_menu = 1;
        gamelevel = Store.GetInt(ProgressKeys.gamelevel);
        Scenes.LoadScene(SceneCatalog.LevelScene(level_to_play > 0 ? level_to_play : gamelevel));
    }
}
