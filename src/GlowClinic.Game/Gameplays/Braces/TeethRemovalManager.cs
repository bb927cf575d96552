using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// Four bad teeth pulled with the pliers: a gripped tooth comes to the front and the view zooms in while
/// the player drags it out; 2 s later it drops away and the pliers come back for the next one, or the
/// step ends after the fourth.
/// </summary>
public sealed class TeethRemovalManager : Component
{
    public sealed class SortSprite
    {
        public SpriteRenderer? spriteRend;
        public int sortingOrder;
        public int orignalSortOrder;
    }

    public sealed class TeethSort
    {
        public Transform? toothForSort;
        public SortSprite[] sortSprites = Array.Empty<SortSprite>();
        public SceneObject? hintArrow;
    }

    public const int TeethToPull = 4;
    public const float RemovedAnimDelay = 2f;
    public const float HeldTongueSpeed = 6f;
    public const float DropY = -10f;

    public SceneObject? plier;
    public TeethSort[] teethSorts = Array.Empty<TeethSort>();
    public Transform? currentTeeth;
    public ScreenZoomInOut? screenZoomInOut;
    public Animator? tongueAnim;

    private int count;

    public int Count => count;

    protected override void OnEnable() => plier?.SetActive(true);

    protected override void Start()
    {
        foreach (var sort in teethSorts)
            foreach (var s in sort.sortSprites)
                if (s.spriteRend != null) s.orignalSortOrder = s.spriteRend.order;
    }

    /// <summary>The gripped tooth and its parts are drawn in front; its arrow goes; the view zooms in.</summary>
    public void SortOnCollision()
    {
        if (SortOf(currentTeeth) is { } sort)
        {
            foreach (var s in sort.sortSprites)
                if (s.spriteRend != null) s.spriteRend.order = s.sortingOrder;
            sort.hintArrow?.SetActive(false);
        }
        screenZoomInOut?.ZoomIn();
        if (tongueAnim != null) tongueAnim.speed = HeldTongueSpeed;
    }

    /// <summary>A held tooth has been dragged out.</summary>
    public void TeethRemoved(Transform teeth)
    {
        currentTeeth = teeth;
        var area = teeth.SceneObject.GetComponent<BoxArea>();
        if (area != null) area.Enabled = false;
        HintsManager.instance?.HideHint();
        Invoke(nameof(TeethRemovedAnim), RemovedAnimDelay);
        screenZoomInOut?.ZoomOut();
        if (tongueAnim != null) tongueAnim.speed = 1f;
    }

    public void TeethRemovedAnim()
    {
        var tooth = currentTeeth;
        if (tooth == null) return;
        count++;
        tooth.DOLocalMoveY(DropY, 0.5f).SetEase(Ease.InBack).OnComplete(this, static self => self.AfterDrop());
        _dropping = tooth;
    }

    private Transform? _dropping;

    private void AfterDrop()
    {
        var tooth = _dropping;
        _dropping = null;
        if (tooth == null) return;
        tooth.SceneObject.SetActive(false);
        if (SortOf(tooth) is { } sort)
            foreach (var s in sort.sortSprites)
                if (s.spriteRend != null) s.spriteRend.order = s.orignalSortOrder;
        if (count < TeethToPull)
        {
            if (plier == null) return;
            plier.SetActive(true);
            // The pliers come back in their idle look, ready for the next tooth.
            var move = plier.GetComponent<ToolMove>();
            move?.OnEndDrag();
            move?.ResetPos();
            var area = plier.GetComponent<BoxArea>();
            if (area != null) area.Enabled = true;
            // The pulled tooth's drag switched the shared drag control off as it went; the next pull needs it.
            DragSpeedScript.inControl = true;
            ShowNextArrow();
        }
        else GameManager.RaiseNextStep();
    }

    /// <summary>Each tooth still to pull keeps its own arrow; the arrows' group comes back with the pliers.</summary>
    private void ShowNextArrow()
    {
        foreach (var sort in teethSorts)
        {
            if (sort.hintArrow == null || sort.toothForSort == null) continue;
            if (sort.toothForSort.SceneObject.ActiveSelf) sort.hintArrow.Transform.Parent?.SceneObject.SetActive(true);
        }
    }

    private TeethSort? SortOf(Transform? tooth)
    {
        if (tooth == null) return null;
        foreach (var sort in teethSorts)
            if (ReferenceEquals(sort.toothForSort, tooth)) return sort;
        return null;
    }
}
