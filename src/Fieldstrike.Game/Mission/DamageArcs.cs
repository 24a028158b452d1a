using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// Arcs on a ring around the crosshair that point to where each hit came from: at the top for a shot from ahead,
/// at the bottom for one from behind. Each arc keeps pointing at its attacker as the player turns, is the
/// stronger the harder the hit, and fades. Hits from the same attacker share one arc.
/// </summary>
public sealed class DamageArcs : Component
{
    /// <summary>Ring images with a radial fill, one per arc that can show at once, centred on the crosshair.</summary>
    public List<Image> arcs = [];

    /// <summary>A darker, wider ring under each arc of the same index, so the arc reads against a bright sky.</summary>
    public List<Image> shadows = [];

    /// <summary>Width of an arc along the ring, degrees.</summary>
    public float arcDegrees = 60f;

    public float fadeSeconds = 1.5f;

    /// <summary>Damage of a hit that shows at full strength; weaker hits show fainter, but never below <see cref="minStrength"/>.</summary>
    public float fullDamage = 15f;

    public float minStrength = 0.55f;

    /// <summary>Arc alpha at full strength.</summary>
    public float peakAlpha = 0.95f;

    private Source[] sources = [];
    private PlayerController? player;

    /// <summary>The arc <paramref name="index"/>'s centre on the ring this frame, degrees clockwise from the top, or null while it is hidden.</summary>
    public float? ArcCentre(int index) =>
        index < arcs.Count && arcs[index].Owner.ActiveSelf ? arcs[index].fillOrigin + arcs[index].fillAmount * 180f : null;

    protected override void OnEnabled()
    {
        sources = new Source[arcs.Count];
        foreach (var arc in arcs)
        {
            arc.Owner.SetActive(false);
        }
    }

    protected override void OnDisabled() => Listen(null);

    protected override void OnLateFrame()
    {
        if (player is not { Owner.IsDestroyed: false })
        {
            Listen(Loop.FindWithTag("Player")?.GetComponent<PlayerController>());
        }

        // Arcs added after the HUD woke get their slots now.
        if (sources.Length != arcs.Count)
        {
            Array.Resize(ref sources, arcs.Count);
        }

        var view = player?.cameraController?.Transform ?? player?.Transform;
        var now = (float)Time.Time;
        for (var i = 0; i < arcs.Count; i++)
        {
            var arc = arcs[i];
            var source = sources[i];
            var age = now - source.At;
            // An attacker who moves on is followed; one who is gone is pointed at where he stood.
            var point = source.Attacker is { IsDestroyed: false } attacker ? attacker.Transform.Position : source.Point;
            var bearing = view is null || source.Strength <= 0f || age >= fadeSeconds ? null : Bearing(view.Forward, view.Position, point);
            var shadow = i < shadows.Count ? shadows[i] : null;
            arc.Owner.SetActive(bearing is not null);
            shadow?.Owner.SetActive(bearing is not null);
            if (bearing is not { } degrees)
            {
                continue;
            }

            var t = age / fadeSeconds;
            var alpha = peakAlpha * source.Strength * (1f - t * t);
            Aim(arc, degrees, arcDegrees, alpha);
            if (shadow is not null)
            {
                Aim(shadow, degrees, arcDegrees + 6f, alpha * 0.6f);
            }
        }
    }

    /// <summary>
    /// The bearing of <paramref name="source"/> as the player at <paramref name="from"/> looking along
    /// <paramref name="forward"/> sees it, on the ground plane: degrees clockwise from straight ahead, 0 to 360;
    /// null when the source is straight above or below or the view points straight up or down.
    /// </summary>
    private static float? Bearing(Vector3 forward, Vector3 from, Vector3 source)
    {
        var ahead = new Vector2(forward.X, forward.Z);
        var to = new Vector2(source.X - from.X, source.Z - from.Z);
        if (ahead.LengthSquared() < 1e-8f || to.LengthSquared() < 1e-6f)
        {
            return null;
        }

        // +X is to the right of +Z, so a positive cross term is a turn to the right.
        var degrees = MathF.Atan2(to.X * ahead.Y - to.Y * ahead.X, to.X * ahead.X + to.Y * ahead.Y) * 180f / MathF.PI;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>
    /// Where a hit came from: its attacker; else the centre of a blast; else a step back along the shot's
    /// direction from where it landed. Null when the hit says nothing of its origin.
    /// </summary>
    private static Vector3? Origin(DamageInfo info) =>
        info.Attacker is { IsDestroyed: false } attacker ? attacker.Transform.Position
        : info.Explosion ? info.Point
        : info.Direction.LengthSquared() > 1e-8f ? info.Point - Vector3.Normalize(info.Direction) * 10f
        : null;

    private static void Aim(Image ring, float bearing, float width, float alpha)
    {
        ring.fillMethod = FillMethod.Radial;
        ring.fillAmount = width / 360f;
        ring.fillOrigin = bearing - width * 0.5f;
        ring.color = ring.color with { A = alpha };
    }

    private void Listen(PlayerController? next)
    {
        if (player is not null)
        {
            player.Damaged -= OnDamaged;
        }

        player = next;
        if (player is not null)
        {
            player.Damaged += OnDamaged;
        }
    }

    private void OnDamaged(float amount, DamageInfo info)
    {
        if (Origin(info) is not { } point || sources.Length == 0)
        {
            return;
        }

        var now = (float)Time.Time;
        var strength = Math.Clamp(amount / fullDamage, minStrength, 1f);
        var slot = 0;
        for (var i = 0; i < sources.Length; i++)
        {
            var live = now - sources[i].At < fadeSeconds && sources[i].Strength > 0f;
            if (live && info.Attacker is not null && ReferenceEquals(sources[i].Attacker, info.Attacker))
            {
                // The same attacker again: its arc brightens and starts its fade afresh.
                strength = Math.Min(1f, Math.Max(strength, FadedStrength(sources[i], now)) + strength * 0.5f);
                slot = i;
                break;
            }

            if (sources[i].At < sources[slot].At)
            {
                slot = i;
            }
        }

        sources[slot] = new Source { Point = point, Attacker = info.Attacker, Strength = strength, At = now };
    }

    private float FadedStrength(Source source, float now)
    {
        var t = (now - source.At) / fadeSeconds;
        return source.Strength * (1f - t * t);
    }

    private struct Source
    {
        public Vector3 Point;
        public SceneObject? Attacker;
        public float Strength;
        public float At;
    }
}
