using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Toolkit;

// The scene-bound operations and the completion test.
public abstract partial class TexturePaintingBase
{
    public void CanUseToggle(bool value) => _bCanUseTexturePainting = value;
    public void ChangeOffsetValueX(float x) => _v3_Offset.X = x;
    public void ChangeOffsetValueY(float y) => _v3_Offset.Y = y;
    public void ColorLerpingToggle(bool value) => isColorLerping = value;
    public void SetToolTransform(Transform tool) => toolTransform = tool;
    public void CustomRaycastTransformToggle(bool value) => customRaycastTransform = value;
    public void SetCustomRaycastOrigin(Transform origin) => raycastOriginPointTransform = origin;

    /// <summary>Empties the progress bar, counts towards completion from now on, and brings the bar in.</summary>
    public void ProgressCheckEnable()
    {
        var bar = ProgressBar;
        bar?.BarReset();
        shouldCheckForCompletion = true;
        bar?.ProgressBarAppear();
    }

    public void ProgressCheckDisable() => shouldCheckForCompletion = false;

    /// <summary>Lets paint completion happen again (the painter must then be switched on again).</summary>
    public void IsDoneReset()
    {
        _isDone = false;
        _endedOnce = false;
    }

    public void IsDoneEraseReset()
    {
        isDoneErase = false;
        _endedOnceErase = false;
    }

    /// <summary>Paints or erases from now on, and completes on that. The count is taken afresh for the new mode.</summary>
    public void SetEraseMode(bool erase)
    {
        eraseMode = erase;
        eraseCompletionType = erase;
        if (_canvas != null) coloredPixels = erase ? _canvas.CountNotClear() : _canvas.CountWhite();
    }

    /// <summary>Every pixel transparent.</summary>
    public void ClearTexture()
    {
        if (_canvas == null) return;
        _canvas.Fill(white: false);
        coloredPixels = 0;
    }

    /// <summary>Every pixel white.</summary>
    public void PaintFullTexture()
    {
        if (_canvas == null) return;
        _canvas.Fill(white: true);
        coloredPixels = totalPixels;
    }

    /// <summary>Progress from 0 to 1.</summary>
    public float GetPercent() => _percentFill;

    /// <summary>The completion test; runs after every changed pixel while completion is checked.</summary>
    public void CheckForCompeletion()
    {
        if (eraseCompletionType) CheckEraseCompletion();
        else CheckPaintCompletion();
    }

    private void CheckPaintCompletion()
    {
        if (_isDone) return;
        // A zero target completes on the first painted pixel.
        _percentFill = targetPixels > 0 ? Math.Clamp((float)coloredPixels / targetPixels, 0f, 1f) : 1f;
        if (!collectiveProgress) ReportProgress();
        if (coloredPixels < targetPixels) return;

        _isDone = true;
        if (!collectiveProgress) ProgressBar?.ProgressBarDisappear();
        PaintFullTexture();
        if (_srTurnOffThisSR != null) TurnOff();
        if (_endedOnce) return;
        _bCanUseTexturePainting = false;
        _endedOnce = true;

        if (!isCustomCompletionCallback) SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear);
        var s = Tween.Sequence(this);
        AppendShrink(s);
        s.AppendInterval(PaintEndWaitSeconds)
         .AppendCallback(this, static self =>
         {
             if (self.isCustomCompletionCallback) self.onPaintCompletionCallbacks.Invoke();
             else GameManager.RaiseNextStep();
         });
    }

    private void CheckEraseCompletion()
    {
        if (isDoneErase) return;
        if (shouldCheckForCompletion)
        {
            int range = totalPixels - targetErasePixel;
            // Nothing to erase towards (the target is every pixel): already complete.
            _percentFill = range > 0 ? Math.Clamp(1f - (float)(coloredPixels - targetErasePixel) / range, 0f, 1f) : 1f;
            OnEraseProgress();
            if (!collectiveProgress) ReportProgress();
        }
        if (coloredPixels > targetErasePixel) return;

        isDoneErase = true;
        ClearTexture();
        if (shouldCheckForCompletion && !collectiveProgress) ProgressBar?.ProgressBarDisappear();
        if (_srTurnOffThisSR != null) TurnOff();
        if (_endedOnceErase) return;
        _bCanUseTexturePainting = false;
        _endedOnceErase = true;

        if (isCustomEraseCompletionCallback) onPaintEraseCompletionCallbacks.Invoke();
        var s = Tween.Sequence(this);
        AppendShrink(s);
        s.AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear))
         .AppendInterval(EraseEndWaitSeconds)
         .AppendCallback(this, static self =>
         {
             if (self.disableOnEraseComplete) self.SceneObject.SetActive(false);
             if (!self.isCustomEraseCompletionCallback) GameManager.RaiseNextStep();
         });
    }

    /// <summary>The tool shrinks away (in-back); without a tool the sequence keeps the same timing.</summary>
    private void AppendShrink(Sequence s)
    {
        if (IsAlive(toolTransform)) s.Append(toolTransform!.DOScale(0f, ShrinkSeconds).SetEase(Ease.InBack));
        else s.AppendInterval(ShrinkSeconds);
    }

    /// <summary>Completion also switches this painter off: the component, its touch area and the named sprite.</summary>
    private void TurnOff()
    {
        Enabled = false;
        if (GetComponent<BoxArea>() is { } area) area.Enabled = false;
        _srTurnOffThisSR!.Enabled = false;
        _bCanUseTexturePainting = false;
    }

    private void ReportProgress()
    {
        if (_inStroke) _barDirty = true;
        else ProgressBar?.BarFill(_percentFill);
    }

    private void FlushBar()
    {
        _barDirty = false;
        ProgressBar?.BarFill(_percentFill);
    }

    private static ProgressBarScript? ProgressBar => IsAlive(ProgressBarScript.instance) ? ProgressBarScript.instance : null;
}
