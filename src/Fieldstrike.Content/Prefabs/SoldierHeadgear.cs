namespace Fieldstrike.Content.Prefabs;

/// <summary>What a soldier wears on the head: the first thing that tells soldiers apart at a distance.</summary>
public enum SoldierHeadgear
{
    Cap,
    Helmet,
    Beret,
    Boonie,
}
