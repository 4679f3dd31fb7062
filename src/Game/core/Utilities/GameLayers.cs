using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The physics layers the game names, with their fixed ids: "Default" (0) and "UI" (5) come with the
/// engine; the game adds "Ground" 8, "Obstacle" 9, "Enemy" 10, "Actor" 11, "Corpse" 12, "Prop" 13,
/// "Projectile" 14, "Ghost" 15 and "Bullet" 16. Every engine that runs the game registers them at
/// start-up; <see cref="GameHelper"/> reads the ids back by name.
/// </summary>
public static class GameLayers
{
    public const string Default = "Default";
    public const string UI = "UI";
    public const string Ground = "Ground";
    public const string Obstacle = "Obstacle";
    public const string Enemy = "Enemy";
    public const string Actor = "Actor";
    public const string Corpse = "Corpse";
    public const string Prop = "Prop";
    public const string Projectile = "Projectile";
    public const string Ghost = "Ghost";
    public const string Bullet = "Bullet";

    /// <summary>The layers the game adds, at the ids it gives them.</summary>
    public static readonly IReadOnlyList<(int Id, string Name)> Added = new[]
    {
        (8, Ground),
        (9, Obstacle),
        (10, Enemy),
        (11, Actor),
        (12, Corpse),
        (13, Prop),
        (14, Projectile),
        (15, Ghost),
        (16, Bullet),
    };

    /// <summary>
    /// Names the game's layers in <paramref name="layers"/>. Registering twice changes nothing; a
    /// table where one of the ids already has another name, or one of the names sits at another id,
    /// is refused with an error naming both.
    /// </summary>
    public static void Register(PhysicsLayers layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        foreach (string builtIn in new[] { Default, UI })
        {
            if (layers.NameToLayer(builtIn) < 0)
                throw new InvalidOperationException($"The physics layer table has no \"{builtIn}\" layer.");
        }

        foreach ((int id, string name) in Added)
        {
            string current = layers.LayerToName(id);
            int existing = layers.NameToLayer(name);
            if (current == name) continue;
            if (current.Length > 0)
                throw new InvalidOperationException($"Physics layer {id} is \"{current}\"; the game needs it for \"{name}\".");
            if (existing >= 0)
                throw new InvalidOperationException($"The physics layer \"{name}\" is layer {existing}; the game needs it at {id}.");
            layers.SetName(id, name);
        }
    }
}
