namespace Fieldstrike.EndToEnd.Tests;

/// <summary>A data folder of its own for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "fieldstrike-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Fieldstrike.Engine.Diagnostics.Log.CloseFile();
        Directory.Delete(Path, recursive: true);
    }
}
