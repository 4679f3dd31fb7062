using System.Reflection;
using System.Text.Json;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets.UI;

/// <summary>
/// The game's code against the content it reaches by name: every resource path it names as a constant
/// and every effect the scene tables name is registered, the screens of the start scene carry every
/// reference their code reads and every clip it plays by name, except the documented ones of screens
/// still to come and of the developer mode.
/// </summary>
public sealed class ContentReferencesTests : GameTest
{
    private static readonly string[] ContentRoots = ["UIPrefab/", "Effects/", "UIAssets/", "Audio/", "Props/", "ScenePrefabs/", "Avatars/", "Weapons/"];

    /// <summary>Paths of screens and effects that come with later work; until then their users log and carry on.</summary>
    private static readonly HashSet<string> LaterPaths =
    [
        "UIPrefab/GroupWeaponListNew", // the arsenal's weapon list
        "UIPrefab/UIGray", // the grey material of the later lists' locked rows
        "UIPrefab/SceneItem", "UIPrefab/SuperFireItem", // rows of later lists; nothing loads them yet
        "Effects/RawArts/common/effects_plane", // the air drop of the challenge perks
    ];

    /// <summary>References no screen of the road sets: later panels, optional ones and the developer widgets.</summary>
    private static readonly HashSet<string> UnsetReferences =
    [
        "GameMenu.BtnActivity", "GameMenu.ActivityRedDot", // the holiday sign-in
        "GameMenu.TextVIPRemainDay", // the VIP card's days, shown with the shop
        "GameMenu.PanelParent", "GameMenu.Title", // optional: the controller's object, no title line
        "GameMenu.UICamera", // the canvases draw over the screen, with no camera of their own
        "GameMenu.IFLevel", "GameMenu.ToggleManyEnemies", "GameMenu.ToggleNewShootMode", "GameMenu.ToggleMinEnemyHP",
        "GameMenu.ToggleUnbeatable", "GameMenu.ToggleManyAmmo", "GameMenu.ToggleWeaponLevel",
        "BattleHUDPanel.LevelUpRewardPanel", // the challenge perks
        "BattleHUDPanel.IFExpLevel", "BattleHUDPanel.IFSubLevel", "BattleHUDPanel.BtnSuperGameLevelUp",
        "BattleHUDPanel.BtnIntensify", "BattleHUDPanel.EffectIntensify",
    ];

    public ContentReferencesTests() => GameContent.Register(Engine);

    [Fact]
    public void EveryPathTheGameNamesAsAConstant_IsRegistered_ButThoseOfLaterScreens()
    {
        var missing = new List<string>();
        int checkedPaths = 0;
        foreach ((string path, string owner) in PathConstants())
        {
            checkedPaths++;
            if (!Engine.Resources.Exists(path) && !LaterPaths.Contains(path)) missing.Add($"{path} ({owner})");
        }
        Assert.True(checkedPaths > 60, $"only {checkedPaths} path constants were found; the search lost its way");
        Assert.True(missing.Count == 0, "not registered: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData("Datas/SceneData")]
    [InlineData("Datas/SceneData_New")]
    [InlineData("Datas/SceneData_Halloween")]
    [InlineData("Datas/SceneChallengeData")]
    public void EveryEffectASceneTableNames_IsRegistered(string table)
    {
        using JsonDocument doc = JsonDocument.Parse(Engine.Resources.LoadText(table));
        IEnumerable<JsonElement> rows = doc.RootElement.ValueKind == JsonValueKind.Array ? doc.RootElement.EnumerateArray() : [doc.RootElement];
        var named = new List<string>();
        foreach (JsonElement row in rows)
        foreach (string key in new[] { "EffectPath", "AdditionalPrefabPath", "CameraEffectPath" })
        {
            if (row.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } path) named.Add(path);
        }
        Assert.NotEmpty(named);
        Assert.All(named, path => Assert.True(Engine.Resources.TryLoad<SceneObject>(path) != null, $"{table} names '{path}', which is not a template"));
    }

    [Fact]
    public void TheScreensOfTheStartScene_CarryEveryReferenceTheirCodeReads_AndEveryClipItPlaysByName()
    {
        Scene scene = Engine.Scenes.LoadScene(GameContent.StartScene);
        Frames(2);

        var unset = new List<string>();
        var clipsMissing = new List<string>();
        foreach (SceneObject root in scene.RootObjects) Walk(root, unset, clipsMissing);
        Walk(GameMenu.Instance!.MapItemPrefab!, unset, clipsMissing);

        Assert.True(unset.Count == 0, "unset: " + string.Join(", ", unset));
        Assert.True(clipsMissing.Count == 0, "no such clip: " + string.Join(", ", clipsMissing));
        Assert.IsType<CounterPulse>(GameMenu.Instance.CoinAnimation);
        Assert.IsType<CounterPulse>(GameMenu.Instance.DiamondAnimation);
    }

    // Constants of the game's types that hold a whole path under a content root (prefixes end in "/" or "_").
    private static IEnumerable<(string Path, string Owner)> PathConstants()
    {
        foreach (Type type in typeof(GameMenu).Assembly.GetTypes())
        foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
        {
            IEnumerable<string?> values = field.IsLiteral && field.FieldType == typeof(string) ? [(string?)field.GetRawConstantValue()]
                : field.IsInitOnly && field.FieldType == typeof(string[]) ? (string?[]?)field.GetValue(null) ?? [] : [];
            foreach (string? value in values)
            {
                if (value == null || !ContentRoots.Any(r => value.StartsWith(r, StringComparison.Ordinal))) continue;
                if (value.EndsWith('/') || value.EndsWith('_') || field.Name.Contains("Prefix", StringComparison.Ordinal)) continue;
                yield return (value, type.Name + "." + field.Name);
            }
        }
    }

    private static void Walk(SceneObject obj, List<string> unset, List<string> clipsMissing)
    {
        foreach (Component component in obj.GetComponents<Component>())
        {
            Type type = component.GetType();
            if (type.Assembly != typeof(GameMenu).Assembly) continue;
            foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute)) || !IsReference(field.FieldType)) continue;
                object? value = field.GetValue(component);
                string name = type.Name + "." + field.Name;
                if ((value == null || value is Array { Length: 0 }) && !UnsetReferences.Contains(name) && !HiddenByItsSwitch(component, field.Name))
                    unset.Add($"{name} on {obj.Name}");
            }
            foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (property.SetMethod is not { IsPublic: true } || property.GetIndexParameters().Length > 0 || !IsReference(property.PropertyType)) continue;
                if (property.GetValue(component) == null && !UnsetReferences.Contains(type.Name + "." + property.Name)) unset.Add($"{type.Name}.{property.Name} on {obj.Name}");
            }
            Animation? animation = type.GetField("animation", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(component) as Animation
                ?? obj.GetComponent<Animation>();
            foreach (FieldInfo clip in type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.Name.EndsWith("Clip", StringComparison.Ordinal)))
            {
                string clipName = (string)clip.GetRawConstantValue()!;
                if (animation?.GetClip(clipName) == null) clipsMissing.Add($"{type.Name}.{clip.Name} '{clipName}' on {obj.Name}");
            }
        }
        for (int i = 0; i < obj.ChildCount; i++) Walk(obj.GetChild(i), unset, clipsMissing);
    }

    private static bool IsReference(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(Sprite) || t.IsArray;

    // A level group that shows only the current level needs no last and next badges.
    private static bool HiddenByItsSwitch(Component component, string field)
        => component is LevelGroupHandler { HideLastAndNext: true } && field is "LastGroup" or "NextGroup" or "TextLastLevel" or "TextNextLevel";
}
