/*
 * Loads the enemies' effect templates through the engine's resources, lets the engine run for a
 * set number of frames or seconds, and then reads the live components to see what an effect is
 * doing. The particle tests share one pattern: make a copy, sample it, switch it off and on, and
 * sample it again. The hit number tests drive `HitEnemyNumberHandler` through `Init`, once on a
 * plain copy and once on a copy from `GamePoolManager`. The last test loads the battle scenes and
 * looks at what their `GameWorld` holds.
 */
using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The enemies' effects against how the battle uses them: every path it spawns exists; a pooled
/// one-shot effect is over before the battle hands it back and plays again when it is taken out again;
/// a buff's effect keeps going for as long as it is shown; the hit number shows the damage in its colour
/// and flies up; the battle scenes give their world the hit number and the festival heads.
/// </summary>
public sealed class EnemyEffectsTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the content is registered anew before each
    /// one loads anything by path.
    /// </summary>
    public EnemyEffectsTests() => GameContent.Register(Engine);

    /// <summary>Every effect path of the enemy's states, damage, death and special kinds, as the battle names them.</summary>
    public static TheoryData<string> BattlePaths => new(
        "Effects/RawArts/Weapon/1007/effects_1007_04", "Effects/RawArts/Weapon/1026/effects_1026_04",
        "Effects/RawArts/Zombie/effects_Buff_invincible_02", "Effects/RawArts/Zombie/effects_Buff_Speed_02",
        "Effects/RawArts/common/effects_Born_Drill", "Effects/RawArts/common/effects_Born_Fly", "Effects/RawArts/common/effects_Born_Transfer",
        "Effects/RawArts/common/effects_HeadShot_01", "Effects/RawArts/common/effects_HeadShot_02", "Effects/RawArts/common/effects_HeadShot_03",
        "Effects/RawArts/Zombie/effects_HeadShot_Halloween_01", "Effects/RawArts/Zombie/effects_HeadShot_Halloween_02", "Effects/RawArts/Zombie/effects_HeadShot_Halloween_03",
        "Effects/RawArts/common/effects_dead", "Effects/RawArts/common/effects_Hit_Blood_01",
        "Effects/RawArts/common/effects_GB", "Effects/RawArts/common/effects_RB", "Effects/RawArts/common/effects_LB",
        "Effects/RawArts/common/effects_balloon_c",
        "Effects/RawArts/Zombie/effects_Splash_01", "Effects/RawArts/Zombie/effects_Splash_02", "Effects/RawArts/Zombie/effects_Ripple_01", "Effects/RawArts/Zombie/effects_Ripple_02",
        "Effects/RawArts/Zombie/effects_Drill_01", "Effects/RawArts/Zombie/effects_Drill_02", "Effects/RawArts/Zombie/effects_Drill_03",
        "Effects/RawArts/Zombie/effects_Drill_04", "Effects/RawArts/Zombie/effects_Drill_05");

    /// <summary>
    /// Runs one case per path, so a failure names the missing effect instead of stopping at the
    /// first one.
    /// </summary>
    [Theory]
    [MemberData(nameof(BattlePaths))]
    public void EveryEffectTheBattleSpawns_Exists(string path) => Assert.NotNull(Engine.Resources.TryLoad<SceneObject>(path));

    /// <summary>
    /// The second value is the time in seconds after which the battle takes the effect back. It is
    /// written out here, so a changed life in the battle must be changed here too.
    /// </summary>
    [Theory]
    [InlineData("Effects/RawArts/common/effects_Hit_Blood_01", 1f)]
    [InlineData("Effects/RawArts/common/effects_dead", 4f)]
    [InlineData("Effects/RawArts/common/effects_HeadShot_01", 4f)]
    [InlineData("Effects/RawArts/common/effects_HeadShot_02", 4f)]
    [InlineData("Effects/RawArts/common/effects_HeadShot_03", 4f)]
    [InlineData("Effects/RawArts/Zombie/effects_HeadShot_Halloween_02", 4f)]
    [InlineData("Effects/RawArts/common/effects_Born_Drill", 2f)]
    [InlineData("Effects/RawArts/common/effects_Born_Fly", 2f)]
    [InlineData("Effects/RawArts/common/effects_Born_Transfer", 2f)]
    [InlineData("Effects/RawArts/common/effects_balloon_c", 3f)]
    [InlineData("Effects/RawArts/Zombie/effects_Splash_02", 2f)]
    [InlineData("Effects/RawArts/Zombie/effects_Drill_03", 7f)]
    public void APooledOneShot_IsOverWithinItsLife_AndPlaysAgainWhenTakenOutAgain(string path, float life)
    {
        SceneObject effect = Engine.Resources.Instantiate(path);
        List<ParticleSystem> systems = effect.GetComponentsInChildren<ParticleSystem>();
        Frames(2);
        // One system with particles is enough this early, so a system that starts later does not
        // fail the case.
        Assert.Contains(systems, s => s.ParticleCount > 0);
        AssertDrawable(systems);

        // Stops just short of the life: an effect with a life of 1 is checked after two frames and
        // a further 0.95 seconds. By then every system and animation must have ended, so a looping
        // one fails here.
        Seconds(life - 0.05f);
        Assert.All(systems, s => Assert.False(s.IsEffectAlive(), $"{path}: {s.Name} still runs when the battle takes it back"));
        Assert.All(effect.GetComponentsInChildren<Animation>(), a => Assert.False(a.IsPlaying, $"{path}: {a.Name} still moves when the battle takes it back"));

        // Switching off and on is all the test does to replay the effect. Nothing is restarted by
        // hand, so being shown again must itself start the particles.
        effect.SetActive(false);
        effect.SetActive(true);
        Frames(2);
        Assert.Contains(systems, s => s.ParticleCount > 0);
    }

    [Theory]
    [InlineData("Effects/RawArts/Weapon/1007/effects_1007_04")]
    [InlineData("Effects/RawArts/Weapon/1026/effects_1026_04")]
    [InlineData("Effects/RawArts/Zombie/effects_Buff_invincible_02")]
    [InlineData("Effects/RawArts/Zombie/effects_Buff_Speed_02")]
    public void ABuffsEffect_KeepsGoingWhileShown_AndStartsAgainWhenShownAgain(string path)
    {
        SceneObject effect = Engine.Resources.Instantiate(path);
        List<ParticleSystem> systems = effect.GetComponentsInChildren<ParticleSystem>();
        // Unlike the one-shots, every system must be playing and hold particles at this moment, so
        // one that ends within six seconds, or happens to be empty between bursts, fails.
        Seconds(6f);
        Assert.All(systems, s => Assert.True(s.IsPlaying && s.ParticleCount > 0, $"{path}: {s.Name} stopped while shown"));
        AssertDrawable(systems);

        effect.SetActive(false);
        effect.SetActive(true);
        // Half a second rather than two frames, because here every system must have particles
        // again, not just one.
        Seconds(0.5f);
        Assert.All(systems, s => Assert.True(s.ParticleCount > 0));
        // Hung on an enemy, it must not add a hit part.
        Assert.Empty(effect.GetComponentsInChildren<Collider>());
    }

    /// <summary>A copy's particles can be read as they are drawn: their colours and sizes over life work in the copy too.</summary>
    private static void AssertDrawable(List<ParticleSystem> systems)
    {
        // One buffer serves all the systems, so entries from `n` on may be left over from an
        // earlier system and must not be read.
        var buffer = new Particle[256];
        foreach (ParticleSystem s in systems)
        {
            int n = s.GetParticles(buffer);
            // A NaN or infinite size fails, and so does a negative or NaN alpha. A size of zero or
            // a fully faded colour passes.
            for (int i = 0; i < n; i++) Assert.True(float.IsFinite(buffer[i].Size) && buffer[i].Color.A >= 0f, $"{s.Name} draws a broken particle");
        }
    }

    [Theory]
    [InlineData(false, 37.4, "37")]
    [InlineData(true, 1250.0, "1250")]
    public void AHitNumber_ShowsTheDamageInItsColour_AndFliesUp(bool head, double damage, string shown)
    {
        SceneObject number = Engine.Resources.Instantiate(EnemyEffects.HitNumber);
        number.Transform.Position = new Vector3(0f, 3f, 20f);
        HitEnemyNumberHandler handler = number.GetComponent<HitEnemyNumberHandler>()!;
        Frames(1);

        // A body hit of 37.4 gives a white "37" at size 130, and a head hit of 1250 gives "1250"
        // at size 150 in the handler's own `headKillColor`.
        handler.Init(head, damage);
        Frames(12);

        TextMesh text = number.GetComponent<TextMesh>()!;
        Assert.Equal(shown, text.Text);
        Assert.Equal(head ? handler.headKillColor : Color.White, text.Color);
        Assert.Equal(head ? 150f : 130f, text.FontSize);
        // The number started at a height of 3, so it must have risen more than 0.2 in the twelve
        // frames since `Init`.
        Assert.True(number.Transform.Position.Y > 3.2f, $"the number rose only to {number.Transform.Position.Y}");
        Assert.InRange(text.WorldLineHeight, 0.3f, 1.5f);
    }

    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(12.0, "12")]
    [InlineData(12.6, "13")]
    [InlineData(9000.0, "9000")]
    [InlineData(-4.0, "-4")]
    public void AHitNumbersText_IsTheDamageRoundedToAWholeNumber_TheSameTextEachTimeForAWholeDamage(double damage, string shown)
    {
        Assert.Equal(shown, HitEnemyNumberHandler.DamageText(damage));
        // Whole damages from 0 to 4095 must give the same string object on each call, and all
        // others must give a new one. So 12 expects true, while 12.6 (not whole), 9000 (too large)
        // and -4 (negative) expect false. Widening the range of shared texts to 9000 would fail
        // this test.
        Assert.Equal(damage is >= 0 and < 4096 && damage == Math.Floor(damage), ReferenceEquals(HitEnemyNumberHandler.DamageText(damage), HitEnemyNumberHandler.DamageText(damage)));
    }

    [Fact]
    public void AHitNumber_SwellsThenShrinksAway_AndGoesBackToThePoolWithinThreeQuartersOfASecond()
    {
        GamePoolManager.Instance.Initial();
        // Comes from the pool rather than from `Instantiate`, because the end of the test asks the
        // pool whether it has the number back.
        SceneObject number = GamePoolManager.Instance.Spawn(Engine.Resources.LoadTemplate(EnemyEffects.HitNumber), new Vector3(0f, 3f, 20f), Quaternion.Identity, true);
        HitEnemyNumberHandler handler = number.GetComponent<HitEnemyNumberHandler>()!;
        Frames(1);

        handler.Init(false, 10);
        Frames(6);
        // Compared to one decimal place. Counted from `Init`, the scale is near 1.2 at frame 6,
        // between 0.1 and 0.7 at frame 36, and the number is gone by frame 46.
        Assert.Equal(1.2f, number.Transform.LocalScale.X, 1);
        Frames(30);
        Assert.InRange(number.Transform.LocalScale.X, 0.1f, 0.7f);
        Frames(10);
        Assert.False(number.ActiveInHierarchy);
        // Being inactive would not prove the return, since a number could merely hide itself, so
        // the pool is asked as well.
        Assert.False(GamePoolManager.Instance.IsSpawned(number));
    }

    [Fact]
    public void EveryBattleScene_GivesItsWorldTheHitNumber_AndTheFestivalHeads()
    {
        foreach (string scene in BattleScenes.Names)
        {
            Engine.Scenes.LoadScene(scene);
            // Root objects without a `GameWorld` give null and are passed over. `Single` then
            // throws if a scene has no world at its root or more than one.
            GameWorld world = Engine.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponent<GameWorld>()).Single(w => w != null)!;
            Assert.NotNull(world.HitEnemyNumberPrefab?.GetComponent<HitEnemyNumberHandler>());
            Assert.Equal(3, world.PumpkinHeadPrefabs.Length);
        }
    }
}
