#!/usr/bin/env python3
"""Builds the game's static tables (src/Assets/Datas/*.json) and their README.

The tables are the shipped data set: enemies, waves, levels and boss waves, weapons and their
upgrade levels, mercenaries, special-enemy rules, quests, battle and challenge scenes, challenge
perks, the explore events, and the texts and images tables in English, Simplified and Traditional
Chinese. Everything is written from the lists below, so the numbers live in one place and every id
that one table names in another is checked here before anything is written.

Run from anywhere:  python3 src/Assets/Datas/Tools/build_tables.py
The Traditional Chinese column comes from traditional.tsv beside this script (Simplified key, tab,
Traditional text). A key missing there is converted with OpenCC (`opencc -c s2twp.json`) when the
tool is installed, appended to the file for review, and the build stops if it cannot be converted.
Randomised wave layouts use a fixed seed, so a run without changes rewrites identical files.
"""

import json
import math
import os
import random
import shutil
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
DATAS = os.path.dirname(HERE)
TRADITIONAL_FILE = os.path.join(HERE, "traditional.tsv")

# ---------------------------------------------------------------------------------------------
# Texts: every Chinese key with its English text. The table is written at the end, with the
# Traditional column added.
# ---------------------------------------------------------------------------------------------

TEXTS = {}


def T(cn, en):
    """Registers a text key (its Simplified Chinese source text) with its English text; returns the key."""
    if cn in TEXTS and TEXTS[cn] != en:
        raise SystemExit(f"text key {cn!r} has two English texts: {TEXTS[cn]!r} and {en!r}")
    TEXTS[cn] = en
    return cn


# The keys the code looks up through Texts (their English is written to read naturally where the
# caller appends a number or a name; the trailing spaces of some keys are kept).
CODE_TEXTS = [
    ("城门保卫战", "Gate Defense"),
    ("{0}/{1}波", "Wave {0}/{1}"),
    ("关卡", "Level"),
    ("完成关卡 ", "Clear level "),
    ("视频播放失败,奖励未发放", "The video did not play, so no reward was given."),
    ("抱歉,当前暂无广告", "Sorry, no video is available right now."),
    ("视频播放失败,奖励未发放,请检查网络连接", "The video did not play, so no reward was given. Please check your network connection."),
    ("等级", "Lv."),
    ("等级: {0}", "Lv. {0}"),
    ("关卡 ", "Level "),
    ("关卡: ", "Level: "),
    ("解锁", "Unlock"),
    ("升级", "Upgrade"),
    ("没有足够的钻石，看一个视频代替？", "Not enough diamonds. Watch a video instead?"),
    ("僵尸剩余 ", "Zombies left "),
    ("无限弹药", "Infinite ammo"),
    ("{0}级解锁", "Unlocks at level {0}"),
    ("正在清除", "Clearing"),
    ("已清除", "Cleared"),
    ("最大值", "MAX"),
    ("满级", "Max level"),
    ("领取", "Claim"),
    ("领取奖励", "Claim reward"),
    ("领取每日收入", "Collect daily earnings"),
    ("3倍", "3x"),
    ("设置", "Settings"),
    ("震动", "Vibration"),
    ("音效", "Sound"),
    ("切换语言重启后生效", "The new language takes effect after a restart."),
    ("注意：购买不同种类道具会直接覆盖当前装备道具", "Note: buying a different item replaces the item you carry now."),
    ("当前道具数量已经到达上限", "You are carrying as many of this item as you can."),
    ("购买", "Buy"),
    ("新武器", "New weapon"),
    ("顶级试用", "Max-level trial"),
    ("立即试用", "Try now"),
    ("可试用", "Ready to try"),
    ("新", "New"),
    ("攻击", "Attack"),
    ("弹量", "Ammo"),
    ("上弹", "Reload"),
    ("返回界面?", "Leave the battle?"),
    ("您将丢失关卡进度!", "You will lose your progress in this level!"),
    ("留下", "Stay"),
    ("退出", "Quit"),
    ("无限\n弹药", "Infinite\nammo"),
    ("快速\n装弹", "Rapid\nreload"),
    ("护栏", "Barricade"),
    ("连射", "Auto fire"),
    ("丢弃", "Drop"),
    ("使用2关", "Super fire for 2 levels"),
    ("复活", "Revive"),
    ("重新开始", "Retry"),
    ("继续", "Continue"),
    ("胜利", "Victory"),
    ("城门失守", "The gate has fallen"),
    ("暂停", "Paused"),
    ("返回主菜单", "Main menu"),
    ("金币", "Coins"),
    ("钻石", "Diamonds"),
    ("爆头", "Headshots"),
    ("击败", "Kills"),
    ("总计", "Total"),
    ("下一步", "Next"),
    ("奖励", "Reward"),
    ("提示", "Tip"),
    ("确定", "OK"),
    ("解锁新枪", "New gun unlocked"),
    ("物资补给", "Supply drop"),
    ("货币不足", "Not enough money"),
    ("立即解锁", "Unlock now"),
    ("武器试用", "Weapon trial"),
    ("直升5级", "Jump 5 levels"),
    ("观看视频免费连升5级!还等啥!", "Watch a video and gain 5 levels for free! What are you waiting for?"),
    ("给我们一点建议", "Tell us what you think"),
    ("您喜欢我们的游戏吗?", "Do you enjoy our game?"),
    ("不", "No"),
    ("是", "Yes"),
    ("立即建议", "Send feedback"),
    ("瞄准僵尸开火", "Aim at a zombie to fire"),
    ("开始", "Start"),
    ("简体中文", "Simplified Chinese"),
    ("英文", "English"),
    ("爆头奖励", "Headshot bonus"),
    ("高级", "Superior"),
    ("稀有", "Rare"),
    ("史诗", "Epic"),
    ("传说", "Legendary"),
    ("特殊", "Special"),
    ("已拥有", "Owned"),
    ("可解锁", "Can unlock"),
    ("待解锁", "Locked"),
    ("解锁条件: ", "Unlock condition: "),
    ("武器等级提升", "Weapon level up"),
    ("佣兵等级提升", "Mercenary level up"),
    ("等级提升至", "Level raised to"),
    ("第一天", "Day 1"),
    ("第二天", "Day 2"),
    ("第三天", "Day 3"),
    ("第四天", "Day 4"),
    ("第五天", "Day 5"),
    ("第六天", "Day 6"),
    ("第七天", "Day 7"),
    ("登录奖励", "Login rewards"),
    ("视频解锁({0}/{1})", "Unlock by video ({0}/{1})"),
    ("视频({0}/{1})", "Videos ({0}/{1})"),
    ("解锁关卡 {0}", "Unlocks at level {0}"),
    ("通关{0}关 解锁", "Clear level {0} to unlock"),
    ("当前正在试用满级武器,\n选择其他武器将卸载当前的满级武器,\n确定要卸载吗?",
     "You are trying out a max-level weapon.\nChoosing another weapon will remove it.\nRemove it now?"),
    ("<color=#FFEEBFFF>还差<color=#FFA13EFF>{0}</color>级升星哟</color>",
     "<color=#FFEEBFFF><color=#FFA13EFF>{0}</color> more levels to the next star</color>"),
    ("<color=#FFEEBFFF>立即升星</color>", "<color=#FFEEBFFF>Star up now</color>"),
    ("第 {0} 天", "Day {0}"),
    ("体力：{0}", "Stamina: {0}"),
    ("精神力：{0}", "Sanity: {0}"),
    ("向左走", "Go left"),
    ("向前走", "Go forward"),
    ("向右走", "Go right"),
    ("日常任务", "Daily quests"),
    ("成就", "Achievements"),
    ("万圣派对{0}级后开启", "The Halloween party opens at level {0}"),
    ("挑战模式{0}级后开启", "Challenge mode opens at level {0}"),
    ("佣兵系统{0}级开启", "Mercenaries open at level {0}"),
    ("您已经拥有{0},自动为您转化为{1}钻石", "You already own {0}, so it was turned into {1} diamonds."),
    ("集齐<color=#84CB11FF>{0}</color>/{1}个", "Collected <color=#84CB11FF>{0}</color>/{1}"),
    ("集齐<color=#FF0000FF>{0}</color>/{1}个", "Collected <color=#FF0000FF>{0}</color>/{1}"),
    ("最高记录: {0}/{1}", "Best: {0}/{1}"),
    ("关卡{0}解锁", "Unlocks at level {0}"),
    ("<color=#00ffff>立即获得</color><color=#ffff00>{0}钻石</color>",
     "<color=#00ffff>Get at once: </color><color=#ffff00>{0} diamonds</color>"),
    ("<color=#00ffff>每天获得</color><color=#ffff00>{0}钻石</color>",
     "<color=#00ffff>Every day: </color><color=#ffff00>{0} diamonds</color>"),
    ("<color=#00ffff>结算奖励翻</color><color=#ffff00>{0}倍</color>",
     "<color=#00ffff>Level rewards </color><color=#ffff00>x{0}</color>"),
    ("剩余: {0}天", "{0} days left"),
    ("VIP剩余时间: {0}天", "VIP: {0} days left"),
    ("${0}购 买", "Buy for ${0}"),
    ("VIP时长{0}天", "VIP for {0} days"),
    ("{0}钻石", "{0} diamonds"),
    ("${0}礼包", "${0} pack"),
    ("<color=#33f16d>首充送</color><color=#ffff00>{0}钻石</color>",
     "<color=#33f16d>First purchase bonus: </color><color=#ffff00>{0} diamonds</color>"),
    ("所有奖励翻{0}倍", "All rewards x{0}"),
    ("VIP专属标志", "Exclusive VIP badge"),
    ("立即获得{0}钻石", "Get {0} diamonds at once"),
    ("结算所有奖励翻{0}倍", "All level rewards x{0}"),
    ("每天登录领取{0}钻石", "Log in daily to claim {0} diamonds"),
    ("{0}天", "{0} days"),
    ("首充送{0}钻石", "First purchase bonus: {0} diamonds"),
    ("无法写入存档文件夹，游戏进度将不会被保存", "The save folder cannot be written: your progress will not be kept."),
    # The start screen under the title.
    ("坚守城门，直到黎明", "Hold the gate until dawn"),
    ("加载中...", "Loading..."),
    # Looked up by the screens with fixed keys of their own.
    ("(升星)", "(Star up)"),
    # Notification texts of the built-in tuning.
    ("离线奖金要冒了！快来领！", "Your offline earnings are overflowing! Come and collect!"),
    ("钻石成堆了！快来收！", "Diamonds are piling up! Come and grab them!"),
    ("收益已满，赶紧来领!", "Your earnings are full. Collect them now!"),
    ("你有一个包裹，赶快来领!", "A package is waiting for you. Claim it now!"),
    ("丧尸围城！反击！", "Zombies are besieging the city! Fight back!"),
    ("新佣兵已来报道！请检阅！", "A new mercenary has reported for duty! Come and meet them!"),
    ("大包空投！赶紧去抢！", "A big supply drop has landed! Go get it!"),
    ("一大波僵尸正在接近！", "A huge wave of zombies is coming!"),
    ("新武器就位,速来兑换！", "New weapons are ready. Come and get them!"),
    ("物资紧缺！请求支援！", "Supplies are running low! Requesting backup!"),
    ("飞鸡挂僵尸,就问你见过没?", "Zombies hanging from balloons. Ever seen that before?"),
    ("黎明前的黑暗！抓紧防范!", "It's darkest before dawn! Hold the line!"),
]
for _cn, _en in CODE_TEXTS:
    T(_cn, _en)

# ---------------------------------------------------------------------------------------------
# Anchors of every battle scene's anchor set.
# ---------------------------------------------------------------------------------------------

FAR = [str(i) for i in range(201, 213)]          # far spawn line
FLANK = [str(i) for i in range(221, 227)]        # left and right flanks
MID = [str(i) for i in range(231, 237)]          # middle of the field (233-236 also take air drops)
SIDE = ["215", "216"]                            # side lanes that also take air drops
GROUND = FAR + FLANK + MID + SIDE
BOSS_ANCHORS = ["201", "202", "203", "204", "205", "206", "231", "232", "233", "234"]
SHOOTER_POSTS = ["401", "402", "403", "404"]
FENCE_ANCHORS = ["301", "302", "303"]
MERCENARY_ANCHORS = ["102", "103", "104", "105", "106"]
ALL_ANCHORS = ["101"] + MERCENARY_ANCHORS + GROUND + ["300"] + FENCE_ANCHORS + SHOOTER_POSTS

# ---------------------------------------------------------------------------------------------
# Enemies ("Datas/Actors"): id -> model, hit points at level 1, walking speed, push factor.
# ---------------------------------------------------------------------------------------------

ACTORS = [
    # id, model, HP, speed, force scale, boss, English, Chinese
    ("201", "Zombie_Walker", 100, 0.6, 1.0, False, "Walker", "行尸"),
    ("202", "Zombie_Nurse", 90, 0.65, 1.0, False, "Nurse", "护士僵尸"),
    ("203", "Zombie_Office", 110, 0.6, 1.0, False, "Office worker", "白领僵尸"),
    ("204", "Zombie_Runner", 80, 1.2, 1.2, False, "Runner", "疾跑僵尸"),
    ("205", "Zombie_Police", 160, 0.55, 0.9, False, "Police officer", "警察僵尸"),
    ("206", "Zombie_Fat", 260, 0.45, 0.6, False, "Bloater", "胖子僵尸"),
    ("207", "Zombie_Worker", 180, 0.55, 0.9, False, "Construction worker", "工人僵尸"),
    ("208", "Zombie_Soldier", 220, 0.6, 0.8, False, "Soldier", "士兵僵尸"),
    ("209", "Zombie_Firefighter", 200, 0.55, 0.8, False, "Firefighter", "消防员僵尸"),
    ("210", "Zombie_Kid", 60, 0.9, 1.4, False, "Kid", "小鬼僵尸"),
    ("211", "Zombie_Doctor", 120, 0.65, 1.0, False, "Doctor", "医生僵尸"),
    ("212", "Zombie_Punk", 130, 0.8, 1.0, False, "Punk", "朋克僵尸"),
    ("213", "Zombie_Farmer", 140, 0.6, 1.0, False, "Farmer", "农夫僵尸"),
    ("214", "Zombie_Athlete", 120, 1.3, 1.1, False, "Athlete", "运动员僵尸"),
    ("215", "Zombie_Riot", 320, 0.5, 0.5, False, "Riot police", "防暴僵尸"),
    ("216", "Zombie_Hazmat", 240, 0.55, 0.8, False, "Hazmat suit", "防化服僵尸"),
    ("217", "Zombie_Butcher", 300, 0.5, 0.6, False, "Butcher", "屠夫僵尸"),
    ("218", "Zombie_Clown", 150, 0.85, 1.0, False, "Clown", "小丑僵尸"),
    ("219", "Zombie_Bride", 140, 0.7, 1.0, False, "Bride", "新娘僵尸"),
    ("220", "Zombie_Brute", 420, 0.45, 0.4, False, "Brute", "巨力僵尸"),
    ("301", "Zombie_Boss_Tank", 2500, 0.35, 0.2, True, "Tank", "坦克首领"),
    ("302", "Zombie_Boss_Butcher", 3000, 0.35, 0.2, True, "Butcher King", "屠夫之王"),
    ("303", "Zombie_Boss_Giant", 1200, 0.38, 0.3, True, "Giant", "巨人首领"),
    ("304", "Zombie_Boss_Brute", 1600, 0.36, 0.3, True, "Hulk", "蛮兽首领"),
    ("305", "Zombie_Boss_Mutant", 3600, 0.4, 0.2, True, "Mutant", "变异首领"),
    ("306", "Zombie_Boss_Juggernaut", 4500, 0.3, 0.1, True, "Juggernaut", "重装首领"),
    ("307", "Zombie_Boss_Abomination", 5500, 0.3, 0.1, True, "Abomination", "憎恶首领"),
    ("308", "Zombie_Boss_Overlord", 7000, 0.28, 0.1, True, "Overlord", "僵尸霸主"),
]
ACTOR = {a[0]: a for a in ACTORS}
NORMAL_IDS = [a[0] for a in ACTORS if not a[5]]
BOSS_IDS = [a[0] for a in ACTORS if a[5]]
SMALL_MODEL_IDS = ["201", "204", "210", "212", "214"]   # models that have a small ("_s") variant


def actors_table():
    table = {}
    for aid, model, hp, speed, force, boss, _en, _cn in ACTORS:
        row = {"Prefab": model, "HP": hp, "HeadHP": 5.0, "Level": 1, "Attack": 1, "Speed": speed, "ForceScale": force}
        if boss:
            row["IsBoss"] = True
        table[aid] = row
    return table


# Special kinds ("Datas/SpecialEnemySpawnInfo"). Aura kinds also list the bosses, so a boss that
# rolls an aura keeps its own model.
def special_spawn_table():
    everyone = NORMAL_IDS
    return [
        {"ActorType": 1, "CanUseActorIds": ["201", "202", "203", "211", "213", "219"], "CanUseAnchorIds": FAR, "IsSingleInWave": False},
        {"ActorType": 2, "CanUseActorIds": ["206", "216"], "CanUseAnchorIds": GROUND, "IsSingleInWave": True},
        {"ActorType": 3, "CanUseActorIds": SMALL_MODEL_IDS, "CanUseAnchorIds": GROUND, "IsSingleInWave": False},
        {"ActorType": 4, "CanUseActorIds": ["207", "208", "212", "217"], "CanUseAnchorIds": FAR + FLANK, "IsSingleInWave": False},
        {"ActorType": 5, "CanUseActorIds": ["205", "215"] + BOSS_IDS, "CanUseAnchorIds": FAR + FLANK, "IsSingleInWave": True},
        {"ActorType": 6, "CanUseActorIds": ["204", "214"] + BOSS_IDS, "CanUseAnchorIds": FAR + FLANK, "IsSingleInWave": True},
        {"ActorType": 7, "CanUseActorIds": ["201", "203", "211", "218"], "CanUseAnchorIds": FAR, "IsSingleInWave": False},
        {"ActorType": 8, "CanUseActorIds": ["207", "213", "216"], "CanUseAnchorIds": FAR + FLANK, "IsSingleInWave": False},
        {"ActorType": 9, "CanUseActorIds": [i for i in everyone if i != "210"], "CanUseAnchorIds": SHOOTER_POSTS, "IsSingleInWave": False},
    ]


# ---------------------------------------------------------------------------------------------
# Waves: the scripted levels 1-5, the graded libraries, the boss waves, and the new spawn mode.
# ---------------------------------------------------------------------------------------------

def spawn(place, actor, total, interval, delay=0.0, await_dead=False, max_wait=0.0):
    row = {"Place": place, "Total": total, "Delay": round(delay, 1), "Interval": round(interval, 1), "Actor": actor}
    if await_dead:
        row["IsAwaitDead"] = True
        row["MaxAwaitTime"] = max_wait
    return row


def wave(*entries, level=0):
    row = {"SpawnInfos": list(entries)}
    if level:
        row = {"Level": level, **row}
    return row


SCRIPTED_LEVELS = [
    # Level 1: a handful of walkers from the middle of the far line.
    wave(spawn("203", "201", 5, 3.5, 1), spawn("204", "201", 5, 3.5, 4)),
    # Level 2: more walkers and nurses (one of them becomes the scripted bomb zombie).
    wave(spawn("202", "201", 6, 3.0, 1), spawn("205", "202", 6, 3.0, 3), spawn("203", "203", 4, 4.0, 8)),
    # Level 3: the first runners (the scripted balloon zombies come from this wave).
    wave(spawn("201", "201", 6, 3.0, 1), spawn("206", "202", 6, 3.0, 2), spawn("203", "204", 4, 4.0, 10),
         spawn("204", "211", 4, 3.5, 6)),
    # Level 4: police and the first bloaters.
    wave(spawn("201", "201", 6, 2.8, 1), spawn("206", "203", 6, 2.8, 2), spawn("203", "205", 3, 5.0, 8),
         spawn("204", "206", 2, 8.0, 12), spawn("221", "212", 5, 3.0, 5)),
    # Level 5: workers on the flanks.
    wave(spawn("202", "201", 6, 2.6, 1), spawn("205", "213", 6, 2.6, 2), spawn("222", "207", 4, 4.0, 6),
         spawn("225", "207", 4, 4.0, 9), spawn("203", "206", 3, 7.0, 12)),
]

SCRIPTED_BOSSES = [
    wave(spawn("203", "303", 1, 1, 4), spawn("202", "201", 4, 3.0, 1), spawn("205", "202", 4, 3.0, 2)),
    wave(spawn("204", "304", 1, 1, 4), spawn("201", "201", 5, 3.0, 1), spawn("206", "203", 5, 3.0, 2)),
    wave(spawn("203", "303", 1, 1, 3), spawn("202", "201", 5, 2.8, 1), spawn("205", "204", 4, 3.5, 5),
         spawn("221", "202", 4, 3.0, 2)),
    wave(spawn("204", "304", 1, 1, 3), spawn("201", "205", 3, 4.0, 2), spawn("206", "201", 6, 2.6, 1),
         spawn("226", "212", 5, 3.0, 4)),
    wave(spawn("203", "301", 1, 1, 5), spawn("202", "201", 6, 2.5, 1), spawn("205", "206", 2, 8.0, 6),
         spawn("221", "207", 4, 3.5, 3), spawn("226", "213", 4, 3.5, 3)),
]

# Enemy pools of the graded libraries; the heavy kinds appear in small numbers only.
LIGHT_POOL = ["201", "202", "203", "204", "210", "211", "212", "213", "214", "218", "219"]
MEDIUM_POOL = ["205", "207", "208", "209", "216"]
HEAVY_POOL = ["206", "215", "217", "220"]


def library_wave(rng, grade):
    """One wave of the normal library: grade 0 has 4-5 spawn entries, grade 1 6-8, grade 2 9-11."""
    count = rng.randint(4, 5) if grade == 0 else rng.randint(6, 8) if grade == 1 else rng.randint(9, 11)
    heavy_slots = {0: 1, 1: 2, 2: 3}[grade]
    medium_slots = {0: 1, 1: 3, 2: 4}[grade]
    entries = []
    for i in range(count):
        roll = rng.random()
        if heavy_slots and (roll < 0.18 or i == count - 1 and grade > 0):
            heavy_slots -= 1
            pool = [a for a in HEAVY_POOL if grade > 0 or a == "206"]
            actor = rng.choice(pool)
            total = rng.randint(1, 2) if grade == 0 else rng.randint(2, 4)
            entries.append(spawn(rng.choice(FAR), actor, total, rng.uniform(6, 9), rng.uniform(6, 20),
                                 await_dead=grade == 2 and actor == "220", max_wait=8.0))
            continue
        if medium_slots and roll < 0.45:
            medium_slots -= 1
            actor = rng.choice(MEDIUM_POOL if grade > 0 else ["205", "207"])
            total = rng.randint(3, 5) if grade == 0 else rng.randint(4, 6)
            place = rng.choice(FAR + FLANK)
            entries.append(spawn(place, actor, total, rng.uniform(3.0, 4.5), rng.uniform(0, 14)))
            continue
        actor = rng.choice(LIGHT_POOL)
        total = rng.randint(6, 9) if grade == 0 else rng.randint(5, 7)
        place = rng.choice(FAR if rng.random() < 0.65 else FLANK + SIDE)
        interval = rng.uniform(2.2, 3.4) if grade == 0 else rng.uniform(1.8, 3.0) if grade == 1 else rng.uniform(1.5, 2.6)
        entries.append(spawn(place, actor, total, interval, rng.uniform(0, 6 + 4 * grade)))
    entries.sort(key=lambda e: e["Delay"])
    return wave(*entries)


def boss_wave(rng, grade, bosses):
    """A boss wave: its bosses (each a spawn entry at a boss anchor) and escorts up to the grade's entry count."""
    count = rng.randint(3, 5) if grade == 0 else rng.randint(6, 8) if grade == 1 else rng.randint(9, 10)
    entries = []
    places = rng.sample(BOSS_ANCHORS[:6], min(len(bosses), 6))
    for i, boss in enumerate(bosses):
        entries.append(spawn(places[i % len(places)], boss, 1, 1, 4 + 14 * i))
    while len(entries) < count:
        pool = LIGHT_POOL if rng.random() < 0.7 else MEDIUM_POOL
        actor = rng.choice(pool)
        total = rng.randint(3, 6)
        entries.append(spawn(rng.choice(FAR + FLANK), actor, total, rng.uniform(2.4, 3.8), rng.uniform(0, 16)))
    entries.sort(key=lambda e: e["Delay"])
    return wave(*entries)


def boss_horde(boss_ids, per_entry, escorts, rng):
    """A late boss wave whose many bosses come one after another: each boss entry waits for its boss's death."""
    entries = []
    for i, boss in enumerate(boss_ids):
        entries.append(spawn(BOSS_ANCHORS[i % 6], boss, per_entry, 6.0, 4 + 10 * i, await_dead=True, max_wait=25.0))
    while len(entries) < escorts + len(boss_ids):
        actor = rng.choice(LIGHT_POOL + MEDIUM_POOL)
        entries.append(spawn(rng.choice(FAR + FLANK), actor, rng.randint(4, 6), rng.uniform(2.4, 3.6), rng.uniform(0, 20)))
    entries.sort(key=lambda e: e["Delay"])
    return wave(*entries)


def build_waves():
    rng = random.Random(20240501)
    levels = list(SCRIPTED_LEVELS)
    for grade, count in ((0, 12), (1, 10), (2, 8)):
        for _ in range(count):
            levels.append(library_wave(rng, grade))

    bosses = list(SCRIPTED_BOSSES)
    for boss in ["301", "302", "303", "304", "305", "301", "302", "305"]:
        bosses.append(boss_wave(rng, 0, [boss]))
    for pair in (["305"], ["306"], ["307"], ["301", "303"], ["302", "304"], ["305", "306"]):
        bosses.append(boss_wave(rng, 1, pair))
    for trio in (["306", "307"], ["307", "308"], ["308", "305"], ["306", "308"]):
        bosses.append(boss_wave(rng, 2, trio))
    # A boss rush of four and a horde of nine small bosses, both paced one boss at a time.
    bosses.append(boss_horde(["303", "304", "301", "302"], 1, 6, rng))
    bosses.append(boss_horde(["303", "304", "303"], 3, 7, rng))

    new_mode = []
    for group in range(1, 6):
        for _ in range(6):
            count = rng.randint(2, 4)
            entries = []
            for i in range(count):
                pool = LIGHT_POOL if group < 3 or i == 0 else LIGHT_POOL + MEDIUM_POOL
                if group >= 4 and i > 0 and rng.random() < 0.2:
                    pool = HEAVY_POOL
                actor = rng.choice(pool)
                total = rng.randint(2 + group, 4 + 2 * group) if actor not in HEAVY_POOL else rng.randint(1, 2)
                entries.append(spawn(rng.choice(FAR + FLANK), actor, total, rng.uniform(2.0, 3.4), rng.uniform(0, 8)))
            entries.sort(key=lambda e: e["Delay"])
            new_mode.append(wave(*entries, level=group))
    return levels, bosses, new_mode


def many_enemies(waves):
    """The developer's crowded copy: the same waves with twice the enemies."""
    result = []
    for w in waves:
        copy = json.loads(json.dumps(w))
        for s in copy["SpawnInfos"]:
            if not ACTOR[s["Actor"]][5]:
                s["Total"] *= 2
        result.append(copy)
    return result


def fast_bosses(waves):
    """The developer's quick copy of the boss waves: delays and intervals halved."""
    result = []
    for w in waves:
        copy = json.loads(json.dumps(w))
        for s in copy["SpawnInfos"]:
            s["Delay"] = round(s["Delay"] / 2, 1)
            s["Interval"] = round(s["Interval"] / 2, 1)
        result.append(copy)
    return result


# ---------------------------------------------------------------------------------------------
# Weapons ("Datas/Weapons", "Datas/Weapons_NoLevel") and their upgrade levels ("Datas/WeaponLvUp").
# ---------------------------------------------------------------------------------------------

# Grades.
SUPERIOR, RARE, EPIC, LEGENDARY, SPECIAL = 0, 1, 2, 3, 4
# Unlock types.
U_NONE, U_LEVEL_MONEY, U_LOGIN, U_AD, U_QUEST = 0, 1, 2, 3, 4
# Attribute rows.
A = {"Attack": 1, "Reload": 2, "FrozenProb": 3, "SingleNumber": 4, "BulletVolume": 5, "IgniteProb": 6,
     "ExplosionProb": 7, "ExplosionRange": 8, "TrackingProb": 9, "TrackingTimes": 10, "LaserCount": 11,
     "LaserRadius": 12, "PlasmaProb": 13, "PlasmaRadius": 14, "PenetrateCount": 15, "PenetrateRadius": 16,
     "AdsorptionStrength": 17, "AdsorptionRadius": 18, "AdsorptionDuration": 19}
ATTR_TEXT = {
    "Attack": ("攻击", "Attack"), "Reload": ("上弹", "Reload"), "FrozenProb": ("冰冻概率", "Freeze chance"),
    "SingleNumber": ("单发数量", "Rockets per shot"), "BulletVolume": ("子弹体积", "Projectile size"),
    "IgniteProb": ("点燃概率", "Ignite chance"), "ExplosionProb": ("爆炸概率", "Explosion chance"),
    "ExplosionRange": ("爆炸范围", "Blast radius"), "TrackingProb": ("追踪概率", "Homing chance"),
    "TrackingTimes": ("追踪次数", "Homing hits"), "LaserCount": ("激光数量", "Chained beams"),
    "LaserRadius": ("激光范围", "Chain range"), "PlasmaProb": ("等离子概率", "Plasma chance"),
    "PlasmaRadius": ("等离子范围", "Plasma radius"), "PenetrateCount": ("穿透数量", "Pierce count"),
    "PenetrateRadius": ("穿透范围", "Pierce width"), "AdsorptionStrength": ("吸附强度", "Pull strength"),
    "AdsorptionRadius": ("吸附范围", "Pull radius"), "AdsorptionDuration": ("吸附时间", "Pull duration"),
}

FX_BLOOD = "Effects/RawArts/common/effects_Hit_Blood_01"
FX_SPARK = "Effects/RawArts/common/effects_Hit_Spark_01"
FX_BLAST_S = "Effects/RawArts/common/effects_Explosion_01"
FX_BLAST_L = "Effects/RawArts/common/effects_Explosion_02"
FX_FIRE_HIT = "Effects/RawArts/Weapon/1026/effects_1026_02"
FX_ICE_HIT = "Effects/RawArts/Weapon/1007/effects_1007_02"
FX_LASER_HIT = "Effects/RawArts/Weapon/1031/effects_1031_02"
FX_PLASMA_HIT = "Effects/RawArts/Weapon/1033/effects_1033_02"
FX_ARC_HIT = "Effects/RawArts/Weapon/1072/effects_1072_02"
FIELD_PLASMA = "Props/Field_Plasma"
FIELD_BLACKHOLE = "Props/Field_BlackHole"

# Fire modes of the weapon model templates (the values their setting groups need).
MODES = {
    "rifle": "line shot, automatic (automaticFire)",
    "pistol": "line shot, semi-automatic",
    "sniper": "line shot, scoped single shots",
    "shotgun": "pellet fan (useShotgunSpread)",
    "autoshotgun": "pellet fan, automatic",
    "launcher": "launcher (grenadeLauncher) firing a projectile",
    "rocket": "projectile weapon (projectileWeapon: hold to aim, release to fire)",
    "flame": "flamethrower beam",
    "laser": "laser beam with chained sub-beams",
    "minigun": "minigun (fires while the barrel spins; never reloads)",
    "melee": "melee swing (isMeleeWeapon)",
    "throw": "throwable (grenade)",
}

WEAPONS = []


def weapon(wid, cn, en, desc_cn, desc_en, prefab, mode, slots, grade, a0, ammo, reload_duration,
           grow=1, unlock=(U_NONE, 0, 0, 0, 0), order=0, attrs=("Attack", "Reload"), crosshair=None,
           rate=0.0, pellets=0, spread=0.0, distance=150.0, projectile=None, hit_actor=FX_BLOOD,
           hit_scene=FX_SPARK, explode=None, radius=0.0, force=0.0, buff=None, level_buff=None,
           levels=100, price=1.0, extra=None, per_level=None, aim_fire=True, scope=False):
    """Declares a weapon record, its level table and the settings its model template needs."""
    WEAPONS.append(dict(
        id=wid, cn=T(cn, en), en=en, desc_cn=T(desc_cn, desc_en) if desc_cn else None, desc_en=desc_en,
        prefab=prefab, mode=mode, slots=slots, grade=grade, a0=a0, ammo=ammo, reload=reload_duration,
        grow=grow, unlock=unlock, order=order, attrs=attrs, crosshair=crosshair, rate=rate, pellets=pellets,
        spread=spread, distance=distance, projectile=projectile, hit_actor=hit_actor, hit_scene=hit_scene,
        explode=explode, radius=radius, force=force, buff=buff, level_buff=level_buff, levels=levels,
        price=price, extra=extra or {}, per_level=per_level, aim_fire=aim_fire, scope=scope))


def unlock_at(level, coins=0, diamonds=0):
    return (U_LEVEL_MONEY, level, coins, diamonds, 0)


def unlock_ads(level, videos):
    return (U_AD, level, 0, 0, videos)


LOGIN = (U_LOGIN, 0, 0, 0, 0)
QUEST = (U_QUEST, 0, 0, 0, 0)
T("签到奖励获得", "Get it from the login rewards")
T("节日签到获得", "Get it from the holiday sign-in")
T("任务兑换获得", "Exchange weapon parts for it in the quests")


def frozen(duration, prob=0.1):
    return {"AffectType": 2, "AffectValue": 0, "AffectPercent": 0, "ReferenceType": 2, "Interval": 0, "Duration": duration, "Prob": prob}


def burn(percent, interval, duration, prob=0.3):
    return {"AffectType": 3, "AffectValue": 0, "AffectPercent": percent, "ReferenceType": 3, "Interval": interval, "Duration": duration, "Prob": prob}


def lerp(a, b, n, last=99):
    return a + (b - a) * min(n, last) / last


# --- Slot 1: assault rifles and submachine guns (line shots) ---
weapon("1001", "巡逻卡宾枪", "Patrol Carbine", "可靠的制式步枪，射速快、后坐力小，新兵的最佳伙伴。",
       "A dependable service rifle: quick to fire and easy to control. A recruit's best friend.",
       "Rifle_Patrol", "rifle", [1], SUPERIOR, 20, 30, 2.0, grow=1, order=1, rate=8)
weapon("1002", "紧凑冲锋枪", "Compact SMG", "射速极高的冲锋枪，近距离扫射一片僵尸。",
       "A very fast-firing submachine gun that sweeps away zombies up close.",
       "SMG_Compact", "rifle", [1], SUPERIOR, 15, 40, 1.6, grow=1, unlock=unlock_at(3, 1000), order=2, rate=12)
weapon("1003", "老兵突击步枪", "Veteran Assault Rifle", "威力强劲的经典步枪，每一发都能打得僵尸后退。",
       "The classic hard-hitting rifle: every round knocks a zombie back.",
       "Rifle_Veteran", "rifle", [1], RARE, 28, 30, 2.2, grow=1, unlock=unlock_at(8, 4000), order=3, rate=7)
weapon("1006", "旋风冲锋枪", "Whirlwind SMG", "弹雨般的射速，适合快速清理成群的僵尸。",
       "A storm of bullets, made for clearing crowds in a hurry.",
       "SMG_Whirlwind", "rifle", [1], RARE, 18, 33, 1.5, grow=1, unlock=unlock_ads(12, 5), order=4, rate=15)
weapon("1004", "壁垒战斗步枪", "Bulwark Battle Rifle", "大口径战斗步枪，单发伤害高，射程远。",
       "A heavy battle rifle with big damage per round and long reach.",
       "Rifle_Bulwark", "rifle", [1], RARE, 40, 25, 2.2, grow=2, unlock=unlock_at(14, 9000), order=5, rate=6)
weapon("1005", "冰雹轻机枪", "Hailstorm Light Machine Gun", "弹链供弹的轻机枪，一次装填可以持续压制。",
       "A belt-fed light machine gun that keeps the pressure on for a long time.",
       "LMG_Hailstorm", "rifle", [1], EPIC, 26, 100, 4.0, grow=1, unlock=unlock_at(20, 18000), order=6, rate=10)
weapon("1007", "冰霜步枪", "Frost Rifle", "发射极寒子弹，有几率将僵尸冻结在原地。",
       "Fires supercooled rounds that can freeze a zombie in its tracks.",
       "Rifle_Frost", "rifle", [1], EPIC, 30, 30, 2.2, grow=1, unlock=unlock_at(25, 30000), order=7, rate=7,
       attrs=("Attack", "Reload", "FrozenProb"), hit_actor=FX_ICE_HIT, buff=frozen(1.5), level_buff=(0.04, 0.15))
weapon("1008", "先锋突击步枪", "Vanguard Assault Rifle", "特种部队的精锐步枪，各项性能都十分出色。",
       "The special forces' rifle of choice, excellent in every respect.",
       "Rifle_Vanguard", "rifle", [1], LEGENDARY, 36, 40, 2.0, grow=2, unlock=unlock_at(30, 0, 1200), order=8, rate=9)
weapon("1009", "风暴突击步枪", "Storm Rifle", "实验型高速步枪，子弹如暴风般倾泻而出。",
       "An experimental high-velocity rifle that pours out bullets like a storm.",
       "Rifle_Storm", "rifle", [1], LEGENDARY, 42, 45, 2.0, grow=2, unlock=QUEST, order=20, rate=11)
weapon("10012", "黄金巡逻卡宾枪", "Golden Patrol Carbine", "镀金版巡逻卡宾枪，精心调校后威力更强。",
       "A gold-plated Patrol Carbine, finely tuned for more stopping power.",
       "Rifle_Patrol_Gold", "rifle", [1], LEGENDARY, 30, 35, 1.8, grow=2, unlock=LOGIN, order=21, rate=9)
weapon("1107", "烈焰突击步枪", "Inferno Rifle", "发射燃烧弹，被击中的僵尸会持续燃烧。",
       "Fires incendiary rounds that set the zombies they hit on fire.",
       "Rifle_Inferno", "rifle", [1], LEGENDARY, 34, 35, 2.0, grow=2, unlock=LOGIN, order=22, rate=8,
       attrs=("Attack", "Reload", "IgniteProb"), hit_actor=FX_FIRE_HIT, buff=burn(0.3, 0.5, 3.0), level_buff=(0.1, 0.35))

# --- Slot 0: shotguns, handguns, the flamethrower and the blade ---
weapon("1022", "家园泵动霰弹枪", "Homestead Pump Shotgun", "泵动式霰弹枪，近距离一枪能轰倒一片。",
       "A pump-action shotgun that flattens anything close in a single blast.",
       "Shotgun_Homestead", "shotgun", [0], SUPERIOR, 12, 8, 2.5, grow=1, order=1, crosshair="1022",
       rate=1.4, pellets=8, spread=2.0, distance=60)
weapon("1021", "雷鸣重型手枪", "Thunder Heavy Pistol", "大口径手枪，精准的单发足以击穿僵尸的脑袋。",
       "A heavy pistol whose precise shots go straight through a zombie's skull.",
       "Pistol_Thunder", "pistol", [0], SUPERIOR, 45, 7, 1.5, grow=2, unlock=unlock_at(6, 1500), order=2, rate=3)
weapon("1025", "双管猎枪", "Double Barrel", "两发就要装填，但每一发都威力惊人。",
       "Only two shells before reloading, but each one is devastating.",
       "Shotgun_DoubleBarrel", "shotgun", [0], RARE, 14, 2, 1.8, grow=1, unlock=unlock_ads(9, 3), order=3,
       crosshair="1022", rate=2.5, pellets=12, spread=2.2, distance=60)
weapon("1023", "防暴战斗霰弹枪", "Riot Combat Shotgun", "战斗霰弹枪，射速与威力兼备。",
       "A combat shotgun with both speed and power.",
       "Shotgun_Riot", "shotgun", [0], RARE, 13, 8, 2.6, grow=1, unlock=unlock_at(12, 6000), order=4,
       crosshair="1022", rate=2, pellets=10, spread=2.0, distance=60)
weapon("1026", "烈焰喷射器", "Inferno Flamethrower", "喷出炽热的火焰，灼烧面前的一切僵尸。",
       "Spews searing flames that burn every zombie in front of you.",
       "Flamethrower_Inferno", "flame", [0], EPIC, 5, 300, 3.0, grow=0, unlock=unlock_at(18, 14000), order=5,
       crosshair="1026", distance=14, attrs=("Attack", "Reload", "IgniteProb"), hit_actor=FX_FIRE_HIT,
       hit_scene=FX_FIRE_HIT, buff=burn(2.0, 0.5, 3.0), level_buff=(0.02, 0.06), aim_fire=False)
weapon("1024", "狂扫全自动霰弹枪", "Thrasher Auto Shotgun", "全自动霰弹枪，按住扳机就是一场钢珠风暴。",
       "A fully automatic shotgun: hold the trigger for a storm of buckshot.",
       "Shotgun_Thrasher", "autoshotgun", [0], EPIC, 12, 20, 3.0, grow=1, unlock=unlock_at(22, 22000), order=6,
       crosshair="1022", rate=4, pellets=8, spread=2.4, distance=60)
weapon("1028", "怒涛弹鼓霰弹枪", "Maelstrom Drum Shotgun", "重型全自动霰弹枪，弹鼓供弹，火力凶猛。",
       "A heavy drum-fed automatic shotgun with ferocious firepower.",
       "Shotgun_Maelstrom", "autoshotgun", [0], LEGENDARY, 14, 24, 3.2, grow=1, unlock=unlock_at(35, 0, 1500), order=7,
       crosshair="1022", rate=5, pellets=10, spread=2.4, distance=60)
weapon("10252", "黄金双管猎枪", "Golden Double Barrel", "镀金双管猎枪，更多弹丸，更大威力。",
       "A gold-plated double barrel: more pellets, more power.",
       "Shotgun_DoubleBarrel_Gold", "shotgun", [0], LEGENDARY, 18, 2, 1.6, grow=1, unlock=LOGIN, order=20,
       crosshair="1022", rate=2.5, pellets=12, spread=2.2, distance=60)
weapon("1027", "龙息霰弹枪", "Dragon's Breath", "发射燃烧弹丸，将成群的僵尸点燃。",
       "Fires burning pellets that set whole crowds of zombies alight.",
       "Shotgun_DragonBreath", "shotgun", [0], LEGENDARY, 16, 8, 2.4, grow=1, unlock=LOGIN, order=21,
       crosshair="1022", rate=2, pellets=10, spread=2.2, distance=60, attrs=("Attack", "Reload", "IgniteProb"),
       hit_actor=FX_FIRE_HIT, buff=burn(0.5, 0.5, 3.0), level_buff=(0.1, 0.3))
weapon("1071", "武士刀", "Katana", "锋利无比的长刀，无需弹药，挥砍即可。",
       "A razor-sharp blade. No ammo needed: just swing.",
       "Melee_Katana", "melee", [0], EPIC, 80, 1, 1.0, grow=3, unlock=QUEST, order=30, rate=1.5)

# --- Slot 2: heavy weapons: launchers, the sniper rifle and energy weapons ---
weapon("1012", "转轮榴弹发射器", "Revolver Grenade Launcher", "连发榴弹发射器，每一发都能炸飞一群僵尸。",
       "A revolving grenade launcher: every round blows a crowd of zombies apart.",
       "Launcher_Revolver", "launcher", [2], SUPERIOR, 20, 6, 3.5, grow=1, order=1, crosshair="1012", rate=1.2,
       projectile="Weapons/Projectiles/Grenade_40mm", explode=FX_BLAST_S, radius=3.5, force=600)
weapon("1011", "秃鹫狙击步枪", "Vulture Sniper Rifle", "重型狙击步枪，开镜后一枪毙命，首领的克星。",
       "A heavy sniper rifle: one scoped shot, one kill. The bane of bosses.",
       "Sniper_Vulture", "sniper", [2], RARE, 150, 5, 3.0, grow=4, unlock=unlock_at(11, 5000), order=2,
       crosshair="1011", rate=1, distance=300, scope=True)
weapon("1013", "攻城火箭筒", "Siege Rocket Launcher", "按住瞄准、松开发射，火箭弹的爆炸范围巨大。",
       "Hold to aim, release to fire. Its rockets have a huge blast radius.",
       "Launcher_Siege", "rocket", [2], RARE, 35, 1, 2.0, grow=2, unlock=unlock_at(15, 10000), order=3,
       crosshair="1012", projectile="Weapons/Projectiles/Rocket_RPG", explode=FX_BLAST_L, radius=5.5, force=1200,
       aim_fire=False)
weapon("1014", "多管火箭发射器", "Multi-Rocket Launcher", "一次齐射多枚火箭弹，升级后齐射数量增加。",
       "Fires a salvo of rockets at once; upgrades add rockets to the salvo.",
       "Launcher_MultiRocket", "launcher", [2], EPIC, 22, 4, 3.5, grow=1, unlock=unlock_at(24, 26000), order=4,
       crosshair="1012", rate=1, projectile="Weapons/Projectiles/Rocket_Mini", explode=FX_BLAST_S, radius=3.0,
       force=600, attrs=("Attack", "Reload", "SingleNumber"),
       extra={"UseLevelBulletCount": True, "BulletSpawnInfos": "salvo"},
       per_level=lambda n: {"BulletCount": 1 + n // 20})
weapon("1015", "追踪导弹发射器", "Homing Missile Launcher", "导弹会自动追踪下一个僵尸，升级后追踪更多目标。",
       "Its missiles seek out the next zombie; upgrades let them chase more targets.",
       "Launcher_Homing", "launcher", [2], EPIC, 50, 6, 3.0, grow=2, unlock=unlock_at(28, 32000), order=5,
       crosshair="1012", rate=1.5, projectile="Weapons/Projectiles/Missile_Homing",
       attrs=("Attack", "TrackingProb", "TrackingTimes"), extra={"IsTrace": True},
       per_level=lambda n: {"BulletTraceProb": round(lerp(0.4, 0.9, n), 3), "BulletTraceMaxTimes": 1 + n // 25})
weapon("1031", "激光步枪", "Laser Rifle", "持续照射的激光束，还能连锁攻击附近的僵尸。",
       "A steady laser beam that also chains to nearby zombies.",
       "Laser_Rifle", "laser", [2], EPIC, 6, 240, 2.5, grow=0, unlock=unlock_at(30, 36000), order=6,
       crosshair="1026", distance=200, attrs=("Attack", "LaserCount", "LaserRadius"), hit_actor=FX_LASER_HIT,
       hit_scene=FX_LASER_HIT, extra={"DefaultLaserRadius": 3.0}, aim_fire=False,
       per_level=lambda n: {"LaserCount": 1 + n // 25, "LaserRadius": round(lerp(1.0, 2.0, n), 3)})
weapon("1033", "等离子炮", "Plasma Cannon", "发射等离子弹，命中后可能留下持续灼烧的等离子场。",
       "Fires plasma bolts that can leave a burning plasma field where they hit.",
       "Plasma_Cannon", "launcher", [2], EPIC, 45, 8, 3.0, grow=2, unlock=unlock_at(34, 42000), order=7,
       crosshair="1012", rate=1.2, projectile="Weapons/Projectiles/Bolt_Plasma", hit_actor=FX_PLASMA_HIT,
       attrs=("Attack", "PlasmaProb", "PlasmaRadius"),
       extra={"PlasmaOnHit": True, "PlasmaPath": FIELD_PLASMA, "PlasmaDuration": 3.0, "PlasmaDamageInterval": 0.5,
              "PlasmaDamageRatio": 0.3, "UseLevelBulletScale": True},
       per_level=lambda n: {"PlasmaProb": round(lerp(0.3, 0.8, n), 3), "PlasmaRadius": round(lerp(2.5, 5.0, n), 2),
                            "BulletScale": round(lerp(1.0, 1.6, n), 3)})
weapon("1034", "爆裂弩", "Explosive Crossbow", "弩箭命中后有几率爆炸，波及周围的僵尸。",
       "Its bolts can explode on impact and catch the zombies around the target.",
       "Crossbow_Explosive", "launcher", [2], EPIC, 90, 6, 2.4, grow=3, unlock=unlock_at(38, 0, 1000), order=8,
       crosshair="1011", rate=1.2, projectile="Weapons/Projectiles/Bolt_Crossbow", explode=FX_BLAST_S,
       attrs=("Attack", "ExplosionProb", "ExplosionRange"), extra={"ExplodeOnHit": True},
       per_level=lambda n: {"BulletExplodeProb": round(lerp(0.3, 0.9, n), 3),
                            "BulletExplodeRadius": round(lerp(2.5, 5.0, n), 2)})
weapon("1016", "电磁轨道炮", "Railgun", "高速电磁弹丸可以贯穿一整排僵尸。",
       "Its magnetic slugs pierce straight through a whole line of zombies.",
       "Railgun_EM", "launcher", [2], LEGENDARY, 110, 5, 3.0, grow=4, unlock=unlock_at(40, 0, 2000), order=9,
       crosshair="1011", rate=1, projectile="Weapons/Projectiles/Slug_Rail", hit_actor=FX_LASER_HIT,
       attrs=("Attack", "PenetrateCount", "PenetrateRadius"), extra={"IsPenetrate": True},
       per_level=lambda n: {"PenetrateCount": 1 + n // 20, "PenetrateRadius": round(lerp(1.0, 2.0, n), 3)})
weapon("1017", "寒冰榴弹发射器", "Cryo Grenade Launcher", "寒冰榴弹炸开后会冻结范围内的僵尸。",
       "Its cryo grenades freeze every zombie caught in the blast.",
       "Launcher_Cryo", "launcher", [2], LEGENDARY, 26, 6, 3.2, grow=1, unlock=QUEST, order=30, crosshair="1012",
       rate=1.2, projectile="Weapons/Projectiles/Grenade_Cryo", hit_actor=FX_ICE_HIT, explode=FX_BLAST_S,
       radius=4.0, force=400, attrs=("Attack", "Reload", "FrozenProb"), buff=frozen(2.5), level_buff=(0.3, 0.7))
weapon("10132", "黄金攻城火箭筒", "Golden Siege Rocket Launcher", "镀金火箭筒，火箭弹威力更大。",
       "A gold-plated rocket launcher with even more powerful rockets.",
       "Launcher_Siege_Gold", "rocket", [2], LEGENDARY, 48, 1, 1.8, grow=2, unlock=LOGIN, order=20,
       crosshair="1012", projectile="Weapons/Projectiles/Rocket_RPG", explode=FX_BLAST_L, radius=6.0, force=1400,
       aim_fire=False)
weapon("1035", "黑洞发射器", "Black Hole Launcher", "制造一个小型黑洞，把周围的僵尸吸到一起并持续伤害。",
       "Creates a small black hole that drags nearby zombies together and keeps hurting them.",
       "BlackHole_Launcher", "launcher", [2], LEGENDARY, 40, 4, 3.0, grow=2, unlock=LOGIN, order=21,
       crosshair="1012", rate=1, projectile="Weapons/Projectiles/Orb_BlackHole", explode=FX_BLAST_S,
       attrs=("Attack", "AdsorptionRadius", "AdsorptionDuration"),
       extra={"AdsorptionOnHit": True, "AdsorptionPath": FIELD_BLACKHOLE, "AdsorptionDamageInterval": 0.5,
              "AdsorptionDamageRatio": 0.25, "AdsorptionDefaultForce": 8.0},
       per_level=lambda n: {"AdsorptionStrength": round(lerp(1.0, 2.0, n), 3),
                            "AdsorptionRadius": round(lerp(3.0, 6.0, n), 2),
                            "AdsorptionDuration": round(lerp(2.0, 4.0, n), 2)})
weapon("10312", "寒冰激光枪", "Cryo Laser", "冰冷的激光束，有几率冻结被照射的僵尸。",
       "An ice-cold laser beam that can freeze the zombies it touches.",
       "Laser_Cryo", "laser", [2], LEGENDARY, 5, 240, 2.4, grow=0, unlock=LOGIN, order=22, crosshair="1026",
       distance=200, attrs=("Attack", "LaserCount", "FrozenProb"), hit_actor=FX_ICE_HIT, hit_scene=FX_LASER_HIT,
       buff=frozen(1.0), level_buff=(0.01, 0.03), extra={"DefaultLaserRadius": 3.0}, aim_fire=False,
       per_level=lambda n: {"LaserCount": 1 + n // 25, "LaserRadius": round(lerp(1.0, 2.0, n), 3)})
weapon("1072", "电弧线圈枪", "Arc Coil Gun", "释放跳跃的电弧，同时电击多个僵尸。",
       "Unleashes leaping arcs of lightning that shock several zombies at once.",
       "Coil_Arc", "laser", [2], LEGENDARY, 5, 300, 2.4, grow=0, unlock=LOGIN, order=23, crosshair="1026",
       distance=150, attrs=("Attack", "LaserCount", "LaserRadius"), hit_actor=FX_ARC_HIT, hit_scene=FX_ARC_HIT,
       extra={"DefaultLaserRadius": 4.0}, aim_fire=False,
       per_level=lambda n: {"LaserCount": 2 + n // 20, "LaserRadius": round(lerp(1.0, 2.0, n), 3)})
weapon("10310", "黄金激光步枪", "Golden Laser Rifle", "镀金激光步枪，光束更强，连锁更多目标。",
       "A gold-plated laser rifle with a stronger beam that chains to more targets.",
       "Laser_Rifle_Gold", "laser", [2], LEGENDARY, 6, 260, 2.2, grow=0, unlock=LOGIN, order=24, crosshair="1026",
       distance=200, attrs=("Attack", "LaserCount", "LaserRadius"), hit_actor=FX_LASER_HIT, hit_scene=FX_LASER_HIT,
       extra={"DefaultLaserRadius": 3.5}, aim_fire=False,
       per_level=lambda n: {"LaserCount": 2 + n // 25, "LaserRadius": round(lerp(1.0, 2.0, n), 3)})
weapon("10332", "黄金等离子炮", "Golden Plasma Cannon", "镀金等离子炮，等离子场更大、更持久。",
       "A gold-plated plasma cannon whose plasma fields are wider and last longer.",
       "Plasma_Cannon_Gold", "launcher", [2], LEGENDARY, 55, 8, 2.8, grow=2, unlock=LOGIN, order=25,
       crosshair="1012", rate=1.3, projectile="Weapons/Projectiles/Bolt_Plasma", hit_actor=FX_PLASMA_HIT,
       attrs=("Attack", "PlasmaProb", "PlasmaRadius"),
       extra={"PlasmaOnHit": True, "PlasmaPath": FIELD_PLASMA, "PlasmaDuration": 4.0, "PlasmaDamageInterval": 0.5,
              "PlasmaDamageRatio": 0.35, "UseLevelBulletScale": True},
       per_level=lambda n: {"PlasmaProb": round(lerp(0.4, 0.9, n), 3), "PlasmaRadius": round(lerp(3.0, 6.0, n), 2),
                            "BulletScale": round(lerp(1.0, 1.7, n), 3)})

# --- Slot 3: the super fire ---
weapon("1052", "毁灭者重机枪", "Devastator HMG", "超级火力：射速惊人的重机枪，短时间内横扫战场。",
       "Super fire: a heavy machine gun with a staggering rate of fire that sweeps the battlefield.",
       "HMG_Devastator", "rifle", [3], SPECIAL, 134, 400, 1.0, grow=8, levels=1, rate=16, crosshair="1001")

# --- Slot 4: temporary weapons from supply drops and challenge perks ---
weapon("1081", "补给火焰喷射器", "Supply Flamethrower", "空投补给的火焰喷射器，用完即弃。",
       "A flamethrower from a supply drop. Drop it when it runs dry.",
       "Flamethrower_Supply", "flame", [4], SPECIAL, 30, 600, 1.0, grow=0, levels=1, crosshair="1026", distance=16,
       hit_actor=FX_FIRE_HIT, hit_scene=FX_FIRE_HIT, buff=burn(1.0, 0.5, 3.0, 0.05), aim_fire=False)
weapon("1082", "补给火箭筒", "Supply Rocket Launcher", "空投补给的火箭筒，附带三发火箭弹。",
       "A rocket launcher from a supply drop, with three rockets.",
       "Launcher_RPG_Supply", "rocket", [4], SPECIAL, 100, 3, 1.0, grow=3, levels=1, crosshair="1012",
       projectile="Weapons/Projectiles/Rocket_RPG", explode=FX_BLAST_L, radius=6.0, force=1400, aim_fire=False)
weapon("1083", "补给加特林", "Supply Minigun", "空投补给的加特林机枪，弹药打光后丢弃。",
       "A minigun from a supply drop. Drop it when the ammo runs out.",
       "Minigun_Supply", "minigun", [4], SPECIAL, 50, 500, 1.0, grow=2, levels=1, rate=20, aim_fire=False)

# --- Slot 5: throwables (sold in the throwable shop and dropped from the air) ---
weapon("1091", "手雷", "Hand Grenade", "拉开保险扔出去，几秒后爆炸。",
       "Pull the pin, throw it, and it goes off a few seconds later.",
       "Throw_Grenade", "throw", [5], SPECIAL, 100, 1, 1.0, grow=3, levels=1, unlock=(U_NONE, 0, 800, 0, 0),
       projectile="Weapons/Throwables/Grenade", explode=FX_BLAST_L, radius=5.0, force=900, aim_fire=False)
weapon("1092", "地雷", "Land Mine", "布置在地上，僵尸踩上去就会爆炸。",
       "Lay it on the ground and it explodes when a zombie steps on it.",
       "Throw_Landmine", "throw", [5], SPECIAL, 160, 1, 1.0, grow=4, levels=1, unlock=(U_NONE, 0, 1000, 0, 0),
       projectile="Weapons/Throwables/Landmine", explode=FX_BLAST_L, radius=4.5, force=1200, aim_fire=False)
weapon("1093", "闪光弹", "Flashbang", "刺眼的强光让范围内的僵尸眩晕数秒。",
       "A blinding flash that stuns every zombie nearby for a few seconds.",
       "Throw_Flashbang", "throw", [5], SPECIAL, 10, 1, 1.0, grow=1, levels=1, unlock=(U_NONE, 0, 600, 0, 0),
       projectile="Weapons/Throwables/Flashbang", explode=FX_BLAST_S, radius=10.0, force=100,
       buff=frozen(3.0, 1.0), aim_fire=False)
weapon("1094", "弹簧陷阱", "Spring Trap", "僵尸踩中后会被猛地弹飞。",
       "Springs up under a zombie and hurls it into the air.",
       "Throw_Spring", "throw", [5], SPECIAL, 120, 1, 1.0, grow=3, levels=1, unlock=(U_NONE, 0, 800, 0, 0),
       projectile="Weapons/Throwables/SpringTrap", explode=FX_BLAST_S, radius=4.0, force=3000, aim_fire=False)
weapon("1095", "护栏", "Barricade", "立即在城门前架起护栏，阻挡僵尸一段时间。",
       "Puts up barricades in front of the gate at once to hold the zombies back for a while.",
       "Throw_Fence", "throw", [5], SPECIAL, 0, 1, 1.0, grow=0, levels=1, unlock=(U_NONE, 0, 1200, 0, 0),
       aim_fire=False)
weapon("1062", "燃烧瓶", "Molotov Cocktail", "砸碎后燃起大火，点燃范围内的所有僵尸。",
       "Bursts into flames and sets every zombie nearby on fire.",
       "Throw_Molotov", "throw", [5], SPECIAL, 40, 1, 1.0, grow=1, levels=1, unlock=(U_NONE, 0, 0, 20, 0),
       projectile="Weapons/Throwables/Molotov", hit_actor=FX_FIRE_HIT, explode=FX_FIRE_HIT, radius=5.0, force=200,
       buff=burn(0.5, 0.5, 4.0, 1.0), aim_fire=False)

# --- Mercenary weapons (no slot: each mercenary levels along its weapon's table) ---
MERC_WEAPONS = [
    # id, Chinese, English, mode, grade, attack, ammo, reload, rate, pellets, projectile
    ("2101", "佣兵突击步枪", "Mercenary Assault Rifle", "rifle", SUPERIOR, 30, 30, 2.4, 6, 0, None),
    ("2102", "佣兵精英步枪", "Mercenary Elite Rifle", "rifle", EPIC, 36, 35, 2.2, 7, 0, None),
    ("2103", "佣兵大师步枪", "Mercenary Master Rifle", "rifle", LEGENDARY, 48, 40, 2.0, 8, 0, None),
    ("2201", "佣兵霰弹枪", "Mercenary Shotgun", "shotgun", SUPERIOR, 14, 8, 3.0, 1.2, 8, None),
    ("2202", "佣兵精英霰弹枪", "Mercenary Elite Shotgun", "shotgun", EPIC, 16, 8, 2.8, 1.4, 9, None),
    ("2203", "佣兵大师霰弹枪", "Mercenary Master Shotgun", "shotgun", LEGENDARY, 20, 10, 2.6, 1.6, 10, None),
    ("2301", "佣兵狙击枪", "Mercenary Sniper Rifle", "rifle", SUPERIOR, 120, 5, 3.5, 0.8, 0, None),
    ("2302", "佣兵精英狙击枪", "Mercenary Elite Sniper Rifle", "rifle", EPIC, 140, 6, 3.2, 0.9, 0, None),
    ("2303", "佣兵大师狙击枪", "Mercenary Master Sniper Rifle", "rifle", LEGENDARY, 185, 7, 3.0, 1.0, 0, None),
    ("2401", "佣兵机枪", "Mercenary Machine Gun", "rifle", SUPERIOR, 24, 80, 4.5, 9, 0, None),
    ("2402", "佣兵精英机枪", "Mercenary Elite Machine Gun", "rifle", EPIC, 28, 100, 4.2, 10, 0, None),
    ("2403", "佣兵大师机枪", "Mercenary Master Machine Gun", "rifle", LEGENDARY, 37, 120, 4.0, 11, 0, None),
    ("2501", "佣兵榴弹发射器", "Mercenary Grenade Launcher", "launcher", SUPERIOR, 30, 4, 3.5, 0.7, 0, "Weapons/Projectiles/Grenade_40mm"),
    ("2502", "佣兵精英榴弹发射器", "Mercenary Elite Grenade Launcher", "launcher", EPIC, 34, 5, 3.2, 0.8, 0, "Weapons/Projectiles/Grenade_40mm"),
    ("2503", "佣兵大师榴弹发射器", "Mercenary Master Grenade Launcher", "launcher", LEGENDARY, 44, 6, 3.0, 0.9, 0, "Weapons/Projectiles/Grenade_40mm"),
]
for _wid, _cn, _en, _mode, _grade, _a0, _ammo, _rel, _rate, _pellets, _proj in MERC_WEAPONS:
    weapon(_wid, _cn, _en, None, None, None, _mode, None, _grade, _a0, _ammo, _rel, grow=1, rate=_rate,
           pellets=_pellets, spread=2.4 if _pellets else 0.0, projectile=_proj,
           explode=FX_BLAST_S if _proj else None, radius=3.0 if _proj else 0.0, force=500 if _proj else 0.0)

# --- Fixed weapons of the battlefield itself ---
FIXED_WEAPONS = [
    # id, Chinese, English, attack, growth, radius, force, effect
    ("666", "复活冲击波", "Revive Shockwave", 600, 12, 45.0, 2500.0, "Effects/RawArts/Weapon/666/effects_666_01"),
    ("667", "爆炸桶", "Explosive Barrel", 80, 2, 6.0, 900.0, FX_BLAST_L),
    ("668", "自爆僵尸", "Bomb Zombie Blast", 60, 2, 5.0, 700.0, FX_BLAST_L),
    ("669", "僵尸投掷物", "Thrown Zombie Missile", 10, 0, 2.0, 200.0, FX_BLAST_S),
    ("670", "血块", "Blood Cube", 10, 0, 2.0, 200.0, "Effects/RawArts/Weapon/670/effects_670_01"),
]


def level_rows(w):
    """The upgrade levels of a weapon: attack, magazine, reload speed and price grow with the level."""
    rows = []
    count = w["levels"]
    for n in range(count):
        f = 1 + 0.06 * n + 0.0022 * n * n
        row = {"LV": n + 1, "Reload": round(1 + 0.008 * n, 3), "Ammo": int(w["ammo"] + math.floor(w["ammo"] * n / 200)),
               "Attack": int(round(w["a0"] * f))}
        if count > 1 and n < count - 1:
            row["Coins"] = int(round(w["price"] * (50 + 20 * n + 1.2 * n * n) / 10.0) * 10)
        else:
            row["Coins"] = 0
        row["Diamond"] = 0
        if w["level_buff"]:
            lo, hi = w["level_buff"]
            row["BulletBuffProb"] = round(lerp(lo, hi, n), 4)
        if w["per_level"]:
            row.update(w["per_level"](n))
        rows.append(row)
    return rows


def salvo_spawn_infos():
    """Placements of the multi-rocket salvo: row n - 1 places the n rockets of an n-rocket salvo."""
    offsets = [(0.0, 0.0), (-0.25, 0.0), (0.25, 0.0), (0.0, 0.2), (0.0, -0.2)]
    angles = [(0.0, 0.0), (0.0, -4.0), (0.0, 4.0), (-3.0, 0.0), (3.0, 0.0)]
    result = []
    for n in range(1, 6):
        result.append([{"Position": {"x": offsets[i][0], "y": offsets[i][1], "z": 0.0},
                        "Angle": {"x": angles[i][0], "y": angles[i][1], "z": 0.0}} for i in range(n)])
    return result


def weapon_record(w, no_level=False):
    unlock_type, level, coins, diamonds, videos = w["unlock"]
    if no_level and unlock_type in (U_LEVEL_MONEY, U_AD):
        level = 1
    record = {
        "ID": w["id"], "Name": w["en"], "CNName": w["cn"], "Desc": w["desc_en"], "CNDesc": w["desc_cn"],
        "PrefabName": w["prefab"], "HitActorName": w["hit_actor"], "HitSceneName": w["hit_scene"],
        "HitActorLife": 1.0, "HitSceneLife": 1.0, "CrossHair": w["crosshair"],
        "Attack": w["a0"], "LevelAttackGrow": w["grow"], "SlotLimit": w["slots"], "UnlockType": unlock_type,
    }
    if unlock_type == U_LOGIN:
        record["UnlockDesc"] = TEXTS["节日签到获得"] if w["id"] in HOLIDAY_REWARD_IDS else TEXTS["签到奖励获得"]
        record["UnlockDescCN"] = "节日签到获得" if w["id"] in HOLIDAY_REWARD_IDS else "签到奖励获得"
    elif unlock_type == U_QUEST:
        record["UnlockDesc"], record["UnlockDescCN"] = TEXTS["任务兑换获得"], "任务兑换获得"
    elif unlock_type == U_AD:
        record["UnlockDesc"], record["UnlockDescCN"] = TEXTS["视频解锁({0}/{1})"], "视频解锁({0}/{1})"
    record.update({"UnlockLevel": level, "Coins": coins, "Diamond": diamonds, "UnlockADTimes": videos,
                   "ReloadDuration": w["reload"], "IsAimFire": w["aim_fire"], "IsScope": w["scope"],
                   "IsFreeShot": False})
    if w["explode"]:
        record.update({"HitExplodeName": w["explode"], "ExplodeRadius": w["radius"], "ExplodeForce": w["force"],
                       "HitExplodeLife": 2.0})
    if w["buff"]:
        record["BuffData"] = w["buff"]
        if w["level_buff"]:
            record["UseLevelBuffProb"] = True
    for key, value in w["extra"].items():
        record[key] = salvo_spawn_infos() if value == "salvo" else value
    for i, attr in enumerate(w["attrs"][:3]):
        record[f"Attr{i + 1}Type"] = A[attr]
        record[f"Attr{i + 1}Name"] = ATTR_TEXT[attr][1]
        record[f"Attr{i + 1}CNName"] = T(*ATTR_TEXT[attr])
    record["Grade"] = w["grade"]
    record["DisplayOrder"] = w["order"]
    return record


def fixed_weapon_record(wid, cn, en, attack, grow, radius, force, effect):
    return {"ID": wid, "Name": en, "CNName": T(cn, en), "Attack": attack, "LevelAttackGrow": grow,
            "UnlockType": U_NONE, "HitActorName": FX_BLOOD, "HitSceneName": None, "HitExplodeName": effect,
            "ExplodeRadius": radius, "ExplodeForce": force, "HitExplodeLife": 2.0, "ForceDamage": wid == "666",
            "Grade": SPECIAL}


HOLIDAY_REWARD_IDS = ["10012", "10132", "1035", "10312", "1027", "1107", "1072"]
LOGIN_REWARD_IDS = ["10252", "10332", "10310"]

# ---------------------------------------------------------------------------------------------
# Mercenaries ("Datas/MercenaryData").
# ---------------------------------------------------------------------------------------------

MERCENARIES = [
    # id, Chinese name, English name, unlock level, diamonds, model, weapon
    (10001, "突击手 杰克", "Jack the Rifleman", 8, 100, "Rifleman_01", 2101),
    (11001, "霰弹手 布鲁诺", "Bruno the Breacher", 12, 300, "Breacher_01", 2201),
    (12001, "狙击手 艾娃", "Ava the Sharpshooter", 16, 500, "Sniper_01", 2301),
    (13001, "机枪手 汉克", "Hank the Gunner", 20, 700, "Gunner_01", 2401),
    (14001, "掷弹手 莉娜", "Lena the Grenadier", 25, 900, "Grenadier_01", 2501),
    (10002, "精英突击手 麦克斯", "Max, Elite Rifleman", 30, 1200, "Rifleman_02", 2102),
    (11002, "精英霰弹手 伊万", "Ivan, Elite Breacher", 35, 1500, "Breacher_02", 2202),
    (12002, "精英狙击手 索菲亚", "Sophia, Elite Sharpshooter", 40, 1800, "Sniper_02", 2302),
    (13002, "精英机枪手 奥托", "Otto, Elite Gunner", 45, 2200, "Gunner_02", 2402),
    (14002, "精英掷弹手 佐伊", "Zoe, Elite Grenadier", 50, 2600, "Grenadier_02", 2502),
    (10003, "王牌突击手 雷恩", "Ryan, Ace Rifleman", 55, 3000, "Rifleman_03", 2103),
    (11003, "王牌霰弹手 维克多", "Victor, Ace Breacher", 60, 3500, "Breacher_03", 2203),
    (12003, "王牌狙击手 露娜", "Luna, Ace Sharpshooter", 65, 4000, "Sniper_03", 2303),
    (13003, "王牌机枪手 格里姆", "Grimm, Ace Gunner", 70, 4500, "Gunner_03", 2403),
    (14003, "王牌掷弹手 诺娃", "Nova, Ace Grenadier", 75, 5000, "Grenadier_03", 2503),
]


def mercenary_table():
    return [{"Id": mid, "Name": T(cn, en), "IconPath": f"UIAssets/Mercenaries/{mid}", "UnlockLevel": level,
             "DiamondPrice": price, "ModelPath": f"Avatars/Mercenary_{model}", "WeaponId": wid}
            for mid, cn, en, level, price, model, wid in MERCENARIES]


# ---------------------------------------------------------------------------------------------
# Quests ("Datas/QuestsStaticData").
# ---------------------------------------------------------------------------------------------

DAILY, DEFAULT, OTHER = 1, 0, 2
R_DIAMOND, R_COIN, R_WEAPON = 0, 1, 3
DAILY_TIP = T("【每日】", "[Daily] ")
DAILY_TIP_COLOR = "<color=#FFC83DFF>"


def quest(qid, accept, complete, count, desc_cn, desc_en, reward, reward_count=0, reward_id=0,
          param1=0, param2=0, params=None, opens=None, tip=False):
    row = {"Id": qid, "DescTip": DAILY_TIP if tip else None, "DescTipColor": DAILY_TIP_COLOR if tip else None,
           "Desc": T(desc_cn, desc_en), "AcceptType": accept, "CompleteType": complete,
           "CompleteCount": count, "CompleteParam1": param1, "CompleteParam2": param2,
           "CompleteParams": params or [], "RewardType": reward, "RewardId": reward_id,
           "RewardCount": reward_count, "OpenOtherIds": opens or []}
    return row


def quests_table():
    q = []
    # Daily quests (reset every day).
    q.append(quest(1, DAILY, 0, 100, "消灭100只僵尸", "Kill 100 zombies", R_COIN, 800, tip=True))
    q.append(quest(2, DAILY, 1, 30, "爆头击杀30只僵尸", "Kill 30 zombies with headshots", R_COIN, 1000, tip=True))
    q.append(quest(3, DAILY, 17, 3, "通过3个关卡", "Clear 3 levels", R_DIAMOND, 20, tip=True))
    q.append(quest(4, DAILY, 18, 1, "转动1次幸运转盘", "Spin the prize wheel once", R_COIN, 500, tip=True))
    q.append(quest(5, DAILY, 19, 1, "领取1次挂机收益", "Collect your idle earnings once", R_COIN, 500, tip=True))
    q.append(quest(6, DAILY, 21, 3, "升级武器3次", "Upgrade weapons 3 times", R_DIAMOND, 10, tip=True))
    q.append(quest(7, DAILY, 13, 2000, "获得2000金币", "Earn 2,000 coins", R_DIAMOND, 10, tip=True))
    # Achievements, chained.
    q.append(quest(101, DEFAULT, 0, 500, "累计消灭500只僵尸", "Kill 500 zombies in total", R_DIAMOND, 50, opens=[102]))
    q.append(quest(102, OTHER, 0, 2000, "累计消灭2000只僵尸", "Kill 2,000 zombies in total", R_DIAMOND, 100, opens=[103]))
    q.append(quest(103, OTHER, 0, 10000, "累计消灭10000只僵尸", "Kill 10,000 zombies in total", R_DIAMOND, 300))
    q.append(quest(201, DEFAULT, 1, 200, "累计爆头击杀200只僵尸", "Kill 200 zombies with headshots in total", R_DIAMOND, 50, opens=[202]))
    q.append(quest(202, OTHER, 1, 1000, "累计爆头击杀1000只僵尸", "Kill 1,000 zombies with headshots in total", R_DIAMOND, 150, opens=[203]))
    q.append(quest(203, OTHER, 1, 5000, "累计爆头击杀5000只僵尸", "Kill 5,000 zombies with headshots in total", R_DIAMOND, 400))
    q.append(quest(301, DEFAULT, 17, 10, "通过10个关卡", "Clear 10 levels", R_DIAMOND, 50, opens=[302]))
    q.append(quest(302, OTHER, 17, 20, "再通过20个关卡", "Clear 20 more levels", R_DIAMOND, 100, opens=[303]))
    q.append(quest(303, OTHER, 17, 30, "再通过30个关卡", "Clear 30 more levels", R_DIAMOND, 200, opens=[304]))
    q.append(quest(304, OTHER, 17, 40, "再通过40个关卡", "Clear 40 more levels", R_DIAMOND, 500))
    q.append(quest(401, DEFAULT, 6, 300, "用巡逻卡宾枪消灭300只僵尸", "Kill 300 zombies with the Patrol Carbine", R_COIN, 3000, param1=1001))
    q.append(quest(402, DEFAULT, 7, 100, "用秃鹫狙击步枪爆头击杀100只僵尸", "Kill 100 zombies with headshots from the Vulture Sniper Rifle", R_DIAMOND, 100, param1=1011))
    q.append(quest(501, DEFAULT, 4, 10, "消灭10只自爆僵尸", "Kill 10 bomb zombies", R_DIAMOND, 50, param1=2))
    q.append(quest(502, DEFAULT, 4, 20, "消灭20只气球僵尸", "Kill 20 balloon zombies", R_DIAMOND, 50, param1=1))
    q.append(quest(503, DEFAULT, 4, 10, "消灭10只钻地僵尸", "Kill 10 burrowing zombies", R_DIAMOND, 80, param1=8))
    q.append(quest(504, DEFAULT, 2, 10, "消灭10只坦克首领", "Kill 10 Tank bosses", R_DIAMOND, 100, param1=301))
    q.append(quest(601, DEFAULT, 12, 5, "收集5把武器", "Collect these 5 weapons", R_DIAMOND, 100, params=[1002, 1021, 1003, 1011, 1023], opens=[602]))
    q.append(quest(602, OTHER, 12, 5, "再收集5把武器", "Collect 5 more weapons", R_DIAMOND, 300, params=[1004, 1013, 1026, 1005, 1024]))
    q.append(quest(701, DEFAULT, 21, 50, "武器累计升级50次", "Upgrade weapons 50 times in total", R_COIN, 5000))
    q.append(quest(801, DEFAULT, 13, 100000, "累计获得100000金币", "Earn 100,000 coins in total", R_DIAMOND, 200))
    q.append(quest(901, DEFAULT, 16, 500, "累计消费500钻石", "Spend 500 diamonds in total", R_COIN, 10000))
    q.append(quest(1101, DEFAULT, 22, 7, "完成全部7种每日任务", "Complete each of the 7 daily quests", R_DIAMOND, 100, params=[1, 2, 3, 4, 5, 6, 7]))
    # Weapon-part exchanges (the parts come from the challenge bosses).
    q.append(quest(2001, DEFAULT, 23, 20, "兑换武士刀", "Exchange for the Katana", R_WEAPON, 1, reward_id=1071))
    q.append(quest(2002, DEFAULT, 23, 40, "兑换风暴突击步枪", "Exchange for the Storm Rifle", R_WEAPON, 1, reward_id=1009))
    q.append(quest(2003, DEFAULT, 23, 80, "兑换寒冰榴弹发射器", "Exchange for the Cryo Grenade Launcher", R_WEAPON, 1, reward_id=1017))
    return q


# ---------------------------------------------------------------------------------------------
# Scenes ("Datas/SceneData", "Datas/SceneData_New", "Datas/SceneData_Halloween", "Datas/SceneChallengeData").
# ---------------------------------------------------------------------------------------------

CAMPAIGN_SCENES = [
    # id, engine scene, Chinese, English, unlock level, wave keys, shooters (min begin, min end, max, grow)
    (1, "Scenes_01", "废弃小镇", "Abandoned Town", 1, (1, 1), (0, 1, 1, 10)),
    (2, "Scenes_02", "高速公路", "Highway", 6, (1, 2), (0, 2, 2, 10)),
    (3, "Scenes_03", "工业园区", "Industrial Park", 12, (2, 3), (1, 2, 3, 15)),
    (4, "Scenes_04", "港口码头", "Harbor Docks", 20, (3, 4), (1, 3, 3, 15)),
    (5, "Scenes_05", "军事基地", "Military Base", 30, (3, 5), (2, 3, 4, 20)),
]


def scene_record(sid, name, cn, en, unlock, keys, shooters, anchors=None, icon=None, hp_factor=1,
                 open_next=0, extra_prefab=None, random_scene=False):
    return {
        "SceneId": sid, "SceneName": name, "ShowIconName": icon or ("Map_" + name[-2:]),
        "SceneAnchorPath": "ScenePrefabs/Anchors/" + (anchors or name), "UnlockLevel": unlock,
        "ShowName": en, "CNShowName": T(cn, en), "MinLevel": keys[0], "MaxLevel": keys[1],
        "EffectPath": "Effects/RawArts/UI/effects_MapItem_01",
        "MinFireAngles": {"x": -25.0, "y": -40.0, "z": 0.0}, "MaxFireAngles": {"x": 15.0, "y": 40.0, "z": 0.0},
        "CameraOffsetScale": {"x": 0.2, "y": 0.25, "z": 0.0}, "AvatarRotationFactor": 10.0, "CameraRotationFactor": 1.0,
        "ZombieShooterMinBegin": shooters[0], "ZombieShooterMinEnd": shooters[1], "ZombieShooterMax": shooters[2],
        "ZombieShooterGrowLevel": shooters[3], "AdditionalPrefabPath": extra_prefab, "CameraEffectPath": None,
        "IsRandomScene": random_scene, "SceneRandomInterval": 5 if random_scene else 0,
        "OpenChallengeSceneId": open_next, "ActorHPGrowFactor": hp_factor,
    }


def campaign_scenes():
    scenes = [scene_record(*s) for s in CAMPAIGN_SCENES]
    scenes.append(scene_record(6, "Scenes_01", "随机战场", "Random Battlefield", 40, (1, 5), (2, 3, 4, 20),
                               icon="Map_Random", random_scene=True))
    return scenes


def halloween_scene():
    return scene_record(9001, "Scenes_01", "万圣节派对", "Halloween Party", 5, (1, 3), (0, 2, 2, 10),
                        icon="Map_Halloween", extra_prefab="ScenePrefabs/Halloween_Decorations")


def challenge_scenes():
    return [
        scene_record(10001, "Scenes_02", "午夜公路", "Midnight Highway", 15, (1, 3), (0, 2, 2, 10),
                     icon="Challenge_01", open_next=10002),
        scene_record(10002, "Scenes_04", "血色码头", "Blood Docks", 15, (2, 4), (1, 2, 3, 10),
                     icon="Challenge_02", hp_factor=2, open_next=10003),
        scene_record(10003, "Scenes_05", "最后防线", "Last Stand", 15, (3, 5), (1, 3, 4, 10),
                     icon="Challenge_03", hp_factor=3),
    ]


# ---------------------------------------------------------------------------------------------
# Challenge level-up perks ("Datas/ChallengeLevelUpRewardInfo").
# ---------------------------------------------------------------------------------------------

def perks_table():
    rows = []
    pid = 1
    for wid, weight in (("1001", 0.6), ("1002", 1), ("1003", 1), ("1005", 0.8), ("1006", 1), ("1007", 0.6),
                        ("1022", 1), ("1023", 1), ("1024", 0.8), ("1026", 0.6),
                        ("1012", 1), ("1011", 1), ("1013", 0.8), ("1014", 0.6), ("1031", 0.5)):
        w = WEAPON_BY_ID[wid]
        rows.append({"Id": pid, "Desc": w["cn"], "Icon": None, "Type": 4, "RewardId": wid, "DropType": 0,
                     "Count": 0, "GrowPercent": 0, "Prob": weight, "Sum": 5 if wid != "1001" else 4})
        pid += 1

    def perk(kind, desc_cn, desc_en, icon, weight, count=0, grow=0.0, reward_id=None, drop=0, cap=0):
        nonlocal pid
        rows.append({"Id": pid, "Desc": T(desc_cn, desc_en), "Icon": icon, "Type": kind, "RewardId": reward_id,
                     "DropType": drop, "Count": count, "GrowPercent": grow, "Prob": weight, "Sum": cap})
        pid += 1

    perk(5, "攻击力 +10%", "Attack +10%", "UIAssets/Challenge/perk_attack", 3.0, count=0, grow=0.1)
    perk(5, "攻击力 +5", "Attack +5", "UIAssets/Challenge/perk_attack", 2.0, count=5)
    perk(6, "弹匣容量 +20%", "Magazine +20%", "UIAssets/Challenge/perk_ammo", 2.0, grow=0.2)
    perk(6, "弹匣容量 +5", "Magazine +5", "UIAssets/Challenge/perk_ammo", 1.5, count=5)
    perk(7, "换弹速度 +15%", "Reload speed +15%", "UIAssets/Challenge/perk_reload", 2.0, grow=0.15, cap=6)
    perk(8, "获得2枚手雷", "Get 2 hand grenades", None, 1.0, count=2, reward_id="1091")
    perk(8, "获得2颗地雷", "Get 2 land mines", None, 0.8, count=2, reward_id="1092")
    perk(8, "获得2枚闪光弹", "Get 2 flashbangs", None, 0.8, count=2, reward_id="1093")
    perk(8, "获得2个燃烧瓶", "Get 2 Molotov cocktails", None, 0.8, count=2, reward_id="1062")
    perk(9, "获得补给火焰喷射器", "Get a supply flamethrower", None, 0.7, reward_id="1081")
    perk(9, "获得补给火箭筒", "Get a supply rocket launcher", None, 0.7, reward_id="1082")
    perk(9, "获得补给加特林", "Get a supply minigun", None, 0.5, reward_id="1083")
    perk(10, "空投3个医疗包", "Air drop: 3 first-aid kits", "UIAssets/Challenge/perk_medkit", 1.0, count=3, drop=3)
    perk(10, "空投4个爆炸桶", "Air drop: 4 explosive barrels", "UIAssets/Challenge/perk_barrel", 1.0, count=4, drop=4)
    return rows


# ---------------------------------------------------------------------------------------------
# Explore mode ("Datas/SurvivalEventData", "Datas/AssignDayRoomEventInfo"). Its texts are shown as
# stored (in Chinese); they are also in the texts table for screens that look them up.
# ---------------------------------------------------------------------------------------------

def explore_tables():
    events = []

    def event(eid, option_cn, option_en, desc_cn, desc_en, choices=None, rewards=None):
        events.append({"Id": eid, "OptionDesc": T(option_cn, option_en), "Desc": T(desc_cn, desc_en),
                       "SurvivalRewards": rewards or [], "Choices": choices or []})

    def reward(attribute, lo, hi):
        return [{"ItemId": 0, "AttributeType": attribute, "ValueSection": [lo, hi]}]

    event(101, "搜索废弃的超市", "Search the abandoned supermarket",
          "货架东倒西歪，深处传来低沉的呻吟声。", "The shelves are knocked over, and a low moan comes from the back.",
          [1011, 1012])
    event(1011, "悄悄搜刮罐头", "Quietly grab the canned food",
          "你装满了背包，悄无声息地离开了。", "You fill your backpack and slip away without a sound.",
          rewards=reward(1, 5, 10))
    event(1012, "冲进去清理僵尸", "Storm in and clear out the zombies",
          "一番苦战后，超市归你了。", "After a hard fight, the supermarket is yours.",
          rewards=reward(3, 5, 10))
    event(102, "查看路边的警车", "Check the police car by the road",
          "车门半开，后座上放着一个锁住的箱子。", "The door is ajar, and a locked case sits on the back seat.",
          [1021, 1022])
    event(1021, "撬开箱子", "Pry the case open", "里面是几盒子弹。", "Inside are a few boxes of ammo.",
          rewards=reward(3, 3, 6))
    event(1022, "不冒险，继续前进", "Don't risk it; move on", "你决定保存体力。", "You decide to save your strength.")
    event(103, "穿过小树林", "Cut through the woods",
          "树林里很安静，安静得让人不安。", "The woods are quiet. Too quiet.", [1031, 1032])
    event(1031, "加快脚步", "Pick up the pace", "你顺利穿过了树林。", "You make it through the woods.",
          rewards=reward(1, -5, -3))
    event(1032, "停下来观察", "Stop and look around",
          "你发现了一处幸存者留下的营地。", "You find a camp left behind by survivors.", [1033, 1034])
    event(1033, "在营地休息", "Rest at the camp", "一夜好眠，精神焕发。", "A good night's sleep. You feel refreshed.",
          rewards=reward(2, 5, 10))
    event(1034, "带走营地的物资", "Take the camp's supplies", "你收获颇丰。", "You come away with plenty.",
          rewards=reward(1, 5, 8))
    event(104, "进入废弃的医院", "Enter the abandoned hospital",
          "走廊里闪烁着应急灯，药房就在前方。", "Emergency lights flicker in the corridor; the pharmacy is just ahead.",
          [1041, 1042])
    event(1041, "搜刮药房", "Raid the pharmacy", "你找到了急救包。", "You find a first-aid kit.",
          rewards=reward(1, 10, 15))
    event(1042, "去楼上看看", "Check upstairs", "楼上挤满了僵尸，你只能撤退。", "Upstairs is packed with zombies. You have to retreat.",
          rewards=reward(2, -8, -4))
    event(105, "接近求救的幸存者", "Approach the survivor calling for help",
          "一个受伤的幸存者向你挥手。", "A wounded survivor waves at you.", [1051, 1052])
    event(1051, "帮他包扎伤口", "Bandage his wounds", "他感激地送给你一张地图。", "Grateful, he gives you a map.",
          rewards=reward(2, 5, 10))
    event(1052, "保持警惕，绕开他", "Stay wary and keep your distance", "你听到身后传来了嘶吼。", "You hear a snarl behind you.",
          rewards=reward(2, -5, -2))
    event(106, "翻找加油站", "Search the gas station",
          "加油站的便利店还没被洗劫。", "The gas station's shop hasn't been looted yet.", [1061, 1062])
    event(1061, "装满汽油桶", "Fill a jerry can", "汽油能派上大用场。", "Fuel will come in handy.",
          rewards=reward(3, 2, 5))
    event(1062, "搜刮便利店", "Loot the shop", "你找到了一些食物和水。", "You find some food and water.",
          rewards=reward(1, 5, 10))
    event(107, "登上高楼瞭望", "Climb a tall building to look out",
          "从楼顶可以看到远处的安全区。", "From the roof you can see the safe zone in the distance.", [1071])
    event(1071, "记下路线", "Note the route", "你对前进的方向更有把握了。", "You feel surer of the way ahead.",
          rewards=reward(2, 5, 8))
    event(108, "调查坠毁的直升机", "Investigate the crashed helicopter",
          "残骸旁散落着军用物资箱。", "Military supply crates lie scattered around the wreck.", [1081, 1082])
    event(1081, "打开物资箱", "Open the crates", "里面有一把保养良好的步枪。", "Inside is a well-kept rifle.",
          rewards=reward(3, 8, 12))
    event(1082, "检查驾驶舱", "Check the cockpit", "飞行员已经变成了僵尸！", "The pilot has turned into a zombie!",
          rewards=reward(1, -8, -4))
    event(99999, "结束今天的探索", "End today's exploring",
          "夜幕降临，你回到营地休整。", "Night falls, and you head back to camp to rest.")

    def day(number, dirs):
        return {"Day": number, "DirEvents": {name: {"DirName": label, "DirEventIds": ids} for name, label, ids in dirs}}

    days = [
        day(1, [("Forward", "向前走", [101, 102])]),
        day(2, [("Left", "向左走", [103]), ("Right", "向右走", [104, 105])]),
        day(3, [("Left", "向左走", [106]), ("Forward", "向前走", [107]), ("Right", "向右走", [108])]),
    ]
    return events, days


# ---------------------------------------------------------------------------------------------
# Images ("Datas/images"): the Simplified Chinese sprite path -> its English, Simplified and
# Traditional Chinese variants.
# ---------------------------------------------------------------------------------------------

IMAGE_KEYS = [
    "UIAssets/Guide_btn01_CN", "UIAssets/tips_bg_8_CN", "UIAssets/Battle/boss_level_tips_CN",
    "UIAssets/Battle/btn_8_CN", "UIAssets/Battle/die_txt_CN", "UIAssets/Battle/reload_CN",
    "UIAssets/Battle/movie_CN", "UIAssets/WeaponInfoPanelNew/icon03", "UIAssets/Main/OnTrial_CN",
    "UIAssets/ActivityLoginReward/ActivityTile_CN",
]


def images_table():
    table = {}
    for key in IMAGE_KEYS:
        base = key[:-3] if key.endswith("_CN") else key
        table[key] = [base + "_EN", key, base + "_CT"]
    return table


# ---------------------------------------------------------------------------------------------
# Output.
# ---------------------------------------------------------------------------------------------

def dump(name, value):
    """Writes one table: arrays and objects one record per line, so the files read and diff well."""
    path = os.path.join(DATAS, name + ".json")
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        if isinstance(value, list):
            f.write("[\n")
            f.write(",\n".join("  " + json.dumps(v, ensure_ascii=False, separators=(", ", ": ")) for v in value))
            f.write("\n]\n")
        elif isinstance(value, dict) and value and all(isinstance(v, list) and v and isinstance(v[0], dict) for v in value.values()):
            f.write("{\n")
            parts = []
            for key, rows in value.items():
                inner = ",\n".join("    " + json.dumps(r, ensure_ascii=False, separators=(", ", ": ")) for r in rows)
                parts.append(f"  {json.dumps(key, ensure_ascii=False)}: [\n{inner}\n  ]")
            f.write(",\n".join(parts))
            f.write("\n}\n")
        elif isinstance(value, dict) and all(isinstance(v, (dict, list)) for v in value.values()):
            f.write("{\n")
            f.write(",\n".join(f"  {json.dumps(k, ensure_ascii=False)}: {json.dumps(v, ensure_ascii=False, separators=(', ', ': '))}"
                               for k, v in value.items()))
            f.write("\n}\n")
        else:
            f.write(json.dumps(value, ensure_ascii=False, indent=2))
            f.write("\n")


def load_traditional():
    table = {}
    if os.path.exists(TRADITIONAL_FILE):
        with open(TRADITIONAL_FILE, encoding="utf-8") as f:
            for line in f.read().split("\n"):
                if not line or line.startswith("#"):
                    continue
                key, value = line.split("\t")
                table[json.loads(key)] = json.loads(value)
    return table


def traditional_column():
    known = load_traditional()
    missing = [k for k in TEXTS if k not in known]
    if missing:
        if not shutil.which("opencc"):
            raise SystemExit(f"{len(missing)} texts have no Traditional Chinese in {TRADITIONAL_FILE} and opencc is not installed: {missing[:5]}")
        lines = [json.dumps(k, ensure_ascii=False) for k in missing]
        converted = subprocess.run(["opencc", "-c", "s2twp.json"], input="\n".join(lines) + "\n",
                                   capture_output=True, text=True, check=True).stdout.rstrip("\n").split("\n")
        if len(converted) != len(missing):
            raise SystemExit("opencc returned a different number of lines")
        with open(TRADITIONAL_FILE, "a", encoding="utf-8", newline="\n") as f:
            for key, value in zip(missing, converted):
                known[key] = json.loads(value)
                f.write(json.dumps(key, ensure_ascii=False) + "\t" + value + "\n")
        print(f"converted {len(missing)} new texts with opencc; review them in {TRADITIONAL_FILE}")
    return known


WEAPON_BY_ID = {w["id"]: w for w in WEAPONS}


def check(levels, bosses, new_mode, weapons, level_table, mercs, quests, perks, events, days):
    """Stops the build when one table names an id that another lacks."""
    errors = []
    weapon_ids = [w["ID"] for w in weapons]
    if len(set(weapon_ids)) != len(weapon_ids):
        errors.append("a weapon id is used twice")
    for table_name, waves in (("Levels", levels), ("Boss", bosses), ("Waves", new_mode)):
        for i, w in enumerate(waves):
            for s in w["SpawnInfos"]:
                if s["Actor"] not in ACTOR:
                    errors.append(f"{table_name} wave {i}: unknown actor {s['Actor']}")
                if s["Place"] not in ALL_ANCHORS:
                    errors.append(f"{table_name} wave {i}: unknown anchor {s['Place']}")
    for key in level_table:
        if key not in weapon_ids:
            errors.append(f"level table of unknown weapon {key}")
    for m in mercs:
        if str(m["WeaponId"]) not in level_table:
            errors.append(f"mercenary {m['Id']} uses weapon {m['WeaponId']} without levels")
    for q in quests:
        if q["RewardType"] == R_WEAPON and str(q["RewardId"]) not in weapon_ids:
            errors.append(f"quest {q['Id']} rewards unknown weapon {q['RewardId']}")
        for other in q["OpenOtherIds"]:
            if other not in [x["Id"] for x in quests]:
                errors.append(f"quest {q['Id']} opens unknown quest {other}")
    for p in perks:
        if p["RewardId"] and p["RewardId"] not in weapon_ids:
            errors.append(f"perk {p['Id']} names unknown weapon {p['RewardId']}")
    event_ids = [e["Id"] for e in events]
    for e in events:
        for c in e["Choices"]:
            if c not in event_ids:
                errors.append(f"event {e['Id']} offers unknown event {c}")
    for d in days:
        for info in d["DirEvents"].values():
            for eid in info["DirEventIds"]:
                if eid not in event_ids:
                    errors.append(f"day {d['Day']} names unknown event {eid}")
    for wid in HOLIDAY_REWARD_IDS + LOGIN_REWARD_IDS:
        if wid not in weapon_ids:
            errors.append(f"sign-in reward weapon {wid} is missing")
    if errors:
        raise SystemExit("\n".join(errors))


def main():
    levels, bosses, new_mode = build_waves()
    weapons = [weapon_record(w) for w in WEAPONS]
    weapons += [fixed_weapon_record(*f) for f in FIXED_WEAPONS]
    weapons_no_level = [weapon_record(w, no_level=True) for w in WEAPONS] + [fixed_weapon_record(*f) for f in FIXED_WEAPONS]
    level_table = {w["id"]: level_rows(w) for w in WEAPONS}
    mercs = mercenary_table()
    quests = quests_table()
    perks = perks_table()
    events, days = explore_tables()
    check(levels, bosses, new_mode, weapons, level_table, mercs, quests, perks, events, days)

    dump("Actors", actors_table())
    dump("Waves", new_mode)
    dump("Levels", levels)
    dump("Levels_ManyEnemy", many_enemies(levels))
    dump("Boss", bosses)
    dump("Boss_Fast", fast_bosses(bosses))
    dump("Weapons", weapons)
    dump("Weapons_NoLevel", weapons_no_level)
    dump("WeaponLvUp", level_table)
    dump("MercenaryData", mercs)
    dump("SpecialEnemySpawnInfo", special_spawn_table())
    dump("SurvivalEventData", events)
    dump("AssignDayRoomEventInfo", days)
    dump("QuestsStaticData", quests)
    dump("SceneData", campaign_scenes())
    dump("SceneData_New", campaign_scenes())
    dump("SceneData_Halloween", halloween_scene())
    dump("SceneChallengeData", challenge_scenes())
    dump("ChallengeLevelUpRewardInfo", perks)
    dump("images", images_table())
    traditional = traditional_column()
    dump("texts", {key: [en, key, traditional[key]] for key, en in TEXTS.items()})
    write_readme(weapons, mercs)


def write_readme(weapons, mercs):
    from readme import write
    write(os.path.join(DATAS, "README.md"), sys.modules[__name__], weapons, mercs)


if __name__ == "__main__":
    sys.dont_write_bytecode = True
    sys.path.insert(0, HERE)
    main()
