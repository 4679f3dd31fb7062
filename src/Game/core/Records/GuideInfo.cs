namespace GateDefense;

/// <summary>The saved state of one tutorial step, kept in the save data's guide map by step id.</summary>
public class GuideInfo
{
    public int Id { get; set; }

    public GuideState GuideState { get; set; }

    /// <summary>The step's definition, saved with the state.</summary>
    public GuideStaticData? StaticData { get; set; }
}
