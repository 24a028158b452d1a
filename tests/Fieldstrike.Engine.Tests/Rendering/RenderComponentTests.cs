/*
 * Checks colours, materials, renderer copying and cameras through their public results. The colour
 * and material tests need no scene, while the copy and camera tests each build a GameLoop,
 * register a recipe and load scene 0 before creating objects, since those need an active scene.
 * Expected values are exact except where a projection involves rounding.
 */
using System.Numerics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Engine.Tests.Rendering;

public sealed class RenderComponentTests
{
    /// <summary>
    /// Two hex digits are divided by 255, so 80 gives 128/255 and not a half. The leading # is
    /// optional, letters may be of either case, and a missing alpha means opaque.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 128f / 255f)]
    [InlineData("#fff", 1f, 1f, 1f, 1f)]
    public void Hex_colours_parse(string hex, float r, float g, float b, float a)
    {
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));
    }

    /// <summary>
    /// Covers empty text, a length of five digits, a digit outside hex, and null, which must give
    /// false and not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData(null)]
    public void Bad_hex_colours_are_refused(string? hex)
    {
        Assert.False(Color.TryParseHex(hex, out _));
    }

    [Fact]
    public void A_material_draws_its_colour_times_its_named_colours()
    {
        var material = new Material(new Color(0.5f, 1f, 1f));
        Assert.Equal(Color.White, material.GetColor(Material.TintColorProperty));

        material.SetColor(Material.ColorProperty, new Color(1f, 0.5f, 1f));
        material.SetColor(Material.TintColorProperty, new Color(1f, 1f, 1f, 0.4f));

        // The constructor's colour, the named colour and the tint multiply channel by channel: red
        // 0.5 x 1 x 1, green 1 x 0.5 x 1, alpha 1 x 1 x 0.4. Setting a named colour therefore does
        // not replace the constructor's.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.4f), material.FinalColor);
    }

    [Fact]
    public void A_copied_template_gets_its_own_material_shared_by_its_renderers()
    {
        var loop = new GameLoop();
        loop.Scenes.Register(new SceneRecipe("Mines"));
        loop.Scenes.LoadNow(0);
        var mine = loop.Scenes.ActiveScene.CreateObject("Mine");
        var lamp = mine.AddComponent<MeshRenderer>();
        var glow = mine.CreateChild("Glow").AddComponent<MeshRenderer>();
        // Both renderers share one material. The copy must clone it once and hand that clone to
        // both of its renderers, while the mesh stays shared with the template.
        lamp.material = glow.material = new Material(Color.Red);
        lamp.mesh = MeshFactory.SharedSphere;

        var copy = mine.CopyAt(Vector3.One, Quaternion.Identity);
        var copyLamp = copy.GetComponent<MeshRenderer>()!;
        copyLamp.material!.color = Color.Green;

        Assert.Equal(Color.Red, lamp.material.color);
        Assert.Same(copyLamp.material, copy.Transform.Children[0].Owner.GetComponent<MeshRenderer>()!.material);
        Assert.Same(lamp.mesh, copyLamp.mesh);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_deepest_running_one()
    {
        var loop = new GameLoop();
        loop.Scenes.Register(new SceneRecipe("Cameras"));
        loop.Scenes.LoadNow(0);
        var scene = loop.Scenes.ActiveScene;
        Camera Make(string name, float depth)
        {
            var c = scene.CreateObject(name).AddComponent<Camera>();
            c.depth = depth;
            return c;
        }

        var weapon = Make("Weapon", 2f);
        var world = Make("World", 0f);
        var minimap = Make("Minimap", 1f);
        Assert.Same(weapon, Camera.FindMain(loop));

        weapon.Enabled = false;
        Assert.Same(minimap, Camera.FindMain(loop));

        // The tag outranks depth: World has the lowest depth, yet becomes the main camera. Draw
        // order runs from low to high depth and leaves out the disabled weapon camera.
        world.Owner.Tag = Camera.MainCameraTag;
        Assert.Same(world, Camera.Main);
        Assert.Equal([world, minimap], Camera.InDrawOrder(loop));
    }

    [Fact]
    public void A_point_ahead_of_the_camera_lands_on_the_view_where_its_direction_says()
    {
        var loop = new GameLoop();
        loop.Scenes.Register(new SceneRecipe("View"));
        loop.Scenes.LoadNow(0);
        var camera = loop.Scenes.ActiveScene.CreateObject("Camera").AddComponent<Camera>();
        // At 90 degrees the view reaches 10 up at depth 10, and with an aspect of 2 it reaches 20
        // sideways, so (20, 10, 10) is the upper right corner. It lands on X 1 and Y 0 because Y
        // counts down from the top; Z is the distance ahead, negative behind.
        camera.fieldOfView = 90f;

        var centre = camera.WorldToViewportPoint(new Vector3(0, 0, 10), 2f);
        var upperRight = camera.WorldToViewportPoint(new Vector3(20, 10, 10), 2f);
        var behind = camera.WorldToViewportPoint(new Vector3(0, 0, -5), 2f);

        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), centre);
        Assert.Equal(1f, upperRight.X, 4);
        Assert.Equal(0f, upperRight.Y, 4);
        Assert.True(behind.Z < 0f);
    }
}
