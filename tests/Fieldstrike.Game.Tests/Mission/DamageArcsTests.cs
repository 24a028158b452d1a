/*
 * Checks where the damage arcs appear, how strong they are and how they fade. Build makes a player
 * away from the origin, a HUD with two ring images and two possible attackers. ShotBy places an
 * attacker around the player, applies the damage and steps one frame so the arcs can react. Angles
 * are compared through Wrap, because a bearing just under 360 and one just over 0 are nearly the
 * same direction.
 */
using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Tests.Mission;

/// <summary>The arcs around the crosshair that point at whoever hurt the player.</summary>
public sealed class DamageArcsTests
{
    private readonly GameLoop loop = new();
    private PlayerController player = null!;
    private DamageArcs arcs = null!;
    private SceneObject shooter = null!;
    private SceneObject other = null!;

    public DamageArcsTests()
    {
        loop.Scenes.Register(new SceneRecipe("Fight", Build));
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
    }

    private void Build(Scene scene)
    {
        var body = scene.CreateObject("Player");
        body.Tag = "Player";
        body.Transform.Position = new Vector3(3f, 0f, -2f);
        player = body.AddComponent<PlayerController>();
        var hud = scene.CreateObject("Hud");
        arcs = hud.AddComponent<DamageArcs>();
        // Two rings, so that two attackers can be shown at the same time.
        for (var i = 0; i < 2; i++)
        {
            var ring = hud.CreateChild("Arc").AddComponent<Image>();
            ring.shape = ImageShape.Ring;
            arcs.arcs.Add(ring);
        }

        shooter = scene.CreateObject("Shooter");
        other = scene.CreateObject("Other");
    }

    private void Face(float yaw) => player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);

    private void ShotBy(SceneObject attacker, float damage, Vector2 offset)
    {
        // The offset's X and Y become world x and z, and the attacker stands 1.5 m higher, so the
        // bearing has to come from the horizontal part.
        attacker.Transform.Position = player.Transform.Position + new Vector3(offset.X, 1.5f, offset.Y);
        // The direction runs from the attacker to the player, the way the shot travels.
        player.ApplyDamage(damage, new DamageInfo(player.Transform.Position, player.Transform.Position - attacker.Transform.Position, attacker, false, false, false));
        loop.Step(0.02f);
    }

    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f)
        {
            loop.Step(0.02f);
        }
    }

    /// <summary>
    /// Brings an angle into 0 to 360. The % operator keeps the sign of its left side, so -90 stays
    /// -90, becomes 270 after the addition, and the second % leaves it there.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    // Yaw turns the player clockwise seen from above (+Z ahead, +X right at yaw 0); the arc's angle runs
    // clockwise from the top of the ring.
    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(0f, 10f, 0f, 90f)]
    [InlineData(0f, 0f, -10f, 180f)]
    [InlineData(0f, -10f, 0f, 270f)]
    [InlineData(0f, 10f, 10f, 45f)]
    [InlineData(90f, 0f, 10f, 270f)]
    [InlineData(90f, 10f, 0f, 0f)]
    [InlineData(-90f, 0f, 10f, 90f)]
    [InlineData(180f, 5f, -5f, 315f)]
    [InlineData(30f, 0f, -40f, 150f)]
    public void The_arc_sits_at_the_attackers_bearing_from_the_view(float yaw, float x, float z, float expected)
    {
        // The expected angle is the world bearing less the yaw: an attacker at (0, -40) bears 180,
        // and a yaw of 30 makes that 150.
        Face(yaw);
        ShotBy(shooter, 8f, new Vector2(x, z));

        // Either ring may have been picked, so the test takes whichever has a centre.
        var centre = arcs.ArcCentre(0) ?? arcs.ArcCentre(1);
        Assert.NotNull(centre);
        // Shifting by 180 before and after wrapping gives a signed difference: a centre of 359.8
        // against 0 yields -0.2 instead of 359.8.
        var error = Wrap(centre.Value - expected + 180f) - 180f;
        Assert.InRange(error, -0.5f, 0.5f);
    }

    [Fact]
    public void The_arc_follows_the_attacker_as_the_player_turns_and_fades_out()
    {
        ShotBy(shooter, 8f, new Vector2(10f, 0f));
        var shown = arcs.arcs.FindIndex(a => a.Owner.ActiveSelf);
        Assert.Equal(90f, Wrap(arcs.ArcCentre(shown)!.Value), 1);

        // The attacker stands at world bearing 90, so turning to face it must bring the same arc
        // to the top without a new hit.
        Face(90f);
        loop.Step(0.02f);
        Assert.Equal(0f, Wrap(arcs.ArcCentre(shown)!.Value + 180f) - 180f, 1);

        var bright = arcs.arcs[shown].color.A;
        Run(arcs.fadeSeconds * 0.6f);
        Assert.InRange(arcs.arcs[shown].color.A, 0.01f, bright * 0.8f);
        // Together with the run above this makes 1.1 times fadeSeconds, so the fade is over.
        Run(arcs.fadeSeconds * 0.5f);
        Assert.Null(arcs.ArcCentre(shown));
    }

    [Fact]
    public void A_harder_hit_shows_stronger_and_two_attackers_show_two_arcs()
    {
        ShotBy(shooter, 2f, new Vector2(0f, 10f));
        ShotBy(other, 40f, new Vector2(0f, -10f));

        // An arc's middle is its origin plus half its sweep, and half of fillAmount * 360 is
        // fillAmount * 180. Adding a further 180 tests for a middle at 0, as in 345 + 15 = 360;
        // the next line leaves it out to test for 180.
        var ahead = arcs.arcs.Single(a => a.Owner.ActiveSelf && MathF.Abs(Wrap(a.fillOrigin + a.fillAmount * 180f + 180f) - 180f) < 1f);
        var behind = arcs.arcs.Single(a => a.Owner.ActiveSelf && MathF.Abs(Wrap(a.fillOrigin + a.fillAmount * 180f) - 180f) < 1f);
        Assert.True(behind.color.A > ahead.color.A * 1.5f, $"{behind.color.A} against {ahead.color.A}");
    }

    [Fact]
    public void A_hit_without_an_attacker_points_back_along_its_shot_and_an_unplaced_blow_shows_nothing()
    {
        var from = player.Transform.Position + new Vector3(-20f, 1f, 0f);
        // With no attacker given, the bearing can come only from the shot's direction; it flew in
        // from 20 m on the -X side, hence 270.
        player.ApplyDamage(5f, new DamageInfo(player.Transform.Position, player.Transform.Position - from, null, false, false, false));
        loop.Step(0.02f);
        // NaN stands in when neither ring shows, which makes the comparison fail.
        Assert.Equal(270f, Wrap(arcs.ArcCentre(0) ?? arcs.ArcCentre(1) ?? float.NaN), 1);

        // Lets the first arc fade out, so that any ring still active would belong to the plain
        // blow.
        Run(arcs.fadeSeconds + 0.1f);
        player.ApplyDamage(5f, DamageInfo.Plain);
        loop.Step(0.02f);
        Assert.All(arcs.arcs, a => Assert.False(a.Owner.ActiveSelf));
    }
}
