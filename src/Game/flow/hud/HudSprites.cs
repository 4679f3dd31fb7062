using GateDefense.Platform;

namespace GateDefense;

/// <summary>Sprites the HUD and its panels load by path while they run; a path nothing is registered under gives none.</summary>
internal static class HudSprites
{
    /// <summary>The sprite at <paramref name="path"/>, or null.</summary>
    public static Sprite? Load(string path) => Engine.Current.Resources.TryLoad<Sprite>(path);

    /// <summary>The current language's picture of an images-table key.</summary>
    public static Sprite? Localised(string key)
    {
        string path = GameDataManager.GetImage(key);
        if (!path.Contains('/')) path = Extensions.LangSpritesPath + path;
        return Load(path);
    }

    /// <summary>The icon of a weapon id.</summary>
    public static Sprite? Weapon(string weaponId) => Load(Texts.WeaponIconDirPath + weaponId);
}
