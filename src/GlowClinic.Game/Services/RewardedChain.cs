using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Services;

/// <summary>
/// The game's rewarded-ad chain, shared by the finish panel and the selection screen: the rewarded
/// interstitial first, then the facade's rewarded ad, then the fallback network directly. Each
/// stage's failure (or its absence) starts the next; <c>success</c> or <c>failure</c> runs once,
/// whatever the networks report afterwards.
/// </summary>
public sealed class RewardedChain
{
    private readonly Action _success;
    private readonly Action _failure;
    private bool _finished;
    private int _stage;

    private RewardedChain(Action success, Action failure)
    {
        _success = success;
        _failure = failure;
    }

    /// <summary>Starts a chain; example: <c>RewardedChain.Run(OnRewardSuccessful, OnRewardFailed)</c>.</summary>
    public static void Run(Action success, Action failure)
    {
        ArgumentNullException.ThrowIfNull(success);
        ArgumentNullException.ThrowIfNull(failure);
        new RewardedChain(success, failure).RewardedInterstitialStage();
    }

    private void RewardedInterstitialStage()
    {
        _stage = 1;
        var manager = RewardedInterstitalManager.instance;
        if (Component.IsAlive(manager)) manager!.ShowRewardedInterstitialAd(Succeed, FacadeStage);
        else FacadeStage();
    }

    // A stage that reports failure twice must not start the next stage twice.
    private void FacadeStage()
    {
        if (_finished || _stage != 1) return;
        _stage = 2;
        if (AdsWrapper.Instance is { } facade) facade.ShowRewardedAd(Succeed, FallbackStage);
        else FallbackStage();
    }

    private void FallbackStage()
    {
        if (_finished || _stage != 2) return;
        _stage = 3;
        var fallback = FallbackAdsManager.Instance;
        if (Component.IsAlive(fallback)) fallback!.ShowRewardedAd(Succeed, Fail);
        else Fail();
    }

    private void Succeed()
    {
        if (_finished) return;
        _finished = true;
        _success();
    }

    private void Fail()
    {
        if (_finished || _stage != 3) return;
        _finished = true;
        _failure();
    }
}
