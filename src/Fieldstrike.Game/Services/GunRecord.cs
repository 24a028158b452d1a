namespace Fieldstrike.Game.Services;

/// <summary>One gun's lifetime figures: shots fired, shots that hit an enemy, and kills.</summary>
public sealed record GunRecord(string Gun, int Shots, int Hits, int Kills)
{
    public float Accuracy => Shots == 0 ? 0f : (float)Hits / Shots;
}
