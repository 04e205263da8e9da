using System.Numerics;
using Carom.Platform;
using static Carom.Widgets;

namespace Carom;

/// <summary>The user interface of a level scene, wired into its controller.</summary>
public static class LevelHud
{
    public static void Build(World w, ForceDeneme c)
    {
        var hud = Canvas(w, "Canvas", 0);
        BottomCorner(w, hud, c);
        TopBar(w, hud, c);
        DodgeControls(w, hud, c);
        FastForwardMark.Build(w, hud, c);
        DebugPanel(w, hud, c);
        MusicCard(w, hud, c);
        Banners(w, hud, c);

        var overlays = Canvas(w, "OverlayCanvas", 10);
        LevelComplete(w, overlays, c);
        MissionFailed(w, overlays, c);
        ArrivalTransition(w, Canvas(w, "TransitionCanvas", 20), c);
        // Above the arrival's curtains and title: a pause during the arrival shows a clean pause screen.
        PauseOverlay(w, Canvas(w, "PauseCanvas", 30), c);
    }

    /// <summary>Volley count and damage in the bottom-left corner.</summary>
    static void BottomCorner(World w, GameObject hud, ForceDeneme c)
    {
        var group = Rect(w, hud, "BottomCornerUI", BottomLeft, new(36, 36), new(400, 230));
        c.bottom_corner_UI_parent = group;
        Image(w, group, "Panel", Center, Vector2.Zero, new(400, 230), Palette.Panel, Sprites.Panel);
        Image(w, group, "BulletIcon", TopLeft, new(34, -30), new(120, 64), Color.White, Sprites.Bullet);
        c.bullet_number_UI_text = Label(w, group, "BulletNumberText", TopLeft, new(170, -26), new(220, 80), "", 64, TextAlign.Left, Palette.Accent);
        Image(w, group, "DamageIcon", BottomLeft, new(60, 28), new(72, 72), Color.White, Sprites.Burst);
        Label(w, group, "DamageCaption", BottomLeft, new(150, 62), new(120, 40), "DMG", 30, TextAlign.Left, new Color(1, 1, 1, 0.7f));
        c.bullet_damage_UI_text = Label(w, group, "BulletDamageText", BottomLeft, new(240, 30), new(150, 80), "", 56, TextAlign.Left);
    }

    /// <summary>
    /// Music toggle and pause in the top-left corner, the life bar under them (shown when a level gives more than one
    /// life point); the minimap owns the top-right.
    /// </summary>
    static void TopBar(World w, GameObject hud, ForceDeneme c)
    {
        c.mute_button = Button(w, hud, "MuteButton", TopLeft, new(36, -36), new(130, 130), Color.White, Sprites.SoundOn, c.MuteMusicButton);
        c.sound_on_sprite = Sprites.SoundOn;
        c.sound_off_sprite = Sprites.SoundOff;
        Button(w, hud, "PauseButton", TopLeft, new(186, -36), new(130, 130), Color.White, Sprites.Pause, c.PauseResumeGame);

        var life = Rect(w, hud, "PlayerLife", TopLeft, new(36, -196), new(280, 56));
        c.player_life_background = Image(w, life, "LifeBackground", Center, Vector2.Zero, new(280, 56), Palette.Panel, Sprites.Pill);
        c.player_life_fill = Image(w, life, "LifeFill", Left, new(60, 0), new(212, 40), Palette.Danger, Sprites.LifeFill);
    }

    /// <summary>The dodge buttons either side and the timer bar above them; the bar pulses about its centre.</summary>
    static void DodgeControls(World w, GameObject hud, ForceDeneme c)
    {
        c.dodge_left_button = Button(w, hud, "DodgeLeftButton", Bottom, new(-300, 330), new(220, 220), Color.White, Sprites.ArrowLeft, c.DodgeLeft, Center);
        c.dodge_right_button = Button(w, hud, "DodgeRightButton", Bottom, new(300, 330), new(220, 220), Color.White, Sprites.ArrowRight, c.DodgeRight, Center);
        c.dodge_timer_background = Image(w, hud, "DodgeTimerBackground", Bottom, new(0, 520), new(640, 44), Palette.Panel, Sprites.Pill, Center);
        c.dodge_tmer_fill = Image(w, hud, "DodgeTimerFill", Bottom, new(0, 520), new(620, 30), Palette.Accent, Sprites.Pill, Center);
    }

    /// <summary>Developer controls and read-outs along the left edge, small and translucent; shown in developer mode only.</summary>
    static void DebugPanel(World w, GameObject hud, ForceDeneme c)
    {
        var panel = Rect(w, hud, "DebugPanel", Left, new(16, 80), new(170, 560));
        panel.AddComponent<DeveloperOnly>();
        var tint = new Color(1, 1, 1, 0.55f);
        GameObject Debug(string name, string caption, float y, Action onClick)
        {
            var button = Button(w, panel, name, TopLeft, new(0, y), new(170, 70), Palette.Panel, Sprites.Panel, onClick);
            Caption(w, button, caption, 26, tint);
            return button;
        }
        c.weaponchangebutton = Debug("WeaponChangeButton", "WEAPON", 0, c.WeaponChange);
        c.bulletnochangebutton = Debug("BulletNoChangeButton", "+5 AMMO", -80, c.BulletsUp);
        c.hidecambutton = Debug("HideCamButton", "MINIMAP", -160, c.MiniMapOnOff);
        c.hideUIbutton = Debug("HideUIButton", "HIDE UI", -240, c.HideDemoUI);
        c.timeslowbutton = Debug("TimeSlowButton", "SLOW-MO", -320, null);
        Debug("TestVariableButton", "BULLET", -400, c.TestVariable);
        c.bulletsno_text = Label(w, panel, "BulletsNoText", TopLeft, new(0, -480), new(80, 50), "", 30, TextAlign.Center, tint);
        c.weaponno_text = Label(w, panel, "WeaponNoText", TopLeft, new(90, -480), new(80, 50), "", 30, TextAlign.Center, tint);
    }

    /// <summary>
    /// The card that names the track, inside its mask clear of the top-left buttons; it waits off to the right
    /// until a track starts, then crosses to the left.
    /// </summary>
    static void MusicCard(World w, GameObject hud, ForceDeneme c)
    {
        var mask = Rect(w, hud, "SongNameplateMask", TopLeft, new(330, -141), new(1600, 200), Left);
        mask.AddComponent<RectMask>();
        mask.AddComponent<SongNameplateMaskScale>();
        mask.AddComponent<MusicCardRow>();
        // Wide enough for a title and its credit on one line; a one-line box shrinks a longer line instead of wrapping it.
        var card = Rect(w, mask, "SongNameParent", Left, new(2000, 40), new(1000, 110), Left);
        c.song_name_parent = card;
        Image(w, card, "SongNameBackground", Center, Vector2.Zero, new(1000, 110), Palette.Panel, Sprites.Pill);
        c.song_name_text = Label(w, card, "SongNameText", Center, Vector2.Zero, new(940, 56), "", 38);
    }

    static void Banners(World w, GameObject hud, ForceDeneme c)
    {
        var banner = Image(w, hud, "BossLevelBanner", Center, new(0, 360), new(900, 230), Color.White, Sprites.BossRibbon);
        banner.FadesChildren = true;
        Caption(w, banner.GameObject, "BOSS LEVEL", 92);
        c.boss_level_banner = banner.GameObject;
    }

    static void PauseOverlay(World w, GameObject overlays, ForceDeneme c)
    {
        var pause = Fill(w, overlays, "PauseMenuBackground");
        pause.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.08f, 0.7f);
        Label(w, pause, "PausedText", Center, new(0, 220), new(800, 160), "PAUSED", 120);
        var resume = Button(w, pause, "ResumeButton", Center, new(0, 0), new(560, 150), Color.White, Sprites.ClaimPill, c.PauseResumeGame);
        Caption(w, resume, "RESUME", 70, Color.Hex("#101828"));
        var menu = Button(w, pause, "BackToMenuButton", Center, new(0, -190), new(560, 150), Palette.Panel, Sprites.Pill, c.BackToMenuButton);
        Caption(w, menu, "MENU", 70);
        c.pause_menu_background = pause;
        pause.SetActive(false);
    }

    /// <summary>
    /// The level-complete screen. The banner waits in place, invisible; the reward panels wait off to the sides;
    /// the victory slides them in and fades the background and the claim button up.
    /// </summary>
    static void LevelComplete(World w, GameObject overlays, ForceDeneme c)
    {
        var background = Fill(w, overlays, "LevelCompleteBackground");
        background.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        c.level_complete_background = background;
        var banner = Image(w, overlays, "LevelCompleteBanner", Center, new(0, 420), new(980, 250), Color.White.WithAlpha(0), Sprites.VictoryRibbon);
        banner.FadesChildren = true;
        Caption(w, banner.GameObject, "LEVEL COMPLETE", 96);
        c.level_complete_banner = banner.GameObject;
        c.bullets_earned_UI = RewardPanel(w, overlays, "BulletsEarned", -1400, 120, Sprites.Bullet, "+1 BULLET");
        c.coins_earned_UI = RewardPanel(w, overlays, "CoinsEarned", 1400, -40, Sprites.Coin, "+100 GOLD");
        var claim = Image(w, overlays, "ClaimButton", Center, new(0, -300), new(560, 170), Color.White, Sprites.ClaimPill);
        claim.FadesChildren = true;
        claim.GameObject.AddComponent<Button>().OnClick = c.ClaimRewardsEndLevel;
        Caption(w, claim.GameObject, "CLAIM", 80, Color.Hex("#101828"));
        c.claim_button = claim.GameObject;
        background.SetActive(false);
        c.claim_button.SetActive(false);
    }

    static GameObject RewardPanel(World w, GameObject overlays, string name, float x, float y, Sprite icon, string caption)
    {
        var panel = Image(w, overlays, name, Center, new(x, y), new(560, 130), Palette.Panel, Sprites.Pill);
        Image(w, panel.GameObject, "Icon", Left, new(40, 0), new(icon == Sprites.Coin ? 90 : 150, 90), Color.White, icon);
        // The caption's box starts right of the icon, so the text never runs under it.
        Label(w, panel.GameObject, "Caption", Center, new(90, 0), new(340, 110), caption, 60, TextAlign.Center, Palette.Accent);
        return panel.GameObject;
    }

    /// <summary>
    /// The mission-failed screen: the side curtains wait far out and close in to frame the middle on wide screens; the
    /// dimming background starts clear; the cause tags, the banner and the restart button wait hidden.
    /// </summary>
    static void MissionFailed(World w, GameObject overlays, ForceDeneme c)
    {
        c.side_curtain_left = Image(w, overlays, "SideCurtainLeft", Center, new(-2350, 0), new(1200, 4000), Palette.Curtain, null, new(1, 0.5f)).GameObject;
        c.side_curtain_right = Image(w, overlays, "SideCurtainRight", Center, new(2350, 0), new(1200, 4000), Palette.Curtain, null, new(0, 0.5f)).GameObject;
        var background = Fill(w, overlays, "MissionFailedBackground");
        background.AddComponent<Image>().Color = new Color(0.25f, 0.02f, 0.05f, 0);
        c.mission_failed_background = background;
        var banner = Image(w, overlays, "MissionFailedBanner", Center, new(0, 420), new(980, 250), Color.White, Sprites.FailedRibbon);
        banner.FadesChildren = true;
        Caption(w, banner.GameObject, "MISSION FAILED", 96);
        c.mission_failed_banner = banner.GameObject;
        c.mission_failed_agent_down = CauseTag(w, overlays, "AgentDown", "AGENT DOWN");
        c.mission_failed_hostage_down = CauseTag(w, overlays, "HostageDown", "HOSTAGE DOWN");
        var restart = Image(w, overlays, "RestartButton", Center, new(0, -220), new(260, 260), Color.White, Sprites.Restart);
        restart.GameObject.AddComponent<Button>().OnClick = c.RestartLevel;
        c.mission_failed_restart_button = restart.GameObject;
        foreach (var o in new[] { c.side_curtain_left, c.side_curtain_right, background, banner.GameObject, c.mission_failed_agent_down, c.mission_failed_hostage_down, c.mission_failed_restart_button })
            o.SetActive(false);
    }

    static GameObject CauseTag(World w, GameObject overlays, string name, string caption)
    {
        var tag = Image(w, overlays, name, Center, new(0, 160), new(760, 130), Color.White, Sprites.CauseTag);
        tag.FadesChildren = true;
        Caption(w, tag.GameObject, caption, 70, Palette.Accent);
        return tag.GameObject;
    }

    /// <summary>Curtains that open when a level is entered from the menu, and the bullet that flies across them.</summary>
    static void ArrivalTransition(World w, GameObject canvas, ForceDeneme c)
    {
        c.menu_transition_parent_top = Rect(w, canvas, "MenuTransitionParentTop", Center, Vector2.Zero, new(1080, 1920));
        c.menu_transition_top = Image(w, c.menu_transition_parent_top, "MenuTransitionTop", Center, new(0, 490), new(3000, 980), Palette.Curtain, Sprites.Curtain(edgeAtBottom: true)).GameObject;
        c.menu_transition_parent_bottom = Rect(w, canvas, "MenuTransitionParentBottom", Center, Vector2.Zero, new(1080, 1920));
        c.menu_transition_bottom = Image(w, c.menu_transition_parent_bottom, "MenuTransitionBottom", Center, new(0, -490), new(3000, 980), Palette.Curtain, Sprites.Curtain(edgeAtBottom: false)).GameObject;
        c.menu_transition_parent_top.SetActive(false);
        c.menu_transition_parent_bottom.SetActive(false);

        var bullet = Image(w, canvas, "MenuTransitionBullet", Center, new(-2143, -1238), new(420, 130), Color.White, Sprites.Bullet);
        bullet.GameObject.LocalRotation = Rotations.Euler(0, 0, 30);
        c.menu_transition_bullet = bullet.GameObject;
    }
}
