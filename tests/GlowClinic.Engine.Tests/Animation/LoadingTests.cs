/*
 * Pins what the animation loaders report for broken YAML, and checks that the project's own
 * example content loads. The two theories write one faulty document into an AnimWorld's temporary
 * content root, load it and look for an error that starts with a given path, line and column;
 * their case tables sit beside them. Tests of real content take their root from FindContentRoot
 * instead, which AnimationAssetsTests also uses to check that loaded assets are cached and shared.
 */
using GlowClinic.Engine.Animation;

namespace GlowClinic.Engine.Tests.Animation;

public class LoadingTests
{
    /// <summary>
    /// The expected texts below spell this path out, so renaming the file means editing the rows as
    /// well.
    /// </summary>
    private const string Clip = "anim/bad.clip.yaml";
    private const string Ctrl = "anim/bad.controller.yaml";

    /// <summary>
    /// Each row pairs a whole clip document with the start of the error it must give. Lines and
    /// columns count from 1: in the alpha row, 4:34 is where the second key's time 0.5 stands, not
    /// where its track begins. The last row ends after the position, so it pins the place where the
    /// input runs out but not the wording.
    /// </summary>
    public static TheoryData<string, string> ClipErrors => new()
    {
        { "format: 1\ntracks:\n  .:\n    positon: [{ t: 0, v: [0, 0] }]\n", "anim/bad.clip.yaml:4:5: unknown property 'positon'; did you mean 'position'?" },
        { "format: 1\ntracks:\n  .:\n    alpha: [{ t: 1, v: 0 }, { t: 0.5, v: 1 }]\n", "anim/bad.clip.yaml:4:34: key time 0.5 must be later than the previous key's 1" },
        { "format: 1\ntracks:\n  .:\n    position.x: [{ t: 0, v: no }]\n", "anim/bad.clip.yaml:4:29: a key value must be a number, got 'no'" },
        { "format: 1\ntracks:\n  Eye:\n    sprite: [{ t: 0, v: art/none.svg }]\n", "anim/bad.clip.yaml:4:25: sprite 'art/none.svg' does not exist" },
        { "format: 1\ntracks:\n  .:\n    active: [{ t: 0, v: true, curve: smooth }]\n", "anim/bad.clip.yaml:4:38: 'active' keys are stepped and take no 'curve'" },
        { "format: 1\nloop: true\nloop: false\n", "anim/bad.clip.yaml:3:1: duplicate key 'loop'" },
        { "format: 1\nlength: &a 1\n", "anim/bad.clip.yaml:2:9: YAML anchors are not allowed" },
        { "loop: true\n", "anim/bad.clip.yaml:1:1: the file must start with 'format: 1'" },
        { "format: 1\nevents:\n  - { t: 0, call: Go, int: 1, bool: true }\n", "anim/bad.clip.yaml:3:31: an event takes at most one argument" },
        { "format: 1\nlength: 0.5\nevents:\n  - { t: 1, call: Go }\n", "anim/bad.clip.yaml:2:9: length 0.5 is shorter than the last key or event at 1" },
        { "format: 1\ntracks: [1\n", "anim/bad.clip.yaml:3:1:" },
    };

    [Theory, MemberData(nameof(ClipErrors))]
    public void ClipErrorsNameFileLineAndColumn(string yaml, string expected)
    {
        using var w = new AnimWorld();
        w.Write(Clip, yaml);
        var ex = Assert.Throws<AnimationContentException>(() => AnimationClip.Load(w.Root, Clip));
        // A prefix match on any one error lets a row omit the tail of a message, and lets a
        // document raise further errors without failing.
        Assert.Contains(ex.Errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// A valid clip for controller rows to name, so that they fail for their own mistake and not
    /// for a missing clip.
    /// </summary>
    private const string GoodClip = "format: 1\nlength: 1\n";

    /// <summary>
    /// The position belongs to the file that holds the mistake: the row naming broken.clip.yaml
    /// expects that clip's path and 2:7, although a controller is being loaded. The test never
    /// writes gone.clip.yaml, which makes it the missing clip.
    /// </summary>
    public static TheoryData<string, string> ControllerErrors => new()
    {
        { "format: 1\ndefault: Idle\nstates:\n  Idle: { clip: anim/ok.clip.yaml }\n  Smile: { clip: anim/ok.clip.yaml }\ntransitions:\n  - { from: Idle, to: Smil, exitTime: 1 }\n",
          "anim/bad.controller.yaml:7:23: no state named 'Smil'; did you mean 'Smile'?" },
        { "format: 1\ndefault: Idel\nstates:\n  Idle:\n", "anim/bad.controller.yaml:2:10: no state named 'Idel'; did you mean 'Idle'?" },
        { "format: 1\nparameters: { smile: trigger }\ndefault: Idle\nstates:\n  Idle:\ntransitions:\n  - { from: Any State, to: Idle, when: smlie }\n",
          "anim/bad.controller.yaml:7:40: no parameter named 'smlie'; did you mean 'smile'?" },
        { "format: 1\nparameters: { open: bool }\ndefault: Idle\nstates:\n  Idle:\ntransitions:\n  - { from: Idle, to: Idle, when: [{ float: open, greater: 1 }] }\n",
          "anim/bad.controller.yaml:7:45: parameter 'open' is a bool, not a float" },
        { "format: 1\ndefault: Idle\nstates:\n  Idle: { behaviours: [NoSuchBehaviour] }\n", "anim/bad.controller.yaml:4:24: no StateBehaviour type named 'NoSuchBehaviour'" },
        { "format: 1\ndefault: Idle\nstates:\n  Idle:\n  B:\ntransitions:\n  - { from: Idle, to: B, exitTime: 1, duration: 0.25 }\n",
          "anim/bad.controller.yaml:7:49: only instant transitions are supported (duration 0)" },
        { "format: 1\ndefault: Idle\nstates:\n  Idle:\ntransitions:\n  - { from: Idle, to: Idle }\n", "anim/bad.controller.yaml:6:5: a transition needs a condition ('when') or an exit time" },
        { "format: 1\ndefault: Idle\nstates:\n  Idle: { clip: anim/gone.clip.yaml }\n", "anim/bad.controller.yaml:4:17: clip 'anim/gone.clip.yaml' does not exist" },
        { "format: 1\ndefault: Idle\nstates:\n  Idle: { clip: anim/broken.clip.yaml }\n", "anim/broken.clip.yaml:2:7: loop must be true or false, got 'yes'" },
        { "format: 1\nparameters: { n: number }\ndefault: Idle\nstates:\n  Idle:\n", "anim/bad.controller.yaml:2:18: parameter type must be trigger, bool, float or int, got 'number'" },
    };

    [Theory, MemberData(nameof(ControllerErrors))]
    public void ControllerErrorsNameFileLineAndColumn(string yaml, string expected)
    {
        using var w = new AnimWorld();
        // Both clips must be on disk before the load, because loading a controller also reads the
        // clips its states name.
        w.Write("anim/ok.clip.yaml", GoodClip);
        w.Write("anim/broken.clip.yaml", "format: 1\nloop: yes\n");
        w.Write(Ctrl, yaml);
        var ex = Assert.Throws<AnimationContentException>(() => AnimatorController.Load(w.Root, Ctrl));
        Assert.Contains(ex.Errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void EveryErrorIsReportedAtOnce()
    {
        using var w = new AnimWorld();
        // Four independent mistakes: an unknown default state, a negative speed, a missing clip
        // and a transition to an unknown state.
        w.Write(Ctrl, "format: 1\ndefault: Nope\nstates:\n  Idle: { speed: -1, clip: anim/gone.clip.yaml }\ntransitions:\n  - { from: Idle, to: Gone, exitTime: 1 }\n");
        var ex = Assert.Throws<AnimationContentException>(() => AnimatorController.Load(w.Root, Ctrl));
        // The exact count fails both if loading stops at the first mistake and if one mistake is
        // reported twice.
        Assert.Equal(4, ex.Errors.Count);
        Assert.Contains("anim/bad.controller.yaml:2:10:", ex.Message);
    }

    [Fact]
    public void ExampleContentLoads()
    {
        string root = FindContentRoot();
        var files = Directory.GetFiles(Path.Combine(root, "anim"), "*.controller.yaml", SearchOption.AllDirectories);
        // Without this, an empty folder would let the loop below pass without loading anything.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // Content paths use forward slashes, while GetRelativePath returns backslashes on
            // Windows.
            var controller = AnimatorController.Load(root, Path.GetRelativePath(root, file).Replace('\\', '/'));
            Assert.NotEmpty(controller.States);
        }
    }

    /// <summary>
    /// Walks up from the test binaries to the nearest folder holding content/anim and returns its
    /// content folder, so the tests don't depend on the working directory or the build output's
    /// depth.
    /// </summary>
    internal static string FindContentRoot()
    {
        // Parent is null at the drive's root, which ends the walk and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "anim"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/anim not found above the test binaries.");
    }
}

public class AnimationAssetsTests
{
    [Fact]
    public void ControllersSharingAClipShareOneCopy()
    {
        var assets = new AnimationAssets(LoadingTests.FindContentRoot());
        var controller = (AnimatorController)assets.Load("anim/examples/doctor.controller.yaml");
        // Loaded after the controller on purpose: the controller has already brought this clip in,
        // so the request must find that copy.
        var clip = (AnimationClip)assets.Load("anim/examples/doctor-idle.clip.yaml");
        Assert.Same(clip, controller.States[controller.FindState("Idle")].Clip);
        Assert.Same(controller, assets.Load("anim/examples/doctor.controller.yaml"));
        // The ending of the path selects the kind of asset, and plain .yaml is neither a clip nor
        // a controller.
        Assert.Throws<ArgumentException>(() => assets.Load("anim/examples/doctor.yaml"));
    }
}
