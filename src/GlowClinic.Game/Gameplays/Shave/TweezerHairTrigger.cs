/*
 * Turns the tip's first contact with a hair into the start of the plucking, handing over to
 * TweezerMangement, which grips the current hair in HairRefManage's order, whichever one was
 * touched.
 */
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Shave;

/// <summary>On the tweezer's tip: the first hair it reaches starts the plucking; the rest follow by themselves.</summary>
public sealed class TweezerHairTrigger : Component
{
    public TweezerMangement? tweezer;
    public SceneObject? arrowHint;

    private bool _reached;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (_reached || !other.CompareTag(ShaveTags.Hair) || !IsAlive(tweezer)) return;
        // Set only after the tweezer check, so a contact without a live tweezer does not use up
        // the single start.
        _reached = true;
        other.Enabled = false;
        if (GetComponent<BoxArea>() is { } own) own.Enabled = false;
        ToolMove.inControl = false;
        var t = tweezer!;
        t.StopMoving();
        t.MoveToHair();
        if (IsAlive(t.hairs)) t.hairs!.SetSortingOnTwisser();
        if (IsAlive(arrowHint)) arrowHint!.SetActive(false);
        t.ShowPullHint();
    }
}
