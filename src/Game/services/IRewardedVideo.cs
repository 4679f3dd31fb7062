namespace GateDefense;

/// <summary>
/// Shows one rewarded video for the game and reports how it went, each report on the frame thread:
/// rewarded (paid out and closed), closed, failed, or unavailable when no video could be had at all.
/// A video reports rewarded or failed or unavailable at most once, and closed at most once.
/// </summary>
public interface IRewardedVideo
{
    void Show(string tag, Action rewarded, Action closed, Action<MedvaneError> failed, Action unavailable);
}
