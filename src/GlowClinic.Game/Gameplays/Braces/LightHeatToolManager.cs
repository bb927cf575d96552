/*
 * Runs the curing lamp on a coroutine that sets the pace, while each position's fades and slides
 * run as tweens beside it. Every entry of heatLightProps has its own tool and light sprites, so
 * the lamp seems to move by cross-fading from one entry to the next. Only the first entry's tool
 * slides in and only the last used one slides out. OnEnable starts the run, and EndHeatLightOut
 * zooms out and raises the next step.
 */
using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// The curing lamp cures the bracket glue from four positions in turn, tinting the brackets it lights:
/// it slides in at 1 s, lights at 2 s, moves on at 3, 5 and 7 s, goes dark at 9 s, slides out at
/// 10.5 s; the view zooms out at 12 s and the step ends at 13 s.
/// </summary>
public sealed class LightHeatToolManager : Component
{
    public sealed class LightingProps
    {
        public SpriteRenderer? tool;
        public SpriteRenderer? light;
        /// <summary>
        /// Null entries are allowed; Tinted skips them.
        /// </summary>
        public SpriteRenderer[] effectedBraces = Array.Empty<SpriteRenderer>();
    }

    public const int Positions = 4;
    public const float LampInY = -1.37f;
    public const float LampOutY = -8f;
    public const float LightAlpha = 0.7f;
    public static readonly Color Tint = new(0.8f, 0.8f, 1f, 1f);

    public ScreenZoomInOut? screen;
    public List<LightingProps> heatLightProps = new();

    protected override void OnEnable()
    {
        screen?.ZoomIn();
        // Lamp indexes entries 0 to 3, so a shorter list gets the zoom but no lamp run; entries
        // past the fourth are not used.
        if (heatLightProps.Count < Positions) return;
        StartCoroutine(Lamp());
    }

    private IEnumerator Lamp()
    {
        yield return Wait.ForSeconds(1f);
        FirstHeatLightIn(heatLightProps[0]);
        for (int i = 1; i < Positions; i++)
        {
            // The first light comes on 1 s into its own sequence and needs 0.5 s to fade in, so
            // this pause must stay longer than 1.5 s or the fade-out would overlap it.
            yield return Wait.ForSeconds(2f);
            HeatLightFadeOut(heatLightProps[i - 1]);
            HeatLightFadeIn(heatLightProps[i]);
        }
        yield return Wait.ForSeconds(2f);
        EndHeatLightOut(heatLightProps[Positions - 1]);
    }

    public void FirstHeatLightIn(LightingProps p)
    {
        SoundManager.PlaySound(SoundManager.Sound.ToolSwipe);
        var c = new Choreography(Tween.Sequence(this));
        if (p.tool != null) c.Start(p.tool.Transform.DOLocalMoveY(LampInY, 0.5f));
        c.Wait(1f);
        // The entry is handed over as the callback's argument, which lets the lambda stay static
        // and capture nothing.
        c.Call(p, static q =>
        {
            SoundManager.PlaySound(SoundManager.Sound.UV_LightOn);
            Tinted(q, true);
        });
        if (p.light != null) c.Start(p.light.DOFade(LightAlpha, 0.5f));
    }

    public void HeatLightFadeIn(LightingProps p)
    {
        // The tool fades in where it stands, with no slide, so later entries must already be
        // placed at their position.
        p.tool?.DOFade(1f, 0.5f);
        p.light?.DOFade(LightAlpha, 0.5f);
        Tinted(p, true);
    }

    public void HeatLightFadeOut(LightingProps p)
    {
        p.tool?.DOFade(0f, 0.5f);
        p.light?.DOFade(0f, 0.5f);
        Tinted(p, false);
    }

    public void EndHeatLightOut(LightingProps p)
    {
        Tinted(p, false);
        var c = new Choreography(Tween.Sequence(this));
        c.Call(this, static _ => SoundManager.PlaySound(SoundManager.Sound.UV_LightOn));
        if (p.light != null) c.Start(p.light.DOFade(0f, 0.5f));
        // Half a second for the light to fade and one of rest; the slide starts 1.5 s after this
        // method, the zoom-out at 3 s and the step's end at 4 s.
        c.Wait(0.5f + 1f);
        c.Call(this, static _ => SoundManager.PlaySound(SoundManager.Sound.ToolSwipe));
        if (p.tool != null) c.Start(p.tool.Transform.DOLocalMoveY(LampOutY, 0.5f).SetEase(Ease.InOutSine));
        c.Wait(0.5f + 1f);
        c.Call(this, static self => self.screen?.ZoomOut());
        c.Wait(1f);
        c.Call(this, static _ => GameManager.RaiseNextStep());
    }

    private static void Tinted(LightingProps p, bool on)
    {
        // Unlit brackets go to plain white, not to a remembered colour.
        foreach (var b in p.effectedBraces) b?.DOColor(on ? Tint : Color.White, 0.5f);
    }
}
