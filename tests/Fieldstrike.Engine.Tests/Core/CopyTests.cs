/*
 * Checks what a copied object takes over from its template, how a copied inactive object wakes,
 * and which objects outlive a scene change. Gadget has one field for each kind of data a copy must
 * treat in its own way, and the first test fills them all, copies the object, then changes the
 * copy to show that the template is untouched. The other tests use the lifecycle journal and whole
 * loop steps.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Tests.Core;

public sealed class CopyTests
{
    private readonly TestWorld world = new();

    /// <summary>
    /// A plain class held by a component; the copy must receive its own instance with the same
    /// values.
    /// </summary>
    [DesignerData]
    public sealed class Settings
    {
        public int rounds;
    }

    public sealed class Gadget : Component
    {
        public int count;
        public string label = "";
        public SceneObject? part;
        public Gadget? sibling;
        public Transform? muzzle;
        public SceneObject? outside;
        public List<SceneObject> parts = [];
        public int[] numbers = [];
        public Settings settings = new();
        public Action? onFire;
        public int fired;
        public bool createdSawPart;

        public void Fire() => fired++;

        /// <summary>
        /// Notes whether the reference was already filled when the component woke. On the template
        /// it is not, since part is assigned after AddComponent, so true on the copy can only come
        /// from the copy's own wake-up.
        /// </summary>
        protected override void OnCreated() => createdSawPart = part is not null;
    }

    [Fact]
    public void A_copy_has_its_own_subtree_fields_and_inner_references()
    {
        var outside = world.Scene.CreateObject("Outside");
        var template = world.Scene.CreateObject("Gun");
        template.Tag = "Weapon";
        template.Layer = 11;
        var barrel = template.CreateChild("Barrel");
        barrel.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        var hiddenSight = template.CreateChild("Sight");
        hiddenSight.SetActive(false);
        var g = template.AddComponent<Gadget>();
        var barrelGadget = barrel.AddComponent<Gadget>();
        g.count = 7;
        g.label = "rifle";
        g.part = barrel;
        g.sibling = barrelGadget;
        g.muzzle = barrel.Transform;
        // Lies outside the copied subtree, so the copy must keep pointing at this same object,
        // while references to the barrel move to the copied barrel.
        g.outside = outside;
        g.parts = [barrel, outside];
        g.numbers = [1, 2];
        g.settings.rounds = 30;
        // The delegate is bound to the template's component. After copying it has to call the
        // copy's Fire, which the counts (1, 0) below prove.
        g.onFire = g.Fire;
        barrelGadget.Enabled = false;

        var copy = template.CopyAt(new Vector3(5, 0, 0), Quaternion.Identity);
        var c = copy.GetComponent<Gadget>()!;
        var copiedBarrel = copy.Transform.FindChild("Barrel")!.Owner;

        Assert.Equal(("Weapon", 11, 7, "rifle"), (copy.Tag, copy.Layer, c.count, c.label));
        Assert.Same(copiedBarrel, c.part);
        Assert.Same(copiedBarrel.GetComponent<Gadget>(), c.sibling);
        Assert.False(c.sibling!.Enabled);
        Assert.Same(copiedBarrel.Transform, c.muzzle);
        Assert.Same(outside, c.outside);
        // The list is new, but its entries follow the same rule as single fields: inner ones are
        // replaced and outer ones kept.
        Assert.Equal([copiedBarrel, outside], c.parts);
        Assert.NotSame(g.parts, c.parts);
        Assert.NotSame(g.numbers, c.numbers);
        Assert.NotSame(g.settings, c.settings);
        Assert.Equal(30, c.settings.rounds);
        Assert.True(c.createdSawPart);
        Assert.False(copy.Transform.FindChild("Sight")!.Owner.ActiveSelf);
        // The barrel keeps its local offset of 0.5 along Z, added to the copy's position at X 5.
        Assert.Equal(new Vector3(5, 0, 0.5f), copiedBarrel.Transform.Position);

        c.onFire!();
        Assert.Equal((1, 0), (c.fired, g.fired));

        // Writes through the copy must not show in the template, which would happen if the array
        // or settings were shared.
        c.numbers[0] = 9;
        c.settings.rounds = 1;
        Assert.Equal((1, 30), (g.numbers[0], g.settings.rounds));
    }

    [Fact]
    public void Copying_an_inactive_template_gives_an_inactive_copy_that_wakes_when_shown()
    {
        Recorder.Journal.Clear();
        var template = world.Scene.CreateObject("Template");
        template.SetActive(false);
        template.AddComponent<Recorder>();

        var copy = template.CopyAt(Vector3.Zero, Quaternion.Identity);
        // Neither adding the component to an inactive object nor copying that object wakes it; the
        // copy wakes only when shown.
        Assert.Empty(Recorder.Journal);
        copy.SetActive(true);
        Assert.Equal(["created", "enabled"], Recorder.Journal);
    }

    [Fact]
    public void An_object_kept_across_loads_survives_a_scene_change()
    {
        world.Loop.Scenes.Register(new Fieldstrike.Engine.Scenes.SceneRecipe("Next"));
        var kept = world.Scene.CreateObject("Kept");
        var dropped = world.Scene.CreateObject("Dropped");
        world.Loop.KeepAcrossLoads(kept);

        world.Loop.Scenes.Load("Next");
        // The test lets one step pass before it checks the result of the load.
        world.Loop.Step(0.02f);

        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.Same(kept, world.Loop.FindObject("Kept"));
        Assert.Equal("Next", world.Loop.Scenes.ActiveScene.Name);
    }
}
