namespace Fieldstrike.Engine.Tests.Storage;

/// <summary>A fresh folder under the system's temp folder, removed with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        FolderPath = Path.Combine(Path.GetTempPath(), "fieldstrike-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(FolderPath);
    }

    public string FolderPath { get; }

    public string this[string name] => Path.Combine(FolderPath, name);

    /// <summary>Names of the files and folders in the folder, sorted.</summary>
    public string[] Entries() =>
        [.. Directory.EnumerateFileSystemEntries(FolderPath).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal)];

    public void Dispose() => Directory.Delete(FolderPath, recursive: true);
}
