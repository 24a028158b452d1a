using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Game.Actors;

/// <summary>Dresses a soldier in a random outfit each time it is enabled, and takes its helmet off half the time.</summary>
public sealed class RandomBody : Component
{
    public MeshRenderer[] meshes = [];
    public SceneObject? helmet;
    public Material[] mats = [];
    public int value;

    protected override void OnEnabled()
    {
        var random = Loop.Random;
        if (mats.Length > 0)
        {
            value = random.Next(mats.Length);
            foreach (var mesh in meshes)
            {
                mesh.material = mats[value];
            }
        }

        // Once off, the helmet stays off.
        if (random.Next(2) == 0)
        {
            helmet?.SetActive(false);
        }
    }
}
