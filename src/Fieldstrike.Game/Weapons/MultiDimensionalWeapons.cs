using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Game.Weapons;

/// <summary>One third-person weapon model set of the player character model.</summary>
public sealed class MultiDimensionalWeapons
{
    public SceneObject? weaponObject;

    public SceneObject? weaponObject2;

    /// <summary>The model shown on the character's back while another weapon is out.</summary>
    public SceneObject? weaponObjectBack;

    public MeshRenderer? muzzleFlashRenderer;

    public Transform? muzzleSmokePos;

    public Transform? shellEjectPos;
}
