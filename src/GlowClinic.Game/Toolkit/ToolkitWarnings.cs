using System.Runtime.CompilerServices;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// A component that lacks a reference stops doing its part and says so once in the debug log, not
/// every time it is asked.
/// </summary>
internal static class ToolkitWarnings
{
    private static readonly ConditionalWeakTable<Component, HashSet<string>> Said = new();

    public static void Once(Component component, string problem)
    {
        var said = Said.GetOrCreateValue(component);
        if (said.Add(problem)) component.Log.Warning($"{component} {problem}; it does nothing.");
    }

    // Components of a finished scene linger in the weak table until a collection; a new run starts clean.
    internal static void Forget() => Said.Clear();
}
