using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// The bracket the holder carries: touching an empty bracket place leaves it on the tooth, and a new
/// bracket fades into the holder (no placing until it has). The 24th placement ends the step.
/// </summary>
public sealed class BracesTrigger : Component
{
    public const int Placements = 24;
    public static readonly Vector3 InPosition = new(-0.834f, 2.166f, 0f);

    /// <summary>The holder that comes in; empty: this object.</summary>
    public Transform? holder;

    private int count;
    private bool ended;
    private BoxArea? _own;
    private SpriteRenderer? _bracket;

    public int Count => count;

    protected override void Start()
    {
        _own = GetComponent<BoxArea>();
        _bracket = GetComponent<SpriteRenderer>();
        (holder ?? Transform).DOLocalMove(InPosition, 1f);
    }

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(BracesTags.Braces) || ended) return;
        other.Enabled = false;
        if (_own != null) _own.Enabled = false;
        var placed = other.SceneObject.GetComponent<SpriteRenderer>();
        if (placed != null) placed.Enabled = true;
        SoundManager.PlaySound(SoundManager.Sound.BracesPlace);
        if (_bracket != null)
        {
            _bracket.color = _bracket.color with { A = 0f };
            _bracket.DOFade(1f, 0.5f).SetDelay(0.5f).OnComplete(this, static self =>
            {
                if (self._own != null) self._own.Enabled = true;
            });
        }
        else if (_own != null) _own.Enabled = true;
        if (count < Placements - 1) count++;
        else
        {
            ended = true;
            count = Placements;
            GameManager.RaiseNextStep();
        }
    }
}
