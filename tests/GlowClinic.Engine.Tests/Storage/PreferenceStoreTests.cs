/*
 * Checks the preference store against real files in a temporary folder that is created for each
 * test and deleted afterwards. Most tests write through one store, then open a second one on the
 * same path, so that values are proved to come from disk and not from memory. Loading happens in
 * the constructor, which also moves an unreadable file aside and logs a warning. Changes stay in
 * memory until Save or FlushIfChanged writes them.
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
    /// Every store given this log reports into the sink, so a test can demand either silence or
    /// exactly one warning.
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
        // The smallest positive float is lost by any text form that rounds too early, so it tests
        // the full precision of the file.
        store.SetFloat("tiny", float.Epsilon);
        store.SetString("name", "Zoë \"the\" doctor\n✓");
        store.SetString("key with \"quotes\" and ünïcode", "");
        store.Save();

        // A fresh store on the same path has nothing in memory, so each value below was read from
        // the file.
        var again = new PreferenceStore(FilePath, _log);
        Assert.Equal(-42, again.GetInt("coins"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal(float.Epsilon, again.GetFloat("tiny"));
        Assert.Equal("Zoë \"the\" doctor\n✓", again.GetString("name"));
        Assert.True(again.HasKey("key with \"quotes\" and ünïcode"));
        // A clean load must not log anything; an entry here would mean that the store's own output
        // was taken as damaged.
        Assert.Empty(_sink.Entries);
    }

    /// <summary>
    /// All six pairs of a stored type and a different requested type.
    /// </summary>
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
        // The key exists, so the defaults returned below are due to the type and not to a missing
        // key. Even int and float are not converted into each other.
        Assert.True(store.HasKey("k"));
        switch (readAs)
        {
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
        // Reading, even with a default, must not create the file.
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// The rows break at different depths: text that is not JSON, an object cut short, a wrong
    /// root, missing values, an entry without its type, a value that does not match its type, a
    /// number too large for an int (1e40) and an unknown type name. One bad entry is enough to
    /// reject the whole file.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "",
        "not json at all",
        "{\"format\":1,\"values\":{\"coins\":{\"int\":5}",
        "[1,2,3]",
        "{\"format\":1}",
        "{\"values\":{\"coins\":5}}",
        "{\"values\":{\"coins\":{\"int\":\"five\"}}}",
        "{\"values\":{\"coins\":{\"int\":1e40}}}",
        "{\"values\":{\"name\":{\"string\":5}}}",
        "{\"values\":{\"volume\":{\"float\":true}}}",
        "{\"values\":{\"volume\":{\"float\":\"loud\"}}}",
        "{\"values\":{\"coins\":{\"bool\":true}}}",
        "\u0000\u0001\u0002 binary",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsSetAsideLoggedAndPlayStartsFromDefaults(string content)
    {
        // Written without a byte order mark, so the file holds the row's text and nothing else.
        File.WriteAllText(FilePath, content, new UTF8Encoding(false));

        var store = new PreferenceStore(FilePath, _log);

        Assert.False(store.HasKey("coins"));
        Assert.Equal(0, store.GetInt("coins"));
        // The file is moved and not copied: its old path is free again, and the content must
        // survive unchanged under the new name.
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(FilePath, line.Message);
        Assert.Contains(Path.GetFileName(aside), line.Message);

        // Play goes on: the next write makes a good file again.
        store.SetInt("coins", 3);
        store.FlushIfChanged();
        // Reopening proves that the replacement file loads, since a damaged one would give 0 here.
        Assert.Equal(3, new PreferenceStore(FilePath, _log).GetInt("coins"));
    }

    [Fact]
    public void DamagedFilesSetAsideInTheSameSecondAreAllKept()
    {
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(FilePath, $"broken {i}");
            // Constructing the store is enough to set the file aside. The loop runs fast enough
            // for names built from the time alone to collide, and a collision must not overwrite
            // an earlier file.
            _ = new PreferenceStore(FilePath, _log);
        }
        // The order of a directory listing is not guaranteed, so the contents are sorted before
        // they are compared.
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
        // Setting the value that is already stored is no change, so the count stays at 1 after the
        // next flush.
        store.SetInt("a", 1);
        store.FlushIfChanged();
        Assert.Equal(1, store.WriteCount);
        // Removing an existing key is a change and must reach the disk, or the key would come back
        // on the next load.
        store.DeleteKey("a");
        store.FlushIfChanged();
        Assert.Equal(2, store.WriteCount);
        Assert.False(new PreferenceStore(FilePath, _log).HasKey("a"));
    }

    [Fact]
    public void AFailedWriteKeepsTheChangesForTheNextWrite()
    {
        // The folder the file should live in is a file: every write fails.
        string blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "");
        var store = new PreferenceStore(Path.Combine(blocked, PreferenceStore.FileName), _log);
        store.SetInt("coins", 9);

        // ThrowsAny also accepts types derived from IOException, so the test does not depend on
        // which one the system raises.
        Assert.ThrowsAny<IOException>(store.FlushIfChanged);
        Assert.True(store.IsDirty);

        // With the blocking file gone the folder does not exist either, so the retry has to create
        // it. Nothing is set again in between: the 9 comes from the change kept after the failure.
        File.Delete(blocked);
        store.FlushIfChanged();
        Assert.False(store.IsDirty);
        Assert.Equal(9, new PreferenceStore(Path.Combine(blocked, PreferenceStore.FileName), _log).GetInt("coins"));
    }
}
