/*
 * Checks the player's health and aiming through PlayerController. Damage is applied by direct
 * calls and shows at once in the health, the pain flash and the shake, while aiming depends on the
 * held button and the weapon in hand, and so needs frames.
 */
using Fieldstrike.Kits.Combat;

namespace Fieldstrike.Kits.Tests.FirstPerson;

public sealed class PlayerControllerTests
{
    [Fact]
    public void Damage_hurts_shakes_the_view_and_kills_once()
    {
        var rig = new PlayerRig();
        rig.Run();
        var deaths = 0;
        rig.Controller.Died += _ => deaths++;

        rig.Controller.ApplyDamage(60f, DamageInfo.Plain);
        Assert.Equal(40f, rig.Controller.hitPoints);
        Assert.True(rig.Controller.PainFlashing);
        Assert.True(rig.World.Loop.App.ShakeTimeLeft > 0f);
        Assert.Equal(0, deaths);

        rig.Controller.ApplyDamage(60f, DamageInfo.Plain);
        // Health goes 100, 40, then stops at 0 instead of -20; this third hit lands on a dead
        // player and must not raise Died again.
        rig.Controller.ApplyDamage(10f, DamageInfo.Plain);
        Assert.Equal(0f, rig.Controller.hitPoints);
        Assert.True(rig.Controller.IsDead);
        Assert.Equal(1, deaths);

        rig.RunSeconds(1f);
        Assert.False(rig.Controller.PainFlashing);
    }

    [Fact]
    public void Aims_while_the_zoom_button_is_held_with_a_gun_and_not_with_empty_hands()
    {
        var rig = new PlayerRig();
        rig.Run();
        rig.World.Input.Hold(Engine.Input.MouseButton.Right);
        rig.Run();
        Assert.True(rig.Controller.zoomed);
        rig.World.Input.Release(Engine.Input.MouseButton.Right);
        rig.Run();
        Assert.False(rig.Controller.zoomed);

        // Gun 7 would be slot 8, which a five-slot inventory lacks, so the player stands with
        // empty hands.
        var unarmed = new PlayerRig(gun: 7);
        unarmed.Run();
        unarmed.World.Input.Hold(Engine.Input.MouseButton.Right);
        unarmed.Run(2);
        Assert.False(unarmed.Controller.zoomed);
    }
}
