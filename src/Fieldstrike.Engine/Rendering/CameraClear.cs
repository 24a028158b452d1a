namespace Fieldstrike.Engine.Rendering;

/// <summary>What a camera puts behind what it draws.</summary>
public enum CameraClear
{
    /// <summary>The scene's sky gradient.</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>Keeps the picture of the cameras drawn before it (a weapon drawn over the world).</summary>
    DepthOnly,
}
