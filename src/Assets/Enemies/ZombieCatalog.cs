/*
 * Holds the looks as fixed lists built once, when the class is first used. A look pairs a prefab
 * name, a walking speed, a gait, a body with its eye colour, and a callback that dresses that
 * body; Body supplies default proportions, so an entry names only what differs.
 * ZombieAnimators.ForLook later takes one look and works out its walk from speed, gait and leg
 * length together, so these values have to be tuned as a set. The static initialisers run from top
 * to bottom: the colours must stay above the lists that read them, and All must stay below Zombies
 * and Bosses, which it joins with a small copy of each zombie (20 + 20 + 8 = 48 looks).
 */
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Every enemy kind of the actor table, as it looks: twenty zombies that read apart by silhouette and
/// colour (hats, helmets, skirts, bellies, shields, tools; bright work clothes, uniforms, a bride's
/// white) and eight bosses twice as tall or more, each built differently. Speeds are the table's, so
/// each walk cycle is made for the pace the kind really walks at.
/// </summary>
internal static class ZombieCatalog
{
    // Sickly skins, so a zombie never reads as a living person.
    private static readonly Color Rotten = Color.FromHex("#8DA079");
    /// <summary>
    /// Passed to Body while the lists are being built, so this field must be initialised before
    /// them; declared lower down, it would still hold its default value at that moment. Colours
    /// named inside an outfit callback are read only when the callback runs.
    /// </summary>
    private static readonly Color Ashen = Color.FromHex("#A2AA9C");
    /// <summary>
    /// The nurse takes this for her trousers as well as her skin, which makes her legs look bare
    /// below the skirt.
    /// </summary>
    private static readonly Color Pallid = Color.FromHex("#BFC7B4");
    /// <summary>
    /// Used for both the fat zombie's skin and his belly, so the two must change together or the
    /// belly stops looking like bare flesh.
    /// </summary>
    private static readonly Color Jaundiced = Color.FromHex("#AFAA6A");
    private static readonly Color Bruised = Color.FromHex("#7E8A8F");
    private static readonly Color Mouldy = Color.FromHex("#6E8760");

    /// <summary>
    /// Tints growths on the two butchers and the bride, so the same lumps that look like boils on
    /// other kinds pass for stains here.
    /// </summary>
    private static readonly Color Blood = Color.FromHex("#8A1C16");
    private static readonly Color Gold = Color.FromHex("#E2B33C");
    private static readonly Color Steel = Color.FromHex("#8A929B");
    private static readonly Color DarkSteel = Color.FromHex("#454C55");
    private static readonly Color Black = Color.FromHex("#1C1D21");
    private static readonly Color White = Color.FromHex("#E8E6DF");
    /// <summary>
    /// Shared by the farmer's trousers, straps and bib, which look like one pair of dungarees only
    /// while the colours are equal.
    /// </summary>
    private static readonly Color Denim = Color.FromHex("#3F5A86");

    /// <summary>
    /// Given to every entry in Zombies, while every entry in Bosses gets BossEyes, so eye colour
    /// alone tells a boss from a common zombie.
    /// </summary>
    private static readonly Color EyeGlow = Color.FromHex("#F4E27A");
    private static readonly Color BossEyes = Color.FromHex("#FF3A22");

    /// <summary>
    /// A zombie's body: a little broader, thicker-limbed and bigger-headed than a real person, so the
    /// shape reads from the far end of the road.
    /// </summary>
    private static HumanoidDescription Body(Color skin, Color shirt, Color trousers, Color shoes, float height = 1.8f, float bulk = 1f, float head = 0.14f,
        float legs = 0.47f, float arms = 0.43f, float shoulders = 0.24f, float hips = 0.11f, float limbs = 0.064f, Color? headColor = null) => new()
    {
        Height = height,
        Bulk = bulk,
        HeadSize = head,
        LegLength = legs,
        ArmLength = arms,
        ShoulderWidth = shoulders,
        HipWidth = hips,
        LimbThickness = limbs,
        SkinColor = skin,
        ShirtColor = shirt,
        TrousersColor = trousers,
        ShoesColor = shoes,
        HeadColor = headColor,
    };

    /// <summary>
    /// The speed and cadence of an entry decide how wide it steps. The nurse covers 0.65 x 1.3 =
    /// 0.845 m in a cycle; her legs are 0.47 x 1.68 = 0.79 m long, so ForLook gets asin(0.845 / (4
    /// x 0.79)), a stride of about 15.5 degrees. Raising the speed alone widens the stride until it
    /// reaches 34 degrees, after which the cadence is shortened instead. Gaits are changed by
    /// "with", which copies the preset, so an override never reaches the other kinds that share it.
    /// </summary>
    public static IReadOnlyList<ZombieLook> Zombies { get; } =
    [
        new("Zombie_Walker", 0.6f, ZombieGait.Shamble,
            Body(Rotten, Color.FromHex("#7A4E33"), Color.FromHex("#3C4A66"), Color.FromHex("#2A241F")),
            EyeGlow, o => o.Hair(Color.FromHex("#3A2E25"))),

        new("Zombie_Nurse", 0.65f, ZombieGait.Shamble with { Cadence = 1.3f },
            Body(Pallid, Color.FromHex("#F2C9D2"), Pallid, White, height: 1.68f, shoulders: 0.215f, limbs: 0.058f),
            EyeGlow, o =>
            {
                o.Hair(Color.FromHex("#6B4A2E"), 1.05f);
                // The same pink as the shirt passed to Body, so blouse and skirt look like a
                // single dress; recolour both or neither.
                o.Skirt(Color.FromHex("#F2C9D2"), 0.34f, 1.4f);
                // The height is counted from the ground up to just under the crown, not from the
                // head bone, and the offsets and sizes are shares of the head. Reading them from
                // o.Body instead of typing metres lets the cap follow any change to the body's
                // height or head size.
                o.Add("NurseCap", EnemyRig.Head, EnemyKit.Box, new(0f, o.Body.Height - o.Body.HeadHeight * 0.05f, o.Body.HeadHeight * 0.12f),
                    new(o.Body.HeadWidth * 0.7f, o.Body.HeadHeight * 0.22f, o.Body.HeadHeight * 0.4f), White);
                o.Badge(Color.FromHex("#D8262A"), 0f);
            }),

        new("Zombie_Office", 0.6f, ZombieGait.Shamble with { ArmRaise = 80f, Lean = 10f },
            Body(Ashen, Color.FromHex("#DCE3EA"), Color.FromHex("#4B4F57"), Black),
            EyeGlow, o =>
            {
                o.Hair(Color.FromHex("#2B2B2E"), 0.98f);
                // The strip's width is a share of the torso's, here 12 percent, so the tie keeps
                // its proportion if the body's bulk or shoulders change.
                o.FrontStrip("Tie", Color.FromHex("#B3232B"), 0f, o.Body.TorsoSize.X * 0.12f, 0.98f, 0.3f);
                // The last argument names the part of the rig the stripe belongs to. In these
                // outfits stripes at 0.6 or higher name the chest, belts at 0.08 or lower name the
                // hips, and those between leave the default. Keep a moved stripe in step with
                // this, or it will follow a different part of the body from the one it lies on.
                o.Stripe("Belt", Black, 0.05f, 0.06f, EnemyRig.Hips);
            }),

        new("Zombie_Runner", 1.2f, ZombieGait.Sprint,
            Body(Rotten, Color.FromHex("#E1572A"), Color.FromHex("#2C2C34"), White, height: 1.76f, limbs: 0.058f),
            EyeGlow, o =>
            {
                o.Hair(Color.FromHex("#1F1A16"), 0.95f);
                o.Band(Color.FromHex("#F2F2F2"));
                o.Stripe("JacketStripe", White, 0.62f, 0.06f, EnemyRig.Chest);
            }),

        new("Zombie_Police", 0.55f, ZombieGait.March,
            Body(Ashen, Color.FromHex("#263B66"), Color.FromHex("#1D2740"), Black, height: 1.84f, shoulders: 0.235f),
            EyeGlow, o =>
            {
                o.Cap(Color.FromHex("#1D2740"), Black);
                o.Stripe("Belt", Black, 0.06f, 0.09f, EnemyRig.Hips);
                o.Badge(Gold, -0.24f);
            }),

        new("Zombie_Fat", 0.45f, ZombieGait.Heavy,
            Body(Jaundiced, Color.FromHex("#D9D3B2"), Color.FromHex("#5A4A3A"), Color.FromHex("#2A241F"), height: 1.78f, bulk: 1.7f, head: 0.12f, shoulders: 0.25f, hips: 0.13f, limbs: 0.05f),
            EyeGlow, o =>
            {
                o.Belly(Jaundiced, 1.1f);
                // Each group of four numbers describes one growth, and a call takes as many groups
                // as the look needs: two here, one on the bride, four on the mutant boss.
                o.Growths(Color.FromHex("#7FA03C"), (0.55f, 0.85f, -1.1f, 0.9f), (-0.45f, 0.55f, -1.1f, 0.7f));
            }),

        new("Zombie_Worker", 0.55f, ZombieGait.Lurch,
            Body(Rotten, Color.FromHex("#F07A12"), Color.FromHex("#3F4F66"), Color.FromHex("#6B4A22"), height: 1.82f, bulk: 1.15f, shoulders: 0.24f),
            EyeGlow, o =>
            {
                o.Helmet(Color.FromHex("#F2C418"), 1.1f);
                // Helmet and brim are separate pieces, so they need the same yellow to look like
                // one hard hat. The firefighter's hat is put together the same way in red.
                o.Brim(Color.FromHex("#F2C418"), 1.45f, 0.68f);
                o.Stripe("VestStripeLow", Color.FromHex("#D9E2E6"), 0.35f, 0.08f);
                o.Stripe("VestStripeHigh", Color.FromHex("#D9E2E6"), 0.68f, 0.08f, EnemyRig.Chest);
            }),

        new("Zombie_Soldier", 0.6f, ZombieGait.March with { ArmRaise = 55f },
            Body(Mouldy, Color.FromHex("#5B6B3C"), Color.FromHex("#4D5A34"), Color.FromHex("#2B2A22"), height: 1.84f, bulk: 1.1f, shoulders: 0.235f),
            EyeGlow, o =>
            {
                o.Helmet(Color.FromHex("#47552D"), 1.16f);
                o.Backpack(Color.FromHex("#4A5530"), 1.05f);
                o.Stripe("Webbing", Color.FromHex("#3A4424"), 0.1f, 0.1f);
            }),

        new("Zombie_Firefighter", 0.55f, ZombieGait.Lurch with { ArmRaise = 60f },
            Body(Bruised, Color.FromHex("#B88F3A"), Color.FromHex("#A7802F"), Black, height: 1.84f, bulk: 1.2f, shoulders: 0.24f),
            EyeGlow, o =>
            {
                o.Helmet(Color.FromHex("#C62A1E"), 1.14f);
                o.Brim(Color.FromHex("#C62A1E"), 1.6f, 0.6f);
                o.Stripe("ReflectorLow", Color.FromHex("#E8F07A"), 0.18f, 0.07f);
                o.Stripe("ReflectorHigh", Color.FromHex("#E8F07A"), 0.6f, 0.07f, EnemyRig.Chest);
                o.Tank(Steel);
            }),

        new("Zombie_Kid", 0.9f, ZombieGait.Lurch with { Cadence = 0.95f, Sway = 9f },
            Body(Pallid, Color.FromHex("#D83A3A"), Color.FromHex("#4A6FB3"), Color.FromHex("#F2F2F2"), height: 1.2f, head: 0.17f, legs: 0.44f, shoulders: 0.21f),
            EyeGlow, o =>
            {
                o.Hair(Color.FromHex("#8A5A2B"), 1.03f);
                o.Cap(Color.FromHex("#2E7BD6"), Color.FromHex("#2E7BD6"), 0.22f);
                o.Stripe("ShirtStripe", Color.FromHex("#F2E25A"), 0.55f, 0.12f);
            }),

        new("Zombie_Doctor", 0.65f, ZombieGait.Shamble with { ArmRaise = 84f },
            Body(Ashen, White, Color.FromHex("#3E8A7A"), Black, height: 1.8f),
            EyeGlow, o =>
            {
                o.Hair(Color.FromHex("#9A9A9A"), 0.97f);
                // White like the shirt, so the tails carry the shirt on downwards as one long
                // coat.
                o.CoatTails(White, 0.3f);
                // Takes the green of the trousers and 30 percent of the torso's width, which makes
                // the white on either side look like a coat hanging open over scrubs.
                o.FrontStrip("Scrubs", Color.FromHex("#3E8A7A"), 0f, o.Body.TorsoSize.X * 0.3f, 0.98f, 0.55f);
                // The piece is equal in x and z and very thin in y, so it starts as a disc lying
                // flat; the 90 degree turn about x stands it up to face along z. It sits 0.3 of a
                // head below the crown and is pushed out by 0.42 of a head plus 1 percent of the
                // height, so that it clears the forehead.
                o.Add("HeadMirror", EnemyRig.Head, EnemyKit.Rod, new(0f, o.Body.Height - o.Body.HeadHeight * 0.3f, 0.01f * o.Body.Height + o.Body.HeadHeight * 0.42f),
                    new(o.Body.HeadHeight * 0.28f, o.Body.HeadHeight * 0.03f, o.Body.HeadHeight * 0.28f), Steel, new(90f, 0f, 0f));
            }),

        new("Zombie_Punk", 0.8f, ZombieGait.Lurch with { Cadence = 1.2f, Sway = 14f },
            Body(Bruised, Color.FromHex("#1E1E22"), Color.FromHex("#2F3A4F"), Color.FromHex("#5A1A1A"), height: 1.78f, limbs: 0.058f),
            EyeGlow, o =>
            {
                o.Crest(Color.FromHex("#FF2FA3"));
                o.ShoulderSpikes(Steel, 0.9f);
            }),

        new("Zombie_Farmer", 0.6f, ZombieGait.Shamble with { Cadence = 1.5f, ArmRaise = 70f },
            Body(Rotten, Color.FromHex("#B8392F"), Denim, Color.FromHex("#4A3320"), height: 1.82f),
            EyeGlow, o =>
            {
                o.Brim(Color.FromHex("#D8B866"), 2.1f, 0.62f);
                o.HatCrown(Color.FromHex("#CFAE5C"), 0.32f, 0.95f);
                // The two straps mirror each other at a quarter of the torso's width from the
                // middle. Each is 0.12 wide and so covers 0.19 to 0.31, which places it over the
                // edge of the bib, whose half-width is 0.30.
                o.FrontStrip("StrapLeft", Denim, -o.Body.TorsoSize.X * 0.25f, o.Body.TorsoSize.X * 0.12f, 0.98f, 0.2f);
                o.FrontStrip("StrapRight", Denim, o.Body.TorsoSize.X * 0.25f, o.Body.TorsoSize.X * 0.12f, 0.98f, 0.2f);
                // Runs from 0.45 down to 0, while the straps come down to 0.2; the overlap keeps
                // the shirt from showing between them.
                o.FrontStrip("Bib", Denim, 0f, o.Body.TorsoSize.X * 0.6f, 0.45f, 0f);
            }),

        new("Zombie_Athlete", 1.3f, ZombieGait.Sprint with { Cadence = 0.72f, Lean = 18f },
            Body(Mouldy, Color.FromHex("#F2D21B"), Color.FromHex("#1F8A4C"), Color.FromHex("#E23A3A"), height: 1.86f, limbs: 0.058f),
            EyeGlow, o =>
            {
                // Headband and jersey stripe repeat the green of the shorts, tying the kit
                // together against the yellow shirt.
                o.Band(Color.FromHex("#1F8A4C"));
                o.Stripe("JerseyBand", Color.FromHex("#1F8A4C"), 0.62f, 0.1f, EnemyRig.Chest);
            }),

        new("Zombie_Riot", 0.5f, ZombieGait.March with { ArmRaise = 12f, ElbowBend = 88f, ArmSwing = 4f, Lean = 6f, IdleArmRaise = 12f },
            Body(Ashen, Color.FromHex("#22262C"), Color.FromHex("#1A1D22"), Black, height: 1.86f, bulk: 1.25f, shoulders: 0.25f),
            EyeGlow, o =>
            {
                o.Helmet(Color.FromHex("#15171B"), 1.18f);
                // The alpha of 0.45 leaves the face visible through the visor; an opaque colour
                // would hide the eyes.
                o.Visor(Color.FromHex("#9FC4E0").WithAlpha(0.45f));
                o.Shoulders(DarkSteel, 1.1f, EnemyKit.Box);
                // The gait above is shaped for carrying this: elbows bent to 88 degrees and hardly
                // any arm swing. ArmRaise drives the walk and IdleArmRaise the stand, attack and
                // throw, so both are set to 12; if they differed, the arms would shift whenever
                // the zombie stopped.
                o.Shield(Color.FromHex("#8FB0C8").WithAlpha(0.55f), Color.FromHex("#E9EEF2"));
            }),

        new("Zombie_Hazmat", 0.55f, ZombieGait.Lurch with { ArmRaise = 66f },
            Body(Color.FromHex("#E8C21E"), Color.FromHex("#F0CE22"), Color.FromHex("#E8C21E"), Color.FromHex("#2B2B2B"), height: 1.84f, bulk: 1.25f, shoulders: 0.24f, headColor: Color.FromHex("#E8C21E")),
            EyeGlow, o =>
            {
                // Skin, trousers and head share one yellow and the shirt is only slightly lighter,
                // so the whole body passes for a sealed suit. The head colour is given outright
                // here, where most kinds leave it null.
                o.GasMask(Color.FromHex("#2A2D31"), Color.FromHex("#5E646B"));
                o.Stripe("Tape", Color.FromHex("#2A2D31"), 0.08f, 0.07f, EnemyRig.Hips);
            }),

        new("Zombie_Butcher", 0.5f, ZombieGait.Heavy with { ArmRaise = 40f, ElbowBend = 35f },
            Body(Color.FromHex("#B59C8A"), Color.FromHex("#D8D0C4"), Color.FromHex("#3B3A3A"), Black, height: 1.88f, bulk: 1.4f, shoulders: 0.25f, limbs: 0.052f),
            EyeGlow, o =>
            {
                // Matches the shirt, so this belly looks clothed, unlike the fat zombie's and the
                // boss butcher's, which match the skin.
                o.Belly(Color.FromHex("#D8D0C4"), 0.8f);
                o.Apron(Color.FromHex("#E9E2D6"));
                o.Growths(Blood, (0.3f, 0.45f, 1.45f, 0.6f), (-0.35f, 0.25f, 1.45f, 0.5f));
                o.Cleaver(Steel, Color.FromHex("#4A3320"));
            }),

        new("Zombie_Clown", 0.85f, ZombieGait.Lurch with { Cadence = 1.25f, Sway = 15f, Bounce = 0.06f },
            Body(Color.FromHex("#E8E8E2"), Color.FromHex("#7A3FC8"), Color.FromHex("#26A65B"), Color.FromHex("#D8262A"), height: 1.8f, headColor: Color.FromHex("#F2F2EE")),
            EyeGlow, o =>
            {
                o.Tufts(Color.FromHex("#FF7A1A"));
                o.Nose(Color.FromHex("#E0201E"));
                o.Collar(Color.FromHex("#F2E25A"), 1.7f);
                o.Stripe("Dots", Color.FromHex("#F2E25A"), 0.4f, 0.12f);
                // The same red as the body's shoes, so the added pieces look like part of the
                // feet.
                o.BigShoes(Color.FromHex("#D8262A"));
            }),

        new("Zombie_Bride", 0.7f, ZombieGait.Shamble with { Cadence = 1.25f, ArmRaise = 92f, Sway = 5f },
            Body(Pallid, Color.FromHex("#F4F1EA"), Color.FromHex("#F4F1EA"), White, height: 1.7f, shoulders: 0.215f, limbs: 0.056f),
            EyeGlow, o =>
            {
                o.Hair(Color.FromHex("#2A1E18"), 1.06f);
                // Shirt, trousers and skirt are all the same off-white, which merges them into one
                // gown.
                o.Skirt(Color.FromHex("#F4F1EA"), 0.03f, 2.0f);
                o.Veil(Color.FromHex("#FFFFFF").WithAlpha(0.55f));
                o.Growths(Blood, (0.2f, 0.7f, 1.05f, 0.45f));
            }),

        new("Zombie_Brute", 0.45f, ZombieGait.Heavy with { Cadence = 1.7f, ArmRaise = 30f, ElbowBend = 30f, Lean = 10f },
            Body(Color.FromHex("#6D7A66"), Color.FromHex("#6D7A66"), Color.FromHex("#3A2F28"), Color.FromHex("#2A241F"), height: 2.05f, bulk: 1.5f, head: 0.105f, shoulders: 0.3f, arms: 0.45f, limbs: 0.058f),
            EyeGlow, o =>
            {
                // The shirt colour equals the skin, which leaves the brute bare-chested, and the
                // shoulders repeat it to look like muscle and not armour. The fists are a shade
                // darker so that they stand out.
                o.Shoulders(Color.FromHex("#6D7A66"), 1.3f);
                o.Fists(Color.FromHex("#5E6A58"), 1.4f);
                o.Stripe("Chain", Steel, 0.75f, 0.05f, EnemyRig.Chest);
            }),
    ];

    /// <summary>
    /// The low speeds need long cadences, or the stride would fall to the 5 degree minimum in
    /// ForLook and no longer match the pace. The overlord is nearest to it: 0.28 x 3 = 0.84 m a
    /// cycle on legs of 1.97 m gives about 6.1 degrees, and a cadence below about 2.46 would reach
    /// the limit. IsBoss is set on each entry, because being in this list does not set it. All adds
    /// no small copies of these.
    /// </summary>
    public static IReadOnlyList<ZombieLook> Bosses { get; } =
    [
        new("Zombie_Boss_Tank", 0.35f, ZombieGait.Heavy with { Cadence = 2.6f },
            Body(Color.FromHex("#7E6E66"), DarkSteel, Color.FromHex("#34383E"), Black, height: 3.6f, bulk: 1.7f, head: 0.11f, shoulders: 0.29f, limbs: 0.056f),
            BossEyes, o =>
            {
                o.ChestPlate(Steel, 1.14f);
                o.Shoulders(Steel, 1.35f, EnemyKit.Box);
                o.Helmet(DarkSteel, 1.12f);
                o.Fists(Steel, 1.3f);
            }) { IsBoss = true },

        new("Zombie_Boss_Butcher", 0.35f, ZombieGait.Heavy with { Cadence = 2.6f, ArmRaise = 40f, ElbowBend = 35f },
            Body(Color.FromHex("#B4907C"), Color.FromHex("#C9BFB0"), Color.FromHex("#3B3333"), Black, height: 3.7f, bulk: 1.6f, head: 0.115f, shoulders: 0.27f, limbs: 0.052f),
            BossEyes, o =>
            {
                o.Belly(Color.FromHex("#B4907C"), 1.05f);
                o.Apron(Color.FromHex("#D9CFC0"));
                o.Growths(Blood, (0.25f, 0.45f, 2.1f, 0.8f), (-0.35f, 0.3f, 2.1f, 0.6f), (0.0f, 0.7f, 1.6f, 0.5f));
                o.SpikeCrown(Gold, 5, 0.4f);
                o.Cleaver(Steel, Color.FromHex("#4A3320"), 1.3f);
            }) { IsBoss = true },

        new("Zombie_Boss_Giant", 0.38f, ZombieGait.Lurch with { Cadence = 2.8f, ArmRaise = 35f, Lean = 16f },
            Body(Color.FromHex("#8B9A86"), Color.FromHex("#6B5A45"), Color.FromHex("#4A4036"), Color.FromHex("#3A3028"), height: 4.4f, bulk: 0.85f, head: 0.1f, legs: 0.5f, arms: 0.5f, shoulders: 0.23f),
            BossEyes, o =>
            {
                // Legs are half of the 4.4 m height, 2.2 m, against the default share of 0.47, and
                // the bulk is below 1, so this boss looks lanky where the others are massive.
                o.Hair(Color.FromHex("#2A2522"), 1.05f);
                o.Club(Color.FromHex("#5A4632"), 0.32f, 0.035f);
                o.Stripe("Rope", Color.FromHex("#B09060"), 0.05f, 0.06f, EnemyRig.Hips);
            }) { IsBoss = true },

        new("Zombie_Boss_Brute", 0.36f, ZombieGait.Heavy with { Cadence = 2.4f, ArmRaise = 25f, Lean = 12f },
            Body(Color.FromHex("#5E8F45"), Color.FromHex("#5E8F45"), Color.FromHex("#5A3D7A"), Color.FromHex("#5E8F45"), height: 3.4f, bulk: 1.8f, head: 0.1f, shoulders: 0.32f, arms: 0.46f, limbs: 0.06f),
            BossEyes, o =>
            {
                // Skin, shirt and shoes are the same green, so he looks bare down to the feet with
                // only the trousers as clothing; the shoulders have to keep that green too.
                o.Shoulders(Color.FromHex("#5E8F45"), 1.5f);
                o.Fists(Color.FromHex("#4E7A38"), 1.7f);
                o.Hair(Color.FromHex("#1B1B1B"), 0.96f);
            }) { IsBoss = true },

        new("Zombie_Boss_Mutant", 0.4f, ZombieGait.Lurch with { Cadence = 2.3f, Sway = 14f },
            Body(Color.FromHex("#9A5A7A"), Color.FromHex("#9A5A7A"), Color.FromHex("#4A3040"), Color.FromHex("#6A3A52"), height: 3.6f, bulk: 1.5f, head: 0.12f, shoulders: 0.27f, limbs: 0.055f),
            BossEyes, o =>
            {
                o.BackSpikes(Color.FromHex("#E8DCC0"), 4, 1.2f);
                o.Growths(Color.FromHex("#D6E04A"), (0.7f, 0.85f, -1.0f, 1.1f), (-0.6f, 0.6f, 1.1f, 0.9f), (0.5f, 0.3f, 1.05f, 0.7f), (-0.8f, 0.9f, 0.2f, 1.2f));
                o.Fists(Color.FromHex("#7A3A5A"), 1.5f);
            }) { IsBoss = true },

        new("Zombie_Boss_Juggernaut", 0.3f, ZombieGait.March with { Cadence = 2.9f, ArmRaise = 25f },
            Body(Color.FromHex("#3D4636"), Color.FromHex("#414A33"), Color.FromHex("#3A422E"), Black, height: 3.6f, bulk: 1.7f, head: 0.12f, shoulders: 0.29f, limbs: 0.058f, headColor: Color.FromHex("#353C2C")),
            BossEyes, o =>
            {
                o.Helmet(Color.FromHex("#2E3426"), 1.2f);
                // At 0.7 alpha some of the head still shows through, which is why the body is
                // given a dark head colour close to the helmet's.
                o.Visor(Color.FromHex("#FF8A1E").WithAlpha(0.7f));
                o.ChestPlate(Color.FromHex("#D9731E"), 1.12f);
                o.Shoulders(Color.FromHex("#2E3426"), 1.5f, EnemyKit.Box);
                o.Fists(DarkSteel, 1.4f);
            }) { IsBoss = true },

        new("Zombie_Boss_Abomination", 0.3f, ZombieGait.Heavy with { Cadence = 3f, Sway = 16f },
            Body(Color.FromHex("#B9A0B4"), Color.FromHex("#B9A0B4"), Color.FromHex("#6A5060"), Color.FromHex("#6A5060"), height: 3.8f, bulk: 1.9f, head: 0.1f, shoulders: 0.28f, hips: 0.14f, limbs: 0.055f),
            BossEyes, o =>
            {
                o.Belly(Color.FromHex("#C8AEC2"), 1.25f);
                // Both stitches are thin dark bands, but the lower keeps the default part and the
                // upper goes on the chest, so they can move apart as the body bends.
                o.Stripe("StitchLow", Color.FromHex("#3A2A30"), 0.4f, 0.03f);
                o.Stripe("StitchHigh", Color.FromHex("#3A2A30"), 0.72f, 0.03f, EnemyRig.Chest);
                o.Growths(Color.FromHex("#8E5A6E"), (0.75f, 0.9f, -0.8f, 1.4f), (-0.7f, 0.95f, -0.6f, 1.2f));
                o.Club(Color.FromHex("#6A6E74"), 0.36f, 0.02f);
            }) { IsBoss = true },

        new("Zombie_Boss_Overlord", 0.28f, ZombieGait.March with { Cadence = 3f, ArmRaise = 20f, ElbowBend = 20f, Lean = 3f },
            Body(Color.FromHex("#4A4A58"), Color.FromHex("#22202A"), Color.FromHex("#1C1A22"), Color.FromHex("#111014"), height: 4.2f, bulk: 1.5f, head: 0.115f, shoulders: 0.27f, limbs: 0.052f),
            BossEyes, o =>
            {
                o.Cape(Color.FromHex("#7A1420"), 0.06f);
                o.Horns(Color.FromHex("#D8D0B8"));
                o.SpikeCrown(Color.FromHex("#B8892A"), 6, 0.3f);
                o.ShoulderSpikes(Color.FromHex("#2E2C36"), 1.4f);
                // Uses the cape's red, so collar and cape look like one garment; change the two
                // together.
                o.Collar(Color.FromHex("#7A1420"), 1.3f);
            }) { IsBoss = true },
    ];

    /// <summary>Every look: the zombies, their small variants and the bosses.</summary>
    public static IReadOnlyList<ZombieLook> All { get; } = [.. Zombies, .. Zombies.Select(z => z.Small()), .. Bosses];
}
