namespace Fieldstrike.Content.Prefabs;

/// <summary>The smaller things a soldier may carry or wear.</summary>
[Flags]
public enum SoldierExtras
{
    None = 0,
    Backpack = 1,
    Radio = 2,
    Balaclava = 4,
    Beard = 8,
    Goggles = 16,
    Visor = 32,
    RolledSleeves = 64,
    KneePads = 128,
}
