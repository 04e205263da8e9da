/*
 * Drives a LayoutEditor through edits, drags, undo and redo, and compares the layout that results
 * with a short text form built by Summary and N. A theory table gives each edit as a delegate run
 * on a fresh one-soldier level, so no case sees another's history. A seeded random walk then feeds
 * edited layouts to two checks, Faults on the layout and LevelLayout.Parse on its written JSON,
 * which must accept the same levels and agree on the first message. The remaining tests tie fault
 * paths back to editor items and hold the campaign levels to the same check.
 */
using System.Globalization;

namespace Carom.Tests;

/// <summary>The editor's layout model: placing, moving, turning, deleting, the history and the snapping, and its live check against the campaign's.</summary>
public class LayoutEditorTests
{
    /// <summary>One soldier (kind 1 at 0, 26 facing the player) in a 28 × 40 arena, as a new level starts.</summary>
    static LayoutEditor Fresh() => new(LayoutEditor.NewLevel());

    /// <summary>
    /// An item is addressed by group and index, not by reference, so this one value serves for the
    /// soldier of any Fresh editor and corresponds to the fault path $.enemies[0].
    /// </summary>
    static readonly EditorItem First = new(EditorGroup.Enemy, 0);

    /// <summary>
    /// Each row holds a case name, the edit and the Summary text expected after it. Angles wrap at
    /// a half turn: 180 + 15 = 195 becomes -165, and -165 - 30 = -195 becomes 165. Walls win over
    /// the half-unit grid: a box 4 wide asked for at x = -11.4 goes to -12, which puts its edge on
    /// the wall at -14, where the grid alone would give -11.5. Speeds multiply, so 60 × 1.25 = 75,
    /// but a deflector halved thirty times stops at 0.05 instead of fading to nothing.
    /// </summary>
    public static TheoryData<string, Action<LayoutEditor>, string> Edits => new()
    {
        { "a new level", _ => { }, "e1(0,26,180)" },
        { "a soldier placed snaps to the half-unit grid", e => e.Place(EditorTool.Soldier, 3.3f, 20.2f, 4), "e1(0,26,180) e4(3.5,20,180)" },
        { "a hostage placed", e => e.Place(EditorTool.Hostage, -2, 30), "e1(0,26,180) h20(-2,30,180)" },
        { "an exit slot placed near the far wall drops into it", e => e.Place(EditorTool.Exit, 5, 33.4f), "e1(0,26,180) box(5,33.7,0,exit)" },
        { "a box near the left wall comes flush against it", e => e.Place(EditorTool.Box, -11.4f, 10), "e1(0,26,180) box(-12,10,0)" },
        { "a pillar, a spinner and a deflector", e => { e.Place(EditorTool.Cylinder, 4, 12); e.Place(EditorTool.Spinner, -4, 16); e.Place(EditorTool.Deflector, 6, 20); },
            "e1(0,26,180) cylinder(4,12,0) box(-4,16,0,spin60) box(6,20,30,turn0.5)" },
        { "a fan and a strip", e => { e.Place(EditorTool.Fan, 8, 8); e.Place(EditorTool.Strip, 0, 6); }, "e1(0,26,180) fan(8,8,0) strip(0,6,0)" },
        { "moved", e => e.Move(First, -6.2f, 29.9f), "e1(-6,30,180)" },
        { "moved well past a wall stays there", e => e.Move(First, 20, 20), "e1(20,20,180)" },
        { "turned past a half turn wraps", e => e.Turn(First, 15), "e1(0,26,-165)" },
        { "turned back", e => { e.Turn(First, 15); e.Turn(First, -30); }, "e1(0,26,165)" },
        { "armour changed", e => e.SetKind(First, 6), "e6(0,26,180)" },
        { "deleted", e => e.Delete(First), "" },
        { "deleted, then undone", e => { e.Delete(First); e.Undo(); }, "e1(0,26,180)" },
        { "undone, then redone", e => { e.Move(First, 4, 20); e.Undo(); e.Redo(); }, "e1(4,20,180)" },
        { "two undone in turn", e => { e.Move(First, 4, 20); e.Turn(First, 90); e.Undo(); e.Undo(); }, "e1(0,26,180)" },
        { "a new edit after an undo leaves nothing to redo", e => { e.Move(First, 4, 20); e.Undo(); e.Turn(First, 90); e.Redo(); }, "e1(0,26,-90)" },
        { "undo with no history changes nothing", e => e.Undo(), "e1(0,26,180)" },
        { "a whole drag is one step of the history", e => { e.BeginDrag(); e.DragTo(First, 1, 25); e.DragTo(First, 2, 24); e.DragTo(First, 3, 23); e.Undo(); }, "e1(0,26,180)" },
        { "a placing is undone whole", e => { e.Place(EditorTool.Box, 0, 10); e.Undo(); }, "e1(0,26,180)" },
        { "a spinner sped up a quarter", e => { var bar = e.Place(EditorTool.Spinner, 0, 10); e.Speed(bar, 1.25f); }, "e1(0,26,180) box(0,10,0,spin75)" },
        { "a deflector slowed keeps turning", e => { var d = e.Place(EditorTool.Deflector, 0, 10); for (int i = 0; i < 30; i++) e.Speed(d, 0.5f); }, "e1(0,26,180) box(0,10,30,turn0.05)" },
        { "a still box has no speed to change", e => { var box = e.Place(EditorTool.Box, 0, 10); Assert.False(e.Speed(box, 2)); }, "e1(0,26,180) box(0,10,0)" },
        { "a box grown keeps its place", e => { var box = e.Place(EditorTool.Box, 0, 10); e.Resize(box, 1.25f, 1); }, "e1(0,26,180) box(0,10,0)" },
    };

    [Theory, MemberData(nameof(Edits))]
    public void Edits_give_the_layout_they_say(string what, Action<LayoutEditor> edit, string expected)
    {
        var editor = Fresh();
        edit(editor);
        // Assert.True with a message, not Assert.Equal, so that a failure names the case beside
        // the layout it produced.
        Assert.True(Summary(editor.Layout) == expected, $"{what}: {Summary(editor.Layout)}");
    }

    [Fact]
    public void Resizing_changes_the_size_and_picking_finds_the_topmost_item()
    {
        var e = Fresh();
        var box = e.Place(EditorTool.Box, 0, 26);
        e.Resize(box, 1.25f, 1);
        // A new box is 4 wide, and 4 × 1.25 = 5, so it now reaches from x = -2.5 to 2.5 around the
        // soldier.
        Assert.Equal(5, e.Layout.Obstacles[0].Width);
        // The soldier stands on the box: people are picked before obstacles, the box beside him.
        Assert.Equal(First, e.ItemAt(0.2f, 26));
        // x = 2.2 lies past the old edge at 2 and inside the new one at 2.5, so this pick also
        // depends on the resize.
        Assert.Equal(box, e.ItemAt(2.2f, 26));
        Assert.Null(e.ItemAt(10, 10));
    }

    /// <summary>Every tool, a hundred places each (inside, on and beyond the walls), and every edit the editor has.</summary>
    static IEnumerable<LevelLayout> RandomEdits()
    {
        // The fixed seed repeats the same walk on each run, so a level that fails can be
        // reproduced.
        var random = new Random(25);
        for (int level = 0; level < 60; level++)
        {
            var e = Fresh();
            // Edits pile up in one editor for twelve steps, so a later layout also carries the
            // faults of earlier steps unless the item was deleted or the arena widened around it.
            for (int step = 0; step < 12; step++)
            {
                var tool = (EditorTool)random.Next(Enum.GetValues<EditorTool>().Length);
                // x runs from -18 to 18 while a new arena ends at -14 and 14, so some items land
                // outside. The upper bound of Next is exclusive, which makes the kinds 1 to 6.
                var item = e.Place(tool, random.NextSingle() * 36 - 18, random.NextSingle() * 48 - 8, random.Next(1, 7));
                // A draw of 4 matches no case and leaves the item as it was placed.
                switch (random.Next(5))
                {
                    case 0: e.Turn(item, random.Next(-4, 5) * 45); break;
                    case 1: e.Resize(item, 2.5f, 0.5f); break;
                    case 2: e.Delete(item); break;
                    // The width becomes 28, 30 or 32. Widening can cure an earlier fault: an item
                    // at x = 15 is outside a 28 wide arena, which ends at 14, but inside a 32 wide
                    // one, which ends at 16.
                    case 3: e.Change(l => l with { Arena = l.Arena with { Width = 28 + random.Next(0, 3) * 2 } }); break;
                }
                // The iterator is lazy, so the caller checks this layout before the next step
                // edits the level further.
                yield return e.Layout;
            }
        }
    }

    [Fact]
    public void The_live_check_agrees_with_the_campaigns_check_on_every_editor_made_level()
    {
        int passed = 0, refused = 0;
        foreach (var layout in RandomEdits())
        {
            // Both checks get the same file name because it is part of the message, and the
            // messages are compared as whole strings.
            var faults = layout.Faults("edited.json");
            var file = LevelLayoutWriter.Write(layout);
            if (faults.Count == 0)
            {
                // There is nothing to assert on the result: a FormatException here fails the test.
                LevelLayout.Parse(file, "edited.json");
                passed++;
                continue;
            }
            var refusal = Assert.Throws<FormatException>(() => LevelLayout.Parse(file, "edited.json"));
            // Faults gathers the whole list while Parse stops by throwing, so only the first fault
            // can be compared, and both must examine the layout in the same order.
            Assert.Equal(faults[0].Message, refusal.Message);
            Assert.All(faults, f => Assert.StartsWith("level layout edited.json: " + f.Path, f.Message));
            refused++;
        }
        // Both sides were seen: the walk places things beyond the walls as well as inside.
        Assert.True(passed > 0 && refused > 0, $"{passed} passed, {refused} refused");
    }

    [Fact]
    public void Every_fault_is_marked_on_its_own_item_not_only_the_first()
    {
        var e = Fresh();
        e.Move(First, 20, 20);
        var hostage = e.Place(EditorTool.Hostage, 0, 50);
        e.Place(EditorTool.Box, 0, 10);
        // EditorItem.Of turns a path such as $.enemies[0].x back into the item to mark. The box at
        // 0, 10 is inside the arena and must not appear, and the two misplaced items must give one
        // fault each.
        var marked = e.Layout.Faults("mine.json").Select(f => EditorItem.Of(f.Path)).ToList();
        Assert.Equal([First, hostage], marked);
        Assert.Contains("$.enemies[0].x is 20; it must be from -14 to 14 (inside the arena)", e.Layout.Faults("mine.json")[0].Message);
    }

    [Fact]
    public void The_twenty_campaign_levels_have_no_faults()
    {
        for (int level = 1; level <= SceneCatalog.Levels; level++)
            Assert.Empty(LevelLayouts.For(level).Faults($"level{level}"));
    }

    /// <summary>
    /// Groups come in a fixed order whatever the order of placing, and a zero spin or turn or a
    /// missing exit flag adds no suffix. Sizes are left out, so a resize shows here only if it also
    /// moves the item.
    /// </summary>
    static string Summary(LevelLayout l) => string.Join(' ',
        l.Enemies.Select(p => $"e{p.Kind}({N(p.X)},{N(p.Z)},{N(p.Facing)})")
            .Concat(l.Hostages.Select(p => $"h{p.Kind}({N(p.X)},{N(p.Z)},{N(p.Facing)})"))
            .Concat(l.Obstacles.Select(o => $"{o.Shape}({N(o.X)},{N(o.Z)},{N(o.Angle)}{(o.Exit ? ",exit" : "")}{(o.Spin != 0 ? $",spin{N(o.Spin)}" : "")}{(o.Turn != 0 ? $",turn{N(o.Turn)}" : "")})"))
            .Concat(l.Decorations.Select(d => $"{d.Kind}({N(d.X)},{N(d.Z)},{N(d.Angle)})")));

    /// <summary>
    /// The invariant culture keeps the decimal point on machines that write a comma, and three
    /// decimals hide float rounding, so 33.7f prints as 33.7.
    /// </summary>
    static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
