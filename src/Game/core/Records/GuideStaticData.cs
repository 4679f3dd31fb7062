namespace GateDefense;

/// <summary>One tutorial step; the steps are built into <see cref="StaticDatas.GuideStaticDatas"/>.</summary>
public class GuideStaticData
{
    public int Id { get; set; }

    /// <summary>Analytics name of the step; empty means it is not reported by name.</summary>
    public string? Name { get; set; }

    /// <summary>Step that must be finished first; 0 or less: none.</summary>
    public int PreId { get; set; }

    /// <summary>Event that starts the step while it is active.</summary>
    public GuideEvent TriggerEvent { get; set; }

    /// <summary>Event that ends the step while it is shown.</summary>
    public GuideEvent CompleteEvent { get; set; }

    /// <summary>Overlay template created under the guide panel.</summary>
    public string? GuidePrefabPath { get; set; }

    /// <summary>The registered control the overlay lets touches through to.</summary>
    public GuideObject GuideObject { get; set; }

    public GuideSpecialAction SpecialAction { get; set; }

    /// <summary>Steps marked Finished when this one ends.</summary>
    public List<int>? CloseIds { get; set; }
}
