using System.Text.Json;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The generated sprites of the interface, by resource path: the paths the game code and the tables name
/// ("UIAssets/Main/coin_icon", a weapon's "UIAssets/Weapons/" + id and its "_OutLine", a mercenary's
/// icon path, the map and challenge atlases and every language variant of the images table) and the kit
/// the panels are laid out with (the constants below). <see cref="Register"/> records a factory per path;
/// a sprite is drawn the first time it is loaded and cached after that, so start-up draws nothing.
/// </summary>
public static class UiSprites
{
    private const string Common = "UIAssets/Common/";
    private const string Battle = "UIAssets/Battle/";
    private const string Main = "UIAssets/Main/";

    // The kit.
    public const string Panel = Common + "panel";
    public const string PanelInset = Common + "panel_inset";
    public const string PanelHeader = Common + "panel_header";
    public const string Frame = Common + "frame";
    public const string ButtonDisabled = Common + "btn_disabled";
    public const string ButtonClose = Common + "btn_close";
    public const string ButtonBack = Common + "btn_back";
    public const string ButtonRound = Common + "btn_round";
    public const string ButtonRoundOrange = Common + "btn_round_orange";
    public const string TabSelected = Common + "tab_on";
    public const string TabUnselected = Common + "tab_off";
    public const string BarBackground = Common + "bar_bg";
    public const string SlotFrame = Common + "slot_frame";
    public const string SlotFrameSelected = Common + "slot_frame_on";
    /// <summary>Light grey square for weapon icon backgrounds, tinted by the grade colour.</summary>
    public const string IconBackground = Common + "icon_bg";
    /// <summary>White square ring around an icon, tinted by the grade colour.</summary>
    public const string IconOutlineFrame = Common + "icon_frame";
    public const string RedDot = Common + "red_dot";
    public const string StarFull = Common + "star_on";
    public const string StarEmpty = Common + "star_off";
    public const string HeartFull = Common + "heart_on";
    public const string HeartEmpty = Common + "heart_off";
    public const string Glow = Common + "glow";
    public const string White = Common + "white";
    public const string Check = Common + "check";

    // Battle HUD.
    public const string FireArea = Battle + "fire_area";
    public const string EnemyArrow = Battle + "arrow_enemy";
    public const string BossArrow = Battle + "arrow_boss";
    public const string SuperFire = Battle + "btn_superfire";
    public const string Pause = Battle + "btn_pause";
    public const string AutoFireOn = Battle + "auto_fire_on";
    public const string AutoFireOff = Battle + "auto_fire_off";
    public const string EnemiesLeft = Battle + "icon_enemies";
    public const string HeadShot = Battle + "icon_headshot";
    public const string InfinityAmmo = Battle + "icon_infinity_ammo";
    public const string RapidReload = Battle + "icon_rapid_reload";
    public const string Fence = Battle + "icon_fence";
    public const string HurtVignette = Battle + "hurt";
    public const string ThrowSlot = Battle + "throw_slot";
    public const string Splat = Battle + "splat";

    // Main menu.
    public const string MenuSettings = Main + "icon_settings";
    public const string MenuQuests = Main + "icon_quests";
    public const string MenuShop = Main + "icon_shop";
    public const string MenuWheel = Main + "icon_wheel";
    public const string MenuArsenal = Main + "icon_arsenal";
    public const string MenuSquad = Main + "icon_squad";
    public const string MenuChallenge = Main + "icon_challenge";
    public const string MenuSignIn = Main + "icon_signin";
    public const string MenuVip = Main + "icon_vip";
    public const string MenuEarnings = Main + "icon_earnings";
    public const string CoinBag = Main + "bag_coin";
    public const string DiamondBag = Main + "bag_diamond";
    public const string MapPin = Main + "map_pin";
    public const string CardGlow = Main + "card_glow";

    /// <summary>The atlas of the map cards, one sprite per scene icon name.</summary>
    public const string MapAtlas = "UIAssets/Main/Maps/Scenes";

    /// <summary>The atlas of the challenge cards, each icon with its "_Gray" twin.</summary>
    public const string ChallengeAtlas = "UIAssets/Main/ChallengeMaps/Scenes";

    /// <summary>A button of one colour: "orange" (the main action), "green", "blue", "red", "gold" or "steel".</summary>
    public static string Button(string color) => Common + "btn_" + color;

    public static string ButtonPressed(string color) => Common + "btn_" + color + "_pressed";

    /// <summary>The badge of a weapon grade (0 Superior to 4 Special), for the weapon lists' grade sprites.</summary>
    public static string GradeBadge(int grade) => Common + "grade_" + grade;

    /// <summary>The plate under a weapon's stars in its grade's colour.</summary>
    public static string StarsBackground(int grade) => Common + "stars_bg_" + grade;

    /// <summary>The icon of a weapon attribute row (not of <see cref="WeaponAttrType.None"/>).</summary>
    public static string AttributeIcon(WeaponAttrType type) => Common + "attr_" + type;

    /// <summary>The coloured plate under an attribute icon, per row index 0 to 4.</summary>
    public static string AttributeBackground(int row) => Common + "attr_bg_" + row;

    /// <summary>The coloured bar of an attribute row, per row index 0 to 4.</summary>
    public static string AttributeBar(int row) => Common + "attr_bar_" + row;

    /// <summary>A bar fill of one colour: "orange", "green", "red", "blue" or "gold".</summary>
    public static string BarFill(string color) => Common + "bar_" + color;

    /// <summary>
    /// Records a factory for every sprite path, reading the weapon, mercenary and scene tables for the
    /// names they use. Drawing waits for the first load of each path; with <paramref name="cacheFolder"/>,
    /// a drawn sprite is kept there and later starts load it instead of drawing it.
    /// </summary>
    /// <exception cref="InvalidDataException">A table is not valid JSON, or the images table has a key no picture is drawn for.</exception>
    public static void Register(ResourceLibrary resources, string? cacheFolder = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        SpriteSet set = Recipes(resources);
        SpriteCache? cache = string.IsNullOrEmpty(cacheFolder) ? null : new SpriteCache(cacheFolder);
        foreach (SpriteRecipe recipe in set.Sprites)
        {
            SpriteRecipe r = recipe;
            resources.Register(r.Path, () => r.Make(cache));
        }
        foreach ((string atlas, IReadOnlyList<(string Name, string Path)> entries) in set.Atlases)
        {
            var list = entries;
            // Atlas entries are named as the atlas lists them and share the single sprite's pixels.
            resources.Register(atlas, () => list.Select(e =>
            {
                Sprite single = resources.Load<Sprite>(e.Path);
                return new Sprite(e.Name, single.Texture, single.Rect, single.Pivot, single.Border);
            }).ToArray());
        }
    }

    /// <summary>Every sprite path <see cref="Register"/> records (atlases not included), in the order of the families.</summary>
    public static IReadOnlyList<string> Paths(ResourceLibrary resources) => Recipes(resources).Sprites.Select(r => r.Path).ToArray();

    internal sealed record SpriteSet(IReadOnlyList<SpriteRecipe> Sprites, IReadOnlyList<(string Atlas, IReadOnlyList<(string Name, string Path)> Entries)> Atlases);

    internal static SpriteSet Recipes(ResourceLibrary resources)
    {
        var sprites = new List<SpriteRecipe>();
        sprites.AddRange(KitSprites.All());
        sprites.AddRange(AttributeIcons.All());
        sprites.AddRange(IconSprites.All());
        sprites.AddRange(BattleSprites.All());
        sprites.AddRange(EffectSprites.All());
        sprites.AddRange(LabelSprites.All(ImageVariants(resources)));
        sprites.AddRange(WeaponIcons.All(WeaponRows(resources)));
        sprites.AddRange(PortraitSprites.All(MercenaryIcons(resources)));
        (List<SpriteRecipe> maps, var atlases) = MapSprites.All(SceneIcons(resources, "Datas/SceneData", "Datas/SceneData_New", "Datas/SceneData_Halloween"),
            SceneIcons(resources, "Datas/SceneChallengeData"));
        sprites.AddRange(maps);

        var unique = new Dictionary<string, SpriteRecipe>(StringComparer.Ordinal);
        foreach (SpriteRecipe r in sprites) unique.TryAdd(r.Path, r);
        return new SpriteSet(unique.Values.ToList(), atlases);
    }

    /// <summary>The weapons with a first-person model: id, template name and grade.</summary>
    private static IEnumerable<(string Id, string Prefab, int Grade)> WeaponRows(ResourceLibrary resources)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string table in new[] { "Datas/Weapons", "Datas/Weapons_NoLevel" })
        {
            if (!resources.Exists(table)) continue;
            using JsonDocument doc = Parse(resources, table);
            foreach (JsonElement row in doc.RootElement.EnumerateArray())
            {
                string? id = Str(row, "ID"), prefab = Str(row, "PrefabName");
                if (id == null || string.IsNullOrEmpty(prefab) || !seen.Add(id)) continue;
                int grade = row.TryGetProperty("Grade", out JsonElement g) && g.ValueKind == JsonValueKind.Number ? g.GetInt32() : 0;
                yield return (id, prefab, grade);
            }
        }
    }

    private static IEnumerable<(int Id, string Path)> MercenaryIcons(ResourceLibrary resources)
    {
        if (!resources.Exists("Datas/MercenaryData")) yield break;
        using JsonDocument doc = Parse(resources, "Datas/MercenaryData");
        foreach (JsonElement row in doc.RootElement.EnumerateArray())
            if (Str(row, "IconPath") is { Length: > 0 } path && row.TryGetProperty("Id", out JsonElement id))
                yield return (id.GetInt32(), path);
    }

    /// <summary>The scene icon names of scene tables, with the scene name each one shows (empty for the random scene).</summary>
    private static List<(string Icon, string Scene, bool Random)> SceneIcons(ResourceLibrary resources, params string[] tables)
    {
        var icons = new List<(string, string, bool)>();
        foreach (string table in tables)
        {
            if (!resources.Exists(table)) continue;
            using JsonDocument doc = Parse(resources, table);
            IEnumerable<JsonElement> rows = doc.RootElement.ValueKind == JsonValueKind.Array ? doc.RootElement.EnumerateArray() : [doc.RootElement];
            foreach (JsonElement row in rows)
                if (Str(row, "ShowIconName") is { Length: > 0 } icon)
                    icons.Add((icon, Str(row, "SceneName") ?? "", row.TryGetProperty("IsRandomScene", out JsonElement r) && r.ValueKind == JsonValueKind.True));
        }
        return icons;
    }

    /// <summary>The images table: each key with its English, Simplified and Traditional Chinese paths.</summary>
    private static IEnumerable<(string Key, string[] Variants)> ImageVariants(ResourceLibrary resources)
    {
        if (!resources.Exists("Datas/images")) yield break;
        using JsonDocument doc = Parse(resources, "Datas/images");
        foreach (JsonProperty entry in doc.RootElement.EnumerateObject())
            yield return (entry.Name, entry.Value.EnumerateArray().Select(v => v.GetString() ?? "").ToArray());
    }

    private static JsonDocument Parse(ResourceLibrary resources, string table)
    {
        try
        {
            return JsonDocument.Parse(resources.LoadText(table));
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"The table '{table}' is not valid JSON: {ex.Message}", ex);
        }
    }

    private static string? Str(JsonElement row, string key)
        => row.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
