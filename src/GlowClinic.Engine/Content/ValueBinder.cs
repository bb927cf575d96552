/*
 * Walks a YAML node tree and a C# type side by side and writes the converted values through slots,
 * so the code that converts a value need not know whether it lands in a member, a struct or a list
 * element. BindMembers matches map keys to members and hands each value to Bind, which picks a
 * conversion from the asset registry or the type's kind and recurses for nullables, classes,
 * structs and lists. Bad content is added to the session's error sink and binding carries on, so
 * one pass can report several mistakes. References are queued in the session's Fixups, so their
 * slots stay unset until those are resolved.
 */
using System.Globalization;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Content;

/// <summary>
/// Writes YAML values into C# members by the member's type, never by YAML's own guessing: <c>no</c> is a
/// string for a string field and an error for a bool field. References (objects, transforms,
/// components, callback targets) become fixups resolved once every object exists.
/// </summary>
internal sealed class ValueBinder
{
    private readonly BuildSession _session;

    public ValueBinder(BuildSession session) { _session = session; }

    private ErrorSink Errors => _session.Errors;

    /// <summary>Binds every entry of <paramref name="map"/> to the member of that name; unknown names are errors with the nearest name.</summary>
    public void BindMembers(YamlMapping map, TypeModel model, object target, Slot? parent, Scope scope, Component? owner)
    {
        foreach (var (key, value) in map.Entries)
        {
            // Names match by exact case, because ByName is built with an ordinal comparer. Members
            // the map doesn't mention are never touched and keep the value the target already has.
            if (!model.ByName.TryGetValue(key.Value, out var member))
            {
                Errors.Add(key, $"unknown field '{key.Value}' on {model.Type.Name}" + NameHints.DidYouMean(key.Value, model.ByName.Keys));
                continue;
            }
            Bind(value, member.Type, new MemberSlot(target, member, parent), scope, owner);
        }
    }

    /// <summary>Binds <paramref name="node"/> as a value of <paramref name="type"/> into <paramref name="slot"/>.</summary>
    public void Bind(YamlNode node, Type type, Slot slot, Scope scope, Component? owner)
    {
        var model = TypeModel.Get(type);
        // Asset types are tested before the type's kind, since a registered type could also
        // classify as a plain class. A preset written inline as a map skips this branch and is
        // bound member by member below; the same preset written as a scalar is loaded by path.
        if (_session.Loader.Assets.TryGet(type, out var kind) && !(kind.IsPreset && node is YamlMapping))
        {
            BindAsset(node, kind, slot);
            return;
        }
        switch (model.Kind)
        {
            case ValueKind.Nullable:
                // Only a null scalar clears the value. Anything else binds as the underlying type
                // into the same slot, so an int? reports the same errors as an int.
                if (node is YamlScalar { IsNull: true }) slot.Set(null);
                else Bind(node, model.ElementType!, slot, scope, owner);
                return;
            case ValueKind.String:
                if (Scalar(node, "text") is { } s) slot.Set(s.IsNull ? null : s.Value);
                return;
            case ValueKind.Bool:
                if (Scalar(node, "true or false") is { } b)
                {
                    // The comparison is exact, so 'True', 'yes' and a null scalar are errors and
                    // leave the slot as it was.
                    if (b.Value == "true") slot.Set(true);
                    else if (b.Value == "false") slot.Set(false);
                    else Errors.Add(b, $"expected true or false, got '{b.Value}'");
                }
                return;
            case ValueKind.Int:
                if (Scalar(node, "a whole number") is { } i)
                {
                    // Only a leading sign is allowed besides digits: '-5' binds, while '1.5',
                    // '1,000' and the out-of-range '3000000000' are reported.
                    if (int.TryParse(i.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) slot.Set(v);
                    else Errors.Add(i, $"expected a whole number, got '{i.Value}'");
                }
                return;
            case ValueKind.Float:
                if (Number(node) is { } f) slot.Set((float)f);
                return;
            case ValueKind.Double:
                if (Number(node) is { } d) slot.Set(d);
                return;
            case ValueKind.Enum:
                BindEnum(node, type, slot);
                return;
            case ValueKind.Vector2:
                if (Numbers(node, 2, 2, "[x, y]") is { } v2) slot.Set(new Vector2(v2[0], v2[1]));
                return;
            case ValueKind.Vector3:
                // Two numbers are enough: [3, 4] becomes (3, 4, 0).
                if (Numbers(node, 2, 3, "[x, y] or [x, y, z]") is { } v3) slot.Set(new Vector3(v3[0], v3[1], v3.Length > 2 ? v3[2] : 0));
                return;
            case ValueKind.Color:
                if (Scalar(node, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"") is { } c)
                {
                    if (Color.TryParseHex(c.Value, out var color)) slot.Set(color);
                    else Errors.Add(c, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got '{c.Value}'");
                }
                return;
            case ValueKind.SceneObject or ValueKind.Transform or ValueKind.Component:
                BindReference(node, type, slot, scope, owner);
                return;
            case ValueKind.List or ValueKind.Array:
                BindList(node, model, slot, scope, owner);
                return;
            case ValueKind.CallbackList:
                BindCallbacks(node, slot, scope, owner);
                return;
            case ValueKind.Class:
            {
                if (node is YamlScalar { IsNull: true }) { slot.Set(null); return; }
                if (node is not YamlMapping map)
                {
                    Errors.Add(node, $"expected a map of {type.Name} fields, got {node.KindName}"
                        + (node is YamlScalar ? $" (a {type.Name} named by path must be registered as a preset)" : ""));
                    return;
                }
                var instance = model.CreateInstance();
                // The instance goes into its slot before its members are bound, so a bad member
                // costs only that member: the object stays in place with its initialised values
                // and whatever else did bind.
                slot.Set(instance);
                BindMembers(map, model, instance, slot, scope, owner);
                return;
            }
            case ValueKind.Struct:
            {
                // A struct can't be null, so a null scalar is an error here, unlike in the class
                // case above.
                if (node is not YamlMapping map) { Errors.Add(node, $"expected a map of {type.Name} fields, got {node.KindName}"); return; }
                // Stores a default value first, then binds each member through the struct's own
                // slot. Unboxing copies a struct, so writing members to a boxed instance after
                // storing it would not reach the stored value.
                slot.Set(model.CreateInstance());
                foreach (var (key, value) in map.Entries)
                {
                    if (!model.ByName.TryGetValue(key.Value, out var member))
                        Errors.Add(key, $"unknown field '{key.Value}' on {type.Name}" + NameHints.DidYouMean(key.Value, model.ByName.Keys));
                    else Bind(value, member.Type, new StructMemberSlot(slot, member), scope, owner);
                }
                return;
            }
            default:
                Errors.Add(node, $"a {type.Name} cannot be set from content");
                return;
        }
    }

    /// <summary>
    /// A null result means the error is already reported, so callers just return. A null scalar
    /// still passes, and callers that accept null test IsNull themselves.
    /// </summary>
    private YamlScalar? Scalar(YamlNode node, string expected)
    {
        if (node is YamlScalar s) return s;
        Errors.Add(node, $"expected {expected}, got {node.KindName}");
        return null;
    }

    private double? Number(YamlNode node)
    {
        if (Scalar(node, "a number") is not { } s) return null;
        // Invariant culture makes '1.5' parse alike on every machine. Exponents such as '2e3' are
        // accepted; 'NaN' and infinities parse but are refused by the finite check.
        if (double.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v)) return v;
        Errors.Add(s, $"expected a number, got '{s.Value}'");
        return null;
    }

    private float[]? Numbers(YamlNode node, int min, int max, string shape)
    {
        if (node is not YamlSequence seq || seq.Items.Count < min || seq.Items.Count > max)
        {
            Errors.Add(node, $"expected {shape}, got {(node is YamlSequence q ? $"a list of {q.Items.Count}" : node.KindName)}");
            return null;
        }
        var result = new float[seq.Items.Count];
        // Keeps going after a bad item so that each one is reported, then returns null, so a
        // half-read vector is never stored.
        bool ok = true;
        for (int i = 0; i < result.Length; i++)
        {
            if (Number(seq.Items[i]) is { } v) result[i] = (float)v;
            else ok = false;
        }
        return ok ? result : null;
    }

    /// <summary>Reads a number or a list of numbers (<c>rot: 90</c>, <c>scale: [1, -1]</c>).</summary>
    public float[]? NumberOrList(YamlNode node, int min, int max, string shape) =>
        node is YamlScalar ? Number(node) is { } v ? new[] { (float)v } : null : Numbers(node, min, max, shape);

    private void BindEnum(YamlNode node, Type type, Slot slot)
    {
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (flags && node is YamlSequence seq)
        {
            // Names in the list are combined with OR: members worth 1 and 4 give 5, and an empty
            // list gives 0. An unknown name is reported and left out, while the rest are still
            // stored.
            ulong bits = 0;
            foreach (var item in seq.Items)
                if (EnumValue(item, type) is { } v) bits |= Convert.ToUInt64(v, CultureInfo.InvariantCulture);
            slot.Set(Enum.ToObject(type, bits));
            return;
        }
        if (EnumValue(node, type) is { } value) slot.Set(value);
    }

    private object? EnumValue(YamlNode node, Type type)
    {
        if (Scalar(node, $"a {type.Name} name") is not { } s) return null;
        // Compares with the declared names before parsing, because Enum.Parse alone would also
        // accept numbers such as '3' and comma-separated names.
        foreach (var name in Enum.GetNames(type))
            if (name == s.Value) return Enum.Parse(type, name);
        Errors.Add(s, $"'{s.Value}' is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})" + NameHints.DidYouMean(s.Value, Enum.GetNames(type)));
        return null;
    }

    private void BindAsset(YamlNode node, AssetKinds.Kind kind, Slot slot)
    {
        if (Scalar(node, $"a content path of a {BuildSession.KindLabel(kind.Type)}") is not { } s) return;
        if (s.IsNull) { slot.Set(null); return; }
        var asset = _session.LoadAsset(kind, s);
        if (asset != null) slot.Set(asset);
    }

    private void BindReference(YamlNode node, Type type, Slot slot, Scope scope, Component? owner)
    {
        if (Scalar(node, $"a path to a {type.Name}") is not { } s) return;
        // Null needs no lookup, so it is written at once and no fixup is queued.
        if (s.IsNull) { slot.Set(null); return; }
        var text = ReferenceText.Parse(s.Value);
        Type? componentType = null;
        if (text.TypeName != null)
        {
            if (type == typeof(SceneObject) || type == typeof(Transform))
            {
                Errors.Add(s, $"a {type.Name} field takes an object path without '#{text.TypeName}'");
                return;
            }
            componentType = _session.FindComponentType(text.TypeName, s);
            if (componentType == null) return;
            // The named component type must be the field's type or derive from it; a field of a
            // base type can therefore be narrowed by the reference, never widened.
            if (!type.IsAssignableFrom(componentType))
            {
                Errors.Add(s, $"'#{text.TypeName}' is not a {type.Name}");
                return;
            }
        }
        // CurrentVia is captured now because the fixup is resolved later, when the sink's context
        // may have changed.
        _session.Fixups.Add(new ReferenceFixup(s, slot, scope, owner, Errors.CurrentVia, type, text.Path, componentType));
    }

    private void BindList(YamlNode node, TypeModel model, Slot slot, Scope scope, Component? owner)
    {
        if (node is YamlScalar { IsNull: true })
        {
            // Null gives an empty list or array, not a null member.
            slot.Set(model.CreateList(0));
            return;
        }
        if (node is not YamlSequence seq)
        {
            Errors.Add(node, $"expected a list of {model.ElementType!.Name}, got {node.KindName}");
            return;
        }
        // Created at full length because elements are written by index. An element that fails to
        // bind keeps its default and its place: an int list of [1, x, 3] ends as 1, 0, 3.
        var list = model.CreateList(seq.Items.Count);
        slot.Set(list);
        for (int i = 0; i < seq.Items.Count; i++)
            Bind(seq.Items[i], model.ElementType!, new ElementSlot(list, i, slot), scope, owner);
    }

    private void BindCallbacks(YamlNode node, Slot slot, Scope scope, Component? owner)
    {
        // The new list is stored before the node is examined, so null or malformed content still
        // leaves an empty list. Unlike BindList, an entry that isn't a map is dropped and leaves
        // no gap.
        var list = new CallbackList();
        slot.Set(list);
        if (node is YamlScalar { IsNull: true }) return;
        if (node is not YamlSequence seq)
        {
            Errors.Add(node, $"expected a list of {{ target, call, arg }}, got {node.KindName}");
            return;
        }
        foreach (var item in seq.Items)
        {
            if (item is not YamlMapping entry)
            {
                Errors.Add(item, $"expected {{ target, call, arg }}, got {item.KindName}");
                continue;
            }
            CallbackBinder.BindEntry(_session, entry, list, slot, scope, owner);
        }
    }
}
