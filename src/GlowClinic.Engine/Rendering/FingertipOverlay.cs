using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// Shows the two fingertips while the desktop mouse emulates two fingers: its first two children (each
/// with a SpriteRenderer) are placed at the fingertips' world points and shown only while emulation is
/// on. Missing children are made when it wakes, drawing <see cref="sprite"/> at <see cref="order"/>.
/// </summary>
public sealed class FingertipOverlay : Component
{
    /// <summary>The fingertip picture for children this component makes itself.</summary>
    public Sprite? sprite;
    public string sortingLayer = "Default";
    public int order = 30000;

    private Transform? _tip0, _tip1;
    private bool _shown = true;

    protected internal override void Awake()
    {
        while (Transform.ChildCount < 2)
        {
            var child = SceneObject.Scene.CreateObject($"Fingertip{Transform.ChildCount}", Transform);
            var r = child.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingLayer = sortingLayer;
            r.order = order;
        }
        if (sprite == null && Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()?.sprite == null)
            Log.Warning($"FingertipOverlay on '{SceneObject.Path}' has no fingertip sprite; the fingertips will not be visible.");
        _tip0 = Transform.GetChild(0);
        _tip1 = Transform.GetChild(1);
        Show(false);
    }

    protected internal override void Update()
    {
        var input = Runtime.Input;
        bool on = input.TryGetEmulatedFingertips(out var f0, out var f1);
        if (on)
        {
            Place(_tip0!, input.ScreenToWorld(f0));
            Place(_tip1!, input.ScreenToWorld(f1));
        }
        Show(on);
    }

    private static void Place(Transform tip, Vector2 world) => tip.Position = new Vector3(world, tip.Position.Z);

    private void Show(bool on)
    {
        if (_shown == on) return;
        _shown = on;
        _tip0!.SceneObject.SetActive(on);
        _tip1!.SceneObject.SetActive(on);
    }
}
