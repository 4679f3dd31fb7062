namespace GateDefense;

/// <summary>The rewarded videos of a host that has none (the desktop build): every request is answered at once as unavailable.</summary>
public sealed class UnavailableRewardedVideo : IRewardedVideo
{
    public void Show(string tag, Action rewarded, Action closed, Action<MedvaneError> failed, Action unavailable) => unavailable();
}
