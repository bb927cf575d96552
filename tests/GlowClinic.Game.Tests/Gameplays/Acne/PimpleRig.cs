/*
 * Builds the pimple step's objects directly in a given scene, so its tests need no loaded content.
 * Build creates the screen, step, pimples, pin and tissue and then wires them into the manager,
 * while MakePimple assembles one pimple's parts through Sprite. The step is left switched off, and
 * the caller activates it once everything stands. Later, PinOn moves the holder and the tip
 * follows as its child.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;
using GlowClinic.Game.Gameplays.Acne;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>Code-built pimples, a pin holder with its tip and puss carrier, a screen and a tissue, laid out as the scene lays them.</summary>
internal sealed class PimpleRig
{
    public SceneObject Screen = null!, Holder = null!, Tip = null!, Carrier = null!, Cloth = null!, Step = null!;
    public BoxArea TipArea = null!, HolderTouch = null!;
    public readonly List<Pimple> Pimples = new();
    public PimpleManager Manager = null!;

    public static PimpleRig Build(Scene scene, params Vector2[] at)
    {
        var r = new PimpleRig();
        r.Screen = scene.CreateObject("Girl");
        r.Step = scene.CreateObject("PimpleStep", r.Screen.Transform);
        // Switched off before the manager is added, so that the manager's fields are filled by the
        // time the step is activated.
        r.Step.SetActive(false);
        // Only the first pimple is made live, because the list is still empty when its argument is
        // evaluated; later ones wait to be activated.
        foreach (var p in at) r.Pimples.Add(MakePimple(scene, r.Screen, p, live: r.Pimples.Count == 0));
        r.Holder = scene.CreateObject("Pin");
        r.Holder.Transform.Position = new Vector3(2, -3, 0);
        r.HolderTouch = r.Holder.AddComponent<BoxArea>();
        r.HolderTouch.size = new Vector2(0.5f, 2f);
        // Created before the carrier, which makes it the holder's child 0, the place the piercing
        // test expects it to return to.
        r.Tip = scene.CreateObject("Tip", r.Holder.Transform);
        r.Tip.Tag = AcneTags.AcnePin;
        r.TipArea = r.Tip.AddComponent<BoxArea>();
        r.TipArea.size = new Vector2(0.2f, 0.2f);
        r.Carrier = scene.CreateObject("Carrier", r.Holder.Transform);
        r.Cloth = scene.CreateObject("Tissue", r.Screen.Transform);
        r.Cloth.SetActive(false);
        r.Manager = r.Step.AddComponent<PimpleManager>();
        r.Manager.pimples = r.Pimples.ToArray();
        r.Manager.pin = r.Holder;
        r.Manager.girlScreen = r.Screen.Transform;
        r.Manager.pussCloth = r.Cloth;
        return r;
    }

    private static Pimple MakePimple(Scene scene, SceneObject parent, Vector2 at, bool live)
    {
        var o = scene.CreateObject("P" + at, parent.Transform);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var area = o.AddComponent<BoxArea>();
        area.size = new Vector2(0.6f, 0.6f);
        area.Enabled = live;
        Sprite(scene, "Pimple", o);
        Sprite(scene, "Hint", o).SetActive(live);
        // Dome, top and puss hang under this switched-off object, so they stay hidden until it is
        // shown.
        var pinned = Sprite(scene, "Pierced", o);
        pinned.SetActive(false);
        Sprite(scene, "PinchHint", o).SetActive(false);
        Sprite(scene, "Popped", o).SetActive(false);
        Sprite(scene, "Dome", pinned);
        Sprite(scene, "Top", pinned);
        var puss = scene.CreateObject("PussScale", pinned.Transform);
        puss.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        Sprite(scene, "Bead", puss);
        // No parts are assigned here, yet the tests read them from the component, so it finds them
        // among the children itself; keep their names and order.
        var pimple = o.AddComponent<Pimple>();
        puss.AddComponent<PussPinchTrigger>().pimple = pimple;
        return pimple;
    }

    private static SceneObject Sprite(Scene scene, string name, SceneObject parent)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.AddComponent<SpriteRenderer>();
        return o;
    }

    /// <summary>Puts the pin tip (through its holder) on a pimple, as a drag would.</summary>
    public void PinOn(Pimple p) => Holder.Transform.Position = p.Transform.Position;
}
