using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The challenge experience bar: on each "EventUpdateExp" it takes at most one experience level (opening
/// the perk panel, which raises the event again after the pick) and shows the experience towards the next.
/// </summary>
public sealed class ExpHandler : Component
{
    public Image? ExpProgress;
    public Text? TextExpLevel;

    [NonSerialized] public int currentMaxExp;

    protected override void Awake()
    {
        EventDispatcher.AddEventListener(Texts.EventUpdateExp, UpdateExp);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener(Texts.EventUpdateExp, UpdateExp);
    }

    public void UpdateExp()
    {
        if (GameWorld.Instance is not { } world) return;
        List<int> needs = StaticDatas.ChallengeExpPerLevels;
        if (needs.Count == 0) return;
        int last = needs.Count;
        if (world.ExpLevel < last && world.SurplusExp >= needs[world.ExpLevel])
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLevelUpRewardPanel);
            world.SurplusExp -= needs[world.ExpLevel];
            world.ExpLevel++;
        }
        if (world.ExpLevel < last)
        {
            currentMaxExp = needs[world.ExpLevel];
        }
        else
        {
            // The last level is reached: the bar stays full.
            world.SurplusExp = needs[last - 1];
            currentMaxExp = needs[last - 1];
        }
        if (ExpProgress != null) ExpProgress.FillAmount = (float)world.SurplusExp / currentMaxExp;
        if (TextExpLevel != null) TextExpLevel.Content = (world.ExpLevel + 1).ToString(CultureInfo.InvariantCulture);
    }
}
