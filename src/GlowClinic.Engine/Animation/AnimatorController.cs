namespace GlowClinic.Engine.Animation;

/// <summary>
/// A state machine read from a <c>.controller.yaml</c> file: parameters, states with their clips, the
/// default state and the transitions. Immutable once loaded and shared by every animator that uses it;
/// each animator keeps its own parameter values, state and time.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _stateIndex;
    private readonly Dictionary<string, int> _parameterIndex;

    internal AnimatorController(string path, AnimatorParameter[] parameters, AnimatorState[] states, int defaultState,
        AnimatorTransition[] anyStateTransitions, AnimatorTransition[][] stateTransitions)
    {
        Path = path;
        Parameters = parameters;
        States = states;
        DefaultState = defaultState;
        AnyStateTransitions = anyStateTransitions;
        StateTransitions = stateTransitions;
        _stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < states.Length; i++) _stateIndex[states[i].Name] = i;
        _parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < parameters.Length; i++) _parameterIndex[parameters[i].Name] = i;
    }

    /// <summary>The name of the Any State pseudo-state in transitions.</summary>
    public const string AnyStateName = "Any State";

    public string Path { get; }
    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public int DefaultState { get; }
    /// <summary>Checked first, in authored order, whatever the current state.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions { get; }
    /// <summary>Per state index, its own transitions in authored order.</summary>
    public IReadOnlyList<AnimatorTransition[]> StateTransitions { get; }

    /// <summary>The index of a state named "Name" or "Base Layer.Name"; -1 when there is none.</summary>
    public int FindState(string name)
    {
        if (_stateIndex.TryGetValue(name, out int i)) return i;
        const string prefix = AnimatorStateInfo.LayerName + ".";
        if (name.StartsWith(prefix, StringComparison.Ordinal) && _stateIndex.TryGetValue(name[prefix.Length..], out i)) return i;
        return -1;
    }

    public int FindParameter(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>
    /// Loads a controller and the clips its states name. <paramref name="clipResolver"/> supplies clips by
    /// content path (a content cache); without one each clip file is read once for this controller.
    /// Throws <see cref="AnimationContentException"/> listing every problem of the controller and its
    /// clips, each as "file:line:col: message".
    /// </summary>
    public static AnimatorController Load(string contentRoot, string contentPath, Func<string, AnimationClip>? clipResolver = null)
    {
        var errors = new List<string>();
        var controller = ControllerReader.Read(contentRoot, contentPath, clipResolver, errors);
        if (errors.Count > 0 || controller == null) throw new AnimationContentException(errors);
        return controller;
    }

    public override string ToString() => Path;
}
