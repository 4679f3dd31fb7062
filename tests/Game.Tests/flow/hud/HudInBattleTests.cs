using System.Numerics;
using GateDefense.Assets;
using GateDefense.Game.Tests.Battle;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow.Hud;

/// <summary>
/// The battle HUD over a played level of the test field: the enemies left as the wave runner spawns
/// and the player kills, and the coins a health pickup on a full gate turns into, flying from the
/// health mark to the coin counter as both are seen.
/// </summary>
public sealed class HudInBattleTests : BattleTest
{
    private const int Walkers = 4;

    public HudInBattleTests()
    {
        // Four walkers quickly one after another, then a boss sub-level of one boss that is slow to come.
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, Walkers, interval: 0.1f))), ThreeLevels(Wave(Entry(Boss, 1, delay: 1000f))));
    }

    // The controller with the start scene's screens, woken once they are in place, playing level 1.
    private GameMenu PlayWithHud()
    {
        var obj = new SceneObject("GameMenu");
        obj.SetActive(false);
        GameMenu menu = obj.AddComponent<GameMenu>();
        TestSprites.Register(Engine);
        GameScreens.Build(menu);
        obj.SetActive(true);
        RunUntil(() => GameWorld.Instance?.HasClonedSceneInfo == true && !menu.IsSceneLoading && GamePoolManager.Instance.isStarted, "the field is set up behind the menu", 10);
        return Play(1);
    }

    private GroupEnemyRemainHandler EnemiesLeft => Menu.hudPanel!.GetComponentInChildren<GroupEnemyRemainHandler>(includeInactive: true)!;

    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(1, 0, 0.8f)]
    [InlineData(3, 0, 0.4f)]
    [InlineData(1, 2, 0.8f)]
    public void TheEnemiesLeft_CountThoseNotYetKilled_NotThoseStillToCome(int kills, int extras, float share)
    {
        PlayWithHud();
        RunUntil(() => Living.Count == Walkers, "the four walkers are out");
        // Enemies besides the plan (a shooter post's, the single boss) are in no count.
        for (int i = 0; i < extras; i++) Spawner.AddEnemyToWorld(Walker, "202", AnchorPositions["202"], Quaternion.Identity);
        foreach (Actor walker in Living.Where(a => a.CountsInLevel).Take(kills)) Kill(walker);
        Frames(1);

        // Level 1: the four walkers and the boss to come.
        Assert.Equal(share, EnemiesLeft.ImgRemain!.FillAmount, 4);
        Assert.EndsWith(" " + (int)Math.Round(share * 100f) + "%", EnemiesLeft.TextRemain!.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void AHealthPickupOnAFullGate_FliesItsCoins_FromTheHealthMark_ToTheCoinCounter()
    {
        PlayWithHud();
        var requests = new List<EasyDiamondParameter>();
        AddListener<EasyDiamondParameter>(Texts.EventSpawnUIDiamonds, requests.Add);
        SceneObject drop = Engine.Resources.Instantiate(PropTemplates.Health);
        drop.Transform.Position = new Vector3(0f, 0f, 8f);
        drop.GetComponent<PropHandler>()!.Init(new DropInfo { Type = DropType.HP, RewardCount = 1, PrefabPath = PropTemplates.Health, Life = 30f });
        Vector2 mark = Menu.HPGroup!.GetComponent<RectTransform>()!.ScreenPosition;
        Vector2 counter = Menu.ImgCoin!.GetComponent<RectTransform>()!.ScreenPosition;

        drop.GetComponent<PropHandler>()!.OnTakeDamage(new WeaponInfo());
        RunUntil(() => requests.Count > 0, "the coins are sent flying", 120);
        Frames(1);

        EasyDiamondParameter request = Assert.Single(requests);
        Assert.Equal((new Vector3(mark, 0f), new Vector3(counter, 0f)), (request.SpawnPosition, request.TargetPosition));
        DiamondSpawner first = Engine.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).Single(o => o.Name == "FlyEffect").GetComponentInChildren<DiamondSpawner>()!;
        RectTransform icon = first.GetComponent<RectTransform>()!;
        // Within its first hop's reach of the mark, not in a corner of the screen.
        Assert.True(Vector2.Distance(mark, icon.ScreenPosition) < 40f, $"the first coin is at {icon.ScreenPosition}, the mark at {mark}");
        Seconds(first.FlightTime - 0.05f);
        Assert.True(Vector2.Distance(counter, icon.ScreenPosition) < 30f, $"the first coin is at {icon.ScreenPosition} near its end, the counter at {counter}");
    }
}
