using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Teaches each idea once: the first time a bank shot, two bounces, a hostage, armour, a spinning obstacle or the
/// boss's shield comes up (on the level the hints file names), a line of text shows while the player aims, with the
/// ghost of an aim that works or an arrow at what it is about, until the volley; the first dodge window gets its
/// own line while its arrows show. Each is shown once per player: the store remembers it (a progress reset
/// forgets, so they come back). Lines sit in a row of the screen clear of the people, their tags and the covers,
/// and wait for the level's title to go.
/// </summary>
public sealed class FirstTimeHints : Behaviour
{
    public const float RowHeight = 110;
    /// <summary>Preferred rows, canvas units from the foot: the open floor before the covers while aiming; above the
    /// timer bar in the dodge view.</summary>
    public const float AimingRow = 390, DodgeRow = 700;
    /// <summary>Rows kept free: the volley panel at the foot (and the dodge's arrows and bar), the buttons and life at the top.</summary>
    public const float AimingFloor = 280, DodgeFloor = 570, TopMargin = 300;

    public GameObject hint_panel, arrow;
    public Text hint_text;
    public GhostAimLine ghost;

    ForceDeneme c;
    GameObject title;
    Camera aimingView;
    /// <summary>The level's aiming hints not yet seen, shown one an aiming phase, in the file's order.</summary>
    HintEntry[] aiming = [];
    int nextAiming;
    HintEntry dodge;

    /// <summary>The hint on screen and the object its arrow points at, if any.</summary>
    public HintEntry Showing { get; private set; }
    GameObject target;
    /// <summary>Canvas units between the target's feet and the arrow's centre.</summary>
    const float ArrowGap = 50;

    public override void Start()
    {
        c = Find("PlayerParent")?.GetComponent<ForceDeneme>();
        title = Find("LevelTitle");
        aimingView = Find("GameCamera")?.GetComponent<Camera>();
        Hide();
        if (c == null) return;
        int level = SceneCatalog.LevelOf(Scenes.ActiveScene.BuildIndex);
        var unseen = HintCatalogue.All.Where(e => (e.Level == null || e.Level == level) && Store.GetInt(e.Of.SeenKey()) == 0).ToList();
        dodge = unseen.FirstOrDefault(e => e.When == HintCatalogue.Dodge);
        aiming = unseen.Where(e => e.When == HintCatalogue.Aiming).ToArray();
    }

    public override void LateUpdate()
    {
        if (c == null) return;
        if (Showing != null)
        {
            // The pause screen's buttons stand where a hint may: the hint waits under it unseen.
            bool paused = c.game_is_paused == 1;
            hint_panel.SetActive(!paused);
            if (paused)
            {
                arrow.SetActive(false);
                return;
            }
            if (StillWanted(Showing)) PointArrow();
            else Hide();
            return;
        }
        if (c.game_is_paused == 1) return;
        if (c.game_mode == GameMode.Aiming && title is not { ActiveSelf: true })
        {
            while (nextAiming < aiming.Length)
            {
                var next = aiming[nextAiming++];
                if (!Occurs(next.Of)) continue;
                Show(next, aimingView, AimingRow, AimingFloor);
                break;
            }
        }
        else if (dodge != null && ArrowsShown())
        {
            Show(dodge, c.actioncamera, DodgeRow, DodgeFloor);
            dodge = null;
        }
    }

    bool StillWanted(HintEntry hint) => hint.When == HintCatalogue.Dodge ? ArrowsShown() : c.game_mode == GameMode.Aiming;

    /// <summary>The dodge's arrows are up: the window is open, the player has not dodged and the time has not run out.</summary>
    bool ArrowsShown() => c.game_mode == GameMode.DodgeWindow && c.player_dodged == 0
        && (c.dodge_left_button is { ActiveSelf: true } || c.dodge_right_button is { ActiveSelf: true });

    /// <summary>Whether the level holds the idea at all: a hint never talks about what is not there.</summary>
    bool Occurs(HintIdea idea) => idea switch
    {
        HintIdea.BankShot => c.ray_bounces_remaining_max >= 1,
        HintIdea.TwoBounces => c.ray_bounces_remaining_max >= 2,
        HintIdea.Dodge => true,
        _ => TargetOf(idea) != null,
    };

    void Show(HintEntry hint, Camera view, float preferred, float floor)
    {
        Showing = hint;
        Store.SetInt(hint.Of.SeenKey(), 1);
        Store.Save();
        hint_text.Value = hint.Text;
        var row = view != null ? ClearBand.Find(ClearBand.Taken(World, view, c), RowHeight, preferred, floor, Ui.CanvasSize.Y - TopMargin) : preferred;
        hint_panel.GetComponent<RectTransform>().AnchoredPosition = new Vector2(0, row);
        hint_panel.SetActive(true);
        if (!hint.Pointer) return;
        if (hint.Of is HintIdea.BankShot or HintIdea.TwoBounces)
            ghost.Show(c.gunpoint.Position, c.spherecast_radius, hint.Of == HintIdea.BankShot ? 1 : 2);
        else
        {
            target = TargetOf(hint.Of);
            PointArrow();
        }
    }

    void Hide()
    {
        Showing = null;
        target = null;
        hint_panel.SetActive(false);
        arrow.SetActive(false);
        ghost?.Hide();
    }

    /// <summary>
    /// The arrow bobs just in front of its target's feet (or an obstacle's centre), pointing up at it: the floor there
    /// is open, where over a person's head other people's tags may stand.
    /// </summary>
    void PointArrow()
    {
        if (target == null || target.IsDestroyed || aimingView is not { Enabled: true }
            || !aimingView.WorldToScreenPoint(target.Position with { Y = 0 }, Screen.Width, Screen.Height, out var pixel))
        {
            arrow.SetActive(false);
            return;
        }
        var at = Ui.ToCanvas(pixel) - Ui.CanvasSize / 2;
        arrow.LocalPosition = new Vector3(at.X, at.Y - ArrowGap - 10 * MathF.Sin(Time.RealTime * 5), 0);
        arrow.SetActive(true);
    }

    /// <summary>What the idea's arrow points at: the first hostage, the most armoured soldier, the boss, a spinning obstacle.</summary>
    GameObject TargetOf(HintIdea idea) => idea switch
    {
        HintIdea.Hostage => c.hostagelist.FirstOrDefault(o => o is { IsDestroyed: false }),
        HintIdea.Armour => People().Where(e => e.enemy_type is >= 2 and <= 6).MaxBy(e => e.enemy_type)?.GameObject,
        HintIdea.BossShield => People().FirstOrDefault(e => e.enemy_type is >= 10 and < LevelLayout.HostageKind)?.GameObject,
        HintIdea.Spinner => World.Roots.SelectMany(r => r.SelfAndDescendants())
            .FirstOrDefault(o => o.GetComponent<RotateObject>() != null || (o.GetComponent<ObjectRotate>() != null && o.GetComponent<Collider>() != null)),
        _ => null,
    };

    IEnumerable<Enemy1Script> People() =>
        c.enemylist.Where(o => o is { IsDestroyed: false }).Select(o => o.GetComponent<Enemy1Script>()).Where(e => e != null);
}
