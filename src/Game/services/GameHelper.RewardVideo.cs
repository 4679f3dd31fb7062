namespace GateDefense;

// The rewarded-video road: the host is asked whether a video is ready and to show it; its ad messages
// come back on its own thread and are handed to the frame thread. A host without videos (the desktop has
// none yet) is answered at once as an unavailable video: the loading mask goes, the player is told there
// is no video now, and no callback runs, so nothing is granted.
public static partial class GameHelper
{
    private const string IsRewardedVideoReadyMethod = "isRewardedVideoReady";
    private const string ShowRewardedVideoMethod = "showRewardedVideo";

    private static readonly object _videoGate = new();

    /// <summary>The rewarded-video placement id reported with every video offer; the desktop has no ad network, so 0.</summary>
    public static int RewardCodeId { get; set; }

    /// <summary>The analytics position label of a video placement tag; empty for a tag without one.</summary>
    public static string GetPositionType(string tag)
        => Texts.VideoPositionTypes.TryGetValue(tag, out string? label) ? label : string.Empty;
    private static PendingVideo? _pendingVideo;

    /// <summary>
    /// Shows a rewarded video for <paramref name="tag"/>: <paramref name="onReward"/> runs once the host has
    /// reported the reward and the close, <paramref name="onEnd"/> after every shown video, and
    /// <paramref name="onFailed"/> when the host reports an error. In developer mode the reward is granted at once.
    /// </summary>
    public static void PlayRewardVideo(Action<MedvanePlacement> onReward, Action? onEnd, Action<MedvaneError>? onFailed, string tag)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        if (GameDataManager.SuperGame)
        {
            onReward(MedvanePlacement.Empty);
            onEnd?.Invoke();
            return;
        }

        // The host's answers are handed over through the dispatcher, which must be there to drain them.
        _ = MainThreadDispatcher.Instance;
        if (!GameServices.Host.CallBool(IsRewardedVideoReadyMethod))
        {
            MainThreadDispatcher.AddTask(AnswerNoVideo);
            return;
        }

        lock (_videoGate) _pendingVideo = new PendingVideo(onReward, onEnd, onFailed, tag);
        GameServices.Host.Call(ShowRewardedVideoMethod);
    }

    /// <summary>
    /// One "OnRewardVideoEvent" message of the host ("Reward", "Close", "Skip", "Complete", "Error", ...);
    /// any thread. The video's callbacks run on the frame thread.
    /// </summary>
    public static void OnRewardVideoEvent(string param)
    {
        PendingVideo? video;
        lock (_videoGate)
        {
            video = _pendingVideo;
            if (video == null) return;
            switch (param)
            {
                case "Reward":
                    video.Rewarded = true;
                    return;
                case "Close" or "Skip" or "Complete" or "Error":
                    _pendingVideo = null;
                    break;
                default:
                    return;
            }
        }

        if (param == "Error")
        {
            MainThreadDispatcher.AddTask(() => video.OnFailed?.Invoke(new MedvaneError(-1, string.Empty)));
            return;
        }
        MainThreadDispatcher.AddTask(() =>
        {
            if (video.Rewarded) video.OnReward(MedvanePlacement.Empty);
            video.OnEnd?.Invoke();
        });
    }

    internal static void ResetRewardVideoForTests()
    {
        lock (_videoGate) _pendingVideo = null;
        RewardCodeId = 0;
    }

    private static void AnswerNoVideo()
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBox, true, new MessageBoxModel { Content = Texts.String_NoVideoContent });
    }

    private sealed class PendingVideo(Action<MedvanePlacement> onReward, Action? onEnd, Action<MedvaneError>? onFailed, string tag)
    {
        public Action<MedvanePlacement> OnReward { get; } = onReward;
        public Action? OnEnd { get; } = onEnd;
        public Action<MedvaneError>? OnFailed { get; } = onFailed;
        public string Tag { get; } = tag;
        public bool Rewarded { get; set; }
    }
}
