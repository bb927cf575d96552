using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Timing;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>One eyelid pimple: the cutting clip at its place, where the remover works, and its healed look.</summary>
public sealed class EyeLid_PimpleCut : Component
{
    public bool Cuted;
    public bool Done;
    public SceneObject? _LocalCuter;
    public PlayITween? _Cut;
    public SceneObject? _LocalPeepRemover;
    public Sprite? _AfterSprite;

    public const float CloseSeconds = 0.6f;

    private bool _working;

    public void DoWork(Action action)
    {
        if (_working || Cuted) return;
        _working = true;
        StartCoroutine(_doWork(action));
    }

    private IEnumerator _doWork(Action action)
    {
        EyeLidHints.Hide();
        if (IsAlive(_LocalCuter)) _LocalCuter!.SetActive(true);
        PixelionManager.ShowPixelionHere(Transform);
        if (IsAlive(_Cut)) _Cut!.Enabled = true;
        var local = IsAlive(_LocalCuter) ? _LocalCuter!.GetComponent<PlayITween>() : null;
        yield return Wait.ForSeconds(local != null ? local.duration + local.delay : 0f);
        if (IsAlive(_LocalCuter)) _LocalCuter!.SetActive(false);
        Cuted = true;
        _working = false;
        action();
    }

    public void Completed()
    {
        if (Done) return;
        if (IsAlive(_Cut))
        {
            _Cut!.duration = CloseSeconds;
            _Cut.PlayTweenReverse();
        }
        if (GetComponent<SpriteRenderer>() is { } r && _AfterSprite != null) r.sprite = _AfterSprite;
        Done = true;
        if (GetComponent<BoxArea>() is { } area) area.Enabled = false;
    }
}
