/*
 * Fills the wave label once at start from the game controller, then again on each wave event until
 * destroyed.
 */
using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>The wave label of a challenge run, "wave / waves", following "EventOnSubLevelChanged" (1-based).</summary>
public sealed class SubLevelGroupHandler : Component
{
    public Text? TextCurrentLevel;

    protected override void Awake()
    {
        EventDispatcher.AddEventListener<int>(Texts.EventOnSubLevelChanged, OnSubLevelChanged);
    }

    protected override void Start()
    {
        // The stored index counts from 0, so 2 shows as wave 3; without a controller, wave 1
        // shows.
        OnSubLevelChanged((GameMenu.Instance?.currentsubLevel ?? 0) + 1);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener<int>(Texts.EventOnSubLevelChanged, OnSubLevelChanged);
    }

    public void OnSubLevelChanged(int wave)
    {
        if (TextCurrentLevel == null) return;
        // The total is one above the count: 9 fills in 10.
        TextCurrentLevel.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}波".ToLocale(), wave, StaticDatas.ChallengeSubLevelCount + 1);
    }
}
