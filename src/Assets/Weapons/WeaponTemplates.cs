using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Registers every first-person weapon model as the template "Weapons/" + its template name, and the
/// shot effects under "Effects/Weapons/", the launchers' rounds and fields and the throwables. Each
/// template is built on its first load.
/// </summary>
internal static class WeaponTemplates
{
    public const string WeaponPath = "Weapons/";

    public static void Register(ResourceLibrary resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (WeaponModelSettings settings in WeaponCatalog.All)
        {
            WeaponModelSettings s = settings;
            resources.RegisterTemplate(WeaponPath + s.PrefabName, () => WeaponModelBuilder.Build(s).Root);
        }
        foreach ((string path, Func<SceneObject> build) in WeaponEffects.Templates()) resources.RegisterTemplate(path, build);
        // What the launchers fire and the throw slot throws, looked up when a model is built.
        ProjectileTemplates.Register(resources);
        ThrowableTemplates.Register(resources);
    }
}
