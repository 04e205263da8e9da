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
}
