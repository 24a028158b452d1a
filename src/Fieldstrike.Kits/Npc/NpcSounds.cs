using System.Numerics;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Kits.Npc;

/// <summary>
/// What an enemy sounds like, beside its controller and health: footsteps while it walks or runs, near enough to
/// be heard; a grunt when hurt and a cry when it dies. A death dealt by the player is confirmed to the player's
/// controller, which the HUD shows. It only listens to the NPC's state; it changes nothing of it.
/// </summary>
public sealed class NpcSounds : Component
{
    public NpcController? controller;

    public NpcDamageReceiver? receiver;

    public AudioSource? audioSource;

    /// <summary>The two boots, taken in turn.</summary>
    public AudioClip? footstepLeft;

    public AudioClip? footstepRight;

    public AudioClip? painSound;

    public AudioClip? deathSound;

    /// <summary>Metres walked between two footsteps.</summary>
    public float strideLength = 0.8f;

    /// <summary>Footsteps further than this from the listener are not played; nearer ones grow louder.</summary>
    public float footstepRange = 22f;

    public float footstepVolume = 1f;

    /// <summary>Seconds between two grunts, so that a burst of hits is one grunt.</summary>
    public float painInterval = 0.45f;

    private Vector3 lastPosition;
    private float walked;
    private bool rightFoot;
    private float lastHealth = float.NaN;
    private bool wasDead;
    private double nextPain;
    private AudioListener? listener;

    /// <summary>Footsteps played so far.</summary>
    public int Footsteps { get; private set; }

    protected override void OnFirstRun()
    {
        controller ??= GetComponent<NpcController>();
        receiver ??= GetComponent<NpcDamageReceiver>();
        audioSource ??= GetComponent<AudioSource>();
        lastPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        if (receiver is not null && !wasDead)
        {
            ListenToHealth();
        }

        if (controller is { IsActiveAndEnabled: true } && Time.DeltaTime > 0f)
        {
            Step();
        }

        lastPosition = Transform.Position;
    }

    private void ListenToHealth()
    {
        var health = receiver!.health;
        if (receiver.IsDead)
        {
            wasDead = true;
            Play(deathSound, 1f);
            if (receiver.lastHitFromPlayer)
            {
                (controller?.Player ?? Loop.FindWithTag(NpcController.PlayerTag))?.GetComponent<PlayerController>()?.ConfirmKill();
            }
        }
        else if (health < lastHealth && Time.Time >= nextPain)
        {
            nextPain = Time.Time + painInterval;
            Play(painSound, 1f);
        }

        lastHealth = health;
    }

    private void Step()
    {
        var moved = Transform.Position - lastPosition;
        moved.Y = 0f;
        walked += moved.Length();
        if (walked < strideLength)
        {
            return;
        }

        walked %= strideLength;
        rightFoot = !rightFoot;
        if (listener is not { IsActiveAndEnabled: true })
        {
            listener = Loop.FindComponent<AudioListener>();
        }

        var distance = listener is null ? 0f : Vector3.Distance(listener.Transform.Position, Transform.Position);
        if (distance > footstepRange)
        {
            return;
        }

        // The source's own fall-off is made for gunfire; steps fade out sooner, and louder when running.
        var near = 1f - distance / footstepRange;
        var pace = controller!.walkSpeed > 0f ? Math.Clamp(moved.Length() / Time.DeltaTime / controller.walkSpeed, 0.6f, 1.6f) : 1f;
        Footsteps++;
        Play(rightFoot ? footstepRight : footstepLeft, footstepVolume * near * pace);
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (clip is not null)
        {
            audioSource?.PlayOneShot(clip, volume);
        }
    }
}
