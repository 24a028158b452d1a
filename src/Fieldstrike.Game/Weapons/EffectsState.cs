using System.Numerics;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Game.Weapons;

/// <summary>
/// What a weapon's shot effects keep between frames: the muzzle flash's tint as it fades, whether barrel
/// smoke is running, and where the last casing and tracer went. A value type, so a copied weapon gets its own.
/// </summary>
public struct EffectsState
{
    public Color muzzleFlashColor = new(1f, 1f, 1f, 0f);
    public bool barrelSmokeActive;

    /// <summary>When the running barrel smoke's clock started; NaN while it waits for the gun to come to rest.</summary>
    public double barrelSmokeSince;
    public Vector3 tracerOrigin;
    public Vector3 shellEjectDirection;

    public EffectsState()
    {
    }

    /// <summary>A new flash in <paramref name="tint"/>, a little brighter or dimmer each shot.</summary>
    public void Flash(Color tint, Random random) =>
        muzzleFlashColor = new Color(tint.R, tint.G, tint.B, 0.4f + 0.1f * random.NextSingle());

    /// <summary>Fades the flash by <paramref name="reduction"/> per second over one frame; false once it has faded out.</summary>
    public bool FadeFlash(float reduction, float frameTime)
    {
        if (muzzleFlashColor.A <= 0f)
        {
            return false;
        }

        muzzleFlashColor = muzzleFlashColor with { A = MathF.Max(muzzleFlashColor.A - reduction * frameTime, 0f) };
        return true;
    }

    /// <summary>Whether a streak of <paramref name="streak"/> shots starts barrel smoke now; one run at a time.</summary>
    public bool StartBarrelSmoke(int streak, int barrelSmokeShots)
    {
        if (streak < barrelSmokeShots || barrelSmokeActive)
        {
            return false;
        }

        barrelSmokeActive = true;
        return true;
    }

    /// <summary>The local direction of a casing: out to the side, up and forward by the weapon's factors, each a little random.</summary>
    public Vector3 Eject(float side, float up, float forward, Random random)
    {
        var r1 = random.NextSingle();
        var r2 = random.NextSingle();
        var r3 = random.NextSingle();
        shellEjectDirection = new Vector3(side * (0.7f + 0.4f * r1), up * (0.6f + 0.5f * r2), forward * (0.4f + 0.2f * r3));
        return shellEjectDirection;
    }
}
