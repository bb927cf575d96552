using GlowClinic.Desktop.Cli;
using GlowClinic.Desktop.Scenes;
using GlowClinic.Engine.Audio.Backends;
using GlowClinic.Engine.Content;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Storage;

namespace GlowClinic.Desktop.Hosting;

/// <summary>
/// One run of the game: the data folder, the log (stderr and <c>glow-clinic.log</c>), the runtime
/// with its preference store, and the first scene. Disposing writes the preferences and closes the log.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string LogFileName = "glow-clinic.log";

    private readonly TextWriterLogSink _fileSink;
    private readonly TextWriterLogSink _stderrSink;
    private readonly DataFolderLock? _folderLock;
    private IDisposable? _analytics;

    private GameSession(EngineRuntime runtime, string dataFolder, string? contentRoot, TextWriterLogSink fileSink, TextWriterLogSink stderrSink, DataFolderLock? folderLock)
    {
        Runtime = runtime;
        _folderLock = folderLock;
        DataFolder = dataFolder;
        ContentRoot = contentRoot;
        _fileSink = fileSink;
        _stderrSink = stderrSink;
    }

    public EngineRuntime Runtime { get; }
    public string DataFolder { get; }
    public string? ContentRoot { get; }
    public FrameRenderer Renderer { get; } = new();

    /// <summary>
    /// Builds the runtime, installs the audio backend <paramref name="openAudio"/> makes (none: the
    /// silent null backend) and loads the first scene; a scene that cannot be built is a <see cref="GameStartException"/>.
    /// A data folder another running copy holds is a <see cref="DataFolderInUseException"/>, before anything in it is touched.
    /// </summary>
    public static GameSession Start(LaunchOptions options, int screenWidth, int screenHeight, Func<DebugLog, IAudioBackend>? openAudio = null)
    {
        string dataFolder = Engine.Storage.DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(dataFolder);
        var folderLock = DataFolderLock.Acquire(dataFolder);
        TextWriterLogSink fileSink;
        try { fileSink = TextWriterLogSink.OpenFile(Path.Combine(dataFolder, LogFileName)); }
        catch
        {
            folderLock?.Dispose();
            throw;
        }
        var stderrSink = new TextWriterLogSink(Console.Error, minimum: options.Verbose ? LogLevel.Info : LogLevel.Warning);
        string? contentRoot = ContentLocator.Find();
        var content = contentRoot == null ? null : new ContentSceneSource(contentRoot);
        var source = new DesktopSceneSource(content);
        var runtime = new EngineRuntime(new EngineOptions
        {
            ContentRoot = contentRoot,
            DataFolder = dataFolder,
            SceneSource = source,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Headless = options.Headless,
            LogSinks = [stderrSink, fileSink],
        });
        runtime.Rendering.CollectAfterLoad = true;
        var session = new GameSession(runtime, dataFolder, contentRoot, fileSink, stderrSink, folderLock);
        try
        {
            Game.GameSetup.Register(runtime);
            session._analytics = Game.GameSetup.UseLocalServices(dataFolder);
            runtime.Log.Info($"Glow Clinic starting; data in '{dataFolder}', content in '{contentRoot ?? "(none found)"}'.");
            if (contentRoot != null && runtime.Rendering.RasterCache.Folder is string rasters)
            {
                // Tidying the cache is never a reason not to start.
                try { Engine.Content.RasterCachePrune.Run(rasters, contentRoot, runtime.Log); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    runtime.Log.Warning($"The raster cache '{rasters}' could not be tidied: {ex.Message}");
                }
            }
            // Sounds may start while the first scene wakes, so the device comes first.
            if (openAudio != null) runtime.Audio.UseBackend(openAudio(runtime.Log));
            string scene = options.Scene ?? (source.BuildList.Count > 0
                ? source.BuildList[0]
                : throw new GameStartException("The build list is empty: content/build.yaml names no scenes."));
            if (!source.Exists(scene))
                throw new GameStartException($"No scene named '{scene}'. Known scenes: {string.Join(", ", source.KnownNames())}.");
            // A gameplay level opened by name plays its own gameplay and level.
            Game.GameSetup.PlayAsScene(runtime, scene);
            runtime.Scenes.LoadImmediately(scene);
            // From the start of the road every other scene is still ahead; a scene opened by name has
            // parsed its own files, and the rest would only be held.
            if (options.Scene == null) content?.ParseAheadInBackground();
            return session;
        }
        catch (Exception ex)
        {
            runtime.Log.Error(ex is GameStartException ? ex.Message : $"The game could not start: {ex.Message}");
            session.Dispose();
            throw new GameStartException(ex.Message, logged: true);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _analytics?.Dispose();
        Runtime.Log.RemoveSink(_fileSink);
        Runtime.Log.RemoveSink(_stderrSink);
        _fileSink.Dispose();
        _folderLock?.Dispose();
    }
}

/// <summary>The game could not start; the message is for the user.</summary>
public sealed class GameStartException(string message, bool logged = false) : Exception(message)
{
    /// <summary>True when the message already went to the log (and so to stderr).</summary>
    public bool Logged { get; } = logged;
}
