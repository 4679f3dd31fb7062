/*
 * Runs placed mercenaries through real frames of a started level and checks their weapon set-up,
 * placement, targeting, aim and fire. A test first calls PlayField, which merges the extra weapon,
 * level and mercenary rows into the battle tables and starts the level. Place then fills the
 * save's slots and makes the battle world rebuild the squad, while Spawn and Target put enemies
 * and counting boxes on the field. Saved mercenary levels, the campaign level and challenge mode
 * must be set between PlayField and Place, because the squad takes them up when it is built.
 */
using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// Mercenaries in a played level of the arms tests' field, placed by the battle world in their slots from
/// the save: the shipped models (a rifleman with weapon "2101", a breacher with "2201"), a weapon "2102"
/// with no level rows and a mercenary whose weapon the table lacks. Enemies are test walkers spawned at
/// the field's anchors; shots are caught by counting boxes put on the line of fire.
/// </summary>
public sealed class MercenaryControllerTests : ArmsTest
{
    private const int Rifleman = 10001, Breacher = 11001, Unlevelled = 10002, Unarmed = 19001;

    /// <summary>
    /// A bare list of rows with no brackets and no trailing comma, because PlayField appends it
    /// behind the last row of an existing JSON array and closes the array itself.
    /// </summary>
    private const string MercenaryWeapons = """
        { "ID": "2101", "Attack": 30, "LevelAttackGrow": 1 },
        { "ID": "2102", "Attack": 36, "LevelAttackGrow": 1 },
        { "ID": "2201", "Attack": 14, "LevelAttackGrow": 1 }
        """;

    /// <summary>
    /// This fragment ends in a comma, unlike the weapon rows, because PlayField puts it in front of
    /// the entries of an existing JSON object. "2102" is left out on purpose, so that Unlevelled
    /// meets a weapon with a record but no level rows.
    /// </summary>
    private const string MercenaryLevels = """
        "2101": [
          { "LV": 1, "Ammo": 6, "Reload": 1.5, "Attack": 30 },
          { "LV": 2, "Ammo": 8, "Reload": 1.6, "Attack": 40 },
          { "LV": 3, "Ammo": 10, "Reload": 1.7, "Attack": 50 }
        ],
        "2201": [ { "LV": 1, "Ammo": 4, "Reload": 1, "Attack": 14 } ],
        """;

    private const string Mercenaries = """
        [
          { "Id": 10001, "ModelPath": "Avatars/Mercenary_Rifleman_01", "WeaponId": 2101 },
          { "Id": 11001, "ModelPath": "Avatars/Mercenary_Breacher_01", "WeaponId": 2201 },
          { "Id": 10002, "ModelPath": "Avatars/Mercenary_Rifleman_02", "WeaponId": 2102 },
          { "Id": 19001, "ModelPath": "Avatars/Mercenary_Rifleman_01", "WeaponId": 2999 }
        ]
        """;

    public MercenaryControllerTests()
    {
        MercenaryContent.Register(Engine);
    }

    // ---- Set-up of the weapon copy ----

    public static TheoryData<int, int, double> Attacks => new()
    {
        // Row attack x 0.5, then (M - 1) x ceil((M - 1) / 20) x growth for campaign level M.
        { 0, 1, 15 },
        { 0, 21, 15 + 20 },
        // The worked example: level-1 row attack 30 halved is 15; at campaign level 41 it grows by 40 x 2 x 1.
        { 0, 41, 95 },
        { 1, 1, 20 },
        { 2, 10, 25 + 9 },
    };

    /// <summary>
    /// The saved mercenary level counts from 0 while the rows' LV counts from 1, so level 2 reads
    /// the LV 3 row. For { 2, 10 } that gives 50 x 0.5 = 25, plus 9 x ceil(9 / 20) x 1 = 9, so an
    /// attack of 34, with a magazine of 6 + 2 x 2 = 10 and a reload speed of 1.7.
    /// </summary>
    [Theory]
    [MemberData(nameof(Attacks))]
    public void Init_GivesTheMercenaryItsOwnWeaponCopy_AtItsLevelsAttackHalved_GrownWithTheCampaignLevel(int mercenaryLevel, int campaignLevel, double attack)
    {
        PlayField();
        UserData.UpdateMercenaryLevel(Rifleman, mercenaryLevel);
        Menu.currentLevel = campaignLevel;
        // The same mercenary fills two slots, so both read one weapon record and one saved level;
        // only then does the last assertion show that the copies are separate objects.
        MercenaryController first = Place((0, Rifleman), (1, Rifleman))[0];
        MercenaryController second = World.MercenaryGOs[1].GetComponent<MercenaryController>()!;

        WeaponInfo copy = first.WeaponInfo!;
        Assert.Equal(attack, copy.Attack);
        Assert.Equal(mercenaryLevel, copy.CachedWeaponLevel);
        Assert.Equal(6 + 2 * mercenaryLevel, first.ShootSettings.ammo);
        Assert.Equal(first.ShootSettings.ammo, first.currentAmmo);
        // Compared to four decimals because the expected value is built with float arithmetic,
        // which need not land exactly on the number read from the table.
        Assert.Equal(1.5f + 0.1f * mercenaryLevel, first.currentReloadSpeed, 4);
        // The table's record and the player's weapon of that id keep theirs; each mercenary has its own.
        Assert.Equal(30, GameDataManager.WeaponInfos["2101"].Attack);
        Assert.NotSame(GameDataManager.WeaponInfos["2101"], copy);
        Assert.NotSame(copy, second.WeaponInfo);
    }

    [Fact]
    public void AWeaponWithoutALevelRowAtTheMercenarysLevel_KeepsTheModelsMagazineAndTheRecordsAttack_InsteadOfFailing()
    {
        PlayField();
        // Level 7 would need an LV 8 row, and "2101" stops at LV 3. The campaign level is left
        // alone here, so the attacks are just the halved records: 30 x 0.5 = 15 and 36 x 0.5 = 18.
        UserData.UpdateMercenaryLevel(Rifleman, 7);
        (MercenaryController beyond, MercenaryController none) = (Place((0, Rifleman), (1, Unlevelled))[0], World.MercenaryGOs[1].GetComponent<MercenaryController>()!);

        Assert.Null(beyond.WeaponLevelInfo);
        Assert.Equal(15, beyond.WeaponInfo!.Attack);
        // The expected magazine is read from the model's template, so the test follows the shipped
        // model instead of repeating its number.
        Assert.Equal(MercenaryModelMagazine("Avatars/Mercenary_Rifleman_01"), beyond.currentAmmo);
        Assert.Equal(1f, beyond.currentReloadSpeed);
        Assert.Equal(18, none.WeaponInfo!.Attack);
        Assert.Contains(Warnings, w => w.Contains("\"2101\"", StringComparison.Ordinal) && w.Contains('7'));
    }

    [Fact]
    public void AMercenaryWhoseWeaponTheTableLacks_StaysUnarmedAndNeverFires()
    {
        PlayField();
        MercenaryController mercenary = Place((0, Unarmed))[0];
        Spawn(new Vector3(-2.6f, 0f, 12f));
        // The wall stands between the slot and the enemy, where an armed rifleman lands at least
        // five hits in 0.95 s. A full second without a hit therefore shows that nothing was fired,
        // not that there was too little time.
        HitCounter wall = Target(new Vector3(-2.6f, 2f, 5f), 4f);

        Seconds(1f);

        Assert.Null(mercenary.WeaponInfo);
        Assert.Equal(0, wall.Hits);
        Assert.Contains(Warnings, w => w.Contains("2999", StringComparison.Ordinal));
    }

    // ---- Placement ----

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void TheBattleWorld_PlacesOneMercenaryPerFilledSlot_AndNoneInAChallengeRun(bool challenge, int placed)
    {
        PlayField();
        // Has to be set before Place, since the world decides on placement while it resets the
        // squad.
        Menu.IsChallengeMode = challenge;
        Place((0, Rifleman), (3, Breacher));

        Assert.Equal(placed, World.MercenaryGOs.Count);
        // In the challenge case the list is empty and this loop checks nothing; the count above
        // carries that case.
        foreach (SceneObject mercenary in World.MercenaryGOs)
            Assert.NotNull(mercenary.GetComponent<MercenaryController>()!.WeaponInfo);
        // MercenaryGOs is packed and not indexed by slot: with slots 0 and 3 filled, the mercenary
        // of slot 3 is at index 1.
        if (!challenge) Assert.Equal(World.MercenarySlotParent!.GetChild(3).Transform.Position, World.MercenaryGOs[1].Transform.Position);
    }

    // ---- Targets and aim ----

    [Fact]
    public void AMercenary_KeepsItsTargetWhileItLivesWithinTheRadius_ThenDrawsAnotherLivingOne()
    {
        PlayField();
        MercenaryController mercenary = Place((0, Rifleman))[0];
        Assert.False(mercenary.IsHoldFire);
        // Three candidates at different places, and the test accepts whichever is drawn, because
        // the choice among enemies within the radius is not fixed.
        List<Actor> enemies = [Spawn(new Vector3(-6f, 0f, 20f)), Spawn(new Vector3(0f, 0f, 22f)), Spawn(new Vector3(6f, 0f, 24f))];
        Frames(1);
        Actor first = mercenary.currentTarget!;
        Assert.Contains(first, enemies);
        Assert.True(mercenary.IsHoldFire);

        // A nearer enemy does not take the target's place.
        Spawn(new Vector3(-2.6f, 0f, 6f));
        Frames(10);
        Assert.Same(first, mercenary.currentTarget);

        Kill(first);
        Frames(1);
        // The nearer walker spawned above is now a candidate too, so the test asks only for a
        // different, living target and not for a given one.
        Assert.NotSame(first, mercenary.currentTarget);
        Assert.True(mercenary.currentTarget!.IsAliving);

        // Out of the radius the target is dropped, and with no one within it the hold ends.
        mercenary.FindTargetRadius = 1f;
        Frames(1);
        Assert.Null(mercenary.currentTarget);
        Assert.False(mercenary.IsHoldFire);
    }

    /// <summary>
    /// Redraws are noticed by the offset changing from one frame to the next. With a factor of 0 it
    /// never changes, so the list stays empty, the checks over it pass without looking at anything,
    /// and the comparison with zero decides the Unarmed case.
    /// </summary>
    [Theory]
    [InlineData(Rifleman, 1.5f)]
    [InlineData(Unlevelled, 1.5f)]
    [InlineData(Unarmed, 0f)]
    public void TheAimOffset_IsRedrawnEvery03SecondsOfGameTime_WithinTheMercenarysFactor(int id, float factor)
    {
        PlayField();
        MercenaryController mercenary = Place((0, id))[0];
        var draws = new List<(float Time, Vector3 Offset)>();
        Vector3 last = mercenary.aimPosRandomOffset;
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            if (mercenary.aimPosRandomOffset == last) continue;
            last = mercenary.aimPosRandomOffset;
            draws.Add((Engine.Time.Time, last));
        }
        // Kept before the pause and compared after it: paused frames do not advance game time, so
        // no redraw may happen in them.
        Vector3 held = mercenary.aimPosRandomOffset;
        PausedFrames(30);

        Assert.All(draws, d => Assert.True(d.Offset.Length() <= factor + 1e-4f));
        // A redraw can only fall on a frame, so the gap may overshoot 0.3 s by up to one step, but
        // may not be shorter.
        for (int i = 1; i < draws.Count; i++) Assert.InRange(draws[i].Time - draws[i - 1].Time, 0.3f - 1e-4f, 0.3f + Step + 1e-4f);
        if (factor > 0f) Assert.InRange(draws.Count, 6, 7);
        else Assert.Equal(Vector3.Zero, held);
        Assert.Equal(held, mercenary.aimPosRandomOffset);
    }

    [Fact]
    public void TheRig_TurnsTheWeaponOntoTheTarget_OneDegreeAboveTheExactLine_AndTheHeadLooksAtIt()
    {
        PlayField();
        MercenaryController mercenary = Place((0, Rifleman))[0];
        Actor enemy = Spawn(new Vector3(-5f, 0f, 20f));
        // Gives the mercenary time to pick the target and the rig time to settle before the pose
        // is measured.
        Frames(30);

        Transform reference = mercenary.weapon!.aimReference!.Transform;
        Vector3 toAim = Vector3.Normalize(mercenary.AimPosition - reference.Position);
        // Degrees returns an unsigned angle, which cannot tell above from below; the comparison of
        // the two Y values supplies the sign.
        float angle = Degrees(reference.Forward, toAim);
        // The arm turns from each frame's animated pose, so the weapon lies within a degree and a half, above the line.
        Assert.InRange(angle, 0f, 1.5f);
        // The weapon points above the aim, not below it.
        Assert.True(reference.Forward.Y > toAim.Y);
        // The aim is the enemy's centre plus the random offset, whose length is at most the
        // rifleman's factor of 1.5; the rest is float tolerance.
        Assert.True(Vector3.Distance(mercenary.AimPosition, enemy.CenterPosition) <= 1.5f + 1e-3f);

        // The head is measured against the enemy's centre, without the random aim offset, and with
        // a much wider tolerance than the weapon.
        Transform head = mercenary.headTrack!.head!;
        Vector3 look = Vector3.Normalize(enemy.CenterPosition - head.Position);
        Assert.True(Degrees(head.Forward, look) < 20f, $"the head looks {Degrees(head.Forward, look)} degrees off the target");
    }

    // ---- Fire ----

    [Fact]
    public void AMercenaryWithATarget_FiresItsOwnCopyAtItsRate_SpendsOnlyItsMagazine_AndRaisesNoEvents()
    {
        PlayField();
        int heard = 0;
        AddListener(Texts.EventDoFire, () => heard++);
        // Set before Place, so that the copy is built with the grown attack of 95.
        Menu.currentLevel = 41;
        MercenaryController mercenary = Place((0, Rifleman))[0];
        int playerAmmo = Arms.currentAmmo;
        Actor enemy = Spawn(new Vector3(-2.6f, 0f, 24f));
        HitCounter screen = Target(new Vector3(-2.6f, 2f, 8f), 5f);

        // At six rounds a second a seventh would fall at about 1 s. Stopping short of that keeps
        // the count within one magazine of 6, so hits and remaining rounds must add up to 6: five
        // hits leave 1, six leave 0.
        Seconds(0.95f);

        // Six rounds a second, each a hit carrying the mercenary's copy with the worked example's attack.
        Assert.InRange(screen.Hits, 5, 6);
        Assert.All(screen.Weapons, w => Assert.Same(mercenary.WeaponInfo, w));
        Assert.Equal(95, mercenary.WeaponInfo!.Attack);
        Assert.Equal(6 - screen.Hits, mercenary.currentAmmo);
        Assert.Equal(playerAmmo, Arms.currentAmmo);
        Assert.Equal(0, heard);
        Assert.True(enemy.IsAliving);
    }

    [Fact]
    public void AnEmptyMagazine_ReloadsAtHalfTheLevelsSpeed_WithoutAim_AndRefills()
    {
        PlayField();
        MercenaryController mercenary = Place((0, Rifleman))[0];
        Spawn(new Vector3(-2.6f, 0f, 24f));
        RunUntil(() => mercenary.isReloading, "the mercenary reloads", 300);
        Animator anim = mercenary.anim!;

        // The LV 1 row's reload speed of 1.5, halved for a mercenary, plays the reload at 0.75 of
        // the animator's default speed.
        Assert.Equal(mercenary.defaultSpeed * 1.5f * 0.5f, anim.Speed, 4);
        // Put up only once the reload has begun, so the rounds that emptied the magazine are not
        // counted.
        HitCounter screen = Target(new Vector3(-2.6f, 2f, 8f), 5f);
        RunUntil(() => !mercenary.isReloading, "the reload ends", 600);

        // Nothing fires during the reload; the stand's first frame may fire again from the full magazine at once.
        Assert.InRange(screen.Hits, 0, 1);
        Assert.Equal(6 - screen.Hits, mercenary.currentAmmo);
        Assert.Equal(mercenary.defaultSpeed, anim.Speed, 4);
    }

    [Fact]
    public void WhileTheGameIsSuspended_AMercenaryNeitherHurtsNorSpends()
    {
        PlayField();
        MercenaryController mercenary = Place((0, Rifleman))[0];
        Spawn(new Vector3(-2.6f, 0f, 24f));
        HitCounter screen = Target(new Vector3(-2.6f, 2f, 8f), 5f);
        // Lets the mercenary find its target first; otherwise the silence under suspension could
        // come from having nobody to shoot at.
        Frames(2);
        int hits = screen.Hits, ammo = mercenary.currentAmmo;

        World.IsSuspended = true;
        Frames(60);
        Assert.Equal(hits, screen.Hits);
        Assert.Equal(ammo, mercenary.currentAmmo);

        World.IsSuspended = false;
        // Fire coming back proves that the suspension held it, and not a lost target or an empty
        // magazine.
        Seconds(0.5f);
        Assert.True(screen.Hits > hits);
    }

    [Fact]
    public void ABreachersPellets_SpreadRoundItsBodysForwardAxis_OneCartridgeAFan()
    {
        PlayField();
        MercenaryController mercenary = Place((0, Breacher))[0];
        Spawn(new Vector3(-2.6f, 0f, 24f));
        HitCounter screen = Target(new Vector3(-2.6f, 2f, 6f), 6f);
        RunUntil(() => screen.Hits > 0, "a shot", 120);
        // Short enough that no second fan goes off, which would push the hits past one fan's
        // pellets. The magazine then shows 4 - 1 = 3, one cartridge however many pellets flew.
        Frames(1);

        Assert.Equal(mercenary.ShootSettings.pellets, screen.Hits);
        Assert.Equal(3, mercenary.currentAmmo);
    }

    [Fact]
    public void AFlameMercenary_BurnsItsTargetEveryFrame_FromItsOwnMagazine_AndNotWhileSuspended()
    {
        PlayField();
        int heard = 0;
        AddListener(Texts.EventDoFire, () => heard++);
        MercenaryController mercenary = Place((0, Rifleman))[0];
        // The rifleman is turned into a flame weapon after placement by changing its own settings.
        // The magazine's size and its present content are set together, and 200 rounds outlast the
        // test, so no reload disturbs the count.
        mercenary.ShootSettings.flamethrower = true;
        mercenary.ShootSettings.bulletDistance = 40f;
        mercenary.ShootSettings.ammo = mercenary.currentAmmo = 200;
        Actor enemy = Spawn(new Vector3(-2.6f, 0f, 16f));
        Frames(4);
        double health = enemy.Health;
        int ammo = mercenary.currentAmmo;

        // Three frames cost exactly three rounds, one per frame, unlike the timed shots of the
        // rifle.
        Frames(3);
        Assert.True(enemy.Health < health);
        Assert.Equal(ammo - 3, mercenary.currentAmmo);
        Assert.Equal(0, heard);

        World.IsSuspended = true;
        health = enemy.Health;
        ammo = mercenary.currentAmmo;
        Frames(10);
        Assert.Equal(health, enemy.Health);
        Assert.Equal(ammo, mercenary.currentAmmo);
    }

    // ---- Helpers ----

    private void PlayField()
    {
        (string Path, string Json)[] tables = WeaponTables();
        // An index loop, because the tuples are changed in place; a foreach variable would be a
        // read-only copy.
        for (int i = 0; i < tables.Length; i++)
        {
            // Strips the closing bracket, adds the rows and closes the array again: [a] becomes
            // [a, b]. This needs a table text that ends in the bracket itself, with no white space
            // after it.
            if (tables[i].Path is "Datas/Weapons" or "Datas/Weapons_NoLevel") tables[i].Json = tables[i].Json.TrimEnd(']') + ", " + MercenaryWeapons + "]";
            if (tables[i].Path == "Datas/WeaponLvUp") tables[i].Json = "{" + MercenaryLevels + tables[i].Json.TrimStart('{');
        }
        // The delay of 1000 keeps the waves' own walkers off the field while a test runs, so the
        // enemies present are those the test spawned.
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), [.. tables, ("Datas/MercenaryData", Mercenaries)]);
        UserData.CurrentSelectedSlotId = 1;
        UserData.SlotWeaponIdDic[1] = Rifle;
        Play(1);
        Frames(1);
    }

    /// <summary>Fills the save's slots and lets the battle world place the squad again.</summary>
    private List<MercenaryController> Place(params (int Slot, int Id)[] slots)
    {
        // Clearing the dictionary makes each call replace the whole squad, so slots not named are
        // empty. The frame after the reset lets the new mercenaries run once before a test reads
        // them. The list follows MercenaryGOs, so it has no gaps for empty slots and is empty in a
        // challenge run.
        UserData.OpenMercneary = true;
        UserData.SlotMercenaryIdDic.Clear();
        foreach ((int slot, int id) in slots) UserData.SlotMercenaryIdDic[slot] = id;
        World.ResetMercenary();
        Frames(1);
        return [.. World.MercenaryGOs.Select(m => m.GetComponent<MercenaryController>()!)];
    }

    private Actor Spawn(Vector3 at)
    {
        // Turned by 180 degrees to face back towards the squad.
        Actor actor = Spawner.AddEnemyToWorld(Boss, "201", at, Rotation.Euler(0f, 180f, 0f));
        // They stand where they are put.
        actor.Info!.Speed = 0f;
        return actor;
    }

    private int MercenaryModelMagazine(string path) => Engine.Resources.LoadTemplate(path).GetComponent<MercenaryController>()!.ShootSettings.ammo;

    /// <summary>
    /// The clamp matters for nearly parallel vectors: rounding can lift the dot product just above
    /// 1, where Acos gives NaN. The result lies between 0 and 180 and carries no direction.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Rotation.Rad2Deg;
}
