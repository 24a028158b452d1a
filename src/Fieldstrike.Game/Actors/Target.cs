using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Minimap;

namespace Fieldstrike.Game.Actors;

/// <summary>
/// A range board on its stand: the first bullet knocks it over, and it counts as a destroyed explosive. The stand
/// is the board's parent; the board's first child carries its minimap marker.
/// </summary>
public sealed class Target : Component
{
    public ShootingPoint? shootingPoint;
    public Animator? anim;
    public int hitCount = 5;
    public SceneObject? map;
    public bool check;

    // Every board goes down to one bullet, whatever count it was given.
    protected override void OnCreated()
    {
        map = Transform.ChildCount > 0 ? Transform.Children[0].Owner : null;
        hitCount = 1;
    }

    public void OnBulletHit()
    {
        hitCount--;
        if (hitCount > 0 || check)
        {
            anim?.SetTrigger("Hit");
            return;
        }

        var body = Owner.AddComponent<Rigidbody>();
        body.mass = 5f;
        var stand = Transform.Parent?.Owner;
        if (stand is not null)
        {
            shootingPoint?.RemoveTargets(stand);
            Loop.Services.Get<EnemyManager>()?.EnemyDead(stand);
        }

        HideMap();
        check = true;
    }

    public void ActiveMap()
    {
        if (map is { IsDestroyed: false } && map.GetComponent<MinimapMarker>() is { } marker)
        {
            marker.Enabled = true;
        }
    }

    public void HideMap()
    {
        if (map is { IsDestroyed: false })
        {
            map.Destroy();
        }
    }
}
