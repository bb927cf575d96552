using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;

namespace GlowClinic.Game.Menus;

/// <summary>A "headphones recommended" note that fades in 1.5 s after it appears, stays 2 s, fades out and goes.</summary>
public sealed class HeadphonesRecommended : Component
{
    /// <summary>The note's words, faded with the picture.</summary>
    public Text? message;

    private Image? _image;
    private Sequence _show;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void OnEnable()
    {
        SetAlpha(0f);
        _show.Kill();
        var seq = Tween.Sequence(this).AppendInterval(1.5f);
        if (_image != null) seq.Append(_image.DOFade(1f, 0.5f));
        if (message != null) seq.Join(message.DOFade(1f, 0.5f));
        seq.AppendInterval(2f);
        if (_image != null) seq.Append(_image.DOFade(0f, 0.5f));
        if (message != null) seq.Join(message.DOFade(0f, 0.5f));
        seq.AppendCallback(SceneObject, static o => o.SetActive(false));
        _show = seq;
    }

    private void SetAlpha(float alpha)
    {
        if (_image != null) _image.Color = _image.Color with { A = alpha };
        if (message != null) message.Color = message.Color with { A = alpha };
    }
}
