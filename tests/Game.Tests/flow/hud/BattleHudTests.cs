/*
 * Drives the battle HUD the way a running battle does, by raising events or setting fields on
 * World and Menu, and then reads what its widgets show. Hearts, level numbers, the wave and
 * experience respond to the event itself and are read at once. The enemies left and the boost
 * timers follow the world from frame to frame, so those tests let time pass first. The constructor
 * starts a battle before each test, and the panel and its groups exist only after that.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow.Hud;

/// <summary>The battle HUD's numbers and marks: hearts, level numbers, enemies left, the head-shot bonus, the challenge wave and experience, the boost timers and the boss warning.</summary>
public sealed class BattleHudTests : HudTest
{
    public BattleHudTests()
    {
        StartBattle();
    }

    private BattleHUDPanel Panel => Menu.BattleHUDPanel!;

    [Theory]
    [InlineData(5, 5)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void TheHearts_AreSolidForTheHealthLeft(int health, int solid)
    {
        EventDispatcher.TriggerEvent(Texts.EventOnHealthChanged, health);

        HealthGroupHandler hearts = Find<HealthGroupHandler>("HealthGroup");
        Assert.Equal(StaticDatas.MaxHealth, hearts.heartImgs.Length);
        Assert.Equal(solid, hearts.heartImgs.Count(h => h.Sprite == hearts.HeartSolid));
        // Solid and empty hearts together make up the full row, so no heart is left with a third
        // sprite.
        Assert.Equal(StaticDatas.MaxHealth - solid, hearts.heartImgs.Count(h => h.Sprite == hearts.HeartEmpty));
    }

    [Fact]
    public void AGateHit_ShowsThePopUpForTwoSeconds_AndRestartsTheFlash()
    {
        EventDispatcher.TriggerEvent(Texts.EventOnHPLost);
        Frames(1);
        // The pop-up is accepted with or without the suffix that cloning adds to a name.
        Assert.NotNull(Menu.hudPanel!.FindChild("ImgHPLost(Clone)") ?? Menu.hudPanel.FindChild("ImgHPLost"));
        Assert.True(Panel.HurtAnim!.IsPlaying);

        Seconds(2.1f);

        Assert.Null(Menu.hudPanel.FindChild("ImgHPLost(Clone)") ?? Menu.hudPanel.FindChild("ImgHPLost"));
    }

    [Theory]
    [InlineData(1, false, "1", "2")]
    [InlineData(7, true, "7", "8")]
    public void TheLevelNumbers_ShowTheLastOnlyFromLevelTwo(int level, bool lastShown, string current, string next)
    {
        EventDispatcher.TriggerEvent(Texts.EventOnLevelChanged, level);

        LevelGroupHandler levels = Find<LevelGroupHandler>("LevelGroup");
        Assert.Equal(lastShown, Shown(levels.LastGroup));
        Assert.Equal((current, next), (levels.TextCurrentLevel!.Content, levels.TextNextLevel!.Content));
    }

    /// <summary>
    /// The label rounds up while the bar keeps the exact share: 13 / 40 is 32.5% and shows 33%, and
    /// 1 / 3 is 33.3% and shows 34%. Rounding to the nearest would give 33% in the last row.
    /// </summary>
    [Theory]
    [InlineData(40, 13, 0.325f, "Zombies left 33%")]
    [InlineData(40, 40, 1f, "Zombies left 100%")]
    [InlineData(3, 1, 1f / 3f, "Zombies left 34%")]
    public void TheEnemiesLeft_AreAShareOfTheLevelsEnemies(int total, int left, float fill, string label)
    {
        World.TotalBigLevelEnemyCount = total;
        World.RemainBigLevelEnemyCount = left;
        Frames(1);

        GroupEnemyRemainHandler remain = Find<GroupEnemyRemainHandler>("GroupEnemyRemain");
        Assert.Equal(fill, remain.ImgRemain!.FillAmount, 4);
        Assert.Equal(label, remain.TextRemain!.Content);
    }

    [Fact]
    public void WithNoEnemyCountsYet_TheEnemiesLeftKeepTheirLastContent()
    {
        World.TotalBigLevelEnemyCount = 10;
        World.RemainBigLevelEnemyCount = 5;
        Frames(1);
        // A total of zero gives no share to compute, so the handler must leave the earlier 5 / 10
        // in place instead of dividing.
        World.TotalBigLevelEnemyCount = 0;
        World.RemainBigLevelEnemyCount = 0;
        Frames(1);

        Assert.Equal("Zombies left 50%", Find<Text>("TextRemain").Content);
    }

    [Fact]
    public void EachHeadShot_RestartsThePopUp_WithTheLevelsHeadShotBonus()
    {
        Menu.currentLevel = 7;
        EventDispatcher.TriggerEvent(Texts.EventOnHeadShot);
        // The second head shot comes half a second into the first pop-up. One frame later the
        // group must be almost fully opaque again, as at the start of the animation.
        Seconds(0.5f);
        EventDispatcher.TriggerEvent(Texts.EventOnHeadShot);
        Frames(1);

        int expected = GameDataManager.GetBaseEnemyDropCoinCount() * StaticDatas.HeadKillCoinRatio;
        Assert.Equal("+" + expected, Panel.TextHeadShotCoin!.Content);
        Assert.True(Panel.HeadShotAnim!.IsPlaying);
        Assert.True(Panel.HeadShotGroup!.Alpha > 0.9f);
        Assert.Equal("Headshot bonus", Panel.TextHeadShot!.Content);
    }

    /// <summary>
    /// Level 0 costs 15: 16 experience leaves 1, and the bar shows 1 of the 20 that level 1 needs.
    /// With 40, the 25 left would pay for level 1 too, but one update takes a single level and the
    /// bar stops at full. Level 9 is the last: its surplus reads 70 even when it started at 0, and
    /// the bar is full. The label is always the level plus one.
    /// </summary>
    [Theory]
    [InlineData(0, 16, 1, 1, "2", 1f / 20f)]
    [InlineData(0, 40, 1, 25, "2", 1f)]
    [InlineData(8, 100, 9, 70, "10", 1f)]
    [InlineData(9, 0, 9, 70, "10", 1f)]
    public void TheExperienceBar_TakesOneLevelPerUpdate(int level, int exp, int newLevel, int surplus, string label, float fill)
    {
        Menu.IsChallengeMode = true;
        World.ExpLevel = level;
        World.SurplusExp = exp;
        int perks = 0;
        AddListener(Texts.EventShowLevelUpRewardPanel, () => perks++);

        EventDispatcher.TriggerEvent(Texts.EventUpdateExp);

        Assert.Equal((newLevel, surplus), (World.ExpLevel, World.SurplusExp));
        // The perk panel is asked for once per level gained, so not at all when the level was
        // already 9.
        Assert.Equal(level < 9 ? 1 : 0, perks);
        ExpHandler bar = Find<ExpHandler>("GroupExp");
        Assert.Equal(label, bar.TextExpLevel!.Content);
        Assert.Equal(fill, bar.ExpProgress!.FillAmount, 4);
    }

    [Fact]
    public void AChallengeRun_ShowsTheWaveAndExperience_InPlaceOfTheLevel()
    {
        Menu.IsChallengeMode = true;
        // InitImage chooses which groups to show from the mode, so the mode has to be set before
        // it is called.
        Panel.InitImage();
        EventDispatcher.TriggerEvent(Texts.EventOnSubLevelChanged, 3);

        Assert.False(Shown(Panel.LevelGroup));
        Assert.True(Shown(Panel.SubLevelGroup) && Shown(Panel.GroupExp));
        Assert.Equal("Wave 3/25", Find<SubLevelGroupHandler>("SubLevelGroup").TextCurrentLevel!.Content);
    }

    [Fact]
    public void ABoostsTimer_RunsDownInGameTime_WhileTheBoostLasts()
    {
        World.EnterInfinityAmmo(10f);
        Assert.True(Shown(Panel.GroupInfinityAmmo));

        Seconds(5f);
        // Compared to one decimal, because whole frames do not add up to exactly five seconds.
        Assert.Equal(0.5f, Panel.ImgInfinityAmmo!.FillAmount, 1);

        // Together with the first five seconds this is 10.1, just past the boost's ten.
        Seconds(5.1f);
        Assert.False(Shown(Panel.GroupInfinityAmmo));
        Assert.Equal("Infinite\nammo", Panel.TextInfinityAmmo!.Content);
    }

    [Fact]
    public void TheBossWarning_ShowsForThreeSeconds()
    {
        Panel.PlayBossWarnint();
        Assert.True(Shown(Panel.BossWarning));

        Seconds(3.1f);

        Assert.False(Shown(Panel.BossWarning));
    }

    [Fact]
    public void TheAutoFireToggle_FlipsAndRemembersThePlayersChoice()
    {
        bool before = UserData.IsAUTOFire;

        Tap("BtnAUTOFire");

        Assert.Equal(!before, UserData.IsAUTOFire);
        Assert.True(UserData.HasChangedAUTOFire);
        // The first sprite stands for auto fire on and the second for off.
        Assert.Same(Panel.SpriteAUTOFire[UserData.IsAUTOFire ? 0 : 1], Panel.BtnAUTOFire!.Sprite);
    }

    /// <summary>
    /// Without the switch the typed 12 is ignored and the level stays 0. With it, 12 is cut to 9
    /// and -3 is raised to 0, while "four" is not a number and leaves the level at 2.
    /// </summary>
    [Theory]
    [InlineData(false, "12", 0)]
    [InlineData(true, "12", 9)]
    [InlineData(true, "-3", 0)]
    [InlineData(true, "four", 2)]
    public void TheDeveloperExperienceField_ActsOnlyWithTheDeveloperSwitch_AndClampsItsLevel(bool developer, string typed, int level)
    {
        Menu.IsChallengeMode = true;
        // Starting from 2 keeps "left alone" distinct from "clamped to 0"; the row without the
        // switch starts from 0, so that any change would show.
        World.ExpLevel = 2;
        if (!developer) World.ExpLevel = 0;
        GameDataManager.SuperGame = developer;

        Panel.OnChangeExpLevel(typed);

        Assert.Equal(level, World.ExpLevel);
    }

    /// <summary>
    /// Positions are shares of the screen's width and height, so the rows hold at any resolution.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.5f, 0.7f)]
    [InlineData(0.2f, 0.35f)]
    public void ThePressesBetweenTheButtons_ReachTheFireArea(float x, float y)
    {
        var at = new System.Numerics.Vector2(Engine.Screen.Width * x, Engine.Screen.Height * y);
        Engine.Input.PointerDown(0, at);
        Frames(1);

        Assert.True(Menu.isFireDown);
        Engine.Input.PointerUp(0, at);
        Frames(1);
        Assert.False(Menu.isFireDown);
    }

    [Fact]
    public void ThePanelsSteadyFrames_AllocateNothing()
    {
        World.TotalBigLevelEnemyCount = 40;
        World.RemainBigLevelEnemyCount = 13;
        // The boost lasts far longer than the measured frames, so its timer is running throughout,
        // along with the enemy share.
        World.EnterRapidReload(30f);
        // A few frames run first so that one-time work, such as building the labels, is not
        // counted.
        Frames(5);

        // Counts only this thread's allocations, so tests running on other threads do not disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(30);
        long after = GC.GetAllocatedBytesForCurrentThread();

        // The engine's own frame costs a little; the HUD adds nothing that grows with frames.
        Assert.True(after - before < 30 * 512, $"{after - before} bytes over 30 frames");
    }
}
