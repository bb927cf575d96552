using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Input;

/// <summary>
/// Binds the pointer events of its object (and of children without handlers of their own, which bubble
/// here) to callback lists authored in the scene, so "begin drag → Tool.BeginDrag" needs no code.
/// Being a handler of every kind, it also stops each kind from bubbling further up. An entry whose method
/// takes a <see cref="PointerEventData"/> is given the event (position, world position, finger); one that
/// takes nothing is simply called.
/// </summary>
public sealed class PointerEvents : Component
{
    public CallbackList onPointerDown = new();
    public CallbackList onPointerHeld = new();
    public CallbackList onBeginDrag = new();
    public CallbackList onDrag = new();
    public CallbackList onEndDrag = new();
    public CallbackList onPointerUp = new();
    public CallbackList onTap = new();

    protected internal override void OnPointerDown(PointerEventData e) => onPointerDown.Invoke(e);
    protected internal override void OnPointerHeld(PointerEventData e) => onPointerHeld.Invoke(e);
    protected internal override void OnBeginDrag(PointerEventData e) => onBeginDrag.Invoke(e);
    protected internal override void OnDrag(PointerEventData e) => onDrag.Invoke(e);
    protected internal override void OnEndDrag(PointerEventData e) => onEndDrag.Invoke(e);
    protected internal override void OnPointerUp(PointerEventData e) => onPointerUp.Invoke(e);
    protected internal override void OnPointerTap(PointerEventData e) => onTap.Invoke(e);
}
