using System.Numerics;
using Carom.Platform;
using static Carom.Widgets;

namespace Carom;

/// <summary>
/// The menu scene, build index 4: gold and bullets on top, the level track, the chosen weapon turning on its
/// stand, the play button, and the slider of owned weapons along the bottom; over it the unlock panel and the
/// curtains of the way into a level.
/// </summary>
public static class MenuScene
{
    /// <summary>The reference sizes and weights (bold?) of the texts the menu opens with, whose fonts the loading bar prepares.</summary>
    public static readonly (float Size, bool Bold)[] OpeningTexts =
        [(72, true), (44, true), (30, true), (84, true), (76, true), (42, false), (96, true), (34, true), (80, true)];

    /// <summary>Slots are 950 slider units apart; shown at this scale the neighbours peek in and the strip still keeps up with the finger.</summary>
    const float SliderScale = 0.56f;
    static readonly Vector2 Right = new(1, 0.5f);
    /// <summary>How the turntable starts: the weapons side-on to the camera.</summary>
    internal static readonly Vector3 TurntableTurn = new(0, 90, 0);
    internal static readonly Vector2 SlotSize = new(800, 640), CardSize = new(460, 580), WonSize = new(820, 410);
    static readonly Color Backdrop = Color.Hex("#1b2845");
    static readonly Color FutureLevel = Color.Hex("#4a5a7c");

    public static void Build(World w)
    {
        // A copy here puts back the defaults when the menu is entered after a progress reset; otherwise it removes itself.
        w.Create("GlobalController").AddComponent<GlobalController>();
        var menu = w.Create("MenuController");
        var c = menu.AddComponent<MenuController>();
        menu.AddComponent<AudioSource>().Clip = SoundLibrary.Clip("menu_click");
        var sounds = w.Create("MenuSounds");
        sounds.AddComponent<AudioSource>();
        SoundClips.Assign(sounds.AddComponent<MenuSounds>());

        Stand(w, c);
        var canvas = Canvas(w, "Canvas", 0);
        TopBar(w, canvas, c);
        MusicCard(w, canvas, c);
        LevelTrack(w, canvas, c);
        DebugPanel(w, canvas, c);
        WeaponInfo(w, canvas, c);
        Slider(w, canvas, c);
        UnlockPanel(w, Canvas(w, "UnlockCanvas", 10), c);
        Transition(w, Canvas(w, "TransitionCanvas", 20), c);
        ProgressNotice.Build(w, 15);
        MenuSettingsAndLevels.Build(w, canvas, c);
        DeveloperTools.Build(w);
    }

    // ---- the stand ----

    /// <summary>The camera, the pedestal and the eleven models on a turntable, each sized to the stand.</summary>
    static void Stand(World w, MenuController c)
    {
        var eye = w.Create("MenuCamera");
        eye.LocalPosition = new Vector3(0, 1.6f, -8);
        eye.LookAt(new Vector3(0, -0.56f, 0));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 30;
        camera.Background = Backdrop;

        var stand = Shapes.Group(w, null, "WeaponStand", Vector3.Zero);
        // Flat discs facing the camera, each a little brighter than the one behind it: a soft glow behind the weapon.
        for (int i = 0; i < 3; i++)
        {
            float size = 2.3f - 0.55f * i;
            var halo = Shapes.Cylinder(w, stand, $"Halo{i + 1}", new(0, -0.3f, 2.5f - 0.01f * i), new(size, 0.01f, size),
                Color.Hex("#3a5a96").WithAlpha(0.3f), new Vector3(-74, 0, 0));
            halo.GetComponent<MeshRenderer>().Emission = 1;
        }
        Shapes.Cylinder(w, stand, "Pedestal", new(0, -0.39f, 0), new(1.3f, 0.08f, 1.3f), Color.Hex("#2c3d63"));
        Shapes.Cylinder(w, stand, "PedestalTop", new(0, -0.345f, 0), new(1.2f, 0.02f, 1.2f), Color.Hex("#5d7bbf"));
        var glow = Shapes.Cylinder(w, stand, "PedestalGlow", new(0, -0.333f, 0), new(0.9f, 0.01f, 0.9f), Color.Hex("#a9c4ff").WithAlpha(0.45f));
        glow.GetComponent<MeshRenderer>().Emission = 0.8f;

        // A belt running under the stand gives the menu some life.
        ScrollingStrip.Build(w, stand, "Conveyor", new(0, -0.46f, 0.3f), 6, 1.3f, 0.05f, 0, Textures.Chevrons, Color.White);
        var turntable = Shapes.Group(w, stand, "Turntable", Vector3.Zero, TurntableTurn);
        var turn = turntable.AddComponent<ObjectRotate>();
        turn.rotate_angle = 90;
        turn.speed = 0.75f; // 45 degrees a second at 60 frames a second
        for (int index = 0; index < 11; index++)
        {
            var model = WeaponModels.Build(w, turntable, WeaponCatalogue.TypeOfIndex[index]).Root;
            model.Name = $"MenuWeapon_{index}";
            var fit = WeaponPictures.Of(index);
            (model.LocalScale, model.LocalPosition) = (new Vector3(fit.StandScale), fit.StandPosition);
            model.SetActive(false);
            typeof(MenuController).GetField($"weapon_{index + 1}")!.SetValue(c, model);
        }
    }

    // ---- the menu ----

    static void TopBar(World w, GameObject canvas, MenuController c)
    {
        var gold = Image(w, canvas, "CoinPanel", TopLeft, new(36, -40), new(440, 130), Palette.Panel, Sprites.Pill).GameObject;
        Image(w, gold, "CoinIcon", Left, new(14, 0), new(104, 104), Color.White, Sprites.Coin);
        c.coin_text = Label(w, gold, "CoinText", Left, new(140, 0), new(290, 110), "", 72, TextAlign.Left, Palette.Accent);

        var bullets = Image(w, canvas, "BulletsPanel", TopRight, new(-36, -40), new(440, 130), Palette.Panel, Sprites.Pill).GameObject;
        Image(w, bullets, "BulletIcon", Left, new(24, 0), new(130, 64), Color.White, Sprites.Bullet);
        c.bullets_text = Label(w, bullets, "BulletsText", Left, new(170, 0), new(160, 110), "", 72, TextAlign.Left);
        var free = Button(w, bullets, "FreeBulletsButton", Right, new(-12, 0), new(106, 106), Palette.Good, Sprites.Round, () =>
        {
            c.PUSHED();
            c.BulletsAre50();
        });
        Caption(w, free, "+5", 46);
    }

    /// <summary>The mute button, and the now-playing card that slides out from behind it through its mask.</summary>
    static void MusicCard(World w, GameObject canvas, MenuController c)
    {
        c.mute_button = Button(w, canvas, "MuteButton", TopLeft, new(36, -200), new(130, 130), Color.White, Sprites.SoundOn, () =>
        {
            c.PUSHED();
            c.MuteMusicButton();
        });
        c.sound_on_sprite = Sprites.SoundOn;
        c.sound_off_sprite = Sprites.SoundOff;

        // Its left edge sits 280 units in, just clear of the mute button; the screen-sized width runs off to the right.
        // Pivoted on that edge, the card anchored to it stays put when the mask is resized.
        var mask = Rect(w, canvas, "SongNameplateMask", TopLeft, new(280, -265), new(1600, 200), Left);
        mask.AddComponent<RectMask>();
        mask.AddComponent<SongNameplateMaskScale>();
        var card = Image(w, mask, "SongNameParent", Left, new(-1000, 0), new(740, 130), Palette.Panel, Sprites.Pill).GameObject;
        c.song_name_parent = card.GetComponent<RectTransform>();
        Image(w, card, "NoteIcon", Left, new(30, 0), new(84, 84), Color.White, MenuSprites.Note);
        Label(w, card, "SongNameText", TopLeft, new(140, -12), new(580, 64), MusicCredits.Title(MusicScores.MainMenu), 44, TextAlign.Left);
        Label(w, card, "SongCreditText", BottomLeft, new(140, 14), new(580, 44), MusicCredits.Credit(MusicScores.MainMenu), 30, TextAlign.Left, Palette.Accent);
    }

    /// <summary>"LEVEL n" over ten dots joined by a line, the skull after the tenth.</summary>
    static void LevelTrack(World w, GameObject canvas, MenuController c)
    {
        c.game_level_text = Label(w, canvas, "GameLevelText", Top, new(0, -350), new(700, 100), "", 84, TextAlign.Center, Palette.Accent);
        var track = Rect(w, canvas, "LevelTrack", Top, new(0, -465), new(960, 110));
        Image(w, track, "TrackLine", Center, new(-40, 0), new(780, 14), FutureLevel, Sprites.Pill);
        var dots = new Image[10];
        for (int i = 0; i < 10; i++)
            dots[i] = Image(w, track, $"LevelIndicator{i + 1}", Center, new(-430 + 86 * i, 0), new(58, 58), FutureLevel, MenuSprites.LevelDot);
        (c.level_indicator_1, c.level_indicator_2, c.level_indicator_3, c.level_indicator_4, c.level_indicator_5) = (dots[0], dots[1], dots[2], dots[3], dots[4]);
        (c.level_indicator_6, c.level_indicator_7, c.level_indicator_8, c.level_indicator_9, c.level_indicator_10) = (dots[5], dots[6], dots[7], dots[8], dots[9]);
        c.level_indicator_skull = Image(w, track, "LevelIndicatorSkull", Center, new(428, 4), new(96, 96), FutureLevel, MenuSprites.Skull);
    }

    /// <summary>Developer controls along the left edge, small and translucent, as in a level; developer mode only.</summary>
    static void DebugPanel(World w, GameObject canvas, MenuController c)
    {
        var panel = Rect(w, canvas, "DebugPanel", TopLeft, new(16, -600), new(170, 300));
        panel.AddComponent<DeveloperOnly>();
        var tint = new Color(1, 1, 1, 0.55f);
        void Debug(string name, string caption, float y, Action onClick) =>
            Caption(w, Button(w, panel, name, TopLeft, new(0, y), new(170, 64), Palette.Panel, Sprites.Panel, onClick), caption, 26, tint);
        Debug("LevelUpButton", "LEVEL +1", 0, c.IncreaseGameLevel);
        Debug("PopulateButton", "REBUILD", -74, c.DenemmeButtonPopulate);
        Debug("CardButton", "CARD", -148, c.Denemeee);
        Debug("ResetSaveButton", "RESET", -222, c.ResetSave);
    }

    /// <summary>The chosen weapon's name and flavour under the stand, and the play button.</summary>
    static void WeaponInfo(World w, GameObject canvas, MenuController c)
    {
        c.weapon_name_text = Label(w, canvas, "WeaponNameText", Bottom, new(0, 905), new(1040, 100), "", 76, TextAlign.Center, Palette.TextLight, pivot: Center);
        c.weapon_flavor_text = Label(w, canvas, "WeaponFlavorText", Bottom, new(0, 835), new(1040, 64), "", 42, TextAlign.Center, Palette.Muted, bold: false, pivot: Center);

        var play = Button(w, canvas, "PlayButton", Bottom, new(0, 676), new(620, 160), Palette.Good, MenuSprites.GlossyPanel("play_button", Color.White), () =>
        {
            c.PUSHED();
            c.TransitionToGameScene();
        }, Center);
        Image(w, play, "PlayArrow", Center, new(-150, 0), new(70, 76), Color.White, MenuSprites.PlayArrow);
        Label(w, play, "PlayText", Center, new(40, 0), new(300, 130), "PLAY", 96);
    }

    /// <summary>
    /// The slider along the bottom: a frame marks the middle slot; the panel of slots sits in a holder shown at
    /// <see cref="SliderScale"/>, so slider units stay those of the slot pitch.
    /// </summary>
    static void Slider(World w, GameObject canvas, MenuController c)
    {
        var slider = Image(w, canvas, "WeaponSlider", Bottom, new(0, 24), new(1080, 520), Palette.Panel, Sprites.Panel).GameObject;
        Label(w, slider, "SliderTitle", Top, new(0, -22), new(1000, 56), "CHOOSE YOUR WEAPON", 34, TextAlign.Center, Palette.Muted);
        var slotOnScreen = SlotSize * SliderScale;
        Image(w, slider, "SelectedSlotFrame", Center, new(0, -40), slotOnScreen + new Vector2(22, 22), Palette.Accent, Sprites.Panel);
        Image(w, slider, "SelectedSlotPointer", Center, new(0, -40 + slotOnScreen.Y / 2 + 30), new(44, 28), Color.White, MenuSprites.MarkerDown);

        var holder = Rect(w, slider, "SliderHolder", Center, new(0, -40), new Vector2(1080, 520) / SliderScale);
        holder.LocalScale = new Vector3(SliderScale, SliderScale, 1);
        var panel = Rect(w, holder, "WeaponSelectMenuSliderParent", Center, Vector2.Zero, SlotSize);
        c.weapon_select_menu_slider_parent = panel.GetComponent<RectTransform>();
        for (int index = 0; index < 11; index++)
        {
            var button = Button(w, panel, $"WeaponSelectButton{index + 1}", Center, new(0, -2000), SlotSize, Color.White,
                WeaponPictures.Of(index).Slot, c.PUSHED);
            var name = WeaponCatalogue.Names[index];
            // Long names get smaller letters so every name fits the band.
            Label(w, button, "WeaponName", Bottom, new(0, 36), new(760, 130), name, MathF.Min(84, 1180f / name.Length));
            typeof(MenuController).GetField($"weapon_select_button_{index + 1}")!.SetValue(c, button);
        }
        c.weapon_slider_unlock_button = Button(w, panel, "WeaponSliderUnlockButton", Center, new(0, -2000), SlotSize, Color.White, MenuSprites.UnlockSlot, () =>
        {
            c.PUSHED();
            c.DenemeButtonOpenCloseJackpot();
        });
        var price = Label(w, c.weapon_slider_unlock_button, "UnlockCaption", Bottom, new(0, 36), new(760, 130), $"UNLOCK  {MenuController.UnlockPrice}", 80, TextAlign.Center, Color.Hex("#101828"));
        price.Outline = false;
    }

    // ---- the unlock panel ----

    /// <summary>
    /// The unlock panel over everything but the slider: face-down cards until the first spin, the slot-machine
    /// window whose strip is clipped to it, the won-weapon display with its shine, the unlock and close buttons.
    /// </summary>
    static void UnlockPanel(World w, GameObject canvas, MenuController c)
    {
        var background = Fill(w, canvas, "WeaponCardsBackground");
        c.weaponcards_background = background;
        var dim = w.Create("Dim", background);
        var dimRect = dim.AddComponent<RectTransform>();
        (dimRect.AnchorMin, dimRect.AnchorMax, dimRect.SizeDelta) = (new Vector2(0, 0.3f), Vector2.One, Vector2.Zero);
        dimRect.AnchoredPosition = Vector2.Zero; // down to the slider's area, which stays in reach
        dim.AddComponent<Image>().Color = new Color(0.03f, 0.05f, 0.1f, 0.72f);
        dim.AddComponent<Button>(); // takes presses meant for the menu under it

        var panel = Image(w, background, "UnlockPanel", Top, new(0, -380), new(1000, 930), Palette.Box, Sprites.Panel).GameObject;
        Label(w, panel, "UnlockTitle", Top, new(0, -34), new(800, 100), "NEW WEAPON", 76, TextAlign.Center, Palette.Accent);
        Label(w, panel, "UnlockSubtitle", Top, new(0, -128), new(900, 56), "Spin the cards to win a weapon you don't own yet", 34, TextAlign.Center, Palette.Muted, bold: false);
        Button(w, panel, "CloseUnlockButton", TopRight, new(-60, -60), new(100, 100), Color.White, MenuSprites.Close, () =>
        {
            c.PUSHED();
            c.DenemeButtonOpenCloseJackpot();
        }, Center);

        var window = Image(w, panel, "SlotWindow", Center, new(0, 40), new(920, 500), Color.Hex("#0d1526"), Sprites.Panel).GameObject;
        for (int i = -1; i <= 1; i++)
            Image(w, window, $"CardBack{i + 2}", Center, new(i * 300, 0), CardSize * 0.72f, Color.White, MenuSprites.CardBack);
        Label(w, window, "Mystery", Center, Vector2.Zero, new(200, 200), "?", 150, TextAlign.Center, Palette.Accent);
        SlotMachine(w, window, c);
        WonWeapon(w, window, c);

        var unlock = Button(w, panel, "UnlockButton", Bottom, new(0, 56), new(600, 150), Palette.Accent, MenuSprites.GlossyPanel("unlock_button", Color.White), () =>
        {
            c.PUSHED();
            c.UnlockRandomWeapon();
        }, new(0.5f, 0));
        var ink = Color.Hex("#101828");
        Label(w, unlock, "UnlockText", Center, new(-90, 0), new(300, 120), "UNLOCK", 64, TextAlign.Center, ink).Outline = false;
        Image(w, unlock, "PriceCoin", Center, new(96, 0), new(66, 66), Color.White, Sprites.Coin);
        Label(w, unlock, "PriceText", Center, new(210, 0), new(130, 120), MenuController.UnlockPrice.ToString(), 60, TextAlign.Left, ink).Outline = false;

        c.weaponcard_prefab = CardTemplate(w, c);
        background.SetActive(false);
    }

    /// <summary>The spinning display: the window's dark face, the strip of cards clipped to it, and the middle marked.</summary>
    static void SlotMachine(World w, GameObject window, MenuController c)
    {
        var machine = Image(w, window, "WeaponCardsSlotMachine", Center, Vector2.Zero, new(920, 500), Color.Hex("#0d1526"), Sprites.Panel).GameObject;
        machine.AddComponent<RectMask>();
        c.weaponcards_slot_machine = machine;
        var holder = Rect(w, machine, "StripHolder", Center, Vector2.Zero, new Vector2(920, 500) / 0.78f);
        holder.LocalScale = new Vector3(0.78f, 0.78f, 1);
        c.weaponcards_parent = Rect(w, holder, "WeaponCardsParent", Center, Vector2.Zero, CardSize).GetComponent<RectTransform>();
        Image(w, machine, "MiddleLine", Center, Vector2.Zero, new(6, 500), Palette.Accent.WithAlpha(0.6f));
        Image(w, machine, "MiddleMarkerTop", Top, new(0, 0), new(60, 40), Color.White, MenuSprites.MarkerDown);
        Image(w, machine, "MiddleMarkerBottom", Bottom, new(0, 0), new(60, 40), Color.White, MenuSprites.MarkerUp);
        machine.SetActive(false);
    }

    /// <summary>The won weapon over the window: its shine, its picture and name, chosen by the animation trigger.</summary>
    static void WonWeapon(World w, GameObject window, MenuController c)
    {
        // The backing darkens the strip so the prize stands alone; it rushes in with the display.
        var display = Image(w, window, "UnlockedWeaponParent", Center, Vector2.Zero, new(920, 500), Color.Hex("#0d1526").WithAlpha(0.85f), Sprites.Panel).GameObject;
        c.unlocked_weapon_parent = display;
        var shine = Image(w, display, "UnlockShineBelow", Center, Vector2.Zero, new(660, 660), new Color(1, 0.9f, 0.5f, 0.8f), MenuSprites.Shine);
        shine.GameObject.AddComponent<StoreShineRotate>();
        c.unlock_shine_below = shine.GameObject;

        var pictures = Enumerable.Range(1, 10).Select(i => WeaponPictures.Of(i).Won).ToList();
        // The image only fades what it holds: the prize's picture, turning like a card on show, and its name.
        var image = Image(w, display, "UnlockedWeaponImage", Center, new(0, 30), WonSize, Color.White, null);
        image.Enabled = false;
        image.FadesChildren = true;
        var picture = Image(w, image.GameObject, "UnlockedWeaponPicture", Center, Vector2.Zero, WonSize, Color.White, pictures[0]);
        picture.GameObject.AddComponent<ObjectRotate>().speed = 1.5f;
        Label(w, image.GameObject, "UnlockedWeaponName", Bottom, new(0, -60), new(900, 90), "", 64, TextAlign.Center, Palette.Accent);
        image.GameObject.AddComponent<Animator>().Controller = WonWeaponAnimations(pictures);
        c.unlocked_weapon_image = image;
        display.SetActive(false);
    }

    /// <summary>
    /// Trigger "WeaponUnlocked_k" shows lockable weapon k (weapon index k + 1): its picture and name, the name rocking
    /// gently while it is on show (the picture turns on its own).
    /// </summary>
    static AnimatorController WonWeaponAnimations(List<Sprite> pictures)
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base Layer", "Waiting");
        layer.Add(new AnimatorState("Waiting", 1, null));
        for (int k = 0; k < 10; k++)
        {
            var picture = pictures[k];
            var name = WeaponCatalogue.Names[k + 1];
            layer.Add(new AnimatorState($"Unlocked_{k}", 2.4f, (image, t) =>
            {
                image.Find("UnlockedWeaponPicture").GetComponent<Image>().Sprite = picture;
                image.Find("UnlockedWeaponName").GetComponent<Text>().Value = name;
                image.LocalEulerAngles = new Vector3(0, 0, 4 * MathF.Sin(t * MathF.Tau));
            }, loop: true));
            layer.FromAnyState.Add(new AnimatorTransition($"WeaponUnlocked_{k}", $"Unlocked_{k}"));
        }
        return controller;
    }

    /// <summary>The card template and the ten card pictures, lockable weapons 0..9.</summary>
    static GameObject CardTemplate(World w, MenuController c)
    {
        var templates = w.Create("Templates");
        templates.SetActive(false);
        var cards = Enumerable.Range(1, 10).Select(i => WeaponPictures.Of(i).Card).ToArray();
        (c.unlock_sprite_0, c.unlock_sprite_1, c.unlock_sprite_2, c.unlock_sprite_3, c.unlock_sprite_4) = (cards[0], cards[1], cards[2], cards[3], cards[4]);
        (c.unlock_sprite_5, c.unlock_sprite_6, c.unlock_sprite_7, c.unlock_sprite_8, c.unlock_sprite_9) = (cards[5], cards[6], cards[7], cards[8], cards[9]);
        return Image(w, templates, "WeaponCard", Center, Vector2.Zero, CardSize, Color.White, cards[0]).GameObject;
    }

    // ---- the way into a level ----

    /// <summary>Two curtain halves waiting off screen, faded out, and the bullet that flies across them.</summary>
    static void Transition(World w, GameObject canvas, MenuController c)
    {
        c.menu_transition_parent_top = Rect(w, canvas, "MenuTransitionParentTop", Center, new(0, 1100), new(1080, 1920));
        c.menu_transition_top = Image(w, c.menu_transition_parent_top, "MenuTransitionTop", Center, new(0, 700), new(3000, 1400),
            Palette.Curtain.WithAlpha(0), Sprites.Curtain(edgeAtBottom: true));
        c.menu_transition_parent_bottom = Rect(w, canvas, "MenuTransitionParentBottom", Center, new(0, -1100), new(1080, 1920));
        c.menu_transition_bottom = Image(w, c.menu_transition_parent_bottom, "MenuTransitionBottom", Center, new(0, -700), new(3000, 1400),
            Palette.Curtain.WithAlpha(0), Sprites.Curtain(edgeAtBottom: false));

        var bullet = Image(w, canvas, "MenuTransitionBullet", Center, new(-2143, -1238), new(520, 130), Color.White, MenuSprites.FlyingBullet);
        bullet.GameObject.LocalRotation = Rotations.Euler(0, 0, 30);
        c.menu_transition_bullet = bullet.GameObject;
    }
}
