"""Writes src/Assets/Datas/README.md: the resource paths the shipped tables name, for the engineers
who build the templates, scenes and sprites, with what each one is."""

GRADE_NAMES = ["Superior", "Rare", "Epic", "Legendary", "Special"]


def write(path, t, weapons, mercs):
    lines = []
    add = lines.append
    add("# Datas: the shipped tables")
    add("")
    add("The JSON files here are the game's static tables. The Assets project copies them to the output's")
    add("`Content/Datas`, where the resource loader finds `Datas/X` as `Content/Datas/X.json`. They are")
    add("written by `Tools/build_tables.py` (Python 3, standard library only): change the lists there and")
    add("run it, rather than editing the JSON by hand. `Tools/traditional.tsv` holds the Traditional Chinese")
    add("of every text (made once with OpenCC's `s2twp` conversion and reviewed); the script converts new")
    add("texts with `opencc` when it is installed. `tests/Game.Tests/Assets/ShippedDataTests.cs` loads the")
    add("shipped set through the registry and checks the ids and rules the game relies on. A text with a")
    add("character new to the tables needs the Chinese font subset rebuilt too: `../Fonts/Tools/subset_cjk.py`")
    add("(`tests/Game.Tests/Assets/ShippedFontTests.cs` names the characters it lacks).")
    add("")
    add("This note lists every resource path that the tables name, so the template builders know what to")
    add("make. Distances are in metres (world units).")
    add("")
    add("## Battle scenes and anchors")
    add("")
    add("| Scene record | Engine scene | Anchor set | Unlock level | Waves keys |")
    add("|---|---|---|---|---|")
    for sid, name, cn, en, unlock, keys, _shooters in t.CAMPAIGN_SCENES:
        add(f"| {sid} {en} | `{name}` | `ScenePrefabs/Anchors/{name}` | {unlock} | {keys[0]}-{keys[1]} |")
    add("| 6 Random Battlefield | (copies a drawn scene; last row of the list) | | 40 | |")
    add("| 9001 Halloween Party (`Datas/SceneData_Halloween`) | `Scenes_01` | `ScenePrefabs/Anchors/Scenes_01` | 5 | 1-3 |")
    add("| 10001 Midnight Highway (challenge, always unlocked) | `Scenes_02` | `ScenePrefabs/Anchors/Scenes_02` | | 1-3 |")
    add("| 10002 Blood Docks (challenge, opened by 10001) | `Scenes_04` | `ScenePrefabs/Anchors/Scenes_04` | | 2-4 |")
    add("| 10003 Last Stand (challenge, opened by 10002) | `Scenes_05` | `ScenePrefabs/Anchors/Scenes_05` | | 3-5 |")
    add("")
    add("- `ScenePrefabs/Halloween_Decorations`: the Halloween scene's extra object (pumpkins, lights).")
    add("- `Effects/RawArts/UI/effects_MapItem_01`: the glow on a scene's map item.")
    add("- `Effects/RawArts/Zombie/effects_Drill_01` to `_05`: the burrowing zombie's drill trail, one per")
    add("  scene (the last two characters of the scene name pick it).")
    add("- Map icons `Map_01` to `Map_05`, `Map_Random` and `Map_Halloween`: sprites of the atlas")
    add("  `UIAssets/Main/Maps/Scenes` (the map cards) and single sprites `UIAssets/Main/Maps/<name>` (the map")
    add("  change panel). Challenge icons `Challenge_01` to `Challenge_03`, each with a `_Gray` twin for the")
    add("  locked card: sprites of the atlas `UIAssets/Main/ChallengeMaps/Scenes`.")
    add("")
    add("Every anchor set holds an object `AnchorPoints` whose children are named:")
    add("")
    add("| Anchor names | Use |")
    add("|---|---|")
    add("| `101` | the player and the gate face |")
    add("| `102` to `106` | mercenary anchors |")
    add("| `201` to `212` | the far spawn line, about 40-50 m from the gate (201-206 also take bosses) |")
    add("| `215`, `216` | side lanes; spawn points and air-drop landing points |")
    add("| `221` to `226` | left and right flanks, about 30-40 m out |")
    add("| `231` to `236` | the middle of the field, about 20-30 m out (231-234 take bosses, 233-236 air drops) |")
    add("| `300` | start of the air-drop plane (high above the field; the set-up also counts it among the fence anchors) |")
    add("| `301` to `303` | fence anchors in front of the gate |")
    add("| `401` to `404` | shooter posts (raised spots with a clear view of the gate) |")
    add("")
    add("## Enemies (`Avatars/`)")
    add("")
    add("Each enemy template is `Avatars/<Prefab>` with an `Actor`, the bones `Chest_jnt`, `Head_jnt`,")
    add("`Spine_jnt 1` (with a `BodyPart`), a head collider named `Head...` and a left-foot collider")
    add("`Foot_Left_jnt`. Blast damage is dealt once per body part in the blast, plus once more: the")
    add("explosive weapons are tuned for about six hit colliders per enemy. Bosses are drawn about twice")
    add("the size of a zombie and move slowly.")
    add("")
    add("| Id | Template | What | HP at level 1 | Speed |")
    add("|---|---|---|---|---|")
    for aid, model, hp, speed, _force, boss, en, _cn in t.ACTORS:
        add(f"| {aid} | `Avatars/{model}` | {'boss: ' if boss else ''}{en} | {hp} | {speed} |")
    add("")
    add("Small variants (the Small kind appends `_s`): " + ", ".join(
        f"`Avatars/{t.ACTOR[a][1]}_s`" for a in t.SMALL_MODEL_IDS) + ": the same zombie at a quarter of the size.")
    add("")
    add("## Mercenaries")
    add("")
    add("| Id | Model (`ModelPath`) | Icon (`IconPath`) | Weapon | Unlock level | Diamonds |")
    add("|---|---|---|---|---|---|")
    for m in mercs:
        w = t.WEAPON_BY_ID[str(m["WeaponId"])]
        add(f"| {m['Id']} {t.TEXTS[m['Name']]} | `{m['ModelPath']}` | `{m['IconPath']}` | {m['WeaponId']} {w['en']} ({t.MODES[w['mode']]}, {w['rate']}/s) | {m['UnlockLevel']} | {m['DiamondPrice']} |")
    add("")
    add("A mercenary model carries its weapon in its hands and the weapon setting groups on its root; the")
    add("mercenary weapons' `PrefabName` is empty because no first-person model is loaded for them.")
    add("")
    add("## Weapons (`Weapons/`)")
    add("")
    add("The first-person model of each weapon is `Weapons/<PrefabName>`. Its fire mode and numbers are")
    add("settings of the model template (`ShootSettings` and the other groups); the magazine, reload speed and")
    add("attack come from the tables. The reload clip should last `ReloadDuration` seconds at speed 1.")
    add("Attacks of Special-grade weapons are scaled by 0.6 when the tables load. The models are built in")
    add("`src/Assets/Weapons` (`WeaponCatalog` holds each one's shape, finish and fire settings, which must")
    add("agree with this table); `--scene WeaponViewer --weapon <Id>` shows one as the player sees it.")
    add("")
    add("| Id | Template | Name | Slot | Grade | Mode | Fire rate | Pellets (spread) | Reach | Projectile |")
    add("|---|---|---|---|---|---|---|---|---|---|")
    for w in t.WEAPONS:
        if not w["prefab"]:
            continue
        pellets = f"{w['pellets']} ({w['spread']})" if w["pellets"] else ""
        reach = int(w["distance"]) if w["mode"] in ("rifle", "pistol", "sniper", "shotgun", "autoshotgun", "flame", "laser", "minigun") else ""
        add(f"| {w['id']} | `Weapons/{w['prefab']}` | {w['en']} | {w['slots'][0]} | {GRADE_NAMES[w['grade']]} | "
            f"{t.MODES[w['mode']]} | {w['rate'] or ''} | {pellets} | {reach} | "
            f"{'`' + w['projectile'] + '`' if w['projectile'] else ''} |")
    add("")
    add("Slots: 0, 1 and 2 are the three weapon slots, 3 the super fire, 4 the temporary weapon of supply")
    add("drops and challenge perks, 5 the throwable. The super fire `1052` and the supply weapons keep one")
    add("level each. The minigun never reloads: the supply minigun is dropped with the drop button when empty.")
    add("The barricade `1095` is never held: using it from the throwable slot raises the fences at once.")
    add("The katana's swings deal no damage through the weapon arms: its blade needs a hit volume that")
    add("delivers the weapon's record to the enemy body parts it meets while a swing plays.")
    add("")
    add("Projectile and throwable templates (each with a rigid body; projectiles carry a `ProjectileScript`,")
    add("throwables a `GrenadeScript` or `SpringScript`):")
    add("")
    projectiles = sorted({w["projectile"] for w in t.WEAPONS if w["projectile"]})
    for p in projectiles:
        users = ", ".join(w["id"] for w in t.WEAPONS if w["projectile"] == p)
        add(f"- `{p}`: used by {users}.")
    add("- `Weapons/Throwables/Grenade`: a 2.5 s fuse. `Weapons/Throwables/Landmine`: a mine (`IsTrigger`) that")
    add("  arms after 1 s. `Weapons/Throwables/Flashbang`: `isFlashbang`, a 1.5 s fuse.")
    add("  `Weapons/Throwables/SpringTrap`: a `SpringScript` with `IsTrigger`, armed after 1 s.")
    add("  `Weapons/Throwables/Molotov`: a 1.2 s fuse, so it bursts about where it lands.")
    add("  The blast radius of every explosive weapon comes from its record (`ExplodeRadius` with")
    add("  `HitExplodeName`); the push is the template's `power` (about 350 for grenades, 600 for rockets,")
    add("  3000 for the spring trap, 100 for the flashbang).")
    add("- Projectile weapons (hold to aim, release): `reloadTime` about 0.4 s, so the reload follows the launch.")
    add("")
    add("Crosshairs (`UIPrefab/CrossHair/`): `1001` (rifles, the default), `1011` (sniper and railgun),")
    add("`1012` (launchers), `1022` (shotguns), `1026` (beam weapons).")
    add("")
    add("Weapon icons: `UIAssets/Weapons/<id>` and `UIAssets/Weapons/<id>_OutLine` for every weapon of")
    add("slots 0 to 5 (" + ", ".join(w["id"] for w in t.WEAPONS if w["slots"]) + ").")
    add("")
    add("## Effects and fields")
    add("")
    effects = set()
    for w in weapons:
        for key in ("HitActorName", "HitSceneName", "HitExplodeName"):
            if w.get(key):
                effects.add(w[key])
    notes = {
        t.FX_BLOOD: "blood splash where a shot hits an enemy",
        t.FX_SPARK: "spark and dust where a shot hits anything",
        t.FX_BLAST_S: "small explosion (its scale is set to the blast radius for explode-on-hit weapons)",
        t.FX_BLAST_L: "large explosion",
        t.FX_FIRE_HIT: "flames where fire hits",
        t.FX_ICE_HIT: "ice shards where a freezing shot hits",
        t.FX_LASER_HIT: "laser impact glow",
        t.FX_PLASMA_HIT: "plasma splash",
        t.FX_ARC_HIT: "electric sparks of the arc coil gun",
        "Effects/RawArts/Weapon/666/effects_666_01": "the revive shockwave around the player",
        "Effects/RawArts/Weapon/670/effects_670_01": "the blood cube bursting",
    }
    for e in sorted(effects):
        add(f"- `{e}`: {notes.get(e, '')}")
    add(f"- `{t.FIELD_PLASMA}`: plasma field (`PropPlasma`), scaled to its radius; used by 1033 and 10332.")
    add(f"- `{t.FIELD_BLACKHOLE}`: pulling field (`PropAdsorption`), scaled to its radius; used by 1035.")
    add("")
    add("## Props the tables depend on")
    add("")
    add("| Template | Component and setting |")
    add("|---|---|")
    add("| `Props/Prop_04` | explosive barrel (`ExplosiveBarrelScript`, tag \"ExplosiveBarrel\"; blast of weapon 667) |")
    add("| `Props/Prop_05` | `ThrowWeaponTrigger`, `WeaponId` \"1095\" (the barricade) |")
    add("| `Props/Prop_06` | `InfinityAmmoTrigger`, `InfinityAmmoDuration` 10 |")
    add("| `Props/Prop_07` | `RapidReloadTigger`, `RapidReloadDuration` 10 |")
    add("| `Props/Prop_08` | `TempWeaponTrigger`, `WeaponId` \"1081\" (supply flamethrower) |")
    add("| `Props/Prop_09` | `ThrowWeaponTrigger`, `WeaponId` \"1091\" (hand grenade) |")
    add("| `Props/Prop_10` | `TempWeaponTrigger`, `WeaponId` \"1082\" (supply rocket launcher) |")
    add("| `Props/Prop_11` | `ThrowWeaponTrigger`, `WeaponId` \"1092\" (land mine) |")
    add("| `Props/Prop_12` | `ThrowWeaponTrigger`, `WeaponId` \"1093\" (flashbang) |")
    add("| `Props/Prop_13` | `ThrowWeaponTrigger`, `WeaponId` \"1094\" (spring trap) |")
    add("")
    add("No table yields the fort drop (`Props/Prop_14`).")
    add("")
    add("## Other sprites")
    add("")
    add("- Challenge perk icons: `UIAssets/Challenge/perk_attack`, `perk_ammo`, `perk_reload`, `perk_medkit`,")
    add("  `perk_barrel` (weapon perks show the weapon icon).")
    add("- Language variants (`Datas/images`): for each key, the English sprite is the key without `_CN`")
    add("  plus `_EN`, the Simplified one the key itself, the Traditional one the key without `_CN` plus `_CT`:")
    for key in t.IMAGE_KEYS:
        base = key[:-3] if key.endswith("_CN") else key
        add(f"  `{key}` -> `{base}_EN`, `{base}_CT`")
    add("")
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines))
