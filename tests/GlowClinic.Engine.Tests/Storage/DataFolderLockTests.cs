/*
 * Checks that a data folder can be held by one DataFolderLock at a time, and that failing to
 * create a lock is told apart from finding one held.
 */
using GlowClinic.Engine.Storage;

namespace GlowClinic.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("glow-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ASecondHolderIsRefusedUntilTheFirstLetsGo()
    {
        var first = DataFolderLock.Acquire(_dir);
        Assert.NotNull(first);
        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(_dir));
        Assert.Contains(_dir, refused.Message);
        Assert.Contains("--data-dir", refused.Message);

        first!.Dispose();
        // The lock file stays behind; only a held lock counts.
        using var second = DataFolderLock.Acquire(_dir);
        Assert.NotNull(second);
    }

    [Fact]
    public void AFolderWhereNoLockCanBeMadeIsNotTakenForAnotherCopy()
    {
        // A folder with the lock file's name stops the file from being opened, and Acquire then
        // answers null instead of throwing.
        Directory.CreateDirectory(Path.Combine(_dir, DataFolderLock.FileName));
        Assert.Null(DataFolderLock.Acquire(_dir));
    }
}
