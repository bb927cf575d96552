using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;
using GlowClinic.Game.Core;
using GlowClinic.Game.Menus;

namespace GlowClinic.Game.Tests.Content;

/// <summary>
/// Every component type of the game is met by a player: in a menu, or in a step of a level the selection's
/// buttons or a finish panel's Next open. A level counts only the screens and steps its preset plays, so a
/// step built into a scene that no level plays shows up here. Demo scenes and levels opened by name only
/// (level 0) do not count.
/// </summary>
public class ReachableComponentsTests
{
    /// <summary>
    /// Types no reachable level uses, each with its reason. Components of a gameplay whose entry in the levels
    /// list has no level yet are left out by their namespace (Gameplays.&lt;scene name&gt;), so they need no line here.
    /// </summary>
    private const string ToolkitDemo = "shared toolkit for the gameplays still to be built; only the toolkit demo shows it";
    private const string ToolkitLater = "shared toolkit for the gameplays still to be built; no scene uses it yet";

    private static readonly Dictionary<string, string> NotReached = new()
    {
        ["GlowClinic.Game.Audio.PlaySound"] = "plays a sound when enabled; no scene places one yet (steps use their tweens' sounds)",
        ["GlowClinic.Game.Core.Notice"] = "added by code the first time a shut level or a link is tapped, not placed in a scene",
        ["GlowClinic.Game.Menus.CircularScroller"] = "the carousel level list: only the carousel demo shows it",
        ["GlowClinic.Game.Menus.LevelScroller"] = "the carousel level list: only the carousel demo shows it",
        ["GlowClinic.Game.Menus.RewardMultiScript"] = "rewarded-ad counter for an unlock; the selection's cards count their ads in SelectionManager",
        ["GlowClinic.Game.Services.FireBaseCustomCallings"] = "analytics calls a scene can wire to callbacks; no scene wires them yet",
        ["GlowClinic.Game.Toolkit.AlphaDecreaseTrigger"] = ToolkitDemo,
        ["GlowClinic.Game.Toolkit.DragHint"] = ToolkitDemo,
        ["GlowClinic.Game.Toolkit.EyeSpriteBlink"] = ToolkitDemo,
        ["GlowClinic.Game.Toolkit.FadedHint"] = ToolkitDemo,
        ["GlowClinic.Game.Toolkit.TapHint"] = ToolkitDemo,
        ["GlowClinic.Game.Toolkit.AnimatorStateManager"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.AppearScale"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.BoneFaceTriggerData"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.BoneRotate"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.BoneTriggersFace"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.CollisionDestroyer"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.ColorHint"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.DOFadeImage"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.DORotate"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.DOScale"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.DragSpeedScriptTween"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.DropAnim"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.ErasingTool"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.EyesClosedBoneStrech"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.FingerSwiping"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.FlipingAnim"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.FollowTransform"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.IndicateHintAnim"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.IrisMovement"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.PickUpClick"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.PickingTool"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.PixelionManager"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.RubHint"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.ScaleHeightToScreenHeight"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.ScaleWidthToScreenWidth"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.SpriteRadialFillScript"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.ToolFlipper"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.ToolIndicateAnim"] = ToolkitLater,
        ["GlowClinic.Game.Toolkit.ToolWipeHintAnim"] = ToolkitLater,
    };

    private const string GameplayNamespace = "GlowClinic.Game.Gameplays.";

    [Fact]
    public void EveryComponentTypeIsUsedByAMenuOrALevelAPlayerCanReach()
    {
        var (levels, menus) = Reachable();
        Assert.Contains(("Acne", 5), levels.Select(l => (l.Scene[..l.Scene.IndexOf(' ')], l.Level)));

        var used = new HashSet<Type>();
        foreach (string menu in menus)
        {
            using var w = new ContentWorld(menu);
            // A second on: what the scene adds to itself as it starts (sound channels, notices) counts too.
            w.Seconds(1);
            foreach (var root in w.Runtime.Scenes.Active.Roots.Concat(w.Runtime.Scenes.Persistent.Roots)) Collect(root, used, skip: null);
        }
        foreach (var (gameplay, level, scene) in levels)
        {
            using var w = new ContentWorld(scene, beforeLoad: () => (GameConstants.currentGameplay, GameConstants.currentLevel) = (gameplay, level));
            var skip = Unplayed(GameManager.instance ?? throw new InvalidOperationException($"'{scene}' has no game manager"));
            w.Seconds(1);
            foreach (var root in w.Runtime.Scenes.Active.Roots.Concat(w.Runtime.Scenes.Persistent.Roots)) Collect(root, used, skip);
        }

        var notBuilt = GameplaysWithoutLevels();
        var gameTypes = typeof(GameManager).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic)
            .Where(t => !notBuilt.Any(n => t.Namespace == GameplayNamespace + n))
            .ToList();
        Assert.NotEmpty(gameTypes);

        var unused = gameTypes.Where(t => !used.Contains(t) && !NotReached.ContainsKey(t.FullName!)).Select(t => t.FullName).Order().ToList();
        Assert.True(unused.Count == 0, "no level a player can reach uses:\n  " + string.Join("\n  ", unused));

        // The list only shrinks: a type met again, renamed or gone has no business in it.
        var stale = NotReached.Keys.Where(k => gameTypes.All(t => t.FullName != k) || used.Any(t => t.FullName == k)).ToList();
        Assert.True(stale.Count == 0, "take out of the list of types not reached: " + string.Join(", ", stale));
    }

    /// <summary>
    /// The levels the selection's buttons play for every gameplay and the ones Next leads to from them,
    /// and the menus: the start scene, the menu the splash goes on to, and the selection.
    /// </summary>
    private static (List<(int Gameplay, int Level, string Scene)> Levels, string[] Menus) Reachable()
    {
        using var w = new ContentWorld(MainMenuManager.SelectionScene);
        var selection = w.Find("Managers").GetComponent<SelectionManager>()!;
        var levelsManager = selection.levelsManager!;
        var found = new List<(int, int, string)>();
        for (int gp = 0; gp < selection.procedureLevelButtons.Length; gp++)
        {
            int buttons = selection.procedureLevelButtons[gp].levelButtons.Length;
            // Button j plays level j; Next goes on to the level after it while there is one.
            var reached = new SortedSet<int>();
            for (int level = 1; level <= buttons; level++)
                for (int l = level; selection.PlayableScene(gp, l) != null && reached.Add(l); l++) { }
            foreach (int level in reached) found.Add((gp, level, levelsManager.SceneNameFor(gp, level)));
        }
        var build = w.Runtime.Scenes.Source.BuildList;
        return (found, [build[0], build[1], MainMenuManager.SelectionScene]);
    }

    /// <summary>The gameplays' scene names (their component namespaces) whose entry lists no level yet.</summary>
    private static HashSet<string> GameplaysWithoutLevels()
    {
        using var runtime = new EngineRuntime(new EngineOptions { ContentRoot = RepoContent.Root });
        GameSetup.Register(runtime);
        var levels = runtime.Content.LoadPreset<LevelsManager>("presets/levels");
        var names = new HashSet<string>();
        for (int g = 0; g < levels.sceneNames.Length; g++)
            if (g >= levels.levels.Count || levels.levels[g].levelPreset.Length == 0) names.Add(levels.sceneNames[g]);
        return names;
    }

    /// <summary>The screens the level plays no step of, and the steps of the others it does not play.</summary>
    private static HashSet<SceneObject> Unplayed(GameManager gm)
    {
        var played = gm.CurrentSteps.Select(gm.StepObjectOf).ToHashSet();
        var skip = new HashSet<SceneObject>();
        foreach (var screen in gm.Screens)
        {
            if (!screen.steps.Any(played.Contains)) skip.Add(screen.SceneObject);
            else skip.UnionWith(screen.steps.Where(s => s != null && !played.Contains(s)));
        }
        return skip;
    }

    private static void Collect(SceneObject o, HashSet<Type> used, HashSet<SceneObject>? skip)
    {
        if (skip != null && skip.Contains(o)) return;
        foreach (var c in o.Components) used.Add(c.GetType());
        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).SceneObject, used, skip);
    }
}
