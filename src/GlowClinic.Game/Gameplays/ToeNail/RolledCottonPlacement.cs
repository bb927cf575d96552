/*
 * Passes drag events on to ToolMove until RolledCottonTrigger, on contact, reparents the cotton
 * and calls PlaceCottonAnim. That call sets isDone, which shuts out further drags and a second
 * placement, and starts one timeline that moves the cotton, fades the blood in and finally raises
 * the next step.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The rolled cotton: dragged like any tool until it reaches the nail edge, then pushed to the edge and under
/// it, where it soaks up the blood; drags after that do nothing.
/// </summary>
public sealed class RolledCottonPlacement : Component
{
    /// <summary>
    /// Both targets are local positions, measured from the parent the cotton has when
    /// PlaceCottonAnim runs; the trigger sets that parent first.
    /// </summary>
    public Vector3 movePos;
    public Vector3 insidePos;
    public int setSortingOrder;
    public SpriteRenderer? bloodCotton;
    public SceneObject? arrowHint;

    public const float MoveSeconds = 0.5f;
    public const float SoakSeconds = 0.5f;
    public const float HoldSeconds = 1.5f;

    private ToolMove? toolMove;
    private bool isDone;

    /// <summary>The cotton has been placed.</summary>
    public bool IsDone => isDone;

    protected override void Awake() => toolMove = GetComponent<ToolMove>();

    public void BeginDrag(PointerEventData e)
    {
        if (isDone) return;
        toolMove?.BeginDrag(e);
        arrowHint?.SetActive(true);
    }

    public void Drag(PointerEventData e)
    {
        if (!isDone) toolMove?.Drag(e);
    }

    public void EndDrag()
    {
        if (isDone) return;
        toolMove?.EndDrag();
        arrowHint?.SetActive(false);
    }

    public void PlaceCottonAnim()
    {
        if (isDone) return;
        if (GetComponent<BoxArea>() is { } touch) touch.Enabled = false;
        if (toolMove != null)
        {
            // The drag is ended here because isDone, set just below, makes a later EndDrag return
            // before it reaches ToolMove.
            toolMove.OnEndDrag();
            toolMove.Enabled = false;
        }
        isDone = true;
        arrowHint?.SetActive(false);
        if (GetComponent<SpriteRenderer>() is { } own) own.Enabled = true;
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(false);
        // The steps add up to 3 s before the next step is raised: 0.5 to the edge, 0.5 under it,
        // 0.5 soaking and 1.5 holding.
        var c = new Choreography(Tween.Sequence(this));
        c.Call(this, static _ => SoundManager.PlayOneShotSound(SoundManager.Sound.HandMove));
        c.Then(Transform.DOLocalMove(movePos, MoveSeconds), MoveSeconds);
        // The drawing order changes between the two moves, with the blood one above the cotton so
        // that it shows on it.
        c.Call(this, static self =>
        {
            SpriteTweens.SetOrder(self.Transform, self.setSortingOrder);
            SpriteTweens.SetOrder(self.bloodCotton, self.setSortingOrder + 1);
            SoundManager.PlayOneShotSound(SoundManager.Sound.HandMove);
        });
        c.Then(Transform.DOLocalMove(insidePos, MoveSeconds), MoveSeconds);
        c.Then(SpriteTweens.Fade(bloodCotton, 1f, SoakSeconds), SoakSeconds);
        c.Wait(HoldSeconds);
        c.Call(this, static _ => GameManager.RaiseNextStep());
    }
}
