namespace Fieldstrike.Engine.Rendering;

/// <summary>A local light (muzzle flash, lamp, explosion) shining all round its position.</summary>
public sealed class PointLight : Light
{
}
