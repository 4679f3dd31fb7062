using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow.Hud;

/// <summary>
/// The interface sprites for tests that build the game's screens, with the shipped images table for
/// the pictures with words. Drawn sprites are kept beside the test assembly, so only a new build draws
/// them again.
/// </summary>
internal static class TestSprites
{
    private static readonly string Cache = Path.Combine(AppContext.BaseDirectory, "sprite-cache");

    /// <summary>Adds the shipped content folder and records every sprite path on <paramref name="engine"/>.</summary>
    public static void Register(Engine engine)
    {
        engine.Resources.AddContentRoot(Path.Combine(AppContext.BaseDirectory, "Content"));
        GateDefense.Assets.UiSprites.Register(engine.Resources, Cache);
    }
}
