using GateDefense.Platform;

namespace GateDefense;

// The one way a screen asks for a rewarded video.
public static partial class GameHelper
{
    private const string AdButtonClickEvent = "gt_ad_button_click";
    private const string RewardedVideoLabel = "激励视频";

    /// <summary>The position label of a placement tag for the video analytics; a tag without one stands for itself.</summary>
    public static string GetPositionType(string tag) => Texts.VideoPositionTypes.TryGetValue(tag, out string? label) ? label : tag;

    /// <summary>
    /// Asks <see cref="GameServices.RewardedVideo"/> for a video under <paramref name="tag"/> with the loading
    /// mask up. <paramref name="reward"/> runs once the video has paid out, <paramref name="end"/> when it
    /// closed, <paramref name="fail"/> when it failed to show; when no video is to be had none of them runs:
    /// the mask comes down and the player is told. The developer switch grants at once.
    /// <paramref name="level"/> is accepted for the callers' sake and not read.
    /// </summary>
    public static void PlayRewardVideo(Action<MedvanePlacement>? reward, Action? end, Action<MedvaneError>? fail, string tag, int level)
    {
        if (GameDataManager.SuperGame)
        {
            reward?.Invoke(new MedvanePlacement());
            return;
        }

        TTLogEvent(AdButtonClickEvent, "ad_type", RewardedVideoLabel, "ad_position_type", GetPositionType(tag), "ad_position", tag, "code_id", HostBridge.RewardCodeId);
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        GameServices.RewardedVideo.Show(
            tag,
            () => reward?.Invoke(new MedvanePlacement()),
            () => end?.Invoke(),
            error => fail?.Invoke(error),
            () =>
            {
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                EventDispatcher.TriggerEvent(Texts.EventShowMessageBox, true, new MessageBoxModel { Content = Texts.String_NoVideoContent });
            });
    }
}
