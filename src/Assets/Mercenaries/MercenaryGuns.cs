using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The mercenaries' weapons, seen from the player's place a few metres away: a receiver, barrel,
/// stock and magazine of the class's shape at a slightly heroic scale, held by the grip in the right
/// hand with the barrel along the forearm; the bullet spawn point and muzzle flash at the muzzle,
/// looking along the barrel; the machine gun's belt and the launcher's drum show their next rounds.
/// </summary>
internal static class MercenaryGuns
{
    public const string WeaponName = "Weapon";

    /// <summary>The points and parts of one built weapon that the mercenary's setting groups take.</summary>
    public sealed record Parts(SceneObject BulletSpawnPoint, SceneObject Muzzle, WeaponEffects.FlashParts Flash, List<SceneObject> Rounds);

    // A little larger than life, so the weapon reads at the player's distance.
    private const float Scale = 1.4f;

    public static Parts Build(SceneObject hand, MercenaryLook look, float height)
    {
        var kit = new ModelKit(look.Palette);
        // The barrel along the hand's axis away from the wrist (its -y), the top of the weapon to the back of the hand.
        SceneObject gun = ModelKit.Group(hand, WeaponName, new Vector3(0f, -0.06f * height / 1.8f, 0.01f), new Vector3(90f, 0f, 0f));
        gun.Transform.LocalScale = Vector3.One * Scale;
        var rounds = new List<SceneObject>();
        float muzzleZ;
        switch (look.Class)
        {
            case MercenaryClass.Breacher:
                muzzleZ = Shotgun(gun, kit);
                break;
            case MercenaryClass.Sniper:
                muzzleZ = Sniper(gun, kit);
                break;
            case MercenaryClass.Gunner:
                muzzleZ = MachineGun(gun, kit, rounds);
                break;
            case MercenaryClass.Grenadier:
                muzzleZ = Launcher(gun, kit, rounds);
                break;
            default:
                muzzleZ = Rifle(gun, kit);
                break;
        }

        var muzzlePoint = new Vector3(0f, 0.06f, muzzleZ);
        SceneObject spawn = ModelKit.Point(gun, "bulletSpawnPoint", muzzlePoint);
        SceneObject holder = ModelKit.Group(gun, "Muzzle Flash Holder", muzzlePoint);
        float flash = look.Class switch { MercenaryClass.Gunner or MercenaryClass.Breacher => 0.2f, MercenaryClass.Grenadier => 0.16f, _ => 0.14f };
        WeaponEffects.FlashParts parts = WeaponEffects.AddMuzzleFlash(holder, kit, flash, light: true);
        return new Parts(spawn, holder, parts, rounds);
    }

    private static void Receiver(SceneObject gun, ModelKit kit, float length, float height = 0.08f, float width = 0.05f)
    {
        ModelKit.Box(gun, "Receiver", kit.Body, new Vector3(0f, 0.05f, length * 0.25f), new Vector3(width, height, length));
        ModelKit.Box(gun, "Grip", kit.Furniture, new Vector3(0f, -0.01f, -0.01f), new Vector3(width * 0.7f, 0.09f, 0.04f), new Vector3(-15f, 0f, 0f));
        ModelKit.Box(gun, "Stock", kit.Furniture, new Vector3(0f, 0.035f, -0.22f), new Vector3(width * 0.8f, 0.075f, 0.24f));
    }

    private static float Rifle(SceneObject gun, ModelKit kit)
    {
        Receiver(gun, kit, 0.32f);
        ModelKit.TubeZ(gun, "Barrel", kit.Metal, new Vector3(0f, 0.06f, 0.4f), 0.022f, 0.26f);
        ModelKit.Box(gun, "Handguard", kit.Dark, new Vector3(0f, 0.055f, 0.3f), new Vector3(0.045f, 0.05f, 0.16f));
        ModelKit.Box(gun, "Magazine", kit.Dark, new Vector3(0f, -0.03f, 0.1f), new Vector3(0.03f, 0.1f, 0.05f), new Vector3(12f, 0f, 0f));
        ModelKit.Box(gun, "Sight", kit.Dark, new Vector3(0f, 0.1f, 0.08f), new Vector3(0.02f, 0.02f, 0.06f));
        return 0.53f;
    }

    private static float Shotgun(SceneObject gun, ModelKit kit)
    {
        Receiver(gun, kit, 0.26f, 0.075f);
        ModelKit.TubeZ(gun, "Barrel", kit.Metal, new Vector3(0f, 0.07f, 0.38f), 0.03f, 0.4f);
        ModelKit.TubeZ(gun, "Tube", kit.Dark, new Vector3(0f, 0.04f, 0.34f), 0.026f, 0.32f);
        ModelKit.Box(gun, "Pump", kit.Furniture, new Vector3(0f, 0.04f, 0.3f), new Vector3(0.045f, 0.045f, 0.13f));
        return 0.58f;
    }

    private static float Sniper(SceneObject gun, ModelKit kit)
    {
        Receiver(gun, kit, 0.36f, 0.07f, 0.045f);
        ModelKit.TubeZ(gun, "Barrel", kit.Metal, new Vector3(0f, 0.06f, 0.52f), 0.02f, 0.5f);
        ModelKit.TubeZ(gun, "Scope", kit.Dark, new Vector3(0f, 0.125f, 0.08f), 0.04f, 0.26f);
        ModelKit.TubeZ(gun, "ScopeLens", kit.Glow, new Vector3(0f, 0.125f, 0.215f), 0.036f, 0.01f);
        ModelKit.Box(gun, "Bipod", kit.Dark, new Vector3(0f, 0.02f, 0.42f), new Vector3(0.06f, 0.015f, 0.02f));
        return 0.77f;
    }

    private static float MachineGun(SceneObject gun, ModelKit kit, List<SceneObject> rounds)
    {
        Receiver(gun, kit, 0.4f, 0.1f, 0.07f);
        ModelKit.TubeZ(gun, "Barrel", kit.Metal, new Vector3(0f, 0.06f, 0.5f), 0.03f, 0.36f);
        ModelKit.TubeZ(gun, "Jacket", kit.Dark, new Vector3(0f, 0.06f, 0.42f), 0.05f, 0.2f, thin: true);
        ModelKit.Box(gun, "Box", kit.Dark, new Vector3(0.055f, -0.02f, 0.08f), new Vector3(0.06f, 0.09f, 0.1f));
        ModelKit.Box(gun, "CarryHandle", kit.Metal, new Vector3(0f, 0.13f, 0.12f), new Vector3(0.015f, 0.03f, 0.12f));
        Material brass = kit.Lit(new Color(0.8f, 0.62f, 0.25f));
        for (int i = 0; i < 5; i++)
            rounds.Add(ModelKit.TubeY(gun, "BeltRound", brass, new Vector3(0.035f - i * 0.012f, 0.03f + i * 0.006f, 0.1f), 0.01f, 0.04f));
        return 0.68f;
    }

    private static float Launcher(SceneObject gun, ModelKit kit, List<SceneObject> rounds)
    {
        Receiver(gun, kit, 0.22f, 0.08f, 0.06f);
        ModelKit.TubeZ(gun, "Tube", kit.Dark, new Vector3(0f, 0.07f, 0.3f), 0.085f, 0.34f);
        ModelKit.TubeZ(gun, "Drum", kit.Body, new Vector3(0f, 0.05f, 0.08f), 0.13f, 0.1f);
        Material shell = kit.Lit(new Color(0.75f, 0.6f, 0.25f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI * 0.5f;
            rounds.Add(ModelKit.TubeZ(gun, "DrumRound", shell, new Vector3(MathF.Cos(a) * 0.04f, 0.05f + MathF.Sin(a) * 0.04f, 0.03f), 0.03f, 0.01f));
        }
        return 0.48f;
    }
}
