using System.Numerics;
using Carom.Platform;

namespace Carom;

// Armour: what each kind wears, and the schedule that sheds it piece by piece as life falls, ending in death.
public sealed partial class Enemy1Script
{
    /// <summary>One step of a schedule: it runs once the life fraction is below its threshold (the last: at most it).</summary>
    readonly record struct ArmourStep(float Threshold, Action Carry);

    ArmourStep[] schedule;

    GameObject[] Shoulders => [shoulder_armor_left, shoulder_armor_right];
    GameObject[] ReinforcedShoulders => [shoulder_armor_reinforced_left, shoulder_armor_reinforced_right];
    GameObject[] Elbows => [elbow_armor_left, elbow_armor_right];
    GameObject[] Thighs => [thigh_armor_left, thigh_armor_right];
    GameObject[] Kneepads => [kneepad_left, kneepad_right];
    GameObject[] HelmetPieces => [google_helmet_google_piece, google_helmet_backleft_piece, google_helmet_backright_piece,
        google_helmet_frontright_piece, google_helmet_frontleft_piece];
    /// <summary>The boss's helmet bursts into the helmet pieces but the goggles.</summary>
    GameObject[] BossHelmetPieces => HelmetPieces[1..];

    void TakeOffUnwornArmour()
    {
        GameObject[] helmet = [google_helmet, .. HelmetPieces];
        GameObject[] boss = [boss_helmet, boss_shield];
        GameObject[] unworn = enemy_type switch
        {
            1 => [abdomen_armor, .. Shoulders, .. ReinforcedShoulders, .. Elbows, .. Thighs, .. Kneepads, .. helmet, .. boss],
            2 => [.. Shoulders, .. ReinforcedShoulders, .. Elbows, .. Thighs, .. Kneepads, .. helmet, .. boss],
            3 => [.. Shoulders, .. ReinforcedShoulders, .. Elbows, .. Thighs, .. Kneepads, .. boss],
            4 => [.. ReinforcedShoulders, .. Elbows, .. Thighs, .. boss],
            5 => [.. Shoulders, .. Thighs, .. boss],
            6 => [.. Shoulders, .. boss],
            10 => [.. Shoulders, google_helmet, google_helmet_google_piece],
            _ => [],
        };
        foreach (var piece in unworn) Destroy(piece);
    }

    /// <summary>The armour schedule of the kind; kinds without one never die.</summary>
    ArmourStep[] Schedule()
    {
        const float Last = 0.01f;
        ArmourStep Chest(float below) => new(below, () => Drop(chest_armor, 0.02f));
        ArmourStep Abdomen(float below) => new(below, () => Drop(abdomen_armor, 0.02f));
        ArmourStep Pair(float below, GameObject[] pair) => new(below, () => { foreach (var piece in pair) Drop(piece, 0.02f); });
        ArmourStep Helmet(float below) => new(below, () => Burst(google_helmet, HelmetPieces));
        ArmourStep WeaponDrop(float push) => new(Last, () => { Drop(active_weapon, push); EnemyDeath(); });
        return enemy_type switch
        {
            1 => [Chest(0.5f), WeaponDrop(0.02f)],
            2 => [Chest(0.66f), Abdomen(0.33f), WeaponDrop(0.02f)],
            3 => [Chest(0.75f), Abdomen(0.5f), Helmet(0.25f), WeaponDrop(0.2f)],
            4 => [Chest(0.83f), Abdomen(0.66f), Pair(0.5f, Kneepads), Pair(0.33f, Shoulders), Helmet(0.165f), WeaponDrop(0.2f)],
            5 => [Chest(0.85f), Abdomen(0.714f), Pair(0.571f, Elbows), Pair(0.43f, Kneepads), Pair(0.285f, ReinforcedShoulders),
                Helmet(0.143f), WeaponDrop(0.2f)],
            6 => [Chest(0.875f), Abdomen(0.75f), Pair(0.625f, Elbows), Pair(0.5f, Kneepads), Pair(0.375f, Thighs),
                Pair(0.25f, ReinforcedShoulders), Helmet(0.125f), WeaponDrop(0.2f)],
            10 => [Chest(0.875f), Abdomen(0.75f), Pair(0.625f, Elbows), Pair(0.5f, Kneepads), Pair(0.375f, Thighs),
                Pair(0.25f, ReinforcedShoulders), new(0.125f, () => Burst(boss_helmet, BossHelmetPieces)), new(Last, DropShield)],
            _ => [],
        };
    }

    /// <summary>At most one step a frame, strictly in order, even when the life fell past several thresholds.</summary>
    void TakeScheduleStep()
    {
        if (schedule == null || armor_destruction_stage >= schedule.Length) return;
        int next = armor_destruction_stage;
        bool last = next == schedule.Length - 1;
        var step = schedule[next];
        if (last ? life_percentage > step.Threshold : life_percentage >= step.Threshold) return;
        armor_destruction_stage = next + 1;
        step.Carry();
    }

    /// <summary>Knocks a piece off along the last hit; <paramref name="push"/> scales the hit's push.</summary>
    void Drop(GameObject piece, float push)
    {
        if (piece == null || piece.IsDestroyed) return;
        piece.SetParent(null, keepWorldPose: true);
        var body = piece.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.AddImpulse(death_direction * death_force * push);
        }
        piece.GetComponent<ArmorPiece>()?.PieceDropped();
    }

    /// <summary>The whole helmet hides and its pieces fly apart, each along the hit with its own scatter.</summary>
    void Burst(GameObject helmet, GameObject[] pieces)
    {
        helmet?.SetActive(false);
        var live = pieces.Where(p => p is { IsDestroyed: false }).ToArray();
        foreach (var piece in live) piece.SetActive(true);
        foreach (var piece in live) piece.SetParent(null, keepWorldPose: true);
        var push = death_direction * death_force * 0.02f;
        foreach (var piece in live)
        {
            if (piece.GetComponent<Rigidbody>() is not { } body) continue;
            body.IsKinematic = false;
            body.AddImpulse(push * new Vector3(Scatter(), Scatter(), Scatter()));
        }
        foreach (var piece in live) piece.GetComponent<ArmorPiece>()?.PieceDropped();
    }

    float Scatter() => Random.Range(0.3f, 1.6f);

    /// <summary>The boss's last step: the shield loses its guard and falls, then the boss dies.</summary>
    void DropShield()
    {
        Destroy(boss_shield?.Find("ShiledHitbox"));
        Drop(boss_shield, 0.2f);
        EnemyDeath();
    }
}
