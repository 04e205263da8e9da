using Carom.Platform;

namespace Carom;

// The win's stars and the replay: a level entered again below the frontier pays less and leaves the level alone.
public sealed partial class ForceDeneme
{
    /// <summary>The level this scene plays (its build index), or the stored level where the scene is none of the twenty.</summary>
    int PlayedLevel => SceneCatalog.LevelOf(Scenes.ActiveScene.BuildIndex) is var level and > 0 ? level : gamelevel;

    /// <summary>A level other than the stored frontier: replayed from the level screen.</summary>
    bool IsReplay => LevelReach.IsReplay(Store, PlayedLevel);

    /// <summary>Rates the win as it is decided: before the claim, so the screen can show it.</summary>
    void RateTheWin()
    {
        stars_earned = LevelStars.Earned(volleys_fired, level_par, LostLife);
        if (CustomLevel.IsPlaying(Scenes))
        {
            SetCaption(bullets_earned_UI, "+0 BULLETS");
            SetCaption(coins_earned_UI, "+0 GOLD");
            return;
        }
        if (!IsReplay) return;
        SetCaption(bullets_earned_UI, "+0 BULLETS");
        SetCaption(coins_earned_UI, $"+{LevelReach.ReplayGold} GOLD");
    }

    bool LostLife => player_current_life < player_maximum_life;

    static void SetCaption(GameObject panel, string text)
    {
        if (panel?.Find("Caption")?.GetComponent<Text>() is { } caption) caption.Value = text;
    }

    void ShowStars() => star_rating?.Show(stars_earned, volleys_fired, level_par, LostLife);

    /// <summary>A level of the player's own pays nothing and leaves the progress alone: back to where it was started from.</summary>
    void ClaimOwnLevel()
    {
        Services.MissionComplete();
        Scenes.LoadScene(CustomLevel.ExitScene(Scenes));
    }

    /// <summary>A replay's claim: a little gold, the stars kept, the frontier and the bullets left as they were; one save.</summary>
    void ClaimReplay()
    {
        Store.SetInt(ProgressKeys.total_gold, Store.GetInt(ProgressKeys.total_gold) + LevelReach.ReplayGold);
        Store.Save();
        Services.MissionComplete();
        Scenes.LoadScene(SceneCatalog.Menu);
    }
}
