/*
 * Fires a beam emitter by direct calls and reads the outcome from the ammo count, the enemies'
 * health, the chain list and the line renderers. Most tests call Row, which starts the level and
 * spawns the walkers, then Emitter, which builds an idle beam at the shared muzzle; the pickup
 * test calls PlayField itself. A direct shot stands for one frame's work, so several calls in a
 * row count as several frames without running the engine. The last test instead goes through the
 * player's own weapon, where running frames does the firing.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// The flame and laser frame steps on the arms tests' field: a hand-built beam (a muzzle, two main
/// beams, three chained-beam lists) aimed along +z at enemies, walls and pickups, and the player's own
/// flamethrower held through the fire area. Each frame spends one cartridge while there is one; the laser
/// chains in the live-enemy table's order up to its lists, stops on scenery, draws its misses 200 units
/// long; the flame sees through scenery; neither acts while the game is suspended.
/// </summary>
public sealed class BeamEmitterTests : ArmsTest
{
    /// <summary>
    /// Attack is 1, so health lost reads directly as the number of strikes. The record is shared by
    /// the tests, so one that needs other values builds its own, as the hit-effect test does.
    /// </summary>
    private static readonly WeaponInfo Beam = new() { ID = "1031", Attack = 1, DefaultLaserRadius = 3f };
    /// <summary>
    /// LaserCount also sets how many chained-beam lists Emitter builds, so here a laser can hurt at
    /// most three chained enemies.
    /// </summary>
    private static readonly WeaponLevelInfo Level = new() { LaserCount = 3, LaserRadius = 1f };
    /// <summary>
    /// Distances are taken from this point: the wall stands at z 20, the pickup at z 23 and the
    /// walkers at z 25.
    /// </summary>
    private static readonly Vector3 Muzzle = new(0f, 0.9f, 15f);

    /// <summary>Plays level 1 with the rifle, so the field holds nobody but the test's enemies.</summary>
    private void PlayField()
    {
        // The only walker in either table waits out a delay of 1000, far longer than these tests
        // run, so it never joins the enemies under test.
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), WeaponTables());
        Play(1);
        Frames(1);
    }

    [Fact]
    public void ALaser_ChainsToAsManyEnemiesAsItHasLists_InTableOrder_AndHitsTheStruckOneTwice()
    {
        // Five walkers against three lists leaves two that are chained but have no beam to hurt
        // them.
        List<Actor> enemies = Row(5);
        BeamEmitter laser = Emitter();
        int ammo = 10, fired = 0;
        AddListener(Texts.EventDoFire, () => fired++);

        laser.LaserShoot(ref ammo);

        Assert.Equal(9, ammo);
        Assert.Equal(1, fired);
        // The chain names all five enemies, even those beyond the number of lists; the damage
        // below is what the lists limit.
        Assert.Equal(enemies, laser.Chain);
        // The first walker loses 1 to the main beam and 1 as the first chained enemy, the next two
        // lose 1 each through the remaining lists, and the last two lose nothing.
        Assert.Equal([2, 1, 1, 0, 0], enemies.Select(e => (int)(e.MaxHealth - e.Health)));
        Assert.All(laser.SubLasers, lines => Assert.All(lines, l => Assert.True(l.ActiveSelf)));
        Assert.All(laser.Lasers, l => Assert.True(l.ActiveSelf));
        // The third list's line ends on the third enemy but starts where the first main beam ends,
        // so chained beams fan out from the struck point and do not run from enemy to enemy.
        LineRenderer chained = laser.SubLasers[2][0].GetComponent<LineRenderer>()!;
        Assert.Equal(enemies[2].CenterPosition, chained.GetPosition(1));
        Assert.Equal(laser.Lasers[0].GetComponent<LineRenderer>()!.GetPosition(1), chained.GetPosition(0));
    }

    [Fact]
    public void WithAnEmptyMagazine_TheLaserSpendsAndShowsNothing_ButStillStrikes()
    {
        List<Actor> enemies = Row(1);
        BeamEmitter laser = Emitter();
        int ammo = 0;

        laser.LaserShoot(ref ammo);

        Assert.Equal(0, ammo);
        Assert.All(laser.Lasers, l => Assert.False(l.ActiveSelf));
        // The same 2 as with a loaded magazine: one direct strike and one chained. The count also
        // stays at 0 and does not go negative.
        Assert.Equal(2, enemies[0].MaxHealth - enemies[0].Health);
    }

    [Fact]
    public void ALaser_StopsOnScenery_AndAMissDrawsItsBeams200UnitsAlong()
    {
        List<Actor> enemies = Row(2);
        BeamEmitter laser = Emitter();
        // Placed after Row, halfway between the muzzle and the walkers. As the beam strikes no
        // enemy, no chain starts either, which the inactive chained lines show.
        SceneObject wall = Wall();
        int ammo = 10;

        laser.LaserShoot(ref ammo);
        Assert.All(enemies, e => Assert.Equal(e.MaxHealth, e.Health));
        Assert.All(laser.SubLasers, lines => Assert.All(lines, l => Assert.False(l.ActiveSelf)));

        wall.Destroy();
        // The walkers go as well as the wall, and a frame runs, so nothing is left to strike and
        // the next shot is a true miss.
        foreach (Actor enemy in enemies) enemy.SceneObject.Destroy();
        Frames(1);
        // A reach of 50 differs from the drawn 200, which shows that a miss's line length does not
        // follow the reach.
        laser.Reach = 50f;
        laser.LaserShoot(ref ammo);
        // The second beam sits 0.1 to the side, so the check also proves that a miss is drawn from
        // the beam's own place and not from the muzzle.
        Transform beam = laser.Lasers[1].Transform;
        Assert.Equal(beam.Position + beam.Forward * 200f, laser.Lasers[1].GetComponent<LineRenderer>()!.GetPosition(1));
    }

    [Fact]
    public void ABeamOnAPickup_SendsItTheDamageMessageEveryFrame_WithoutAChain()
    {
        PlayField();
        HitCounter pickup = Target(Muzzle + new Vector3(0f, 0f, 8f), 1f);
        BeamEmitter laser = Emitter();
        int ammo = 10;

        // Three laser calls and one flame call give 4 messages and take 10 cartridges down to 6;
        // no frame runs between them.
        for (int i = 0; i < 3; i++) laser.LaserShoot(ref ammo);
        laser.FlamethrowerShoot(ref ammo);

        Assert.Equal(4, pickup.Hits);
        Assert.Empty(laser.Chain);
        Assert.Equal(6, ammo);
    }

    [Fact]
    public void TheFlame_SeesThroughScenery_AndStopsItsParticlesAndGlow()
    {
        // The wall stands between the flame and the walker, yet the walker loses 1. It is 1 and
        // not the laser's 2 because the flame adds no chained strike.
        List<Actor> enemies = Row(1);
        Wall();
        BeamEmitter flame = Emitter();
        int ammo = 2;

        flame.FlamethrowerShoot(ref ammo);
        Assert.True(flame.Flame!.IsPlaying);
        Assert.True(flame.Glow!.GetComponent<Renderer>()!.Enabled);
        flame.FlamethrowerStopShoot();

        Assert.Equal(1, ammo);
        Assert.Equal(1, enemies[0].MaxHealth - enemies[0].Health);
        // Checks that emission has ended, which is a different question from whether particles
        // already out are still showing.
        Assert.False(flame.Flame.IsEmitting);
        Assert.False(flame.Glow.GetComponent<Renderer>()!.Enabled);
    }

    [Fact]
    public void AHeldBeam_KeepsOnlyTheHitEffectsStillOnTheEnemy_SoThePartNeverHandsBackOneInUseElsewhere()
    {
        Engine.Resources.RegisterTemplate("Effects/TestBeamHit", () => SceneObject.CreateTemplate("TestBeamHit"));
        List<Actor> enemies = Row(1);
        BeamEmitter laser = Emitter();
        // With Attack 0 the walker outlives 121 shots, while the strikes still leave their hit
        // effects on it.
        laser.Weapon = new WeaponInfo { ID = "1031", Attack = 0, DefaultLaserRadius = 3f, HitActorName = "Effects/TestBeamHit", HitActorLife = 0.1f };
        int ammo = 1000;
        Vector3 place = enemies[0].Transform.Position;

        for (int i = 0; i < 120; i++)
        {
            // Put back before each shot, as a walker that moved between frames could leave the
            // beam and stop collecting effects.
            enemies[0].Transform.Position = place;
            laser.LaserShoot(ref ammo);
            Frames(1);
        }
        enemies[0].Transform.Position = place;

        // Two effects a frame (the struck part and the chained centre) living 0.1 s: a handful at a time, not 240.
        BodyPart spine = enemies[0].CenterBodyPart!;
        // Taken before the last shot and read again after it, so the final check relies on this
        // being the part's own list, changed in place.
        List<SceneObject> kept = spine.effects;
        // At 60 frames a second 0.1 s is about 6 frames, so roughly 12 effects are alive at once;
        // 20 leaves some margin.
        Assert.InRange(kept.Count, 1, 20);
        laser.LaserShoot(ref ammo);
        // Each new effect drops those the pool has taken back since.
        Assert.All(kept, e => Assert.True(e.ActiveSelf && (e.Parent == enemies[0].SceneObject || e.Parent == spine.SceneObject)));
    }

    [Fact]
    public void WhileTheGameIsSuspended_NeitherBeamSpendsNorHurts()
    {
        List<Actor> enemies = Row(1);
        BeamEmitter beam = Emitter();
        int ammo = 5;
        // Set only after Row, whose frames have to run to bring the enemies onto the field.
        World.IsSuspended = true;

        beam.LaserShoot(ref ammo);
        beam.FlamethrowerShoot(ref ammo);

        Assert.Equal(5, ammo);
        Assert.Equal(enemies[0].MaxHealth, enemies[0].Health);
    }

    [Fact]
    public void ThePlayersFlamethrower_SpendsACartridgeAFrameWhileHeld_AndNothingWhileSuspended()
    {
        PlayWith(Flamer);
        PressFire();
        // Set again before each frame, so the test does not depend on the hold lasting from one
        // frame to the next.
        Arms.IsHoldFire = true;
        // Read after the press, so a cartridge spent by the press itself would not count towards
        // the 2.
        int before = Arms.currentAmmo;
        Frames(1);
        Arms.IsHoldFire = true;
        Frames(1);
        Assert.Equal(before - 2, Arms.currentAmmo);

        World.IsSuspended = true;
        for (int i = 0; i < 5; i++)
        {
            Arms.IsHoldFire = true;
            Frames(1);
        }
        Assert.Equal(before - 2, Arms.currentAmmo);
    }

    /// <summary><paramref name="count"/> walkers 10 m ahead of the muzzle, the first on its axis and the rest 0.6 m apart to its right.</summary>
    private List<Actor> Row(int count)
    {
        // Starts the level itself, so a test that calls Row must not call PlayField too.
        PlayField();
        var enemies = new List<Actor>();
        // Spawned from left to right, so the returned list can be compared with the chain's table
        // order; the third walker, for example, stands at x 1.2.
        for (int i = 0; i < count; i++) enemies.Add(Spawner.AddEnemyToWorld(Walker, "201", new Vector3(i * 0.6f, 0f, Muzzle.Z + 10f), Quaternion.Identity));
        Frames(1);
        return enemies;
    }

    private static SceneObject Wall()
    {
        var wall = new SceneObject("Wall") { Layer = GameHelper.EnvironmentLayer };
        wall.Transform.Position = Muzzle + new Vector3(0f, 0f, 5f);
        // Spans x from -2 to 2 and y from -1.1 to 2.9, enough to cover the beam's axis and both
        // walkers of the scenery test.
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        return wall;
    }

    private static BeamEmitter Emitter()
    {
        var root = new SceneObject("Beam");
        root.Transform.Position = Muzzle;
        var emitter = new BeamEmitter
        {
            Muzzle = new SceneObject("Muzzle", root),
            PushRoot = root,
            Weapon = Beam,
            Level = Level,
            Reach = 100f,
            Force = 1f,
            Flame = new SceneObject("Flame", root).AddComponent<ParticleSystem>(),
            Glow = new SceneObject("Glow", root),
        };
        // The flame test reads this renderer's Enabled state, so the glow must have one.
        emitter.Glow.AddComponent<MeshRenderer>();
        for (int i = 0; i < 2; i++)
        {
            var beam = new SceneObject($"Laser{i}", root);
            beam.Transform.LocalPosition = new Vector3(i * 0.1f, 0f, 0f);
            beam.AddComponent<LineRenderer>();
            // Beams and chained lines start switched off, so finding one active proves that a shot
            // turned it on.
            beam.SetActive(false);
            emitter.Lasers.Add(beam);
        }
        for (int i = 0; i < Level.LaserCount; i++)
        {
            var line = new SceneObject($"Chain{i}", root);
            line.AddComponent<LineRenderer>();
            line.SetActive(false);
            emitter.SubLasers.Add([line]);
        }
        return emitter;
    }
}
