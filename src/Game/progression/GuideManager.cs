using System.Collections;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The tutorial engine: a plain object made on first use and kept for the process. The step states
/// live in <see cref="UserData.GuideInfoDic"/>, which the save-data load builds. Every screen reports
/// what the player did through <see cref="OnGuideEvent"/>; an active step whose trigger arrives starts
/// guiding (when its start check passes), a guiding step whose completion arrives ends, closes the
/// steps of its close list and activates its successors. Screens register the controls that steps
/// point at in <see cref="GuideObjectDic"/>. Frame thread only.
/// </summary>
public sealed class GuideManager
{
    private const string GuideAnalyticsEvent = "gt_guide";

    private static GuideManager? _instance;

    private GuideManager()
    {
    }

    /// <summary>The tutorial engine, made on first access.</summary>
    public static GuideManager Instance => _instance ??= new GuideManager();

    /// <summary>A step is guiding: from its start until it ends. The wave runner holds while it is set.</summary>
    public bool IsGuiding { get; set; }

    /// <summary>The special behaviour of the step now guiding; <see cref="GuideSpecialAction.None"/> otherwise.</summary>
    public GuideSpecialAction CurrentSpecialAction { get; private set; }

    /// <summary>The controls steps point at; a registration replaces the previous control of its kind.</summary>
    public Dictionary<GuideObject, SceneObject> GuideObjectDic { get; } = [];

    /// <summary>
    /// Walks the steps in order: the first active step triggered by <paramref name="guideEvent"/> whose
    /// start check passes starts guiding and ends the walk; every guiding step completed by it ends, and
    /// the walk goes on, so a successor later in the order may start in the same walk. Ignored in
    /// developer test mode and while the tutorial is switched off.
    /// </summary>
    public void OnGuideEvent(GuideEvent guideEvent)
    {
        if (GameDataManager.SuperGame || GameDataManager.CloseGuide) return;
        foreach ((int id, GuideInfo info) in UserData.GuideInfoDic)
        {
            GuideStaticData? step = info.StaticData;
            if (step == null) continue;
            if (info.GuideState == GuideState.Active && step.TriggerEvent == guideEvent)
            {
                switch (StartCheck(step))
                {
                    case StartCheckResult.Start:
                        info.GuideState = GuideState.Guiding;
                        TriggerGuide(info);
                        return;
                    case StartCheckResult.Close:
                        FinishCloseList(step);
                        break;
                }
            }
            else if (info.GuideState == GuideState.Guiding && step.CompleteEvent == guideEvent)
            {
                info.GuideState = GuideState.WaitFinished;
                FinishCloseList(step);
                FinishedGuide(id, info);
            }
        }
    }

    /// <summary>Starts guiding a step: sets <see cref="IsGuiding"/> and the step's special behaviour.</summary>
    public void TriggerGuide(GuideInfo info)
    {
        IsGuiding = true;
        CurrentSpecialAction = info.StaticData?.SpecialAction ?? GuideSpecialAction.None;
    }

    /// <summary>
    /// Ends the step <paramref name="id"/>: clears the guiding state, activates every inactive step that
    /// follows it (those triggered at once are sent their trigger at the end of this frame) and reports
    /// the step to analytics.
    /// </summary>
    public void FinishedGuide(int id, GuideInfo info)
    {
        CurrentSpecialAction = GuideSpecialAction.None;
        IsGuiding = false;
        foreach (GuideInfo next in UserData.GuideInfoDic.Values)
        {
            if (next.GuideState != GuideState.Deactive || next.StaticData?.PreId != id) continue;
            next.GuideState = GuideState.Active;
            if (next.StaticData.TriggerEvent == GuideEvent.AtOnce) TimerDelay.Host.StartRoutine(TriggerAtEndOfFrame());
        }

        GameHelper.LogEvent(Texts.StatisticsEventGuideFinish, "guide", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        string? name = info.StaticData?.Name;
        if (!string.IsNullOrEmpty(name)) GameHelper.LogEvent(GuideAnalyticsEvent, "guide_id", id, "guide_name", name);
    }

    /// <summary>Sends <see cref="GuideEvent.AtOnce"/>: the trigger of steps that follow their predecessor without waiting.</summary>
    public void TriggerGuideAtOnce() => OnGuideEvent(GuideEvent.AtOnce);

    /// <summary>Forgets the instance, its controls and its guiding state.</summary>
    internal static void ResetForTests() => _instance = null;

    private static void FinishCloseList(GuideStaticData step)
    {
        if (step.CloseIds == null) return;
        foreach (int closeId in step.CloseIds)
        {
            if (UserData.GuideInfoDic.TryGetValue(closeId, out GuideInfo? closed)) closed.GuideState = GuideState.Finished;
        }
    }

    private static StartCheckResult StartCheck(GuideStaticData step)
    {
        GameMenu? menu = GameMenu.Instance;
        int level = menu?.currentLevel ?? 1;
        bool challenge = menu?.IsChallengeMode ?? false;
        bool ownsSlot0 = UserData.SlotOwnedList.Contains(0);
        switch (step.CompleteEvent)
        {
            case GuideEvent.UnlockSlot2:
                // The slot-unlock rule is not available to the tutorial yet, so the step waits.
                return StartCheckResult.Skip;
            case GuideEvent.OpenWeaponListToUpgrade:
                return SlotOneWeapon(0) is { } first && GameDataManager.CheckWeaponCanUpgrade(first)
                    ? StartCheckResult.Start
                    : StartCheckResult.Skip;
            case GuideEvent.OpenWeaponListToUnlock:
                return SlotOneWeapon(1) is { } second && !UserData.WeaponOwnedList.Contains(second) && GameDataManager.CheckWeaponCanUnlock(second)
                    ? StartCheckResult.Start
                    : StartCheckResult.Skip;
            case GuideEvent.ClickSlot0:
                if (challenge || !ownsSlot0) return StartCheckResult.Skip;
                return UserData.CurrentSelectedSlotId == 0 ? StartCheckResult.Close : StartCheckResult.Start;
            case GuideEvent.ClickAUTOFire:
                if (!ownsSlot0 || UserData.CurrentSelectedSlotId != 0) return StartCheckResult.Skip;
                return UserData.HasChangedAUTOFire || UserData.IsAUTOFire ? StartCheckResult.Close : StartCheckResult.Start;
            case GuideEvent.ClickChallenge:
                return level >= StaticDatas.OpenChallengeLevel ? StartCheckResult.Start : StartCheckResult.Skip;
            case GuideEvent.ClickMercenary:
                return level >= StaticDatas.OpenMercenaryLevel && UserData.OpenMercneary ? StartCheckResult.Start : StartCheckResult.Skip;
            default:
                return StartCheckResult.Start;
        }
    }

    // The weapon at this place in slot 1's list of the weapon table in use, if the list is that long.
    private static string? SlotOneWeapon(int index)
        => GameDataManager.WeaponDicBySlot is { } bySlot && bySlot.TryGetValue(1, out List<WeaponInfo>? weapons) && index < weapons.Count
            ? weapons[index].ID
            : null;

    private IEnumerator TriggerAtEndOfFrame()
    {
        yield return new WaitEndOfFrame();
        TriggerGuideAtOnce();
    }

    private enum StartCheckResult
    {
        Start,
        Skip,
        Close,
    }
}
