/*
 * Pins the tuning tables and computed values of StaticDatas, so a changed number or a broken link
 * between entries fails a test. The state under test is static and some tests write to it, so
 * xUnit's call to Dispose after each test case puts StaticDatas and UserData back to their
 * defaults. The remaining tests only read, and rely on starting from those defaults.
 */
namespace GateDefense.Game.Tests.Core;

public sealed class StaticDatasTests : IDisposable
{
    public void Dispose()
    {
        StaticDatas.ResetForTests();
        UserData.ResetForTests();
    }

    /// <summary>
    /// With 140 saved and a default of 120, the result is 120 while the changed flag is off and 140
    /// once it is on. The first two rows differ only in the default, so a fixed 100 would not pass.
    /// </summary>
    [Theory]
    [InlineData(false, 140, 100, 100)]
    [InlineData(false, 140, 120, 120)]
    [InlineData(true, 140, 120, 140)]
    public void The_touch_factor_is_the_players_once_changed_else_the_tuned_default(bool changed, int saved, int tunedDefault, int expected)
    {
        UserData.ChangedTouchFactor = changed;
        UserData.TouchMoveFactor = saved;
        StaticDatas.DefaultTouchMoveFactorInt = tunedDefault;

        Assert.Equal(expected, StaticDatas.TouchMoveFactor);
    }

    [Fact]
    public void Reset_restores_scalars_and_gives_fresh_built_in_collections()
    {
        // Kept from before the reset, so the check below can tell a new list from the old one
        // refilled.
        var rewards = StaticDatas.LoginRewards;
        StaticDatas.MaxHealth = 1;
        StaticDatas.EnemyHeadHPFactor = 7f;
        StaticDatas.ActivityEndDateTime = new DateTime(2030, 1, 1);
        StaticDatas.OpenManyAmmo = true;
        StaticDatas.BossIds.Clear();
        StaticDatas.SceneWaveRanges["Scenes_01"] = new(9, 9);
        // Changes an entry inside the list; reading 5000 afterwards shows that the entries are
        // rebuilt too, not just the list around them.
        rewards[0].Count = 1;
        StaticDatas.RMBShopDiamondInfos = [];

        StaticDatas.ResetForTests();

        Assert.Equal(5, StaticDatas.MaxHealth);
        Assert.Equal(2.5f, StaticDatas.EnemyHeadHPFactor);
        Assert.Equal(new DateTime(2019, 10, 7), StaticDatas.ActivityEndDateTime);
        Assert.False(StaticDatas.OpenManyAmmo);
        Assert.Equal(8, StaticDatas.BossIds.Count);
        Assert.Equal(new KeyValuePair<int, int>(1, 1), StaticDatas.SceneWaveRanges["Scenes_01"]);
        Assert.NotSame(rewards, StaticDatas.LoginRewards);
        Assert.Equal(5000, StaticDatas.LoginRewards[0].Count);
        Assert.Equal(7, StaticDatas.RMBShopDiamondInfos.Count);
    }

    [Fact]
    public void Head_hits_deal_twice_the_damage_on_ordinary_enemies_and_bosses()
    {
        // The head factor is the divisor, so the smaller it is, the stronger the head hit: with
        // 2.5 for the head, the body factor must be 5.
        Assert.Equal(2f, StaticDatas.EnemyHPFactor / StaticDatas.EnemyHeadHPFactor);
        Assert.Equal(2f, StaticDatas.EnemyBossHPFactor / StaticDatas.EnemyBossHeadHPFactor);
    }

    [Fact]
    public void The_chance_rules_are_in_table_order_and_valid()
    {
        // Compares as a sequence, so moving a rule fails as surely as dropping one.
        Assert.Equal(
            [ActorType.Fly, ActorType.Bomb, ActorType.Small, ActorType.Throw, ActorType.InvincibleAura, ActorType.SpeedUpAura, ActorType.Propeller, ActorType.Burrower],
            StaticDatas.SpecialEnemyRollInfos.Select(rule => rule.Type));
        Assert.All(StaticDatas.SpecialEnemyRollInfos, rule =>
        {
            Assert.Equal(1, rule.Step);
            Assert.True(rule.Min <= rule.Max, $"{rule.Type}: Min above Max");
            // Holds in both directions: the two aura rules must be boss rules, and no other rule
            // may be.
            Assert.Equal(rule.Type is ActorType.InvincibleAura or ActorType.SpeedUpAura, rule.IsBoss);
        });
        Assert.Equal(0.0135f, StaticDatas.SpecialEnemyRollInfos[0].GetChance(5));
    }

    [Fact]
    public void Every_tutorial_step_follows_and_closes_steps_that_exist()
    {
        var steps = StaticDatas.GuideStaticDatas;
        // The set drops duplicates, so 18 entries in both the list and the set prove the ids
        // unique.
        var ids = steps.Select(step => step.Id).ToHashSet();

        Assert.Equal(18, steps.Count);
        Assert.Equal(18, ids.Count);
        Assert.All(steps, step =>
        {
            // A PreId of zero or below means the step follows no other; the check further down
            // names those steps.
            Assert.True(step.PreId <= 0 || ids.Contains(step.PreId), $"step {step.Id} follows a missing step {step.PreId}");
            Assert.NotNull(step.CloseIds);
            Assert.All(step.CloseIds!, closed => Assert.Contains(closed, ids));
            Assert.StartsWith("UIPrefab/Guide/GuideStep", step.GuidePrefabPath);
        });
        Assert.Equal([101, 300, 400], steps.Where(step => step.PreId <= 0).Select(step => step.Id));
        Assert.Equal([401], steps.Where(step => step.SpecialAction != GuideSpecialAction.None).Select(step => step.Id));
    }

    /// <summary>
    /// The path cannot be worked out from the id: 103 and 108 share GuideStep3, while 106 uses
    /// GuideStep7 and 107 uses GuideStep6.
    /// </summary>
    [Theory]
    [InlineData(103, "UIPrefab/Guide/GuideStep3")]
    [InlineData(108, "UIPrefab/Guide/GuideStep3")]
    [InlineData(105, "UIPrefab/Guide/GuideStep5")]
    [InlineData(110, "UIPrefab/Guide/GuideStep5")]
    [InlineData(106, "UIPrefab/Guide/GuideStep7")]
    [InlineData(107, "UIPrefab/Guide/GuideStep6")]
    [InlineData(405, "UIPrefab/Guide/GuideStep405")]
    public void Tutorial_steps_share_or_swap_overlays_where_the_art_does(int id, string path)
    {
        // Single also fails the test when the id is missing or appears twice.
        Assert.Equal(path, StaticDatas.GuideStaticDatas.Single(step => step.Id == id).GuidePrefabPath);
    }

    [Fact]
    public void Diamond_packs_are_sold_under_their_store_ids()
    {
        Assert.All(StaticDatas.RMBShopDiamondInfos, pack => Assert.Equal("vk_diamond" + pack.Diamond, pack.PlayId));
        Assert.Equal([99, 199, 299, 699, 999, 1699, 2999], StaticDatas.RMBShopDiamondInfos.Select(pack => pack.RMB));
    }

    [Fact]
    public void Sign_in_lists_hold_seven_days_with_weapon_ids_only_on_weapon_days()
    {
        Assert.All(new[] { StaticDatas.LoginRewards, StaticDatas.ActivityLoginRewards }, list =>
        {
            Assert.Equal(7, list.Count);
            // A weapon day without an id fails, and so does an id on any other day.
            Assert.All(list, day => Assert.Equal(day.Type == RewardType.Weapon, day.RewardId != null));
        });
        Assert.Equal(["10252", "10332", "10310"], StaticDatas.LoginRewards.Where(day => day.RewardId != null).Select(day => day.RewardId));
    }

    [Fact]
    public void Air_drops_cover_every_pickup_but_fort_and_the_first_ten_are_fixed()
    {
        // Sorted because the expected enum values come in ascending order, while a dictionary
        // promises no order for its keys.
        var weighted = StaticDatas.LevelAirDropProbDic.Keys.Order().ToList();

        Assert.Equal(Enum.GetValues<DropType>().Where(type => type >= DropType.HP && type != DropType.Fort), weighted);
        Assert.Equal(Enumerable.Range(1, 10), StaticDatas.LevelAssignAirDrop.Keys);
        // A fixed drop must also be a weighted one, which rules out Fort here as well.
        Assert.All(StaticDatas.LevelAssignAirDrop.Values, type => Assert.Contains(type, weighted));
    }
}
