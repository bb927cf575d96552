/*
 * Builds an AnimatorController from YAML text by turning names into list indexes. Read goes in
 * dependency order: parameters and states first, then the default state and the transitions, which
 * can only be resolved against the names gathered before them. The helpers share one errors list
 * and mostly carry on after a fault, so a single run can report several; a list that is not empty
 * at the end makes Read return null. Clips are cached per call by path, while behaviour names go
 * through BehaviourTypes, a static, lock-guarded index of types that lasts between calls.
 */
using System.Reflection;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Animation;

/// <summary>Reads a <c>.controller.yaml</c> file into an <see cref="AnimatorController"/>, collecting every error.</summary>
internal static class ControllerReader
{
    private static readonly string[] TopKeys = { "format", "parameters", "default", "states", "transitions" };
    private static readonly string[] StateKeys = { "clip", "speed", "loop", "behaviours" };
    private static readonly string[] TransitionKeys = { "from", "to", "when", "exitTime", "duration", "toSelf" };
    private static readonly string[] ConditionKeys = { "trigger", "bool", "float", "int", "is", "greater", "less", "equals", "notEquals" };

    /// <summary>
    /// Returns a controller only when the errors list is empty at the end, so entries the caller
    /// left in it beforehand also lead to null. Failing to read or parse the file ends the call
    /// early; later faults are gathered while the remaining sections are still read. With a
    /// clipResolver, clips come from it instead of from the content root.
    /// </summary>
    public static AnimatorController? Read(string contentRoot, string contentPath, Func<string, AnimationClip>? clipResolver, List<string> errors)
    {
        var y = new YamlFields(contentPath, errors);
        string text;
        // Only these exception types become an entry in the error list; others reach the caller.
        try { text = File.ReadAllText(new SpriteLibrary(contentRoot).Resolve(contentPath)); }
        catch (Exception ex) when (ex is IOException or ArgumentException or UnauthorizedAccessException)
        {
            y.Error(null, $"cannot read the controller: {ex.Message}");
            return null;
        }
        if (y.Parse(text) is not { } parsed || y.Mapping(parsed, "a controller") is not { } root) return null;
        y.OnlyKeys(root, "a controller", TopKeys);
        ClipReader.ReadFormat(y, root);

        var parameters = ReadParameters(y, root.Get("parameters"));
        var paramIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        // Conditions store a parameter's position in this list, not its name, so the order here
        // must match the array handed to the controller. If a name occurred twice, the later
        // position would win.
        for (int i = 0; i < parameters.Count; i++) paramIndex[parameters[i].Name] = i;

        // Shared by the states of this one call, so a clip named by several states is loaded once
        // and they get the same instance.
        var loadedClips = new Dictionary<string, AnimationClip?>(StringComparer.Ordinal);
        var states = new List<AnimatorState>();
        // Maps a state's name to its index in the states list; it holds no YAML nodes, despite its
        // name.
        var stateNodes = new Dictionary<string, int>(StringComparer.Ordinal);
        if (root.Get("states") is not { } statesNode) y.Error(root, "a controller needs 'states'");
        else if (y.Mapping(statesNode, "states") is { } stateMap)
        {
            foreach (var (nameNode, body) in stateMap.Entries)
            {
                // The index passed in is the count of states accepted so far, so a rejected state
                // leaves no gap. With Idle, a rejected entry and Blink, Idle gets 0 and Blink gets
                // 1, matching their places in the final array.
                var state = ReadState(y, contentRoot, clipResolver, loadedClips, errors, states.Count, nameNode, body);
                if (state == null) continue;
                stateNodes[state.Name] = states.Count;
                states.Add(state);
            }
            // Counts the entries written in the file, not the accepted states, so a map whose
            // states were all rejected does not get this message on top of theirs.
            if (stateMap.Entries.Count == 0) y.Error(stateMap, "a controller needs at least one state");
        }

        int defaultState = -1;
        var defaultNode = root.Get("default");
        if (defaultNode == null) y.Error(root, "a controller needs a 'default' state");
        else if (y.TryText(defaultNode, "default", out string defaultName))
        {
            defaultState = FindState(stateNodes, defaultName);
            if (defaultState < 0) y.Error(defaultNode, UnknownState(defaultName, stateNodes));
        }

        var any = new List<AnimatorTransition>();
        // One list per accepted state, indexed by the state's index, so this must come after the
        // states are complete. File order is kept within each list.
        var perState = new List<AnimatorTransition>[states.Count];
        for (int i = 0; i < perState.Length; i++) perState[i] = new List<AnimatorTransition>();
        if (root.Get("transitions") is { } transitionsNode && y.Sequence(transitionsNode, "transitions") is { } transitionList)
        {
            foreach (var t in transitionList.Items)
            {
                var transition = ReadTransition(y, t, stateNodes, parameters, paramIndex);
                if (transition == null) continue;
                // The Any State marker is not a state index, so it has to be sorted out before
                // From is used to index perState.
                if (transition.From == AnimatorTransition.AnyState) any.Add(transition);
                else perState[transition.From].Add(transition);
            }
        }

        // Clip errors land in the same list, so one bad clip is enough to withhold the whole
        // controller. Past this point defaultState is a real index, because a missing or unknown
        // default has added an error.
        if (errors.Count > 0) return null;
        return new AnimatorController(contentPath, parameters.ToArray(), states.ToArray(), defaultState,
            any.ToArray(), perState.Select(l => l.ToArray()).ToArray());
    }

    /// <summary>
    /// Returns the state's index, or -1 if there is none. The exact name is tried first, then the
    /// name with the layer prefix removed, so both "Idle" and the layer name followed by ".Idle"
    /// find Idle. The two forms cannot clash, as ReadState refuses names containing a dot.
    /// </summary>
    private static int FindState(Dictionary<string, int> states, string name)
    {
        if (states.TryGetValue(name, out int i)) return i;
        const string prefix = AnimatorStateInfo.LayerName + ".";
        // A failed TryGetValue leaves i at 0, which is a valid index, hence the explicit -1.
        return name.StartsWith(prefix, StringComparison.Ordinal) && states.TryGetValue(name[prefix.Length..], out i) ? i : -1;
    }

    private static string UnknownState(string name, Dictionary<string, int> states)
    {
        return $"no state named '{name}'" + NameHints.DidYouMean(name, states.Keys);
    }

    /// <summary>
    /// A parameter is written either as a name with its type, such as "blink: trigger", or as a
    /// mapping with 'type' and an optional 'default'. A missing section gives an empty list. An
    /// entry without a usable type is skipped, so conditions that name it are then reported as
    /// well.
    /// </summary>
    private static List<AnimatorParameter> ReadParameters(YamlFields y, YamlNode? node)
    {
        var result = new List<AnimatorParameter>();
        if (node == null || y.Mapping(node, "parameters") is not { } map) return result;
        foreach (var (nameNode, bodyNode) in map.Entries)
        {
            YamlNode? typeNode = bodyNode;
            YamlNode? defaultNode = null;
            if (bodyNode is YamlMapping body)
            {
                y.OnlyKeys(body, "a parameter", "type", "default");
                typeNode = body.Get("type");
                defaultNode = body.Get("default");
                if (typeNode == null) { y.Error(body, $"parameter '{nameNode.Value}' needs a 'type'"); continue; }
            }
            AnimatorParameterType type;
            // A type node that is not a scalar gives null here and falls to the default case with
            // the misspelt types.
            switch ((typeNode as YamlScalar)?.Value)
            {
                case "trigger": type = AnimatorParameterType.Trigger; break;
                case "bool": type = AnimatorParameterType.Bool; break;
                case "float": type = AnimatorParameterType.Float; break;
                case "int": type = AnimatorParameterType.Int; break;
                default: y.Error(typeNode, $"parameter type must be trigger, bool, float or int, got {YamlFields.Describe(typeNode)}"); continue;
            }
            // Float defaults travel in f; bool and int defaults share i, with true stored as 1.
            // Whichever the type does not use stays 0.
            float f = 0;
            int i = 0;
            if (defaultNode != null)
            {
                switch (type)
                {
                    case AnimatorParameterType.Trigger: y.Error(defaultNode, "a trigger has no default (it starts unset)"); break;
                    case AnimatorParameterType.Bool: y.TryBool(defaultNode, "a bool default", out bool b); i = b ? 1 : 0; break;
                    case AnimatorParameterType.Float: y.TryFloat(defaultNode, "a float default", out f); break;
                    default: y.TryInt(defaultNode, "an int default", out i); break;
                }
            }
            // Reached even when the default was rejected, so the name stays known and conditions
            // using it do not add misleading errors.
            result.Add(new AnimatorParameter(nameNode.Value, type, f, i));
        }
        return result;
    }

    /// <summary>
    /// Gives null only if the name is not allowed or the body is not a mapping. For other faults
    /// the state is still returned, which keeps its name resolvable for the default and the
    /// transitions, while the recorded error keeps the controller from being built.
    /// </summary>
    private static AnimatorState? ReadState(YamlFields y, string contentRoot, Func<string, AnimationClip>? clipResolver,
        Dictionary<string, AnimationClip?> loadedClips, List<string> errors, int index, YamlScalar nameNode, YamlNode bodyNode)
    {
        string name = nameNode.Value;
        // A dot in a name would make it ambiguous with the layer-prefixed form that FindState
        // accepts, and the Any State name has its own meaning in a transition's 'from'.
        if (name == AnimatorController.AnyStateName || name.Contains('.'))
        {
            y.Error(nameNode, $"'{name}' cannot name a state ('{AnimatorController.AnyStateName}' is reserved and '.' separates the layer)");
            return null;
        }
        // A state with an empty body is valid: no clip, speed 1, not looping and no behaviours.
        if (bodyNode is YamlScalar { IsNull: true }) return new AnimatorState(index, name, null, 1f, false, Array.Empty<Type>());
        if (y.Mapping(bodyNode, $"state '{name}'") is not { } body) return null;
        y.OnlyKeys(body, $"state '{name}'", StateKeys);

        AnimationClip? clip = null;
        if (body.Get("clip") is { } clipNode && y.TryText(clipNode, "clip", out string clipPath))
            clip = LoadClip(y, contentRoot, clipResolver, loadedClips, errors, clipNode, clipPath);

        // Stays 1 when the key is absent. Zero is accepted; -0.5 is an error.
        float speed = 1f;
        if (body.Get("speed") is { } speedNode && y.TryFloat(speedNode, "speed", out speed) && speed < 0)
            y.Error(speedNode, "a state's speed must be 0 or more");

        // The clip has to be loaded before this, as its own loop flag is the default that the
        // state's 'loop' key overrides. Without a clip the default is false.
        bool loop = clip?.Loop ?? false;
        if (body.Get("loop") is { } loopNode) y.TryBool(loopNode, "loop", out loop);

        var behaviours = new List<Type>();
        if (body.Get("behaviours") is { } bNode && y.Sequence(bNode, "behaviours") is { } bList)
        {
            foreach (var b in bList.Items)
            {
                if (!y.TryText(b, "a behaviour", out string typeName)) continue;
                // Just one match is accepted. A short name shared by types in two namespaces
                // returns two, and the message then lists their full names to choose from.
                var found = BehaviourTypes.Find(typeName);
                if (found.Count == 1) behaviours.Add(found[0]);
                else if (found.Count == 0) y.Error(b, $"no StateBehaviour type named '{typeName}' in the loaded assemblies");
                else y.Error(b, $"'{typeName}' names several StateBehaviour types: {string.Join(", ", found.Select(t => t.FullName))}; use the full name");
            }
        }
        return new AnimatorState(index, name, clip, speed, loop, behaviours.ToArray());
    }

    /// <summary>
    /// Gets the clip from the cache, the resolver or the content root, in that order. Failures give
    /// null and an entry in errors.
    /// </summary>
    private static AnimationClip? LoadClip(YamlFields y, string contentRoot, Func<string, AnimationClip>? clipResolver,
        Dictionary<string, AnimationClip?> loaded, List<string> errors, YamlNode at, string clipPath)
    {
        // Failed loads are cached as null too, so a second state naming the same path neither
        // retries nor repeats the errors.
        if (loaded.TryGetValue(clipPath, out var known)) return known;
        AnimationClip? clip = null;
        if (clipResolver != null)
        {
            // A content exception already carries its own list of errors, which is copied over as
            // it is. The other caught failures have only a message, so they are reported at the
            // node that named the clip.
            try { clip = clipResolver(clipPath); }
            catch (AnimationContentException ex) { errors.AddRange(ex.Errors); }
            catch (Exception ex) when (ex is IOException or ArgumentException or InvalidDataException)
            {
                y.Error(at, $"clip '{clipPath}' cannot be loaded: {ex.Message}");
            }
        }
        else if (!new SpriteLibrary(contentRoot).Exists(clipPath)) y.Error(at, $"clip '{clipPath}' does not exist");
        else clip = ClipReader.Read(contentRoot, clipPath, errors);
        loaded[clipPath] = clip;
        return clip;
    }

    /// <summary>
    /// Returns null if a fault was noted in ok. Most checks clear ok and go on instead of
    /// returning, so one pass can report a bad 'from', a bad 'to' and a bad condition together.
    /// </summary>
    private static AnimatorTransition? ReadTransition(YamlFields y, YamlNode node, Dictionary<string, int> states,
        List<AnimatorParameter> parameters, Dictionary<string, int> paramIndex)
    {
        if (y.Mapping(node, "a transition") is not { } t) return null;
        y.OnlyKeys(t, "a transition", TransitionKeys);
        bool ok = true;
        // Placeholders only: each path that leaves an unresolved value here also clears ok, so
        // neither number gets into a transition.
        int from = -2, to = -1;
        if (t.Get("from") is not { } fromNode) { y.Error(t, "a transition needs 'from' (a state or 'Any State')"); ok = false; }
        else if (!y.TryText(fromNode, "from", out string fromName)) ok = false;
        else if (fromName == AnimatorController.AnyStateName) from = AnimatorTransition.AnyState;
        else if ((from = FindState(states, fromName)) < 0) { y.Error(fromNode, UnknownState(fromName, states)); ok = false; }

        if (t.Get("to") is not { } toNode) { y.Error(t, "a transition needs 'to'"); ok = false; }
        else if (!y.TryText(toNode, "to", out string toName)) ok = false;
        else if ((to = FindState(states, toName)) < 0) { y.Error(toNode, UnknownState(toName, states)); ok = false; }

        bool hasExit = false;
        float exitTime = 0;
        if (t.Get("exitTime") is { } exitNode)
        {
            hasExit = y.TryFloat(exitNode, "exitTime", out exitTime);
            if (hasExit && exitTime < 0) { y.Error(exitNode, "exitTime must be 0 or more (normalised time)"); ok = false; }
            // An exitTime that cannot be read fails the transition; otherwise it would pass for
            // one with no exit time.
            ok &= hasExit;
        }
        // An explicit 0 is allowed but not stored, since the transition has no use for a duration.
        if (t.Get("duration") is { } durNode && y.TryFloat(durNode, "duration", out float duration) && duration != 0)
        {
            y.Error(durNode, "only instant transitions are supported (duration 0)");
            ok = false;
        }
        bool toSelf = false;
        if (t.Get("toSelf") is { } selfNode)
        {
            ok &= y.TryBool(selfNode, "toSelf", out toSelf);
            // The key's presence is what counts, so "toSelf: false" on a transition from an
            // ordinary state is rejected too.
            if (from != AnimatorTransition.AnyState) { y.Error(selfNode, "'toSelf' applies only to transitions from 'Any State'"); ok = false; }
        }

        var conditions = new List<AnimatorCondition>();
        if (t.Get("when") is { } whenNode)
        {
            // A single condition may be written without a list; wrapping it lets the loop handle
            // both forms.
            var items = whenNode is YamlSequence list ? list.Items : new List<YamlNode> { whenNode };
            foreach (var c in items)
            {
                var cond = ReadCondition(y, c, parameters, paramIndex);
                if (cond == null) ok = false;
                else conditions.Add(cond.Value);
            }
        }
        // Checked only when nothing else failed, because a rejected condition would also leave the
        // list short and cause a second, misleading error. An empty 'when' list counts as no
        // condition, so it needs an exit time.
        if (ok && conditions.Count == 0 && !hasExit)
        {
            y.Error(t, "a transition needs a condition ('when') or an exit time");
            ok = false;
        }
        return ok ? new AnimatorTransition(from, to, conditions.ToArray(), hasExit, exitTime, toSelf) : null;
    }

    /// <summary>
    /// Turns one condition into a kind, a parameter index and an operand: a float threshold goes in
    /// the third argument, a bool or int value in the fourth, and the unused one is 0. It stops at
    /// its first fault and returns null, which makes ReadTransition drop the whole transition.
    /// </summary>
    private static AnimatorCondition? ReadCondition(YamlFields y, YamlNode node, List<AnimatorParameter> parameters, Dictionary<string, int> paramIndex)
    {
        // Bare name: a trigger, or a bool that must be true.
        if (node is YamlScalar bare)
        {
            if (!paramIndex.TryGetValue(bare.Value, out int p)) { y.Error(bare, UnknownParameter(bare.Value, paramIndex)); return null; }
            switch (parameters[p].Type)
            {
                case AnimatorParameterType.Trigger: return new AnimatorCondition(ConditionKind.Trigger, p, 0, 0);
                case AnimatorParameterType.Bool: return new AnimatorCondition(ConditionKind.BoolIs, p, 0, 1);
                // A number has no obvious test of its own, so the bare form is refused for float
                // and int.
                default: y.Error(bare, $"'{bare.Value}' is a {parameters[p].Type.ToString().ToLowerInvariant()}; compare it with greater, less or equals"); return null;
            }
        }
        if (y.Mapping(node, "a condition") is not { } c) return null;
        y.OnlyKeys(c, "a condition", ConditionKeys);
        (string key, AnimatorParameterType type)[] kinds =
        {
            ("trigger", AnimatorParameterType.Trigger), ("bool", AnimatorParameterType.Bool),
            ("float", AnimatorParameterType.Float), ("int", AnimatorParameterType.Int),
        };
        YamlNode? nameNode = null;
        AnimatorParameterType wanted = default;
        // Goes through all four kinds even after a match, so that a condition naming two
        // parameters, say a bool and an int, is caught.
        foreach (var (key, type) in kinds)
        {
            if (c.Get(key) is not { } n) continue;
            if (nameNode != null) { y.Error(n, "a condition names one parameter"); return null; }
            nameNode = n;
            wanted = type;
        }
        if (nameNode == null) { y.Error(c, "a condition needs one of trigger, bool, float or int naming a parameter"); return null; }
        if (!y.TryText(nameNode, "a parameter name", out string name)) return null;
        if (!paramIndex.TryGetValue(name, out int index)) { y.Error(nameNode, UnknownParameter(name, paramIndex)); return null; }
        // The key must agree with the declared type, because it selects both the comparisons
        // allowed below and the operand that gets filled.
        if (parameters[index].Type != wanted)
        {
            y.Error(nameNode, $"parameter '{name}' is a {parameters[index].Type.ToString().ToLowerInvariant()}, not a {wanted.ToString().ToLowerInvariant()}");
            return null;
        }
        switch (wanted)
        {
            case AnimatorParameterType.Trigger:
                return new AnimatorCondition(ConditionKind.Trigger, index, 0, 0);
            case AnimatorParameterType.Bool:
            {
                // Without 'is' the bool must be true, so "{ bool: awake }" equals the bare name
                // awake. With "is: false" the operand becomes 0.
                bool value = true;
                if (c.Get("is") is { } isNode && !y.TryBool(isNode, "is", out value)) return null;
                return new AnimatorCondition(ConditionKind.BoolIs, index, 0, value ? 1 : 0);
            }
            case AnimatorParameterType.Float:
            {
                var greater = c.Get("greater");
                var less = c.Get("less");
                // The two null tests are equal when both keys are missing or both are present, and
                // either case is an error. "{ float: mood, greater: 0.5 }" passes and gives
                // FloatGreater with 0.5.
                if ((greater == null) == (less == null)) { y.Error(c, $"a float condition on '{name}' needs exactly one of greater or less"); return null; }
                if (!y.TryFloat(greater ?? less, greater != null ? "greater" : "less", out float v)) return null;
                return new AnimatorCondition(greater != null ? ConditionKind.FloatGreater : ConditionKind.FloatLess, index, v, 0);
            }
            default:
            {
                (string key, ConditionKind kind)[] ops = { ("equals", ConditionKind.IntEquals), ("notEquals", ConditionKind.IntNotEquals), ("greater", ConditionKind.IntGreater), ("less", ConditionKind.IntLess) };
                YamlNode? opNode = null;
                ConditionKind kind = default;
                // Finds the single comparison in the same way as the parameter above. "{ int:
                // step, notEquals: 3 }" gives IntNotEquals with operand 3, and adding 'less' to it
                // is an error.
                foreach (var (key, k) in ops)
                {
                    if (c.Get(key) is not { } n) continue;
                    if (opNode != null) { y.Error(n, "an int condition takes one comparison"); return null; }
                    opNode = n;
                    kind = k;
                }
                if (opNode == null) { y.Error(c, $"an int condition on '{name}' needs equals, notEquals, greater or less"); return null; }
                if (!y.TryInt(opNode, "a comparison value", out int v)) return null;
                return new AnimatorCondition(kind, index, 0, v);
            }
        }
    }

    private static string UnknownParameter(string name, Dictionary<string, int> parameters)
    {
        return $"no parameter named '{name}'" + NameHints.DidYouMean(name, parameters.Keys);
    }
}

/// <summary>Finds <see cref="StateBehaviour"/> types by name among the loaded assemblies.</summary>
internal static class BehaviourTypes
{
    /// <summary>
    /// Guards the count and the index below, which must change together.
    /// </summary>
    private static readonly object Gate = new();
    /// <summary>
    /// Starts at -1, which no assembly count can equal, so the first lookup builds the index.
    /// </summary>
    private static int _assemblyCount = -1;
    private static Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);

    /// <summary>
    /// Looks up a short or full type name, case-sensitively, and returns an empty list if nothing
    /// matches. The index is rebuilt when the number of loaded assemblies differs from that of the
    /// last build, so types from an assembly loaded later can be found.
    /// </summary>
    public static IReadOnlyList<Type> Find(string name)
    {
        lock (Gate)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (assemblies.Length != _assemblyCount)
            {
                _assemblyCount = assemblies.Length;
                // A fresh dictionary replaces the old one instead of clearing it, so lists
                // returned by earlier calls are not changed while a caller reads them outside the
                // lock.
                _byName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
                foreach (var a in assemblies)
                {
                    Type[] types;
                    try { types = a.GetTypes(); }
                    catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
                    foreach (var t in types)
                    {
                        // Keeps only concrete StateBehaviour types with a public parameterless
                        // constructor.
                        if (t.IsAbstract || !typeof(StateBehaviour).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) == null) continue;
                        Add(t.Name, t);
                        // A type outside any namespace has the same short and full name and needs
                        // only one entry.
                        if (t.FullName != null && t.FullName != t.Name) Add(t.FullName, t);
                    }
                }
            }
            return _byName.TryGetValue(name, out var list) ? list : Array.Empty<Type>();
        }
    }

    /// <summary>
    /// Runs only under the lock held by Find.
    /// </summary>
    private static void Add(string key, Type t)
    {
        if (!_byName.TryGetValue(key, out var list)) _byName[key] = list = new List<Type>();
        // A type must appear once per key, since ReadState takes more than one result to mean an
        // ambiguous name.
        if (!list.Contains(t)) list.Add(t);
    }
}
