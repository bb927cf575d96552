/*
 * Keeps a list of items arranged as a ring, where current is the index of the front one and places
 * are counted from it, wrapping at the end of the list. IntitalSet computes the places; after that
 * a turn only hands each item the position, scale and order of its neighbour. Update turns swipes
 * and keys into MovingRight or MovingLeft, which snapshot the orders in BeginMove, start the
 * tweens and leave the rest to EndMove. canMove is false from BeginMove until EndMove finishes, so
 * the pending arrays serve one turn at a time.
 */
using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Menus;

/// <summary>
/// A ring of items in perspective: the front one at the component's place, the others stepping back
/// (smaller, offset, drawn behind) to the left and coming forward again on the right. A sideways swipe
/// or K / L turns the ring by one item; a swipe while it turns is ignored.
/// An item's drawing order is the order of its sprite; its other sprites keep their offsets from it.
/// </summary>
public sealed class CircularScroller : Component
{
    public List<Transform> items = new();
    public int current;
    public float moveDuration = 1f;
    public float xOffset = 1f;
    public float yOffset = 1f;
    public float depth = 0.2f;
    public Ease ease = Ease.Linear;
    public bool updateOn;
    public bool ignoreTimeScale;
    /// <summary>Sideways travel, in reference pixels, that makes a swipe.</summary>
    public float minSwipeDistance = 50f;
    /// <summary>Presses above this height of the screen (0 bottom, 1 top) start no swipe, so a screen can keep its upper part for other drags.</summary>
    public float swipeAreaTop = 1f;

    private bool canMove = true;
    private Vector2 startPos;
    private bool swiping;
    /// <summary>
    /// Counts of recent turns each way, kept from 0 to 2; a turn raises its own and lowers the
    /// other. Each shifts the point where the opposite turn stops deferring order changes.
    /// </summary>
    private int right, left;

    private int[] _orders = Array.Empty<int>();
    /// <summary>
    /// Order changes held back until the tweens end; entries at _pendingCount and beyond are stale.
    /// </summary>
    private int[] _pendingItem = Array.Empty<int>();
    private int[] _pendingOrder = Array.Empty<int>();
    private int _pendingCount;
    private readonly List<SpriteRenderer> _renderers = new();

    public bool CanMove => canMove;

    protected override void Start() => IntitalSet();

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.PointerPressed && input.ScreenToViewport(input.PointerPosition).Y <= swipeAreaTop)
        {
            swiping = true;
            startPos = input.PointerPosition;
        }
        // Checked before the distance, so travel seen only in the frame of release makes no swipe.
        if (input.PointerReleased) swiping = false;
        if (swiping)
        {
            float dx = input.ScreenToReferencePx(input.PointerPosition.X - startPos.X);
            if (MathF.Abs(dx) > minSwipeDistance)
            {
                // Cleared before turning, so one press gives at most one turn, and a swipe made
                // during a turn is used up rather than kept for later.
                swiping = false;
                if (dx > 0) MovingRight();
                else MovingLeft();
            }
        }
        if (input.GetKeyDown(Key.K)) MovingRight();
        if (input.GetKeyDown(Key.L)) MovingLeft();
        if (updateOn) IntitalSet();
    }

    /// <summary>Lays the ring out round <see cref="current"/>.</summary>
    public void IntitalSet()
    {
        int n = items.Count;
        if (n == 0) return;
        current = Math.Clamp(current, 0, n - 1);
        var front = items[current];
        if (front == null) return;
        var own = Transform.Position;
        front.Position = new Vector3(own.X, own.Y, front.Position.Z);
        front.SetAsLastSibling();

        // The front's own scale and order are the base for the whole ring, and each later item is
        // placed relative to the one before it. An empty slot is skipped without advancing the
        // reference.
        var refPos = front.Position;
        var refScale = front.LocalScale;
        int refOrder = OrderOf(front);
        bool even = n % 2 == 0;
        for (int i = 1; i < n; i++)
        {
            var item = items[(current + i) % n];
            if (item == null) continue;
            Vector3 pos;
            Vector3 scale;
            int order;
            // The first n / 2 items step back to the left. With n = 5 and xOffset = 1, items 1 and
            // 2 stand at -1 and -2 from the centre.
            if (i <= n / 2)
            {
                pos = new Vector3(refPos.X - xOffset, refPos.Y + yOffset, item.Position.Z);
                scale = new Vector3(refScale.X - depth, refScale.Y - depth, refScale.Z);
                order = refOrder - 1;
            }
            else if (i == n / 2 + 1)
            {
                // Crosses to the right by mirroring the last left place about the centre. For n =
                // 5 that is -2 to +2 at the same depth. An even ring has a single rearmost item,
                // so the right side starts one step nearer: for n = 4, -2 becomes +1.
                pos = new Vector3(2 * own.X - refPos.X - (even ? xOffset : 0), refPos.Y - (even ? yOffset : 0), item.Position.Z);
                float grow = even ? depth : 0;
                scale = new Vector3(refScale.X + grow, refScale.Y + grow, refScale.Z);
                order = refOrder;
            }
            else
            {
                pos = new Vector3(refPos.X - xOffset, refPos.Y - yOffset, item.Position.Z);
                scale = new Vector3(refScale.X + depth, refScale.Y + depth, refScale.Z);
                order = refOrder;
            }
            item.Position = pos;
            item.LocalScale = scale;
            SetOrder(item, order);
            refPos = pos;
            refScale = scale;
            refOrder = order;
        }
    }

    public void MovingRight()
    {
        int n = items.Count;
        // Every slot must be filled, because each item reads its neighbour's place; the layout, by
        // contrast, tolerates gaps.
        if (!canMove || n < 2 || HasEmptyItem()) return;
        if (right <= 1) right++;
        if (left > 0) left--;
        BeginMove(n);
        // Saved before the loop, which starts the front item's own move first, and used for the
        // item that comes to the front.
        var frontPos = items[current].Position;
        var frontScale = items[current].LocalScale;
        for (int k = 0; k < n - 1; k++)
        {
            int index = (current + k) % n;
            int next = (index + 1) % n;
            MoveTo(index, items[next].Position, items[next].LocalScale);
            // Items below the threshold keep their old order until the move ends; the others
            // change at once. With n = 5 and left = 0 the threshold is 2, so k = 0 and 1 wait
            // while 2 and 3 switch now.
            if (k >= left + n / 2) SetOrder(items[index], _orders[next]);
            else Defer(index, _orders[next]);
        }
        int last = (current + n - 1) % n;
        MoveTo(last, frontPos, frontScale);
        SetOrder(items[last], _orders[current]);
        current = last;
        StartCoroutine(EndMove());
    }

    /// <summary>
    /// Mirror of MovingRight: each item takes the place of the one before it in the list, and the
    /// one after current comes to the front.
    /// </summary>
    public void MovingLeft()
    {
        int n = items.Count;
        if (!canMove || n < 2 || HasEmptyItem()) return;
        if (left <= 1) left++;
        if (right > 0) right--;
        BeginMove(n);
        var frontPos = items[current].Position;
        var frontScale = items[current].LocalScale;
        int evenShift = n % 2 == 0 ? 1 : 0;
        for (int k = 0; k < n - 1; k++)
        {
            // Adding n keeps the remainder from going negative: with n = 5, current = 0 and k = 1
            // the index is 4.
            int index = (current - k + n) % n;
            int previous = (index - 1 + n) % n;
            MoveTo(index, items[previous].Position, items[previous].LocalScale);
            if (k < right + n / 2 - evenShift) Defer(index, _orders[previous]);
            else SetOrder(items[index], _orders[previous]);
        }
        int after = (current + 1) % n;
        MoveTo(after, frontPos, frontScale);
        SetOrder(items[after], _orders[current]);
        current = after;
        StartCoroutine(EndMove());
    }

    private bool HasEmptyItem()
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i] == null) return true;
        return false;
    }

    private void BeginMove(int n)
    {
        canMove = false;
        if (_orders.Length != n)
        {
            _orders = new int[n];
            _pendingItem = new int[n];
            _pendingOrder = new int[n];
        }
        _pendingCount = 0;
        for (int i = 0; i < n; i++)
        {
            // Orders are copied first because SetOrder changes some sprites while the turn is
            // still handing out their old values.
            _orders[i] = OrderOf(items[i]);
            Tween.Kill(items[i]);
        }
    }

    private void MoveTo(int index, Vector3 position, Vector3 scale)
    {
        var t = items[index];
        t.DOMove(position, moveDuration).SetEase(ease).SetUnscaled(ignoreTimeScale);
        t.DOScale(scale, moveDuration).SetEase(ease).SetUnscaled(ignoreTimeScale);
    }

    private void Defer(int index, int order)
    {
        _pendingItem[_pendingCount] = index;
        _pendingOrder[_pendingCount] = order;
        _pendingCount++;
    }

    private IEnumerator EndMove()
    {
        // Waits on the same clock as the tweens, so the held-back orders land as the movement
        // ends. The stored indexes are used after the wait, so items must not shrink meanwhile.
        yield return ignoreTimeScale ? Wait.ForRealSeconds(moveDuration) : Wait.ForSeconds(moveDuration);
        for (int i = 0; i < _pendingCount; i++) SetOrder(items[_pendingItem[i]], _pendingOrder[i]);
        _pendingCount = 0;
        canMove = true;
    }

    /// <summary>The item's drawing order: that of its own sprite, else of its first child sprite (0 without any).</summary>
    public static int OrderOf(Transform item) =>
        (item.SceneObject.GetComponent<SpriteRenderer>() ?? item.SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true))?.order ?? 0;

    private void SetOrder(Transform item, int order)
    {
        // Shifting all sprites by one difference keeps their offsets: with the item at 5 and a
        // child at 7, a new order of 3 gives 3 and 5.
        int shift = order - OrderOf(item);
        if (shift == 0) return;
        _renderers.Clear();
        item.SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].order += shift;
    }
}
