namespace GlowClinic.Platform.Ads;

/// <summary>Why a load or a show failed.</summary>
public sealed class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public const int CodeNoFill = 3;
    public const int CodeInvalidRequest = 1;
    public const int CodeNotReady = 4;
    public const int CodeInternal = 0;

    public int Code { get; }
    public string Message { get; }

    public string GetMessage() => Message;

    public override string ToString() => $"{Message} (code {Code})";
}

/// <summary>Carries the error of a failed load.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(AdError error) { LoadAdError = error; }
    public AdError LoadAdError { get; }
}

/// <summary>Carries the error of a failed show.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(AdError error) { AdError = error; }
    public AdError AdError { get; }
}

/// <summary>What the viewer earned by watching a rewarded ad to the end.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}

/// <summary>Thrown by a network when it is scripted to fail creating an ad object.</summary>
public sealed class AdNetworkException : Exception
{
    public AdNetworkException(string message) : base(message) { }
}
