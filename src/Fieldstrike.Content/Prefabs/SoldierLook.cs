using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.Prefabs;

/// <summary>What sets one soldier apart from another: colours, what is on the head, what is worn over the chest, the gun carried.</summary>
public sealed record SoldierLook(
    Color Uniform,
    Color Trousers,
    Color Gear,
    Color Skin,
    Color Gloves,
    Color Patch,
    SoldierHeadgear Head,
    Color HeadColour,
    SoldierKit Kit,
    SoldierExtras Extras,
    string Gun);
