using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>Tweens of sprites that a scene may leave out: a missing one is <see cref="Tween.None"/>, so a timeline keeps its times.</summary>
internal static class SpriteTweens
{
    public static Tween Fade(SpriteRenderer? sprite, float alpha, float seconds) =>
        Component.IsAlive(sprite) ? sprite!.DOFade(alpha, seconds) : Tween.None;

    public static Tween Fade(Transform? holder, float alpha, float seconds) =>
        Fade(holder?.SceneObject.GetComponent<SpriteRenderer>(), alpha, seconds);

    public static void SetOrder(SpriteRenderer? sprite, int order)
    {
        if (sprite != null) sprite.SortingOrder = order;
    }

    public static void SetOrder(Transform? holder, int order) => SetOrder(holder?.SceneObject.GetComponent<SpriteRenderer>(), order);
}
