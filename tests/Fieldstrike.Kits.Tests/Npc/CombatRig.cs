/*
 * Builds small physics scenes for the NPC tests as extension methods on KitWorld, so a test sets
 * the stage in a few calls and then advances it with Frames. Ground and obstacles are both made by
 * Box, while Npc assembles a controller, a damage receiver and two hit zones on one object. The
 * player carries a DamageLog, an IDamageable that keeps what it is dealt for the test to read
 * afterwards.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Kits.Tests.Npc;

/// <summary>Scene pieces for NPC and prop tests: ground, walls, a player that records its damage, a bare NPC.</summary>
public static class CombatRig
{
    /// <summary>
    /// Simulated time is count times seconds: 100 frames at the default step make 2 s.
    /// </summary>
    public static void Frames(this KitWorld world, int count, float seconds = 0.02f)
    {
        for (var i = 0; i < count; i++)
        {
            world.Loop.Step(seconds);
        }
    }

    /// <summary>
    /// The position is the middle of the box, so one that stands on the ground needs y at half its
    /// height.
    /// </summary>
    public static SceneObject Box(this KitWorld world, string name, Vector3 centre, Vector3 size, int layer = PhysicsLayers.Default)
    {
        var obj = world.Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().size = size;
        return obj;
    }

    /// <summary>A 60 m slab whose top is at y = 0.</summary>
    public static SceneObject Ground(this KitWorld world) => world.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));

    public static DamageLog Player(this KitWorld world, Vector3 feet)
    {
        var obj = world.Scene.CreateObject("Player");
        obj.Tag = NpcController.PlayerTag;
        obj.Layer = PhysicsLayers.Player;
        obj.Transform.Position = feet;
        var box = obj.AddComponent<BoxCollider>();
        // With the origin at the feet, a 1.8 m box centred at 0.9 spans 0 to 1.8 m.
        box.center = new Vector3(0, 0.9f, 0);
        box.size = new Vector3(0.6f, 1.8f, 0.6f);
        return obj.AddComponent<DamageLog>();
    }

    /// <summary>An awake NPC at <paramref name="feet"/> facing +Z: capsule, body zone (×1) and head zone (×2.5).</summary>
    public static NpcController Npc(this KitWorld world, Vector3 feet, bool awake = true)
    {
        var obj = world.Scene.CreateObject("Npc");
        // Kept inactive until the components are attached and their fields set, then switched on
        // as a whole.
        obj.SetActive(false);
        obj.Layer = PhysicsLayers.Npc;
        obj.Transform.Position = feet;
        obj.AddComponent<CharacterCapsule>();
        Zone(obj, "Body", new Vector3(0, 1.1f, 0), new Vector3(0.5f, 0.8f, 0.3f), 1f);
        Zone(obj, "Head", new Vector3(0, 1.7f, 0), new Vector3(0.25f), 2.5f);
        var controller = obj.AddComponent<NpcController>();
        controller.accuracy = 1f;
        var receiver = obj.AddComponent<NpcDamageReceiver>();
        // An asleep NPC stays an active object with its colliders; just these two components are
        // disabled.
        controller.Enabled = awake;
        receiver.Enabled = awake;
        obj.SetActive(true);
        return controller;
    }

    /// <summary>
    /// Finds the zone by child name, so it must be "Body" or "Head" as Npc creates them; another
    /// name fails on the null.
    /// </summary>
    public static NpcHitZone HitZone(this NpcController npc, string name) =>
        npc.Transform.FindChild(name)!.Owner.GetComponent<NpcHitZone>()!;

    private static void Zone(SceneObject parent, string name, Vector3 centre, Vector3 size, float multiplier)
    {
        var part = parent.CreateChild(name);
        part.Tag = "Flesh";
        part.Layer = PhysicsLayers.Npc;
        part.Transform.LocalPosition = centre;
        part.AddComponent<BoxCollider>().size = size;
        part.AddComponent<NpcHitZone>().damageMultiplier = multiplier;
    }
}

/// <summary>Adds up what it is dealt.</summary>
public sealed class DamageLog : Component, IDamageable
{
    public float Total { get; private set; }

    public int Hits { get; private set; }

    public DamageInfo Last { get; private set; }

    /// <summary>
    /// Amounts add up, while Last keeps just the latest hit.
    /// </summary>
    public void ApplyDamage(float amount, DamageInfo info)
    {
        Total += amount;
        Hits++;
        Last = info;
    }
}
