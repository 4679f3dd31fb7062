/*
 * Holds the fixed table of fifteen mercenary looks, five classes with three ranks each, from which
 * the models are built. MercenaryTemplates registers one template per row under the row's Path,
 * MercenaryContent lists the same paths, and the animator and weapon builders read the row's
 * timing, class and palette. The table is created once and its rows have init-only properties, so
 * the builders can share a row without copying it. A new row is enough to register another model,
 * but a new class also needs its own cases in the switches on class, which otherwise take their
 * default arms.
 */
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>The five mercenary classes, by the weapon they carry.</summary>
internal enum MercenaryClass
{
    /// <summary>
    /// Has the value 0, with the other classes counting up from it. MercenaryTemplates.Body adds
    /// that number to the rank to pick a skin tone, so reordering the classes can change the tones.
    /// MercenaryGuns.Build arms this class through its default arm.
    /// </summary>
    Rifleman,
    Breacher,
    Sniper,
    Gunner,
    /// <summary>
    /// Dressed by the default arm in MercenaryTemplates.Dress, whereas the default arm in
    /// MercenaryGuns.Build makes a rifle, so a class added without new cases would get this
    /// headgear and a rifle.
    /// </summary>
    Grenadier,
}

/// <summary>
/// One mercenary model of the data set: its template name, class and rank (1 to 3), the colours of its
/// uniform, and its weapon's fire and reload values (the ones the mercenary weapon tables were tuned
/// for; magazines, reload speed and attack come from the tables' level rows).
/// </summary>
internal sealed record MercenaryLook(string Prefab, MercenaryClass Class, int Rank, Color Shirt, Color Trousers, Color Gear, Color Trim, WeaponPalette Palette,
    float FireRate, int Magazine, float ReloadDuration, int Pellets = 0)
{
    /// <summary>
    /// Serves as the registration key as well as the listed path, so two rows must not share a
    /// Prefab.
    /// </summary>
    public string Path => "Avatars/" + Prefab;
}

/// <summary>Every mercenary model of the data set ("Avatars/Mercenary_" + class + rank), each rank a darker, richer uniform.</summary>
internal static class MercenaryCatalog
{
    /// <summary>
    /// Each Prefab must be unique, because Find returns the first match. FireRate also limits the
    /// kick animation to 0.8 / FireRate seconds, at most 0.25: a rate of 10 gives 0.08 s, while 0.8
    /// would give 1 s and is held to 0.25. Pellets stays 0 outside the Breacher rows.
    /// </summary>
    public static IReadOnlyList<MercenaryLook> All { get; } =
    [
        new("Mercenary_Rifleman_01", MercenaryClass.Rifleman, 1, new Color(0.36f, 0.42f, 0.26f), new Color(0.3f, 0.33f, 0.22f), new Color(0.28f, 0.32f, 0.2f), new Color(0.2f, 0.2f, 0.18f), WeaponPalette.Black, 6f, 30, 2.4f),
        new("Mercenary_Rifleman_02", MercenaryClass.Rifleman, 2, new Color(0.24f, 0.3f, 0.2f), new Color(0.2f, 0.22f, 0.16f), new Color(0.18f, 0.2f, 0.14f), new Color(0.7f, 0.16f, 0.12f), WeaponPalette.Tan, 7f, 35, 2.2f),
        new("Mercenary_Rifleman_03", MercenaryClass.Rifleman, 3, new Color(0.14f, 0.15f, 0.16f), new Color(0.1f, 0.1f, 0.11f), new Color(0.12f, 0.12f, 0.13f), new Color(0.85f, 0.68f, 0.25f), WeaponPalette.Storm, 8f, 40, 2.0f),
        new("Mercenary_Breacher_01", MercenaryClass.Breacher, 1, new Color(0.26f, 0.32f, 0.46f), new Color(0.2f, 0.22f, 0.3f), new Color(0.16f, 0.17f, 0.2f), new Color(0.3f, 0.3f, 0.3f), WeaponPalette.Wood, 1.2f, 8, 3.0f, Pellets: 8),
        new("Mercenary_Breacher_02", MercenaryClass.Breacher, 2, new Color(0.18f, 0.22f, 0.36f), new Color(0.14f, 0.15f, 0.22f), new Color(0.12f, 0.12f, 0.15f), new Color(0.7f, 0.16f, 0.12f), WeaponPalette.Black, 1.4f, 8, 2.8f, Pellets: 9),
        new("Mercenary_Breacher_03", MercenaryClass.Breacher, 3, new Color(0.1f, 0.12f, 0.2f), new Color(0.08f, 0.08f, 0.12f), new Color(0.1f, 0.1f, 0.12f), new Color(0.85f, 0.68f, 0.25f), WeaponPalette.Crimson, 1.6f, 10, 2.6f, Pellets: 10),
        new("Mercenary_Sniper_01", MercenaryClass.Sniper, 1, new Color(0.48f, 0.44f, 0.3f), new Color(0.4f, 0.36f, 0.24f), new Color(0.42f, 0.4f, 0.26f), new Color(0.3f, 0.26f, 0.18f), WeaponPalette.Olive, 0.8f, 5, 3.5f),
        new("Mercenary_Sniper_02", MercenaryClass.Sniper, 2, new Color(0.34f, 0.38f, 0.24f), new Color(0.28f, 0.3f, 0.2f), new Color(0.3f, 0.34f, 0.2f), new Color(0.7f, 0.16f, 0.12f), WeaponPalette.Tan, 0.9f, 6, 3.2f),
        new("Mercenary_Sniper_03", MercenaryClass.Sniper, 3, new Color(0.2f, 0.24f, 0.18f), new Color(0.16f, 0.18f, 0.14f), new Color(0.18f, 0.22f, 0.16f), new Color(0.85f, 0.68f, 0.25f), WeaponPalette.Storm, 1.0f, 7, 3.0f),
        new("Mercenary_Gunner_01", MercenaryClass.Gunner, 1, new Color(0.5f, 0.36f, 0.24f), new Color(0.3f, 0.26f, 0.2f), new Color(0.26f, 0.22f, 0.16f), new Color(0.2f, 0.18f, 0.15f), WeaponPalette.Olive, 9f, 80, 4.5f),
        new("Mercenary_Gunner_02", MercenaryClass.Gunner, 2, new Color(0.4f, 0.26f, 0.18f), new Color(0.24f, 0.2f, 0.16f), new Color(0.2f, 0.16f, 0.12f), new Color(0.7f, 0.16f, 0.12f), WeaponPalette.Army, 10f, 100, 4.2f),
        new("Mercenary_Gunner_03", MercenaryClass.Gunner, 3, new Color(0.24f, 0.16f, 0.12f), new Color(0.14f, 0.12f, 0.1f), new Color(0.14f, 0.1f, 0.08f), new Color(0.85f, 0.68f, 0.25f), WeaponPalette.Black, 11f, 120, 4.0f),
        new("Mercenary_Grenadier_01", MercenaryClass.Grenadier, 1, new Color(0.46f, 0.46f, 0.44f), new Color(0.32f, 0.32f, 0.32f), new Color(0.3f, 0.32f, 0.3f), new Color(0.86f, 0.5f, 0.16f), WeaponPalette.Olive, 0.7f, 4, 3.5f),
        new("Mercenary_Grenadier_02", MercenaryClass.Grenadier, 2, new Color(0.34f, 0.34f, 0.34f), new Color(0.24f, 0.24f, 0.24f), new Color(0.22f, 0.24f, 0.22f), new Color(0.7f, 0.16f, 0.12f), WeaponPalette.Army, 0.8f, 5, 3.2f),
        new("Mercenary_Grenadier_03", MercenaryClass.Grenadier, 3, new Color(0.2f, 0.2f, 0.22f), new Color(0.14f, 0.14f, 0.16f), new Color(0.14f, 0.14f, 0.16f), new Color(0.85f, 0.68f, 0.25f), WeaponPalette.Black, 0.9f, 6, 3.0f),
    ];

    /// <summary>The look of that template name, or null.</summary>
    public static MercenaryLook? Find(string prefab) => All.FirstOrDefault(look => look.Prefab == prefab);
}
