using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>While the player rubs the cheeks, both hands circle on them.</summary>
public sealed class FaceGelCleanCheekScript : Component
{
    public AutoMoveAndRotate? rightRotar;
    public AutoMoveAndRotate? leftRotar;
    public bool onCheekRotarStep;

    protected override void OnBeginDrag(PointerEventData e)
    {
        if (!onCheekRotarStep) return;
        SetRotars(true);
        HintsManager.instance?.HideHint();
    }

    protected override void OnEndDrag(PointerEventData e) => SetRotars(false);

    private void SetRotars(bool on)
    {
        if (rightRotar != null) rightRotar.Enabled = on;
        if (leftRotar != null) leftRotar.Enabled = on;
    }
}
