/*
 * Switches a displayed gun's pose by passing the chosen object to one shared method, which
 * compares each pose against it by reference.
 */
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Mission;

/// <summary>Three poses of a displayed gun, one shown at a time.</summary>
public sealed class GunsState : Component
{
    public SceneObject? idleGun;
    public SceneObject? runningGun;
    public SceneObject? shootingGun;

    public void ShowIdleGun() => Show(idleGun);

    public void ShowRunningGun() => Show(runningGun);

    public void ShowShootingGun() => Show(shootingGun);

    /// <summary>
    /// An unset pose is skipped, so asking for one hides the others and leaves no gun showing.
    /// </summary>
    private void Show(SceneObject? shown)
    {
        idleGun?.SetActive(ReferenceEquals(shown, idleGun));
        runningGun?.SetActive(ReferenceEquals(shown, runningGun));
        shootingGun?.SetActive(ReferenceEquals(shown, shootingGun));
    }
}
