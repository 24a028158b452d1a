/*
 * Turns damage into a one-time break. Each hit lowers health, and the hit that brings it to zero
 * or below calls Break with the shot's direction; Break can also be called directly. It cuts the
 * object's box into a grid of equal pieces, has MakePiece build and launch each one, then switches
 * off the object's own renderers and colliders, plays the sound and raises Broken. The object
 * itself is not destroyed, so IsBroken and Pieces can still be read afterwards.
 */
using System.Numerics;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.Combat;

namespace Fieldstrike.Kits.Props;

/// <summary>A crate or plank that, shot to no health, bursts into a few loose pieces (each a rigid body on the breakable layer).</summary>
public sealed class BreakableObject : Component, IDamageable
{
    public float health = 20f;

    /// <summary>Pieces along each side (2 makes eight).</summary>
    public int piecesPerSide = 2;

    public float pieceMass = 2f;

    /// <summary>Outward speed of the pieces, m/s.</summary>
    public float burstSpeed = 2.5f;

    /// <summary>Seconds the pieces lie about before they go.</summary>
    public float pieceLifetime = 10f;

    public AudioSource? audioSource;

    public AudioClip? breakSound;

    public Action? Broken;

    public bool IsBroken { get; private set; }

    /// <summary>The pieces made by the break.</summary>
    public List<SceneObject> Pieces { get; } = [];

    public void ApplyDamage(float damage) => ApplyDamage(damage, DamageInfo.Plain);

    public void ApplyDamage(float amount, DamageInfo info)
    {
        // A negative amount is dropped too, so damage can't heal.
        if (IsBroken || amount <= 0f)
        {
            return;
        }

        health -= amount;
        if (health <= 0f)
        {
            Break(info.Direction);
        }
    }

    public void Break(Vector3 push)
    {
        if (IsBroken)
        {
            return;
        }

        // Set before any other work, so a Broken handler that damages or breaks this object again
        // returns at once.
        IsBroken = true;
        var box = GetComponent<BoxCollider>();
        // World size of the box along its own axes; without a BoxCollider, a unit cube at the
        // object's scale.
        var size = (box?.size ?? Vector3.One) * Transform.LossyScale;
        var centre = Transform.TransformPoint(box?.center ?? Vector3.Zero);
        var material = GetComponentInChildren<MeshRenderer>()?.material;
        var n = Math.Max(1, piecesPerSide);
        var piece = size / n;
        var random = Loop.Random;
        for (var x = 0; x < n; x++)
        {
            for (var y = 0; y < n; y++)
            {
                for (var z = 0; z < n; z++)
                {
                    // Centre of the cell in a unit box around zero: with n = 2, index 0 gives 0.5
                    // / 2 - 0.5 = -0.25 and index 1 gives 0.25.
                    var local = (new Vector3(x, y, z) + new Vector3(0.5f)) / n - new Vector3(0.5f);
                    var offset = Vector3.Transform(local * size, Transform.Rotation);
                    // At 92% of its cell, each piece starts with a gap to its neighbours.
                    Pieces.Add(MakePiece(centre + offset, piece * 0.92f, material, offset, push, random));
                }
            }
        }

        foreach (var renderer in Owner.GetComponentsInChildren<MeshRenderer>())
        {
            renderer.Enabled = false;
        }

        foreach (var collider in Owner.GetComponentsInChildren<Collider>())
        {
            collider.Enabled = false;
        }

        audioSource ??= GetComponent<AudioSource>();
        if (audioSource is not null && breakSound is not null)
        {
            audioSource.PlayOneShot(breakSound);
        }

        Broken?.Invoke();
    }

    private SceneObject MakePiece(Vector3 position, Vector3 size, Material? material, Vector3 offset, Vector3 push, Random random)
    {
        var obj = Owner.Scene!.CreateObject(Owner.Name + " piece");
        obj.Layer = PhysicsLayers.Breakable;
        obj.Tag = Owner.Tag;
        obj.Transform.Position = position;
        obj.Transform.Rotation = Transform.Rotation;
        obj.Transform.LocalScale = size;
        obj.AddComponent<BoxCollider>();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.SharedCube;
        renderer.material = material;
        var body = obj.AddComponent<Rigidbody>();
        body.mass = pieceMass;
        // With an odd n the middle piece has no offset, and normalizing zero would give NaN, so it
        // goes up.
        var outward = offset.LengthSquared() > 1e-6f ? Vector3.Normalize(offset) : Vector3.UnitY;
        var jitter = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble(), (float)random.NextDouble() - 0.5f);
        var along = push.LengthSquared() > 1e-6f ? Vector3.Normalize(push) : Vector3.Zero;
        // The sum is not normalized: a piece lying straight along the push gets twice burstSpeed
        // before jitter, one on the opposite side little but jitter.
        body.velocity = (outward + jitter * 0.5f + along) * burstSpeed;
        obj.Destroy(pieceLifetime);
        return obj;
    }
}
