using System.Collections;

namespace GlowClinic.Engine.Content;

/// <summary>
/// A place a bound value is written to: a member of an object, an element of a list, a member of a
/// struct stored in another slot. Slots keep their parent, so an override that replaces a value can
/// cancel the pending references that would have written inside the value it replaced.
/// </summary>
internal abstract class Slot
{
    protected Slot(Slot? parent) { Parent = parent; }

    public Slot? Parent { get; }

    public abstract void Set(object? value);
    public abstract object? Get();

    /// <summary>True when this slot names the same place as <paramref name="other"/>.</summary>
    public abstract bool SameLocation(Slot other);

    /// <summary>True when this slot is <paramref name="other"/> or lies inside it.</summary>
    public bool IsWithin(Slot other)
    {
        for (Slot? s = this; s != null; s = s.Parent)
            if (s.SameLocation(other)) return true;
        return false;
    }
}

internal sealed class MemberSlot : Slot
{
    public MemberSlot(object owner, MemberModel member, Slot? parent) : base(parent)
    {
        Owner = owner;
        Member = member;
    }

    public object Owner { get; }
    public MemberModel Member { get; }

    public override void Set(object? value) => Member.Set(Owner, value);
    public override object? Get() => Member.Get(Owner);
    public override bool SameLocation(Slot other) => other is MemberSlot m && ReferenceEquals(m.Owner, Owner) && m.Member == Member;
}

internal sealed class ElementSlot : Slot
{
    private readonly IList _list;
    private readonly int _index;

    public ElementSlot(IList list, int index, Slot? parent) : base(parent)
    {
        _list = list;
        _index = index;
    }

    public override void Set(object? value) => _list[_index] = value;
    public override object? Get() => _list[_index];
    public override bool SameLocation(Slot other) => other is ElementSlot e && ReferenceEquals(e._list, _list) && e._index == _index;
}

/// <summary>A member of a struct held in <see cref="Slot.Parent"/>: read the struct, change it, write it back.</summary>
internal sealed class StructMemberSlot : Slot
{
    private readonly MemberModel _member;

    public StructMemberSlot(Slot parent, MemberModel member) : base(parent) { _member = member; }

    public override void Set(object? value)
    {
        object box = Parent!.Get()!;
        _member.Set(box, value);
        Parent.Set(box);
    }

    public override object? Get() => _member.Get(Parent!.Get()!);
    public override bool SameLocation(Slot other) => other is StructMemberSlot s && s._member == _member && s.Parent!.SameLocation(Parent!);
}

/// <summary>A value held on its own (a callback argument waiting for its reference).</summary>
internal sealed class HolderSlot : Slot
{
    public HolderSlot(Slot? parent = null) : base(parent) { }

    public object? Value { get; private set; }

    public override void Set(object? value) => Value = value;
    public override object? Get() => Value;
    public override bool SameLocation(Slot other) => ReferenceEquals(other, this);
}
