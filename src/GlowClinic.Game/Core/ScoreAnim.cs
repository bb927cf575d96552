using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;

namespace GlowClinic.Game.Core;

/// <summary>
/// The score pop-up of every finished step: it flashes up at its place, then floats up and fades
/// away. The label written over the burst fades with it (every graphic under <see cref="scoreImg"/>
/// takes the burst's alpha).
/// </summary>
public sealed class ScoreAnim : Component
{
    public Image? scoreImg;

    public const float FlashAlpha = 0.7f;
    public const float RiseY = 70f;

    private readonly List<Graphic> _graphics = new();
    private Sequence _pop;

    protected override void Awake()
    {
        if (IsAlive(scoreImg)) scoreImg!.SceneObject.GetComponentsInChildren(_graphics, includeInactive: true);
    }

    protected override void OnEnable() => GameManager.OnNextStep += AnimateScore;
    protected override void OnDisable() => GameManager.OnNextStep -= AnimateScore;

    public void AnimateScore()
    {
        if (!IsAlive(scoreImg)) return;
        var rect = scoreImg!.RectTransform;
        if (rect != null) rect.AnchoredPosition = Vector2.Zero;
        // A step finished during the last pop-up starts it over.
        _pop.Kill();
        float from = scoreImg.Color.A;
        var c = new Choreography(_pop = Tween.Sequence(this));
        c.Then(Tween.Float(this, from, FlashAlpha, 0.1f, static (self, a) => self.SetAlpha(a)), 0.1f);
        c.Start(Choreography.MoveY(rect, RiseY, 0.5f));
        c.Start(Tween.Float(this, FlashAlpha, 0f, 0.5f, static (self, a) => self.SetAlpha(a)));
    }

    private void SetAlpha(float a)
    {
        foreach (var g in _graphics)
            if (IsAlive(g)) g.Color = g.Color with { A = a };
    }
}
