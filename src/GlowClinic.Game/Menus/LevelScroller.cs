using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;

namespace GlowClinic.Game.Menus;

/// <summary>
/// A swipeable row of level buttons: one in the centre, three fading slots each side, wrapping round.
/// A drag moves the row by one button at most once per direction; the centre button becomes pressable
/// when it has arrived. The start-up scrolls from button 2 down to the first.
/// </summary>
public sealed class LevelScroller : Component
{
    public const float MoveSeconds = 0.5f;
    public const float SwipeThresholdReferencePx = 5f;

    /// <summary>Slot order: centre, then nearest first; a button wanted by two slots (a short row) takes the nearer.</summary>
    private static readonly int[] SlotOffsets = { 0, 1, -1, 2, -2, 3, -3 };
    private static readonly float[] SlotX = { 40f, 350f, -275f, 600f, -530f, 800f, -700f };

    public Transform[] levelBtns = Array.Empty<Transform>();
    public Transform?[] levelLocks = Array.Empty<Transform?>();
    public int activeBtn;
    public float fadeLayer1 = 0.7f;
    public float fadeLayer2 = 0.5f;
    public float fadeLayer3 = 0.3f;
    public CircularScroller? circularScroller;

    private int leftBtn, rightBtn, farLeftBtn, farRightBtn, far2LeftBtn, far2RightBtn;
    private Vector2 mousePositionBegin;
    private bool isSwippingRight, isSwippingLeft;
    private Sequence moveSeq;
    // Which buttons already have a slot in the current lay-out.
    private bool[] _placed = Array.Empty<bool>();

    public int LeftBtn => leftBtn;
    public int RightBtn => rightBtn;
    public int FarLeftBtn => farLeftBtn;
    public int FarRightBtn => farRightBtn;
    public int Far2LeftBtn => far2LeftBtn;
    public int Far2RightBtn => far2RightBtn;

    protected override void Start()
    {
        if (levelBtns.Length == 0) return;
        InitSetUp();
        InvokeRepeating(nameof(OrigSetUp), 1.5f, 0.05f);
    }

    /// <summary>
    /// Wraps an index round <paramref name="length"/>: a negative one counts back from the end, a
    /// non-negative one is taken modulo the length. An empty row has only index 0.
    /// </summary>
    public static int IndexWrapper(int index, int length)
    {
        if (length <= 0) return 0;
        while (index < 0) index = length - Math.Abs(index);
        return index % length;
    }

    public void InitSetUp()
    {
        activeBtn = IndexWrapper(2, levelBtns.Length);
        StartSetUp();
    }

    /// <summary>One step of the start-up scroll towards the first button.</summary>
    public void OrigSetUp()
    {
        if (activeBtn > 0)
        {
            activeBtn--;
            StartSetUp();
        }
        if (activeBtn <= 0) CancelInvoke(nameof(OrigSetUp));
    }

    /// <summary>Recomputes the six side indices from <see cref="activeBtn"/>.</summary>
    public void ComputeSlots()
    {
        int n = levelBtns.Length;
        activeBtn = IndexWrapper(activeBtn, n);
        rightBtn = IndexWrapper(activeBtn + 1, n);
        farRightBtn = IndexWrapper(activeBtn + 2, n);
        far2RightBtn = IndexWrapper(activeBtn + 3, n);
        leftBtn = IndexWrapper(activeBtn - 1, n);
        farLeftBtn = IndexWrapper(activeBtn - 2, n);
        far2LeftBtn = IndexWrapper(activeBtn - 3, n);
    }

    /// <summary>Lays the row out: every slot's button moves and fades to its slot over 0.5 s.</summary>
    public void StartSetUp()
    {
        int n = levelBtns.Length;
        if (n == 0) return;
        ComputeSlots();
        if (_placed.Length != n) _placed = new bool[n];
        Array.Clear(_placed);
        for (int s = 0; s < SlotOffsets.Length; s++)
        {
            int index = IndexWrapper(activeBtn + SlotOffsets[s], n);
            if (_placed[index]) continue;
            _placed[index] = true;
            MoveToSlot(index, SlotX[s], AlphaOf(s), centre: s == 0);
        }
    }

    private float AlphaOf(int slot) => slot switch
    {
        0 => 1f,
        1 or 2 => fadeLayer1,
        3 or 4 => fadeLayer2,
        _ => fadeLayer3,
    };

    private void MoveToSlot(int index, float x, float alpha, bool centre)
    {
        var button = levelBtns[index];
        if (button == null) return;
        Tween move = button.SceneObject.GetComponent<RectTransform>() is { } rect
            ? rect.DOAnchorPosX(x, MoveSeconds)
            : button.DOLocalMoveX(x, MoveSeconds);
        if (button.SceneObject.GetComponent<Image>() is { } image) image.DOFade(alpha, MoveSeconds);
        if (index < levelLocks.Length && levelLocks[index] is { } lockT && lockT.SceneObject.GetComponent<Image>() is { } lockImage)
            lockImage.DOFade(alpha, MoveSeconds);
        if (!centre) return;
        button.DOScale(new Vector3(1f, 1f, 1f), MoveSeconds);
        move.OnComplete(button, static b =>
        {
            if (b.SceneObject.GetComponent<Button>() is { } pressable) pressable.Interactable = true;
        });
    }

    // --- swipes ----------------------------------------------------------------------------------

    public void BeginDrag(PointerEventData e) => mousePositionBegin = e.Position;

    public void Dragging(PointerEventData e)
    {
        if (levelBtns.Length == 0) return;
        // Only sideways travel counts: a drag straight up or down leaves the row where it is.
        float dx = Runtime.Input.ScreenToReferencePx(e.Position.X - mousePositionBegin.X);
        if (MathF.Abs(dx) <= SwipeThresholdReferencePx) return;
        if (dx > 0 && !isSwippingRight)
        {
            isSwippingRight = true;
            moveSeq = Tween.Sequence(this)
                .AppendCallback(this, static s => { s.DisableInteractables(); s.RightSwipe(); })
                .AppendInterval(0.5f);
        }
        else if (dx < 0 && !isSwippingLeft)
        {
            isSwippingLeft = true;
            moveSeq = Tween.Sequence(this)
                .AppendCallback(this, static s => { s.DisableInteractables(); s.LeftSwipe(); })
                .AppendInterval(0.5f);
        }
    }

    public void EndDrag()
    {
        SwippingRightFalse();
        SwippingLeftFalse();
    }

    public void SwippingRightFalse() => isSwippingRight = false;
    public void SwippingLeftFalse() => isSwippingLeft = false;

    public void RightSwipe()
    {
        activeBtn = IndexWrapper(activeBtn - 1, levelBtns.Length);
        StartSetUp();
    }

    public void LeftSwipe()
    {
        activeBtn = IndexWrapper(activeBtn + 1, levelBtns.Length);
        StartSetUp();
    }

    public void IndexIncreament()
    {
        activeBtn = IndexWrapper(activeBtn + 1, levelBtns.Length);
        ComputeSlots();
    }

    public void IndexDecreament()
    {
        activeBtn = IndexWrapper(activeBtn - 1, levelBtns.Length);
        ComputeSlots();
    }

    public void DisableInteractables()
    {
        foreach (var b in levelBtns)
            if (b != null && b.SceneObject.GetComponent<Button>() is { } pressable) pressable.Interactable = false;
    }

    /// <summary>Runs the centre button's click handlers, as a press on it would.</summary>
    public void PlayClick()
    {
        if (levelBtns.Length == 0) return;
        var centre = levelBtns[IndexWrapper(activeBtn, levelBtns.Length)];
        if (centre != null && centre.SceneObject.GetComponent<Button>() is { } pressable) pressable.Click();
    }
}
