namespace GateDefense;

/// <summary>The saved state of one quest, kept in the save data's quest map by quest id.</summary>
public class QuestsDynamicInfo
{
    public int Id { get; set; }

    public QuestsState QuestsState { get; set; }

    /// <summary>Progress towards the definition's CompleteCount.</summary>
    public int Progress { get; set; }

    /// <summary>The definition, saved with the state and replaced by the table row at every start-up.</summary>
    public QuestsStaticData? StaticData { get; set; }

    /// <summary>Collection quests: the distinct values collected so far.</summary>
    public List<int>? ParamsCompletedList { get; set; }
}
