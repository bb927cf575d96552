using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Timing;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// The patient blinks twice every 5.75 s: after 4 s an eyelid overlay shows half closed, closed, half
/// closed and goes, 0.25 s per picture, twice.
/// </summary>
public sealed class EyeSpriteBlink : Component
{
    public SpriteRenderer? eyeBlinker;
    public Sprite? halfEye;
    public Sprite? fullEye;

    private const float PictureSeconds = 0.25f;

    protected override void Start()
    {
        if (eyeBlinker == null) { ToolkitWarnings.Once(this, "has no eyeBlinker"); return; }
        Hide(); // the eye is open between blinks
        StartCoroutine(Blinking());
    }

    private IEnumerator Blinking()
    {
        while (true)
        {
            yield return Wait.ForSeconds(4f);
            for (int blink = 0; blink < 2; blink++)
            {
                Show(halfEye);
                yield return Wait.ForSeconds(PictureSeconds);
                Show(fullEye);
                yield return Wait.ForSeconds(PictureSeconds);
                Show(halfEye);
                yield return Wait.ForSeconds(PictureSeconds);
                Hide();
                if (blink == 0) yield return Wait.ForSeconds(PictureSeconds);
            }
        }
    }

    private void Show(Sprite? picture)
    {
        if (!IsAlive(eyeBlinker)) return;
        eyeBlinker!.sprite = picture;
        eyeBlinker.Enabled = true;
    }

    private void Hide()
    {
        if (IsAlive(eyeBlinker)) eyeBlinker!.Enabled = false;
    }
}
