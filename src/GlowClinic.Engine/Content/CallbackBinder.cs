/*
 * Checks a callback entry against the target's type by reflection and queues a CallbackFixup for
 * the session's second pass. BindEntry works from the type alone and leaves finding the object at
 * the path to the fixup. An argument is read at once by BindArgument, which picks among overloads
 * by trial. Problems go to the session's error sink, and an entry without a usable target, method
 * or argument queues nothing.
 */
using System.Reflection;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Content;

/// <summary>
/// Binds one authored callback entry <c>{ target: path or path#Type, call: Method, arg: value }</c>: the
/// method must exist on the target's type, and the argument is read by that method's parameter type.
/// The entry itself is made in the second pass, when the target object exists.
/// </summary>
internal static class CallbackBinder
{
    private static readonly string[] Keys = { "target", "call", "arg" };

    // Overloads are tried in this order for one authored argument: the first whose type reads it wins.
    private static readonly ValueKind[] TrialOrder = { ValueKind.Bool, ValueKind.Int, ValueKind.Float, ValueKind.Double, ValueKind.Enum, ValueKind.String };

    public static void BindEntry(BuildSession session, YamlMapping entry, CallbackList list, Slot listSlot, Scope scope, Component? owner)
    {
        var errors = session.Errors;
        // An unknown key is reported but does not stop the binding, so faults in target, call or
        // arg can be reported in the same load.
        foreach (var (key, _) in entry.Entries)
            if (Array.IndexOf(Keys, key.Value) < 0)
                errors.Add(key, $"unknown callback key '{key.Value}' (target, call, arg)" + NameHints.DidYouMean(key.Value, Keys));
        if (entry.Get("target") is not YamlScalar { IsNull: false } target)
        {
            errors.Add(entry.Get("target") ?? entry, "a callback needs 'target: path' or 'target: path#Type'");
            return;
        }
        if (entry.Get("call") is not YamlScalar { IsNull: false } call)
        {
            errors.Add(entry.Get("call") ?? entry, "a callback needs 'call: MethodName'");
            return;
        }
        var text = ReferenceText.Parse(target.Value);
        Type targetType = typeof(SceneObject);
        if (text.TypeName != null)
        {
            var t = session.FindComponentType(text.TypeName, target);
            if (t == null) return;
            targetType = t;
        }

        string method = call.Value;
        // A name can have a form without arguments as well as overloads with one, so both are
        // looked up; the method is unknown only when neither is found.
        bool takesNothing = MethodCache.FindMethod(targetType, method, null) != null;
        var parameterTypes = MethodCache.ParameterTypesOf(targetType, method).Distinct().ToList();
        if (!takesNothing && parameterTypes.Count == 0)
        {
            errors.Add(call, $"no method '{method}' on {targetType.Name}" + NameHints.DidYouMean(method, MethodNames(targetType)));
            return;
        }

        HolderSlot? argument = null;
        var argNode = entry.Get("arg");
        if (argNode != null)
        {
            if (parameterTypes.Count == 0)
            {
                errors.Add(argNode, $"'{method}' on {targetType.Name} takes no argument");
                return;
            }
            argument = new HolderSlot(listSlot);
            if (!BindArgument(session, argNode, parameterTypes, argument, scope, owner, method)) return;
        }
        // Fixups queued while binding the argument are already in the list, and ResolveFixups goes
        // through it in order, so they come before this one. CurrentVia is taken now because the
        // include trail may have been popped by then.
        session.Fixups.Add(new CallbackFixup(target, new HolderSlot(listSlot), scope, owner, errors.CurrentVia, list, text.Path, targetType, method, argument));
    }

    private static bool BindArgument(BuildSession session, YamlNode node, List<Type> types, HolderSlot slot, Scope scope, Component? owner, string method)
    {
        var errors = session.Errors;
        int mark = errors.Mark();
        if (types.Count == 1)
        {
            session.Binder.Bind(node, types[0], slot, scope, owner);
            return errors.Count == mark;
        }
        foreach (var kind in TrialOrder)
        {
            // Trial order decides, not declaration order: for overloads taking string and int, int
            // is tried first, and string only if int reports an error. RollBack drops that error,
            // so a failed trial leaves no message.
            foreach (var t in types)
            {
                if (TypeModel.Get(t).Kind != kind) continue;
                session.Binder.Bind(node, t, slot, scope, owner);
                if (errors.Count == mark) return true;
                errors.RollBack(mark);
            }
        }
        // Types of other kinds have no trial order, so one is tried only when it is the sole one
        // left. Its errors stay, as no other overload remains to try.
        var rest = types.Where(t => Array.IndexOf(TrialOrder, TypeModel.Get(t).Kind) < 0).ToList();
        if (rest.Count == 1)
        {
            session.Binder.Bind(node, rest[0], slot, scope, owner);
            return errors.Count == mark;
        }
        errors.Add(node, $"'{node}' fits no overload of '{method}' ({string.Join(", ", types.Select(t => t.Name))})");
        return false;
    }

    /// <summary>
    /// Feeds the spelling hint only. Property accessors, methods declared by object and names
    /// containing '&lt;', which C# code cannot call by name, are left out.
    /// </summary>
    private static IEnumerable<string> MethodNames(Type type) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => !m.IsSpecialName && m.DeclaringType != typeof(object) && !m.Name.Contains('<'))
            .Select(m => m.Name).Distinct();
}
