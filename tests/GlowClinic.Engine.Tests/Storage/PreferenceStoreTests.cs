/*
 * Exercises PreferenceStore against real files: round trips, defaults, damaged content, failed
 * writes and unusual things in the file's place. A test usually writes through one store and then
 * opens a second on the same path, because the second can know only what reached the disk. The log
 * sink is shared by the stores of a test, so an empty sink shows that loading and saving raised no
 * complaint. xUnit builds a new instance for each test case, which gives it its own folder, log
 * and sink.
 */
using System.Text;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Storage;

namespace GlowClinic.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("glow-prefs-").FullName;
    private readonly DebugLog _log = new();
    private readonly MemoryLogSink _sink = new();

    /// <summary>
    /// The sink is attached before a test creates a store, because loading already happens in the
    /// constructor and may log.
    /// </summary>
    public PreferenceStoreTests() => _log.AddSink(_sink);

    private string FilePath => Path.Combine(_dir, PreferenceStore.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ValuesOfEveryTypeSurviveAReload()
    {
        var store = new PreferenceStore(FilePath, _log);
        store.SetInt("coins", -42);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("volume", 0.1f);
        // The smallest positive float comes back as zero if the text form loses precision.
        store.SetFloat("tiny", float.Epsilon);
        store.SetString("name", "Zoë \"the\" doctor\n✓");
        store.SetString("key with \"quotes\" and ünïcode", "");
        store.Save();

        var again = new PreferenceStore(FilePath, _log);
        Assert.Equal(-42, again.GetInt("coins"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal(float.Epsilon, again.GetFloat("tiny"));
        Assert.Equal("Zoë \"the\" doctor\n✓", again.GetString("name"));
        // The value is an empty string, which GetString also returns for a missing key, so HasKey
        // is what proves that it was stored.
        Assert.True(again.HasKey("key with \"quotes\" and ünïcode"));
        Assert.Empty(_sink.Entries);
    }

    public static TheoryData<string, string> WrongTypeReads => new()
    {
        { "int", "float" }, { "int", "string" },
        { "float", "int" }, { "float", "string" },
        { "string", "int" }, { "string", "float" },
    };

    [Theory]
    [MemberData(nameof(WrongTypeReads))]
    public void ReadingAsTheWrongTypeGivesTheDefault(string storedAs, string readAs)
    {
        var store = new PreferenceStore();
        switch (storedAs)
        {
            case "int": store.SetInt("k", 7); break;
            case "float": store.SetFloat("k", 7.5f); break;
            default: store.SetString("k", "seven"); break;
        }
        Assert.True(store.HasKey("k"));
        switch (readAs)
        {
            // No conversion takes place: a stored 7.5 read as an int gives -1, not 7, and 0 when
            // no default is passed.
            case "int": Assert.Equal(-1, store.GetInt("k", -1)); Assert.Equal(0, store.GetInt("k")); break;
            case "float": Assert.Equal(-1f, store.GetFloat("k", -1f)); Assert.Equal(0f, store.GetFloat("k")); break;
            default: Assert.Equal("fallback", store.GetString("k", "fallback")); Assert.Equal("", store.GetString("k")); break;
        }
    }

    [Fact]
    public void MissingKeysGiveTheDefaultAndDoNotExist()
    {
        var store = new PreferenceStore(FilePath, _log);
        Assert.False(store.HasKey("absent"));
        Assert.Equal(3, store.GetInt("absent", 3));
        Assert.Equal(2.5f, store.GetFloat("absent", 2.5f));
        Assert.Equal("x", store.GetString("absent", "x"));
        // Opening a store and reading from it must not create the file.
        Assert.False(File.Exists(FilePath));
    }

    public static TheoryData<string> DamagedFiles => new()
    {
        "",
        "not json at all",
        "{\"format\":1,\"values\":{\"coins\":{\"int\":5}",
        "[1,2,3]",
        "{\"format\":1}",
        "{\"format\":1,\"values\":[]}",
        "\u0000\u0001\u0002 binary",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsSetAsideLoggedAndPlayStartsFromDefaults(string content)
    {
        File.WriteAllText(FilePath, content, new UTF8Encoding(false));

        var store = new PreferenceStore(FilePath, _log);

        Assert.False(store.HasKey("coins"));
        Assert.Equal(0, store.GetInt("coins"));
        // The damaged file is moved, not copied, so its old place is free for the next write.
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*"));
        // The full content must survive, so that a player's file can still be looked at or rescued
        // by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(FilePath, line.Message);
        Assert.Contains(Path.GetFileName(aside), line.Message);

        // Play goes on: the next write makes a good file again.
        store.SetInt("coins", 3);
        store.FlushIfChanged();
        Assert.Equal(3, new PreferenceStore(FilePath, _log).GetInt("coins"));
    }

    [Fact]
    public void DamagedFilesSetAsideInTheSameSecondAreAllKept()
    {
        // Three rounds in quick succession would get the same name if it rested on the second
        // alone, and a later file would then replace an earlier one.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(FilePath, $"broken {i}");
            _ = new PreferenceStore(FilePath, _log);
        }
        // Sorted because the order in which GetFiles lists files is not guaranteed.
        var kept = Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["broken 0", "broken 1", "broken 2"], kept);
    }

    [Fact]
    public void OnlyAFrameThatChangedSomethingWrites()
    {
        var store = new PreferenceStore(FilePath, _log);
        store.FlushIfChanged();
        Assert.Equal(0, store.WriteCount);
        store.SetInt("a", 1);
        store.FlushIfChanged();
        // Setting the value it already has does not make the store dirty, so the flush after it
        // writes nothing and the count stays at 1.
        store.SetInt("a", 1);
        store.FlushIfChanged();
        Assert.Equal(1, store.WriteCount);
        // Removing an existing key counts as a change and brings the count to 2.
        store.DeleteKey("a");
        store.FlushIfChanged();
        Assert.Equal(2, store.WriteCount);
        Assert.False(new PreferenceStore(FilePath, _log).HasKey("a"));
    }

    /// <summary>
    /// Bad in different ways: a bare number without a type, text where a number belongs, 1e40
    /// beyond the range of int, 3.5 which is not whole, and the type "bool", which is not accepted.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "coins", "5" },
        { "coins", "{\"int\":\"five\"}" },
        { "coins", "{\"int\":1e40}" },
        { "coins", "{\"int\":3.5}" },
        { "coins", "{\"bool\":true}" },
        { "volume", "{\"float\":true}" },
        { "volume", "{\"float\":\"loud\"}" },
        { "name", "{\"string\":5}" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void OneBadValueCostsOnlyItsKey(string badKey, string badValue)
    {
        // Doubled braces stand for single ones. The bad entry sits between two good ones, so
        // reading must carry on past it to reach "unlock".
        string content = $"{{\"format\":1,\"values\":{{\"keep\":{{\"int\":80}},\"{badKey}\":{badValue},\"unlock\":{{\"string\":\"yes\"}}}}}}";
        File.WriteAllText(FilePath, content, new UTF8Encoding(false));

        var store = new PreferenceStore(FilePath, _log);

        Assert.Equal(80, store.GetInt("keep"));
        Assert.Equal("yes", store.GetString("unlock"));
        Assert.False(store.HasKey(badKey));
        var aside = Assert.Single(Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*"));
        // The whole original is set aside, the good values included, although the store goes on
        // using those.
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"'{badKey}'", line.Message);
        Assert.Contains(Path.GetFileName(aside), line.Message);

        // The first write leaves the bad value out and keeps the rest.
        store.FlushIfChanged();
        var again = new PreferenceStore(FilePath, _log);
        Assert.Equal(80, again.GetInt("keep"));
        Assert.False(again.HasKey(badKey));
    }

    [Fact]
    public void AByteOrderMarkIsRead()
    {
        var good = new PreferenceStore(FilePath, _log);
        good.SetInt("coinsPref", 80);
        good.Save();
        // Puts the three bytes of the UTF-8 byte order mark in front of a file that the store
        // wrote itself.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(FilePath)]);

        Assert.Equal(80, new PreferenceStore(FilePath, _log).GetInt("coinsPref"));
        Assert.Empty(_sink.Entries);
    }

    public enum Blocker { FolderIsAFile, FileIsAFolder, TemporaryIsAFolder, DiskFull }

    [Theory]
    [InlineData(Blocker.FolderIsAFile)]
    [InlineData(Blocker.FileIsAFolder)]
    [InlineData(Blocker.TemporaryIsAFolder)]
    [InlineData(Blocker.DiskFull)]
    public void AFailedWriteIsReportedOnceHarmsNothingAndIsTriedAgainAtTheNextChange(Blocker blocker)
    {
        // A folder below _dir, so that one case can swap it for a file while Dispose still finds
        // _dir to delete.
        string folder = Path.Combine(_dir, "data");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, PreferenceStore.FileName);
        // Puts coins = 5 on disk before the obstacle goes up; the failed writes must leave this
        // value alone.
        var earlier = new PreferenceStore(file, _log);
        earlier.SetInt("coins", 5);
        earlier.Save();
        switch (blocker)
        {
            case Blocker.FolderIsAFile:
                Directory.Delete(folder, true);
                File.WriteAllText(folder, "");
                break;
            case Blocker.FileIsAFolder:
                File.Delete(file);
                Directory.CreateDirectory(file);
                break;
            case Blocker.TemporaryIsAFolder:
                // The store writes to this temporary name first, so a folder there stops the write
                // before the real file is touched.
                Directory.CreateDirectory(file + ".tmp");
                break;
            case Blocker.DiskFull:
                // Every write to this device fails as on a full disk.
                File.CreateSymbolicLink(file + ".tmp", "/dev/full");
                break;
        }
        // Opened once the obstacle is in place, so loading has to cope with it too.
        var store = new PreferenceStore(file, _log);
        var told = new List<string>();
        store.SaveFailed += told.Add;

        store.SetInt("coins", 9);
        store.FlushIfChanged();
        // The second flush follows without a change in between, and must not lead to a second
        // report.
        store.FlushIfChanged();
        Assert.True(store.IsDirty);
        Assert.True(store.SaveFailing);
        // What was on disk is as it was, and no empty temporary file is left behind.
        if (blocker is Blocker.TemporaryIsAFolder or Blocker.DiskFull) Assert.Equal(5, new PreferenceStore(file, null).GetInt("coins"));
        if (blocker == Blocker.TemporaryIsAFolder) Assert.True(Directory.Exists(file + ".tmp"));
        else Assert.False(File.Exists(file + ".tmp"));

        // Cleaning up after the failed write removed the link, so it is put back to make the next
        // attempt fail as well.
        if (blocker == Blocker.DiskFull) File.CreateSymbolicLink(file + ".tmp", "/dev/full");
        // A new value allows another attempt. It fails too, but listeners and log still hold the
        // one report from the first failure.
        store.SetInt("coins", 10);
        store.FlushIfChanged();
        Assert.True(store.SaveFailing);
        Assert.Single(told);
        // Counts errors alone, so a warning from loading over the obstacle does not upset it.
        Assert.Single(_sink.Entries, e => e.Level == LogLevel.Error);

        switch (blocker)
        {
            // The folder is not made again here, so the store has to create it when it saves.
            case Blocker.FolderIsAFile: File.Delete(folder); break;
            case Blocker.FileIsAFolder: Directory.Delete(file); break;
            case Blocker.TemporaryIsAFolder: Directory.Delete(file + ".tmp"); break;
            case Blocker.DiskFull: File.Delete(file + ".tmp"); break;
        }
        // Nothing changed since the failure: nothing is tried until the next change (or quit).
        store.FlushIfChanged();
        Assert.True(store.IsDirty);
        // Quitting tries again even without a new change, since this is the last chance to keep
        // the value 10.
        store.FlushOnQuit();
        Assert.False(store.SaveFailing);
        Assert.Equal(10, new PreferenceStore(file, _log).GetInt("coins"));
    }

    [Fact]
    public void ASymbolicLinkIsWrittenThroughToItsTarget()
    {
        // The target lies in another folder, so a write that put its file beside the link would
        // not reach it.
        string target = Path.Combine(_dir, "elsewhere", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "{\"format\":1,\"values\":{\"coins\":{\"int\":4}}}");
        File.CreateSymbolicLink(FilePath, target);

        var store = new PreferenceStore(FilePath, _log);
        Assert.Equal(4, store.GetInt("coins"));
        store.SetInt("coins", 7);
        store.FlushIfChanged();

        // Still a link: replacing it with a plain file would have cut it off from its target.
        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(7, new PreferenceStore(target, _log).GetInt("coins"));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void APipeInThePlaceOfTheFileIsSetAsideWithoutBeingOpened()
    {
        // Waits until the pipe exists. Opening a pipe for reading blocks until a writer comes, so
        // a store that opened it would hang the test.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", FilePath)) mk.WaitForExit();
        var store = new PreferenceStore(FilePath, _log);

        Assert.False(store.HasKey("coins"));
        Assert.Contains("named pipe", Assert.Single(_sink.Entries).Message);
        store.SetInt("coins", 1);
        store.FlushIfChanged();
        // A normal file has taken the place of the pipe, and it reads back.
        Assert.Equal(1, new PreferenceStore(FilePath, _log).GetInt("coins"));
    }
}
