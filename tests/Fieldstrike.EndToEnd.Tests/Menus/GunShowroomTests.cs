/*
 * Opens the gear panel through the menus, shows each gun in turn and follows its stage through a
 * full turn, projecting points of the gun and its stand to window pixels. Corners supplies those
 * points in world space, and each must land inside the window and left of the gun's card. The
 * window size is set before the menus load, and the card's rectangle is read only once the panel
 * is open.
 */
using System.Numerics;
using Fieldstrike.Content.Prefabs.Arsenal;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;

namespace Fieldstrike.EndToEnd.Tests.Menus;

/// <summary>The gun shop's stage as the player sees it beside the gun's card.</summary>
public sealed class GunShowroomTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void Every_gun_and_its_stand_stay_clear_of_the_card_all_the_way_round(int width, int height)
    {
        using var game = new GameSession(folder.Path);
        game.Loop.Input.SetWindowSize(width, height);
        game.WaitForMenus();
        GameSession.Press(game.Loop.FindObject("MainMenuScreen"), "PlayButton");
        GameSession.Press(game.Loop.FindObject("LevelSelection"), "StoryOneLevel1");
        var gear = game.Loop.FindComponent<GearSelection>()!;
        var card = game.Loop.FindObject("GunCard")!.GetComponent<Widget>()!.ScreenRect;
        var stand = game.Loop.FindObject("GunStage")!;
        // The stand is the same for every gun, so its two parts are looked up once and added to
        // each gun's own.
        var plinth = new[] { "Plinth", "PlinthEdge" }.Select(n => stand.Transform.FindChild(n)!.Owner.GetComponent<MeshRenderer>()!).ToArray();

        for (var gun = 0; gun < ArsenalTable.GunCount; gun++)
        {
            gear.SelectCharacterByIndex(gun);
            var camera = gear.GunCamera!.GetComponent<Camera>()!;
            var shown = gear.guns[gun]!.GetComponentsInChildren<MeshRenderer>().Concat(plinth).ToArray();

            // The stage turns by itself a full round in half a minute.
            for (var step = 0; step < 60; step++)
            {
                // Five steps of 0.1 s make half a second, and 60 such samples cover the 30 s
                // round, one about every 6 degrees.
                for (var i = 0; i < 5; i++)
                {
                    game.Loop.Step(0.1f);
                }

                foreach (var corner in shown.SelectMany(Corners))
                {
                    var at = camera.WorldToViewportPoint(corner, (float)width / height);
                    var pixel = new Vector2(at.X * width, at.Y * height);
                    // A point behind the camera can still project into the window, so the depth is
                    // checked too. Four pixels are kept free before the card.
                    Assert.True(at.Z > camera.nearClipPlane && pixel.X >= 0f && pixel.Y >= 0f && pixel.Y <= height && pixel.X <= card.X - 4f,
                        $"{gear.guns[gun]!.Name} at {pixel} leaves the free view left of the card (x < {card.X})");
                }
            }
        }
    }

    // The corners of a part's box; for the round plinth, points round its rims.
    private static IEnumerable<Vector3> Corners(MeshRenderer renderer)
    {
        var box = renderer.mesh!.Bounds;
        var world = renderer.Transform.LocalToWorld;
        // The box corners of a cylinder lie about 41 % farther out than its rim and would fail a
        // stand that is in fact clear.
        var round = ReferenceEquals(renderer.mesh, MeshFactory.SharedCylinder);
        for (var i = 0; i < (round ? 32 : 8); i++)
        {
            // Round: 16 points on the bottom rim, then 16 on the top, 22.5 degrees apart.
            // Otherwise the three bits of i choose min or max per axis: i = 5 gives max X, min Y,
            // max Z.
            var local = round
                ? new Vector3(box.Center.X + box.Extents.X * MathF.Cos(i * MathF.Tau / 16f), i < 16 ? box.Min.Y : box.Max.Y, box.Center.Z + box.Extents.Z * MathF.Sin(i * MathF.Tau / 16f))
                : new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            yield return Vector3.Transform(local, world);
        }
    }
}
