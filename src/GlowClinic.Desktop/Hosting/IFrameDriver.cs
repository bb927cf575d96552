namespace GlowClinic.Desktop.Hosting;

/// <summary>Something that runs the game frame by frame in place of a person (autoplay, bench).</summary>
public interface IFrameDriver
{
    /// <summary>Frames advance 1/60 s whatever the wall clock did.</summary>
    bool FixedClock { get; }

    /// <summary>No frame-rate cap, so frame times measure the work, not the wait.</summary>
    bool Uncapped { get; }

    /// <summary>Called before each frame runs: the driver's input for this frame.</summary>
    void BeforeFrame();

    /// <summary>Called after each frame ran (and was drawn); true ends the loop.</summary>
    bool AfterFrame();
}
