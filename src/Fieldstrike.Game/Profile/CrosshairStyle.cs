namespace Fieldstrike.Game.Profile;

/// <summary>The crosshair's shapes: four arms with a gap, a dot, or a ring with a dot in it.</summary>
public enum CrosshairStyle
{
    Cross,
    Dot,
    Circle,
}
