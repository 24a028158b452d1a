using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Actors;
using Fieldstrike.Kits.Cameras;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// The bomber-plane show: the follow camera glides from plane to plane every 8 seconds, and only the plane it
/// follows drops bombs.
/// </summary>
public sealed class CutScene : Component
{
    private const float ChangeInterval = 8f;

    public FollowCamera? smoothFollow;
    public SceneObject[] planes = [];
    public SceneObject? nextPlane;

    protected override void OnFirstRun()
    {
        DeactivePlanes();
        if (planes.Length > 0)
        {
            Follow(planes[0]);
        }

        CallRepeating(ChangePlane, ChangeInterval, ChangeInterval);
    }

    protected override void OnDisabled() => CancelCall(ChangePlane);

    /// <summary>Picks a plane at random; unless it is the camera's pivot, it becomes the one followed and bombing.</summary>
    public void ChangePlane()
    {
        if (planes.Length == 0)
        {
            return;
        }

        nextPlane = planes[Loop.Random.Next(planes.Length)];
        if (nextPlane.Transform == smoothFollow?.target)
        {
            return;
        }

        DeactivePlanes();
        Follow(nextPlane);
    }

    public void DeactivePlanes()
    {
        foreach (var plane in planes)
        {
            if (BomberOf(plane) is { } bomber)
            {
                bomber.canShoot = false;
            }
        }
    }

    private void Follow(SceneObject plane)
    {
        smoothFollow?.SetTarget(plane.Transform);
        if (BomberOf(plane) is { } bomber)
        {
            bomber.canShoot = true;
        }
    }

    // A plane object carries its bomber on its first child.
    private static BombPlane? BomberOf(SceneObject plane) =>
        plane.Transform.ChildCount > 0 ? plane.Transform.Children[0].Owner.GetComponent<BombPlane>() : null;
}
