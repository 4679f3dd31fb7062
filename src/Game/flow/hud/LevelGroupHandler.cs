using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The level numbers: the last, current and next level (or the current alone), following
/// "EventOnLevelChanged". On a result panel it can show the level just won instead.
/// </summary>
public sealed class LevelGroupHandler : Component
{
    public SceneObject? LastGroup;
    public SceneObject? NextGroup;
    public Text? TextLastLevel;
    public Text? TextCurrentLevel;
    public Text? TextNextLevel;

    /// <summary>Show only the current level.</summary>
    public bool HideLastAndNext;

    /// <summary>Show the level just won: a won level has already raised the current one.</summary>
    public bool SubtractLevel;

    [NonSerialized] private bool _started;

    protected override void Awake()
    {
        EventDispatcher.AddEventListener<int>(Texts.EventOnLevelChanged, OnLevelChanged);
        LastGroup?.SetActive(!HideLastAndNext);
        NextGroup?.SetActive(!HideLastAndNext);
    }

    protected override void Start()
    {
        _started = true;
        if (GameMenu.Instance is { } menu) OnLevelChanged(menu.currentLevel);
    }

    protected override void OnEnable()
    {
        // A result panel opens after the level has risen: each time it shows the level just won.
        if (_started && SubtractLevel && GameMenu.Instance is { } menu) OnLevelChanged(menu.currentLevel);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener<int>(Texts.EventOnLevelChanged, OnLevelChanged);
    }

    public void OnLevelChanged(int level)
    {
        if (SubtractLevel && GameMenu.Instance is { IsChallengeMode: false, IsHalloweenMode: false }) level--;
        if (!HideLastAndNext)
        {
            LastGroup?.SetActive(level > 1);
            Set(TextLastLevel, level - 1);
            Set(TextNextLevel, level + 1);
        }
        Set(TextCurrentLevel, level);
    }

    private static void Set(Text? text, int value)
    {
        if (text != null) text.Content = value.ToString(CultureInfo.InvariantCulture);
    }
}
