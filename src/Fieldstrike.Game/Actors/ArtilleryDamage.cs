/*
 * Bullet parts and other callers feed damage into ApplyDamage, which lowers the health, updates
 * the bar, lights the fire once and ends in Wreck. The first run must come before the damage,
 * since it takes the bar's maximum and the burning threshold from the starting health. Wreck then
 * disarms the vehicle, throws it and reports it to the EnemyManager.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.UI;
using Fieldstrike.Kits.Waypoints;

namespace Fieldstrike.Game.Actors;

/// <summary>
/// A vehicle's health: from half of it on the vehicle burns; at none it stops, falls silent, is thrown up as a
/// wreck and counts as destroyed for the enemy manager.
/// </summary>
public sealed class ArtilleryDamage : Component
{
    private const float WreckMass = 30f;
    private const float WreckThrow = 8f;
    private const float WreckRadius = 3f;

    public WaypointMover? waypointPath;
    public SceneObject[] fire = [];
    public TyreRotation[] tankTyres = [];
    public TankTrack? tankTrack;
    public Slider? healthSlider;
    public bool isFire;
    public float health = 100f;
    public float fireHealth;
    public BombPlane? planeScript;
    public TurrentShoot? turrentScript;

    protected override void OnFirstRun()
    {
        if (healthSlider is not null)
        {
            healthSlider.maxValue = health;
        }

        fireHealth = 0.5f * health;
    }

    public void ApplyDamage(float damage)
    {
        // Destruction starts below 1, not at 0: 0.5 left is a wreck, exactly 1 is not. Without
        // this return, later hits would add another body and report the death again.
        if (health < 1f)
        {
            return;
        }

        health -= damage;
        if (healthSlider is not null)
        {
            healthSlider.Owner.SetActive(true);
            healthSlider.value = health;
        }

        // Starting from 100, 50 left does not burn yet but 49 does.
        if (health < fireHealth && !isFire)
        {
            foreach (var flame in fire)
            {
                flame.SetActive(true);
            }

            isFire = true;
        }

        if (health < 1f)
        {
            Wreck();
        }
    }

    private void Wreck()
    {
        waypointPath?.Stop();
        healthSlider?.Owner.SetActive(false);
        if (planeScript is not null)
        {
            planeScript.canShoot = false;
        }

        // Tyres and track are stopped only on a vehicle with a turret script.
        if (turrentScript is not null)
        {
            turrentScript.canShoot = false;
            foreach (var tyre in tankTyres)
            {
                tyre.Enabled = false;
            }

            if (tankTrack is not null)
            {
                tankTrack.Enabled = false;
            }
        }

        var body = Owner.AddComponent<Rigidbody>();
        body.mass = WreckMass;
        // The impulse is 8 * 30 = 240; scaling by mass keeps the launch speed independent of
        // WreckMass.
        body.AddExplosionForce(WreckThrow * body.mass, Transform.Position, WreckRadius, 1f, ForceMode.Impulse);
        Loop.Services.Get<EnemyManager>()?.EnemyDead(Owner);
    }
}
