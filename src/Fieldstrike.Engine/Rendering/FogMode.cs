namespace Fieldstrike.Engine.Rendering;

public enum FogMode
{
    Off,

    /// <summary>Grows evenly from the fog start to the camera's far distance.</summary>
    Linear,

    /// <summary>Thickens with distance by the density; still full at the camera's far distance.</summary>
    Exponential,
}
