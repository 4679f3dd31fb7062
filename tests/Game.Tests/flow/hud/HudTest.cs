using System.Numerics;
using GateDefense.Game.Tests.Core;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow.Hud;

/// <summary>
/// Base of the HUD tests: the game controller with the game's own screens around it (battle HUD, slot
/// bar, result panels, message box, fly effect) and a bare battle world, on the registry's fixture
/// tables with one weapon per slot ("1022", "1001", "1012", the super fire "1052", the grenade "1091",
/// the mine "1092" and the fence trigger "1095"), recording analytics and a host whose rewarded
/// video the test ends. Taps go through the pointer onto the panels' real buttons.
/// </summary>
public abstract class HudTest : GameTest
{
    public const string Grenade = "1091";
    public const string Mine = "1092";
    public const string Fence = "1095";

    private const string Weapons = """
        [
          { "ID": "1022", "PrefabName": "Shotgun_Homestead", "SlotLimit": [0] },
          { "ID": "1001", "PrefabName": "Rifle_Patrol", "SlotLimit": [1] },
          { "ID": "1012", "PrefabName": "Launcher_Revolver", "SlotLimit": [2] },
          { "ID": "1052", "PrefabName": "HMG_Devastator", "SlotLimit": [3] },
          { "ID": "1091", "PrefabName": "Throw_Grenade", "CNName": "雷火弹", "SlotLimit": [5] },
          { "ID": "1092", "PrefabName": "Throw_Landmine", "CNName": "地雷", "SlotLimit": [5] },
          { "ID": "1095", "PrefabName": "Throw_Fence", "CNName": "护栏", "SlotLimit": [5] }
        ]
        """;

    protected HudTest()
    {
        GameServices.FirstAnalytics = new Core.StartUpHarness.RecordingAnalytics("first", Calls);
        GameServices.Host = Video;
        new SceneObject("Dispatcher").AddComponent<MainThreadDispatcher>();
        UseTables(("Datas/Weapons", Weapons), ("Datas/Weapons_NoLevel", Weapons));
        // The shipped texts and images tables; the rest are the fixture's.
        TestSprites.Register(Engine);
        GameDataManager.LoadStaticDatas();
        GameDataManager.InitLanguages();
        GameDataManager.SelectLanguage(SystemLanguage.English);
        UserData.LoadUserData();
        new SceneObject("World").AddComponent<GameWorld>();
        Menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        GateDefense.Assets.GameScreens.Build(Menu);
        Frames(1);
    }

    protected GameMenu Menu { get; }

    protected GameWorld World => GameWorld.Instance!;

    /// <summary>Analytics events as "first.Event name {k=v, …}", in order.</summary>
    protected List<string> Calls { get; } = [];

    protected ScriptedVideo Video { get; } = new();

    protected IEnumerable<string> Events(string name) => Calls.Where(c => c.StartsWith("first.Event " + name + " ", StringComparison.Ordinal) || c == "first.Event " + name);

    /// <summary>The object named <paramref name="name"/> anywhere in the game scene.</summary>
    protected SceneObject Find(string name)
    {
        foreach (SceneObject root in Engine.Scenes.ActiveScene.RootObjects)
        {
            if (root.Name == name) return root;
            if (root.FindDeep(name) is { } found) return found;
        }
        throw new InvalidOperationException($"There is no object named {name}.");
    }

    protected T Find<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}.");

    /// <summary>A tap (press and release) on the middle of the object named <paramref name="name"/>.</summary>
    protected void Tap(string name)
    {
        SceneObject target = Find(name);
        Assert.True(target.ActiveInHierarchy, $"{name} is not on screen to be tapped.");
        Vector2 at = target.GetComponent<RectTransform>()!.ScreenPosition;
        Engine.Input.PointerDown(0, at);
        Frames(1);
        Engine.Input.PointerUp(0, at);
        Frames(1);
    }

    /// <summary>Puts the controller in a battle of the current level without loading a battle scene.</summary>
    protected void StartBattle()
    {
        Menu.state = GameState.Playing;
        Menu.hudPanel!.SetActive(true);
        Menu.BattleHUDPanel!.InitImage();
        EventDispatcher.TriggerEvent(Texts.EventUpdateBtnSlots);
        EventDispatcher.TriggerEvent(Texts.EventUpdateSlotThrowBtn);
        Frames(1);
    }

    protected static bool Shown(SceneObject? obj) => obj is { ActiveInHierarchy: true };

    /// <summary>
    /// A host whose rewarded video is ready while <see cref="Ready"/> holds; the test plays the host's
    /// messages of its end, which reach the game on the next frame.
    /// </summary>
    protected sealed class ScriptedVideo : IHostActivity
    {
        public bool Ready { get; set; } = true;

        /// <summary>How many videos the game asked the host to show.</summary>
        public int Shown { get; private set; }

        public void Call(string method, params object?[] args)
        {
            if (method == "showRewardedVideo") Shown++;
        }

        public bool CallBool(string method, params object?[] args) => method == "isRewardedVideoReady" && Ready;

        public void Reward()
        {
            GameHelper.OnRewardVideoEvent("Reward");
            GameHelper.OnRewardVideoEvent("Close");
        }

        public void Close() => GameHelper.OnRewardVideoEvent("Close");

        public void Fail() => GameHelper.OnRewardVideoEvent("Error");
    }
}
