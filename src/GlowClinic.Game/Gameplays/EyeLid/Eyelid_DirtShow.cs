using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>One portion of sebum at a press point: it oozes out when pressed, and its pieces become collectable.</summary>
public sealed class Eyelid_DirtShow : Component
{
    public PlayITween[] tweens = Array.Empty<PlayITween>();
    public BoxArea[] _Collider2D = Array.Empty<BoxArea>();
    public float duration = 0.5f;

    private bool _shown;

    public bool Shown => _shown;

    protected override void Start()
    {
        foreach (var t in tweens)
            if (IsAlive(t)) t.duration = duration;
    }

    public void ShowDirt()
    {
        if (_shown) return;
        _shown = true;
        foreach (var t in tweens)
            if (IsAlive(t)) t.PlayTween();
        // The pieces wait out of sight until their portion is pressed out.
        foreach (var c in _Collider2D)
        {
            if (!IsAlive(c)) continue;
            c.SceneObject.SetActive(true);
            c.Enabled = true;
        }
        // The ooze goes once it has played out.
        var ooze = new Choreography(Tween.Sequence(this));
        ooze.Wait(tweens.Length > 0 && IsAlive(tweens[0]) ? tweens[0].duration : duration);
        ooze.Call(this, static self =>
        {
            foreach (var t in self.tweens)
                if (IsAlive(t)) t.SceneObject.SetActive(false);
        });
    }
}
