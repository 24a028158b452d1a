namespace Fieldstrike.Engine.Storage;

/// <summary>
/// An exclusive lock on a data folder, held while one game runs from it: two games saving into one folder
/// would fail each other's saves and take each other's temporary files. The operating system drops the lock
/// when the process ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "fieldstrike.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream)
    {
        this.stream = stream;
    }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>; null when it cannot, with <paramref name="problem"/> saying
    /// why in words for the player.
    /// </summary>
    public static DataFolderLock? TryAcquire(DataFolder folder, out string? problem)
    {
        var path = Path.Combine(folder.FolderPath, FileName);
        try
        {
            // FileShare.None is an exclusive lock on the open file (flock on Unix, a share mode on Windows).
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            problem = null;
            return new DataFolderLock(stream);
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"The data folder {DataFolder.ForDisplay(folder.FolderPath)} cannot be written: {e.Message}";
        }
        catch (DirectoryNotFoundException e)
        {
            problem = $"The data folder {DataFolder.ForDisplay(folder.FolderPath)} does not exist: {e.Message}";
        }
        catch (IOException)
        {
            problem = $"Another Fieldstrike is using the data folder {DataFolder.ForDisplay(folder.FolderPath)}.";
        }

        return null;
    }

    public void Dispose() => stream.Dispose();
}
