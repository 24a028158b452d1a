namespace Fieldstrike.Game.Services;

/// <summary>Where a banner sits: centred at the top or at the bottom of the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
