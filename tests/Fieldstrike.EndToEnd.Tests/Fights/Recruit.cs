using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Input;
using EnemyManager = Fieldstrike.Game.Actors.EnemyManager;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.TouchInput;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.EndToEnd.Tests.Fights;

/// <summary>
/// A scripted first-time player: heads for the nearest living enemy, stops to shoot the moment he can see one,
/// sidesteps a little while shooting, aims no better than a degree or so and turns at a human pace, reloads
/// when empty and steps sideways when something blocks his way. He knows nothing of cover. Given
/// <paramref name="hands"/>, he turns with the mouse through them, as a player does, instead of turning the view;
/// with <paramref name="pad"/> as well, he plays with a gamepad alone: the sticks, the right trigger and X.
/// </summary>
public sealed class Recruit(GameLoop loop, PlayerController player, int seed, ScriptedInput? hands = null, bool pad = false)
{
    private const float Frame = 1f / 60f;
    private readonly ScriptedInput input = hands ?? new(loop);
    private readonly HandAim aim = new(seed);
    private float clock;
    private float nextClick;
    private float movedAt;
    private float sidestepUntil = -1f;
    private Vector3 lastPosition = player.Transform.Position;

    /// <summary>Plays until the mission is won, he dies or <paramref name="seconds"/> pass; true when won.</summary>
    public bool Play(GameStateManager mission, float seconds)
    {
        while (clock < seconds && !mission.levelCompletedScreen!.ActiveSelf && !player.IsDead)
        {
            clock += Frame;
            Think();
            input.Step(1, Frame);
        }

        return mission.levelCompletedScreen!.ActiveSelf;
    }

    private void Think()
    {
        var eye = player.Transform.Position + Vector3.UnitY * 1.6f;
        var target = Nearest(eye);
        if (target is null)
        {
            Walk(0f, 0f);
            input.Tilt(GamepadAxis.RightX, 0f).Tilt(GamepadAxis.RightY, 0f);
            return;
        }

        var chest = target.Transform.Position + Vector3.UnitY * (target.Crouched ? 0.8f : 1.25f);
        var to = chest - eye;
        var (yaw, pitch) = aim.Toward(to, clock);
        var look = player.lookController!;
        var turn = HandAim.Turn(yaw, look.horizontalLook);
        var right = Math.Clamp(turn, -4f, 4f);
        var up = Math.Clamp(pitch - look.verticalLook, -3f, 3f);
        if (hands is null)
        {
            look.horizontalLook += right;
            look.verticalLook += up;
        }
        else if (pad)
        {
            var stick = Stick(new Vector2(right, up), look);
            input.Tilt(GamepadAxis.RightX, stick.X).Tilt(GamepadAxis.RightY, -stick.Y);
        }
        else
        {
            // Pointer motion runs down the screen; looking up is motion upwards.
            var perCount = look.DegreesPerCount(look.sensitivity);
            input.Move(right / perCount, -up / perCount);
        }

        var seen = loop.Physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() + 1f) && hit.Collider.Transform.IsChildOf(target.Transform);
        if (seen && to.Length() < 45f)
        {
            var left = (int)(clock / 1.5f) % 2 == 0;
            Walk(left ? -1f : 1f, 0f);
            if (MathF.Abs(turn) < 2.5f && clock >= nextClick)
            {
                nextClick = clock + 0.22f;
                if (pad)
                {
                    input.Press(GamepadButton.RightTrigger);
                }
                else
                {
                    input.Click(MouseButton.Left);
                }
            }
        }
        else if (clock < sidestepUntil)
        {
            Walk(1f, 0f);
        }
        else
        {
            Walk(0f, 1f);
            if (Vector3.Distance(player.Transform.Position, lastPosition) > 0.5f)
            {
                lastPosition = player.Transform.Position;
                movedAt = clock;
            }
            else if (clock - movedAt > 1.5f)
            {
                sidestepUntil = clock + 1f;
                movedAt = clock + 1f;
            }
        }

        if (player.inventory?.CurrentWeaponObject?.GetComponent<WeaponBehavior>() is { bulletsLeft: 0 })
        {
            if (pad)
            {
                input.Press(GamepadButton.FaceLeft);
            }
            else
            {
                input.Press(Key.R);
            }
        }
    }

    /// <summary>Walks sideways (right positive) and ahead, with the keys or the left stick.</summary>
    private void Walk(float side, float ahead)
    {
        if (pad)
        {
            input.Tilt(GamepadAxis.LeftX, side).Tilt(GamepadAxis.LeftY, -ahead);
            return;
        }

        (side < 0f ? input.Hold(Key.A) : input.Release(Key.A)).Release(Key.W).Release(Key.D);
        if (side > 0f)
        {
            input.Hold(Key.D);
        }

        if (ahead > 0f)
        {
            input.Hold(Key.W);
        }
    }

    /// <summary>The right stick's tilt that turns the view by <paramref name="degrees"/> this frame, undoing the dead zone and curve.</summary>
    private Vector2 Stick(Vector2 degrees, LookController look)
    {
        var settings = loop.Services.GetOrAdd<KitSettings>();
        var full = TouchControls.StickLookPerSecond * settings.StickLookSpeed() * Frame * look.DegreesPerCount(look.sensitivity) / TouchControls.PointerAxisPerPixel;
        var shaped = degrees / full;
        var length = shaped.Length();
        if (length < 1e-4f)
        {
            return Vector2.Zero;
        }

        var zone = settings.StickDeadZone();
        var travel = MathF.Pow(MathF.Min(1f, length), 1f / settings.StickLookCurve());
        return shaped / length * (zone + travel * (1f - zone));
    }

    private static NpcController? Nearest(Vector3 eye)
    {
        NpcController? nearest = null;
        foreach (var enemy in EnemyManager.instance!.activeEnemies)
        {
            if (enemy.GetComponent<NpcController>() is { State: not NpcState.Dead } npc
                && (nearest is null || Vector3.Distance(npc.Transform.Position, eye) < Vector3.Distance(nearest.Transform.Position, eye)))
            {
                nearest = npc;
            }
        }

        return nearest;
    }
}
