using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Fires the range's rounds and throwables at set frames, counted from the scene's first frame (see
/// <see cref="Timeline"/>), with weapon records made for the range: a rocket at the crate wall, three mini
/// rockets beside it, a hand grenade and a flashbang tossed down the lane, a plasma field and a pulling
/// field on the ground, a spring trap and a fort. Everything behaves as in battle once made.
/// </summary>
public sealed class RangeDemo : Component
{
    public const float WallDistance = 14f;
    public const int RocketFrame = 10, MiniRocketFrame = 60, FieldFrame = 90, ThrowFrame = 100, TrapFrame = 110;

    /// <summary>The frames of the range, for the documentation.</summary>
    public const string Timeline = "the rocket leaves on frame 10 and blows up on the wall near frame 32; three mini rockets leave on 60; "
        + "the plasma and pulling fields open on 90; a grenade and a flashbang are tossed on 100, the flashbang goes off on 221 "
        + "and the grenade on 281; "
        + "a spring trap and a fort are tossed on 110, the fort unfolds on landing";

    private static readonly WeaponInfo Rocket = new() { ID = "range-rocket", Attack = 100, HitExplodeName = ShotEffects.ExplosionLarge, HitExplodeLife = 2f, ExplodeRadius = 6f };
    private static readonly WeaponInfo Mini = new() { ID = "range-mini", Attack = 30, HitExplodeName = ShotEffects.ExplosionSmall, HitExplodeLife = 2f, ExplodeRadius = 3f };
    private static readonly WeaponInfo Throwable = new() { ID = "range-throw", Attack = 100, HitExplodeName = ShotEffects.ExplosionLarge, HitExplodeLife = 2f, ExplodeRadius = 5f };
    private static readonly WeaponInfo Field = new() { ID = "range-field", Attack = 10, PlasmaDuration = 30f, PlasmaDamageInterval = 0.5f, AdsorptionDamageInterval = 0.5f };
    private static readonly WeaponLevelInfo FieldLevel = new() { PlasmaRadius = 2f, AdsorptionRadius = 2f, AdsorptionDuration = 30f, AdsorptionStrength = 1f };

    private int _frame;

    protected override void Update()
    {
        _frame++;
        ResourceLibrary resources = Engine.Resources;
        switch (_frame)
        {
            case RocketFrame:
                Launch(resources, "Rocket_RPG", new Vector3(0f, 1.5f, 0f), Rocket);
                break;
            case MiniRocketFrame:
                for (int i = 0; i < 3; i++) Launch(resources, "Rocket_Mini", new Vector3(2f + i * 0.6f, 1.2f, 0f), Mini);
                break;
            case FieldFrame:
                Place<PropPlasma>(resources, ProjectileTemplates.PlasmaField, new Vector3(-3f, 0.3f, 8f))?.Init(Field, FieldLevel);
                Place<PropAdsorption>(resources, ProjectileTemplates.BlackHoleField, new Vector3(3f, 0.3f, 9f))?.Init(Field, FieldLevel);
                break;
            case ThrowFrame:
                Toss(resources, ThrowableTemplates.Grenade, new Vector3(-1f, 1.2f, 1f));
                Toss(resources, ThrowableTemplates.Flashbang, new Vector3(1f, 1.2f, 1f));
                break;
            case TrapFrame:
                Toss(resources, ThrowableTemplates.SpringTrap, new Vector3(-2.5f, 1.2f, 1f));
                Toss(resources, ThrowableTemplates.Fort, new Vector3(2.5f, 1.2f, 1f));
                break;
        }
    }

    private static void Launch(ResourceLibrary resources, string round, Vector3 at, WeaponInfo weapon)
    {
        SceneObject shot = SceneObject.Instantiate(resources.LoadTemplate(ProjectileTemplates.Path + round), at, Quaternion.Identity);
        shot.GetComponent<ProjectileScript>()?.Launch(weapon, null, GameHelper.GroupPlayerId);
    }

    private static void Toss(ResourceLibrary resources, string path, Vector3 at)
    {
        SceneObject thrown = SceneObject.Instantiate(resources.LoadTemplate(path), at, Rotation.Euler(-20f, 0f, 0f));
        foreach (Component c in thrown.Components)
            if (c is ILaunchedShot shot) shot.Launch(Throwable, null, GameHelper.GroupPlayerId);
    }

    private static T? Place<T>(ResourceLibrary resources, string path, Vector3 at) where T : Component
        => SceneObject.Instantiate(resources.LoadTemplate(path), at, Quaternion.Identity).GetComponent<T>();
}
