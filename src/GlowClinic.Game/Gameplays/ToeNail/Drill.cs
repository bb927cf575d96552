/*
 * Swaps two sprites on the object's renderer in an endless 0.2 s cycle that starts on enable and
 * is ended on disable; DrillDirtManage switches it with the pointer.
 */
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>The spinning drill bit: two frames swapped every 0.1 s while enabled.</summary>
public sealed class Drill : Component
{
    public Sprite? drill1;
    public Sprite? drill2;

    public const float FrameSeconds = 0.1f;

    private Sequence seq;
    private SpriteRenderer? drill;

    protected override void Awake() => drill = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        seq = Tween.Sequence(this)
            .AppendCallback(this, static self => self.ShowFrame(self.drill1))
            .AppendInterval(FrameSeconds)
            .AppendCallback(this, static self => self.ShowFrame(self.drill2))
            .AppendInterval(FrameSeconds)
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        // The handle is cleared after completion, so the next enable starts from a fresh sequence.
        if (!seq.IsAlive) return;
        seq.AsTween().Complete();
        seq = default;
    }

    private void ShowFrame(Sprite? frame)
    {
        // A missing frame leaves the current sprite showing for its 0.1 s.
        if (drill != null && frame != null) drill.Sprite = frame;
    }
}
