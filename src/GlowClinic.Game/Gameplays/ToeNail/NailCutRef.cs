using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>A piece of one nail to trim: each snip tips the whole piece a little; the last drops it.</summary>
public sealed class NailCutRef : PlierToe
{
    public Transform[] cutRefs = Array.Empty<Transform>();
    /// <summary>The piece's pivot; its child 0 is the piece's sprite.</summary>
    public Transform? cutPivot;
    public PlierCutMechanics? plierMechanics;
    public PlierNailCutsTrigger? cutsTrigger;
    /// <summary>The arrow that points at this toe.</summary>
    public SceneObject? hintArrow;

    public const float BendDegrees = -5f;
    public const int HeldSortingOrder = 3;

    private bool nailCutDone;

    protected override Transform[] CutPoints => cutRefs;
    protected override PlierJaws? Plier => plierMechanics;
    protected override Transform? Piece => cutPivot;
    protected override bool Dropped { get => nailCutDone; set => nailCutDone = value; }

    public void CutNailPart() => Advance();

    protected override void Bend()
    {
        if (cutPivot == null) return;
        cutPivot.DOLocalRotateZ(cutPivot.LocalEulerAngles.Z + BendDegrees, BendSeconds).SetEase(Ease.OutBack);
    }

    protected override void OnDropStart()
    {
        hintArrow?.SetActive(false);
        DisableOwnArea();
    }

    protected override void Rearm() => cutsTrigger?.CollideEnable(true);

    /// <summary>The piece is drawn above the toe while the plier works on it.</summary>
    internal void Lift()
    {
        if (cutPivot == null || cutPivot.ChildCount == 0) return;
        if (cutPivot.GetChild(0).SceneObject.GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = HeldSortingOrder;
    }
}
