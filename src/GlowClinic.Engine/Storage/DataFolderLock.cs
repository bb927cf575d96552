namespace GlowClinic.Engine.Storage;

/// <summary>
/// Holds the data folder for one running copy of the game, so a second copy cannot silently share
/// (and overwrite) the first one's preferences. The lock is the operating system's on an open lock
/// file, so a killed copy never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "glow-clinic.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (which must exist). Throws <see cref="DataFolderInUseException"/>
    /// when another copy holds it; returns null when no lock can be made there at all (a read-only
    /// folder), where the game runs on and its saves fail visibly.
    /// </summary>
    public static DataFolderLock? Acquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException) { return null; }
        catch (IOException ex) when (File.Exists(path) && !Directory.Exists(path))
        {
            throw new DataFolderInUseException(folder, ex);
        }
        catch (IOException) { return null; }
        return new DataFolderLock(stream);
    }

    public void Dispose() => _stream.Dispose();
}

/// <summary>Another running copy of the game uses the data folder.</summary>
public sealed class DataFolderInUseException(string folder, Exception inner)
    : IOException(
        $"Another copy of Glow Clinic is using the data folder '{folder}'; "
        + "close it first, or give this one its own folder with --data-dir.", inner)
{
    public string Folder { get; } = folder;
}
