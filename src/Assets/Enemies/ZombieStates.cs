namespace GateDefense.Assets;

/// <summary>
/// The animation states every enemy controller has on its first layer, by the names the battle plays
/// them: the walk and the stand it cross-fades to, the throw, the three entrances "Spawn_0" to
/// "Spawn_2" (climbing out of the ground, dropping in, stepping out of a rift), and the fall, get-up,
/// death and attack that the ragdoll stand-in and later behaviours use; and the paths of the controllers
/// that the carried kinds load in place of their own.
/// </summary>
public static class ZombieStates
{
    public const string Idle = "Zombie_Idle";
    public const string Walk = "Zombie_Walk";
    public const string Throw = "GrenadeThrow";
    public const string Attack = "Zombie_Attack";
    public const string Fall = "Zombie_Fall";
    public const string GetUp = "Zombie_GetUp";
    public const string Die = "Zombie_Die";

    /// <summary>The entrances, "Spawn_" followed by 0, 1 and 2: the battle draws one of them for every new enemy.</summary>
    public static IReadOnlyList<string> Spawns { get; } = ["Spawn_0", "Spawn_1", "Spawn_2"];

    /// <summary>Every state of an enemy controller.</summary>
    public static IReadOnlyList<string> All { get; } = [Idle, Walk, Throw, Attack, Fall, GetUp, Die, .. Spawns];

    /// <summary>Seconds from the start of the throw to the moment the thrown thing leaves the hand; the throwing kinds launch it then.</summary>
    public const float ThrowRelease = 1.5f;

    public const string FlyController = "Avatars/Animator/Zombies_fly_5.0";
    public const string PropellerController = "Avatars/Animator/Zombies_propeller_5.0";
    public const string BurrowerController = "Avatars/Animator/Zombies_burrower_5.0";

    /// <summary>The controllers loaded by path.</summary>
    public static IReadOnlyList<string> ControllerPaths { get; } = [FlyController, PropellerController, BurrowerController];
}
