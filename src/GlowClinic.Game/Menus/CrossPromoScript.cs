using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Services;

namespace GlowClinic.Game.Menus;

/// <summary>
/// The cross-promotion icon: each visit shows the next icon of the list, and the icon pulses every few
/// seconds. A tap opens the icon's page (addresses from content/config/links.yaml, in icon order).
/// </summary>
public sealed class CrossPromoScript : Component
{
    public sealed class AdsIcon
    {
        /// <summary>Filled from content/config/links.yaml when the component wakes.</summary>
        public string linkString = "";
        public Sprite? iconSprite;
    }

    public Ease anim = Ease.OutQuad;
    public float startWait = 6f;
    public float repeatDelay = 6f;
    public bool isNativeIconAd;
    public List<AdsIcon> iconAds = new();

    private float defaultScale;
    private float enlargedScale;
    private Image? IconImg;
    private int currentAd;

    public int CurrentAd => currentAd;

    protected override void Awake()
    {
        defaultScale = Transform.LocalScale.X;
        enlargedScale = defaultScale + 0.025f;
        IconImg = GetComponent<Image>();
        var links = LinkSettings.For(Runtime);
        for (int i = 0; i < iconAds.Count; i++)
            if (iconAds[i] != null) iconAds[i].linkString = links.CrossPromoLink(i);
    }

    protected override void OnEnable()
    {
        if (isNativeIconAd) SetUpIcon();
        InvokeRepeating(nameof(AnimateIcon), startWait, repeatDelay);
    }

    protected override void OnDisable() => CancelInvoke(nameof(AnimateIcon));

    private void SetUpIcon()
    {
        int count = iconAds.Count;
        // With no icons there is nothing to show and no rotation to remember.
        if (count == 0) return;
        var prefs = Runtime.Prefs;
        int stored = prefs.GetInt(PrefConstants.iconCrossPromoIndex, 0);
        // The list may have shrunk (or the store been edited) since the index was written.
        currentAd = ((stored % count) + count) % count;
        if (IconImg != null && iconAds[currentAd]?.iconSprite is { } sprite) IconImg.Sprite = sprite;
        prefs.SetInt(PrefConstants.iconCrossPromoIndex, currentAd >= count - 1 ? 0 : currentAd + 1);
    }

    public void AnimateIcon()
    {
        Tween.Sequence(this)
            .Append(Transform.DOScale(Uniform(enlargedScale), 0.15f).SetEase(anim))
            .Append(Transform.DOScale(Uniform(defaultScale), 0.15f).SetEase(anim))
            .Append(Transform.DOScale(Uniform(enlargedScale), 0.15f).SetEase(anim))
            .Append(Transform.DOScale(Uniform(defaultScale), 0.15f).SetEase(anim))
            .SetUnscaled();
    }

    private static Vector3 Uniform(float s) => new(s, s, 1f);

    public void GoToLink()
    {
        Analytics.CrossPromo();
        if (iconAds.Count == 0) return;
        WebPages.Open(iconAds[currentAd]?.linkString);
    }
}
