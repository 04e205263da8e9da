using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Places the action camera, whose pose is level content, so that what it shows stays on the screen. When the
/// flight into the dodge view or a close-up sets out from it (<see cref="FrameIfStale"/>), it frames the player, the
/// covers a dodge can reach and every living enemy and hostage, from behind the player; from that flight until aiming
/// resumes it holds that pose still, so a dodge's slide moves the player across the picture, not the picture away
/// from the enemies. When the level is won it puts the victory pan's pivot just behind the player, so the
/// celebrating agent stays in frame through the whole swing.
/// </summary>
public sealed class ActionViewFraming : Behaviour
{
    /// <summary>
    /// The victory pan's pivot: far enough behind the agent (as the victory camera sees it) that the agent stays
    /// inside the frame through the whole swing, and high enough that the agent stands in the clear band below the
    /// level-complete screen's claim button.
    /// </summary>
    public static readonly Vector3 VictoryPivot = new(0, 2.2f, 6);
    /// <summary>The camera's place and pitch on the pivot once the victory's move is done, and the pan's reach either way.</summary>
    static readonly Vector3 VictoryEye = ForceDeneme.VictoryView;
    const float VictoryPitch = ForceDeneme.VictoryPitch, VictoryPan = 30;
    /// <summary>
    /// Where else the pivot may stand when a wall or obstacle would hide the agent somewhere in the pan (a corner cover
    /// swings the camera out beyond the side wall): nearer the camera's side, and a little higher.
    /// </summary>
    static readonly float[] PivotAhead = [6, 3, 0, -3, -6, -9], PivotLift = [0, 0.75f, 1.5f, 2.25f, 3, 3.75f, 4.5f];
    /// <summary>How high the celebrating agent reaches, hands up.</summary>
    const float RaisedHands = 2.3f;
    const float VictoryMargin = 0.04f;
    /// <summary>The level-complete screen's claim button reaches down to four tenths below the middle: the agent's head stays under it.</summary>
    const float UnderTheClaim = -0.44f;
    const float Pitch = 36, SideMargin = 0.06f, TopMargin = 0.1f, FigureHeight = 2.3f, LookShare = 0.5f, MaximumTurn = 30,
        MaximumDistance = 400, DistanceStep = 1.02f;
    /// <summary>The share of the way to the close-up's pose still left after each second.</summary>
    const float CatchUpRemainder = 0.02f;
    /// <summary>
    /// The failure's lens, in degrees: seen from 40 up and 20 back at 55° down, the pivot lies 8.4° below the middle of
    /// the picture, which at this lens is six tenths of the way to its bottom edge, under the restart button.
    /// </summary>
    const float FallenLens = 28;
    /// <summary>The dodge arrows and the timer bar take the bottom of the screen: the enemies keep above them.</summary>
    const float BottomMargin = 0.3f;

    ForceDeneme c;
    Camera view;
    ArenaSight sight;
    bool victoryPlaced, holding;
    /// <summary>Aiming or a volley has run since the view was last framed: the figures may have moved or fallen.</summary>
    bool stale;
    /// <summary>Unscaled seconds since the victory's or the failure's close-up began.</summary>
    float closeUpTime;
    Vector3 heldPosition, designedPivot;
    Quaternion heldRotation;
    readonly List<Vector3> points = new();

    public override void Start()
    {
        c = Find("PlayerParent")?.GetComponent<ForceDeneme>();
        view = GameObject.GetComponent<Camera>();
        sight = ArenaSight.Of(World);
        designedPivot = c?.action_camera_parent.LocalPosition ?? Vector3.Zero;
    }

    public override void LateUpdate()
    {
        if (c == null || view == null) return;
        if (c.all_enemies_killed == 1 && c.hostage_down == 0) Celebrate();
        else if (c.game_mode == GameMode.PlayerDead || c.hostage_down == 1) Centre();
        else if (c.game_mode is GameMode.Aiming or GameMode.Volley) stale = true;
        else if (c.game_mode is GameMode.VolleyOver or GameMode.DodgeWindow) Hold();
        if (c.all_enemies_killed == 0 && c.game_mode != GameMode.PlayerDead && c.hostage_down == 0) closeUpTime = 0;
        if (c.game_mode is not (GameMode.VolleyOver or GameMode.DodgeWindow)) holding = false;
    }

    /// <summary>
    /// A failed mission lifts the camera high over its pivot and spins it there, moving only its height and distance.
    /// The pivot stands on the fallen figure (a dead hostage's death puts it there, the dodge window the agent's), so
    /// the spin turns the picture about the figure; the camera is drawn in over the pivot, and its lens turns to the
    /// failure's until the figure, below the middle of the picture, stands large in the clear band under the restart
    /// button.
    /// </summary>
    void Centre()
    {
        float ease = MathF.Pow(CatchUpRemainder, Time.UnscaledDeltaTime);
        view.FieldOfView = FallenLens + (view.FieldOfView - FallenLens) * ease;
        CatchUp(ForceDeneme.FallenView, Rotations.Euler(ForceDeneme.FallenPitch, 0, 0));
    }

    void Celebrate()
    {
        PlaceVictoryPivot();
        CatchUp(VictoryEye, Rotations.Euler(VictoryPitch, 0, 0));
    }

    /// <summary>
    /// The close-ups' flights set out from wherever the action view stood, which with the aiming view's long lens is far
    /// off: the pose the flight heads for draws the camera in within a second or so, so the figure never crosses the
    /// picture on the way. The flight's own tweens write the pose each frame; this runs after them.
    /// </summary>
    void CatchUp(Vector3 position, Quaternion rotation)
    {
        closeUpTime += Time.UnscaledDeltaTime;
        float left = MathF.Pow(CatchUpRemainder, closeUpTime);
        GameObject.LocalPosition = position + (GameObject.LocalPosition - position) * left;
        GameObject.LocalRotation = Quaternion.Slerp(rotation, GameObject.LocalRotation, left);
    }

    /// <summary>
    /// The pose the flight set out for stays put in the world while the rig slides under it. The pivot, unused
    /// meanwhile, waits at the player's feet: a fatal hit spins the view about the agent from there.
    /// </summary>
    void Hold()
    {
        if (!holding) (holding, heldPosition, heldRotation) = (true, GameObject.Position, GameObject.Rotation);
        c.action_camera_parent.LocalPosition = Vector3.Zero;
        GameObject.Position = heldPosition;
        GameObject.Rotation = heldRotation;
    }

    /// <summary>
    /// The celebration is a close-up of the agent: bullets still flying, their tracers and sparks would cross it as
    /// blobs, so the view leaves them out from now on.
    /// </summary>
    void PlaceVictoryPivot()
    {
        if (victoryPlaced) return;
        victoryPlaced = true;
        view.CullingMask = new LayerMask(KillCamFraming.WithoutBullets(view.CullingMask).Bits & ~LayerMask.Of(BulletTemplates.EffectsLayer).Bits);
        var agent = c.player_character.Position;
        var feet = new Vector3(agent.X, c.mainparent.Position.Y, agent.Z);
        c.action_camera_parent.Position = feet + VictoryPivot;
        if (sight == null) return;
        sight.Refresh();
        foreach (float lift in PivotLift)
            foreach (float ahead in PivotAhead)
            {
                var pivot = feet + new Vector3(0, VictoryPivot.Y + lift, ahead);
                if (!SeesThroughThePan(pivot, feet)) continue;
                c.action_camera_parent.Position = pivot;
                return;
            }
    }

    /// <summary>Whether the agent stays in the picture and in sight from the pan's camera all the way from side to side.</summary>
    bool SeesThroughThePan(Vector3 pivot, Vector3 feet)
    {
        for (float yaw = -VictoryPan; yaw <= VictoryPan; yaw += VictoryPan / 2)
        {
            var turn = Rotations.Euler(0, yaw, 0);
            var eye = pivot + Vector3.Transform(VictoryEye, turn);
            var look = turn * Rotations.Euler(VictoryPitch, 0, 0);
            // Feet to head in the picture; hips and head in sight (a wall's top may cut the feet, as a cover does).
            if (!InPicture(eye, look, feet + new Vector3(0, 0.1f, 0), VictoryMargin, 1) || !InPicture(eye, look, feet + new Vector3(0, RaisedHands, 0), VictoryMargin, UnderTheClaim)
                || !sight.Clear(eye, feet + new Vector3(0, 0.9f, 0)) || !sight.Clear(eye, feet + new Vector3(0, 1.9f, 0))) return false;
        }
        return true;
    }

    /// <summary>Whether a point shows inside the margins and no higher than <paramref name="highest"/> (-1 the bottom edge, 1 the top).</summary>
    bool InPicture(Vector3 eye, Quaternion look, Vector3 point, float margin, float highest)
    {
        var local = Vector3.Transform(point - eye, Quaternion.Inverse(look));
        if (local.Z <= view.NearClip) return false;
        float tanY = MathF.Tan(view.FieldOfView * MathF.PI / 360f), tanX = tanY * Screen.Width / Screen.Height;
        float x = local.X / (local.Z * tanX), y = local.Y / (local.Z * tanY);
        return MathF.Abs(x) < 1 - 2 * margin && MathF.Abs(y) < 1 - 2 * margin && y <= highest;
    }

    /// <summary>
    /// Frames the view for a flight about to set out from its pose, if aiming or a volley has run since it last was;
    /// the pose held through a dodge window stays. Nothing shows or reads the pose while the player aims or fires, so
    /// it is worked out only here, once a flight, not every frame.
    /// </summary>
    public void FrameIfStale()
    {
        if (!stale) return;
        stale = false;
        Frame();
    }

    /// <summary>From behind the player, turned towards the enemies, backed off until every figure fits inside the margins.</summary>
    void Frame()
    {
        Collect();
        var player = Ground(c.player_character.Position);
        var centre = Vector3.Zero;
        int enemies = 0;
        for (int i = 0; i < points.Count; i += 2)
        {
            if (Vector3.DistanceSquared(Ground(points[i]), player) < 1) continue;
            centre += Ground(points[i]);
            enemies++;
        }
        centre = enemies > 0 ? centre / enemies : player + new Vector3(0, 0, 20);
        var ahead = centre - player;
        float heading = Math.Clamp(MathF.Atan2(ahead.X, ahead.Z) * 180 / MathF.PI, -MaximumTurn, MaximumTurn);
        var turn = Rotations.Euler(Pitch, heading, 0);
        var target = player + (centre - player) * LookShare + new Vector3(0, 1, 0);
        var back = Vector3.Transform(-Vector3.UnitZ, turn);
        // The aiming view's long lens, which this view shares, needs a long way back: the steps grow with the distance.
        float distance = 12;
        while (distance < MaximumDistance && !Fits(target + back * distance, turn)) distance *= DistanceStep;
        c.action_camera_parent.LocalPosition = designedPivot;
        GameObject.Position = target + back * distance;
        GameObject.Rotation = turn;
    }

    /// <summary>Feet and head of the player, of each cover a dodge can reach, and of every living enemy and hostage.</summary>
    void Collect()
    {
        points.Clear();
        var player = Ground(c.player_character.Position);
        Figure(player, 1);
        if (c.player_cover_no != 1) Figure(player - new Vector3(LevelScene.CoverSpacing, 0, 0), 1);
        if (c.player_cover_no != 3) Figure(player + new Vector3(LevelScene.CoverSpacing, 0, 0), 1);
        People(c.enemylist);
        People(c.hostagelist);
    }

    void People(List<GameObject> list)
    {
        foreach (var o in list)
            if (o is { IsDestroyed: false }) Figure(Ground(o.Position), o.LocalScale.Y);
    }

    void Figure(Vector3 feet, float scale)
    {
        points.Add(feet);
        points.Add(feet + new Vector3(0, FigureHeight * scale, 0));
    }

    bool Fits(Vector3 eye, Quaternion turn)
    {
        var inverse = Quaternion.Inverse(turn);
        float tanY = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        float tanX = tanY * Screen.Width / Screen.Height;
        foreach (var p in points)
        {
            var local = Vector3.Transform(p - eye, inverse);
            if (local.Z <= view.NearClip) return false;
            float x = local.X / (local.Z * tanX), y = local.Y / (local.Z * tanY);
            if (MathF.Abs(x) > 1 - SideMargin || y > 1 - TopMargin || y < -1 + BottomMargin) return false;
        }
        return true;
    }

    static Vector3 Ground(Vector3 v) => v with { Y = 0 };
}
