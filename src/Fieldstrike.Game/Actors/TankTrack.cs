using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Game.Actors;

/// <summary>A tank's track for show: its texture scrolls one width per second of game time.</summary>
public sealed class TankTrack : Component
{
    public Material? trackMaterial;
    public float offsetCounter;

    protected override void OnFirstRun() => offsetCounter = 1f;

    protected override void OnFrame()
    {
        offsetCounter += Time.DeltaTime;
        if (trackMaterial is not null)
        {
            trackMaterial.mainTextureOffset = new Vector2(offsetCounter, 0f);
        }
    }
}
