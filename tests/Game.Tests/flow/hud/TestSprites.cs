using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow.Hud;

/// <summary>
/// The interface sprites for tests that build the game's screens, with the shipped images table for
/// the pictures with words. Drawn sprites are kept for the rest of the test run, and removed with it.
/// </summary>
internal static class TestSprites
{
    private static readonly string Cache = Path.Combine(Path.GetTempPath(), "gate-defense-test-sprites-" + Environment.ProcessId);

    static TestSprites()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                if (Directory.Exists(Cache)) Directory.Delete(Cache, recursive: true);
            }
            catch (IOException)
            {
                // The system cleans its temporary folder.
            }
        };
    }

    /// <summary>Adds the shipped content folder and records every sprite path on <paramref name="engine"/>.</summary>
    public static void Register(Engine engine)
    {
        engine.Resources.AddContentRoot(Path.Combine(AppContext.BaseDirectory, "Content"));
        GateDefense.Assets.UiSprites.Register(engine.Resources, Cache);
    }
}
