using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// Level 1 of the shipped data set on a fresh save, from the menu entry to the end, headless with a fixed
/// step and a seeded random source. A player that drags the aim onto the nearest enemy's head and holds
/// the fire area, through the controller's own fire-area handlers, wins it with the gate standing; the
/// same level played without a shot is lost at the gate.
/// </summary>
public sealed class LevelOneByShootingTests : GameTest
{
    // Level 1 lasts a couple of minutes of game time; a lost gate falls sooner.
    private const int MaxFrames = 60 * 60 * 6;

    public LevelOneByShootingTests()
    {
        GameContent.Register(Engine);
        GameDataManager.InitDatas();
    }

    [Fact]
    public void APlayerWhoAimsAtHeadsAndHoldsFire_WinsLevelOne_AndTheGateStands()
    {
        GameMenu menu = PlayLevelOne();
        using var player = new HeadHunter(Engine, menu);

        for (int frame = 0; frame < MaxFrames && menu.state is GameState.Playing or GameState.Win; frame++)
        {
            player.Step();
            Frames(1);
        }

        Assert.True(menu.state == GameState.LevelUp, $"the level ended in {menu.state} after {Engine.Time.Time:0} s with {player.Shots} shots");
        Assert.Equal(2, menu.currentLevel);
        Assert.True(DefenseGate.self!.Health > 0);
        Assert.True(player.Shots > 0);
        Assert.True(UserData.HeadKillCount > 0, "no head shot killed");
    }

    [Fact]
    public void TheSameLevelWithoutShooting_IsLostAtTheGate()
    {
        GameMenu menu = PlayLevelOne();
        int shots = 0;
        AddListener(Texts.EventDoFire, () => shots++);

        // The tutorial's drag over the fire area, with the aim up in the sky, then hands off.
        menu.OnFireTouchDown();
        for (int i = 1; i <= 10; i++)
        {
            Engine.Input.PointerMove(0, new Vector2(270f, 480f + 40f * i));
            menu.OnFireTouchDrag();
            Frames(1);
        }
        menu.OnFireTouchUp();
        RunUntil(() => menu.state != GameState.Playing && menu.state != GameState.Win, "the level ends", MaxFrames);

        Assert.Equal(GameState.Lost, menu.state);
        Assert.Equal(1, menu.currentLevel);
        Assert.Equal(0, DefenseGate.self!.Health);
        Assert.Equal(0, shots);
    }

    private GameMenu PlayLevelOne()
    {
        GameMenu menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        RunUntil(() => GameWorld.Instance?.HasClonedSceneInfo == true && !menu.IsSceneLoading, "the level's scene is set up behind the menu", 30);
        Assert.Equal(1, menu.currentLevel);
        menu.Play();
        Frames(1);
        return menu;
    }
}
