using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>The ingrown edge of one nail: each snip bends the segment at its cut point; the last drops the edge.</summary>
public sealed class ScrapNailCuts : PlierToe
{
    /// <summary>The cut points in cutting order; each is also the bone of the segment that bends there.</summary>
    public Transform[] cutsBones = Array.Empty<Transform>();
    public PlierMechanics? plierMechanics;
    public PlierNailBoundsTrigger? boundsTrigger;

    public const float BendDegrees = 20f;

    private bool cutDone;

    protected override Transform[] CutPoints => cutsBones;
    protected override PlierJaws? Plier => plierMechanics;
    protected override Transform? Piece => Transform;
    protected override bool Dropped { get => cutDone; set => cutDone = value; }

    public void CutScrapBone() => Advance();

    protected override void Bend()
    {
        var bone = cutsBones[currentCut];
        if (bone == null) return;
        bone.DOLocalRotateZ(bone.LocalEulerAngles.Z + BendDegrees, BendSeconds).SetEase(Ease.OutBack);
    }

    protected override void Rearm() => boundsTrigger?.CanCollideEnable(true);

    /// <summary>Drawn above the nail once the plier holds it.</summary>
    internal void Lift()
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = 1;
    }
}
