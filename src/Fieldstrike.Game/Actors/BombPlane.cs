using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Actors;

/// <summary>A bomber plane that drops a bomb every <see cref="fireRate"/> seconds while it is allowed to.</summary>
public sealed class BombPlane : Component
{
    public SceneObject? bomb;
    public Transform? insPoint;
    public bool canShoot;
    public float fireRate = 3f;
    public float lastShoot;

    protected override void OnFrame()
    {
        if (!canShoot || bomb is null || insPoint is null || Time.Time <= fireRate + lastShoot)
        {
            return;
        }

        lastShoot = (float)Time.Time;

        // The bomb template waits inactive in the scene and a copy keeps that state.
        bomb.CopyAt(insPoint.Position, insPoint.LocalRotation).SetActive(true);
    }

    // Only the designer's setting and the cut-scene allow bombing; a plane switched off or destroyed stops.
    protected override void OnDisabled() => canShoot = false;
}
