namespace GateDefense.Platform;

/// <summary>Keeps at most one of its toggles on (tabs, a choice of one); toggles join it through <see cref="Toggle.Group"/> while enabled.</summary>
public sealed class ToggleGroup : Component
{
    [NonSerialized] private readonly List<Toggle> _toggles = new();

    /// <summary>When off, one toggle is always on: clicking it does nothing, and the first is switched on at start if none is.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn() => _toggles.Exists(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn).ToArray();

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (Toggle t in _toggles.ToArray())
        {
            if (sendCallback) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    protected internal override void Start() => EnsureValidState();

    /// <summary>Switches the first toggle on when none is and switching off is not allowed.</summary>
    public void EnsureValidState()
    {
        if (AllowSwitchOff || _toggles.Count == 0 || AnyTogglesOn()) return;
        _toggles[0].IsOn = true;
    }

    internal bool IsRegistered(Toggle toggle) => _toggles.Contains(toggle);

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Switches every other toggle off because <paramref name="toggle"/> went on.</summary>
    internal void NotifyToggleOn(Toggle toggle, bool sendCallback)
    {
        foreach (Toggle other in _toggles.ToArray())
        {
            if (ReferenceEquals(other, toggle)) continue;
            if (sendCallback) other.IsOn = false;
            else other.SetIsOnWithoutNotify(false);
        }
    }
}
