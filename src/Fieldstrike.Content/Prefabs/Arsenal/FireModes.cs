namespace Fieldstrike.Content.Prefabs.Arsenal;

/// <summary>
/// The settings a gun's selector has. A gun with more than one cycles them on the fire-mode key; it comes out
/// of the box on its most automatic one. Burst and automatic without semi-automatic is no selector we build.
/// </summary>
[Flags]
public enum FireModes
{
    None = 0,
    Semi = 1,
    Burst = 2,
    Auto = 4,
}
