/*
 * Drives the input system frame by frame with scripted presses, moves and releases, and checks
 * which scene object receives each pointer event and in what order. A Rig owns the TestWorld,
 * installs a ScriptedInput as the input source and places square touch areas, while PointerLog
 * components on those objects write down what reaches them. Tests script an input step, run a
 * frame so that it is processed, and then read the logs. Other tests bind methods or listeners
 * through PointerEvents, or register a FakeRaycaster to put interface graphics in front of the
 * world. Screen positions come from world positions through the input system's own view.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Tests.Input;

/// <summary>Records every pointer event its object receives.</summary>
internal class PointerLog : Component
{
    /// <summary>
    /// Gets one entry per event at the same index as Data. Tests that clear Events alone break that
    /// pairing, so they look at Events only from then on.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<PointerEventData> Data = new();
    /// <summary>
    /// Runs inside the handler after the event is recorded, so an exception thrown here still
    /// leaves its entry in the log and then travels out to the dispatcher.
    /// </summary>
    public Action<string, PointerEventData>? React;
    public bool UseEvents;
    /// <summary>
    /// Records a copy of the event before marking it used or calling React, so later changes to the
    /// passed object do not alter the entry. PressWorldPosition is not copied and keeps its default
    /// in Data.
    /// </summary>
    private void Note(string kind, PointerEventData e)
    {
        Events.Add(kind);
        Data.Add(new PointerEventData { PointerId = e.PointerId, Position = e.Position, Delta = e.Delta, WorldPosition = e.WorldPosition, PressObject = e.PressObject, IsDragging = e.IsDragging });
        if (UseEvents) e.Use();
        React?.Invoke(kind, e);
    }
    protected internal override void OnPointerDown(PointerEventData e) => Note("down", e);
    protected internal override void OnPointerHeld(PointerEventData e) => Note("held", e);
    protected internal override void OnBeginDrag(PointerEventData e) => Note("begin", e);
    protected internal override void OnDrag(PointerEventData e) => Note("drag", e);
    protected internal override void OnEndDrag(PointerEventData e) => Note("end", e);
    protected internal override void OnPointerUp(PointerEventData e) => Note("up", e);
    protected internal override void OnPointerTap(PointerEventData e) => Note("tap", e);
    public string Joined => string.Join(" ", Events);
}

/// <summary>
/// Overrides the press handler alone, so held, release and tap events have to find a handler
/// further up the hierarchy.
/// </summary>
internal sealed class DownOnly : Component
{
    public int Downs;
    protected internal override void OnPointerDown(PointerEventData e) => Downs++;
}

/// <summary>
/// Answers raycasts from a fixed screen rectangle, reporting one chosen object, blocking what lies
/// beneath, or both.
/// </summary>
internal sealed class FakeRaycaster : IPointerRaycaster
{
    public int SortPriority { get; set; }
    public SceneObject? Graphic;
    public bool Blocks;
    /// <summary>
    /// The initializer belongs to Max alone; Min starts at zero. Untouched, the rectangle therefore
    /// covers every non-negative screen position.
    /// </summary>
    public Vector2 Min, Max = new(float.MaxValue);
    /// <summary>
    /// Edges count as inside. A hit with no Graphic adds nothing to the results but can still
    /// return true through Blocks, which is how a bare overlay swallows a press.
    /// </summary>
    public bool Raycast(Vector2 screenPx, List<SceneObject> results)
    {
        bool inside = screenPx.X >= Min.X && screenPx.Y >= Min.Y && screenPx.X <= Max.X && screenPx.Y <= Max.Y;
        if (!inside) return false;
        if (Graphic != null) results.Add(Graphic);
        return Blocks;
    }
}

public class PointerEventTests
{
    /// <summary>
    /// Owns the world for one test, so each test holds it in a using declaration to have the world
    /// disposed even when an assertion fails.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestWorld W = new();
        public readonly ScriptedInput Input = new();
        public Rig() { W.Runtime.Input.Source = Input; }
        public Scene Scene => W.Scene;
        public InputSystem Sys => W.Runtime.Input;
        /// <summary>
        /// Converts through the live input system, so tests can aim at world positions without
        /// knowing the screen size or camera scale.
        /// </summary>
        public Vector2 Screen(float x, float y) => Sys.WorldToScreen(new Vector2(x, y));
        public void Frame() => W.Frames(1);
        public void Dispose() => W.Dispose();

        /// <summary>
        /// Creates a square touch area. The position is local to the parent when one is given, and
        /// z is set to 0.
        /// </summary>
        public SceneObject Area(string name, Vector2 pos, Transform? parent = null, float size = 1f)
        {
            var o = Scene.CreateObject(name, parent);
            o.Transform.LocalPosition = new Vector3(pos, 0);
            o.AddComponent<BoxArea>().size = new Vector2(size);
            return o;
        }
    }

    /// <summary>
    /// Frame by frame the log grows by "down held", "held", "held begin drag", "held", "held drag"
    /// and "end up". Held comes each frame while the pointer is down, drag only on frames where it
    /// moved, and the release frame has no held.
    /// </summary>
    [Fact]
    public void ADragSendsPressHeldBeginDragDragOnMovedFramesEndDragAndRelease()
    {
        using var r = new Rig();
        var log = r.Area("A", Vector2.Zero).AddComponent<PointerLog>();
        var p = r.Screen(0, 0);
        r.Input.Press(p); r.Frame();
        Assert.Equal("down held", log.Joined);
        r.Frame();
        r.Input.Move(p + new Vector2(10, 0)); r.Frame();
        r.Frame();
        r.Input.Move(p + new Vector2(20, 0)); r.Frame();
        r.Input.Release(); r.Frame();
        // One more frame after the release shows that nothing further is sent.
        r.Frame();
        Assert.Equal("down held held held begin drag held held drag end up", log.Joined);
        // Delta is the latest step, 20 - 10 = 10 pixels, not the 20 pixels travelled since the
        // press.
        Assert.Equal(new Vector2(10, 0), log.Data[log.Events.LastIndexOf("drag")].Delta);
        Assert.True(log.Data[log.Events.LastIndexOf("drag")].IsDragging);
    }

    /// <summary>
    /// The press decides the receiver. In the second half the pointer is released over B, yet A
    /// gets the whole sequence and B logs nothing; because the pointer travelled, the release gives
    /// an end drag instead of a tap.
    /// </summary>
    [Fact]
    public void AReleaseWithoutDragIsATapAndGoesToThePressedObjectWherever()
    {
        using var r = new Rig();
        var a = r.Area("A", Vector2.Zero).AddComponent<PointerLog>();
        var b = r.Area("B", new Vector2(3, 0)).AddComponent<PointerLog>();
        r.Input.Press(r.Screen(0, 0)); r.Frame();
        r.Input.Release(); r.Frame();
        Assert.Equal("down held up tap", a.Joined);

        a.Events.Clear();
        r.Input.Press(r.Screen(0, 0)); r.Frame();
        r.Input.Move(r.Screen(3, 0)); r.Frame();
        r.Input.Release(); r.Frame();
        Assert.Equal("down held held begin drag end up", a.Joined);
        Assert.Empty(b.Events);
    }

    /// <summary>
    /// The threshold is straight-line distance and must be exceeded: (3, 4) has length exactly 5
    /// and stays a tap, though its components add up to 7, while 5.1 along either axis starts a
    /// drag.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 0f, false)]
    [InlineData(5.1f, 0f, true)]
    [InlineData(3f, 4f, false)]
    [InlineData(0f, -5.1f, true)]
    public void ADragBeginsOnlyBeyondFivePixelsFromThePress(float dx, float dy, bool drags)
    {
        using var r = new Rig();
        var log = r.Area("A", Vector2.Zero).AddComponent<PointerLog>();
        var p = r.Screen(0.1f, 0.1f);
        r.Input.Press(p); r.Frame();
        r.Input.Move(p + new Vector2(dx, dy)); r.Frame();
        r.Input.Release(); r.Frame();
        Assert.Equal(drags, log.Events.Contains("begin"));
        // Drag and tap exclude each other, so each row must produce exactly one of the two.
        Assert.Equal(!drags, log.Events.Contains("tap"));
    }

    /// <summary>
    /// Child has the touch area but no handler. The search runs separately for each event: down
    /// stops at Parent's DownOnly, while held, up and tap pass it and reach Grand.
    /// </summary>
    [Fact]
    public void EachEventBubblesToTheNearestAncestorThatHandlesIt()
    {
        using var r = new Rig();
        var grand = r.Scene.CreateObject("Grand");
        var grandLog = grand.AddComponent<PointerLog>();
        var parent = r.Scene.CreateObject("Parent", grand.Transform);
        var downOnly = parent.AddComponent<DownOnly>();
        r.Area("Child", Vector2.Zero, parent.Transform);
        r.Input.Press(r.Screen(0, 0)); r.Frame();
        r.Input.Release(); r.Frame();
        Assert.Equal(1, downOnly.Downs);
        Assert.Equal("held up tap", grandLog.Joined);
        // PressObject names the object that was hit, not the ancestor that handled the event.
        Assert.Equal("Child", grandLog.Data[0].PressObject?.Name);

        // A disabled handler is no handler: the press goes on up.
        downOnly.Enabled = false;
        r.Input.Press(r.Screen(0, 0)); r.Frame();
        // The first gesture left three entries, "held up tap", so index 3 is the first event of
        // the second press.
        Assert.Equal("down", grandLog.Events[3]);
    }

    /// <summary>
    /// Names the property that decides which of two overlapping areas is on top in each case.
    /// </summary>
    public enum Stack { Order, SiblingOrder, SortingLayer, RendererOnParent, ZUnderOneRenderer, Untouchable }

    [Theory]
    [InlineData(Stack.Order)]
    [InlineData(Stack.SiblingOrder)]
    [InlineData(Stack.SortingLayer)]
    [InlineData(Stack.RendererOnParent)]
    [InlineData(Stack.ZUnderOneRenderer)]
    [InlineData(Stack.Untouchable)]
    public void TheTopmostAreaTakesThePress(Stack stack)
    {
        using var r = new Rig();
        // Gives the object a place in the draw order. No sprite is assigned, because the areas do
        // the hit testing and the renderer only ranks them.
        SpriteRenderer Sprite(SceneObject o, int order, string layer = "Default")
        {
            var sr = o.AddComponent<SpriteRenderer>();
            sr.order = order;
            sr.sortingLayer = layer;
            return sr;
        }
        SceneObject top, under;
        switch (stack)
        {
            case Stack.Order:
                // Top is created first, so sibling order alone would favour Under; order 5 over 3
                // has to outweigh it.
                top = r.Area("Top", Vector2.Zero); Sprite(top, 5);
                under = r.Area("Under", Vector2.Zero); Sprite(under, 3);
                break;
            case Stack.SiblingOrder:
                // Orders are equal here, so the sibling created later wins.
                under = r.Area("Under", Vector2.Zero); Sprite(under, 4);
                top = r.Area("Top", Vector2.Zero); Sprite(top, 4);
                break;
            case Stack.SortingLayer:
                var layers = new SortingLayers();
                layers.Set(new[] { "Back", "Default", "Front" });
                // Hit testing ranks layers through this comparer, so it needs the list that puts
                // "Front" after "Default". With it, order -10 in "Front" beats order 50 in
                // "Default".
                r.Sys.WorldHitOrder = new DrawOrderComparer(layers);
                top = r.Area("Top", Vector2.Zero); Sprite(top, -10, "Front");
                under = r.Area("Under", Vector2.Zero); Sprite(under, 50);
                break;
            case Stack.RendererOnParent:
            {
                // Top has no renderer of its own and is ranked by its parent's order 9, which
                // beats 2 even though Under comes later in the scene.
                var high = r.Scene.CreateObject("High"); Sprite(high, 9);
                top = r.Area("Top", Vector2.Zero, high.Transform);
                under = r.Area("Under", Vector2.Zero); Sprite(under, 2);
                break;
            }
            case Stack.ZUnderOneRenderer:
            {
                // Both areas draw with one renderer; the earlier sibling is nearer on z, and z decides.
                var body = r.Scene.CreateObject("Body"); Sprite(body, 0);
                top = r.Area("Top", Vector2.Zero, body.Transform);
                top.Transform.LocalPosition = new Vector3(0, 0, -1);
                under = r.Area("Under", Vector2.Zero, body.Transform);
                break;
            }
            default:
                top = r.Area("Top", Vector2.Zero); Sprite(top, 1);
                under = r.Area("Under", Vector2.Zero); Sprite(under, 7);
                // Under would win with order 7 against 1, but an area that is not touchable drops
                // out of the hit test.
                under.GetComponent<BoxArea>()!.touchable = false;
                break;
        }
        // Both objects get a log, so a press that went to the wrong area would show up in underLog
        // instead of vanishing.
        var topLog = top.AddComponent<PointerLog>();
        var underLog = under.AddComponent<PointerLog>();
        r.Input.Press(r.Screen(0, 0)); r.Frame();
        Assert.Equal("down held", topLog.Joined);
        Assert.Empty(underLog.Events);
        Assert.Same(top, r.Sys.HitTest(r.Screen(0, 0)));
    }

    /// <summary>
    /// Raycasters are asked before world areas. A reported graphic takes the press by itself, even
    /// with Blocks false, and a blocking raycaster ends the search without reporting anything.
    /// </summary>
    [Fact]
    public void InterfaceGraphicsComeFirstAndOverlaysBlockWhatLiesUnder()
    {
        using var r = new Rig();
        var world = r.Area("World", Vector2.Zero).AddComponent<PointerLog>();
        var button = r.Scene.CreateObject("Button");
        var buttonLog = button.AddComponent<PointerLog>();
        var overlay = new FakeRaycaster { Blocks = true, SortPriority = 10 };
        var ui = new FakeRaycaster { Graphic = button, SortPriority = 0 };
        r.Sys.AddRaycaster(ui);
        // A tap spans two frames: the first yields "down held", the second "up tap".
        r.Input.Tap(r.Screen(0, 0)); r.Frame(); r.Frame();
        Assert.Equal("down held up tap", buttonLog.Joined);
        Assert.Empty(world.Events);

        r.Sys.AddRaycaster(overlay); // asked first, covers the whole screen, nothing under it is reached
        r.Input.Tap(r.Screen(0, 0)); r.Frame(); r.Frame();
        Assert.Empty(world.Events);
        // The four entries from the first tap are still the only ones, so the overlay kept the
        // second tap from the button too.
        Assert.Equal(4, buttonLog.Events.Count);

        r.Sys.RemoveRaycaster(overlay);
        ui.Min = new Vector2(2000, 2000); // the graphic is elsewhere now
        r.Input.Tap(r.Screen(0, 0)); r.Frame(); r.Frame();
        Assert.Equal("down held up tap", world.Joined);
        // ui is still registered, and adding the same raycaster twice is refused.
        Assert.Throws<InvalidOperationException>(() => r.Sys.AddRaycaster(ui));
    }

    /// <summary>
    /// The area is switched off inside the begin handler, yet the drag of that same frame and all
    /// later events still arrive. A running drag belongs to the object and needs no further hit
    /// test, even 600 pixels away.
    /// </summary>
    [Fact]
    public void ADragStaysWithItsObjectAfterItsAreaIsDisabled()
    {
        using var r = new Rig();
        var tool = r.Area("Tool", Vector2.Zero);
        var log = tool.AddComponent<PointerLog>();
        log.React = (kind, _) => { if (kind == "begin") tool.GetComponent<BoxArea>()!.Enabled = false; };
        var p = r.Screen(0, 0);
        r.Input.Press(p); r.Frame();
        r.Input.Move(p + new Vector2(0, 300)); r.Frame();
        r.Input.Move(p + new Vector2(0, 600)); r.Frame();
        r.Input.Release(); r.Frame();
        Assert.Equal("down held held begin drag held drag end up", log.Joined);
    }

    /// <summary>
    /// Deactivating the object cancels the drag but not the press: after reactivation it still gets
    /// held and up.
    /// </summary>
    [Fact]
    public void ADragIsDroppedWhenItsObjectIsDeactivated()
    {
        using var r = new Rig();
        var tool = r.Area("Tool", Vector2.Zero);
        var log = tool.AddComponent<PointerLog>();
        var p = r.Screen(0, 0);
        r.Input.Press(p); r.Frame();
        r.Input.Move(p + new Vector2(50, 0)); r.Frame();
        Assert.Contains("drag", log.Events);
        tool.SetActive(false);
        // This frame runs while the tool is inactive, which is when the drag is lost; reactivating
        // the tool afterwards does not bring it back.
        r.Input.Move(p + new Vector2(100, 0)); r.Frame();
        tool.SetActive(true);
        log.Events.Clear();
        // The pointer moves 50 pixels more, ten times the drag threshold, and still no new drag
        // begins within the same press.
        r.Input.Move(p + new Vector2(150, 0)); r.Frame();
        r.Input.Release(); r.Frame();
        Assert.Equal("held up", log.Joined); // no drag and no end drag once dropped, and no tap
    }

    /// <summary>A tool whose drag operations are bound through <see cref="PointerEvents"/>, as scenes wire them.</summary>
    private sealed class Tool : Component
    {
        /// <summary>
        /// Static, so it outlives the test that changes it; that test restores it in a finally
        /// block.
        /// </summary>
        public static bool InControl = true;
        public int Begins;
        /// <summary>
        /// Swaps the grab surface from the tool's own area to its first child, so the tool must
        /// have a child at index 0.
        /// </summary>
        public void BeginDrag()
        {
            Begins++;
            GetComponent<BoxArea>()!.Enabled = false;
            Transform.GetChild(0).SceneObject.SetActive(true);
        }
        /// <summary>
        /// Puts the tool's origin on the pointer without keeping the grab offset, so a tool grabbed
        /// by its tip jumps by the tip's distance.
        /// </summary>
        public void Drag() => Transform.Position = new Vector3(Runtime.Input.PointerWorldPosition, 0);
        /// <summary>
        /// Undoes the swap made by BeginDrag, but only while in control; otherwise the own area
        /// stays off and the child stays active.
        /// </summary>
        public void EndDrag()
        {
            if (!InControl) return;
            GetComponent<BoxArea>()!.Enabled = true;
            Transform.GetChild(0).SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void AToolWhoseAreaStayedOffIsGrabbedAgainThroughItsChildsTaggedArea()
    {
        using var r = new Rig();
        var holder = r.Area("Pin", Vector2.Zero);
        var tool = holder.AddComponent<Tool>();
        var events = holder.AddComponent<PointerEvents>();
        // Authored callbacks name their target method as a string, and nameof keeps these in step
        // when a method is renamed.
        events.onBeginDrag.AddAuthored(new CallbackEntry(tool, nameof(Tool.BeginDrag)));
        events.onDrag.AddAuthored(new CallbackEntry(tool, nameof(Tool.Drag)));
        events.onEndDrag.AddAuthored(new CallbackEntry(tool, nameof(Tool.EndDrag)));
        // Spans 0.4 to 0.8 above the holder's origin. It has to be the first child, because Tool
        // reaches it through GetChild(0).
        var tip = r.Area("Tip", new Vector2(0, 0.6f), holder.Transform, size: 0.4f);
        tip.Tag = "AcnePin";
        tip.SetActive(false);

        // Performs one whole gesture in three frames. The offset must be longer than five pixels,
        // or the tool gets a tap and no drag.
        void DragBy(Vector2 fromWorld, Vector2 byPx)
        {
            var start = r.Screen(fromWorld.X, fromWorld.Y);
            r.Input.Press(start); r.Frame();
            r.Input.Move(start + byPx); r.Frame();
            r.Input.Release(); r.Frame();
        }

        Tool.InControl = false; // the drag ends while the tool is not in control: its area stays off
        try
        {
            DragBy(Vector2.Zero, new Vector2(96, 0)); // 192 px per unit on the default view
            Assert.Equal(1, tool.Begins);
            Assert.False(holder.GetComponent<BoxArea>()!.Enabled);
            Assert.True(tip.ActiveInHierarchy);
            // The first drag moved the pointer 96 / 192 = 0.5 units to the right, and the tool's
            // origin went with it.
            var at = holder.Transform.Position;

            // The holder's own area is off; the press lands on the tip and bubbles to the holder.
            Assert.Same(tip, r.Sys.HitTest(r.Screen(at.X, at.Y + 0.6f)));
            DragBy(new Vector2(at.X, at.Y + 0.6f), new Vector2(0, -192));
            Assert.Equal(2, tool.Begins);
            // The pointer started 0.6 above the origin and went down 192 pixels, one unit. The
            // origin lands on the pointer, so from a height of 0 it ends at -0.4.
            Assert.Equal(at.Y - 1f + 0.6f, holder.Transform.Position.Y, 3);
        }
        finally { Tool.InControl = true; }
    }

    /// <summary>
    /// Each finger has its own press, target and release. A's finger stays down for three frames
    /// and gets held in each, including the one in which finger 1 is released and taps B.
    /// </summary>
    [Fact]
    public void EveryFingerIsItsOwnPointer()
    {
        using var r = new Rig();
        var a = r.Area("A", new Vector2(-2, 0)).AddComponent<PointerLog>();
        var b = r.Area("B", new Vector2(2, 0)).AddComponent<PointerLog>();
        r.Input.Press(r.Screen(-2, 0)); r.Frame();
        r.Input.Press(r.Screen(2, 0), fingerId: 1); r.Frame();
        r.Input.Release(1); r.Frame();
        Assert.Equal("down held held held", a.Joined);
        Assert.Equal("down held up tap", b.Joined);
        Assert.All(b.Data, d => Assert.Equal(1, d.PointerId));
        Assert.Equal(2f, b.Data[0].WorldPosition.X, 4);
    }

    /// <summary>
    /// Components on one object receive an event in turn. The first throws on tap, which is logged
    /// and does not stop the second; the second uses every event, so the third sees none.
    /// </summary>
    [Fact]
    public void UseStopsTheRestOfTheObjectsComponentsAndAThrowIsLogged()
    {
        using var r = new Rig();
        var o = r.Area("A", Vector2.Zero);
        var first = o.AddComponent<PointerLog>();
        var second = o.AddComponent<PointerLog>();
        var third = o.AddComponent<PointerLog>();
        first.React = (kind, _) => { if (kind == "tap") throw new InvalidOperationException("tap failed"); };
        second.UseEvents = true;
        r.Input.Tap(r.Screen(0, 0)); r.Frame(); r.Frame();
        Assert.Equal("down held up tap", second.Joined);
        Assert.Empty(third.Events);
        Assert.True(r.W.LogSink.Contains("tap failed"));
    }

    /// <summary>
    /// Offers callbacks with and without an event parameter, since both shapes can be bound. Values
    /// are copied into tuples during the call, so they do not depend on the event object
    /// afterwards.
    /// </summary>
    private sealed class EventTaker : Component
    {
        public readonly List<(string Kind, Vector2 Position, Vector2 WorldPosition, Vector2 PressWorldPosition, int PointerId)> Got = new();
        public int Plain;
        public void Down(PointerEventData e) => Got.Add(("down", e.Position, e.WorldPosition, e.PressWorldPosition, e.PointerId));
        public void Drag(PointerEventData e) => Got.Add(("drag", e.Position, e.WorldPosition, e.PressWorldPosition, e.PointerId));
        public void Tapped() => Plain++;
    }

    [Fact]
    public void AuthoredMethodsTakingTheEventAreGivenItsPositionsAndFinger()
    {
        using var r = new Rig();
        // Covers x from 0 to 2 and y from -1 to 1, so the first finger's press at (-3, 3) misses
        // it and calls nothing on the taker.
        var o = r.Area("A", new Vector2(1, 0), size: 2f);
        var taker = o.AddComponent<EventTaker>();
        var events = o.AddComponent<PointerEvents>();
        events.onPointerDown.AddAuthored(new CallbackEntry(taker, nameof(EventTaker.Down)));
        events.onDrag.AddAuthored(new CallbackEntry(taker, nameof(EventTaker.Drag)));
        events.onTap.AddAuthored(new CallbackEntry(taker, nameof(EventTaker.Tapped)));
        var press = r.Screen(1, 0);
        // The second finger, while the first rests elsewhere: the handler learns which finger and where.
        r.Input.Press(r.Screen(-3, 3)); r.Frame();
        r.Input.Press(press, fingerId: 1); r.Frame();
        r.Input.Move(press + new Vector2(40, 0), fingerId: 1); r.Frame();
        r.Input.Release(1); r.Frame();
        r.Input.Release(); r.Frame();
        // This is the only tap on the area: finger 1 ended in a drag. It also adds a second "down"
        // to Got, which is why the checks read entry 0.
        r.Input.Tap(press); r.Frame(); r.Frame();

        var down = taker.Got[0];
        Assert.Equal("down", down.Kind);
        Assert.Equal(1, down.PointerId);
        Assert.Equal(press, down.Position);
        Assert.Equal(1f, down.WorldPosition.X, 4);
        // One moved frame gives one drag entry, even though the drag began in that frame.
        var drag = Assert.Single(taker.Got, g => g.Kind == "drag");
        Assert.Equal(1, drag.PointerId);
        Assert.Equal(press + new Vector2(40, 0), drag.Position);
        Assert.Equal(r.Sys.ScreenToWorld(press + new Vector2(40, 0)), drag.WorldPosition);
        // The press position stays at x = 1 while the pointer itself has moved on by 40 pixels.
        Assert.Equal(1f, drag.PressWorldPosition.X, 4);
        Assert.Equal(1, taker.Plain);
    }

    /// <summary>
    /// Parameterless listeners follow the same order as component handlers. The tap contributes
    /// "down held up tap", and the drag contributes "down held", "held begin drag" and "end up".
    /// </summary>
    [Fact]
    public void PointerEventsRunsItsCallbackListsForEachKind()
    {
        using var r = new Rig();
        var o = r.Area("A", Vector2.Zero);
        var events = o.AddComponent<PointerEvents>();
        var seen = new List<string>();
        events.onPointerDown.AddListener(() => seen.Add("down"));
        events.onPointerHeld.AddListener(() => seen.Add("held"));
        events.onBeginDrag.AddListener(() => seen.Add("begin"));
        events.onDrag.AddListener(() => seen.Add("drag"));
        events.onEndDrag.AddListener(() => seen.Add("end"));
        events.onPointerUp.AddListener(() => seen.Add("up"));
        events.onTap.AddListener(() => seen.Add("tap"));
        var p = r.Screen(0, 0);
        r.Input.Tap(p); r.Frame(); r.Frame();
        r.Input.Press(p); r.Frame();
        r.Input.Move(p + new Vector2(20, 0)); r.Frame();
        r.Input.Release(); r.Frame();
        Assert.Equal("down held up tap down held held begin drag end up", string.Join(" ", seen));
    }
}
