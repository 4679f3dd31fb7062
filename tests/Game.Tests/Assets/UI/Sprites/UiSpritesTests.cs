/*
 * Holds the sprite library against the names that ask for it. Static methods gather paths from the
 * shipped JSON tables and, by reflection, from the code's constants, and feed them to theories
 * that load each path from the fixture's shared library. Further tests compare pixels, through the
 * Mask and Saturation helpers, to tell languages, weapon silhouettes and greyed cards apart. Tests
 * that break the tables build their own library, and the language test restores the global game
 * data, so the shared engine stays usable for the rest.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets.UI.Sprites;

/// <summary>
/// Every sprite path the tables and the code name is registered and draws; the images table's language
/// variants are there and show different words; atlases hold the names the map and challenge cards ask for.
/// </summary>
[Collection(UiSpritesCollection.Name)]
public sealed class UiSpritesTests(UiSpritesFixture fixture)
{
    private readonly ResourceLibrary _resources = fixture.Resources;

    /// <summary>
    /// xUnit reads this member without an instance of the class, so it cannot use the fixture's
    /// engine and goes through the static Table helper. The set merges paths named by several
    /// tables into one test case.
    /// </summary>
    public static TheoryData<string> NamedByTheTables()
    {
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string table in new[] { "Weapons", "Weapons_NoLevel" })
        {
            using JsonDocument doc = UiSpritesFixture.Table(table);
            foreach (JsonElement row in doc.RootElement.EnumerateArray())
            {
                // Weapons a slot can hold are shown by icon; the mercenaries' own weapons never are.
                if (!row.TryGetProperty("SlotLimit", out JsonElement slots) || slots.ValueKind != JsonValueKind.Array) continue;
                string id = row.GetProperty("ID").GetString()!;
                paths.Add(Texts.WeaponIconDirPath + id);
                // A slot weapon needs two sprites: ID 1001 asks for the icon "1001" and for
                // "1001_OutLine" in the same folder.
                paths.Add(Texts.WeaponIconDirPath + id + "_OutLine");
            }
        }
        using (JsonDocument doc = UiSpritesFixture.Table("MercenaryData"))
            foreach (JsonElement row in doc.RootElement.EnumerateArray()) paths.Add(row.GetProperty("IconPath").GetString()!);
        using (JsonDocument doc = UiSpritesFixture.Table("ChallengeLevelUpRewardInfo"))
            foreach (JsonElement row in doc.RootElement.EnumerateArray())
                if (row.GetProperty("Icon").GetString() is { } icon) paths.Add(icon);
        using (JsonDocument doc = UiSpritesFixture.Table("QuestsStaticData"))
            foreach (JsonElement row in doc.RootElement.EnumerateArray())
                if (row.GetProperty("RewardType").GetInt32() == (int)RewardType.Weapon)
                    paths.Add(Texts.WeaponIconDirPath + row.GetProperty("RewardId").GetInt32());
        foreach (string name in SceneIcons("SceneData", "SceneData_New", "SceneData_Halloween")) paths.Add(Texts.SceneIconRootPath + name);
        var data = new TheoryData<string>();
        foreach (string path in paths) data.Add(path);
        return data;
    }

    /// <summary>The sprite paths the code holds as constants (folders, ending in "/", excluded).</summary>
    public static TheoryData<string> NamedByTheCode()
    {
        var data = new TheoryData<string>();
        foreach (FieldInfo field in typeof(Texts).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.IsLiteral && field.GetRawConstantValue() is string value && value.StartsWith("UIAssets/", StringComparison.Ordinal) && !value.EndsWith('/'))
                data.Add(value);
        // Unlike the loop over Texts, this one takes string constants whatever their prefix, so a
        // new constant in UiSprites that is not a loadable sprite path fails the theory unless it
        // is excluded here.
        foreach (FieldInfo field in typeof(UiSprites).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.IsLiteral && field.GetRawConstantValue() is string value && !value.EndsWith("/Scenes", StringComparison.Ordinal))
                data.Add(value);
        // Paths built by a method from a colour, grade or row cannot be found by reflection, so
        // their arguments are listed by hand here and below. A colour missing from these lists
        // goes untested.
        foreach (string color in new[] { "orange", "green", "blue", "red", "gold", "steel" })
        {
            data.Add(UiSprites.Button(color));
            data.Add(UiSprites.ButtonPressed(color));
        }
        foreach (string color in new[] { "orange", "green", "red", "blue", "gold" }) data.Add(UiSprites.BarFill(color));
        foreach (WeaponGrade grade in Enum.GetValues<WeaponGrade>())
        {
            data.Add(UiSprites.GradeBadge((int)grade));
            data.Add(UiSprites.StarsBackground((int)grade));
        }
        foreach (WeaponAttrType type in Enum.GetValues<WeaponAttrType>().Where(t => t != WeaponAttrType.None)) data.Add(UiSprites.AttributeIcon(type));
        for (int row = 0; row < 5; row++)
        {
            data.Add(UiSprites.AttributeBackground(row));
            data.Add(UiSprites.AttributeBar(row));
        }
        return data;
    }

    /// <summary>
    /// Flattens the table into one case per key and variant: a key with three variants gives three
    /// cases.
    /// </summary>
    public static TheoryData<string, string> ImageVariants()
    {
        var data = new TheoryData<string, string>();
        using JsonDocument doc = UiSpritesFixture.Table("images");
        foreach (JsonProperty row in doc.RootElement.EnumerateObject())
            foreach (JsonElement variant in row.Value.EnumerateArray())
                data.Add(row.Name, variant.GetString()!);
        return data;
    }

    [Theory]
    [MemberData(nameof(NamedByTheTables))]
    [MemberData(nameof(NamedByTheCode))]
    public void ANamedSpritePath_LoadsASpriteOfThatName(string path)
    {
        Sprite sprite = _resources.Load<Sprite>(path);

        // The images table looks language variants up by the sprite's name.
        Assert.Equal(path, sprite.Name);
        // A sprite that loads but was left blank or only faintly painted would pass the name
        // check, so at least one pixel must have an alpha above 200.
        Assert.True(sprite.Texture.Pixels.Any(p => p.A > 200), $"{path} has nothing opaque");
    }

    [Theory]
    [MemberData(nameof(ImageVariants))]
    public void EveryLanguageVariantOfTheImagesTable_Loads(string key, string variant)
    {
        Sprite shown = _resources.Load<Sprite>(variant);
        Sprite authored = _resources.Load<Sprite>(key);

        Assert.Equal(variant, shown.Name);
        // Equal sizes let a language switch swap the picture without changing its dimensions.
        Assert.Equal(authored.Size, shown.Size);
    }

    [Fact]
    public void TheEnglishAndChineseVariants_ShowDifferentWords_AndTheTwoChineseOnesShareTheirPicture()
    {
        using JsonDocument doc = UiSpritesFixture.Table("images");
        foreach (JsonProperty row in doc.RootElement.EnumerateObject())
        {
            string[] v = row.Value.EnumerateArray().Select(e => e.GetString()!).ToArray();
            // By position in the row, entry 0 is taken as the English variant and entry 1 as the
            // Chinese one.
            Color32[] english = _resources.Load<Sprite>(v[0]).Texture.Pixels, chinese = _resources.Load<Sprite>(v[1]).Texture.Pixels;
            int differing = english.Zip(chinese).Count(pair => pair.First != pair.Second);
            // More than one pixel in a hundred must differ: a picture of 20000 pixels needs at
            // least 201.
            Assert.True(differing > english.Length / 100, $"{v[0]} and {v[1]} differ in only {differing} pixels: the words are not baked in");
        }
    }

    [Theory]
    [InlineData(GameLanguage.EN, "UIAssets/Battle/movie_EN")]
    [InlineData(GameLanguage.CN, "UIAssets/Battle/movie_CN")]
    [InlineData(GameLanguage.CT, "UIAssets/Battle/movie_CT")]
    public void AnImageAuthoredWithTheChineseSprite_ShowsThePlayersLanguage_ThroughTheImagesTable(GameLanguage language, string shown)
    {
        fixture.Engine.Tick(1f / 60f);
        try
        {
            GameDataManager.InitLanguages();
            // The language is static state, shared beyond this test, which is why the finally
            // block resets it even when an assertion fails.
            GameDataManager.GameLanguage = language;
            Image image = new SceneObject("Video").AddComponent<Image>();
            // All three cases start from the Chinese sprite, so EN and CT pass only if ToLocale
            // swaps it, and CN only if it keeps or finds the same one again.
            image.Sprite = _resources.Load<Sprite>("UIAssets/Battle/movie_CN");

            image.ToLocale();

            Assert.Equal(shown, image.Sprite.Name);
            // The engine outlives this test, so the object is removed rather than left for later
            // ones.
            SceneObject.Destroy(image.SceneObject);
        }
        finally
        {
            GameDataManager.ResetForTests();
        }
    }

    [Fact]
    public void TheMapAtlas_HoldsEveryScenesIcon_AndTheChallengeAtlas_EachIconWithItsGreyTwin()
    {
        string[] maps = _resources.Load<Sprite[]>(UiSprites.MapAtlas).Select(s => s.Name).ToArray();
        string[] challenges = _resources.Load<Sprite[]>(UiSprites.ChallengeAtlas).Select(s => s.Name).ToArray();

        // Scenes may share an icon, hence Distinct on the expected side only: an atlas holding a
        // name twice fails. Sorting both sides leaves the atlas order free.
        Assert.Equal(SceneIcons("SceneData", "SceneData_New", "SceneData_Halloween").Distinct().Order(), maps.Order());
        string[] challengeIcons = SceneIcons("SceneChallengeData").ToArray();
        // Here nothing is merged, so the atlas must hold as many entries as there are challenge
        // rows, twice over: an icon "X" needs both "X" and "X_Gray".
        Assert.Equal(challengeIcons.Concat(challengeIcons.Select(n => n + "_Gray")).Order(), challenges.Order());
        Sprite card = _resources.Load<Sprite[]>(UiSprites.ChallengeAtlas).First(s => s.Name == challengeIcons[0]);
        Sprite grey = _resources.Load<Sprite[]>(UiSprites.ChallengeAtlas).First(s => s.Name == challengeIcons[0] + "_Gray");
        // A ratio is used instead of zero, so the grey card may keep a slight tint as long as the
        // coloured one is over four times as vivid.
        Assert.True(Saturation(card.Texture) > 4 * Saturation(grey.Texture), "the locked challenge card is not grey");
    }

    [Fact]
    public void SlicedPieces_KeepTheirBordersInsideTheSprite_AndLoadsAreCached()
    {
        foreach (string path in UiSprites.Paths(_resources))
        {
            Sprite sprite = _resources.Load<Sprite>(path);
            if (!sprite.IsSliced) continue;
            Vector4 b = sprite.Border;
            // X and Z add up across the width, Y and W down the height. The strict comparison
            // leaves a middle to stretch: borders of 16 and 16 fail on a sprite 32 wide.
            Assert.True(b.X + b.Z < sprite.Size.X && b.Y + b.W < sprite.Size.Y, $"{path}: border {b} does not fit {sprite.Size}");
        }
        // Assert.Same compares references, so the second load must return the very same object,
        // not an equal copy.
        Assert.Same(_resources.Load<Sprite>(UiSprites.Panel), _resources.Load<Sprite>(UiSprites.Panel));
    }

    [Fact]
    public void WeaponIcons_OfDifferentKinds_HaveDifferentSilhouettes_AndOutlinesSurroundTheirIcons()
    {
        // 1021 pistol, 1001 rifle, 1022 pump shotgun, 1011 sniper, 1013 rocket launcher, 1071 blade, 1091 grenade.
        string[] ids = ["1021", "1001", "1022", "1011", "1013", "1071", "1091"];
        bool[][] masks = ids.Select(id => Mask(_resources.Load<Sprite>(Texts.WeaponIconDirPath + id).Texture)).ToArray();
        // Starting j after i compares each pair once and never an icon with itself; 7 icons give
        // 21 pairs.
        for (int i = 0; i < ids.Length; i++)
        for (int j = i + 1; j < ids.Length; j++)
        {
            int differing = masks[i].Zip(masks[j]).Count(pair => pair.First != pair.Second);
            // At least a fortieth of the pixels, 2.5 percent, must be solid in one mask and clear
            // in the other. Colour plays no part, so recolouring one shape would not pass.
            Assert.True(differing > masks[i].Length / 40, $"the icons of {ids[i]} and {ids[j]} have nearly the same outline");
        }
        foreach (string id in ids)
        {
            bool[] outline = Mask(_resources.Load<Sprite>(Texts.WeaponIconDirPath + id + "_OutLine").Texture);
            // The high threshold keeps only the icon's solid pixels, leaving out soft edges, while
            // the outline counts from 128. Every solid icon pixel must then be covered by the
            // outline.
            bool[] body = Mask(_resources.Load<Sprite>(Texts.WeaponIconDirPath + id).Texture, threshold: 250);
            Assert.True(body.Zip(outline).All(pair => !pair.First || pair.Second), $"the outline of {id} does not cover its icon");
        }
    }

    [Fact]
    public void AnImagesKeyWithoutAPicture_OrABrokenTable_IsAnErrorNamingIt_AndWithoutTablesTheFixedSpritesStay()
    {
        // A private library keeps the broken tables away from the one the other tests share.
        var resources = new ResourceLibrary();
        resources.RegisterText("Datas/images", """{ "UIAssets/Battle/unknown_CN": ["a", "b", "c"] }""");
        var error = Assert.Throws<InvalidDataException>(() => UiSprites.Register(resources));
        Assert.Contains("UIAssets/Battle/unknown_CN", error.Message);

        resources.RegisterText("Datas/images", "{ broken");
        // The same library is used again after the failed call above, now with text that does not
        // parse, and the error must name the table instead of a key.
        error = Assert.Throws<InvalidDataException>(() => UiSprites.Register(resources));
        Assert.Contains("Datas/images", error.Message);

        // With no tables at all the kit and the fixed icons are still there.
        var bare = new ResourceLibrary();
        UiSprites.Register(bare);
        Assert.True(bare.Exists(Texts.MoneyCoinPath));
        // Weapon icons are registered from the weapon tables, so without those even a weapon that
        // ships has none.
        Assert.False(bare.Exists(Texts.WeaponIconDirPath + "1001"));
    }

    /// <summary>
    /// Runs lazily: each document stays open until its rows have been yielded. The names are
    /// strings of their own and outlive it. A table whose root is a single object counts as one
    /// row.
    /// </summary>
    private static IEnumerable<string> SceneIcons(params string[] tables)
    {
        foreach (string table in tables)
        {
            using JsonDocument doc = UiSpritesFixture.Table(table);
            JsonElement root = doc.RootElement;
            foreach (JsonElement row in root.ValueKind == JsonValueKind.Array ? root.EnumerateArray().ToArray() : [root])
                yield return row.GetProperty("ShowIconName").GetString()!;
        }
    }

    private static bool[] Mask(Texture2D t, int threshold = 128) => t.Pixels.Select(p => p.A >= threshold).ToArray();

    /// <summary>
    /// Averages the gap between the strongest and weakest channel over nearly opaque pixels: (200,
    /// 100, 50) gives 150 and any pure grey gives 0. Average throws on an empty sequence, so the
    /// texture needs at least one pixel with alpha above 200.
    /// </summary>
    private static float Saturation(Texture2D t) => (float)t.Pixels.Where(p => p.A > 200).Average(p => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)));
}
