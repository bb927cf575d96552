using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// Washes the foam off one area at a time, each over 1 s. An area washes once; when the last foam has
/// faded, <see cref="OnAllRemovedCallbacks"/> runs, once.
/// </summary>
public sealed class SoapAlphaRemove : Component
{
    public SpriteRenderer[] cheeckSoap = Array.Empty<SpriteRenderer>();
    public SpriteRenderer? chinSoap;
    public SpriteRenderer? noseSoap;
    public SpriteRenderer? foreheadSoap;
    /// <summary>All foam is gone: runs once, when the last fade has ended.</summary>
    public CallbackList OnAllRemovedCallbacks = new();

    public const float FadeSeconds = 1f;

    private readonly HashSet<SpriteRenderer> _washed = new();
    private bool _allRemoved;

    /// <summary>Every area has been washed (its fade may still be running).</summary>
    public bool AllWashed => _washed.Count == FoamCount();

    public void CheeckSoapRemove()
    {
        foreach (var r in cheeckSoap) Remove(r);
    }

    /// <summary>One cheek only, for a cheek washed on its own; the cheeks are clean once each is.</summary>
    public void CheeckSoapRemoveAt(int index)
    {
        if (index >= 0 && index < cheeckSoap.Length) Remove(cheeckSoap[index]);
    }

    public void ChinSoapRemove() => Remove(chinSoap);

    public void NoseSoapRemove() => Remove(noseSoap);

    public void ForeheadSoapRemove() => Remove(foreheadSoap);

    public void AllRemoved() => OnAllRemovedCallbacks.Invoke();

    private void Remove(SpriteRenderer? foam)
    {
        if (foam == null || !_washed.Add(foam)) return;
        foam.DOFade(0f, FadeSeconds);
        if (_allRemoved || _washed.Count < FoamCount()) return;
        _allRemoved = true;
        Invoke(nameof(AllRemoved), FadeSeconds);
    }

    private int FoamCount()
    {
        int n = 0;
        foreach (var r in cheeckSoap) if (r != null) n++;
        if (chinSoap != null) n++;
        if (noseSoap != null) n++;
        if (foreheadSoap != null) n++;
        return n;
    }
}
