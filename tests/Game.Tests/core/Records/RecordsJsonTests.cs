/*
 * Checks that records pass through JSON without losing members or constructor defaults, and how
 * enumerations are written and read. The round-trip test takes its types from RecordTypes and its
 * data from RecordFiller, which sets the public writable properties and public fields by
 * reflection, so a new member is covered without editing the test. Inside the filler, Fill and
 * ValueOf call each other to build nested records.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core.Records;

/// <summary>
/// Every table and save record must survive the JSON round trip the registry's deep copy and the save
/// data use: all members written, read back, and nothing shared with the source.
/// </summary>
public class RecordsJsonTests
{
    /// <summary>
    /// A record is tested only if it is listed here. It needs a public parameterless constructor,
    /// because RecordFiller creates it through Activator.
    /// </summary>
    public static TheoryData<Type> RecordTypes =>
    [
        typeof(WeaponInfo), typeof(WeaponLevelInfo), typeof(BulletSpawnInfo), typeof(BuffData), typeof(ChallengeBuffProperty),
        typeof(SceneInfo), typeof(WaveInfo), typeof(SpawnInfo), typeof(LevelInfo), typeof(ActorInfo), typeof(ActorRollInfo),
        typeof(SpecialEnemySpawnInfo), typeof(DropInfo),
        typeof(QuestsStaticData), typeof(QuestsDynamicInfo), typeof(GuideStaticData), typeof(GuideInfo),
        typeof(CollectionRewardInfo), typeof(MercenaryData), typeof(SlotUnlockInfo), typeof(RMBShopDiamondInfo),
        typeof(SurvivalEventData), typeof(SurvivalReward), typeof(ExploreDirEventInfo), typeof(ExploreRoomEventInfo),
    ];

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void A_filled_record_reads_back_with_every_member_and_shares_nothing(Type type)
    {
        var source = RecordFiller.Fill(type);
        var json = JsonDefaults.Serialize(source);

        // The type is known only at run time, so the serializer is called directly instead of
        // through the generic helper.
        var copy = JsonSerializer.Deserialize(json, type, JsonDefaults.Options)!;

        // Comparing the two texts reaches nested members too, without asking the records to define
        // equality.
        Assert.Equal(json, JsonDefaults.Serialize(copy));
        foreach (var member in RecordFiller.DataMembers(type))
        {
            var original = RecordFiller.GetValue(member, source);
            // Value types are boxed afresh on each read and strings cannot change, so sharing
            // matters only for the other reference types.
            if (original != null && !original.GetType().IsValueType && original is not string)
            {
                Assert.False(ReferenceEquals(original, RecordFiller.GetValue(member, copy)), $"{type.Name}.{member.Name} is shared with the source.");
            }
        }
    }

    [Fact]
    public void Missing_keys_keep_the_constructor_defaults()
    {
        // None of the members asserted below has a key in these texts, so each expected value is
        // one the record supplies itself. HitActorLife, for instance, is 2.0 and not the 0 of a
        // plain float.
        var weapon = JsonDefaults.Deserialize<WeaponInfo>("""{ "ID": "1001", "Attack": 12 }""", "Datas/Weapons");
        var actor = JsonDefaults.Deserialize<ActorInfo>("""{ "Prefab": "Zombie_01", "HP": 100 }""", "Datas/Actors");
        var spawn = JsonDefaults.Deserialize<SpawnInfo>("""{ "Place": "201", "IsAwaitDead": true }""", "Datas/Levels");

        Assert.Equal((2.0f, 2.0f, 2.0f), (weapon.HitActorLife, weapon.HitSceneLife, weapon.HitExplodeLife));
        Assert.True(weapon.IsAimFire);
        Assert.False(weapon.IsScope || weapon.IsFreeShot);
        Assert.Equal(-1, weapon.CachedWeaponLevel);
        Assert.Equal(WeaponGrade.Superior, weapon.Grade);
        Assert.Null(weapon.SlotLimit);
        Assert.Equal(5.0, actor.HeadHP);
        Assert.Equal(1.0f, actor.ForceScale);
        Assert.Equal(0f, spawn.MaxAwaitTime);
    }

    [Fact]
    public void Enumerations_are_written_as_numbers_and_read_from_names_or_numbers()
    {
        // Covers an exact name, a number, a name in the wrong case and an enumeration inside a
        // nested record.
        var weapon = JsonDefaults.Deserialize<WeaponInfo>(
            """{ "ID": "1052", "Grade": "Epic", "UnlockType": 3, "Attr1Type": "frozenprob", "BuffData": { "AffectType": "Burn", "Prob": 0.25 } }""",
            "Datas/Weapons");

        Assert.Equal(WeaponGrade.Epic, weapon.Grade);
        Assert.Equal(WeaponUnlockType.ADTimes, weapon.UnlockType);
        Assert.Equal(WeaponAttrType.FrozenProb, weapon.Attr1Type);
        Assert.Equal(BuffType.Burn, weapon.BuffData!.AffectType);

        var json = JsonDefaults.Serialize(weapon);
        // Grade was read from the name "Epic" and is still written as 2, so the form that was read
        // leaves no trace in the output.
        Assert.Contains("\"Grade\":2", json);
        Assert.Contains("\"UnlockType\":3", json);
        Assert.Contains("\"AffectType\":3", json);
    }

    [Fact]
    public void An_unknown_enumeration_name_names_the_table_and_the_key()
    {
        var error = Assert.Throws<JsonDataException>(
            () => JsonDefaults.Deserialize<List<ActorInfo>>("""[ { "Prefab": "A" }, { "Prefab": "B", "Speed": "fast" } ]""", "Datas/Actors"));

        Assert.Contains("Datas/Actors", error.Message);
        // The table is named in the message, while the key is found in the path.
        Assert.Contains("Speed", error.JsonPath);
    }

    /// <summary>Builds records whose every member holds a distinct, non-default value.</summary>
    private static class RecordFiller
    {
        /// <summary>
        /// Properties without a setter are left out because they cannot be filled. Properties come
        /// before fields, and this order decides which seed a member gets.
        /// </summary>
        public static IEnumerable<MemberInfo> DataMembers(Type type)
            => type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite).Cast<MemberInfo>()
                .Concat(type.GetFields(BindingFlags.Public | BindingFlags.Instance));

        public static object? GetValue(MemberInfo member, object target)
            => member is PropertyInfo property ? property.GetValue(target) : ((FieldInfo)member).GetValue(target);

        public static object Fill(Type type, int depth = 0)
        {
            var record = Activator.CreateInstance(type)!;
            var seed = 1;
            foreach (var member in DataMembers(type))
            {
                var memberType = member is PropertyInfo property ? property.PropertyType : ((FieldInfo)member).FieldType;
                // Each member gets its own seed, so two members swapped in the JSON would not go
                // unnoticed. The current value goes along for bool, whose only non-default value
                // is the opposite of what the constructor set.
                var value = ValueOf(memberType, seed++, depth, GetValue(member, record));
                if (member is PropertyInfo p)
                {
                    p.SetValue(record, value);
                }
                else
                {
                    ((FieldInfo)member).SetValue(record, value);
                }
            }

            return record;
        }

        private static object? ValueOf(Type type, int seed, int depth, object? current)
        {
            // The order of these tests matters: string and the collections are classes as well, so
            // they must be caught before the IsClass branch hands them to Fill.
            if (type == typeof(int)) return 100 + seed;
            if (type == typeof(float)) return seed + 0.25f;
            if (type == typeof(double)) return seed + 0.5;
            // Works for direct members only: collection elements arrive with a null current value,
            // which cannot be unboxed.
            if (type == typeof(bool)) return !(bool)current!;
            if (type == typeof(string)) return "text" + seed;
            if (type == typeof(Vector3)) return new Vector3(seed, seed + 1, seed + 2);
            // GetValues sorts by value, so index 1 is the second smallest. An enumeration with a
            // single member would throw here.
            if (type.IsEnum) return Enum.GetValues(type).GetValue(1);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                list.Add(ValueOf(type.GetGenericArguments()[0], seed, depth + 1, null));
                return list;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var arguments = type.GetGenericArguments();
                var map = (IDictionary)Activator.CreateInstance(type)!;
                // Key and value share one seed, so an int key with a string value becomes 101 and
                // "text1" for seed 1.
                map.Add(ValueOf(arguments[0], seed, depth + 1, null)!, ValueOf(arguments[1], seed, depth + 1, null));
                return map;
            }

            // The limit stops a record type that contains itself. Reaching it ends in the
            // exception below, not in a null member. A record inside a list uses up two levels,
            // one for the element and one for Fill.
            if (type.IsClass && depth < 6)
            {
                return Fill(type, depth + 1);
            }

            throw new InvalidOperationException($"No test value for {type}.");
        }
    }
}
