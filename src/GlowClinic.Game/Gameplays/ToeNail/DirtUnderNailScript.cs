using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The dirt under the lifted nail, scraped in a fixed series of taps: the tool starts at the first position
/// and each tap takes it, and the mask that shows the clean nail, to the next. After the last the tool wipes
/// the dirt onto the napkin, and the corrector may be taken off.
/// </summary>
public sealed class DirtUnderNailScript : Component
{
    public Transform? dirtTool;
    public Transform? maskPos;
    public Transform? cloth;
    public Transform? dirtOnNip;
    /// <summary>The lifter under the nail (the corrector), with the trigger "remove".</summary>
    public Animator? jack;
    public Transform? hintParent;
    public Transform? dirtHintParent;
    public Vector3 clothPos;
    public CorrectorAttachAnim? correctorAttachAnim;
    public List<CleanPosition> cleanPositions = new();

    /// <summary>One stop of the scrape: the tool's and the mask's local positions.</summary>
    public sealed class CleanPosition
    {
        public Vector3 toolPos;
        public Vector3 maskPos;
    }

    public const float MoveSeconds = 0.5f;
    public const float TiltDegrees = 10f;
    public const float NapkinAwayY = 50f;

    private int currentPos;
    private bool onMove;
    private bool closing;

    /// <summary>A move runs (or the scrape is over); taps now are ignored.</summary>
    public bool IsMoving => onMove;
    public bool IsClosing => closing;
    public int CurrentPos => currentPos;

    protected override void OnEnable() => GoToStartPos();

    public void GoToStartPos()
    {
        onMove = true;
        SetJackTouch(false);
        HintsManager.instance?.HideHint();
        correctorAttachAnim?.CanShowHintToggle(false);
        if (dirtTool == null) return;
        if (cleanPositions.Count < 2)
        {
            // Nothing to tap for: the tool goes straight to the napkin so that the corrector can come off.
            Log.Error($"{SceneObject.Path}: the scrape needs at least two clean positions, it has {cleanPositions.Count}.");
            Close();
            return;
        }
        dirtTool.DOLocalMove(cleanPositions[0].toolPos, MoveSeconds).OnComplete(this, static self =>
        {
            self.onMove = false;
            self.ShowTapHint();
        });
        currentPos = 1;
    }

    /// <summary>One scrape, on a tap.</summary>
    public void ToolCleanDirtStep()
    {
        if (onMove || dirtTool == null || currentPos >= cleanPositions.Count) return;
        onMove = true;
        SoundManager.PlayOneShotSound(SoundManager.Sound.CleaningUnderNail);
        HintsManager.instance?.HideHint();
        var pair = cleanPositions[currentPos];
        var c = new Choreography(Tween.Sequence(this));
        c.Start(dirtTool.DOLocalRotateZ(TiltDegrees, MoveSeconds));
        c.Start(dirtTool.DOLocalMove(pair.toolPos, MoveSeconds));
        if (dirtOnNip != null) c.Start(dirtOnNip.DOScale(dirtOnNip.LocalScale.X + 0.3f, MoveSeconds));
        if (maskPos != null) c.Start(maskPos.DOLocalMove(pair.maskPos, MoveSeconds));
        c.Wait(MoveSeconds);
        c.Then(dirtTool.DOLocalRotateZ(0f, MoveSeconds), MoveSeconds);
        c.Call(this, static self => self.AfterScrape());
    }

    private void AfterScrape()
    {
        if (currentPos < cleanPositions.Count - 1)
        {
            currentPos++;
            onMove = false;
            ShowTapHint();
            return;
        }
        // The last scrape: taps stay off (onMove stays set) while the tool wipes and leaves.
        Close();
    }

    private void Close()
    {
        if (closing || dirtTool == null) return;
        closing = true;
        onMove = true;
        var c = new Choreography(Tween.Sequence(this));
        c.Then(dirtTool.DOLocalMove(clothPos, MoveSeconds), MoveSeconds);
        c.Then(dirtTool.DOScale(new Vector3(-0.8f, 0.8f, 0.8f), 0.3f), 0.3f);
        c.Call(this, static self =>
        {
            if (self.dirtOnNip != null && self.cloth != null) self.dirtOnNip.SetParent(self.cloth, true);
            SoundManager.PlayOneShotSound(SoundManager.Sound.DirtOnNapkin);
        });
        c.Then(dirtTool.DOLocalMove(new Vector3(clothPos.X, clothPos.Y - 2f, clothPos.Z), MoveSeconds), MoveSeconds);
        c.Wait(0.5f);
        c.Then(dirtTool.DOScale(0f, 0.3f).SetEase(Ease.InBack), 0.3f);
        if (cloth != null) c.Then(cloth.DOLocalMoveY(NapkinAwayY, MoveSeconds).SetEase(Ease.InBack), MoveSeconds);
        c.Call(this, static self =>
        {
            self.jack?.SetTrigger("remove");
            self.SetJackTouch(true);
            self.correctorAttachAnim?.CanShowHintToggle(true);
            if (self.hintParent != null) HintsManager.instance?.ShowHintDrag(self.hintParent);
        });
    }

    private void ShowTapHint()
    {
        if (dirtHintParent != null) HintsManager.instance?.ShowHintTap(dirtHintParent);
    }

    private void SetJackTouch(bool on)
    {
        if (jack?.SceneObject.GetComponent<BoxArea>() is { } touch) touch.Enabled = on;
    }
}
