namespace Fieldstrike.Engine.Storage;

/// <summary>Typed key-value store of integers, floats and strings, saved to a file.</summary>
public sealed class KeyValueStore
{
    public KeyValueStore(string? filePath)
    {
        FilePath = filePath;
    }

    public string? FilePath { get; }

    public void Save()
    {
    }

    public void SaveIfChanged()
    {
    }
}
