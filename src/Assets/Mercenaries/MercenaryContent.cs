using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>Registers every mercenary model of the data set, built on the enemies' humanoid kit.</summary>
public static class MercenaryContent
{
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        MercenaryTemplates.Register(engine.Resources, new EnemyKit());
    }

    /// <summary>The template path of every mercenary model.</summary>
    public static IReadOnlyList<string> TemplatePaths { get; } = MercenaryCatalog.All.Select(look => look.Path).ToArray();
}
