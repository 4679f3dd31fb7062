using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// Base of the special kinds' tests: the battle tests' field with the game's enemy content (the zombie
/// models with their hands and hips, the carriers with their behaviours, the missiles and effects), a
/// played level whose only wave stays away, and the fixed weapon records of the bomb blast, the thrown
/// can and the blood cube. <see cref="Spawn"/> makes an enemy of a kind as the wave runner does.
/// </summary>
public abstract class SpecialEnemyTest : BattleTest
{
    public const string Zombie = "211";
    public const string BigZombie = "311";
    public const float ZombieSpeed = 1f;
    public const double ZombieHealth = 100;
    public const double BlastAttack = 60;

    private const string Actors = """
        {
          "101": { "Prefab": "TestWalker", "HP": 30, "Speed": 3 },
          "211": { "Prefab": "Zombie_Walker", "HP": 100, "Speed": 1 },
          "311": { "Prefab": "Zombie_Boss_Giant", "HP": 1000, "Speed": 0.5, "IsBoss": true },
          "301": { "Prefab": "TestBoss", "HP": 300, "Speed": 3, "IsBoss": true }
        }
        """;

    private const string Weapons = """
        [
          { "ID": "1001", "Attack": 10, "SlotLimit": [1] },
          { "ID": "668", "Attack": 60, "LevelAttackGrow": 2, "ExplodeRadius": 5, "ExplodeForce": 700, "HitExplodeName": "Effects/Test/Blast" },
          { "ID": "669", "Attack": 10, "ExplodeRadius": 2, "ExplodeForce": 200, "HitExplodeName": "Effects/Test/Blast" },
          { "ID": "670", "Attack": 10, "ExplodeRadius": 2, "ExplodeForce": 200, "HitExplodeName": "Effects/Test/Blast" }
        ]
        """;

    protected SpecialEnemyTest(params (string Path, string Json)[] tables)
    {
        GateDefense.Assets.EnemyContent.Register(Engine);
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), ThreeLevels(Wave(Entry(Boss, 1, delay: 1000f))),
            [("Datas/Actors", Actors), ("Datas/Weapons", Weapons), ("Datas/Weapons_NoLevel", Weapons), .. tables]);
        Play(1);
        Frames(1);
    }

    protected static DefenseGate Gate => DefenseGate.self!;

    /// <summary>Makes enemy <paramref name="id"/> as <paramref name="kind"/> at <paramref name="position"/>, facing the gate, and enters it in the live-enemy table.</summary>
    protected Actor Spawn(ActorType kind, Vector3 position, string id = Zombie)
    {
        Actor actor = Spawner.SpawnActorOfKind(id, kind, null, position, Rotation.Euler(0f, 180f, 0f));
        World.currentEnemies[actor.UniqueId] = actor;
        return actor;
    }

    /// <summary>The carrier bound to <paramref name="actor"/>.</summary>
    protected static T Handler<T>(Actor actor)
        where T : SpecialEnemyHandler
        => All<T>().Single(h => h.bindActor == actor);

    /// <summary>Runs frames until <paramref name="actor"/> walks (its entrance is over).</summary>
    protected void UntilWalking(Actor actor) => RunUntil(() => actor.currentState == ActorState.Walk, "the enemy walks", (int)(4f / Step));

    /// <summary>A weapon that deals <paramref name="damage"/>.</summary>
    protected static WeaponInfo Shot(double damage, string id = "1001") => new() { ID = id, Attack = damage };

    /// <summary>The live missiles of <paramref name="weaponId"/>.</summary>
    protected static List<ProjectileScript> Missiles(string weaponId)
        => [.. All<ProjectileScript>().Where(p => p.IsAlive && p.SceneObject.IsAlive && p.WeaponInfo?.ID == weaponId)];

    /// <summary>The root objects of the loaded scenes.</summary>
    protected static IEnumerable<SceneObject> Roots()
    {
        SceneManager scenes = Engine.Current.Scenes;
        foreach (Scene scene in scenes.LoadedScenes.Append(scenes.PersistentScene).Distinct())
        {
            foreach (SceneObject root in scene.RootObjects.ToArray()) yield return root;
        }
    }

    /// <summary>Every object of the loaded scenes whose name begins with <paramref name="prefix"/>, active or not.</summary>
    protected static IEnumerable<SceneObject> Named(string prefix)
    {
        var open = new Stack<SceneObject>(Roots());
        while (open.Count > 0)
        {
            SceneObject o = open.Pop();
            if (o.Name.StartsWith(prefix, StringComparison.Ordinal)) yield return o;
            foreach (SceneObject child in o.Children) open.Push(child);
        }
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, active or not.</summary>
    protected static IEnumerable<T> All<T>()
        where T : class
    {
        foreach (SceneObject root in Roots())
        {
            foreach (T found in root.GetComponentsInChildren<T>(includeInactive: true)) yield return found;
        }
    }
}
