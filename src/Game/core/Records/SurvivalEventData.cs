namespace GateDefense;

/// <summary>An explore-mode event, a row of "Datas/SurvivalEventData" indexed by <see cref="Id"/>.</summary>
public class SurvivalEventData
{
    /// <summary>Event id; three-digit ids not beginning with "9" are root events.</summary>
    public int Id { get; set; }

    /// <summary>Caption of the button that offers this event.</summary>
    public string? OptionDesc { get; set; }

    /// <summary>Text shown when the event is entered.</summary>
    public string? Desc { get; set; }

    /// <summary>Reward column; nothing reads it.</summary>
    public List<SurvivalReward>? SurvivalRewards { get; set; }

    /// <summary>Events offered as options; an option without choices completes the event.</summary>
    public List<int>? Choices { get; set; }
}
