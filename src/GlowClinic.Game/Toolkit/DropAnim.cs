using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>Drops its object out of the bottom of the screen and switches it off.</summary>
public sealed class DropAnim : Component
{
    public void Drop()
    {
        Transform.DOLocalMoveY(-10f, 0.5f).SetEase(Ease.InBack)
            .OnComplete(this, static self => self.SceneObject.SetActive(false));
    }
}
