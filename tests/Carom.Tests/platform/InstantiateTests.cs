/*
 * Checks that World.Instantiate makes a separate tree: values carry over, references to objects
 * inside the template lead to their counterparts in the copy, and references to outside objects
 * stay as they were. The small Behaviour classes are fixtures, their public fields holding the
 * shapes of data to be copied or refused. A test builds its template inside TestWorld.WithScene,
 * instantiates it, then compares by identity or changes one side and reads the other. The last
 * test needs no scene and asks CopyPlan about component types directly.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>Copies of templates: deep, with field values, and with references inside the tree pointing into the copy.</summary>
public class InstantiateTests
{
    sealed class Linker : Behaviour
    {
        public GameObject inside, outside;
        public Linker sibling;
        public List<GameObject> parts = new();
        public int value = 1;
        /// <summary>
        /// Also a public int, so the template's count would carry over as value does. The template
        /// must not have woken (0) for a count of 1 on the copy to mean one Awake.
        /// </summary>
        public int awakened;
        public override void Awake() => awakened++;
    }

    [Fact]
    public void A_copy_is_deep_and_its_internal_references_point_into_the_copy()
    {
        GameObject template = null, external = null;
        var world = TestWorld.WithScene(w =>
        {
            var templates = w.Create("Templates");
            // Switched off before anything is placed under it, so the Linkers added later do not
            // wake; the last assertion relies on their count staying 0.
            templates.SetActive(false);
            external = w.Create("External");
            template = w.Create("Enemy", templates);
            template.LocalPosition = new Vector3(1, 2, 3);
            template.Layer = 14;
            template.Tag = "Foe";
            var arm = w.Create("Arm", template);
            var link = template.AddComponent<Linker>();
            var armLink = arm.AddComponent<Linker>();
            link.inside = arm;
            link.outside = external;
            link.sibling = armLink;
            // Holds one reference of each kind, so the copied list must swap its first element for
            // the copy's Arm and keep the second.
            link.parts = [arm, external];
            link.value = 7;
        });

        var copy = world.Instantiate(template);
        var copyLink = copy.GetComponent<Linker>();
        var copyArm = copy.Find("Arm");

        Assert.NotSame(template, copy);
        Assert.True(copy.ActiveInHierarchy); // a copy of a template under an inactive parent is live
        Assert.Equal(new Vector3(1, 2, 3), copy.LocalPosition);
        Assert.Equal((14, "Foe"), (copy.Layer, copy.Tag));
        Assert.Equal(7, copyLink.value);
        Assert.Same(copyArm, copyLink.inside);
        Assert.Same(external, copyLink.outside);
        Assert.Same(copyArm.GetComponent<Linker>(), copyLink.sibling);
        Assert.Equal([copyArm, external], copyLink.parts);
        Assert.NotSame(template.GetComponent<Linker>().parts, copyLink.parts);
        Assert.Equal(1, copyLink.awakened);
        Assert.Equal(0, template.GetComponent<Linker>().awakened);
    }

    [Fact]
    public void Changing_the_copy_leaves_the_template_alone()
    {
        GameObject template = null;
        var world = TestWorld.WithScene(w => template = w.Create("Dot"));
        template.AddComponent<MeshRenderer>().Color = Color.White;
        var copy = world.Instantiate(template);
        copy.GetComponent<MeshRenderer>().Color = Color.Black;
        copy.LocalPosition = new Vector3(9, 9, 9);
        Assert.Equal(Color.White, template.GetComponent<MeshRenderer>().Color);
        Assert.Equal(Vector3.Zero, template.LocalPosition);
    }

    sealed class Ledger : Behaviour
    {
        public Dictionary<string, int> scores = new();
    }

    sealed class Nested : Behaviour
    {
        public GameObject[][] rows;
        /// <summary>
        /// Declared as object, so only the value at run time shows that it holds a GameObject to
        /// redirect; bag has the same problem one level down, with a list inside an object array.
        /// </summary>
        public object loose;
        public int[] counts = [1, 2];
        public List<(string Name, float Volume)> plays = [("shot", 0.5f)];
        public object[] bag;
    }

    [Fact]
    public void Arrays_of_arrays_and_loosely_typed_fields_point_into_the_copy_and_arrays_are_the_copy_own()
    {
        GameObject template = null;
        TestWorld.WithScene(w =>
        {
            template = w.Create("Rack");
            var peg = w.Create("Peg", template);
            var n = template.AddComponent<Nested>();
            (n.rows, n.loose, n.bag) = ([[peg], [template]], peg, [new List<GameObject> { peg }]);
        });
        var copy = template.World.Instantiate(template);
        var c = copy.GetComponent<Nested>();
        var original = template.GetComponent<Nested>();
        // Row 0 held the child and row 1 the template itself, so the inner arrays must be walked
        // too, and the root redirected like any child.
        Assert.Same(copy.Find("Peg"), c.rows[0][0]);
        Assert.Same(copy, c.rows[1][0]);
        Assert.Same(copy.Find("Peg"), c.loose);
        Assert.Same(copy.Find("Peg"), Assert.Single((List<GameObject>)c.bag[0]));
        c.counts[0] = 5;
        Assert.Equal(1, original.counts[0]);
        Assert.Equal([("shot", 0.5f)], c.plays);
        c.plays.Add(("bounce", 1));
        Assert.Single(original.plays);
    }

    [Fact]
    public void A_copied_sound_source_starts_without_the_template_history()
    {
        GameObject template = null;
        var world = TestWorld.WithScene(w => template = w.Create("Speaker"));
        template.AddComponent<AudioSource>().Started.Add((null, 1, 0));
        var copy = world.Instantiate(template).GetComponent<AudioSource>();
        // Unlike Nested.plays, whose entries do come along, Started begins empty on the copy;
        // adding to it afterwards shows that it is not the template's list either.
        Assert.Empty(copy.Started);
        copy.Started.Add((null, 0.5f, 1));
        Assert.Single(template.GetComponent<AudioSource>().Started);
    }

    /// <summary>
    /// Muster.names is declared as List&lt;GameObject&gt;, which is accepted in Linker.parts, so
    /// the refusal has to come from the type of the object the field holds.
    /// </summary>
    sealed class Roster : List<GameObject>;

    sealed class Muster : Behaviour
    {
        public List<GameObject> names = new Roster();
    }

    [Fact]
    public void A_field_a_copy_would_share_with_its_template_is_refused_by_type_and_name()
    {
        GameObject template = null, muster = null;
        var world = TestWorld.WithScene(w =>
        {
            template = w.Create("Book").AddComponent<Ledger>().GameObject;
            muster = w.Create("Muster").AddComponent<Muster>().GameObject;
        });
        var e = Assert.Throws<NotSupportedException>(() => world.Instantiate(template));
        Assert.Contains("Ledger.scores", e.Message);
        Assert.Contains("Dictionary<String, Int32>", e.Message);
        // A type made from a list would come back as a plain list.
        Assert.Contains("Roster", Assert.Throws<NotSupportedException>(() => world.Instantiate(muster)).Message);
    }

    /// <summary>Copies another template as it wakes: the copier is entered again while the first copy's creation runs.</summary>
    sealed class Spawner : Behaviour
    {
        public GameObject spawn, inside;
        public GameObject made;
        /// <summary>
        /// The copy of Outer has spawn set to Inner and so makes a second copy from within its own
        /// creation; Inner's spawn is null, which ends the chain after one level.
        /// </summary>
        public override void Awake() => made = spawn != null ? World.Instantiate(spawn) : null;
    }

    [Fact]
    public void A_copy_made_while_a_copy_wakes_or_after_a_refused_copy_points_into_itself()
    {
        GameObject outer = null, inner = null, refused = null;
        var world = TestWorld.WithScene(w =>
        {
            var templates = w.Create("Templates");
            templates.SetActive(false);
            inner = w.Create("Inner", templates);
            inner.AddComponent<Spawner>().inside = w.Create("Core", inner);
            outer = w.Create("Outer", templates);
            var s = outer.AddComponent<Spawner>();
            (s.spawn, s.inside) = (inner, w.Create("Core", outer));
            refused = w.Create("Book", templates);
            refused.AddComponent<Linker>().inside = w.Create("Page", refused);
            refused.AddComponent<Ledger>();
        });

        // Runs before the good copies, so anything the failed one left behind would show in them;
        // the second round does the same for what a finished nested copy leaves.
        Assert.Throws<NotSupportedException>(() => world.Instantiate(refused));
        for (int round = 0; round < 2; round++)
        {
            var copy = world.Instantiate(outer);
            var made = copy.GetComponent<Spawner>().made;
            Assert.Same(copy.Find("Core"), copy.GetComponent<Spawner>().inside);
            Assert.Same(made.Find("Core"), made.GetComponent<Spawner>().inside);
            Assert.NotSame(inner.Find("Core"), made.GetComponent<Spawner>().inside);
        }
    }

    [Fact]
    public void Every_component_of_the_game_can_be_copied()
    {
        // Takes types from the assemblies of World and ForceDeneme, so a new concrete component
        // there is covered without a change here. The fixtures above stay out, as they belong to
        // the test assembly and Ledger would be refused.
        var types = new[] { typeof(World).Assembly, typeof(Carom.ForceDeneme).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract);
        foreach (var type in types) CopyPlan.For(type); // throws, naming the field, where a copy would share state
    }
}
