using System.Reflection;
using GateDefense.Platform;

namespace GateDefense.Game.Tests;

/// <summary>
/// Every process-wide holder of the game and of the engine services it reads, in one list, so a test
/// that ran a fresh process can hand the next one the state a new process starts with.
/// </summary>
internal static class GameStatics
{
    /// <summary>
    /// Stops the plain process-wide objects that listen on the bus without belonging to a scene (the
    /// quest engine hears the new day), removing their listeners as they go.
    /// </summary>
    public static void StopProcessListeners()
    {
        QuestsManager.ResetForTests();
        GuideManager.ResetForTests();
    }

    /// <summary>Every static holder of the game and the engine services back to their defaults: a new process.</summary>
    public static void ResetAll()
    {
        ResetHolders();
        Clock.Current = null!;
        DeviceLanguage.Override = null;
        Rng.Current = null!;
        Haptics.Device = null!;
    }

    /// <summary>
    /// Every static holder of the game back to its defaults, leaving the engine services (wall clock,
    /// language, random source, haptics) as they are: a restart on the same machine.
    /// </summary>
    public static void ResetHolders()
    {
        StopProcessListeners();
        GameLauncher.ResetForTests();
        GameLoader.ResetForTests();
        GameConfigUpdate.ResetForTests();
        MedvaneEvents.ResetForTests();
        MainThreadDispatcher.ResetForTests();
        GameServices.ResetForTests();
        GameHelper.ResetAnalyticsForTests();
        GameHelper.ResetRewardVideoForTests();
        GameDataManager.ResetForTests();
        StaticDatas.ResetForTests();
        UserData.ResetForTests();
        UserData.ChallengeRun = null;
        Texts.ResetForTests();
        ShakeManager.ResetForTests();
        SettingUtils.ResetForTests();
        TimerDelay.Host = null;
        ResetSingletons();
        // Last: the resets above may remove listeners of their own.
        EventDispatcher.ResetForTests();
    }

    // Every Singleton<T> of the game, found by its base type, so a new one cannot be missed here.
    private static void ResetSingletons()
    {
        foreach (Type type in typeof(Singleton<>).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.BaseType is not { IsGenericType: true } baseType || baseType.GetGenericTypeDefinition() != typeof(Singleton<>)) continue;
            MethodInfo reset = baseType.GetMethod("ResetForTests", BindingFlags.Static | BindingFlags.NonPublic)
                ?? throw new MissingMethodException(baseType.Name, "ResetForTests");
            reset.Invoke(null, null);
        }
    }
}
