#!/usr/bin/env python3
"""Writes the data sheets of sheetdata.py as src/Game/assets/Data/<Sheet>_<Language>.tsv.

Usage: python3 tools/sheets/gen_sheets.py [--check]
  --check  writes nothing; exits 1 when a sheet on disk differs from what would be written.

Format: UTF-8 without BOM, tab separated, LF line ends. The first line names each column by kind and position
(i0, f0, s0, ...) with a label after ':'. Only player-facing texts differ between the languages.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import sheetdata as d  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT = os.path.join(ROOT, "src", "Game", "assets", "Data")
LANGS = ["Korean", "English"]


def cell(v):
    if isinstance(v, float):
        text = repr(v)
    else:
        text = str(v)
    if "\t" in text or "\r" in text or "\n" in text:
        raise ValueError("cell holds a tab or a line break: %r" % text)
    return text


def table(header, rows):
    lines = ["\t".join(header)]
    for r in rows:
        if len(r) != len(header):
            raise ValueError("row width %d, header width %d: %r" % (len(r), len(header), r))
        lines.append("\t".join(cell(v) for v in r))
    return "\n".join(lines) + "\n"


def pick(lang, ko, en):
    return ko if lang == 0 else en


def fishes(lang):
    header = ["s0:code", "s1:name", "s2:modifier", "s3:homeSkill", "s4:spare", "s5:model",
              "i0:hp", "i1:affection", "i2:weightKg", "i3:goldPerSec", "i4:grade"]
    rows = []
    for code, grade, ko, en, mko, men, w, gps, hp, aff, skill in d.SPECIES:
        rows.append([code, pick(lang, ko, en), pick(lang, mko, men), skill, "", code, hp, aff, w, gps, grade])
    return table(header, rows)


def level_chart(lang):
    header = ["i0:level", "i1:mermaidAmount", "i2:mermaidNowAmount", "i3:fishAmount", "i4:fishTotal"]
    return table(header, d.level_rows())


def castle(lang):
    header = ["i0:level", "i1:capacityKg", "i2:goldPrice", "i3:diamondPrice"]
    return table(header, d.castle_rows())


def goods_price(lang):
    return table(["s0:key", "i0:price"], d.GOODS_PRICES)


def inapp_package(lang):
    header = ["s0:key", "s1:title", "s2:contents", "s3:texts"]
    rows = [[k, pick(lang, ko, en), contents, pick(lang, tko, ten)] for k, ko, en, contents, tko, ten in d.INAPP_PACKAGES]
    return table(header, rows)


def big_fish(lang):
    header = ["s0:key", "s1:name", "s2:skills", "i0:goldPerSecPerLevel", "i1:pickWeight", "i2:maxLevel"]
    rows = [[k, pick(lang, ko, en), skills, gps, weight, mx] for k, ko, en, skills, gps, weight, mx in d.BIG_FISHES]
    return table(header, rows)


def big_fish_skills(lang):
    header = ["s0:key", "s1:text", "i0:valuePerLevel"]
    rows = [[k, pick(lang, ko, en), v] for k, v, ko, en in d.BIG_FISH_SKILLS]
    return table(header, rows)


def reinforce(lang):
    header = ["s0:stat", "s1:name", "s2:description", "i0:valuePerLevel"]
    rows = [[k, pick(lang, nko, nen), pick(lang, dko, den), v] for k, v, nko, nen, dko, den in d.REINFORCE]
    return table(header, rows)


def achievement(lang):
    header = ["s0:key", "s1:name", "s2:description", "s3:rewardCode", "i0:stepPerLevel", "i1:maxLevel", "i2:reward"]
    rows = [[k, pick(lang, nko, nen), pick(lang, tko, ten), code, step, mx, amount]
            for k, step, mx, code, amount, nko, nen, tko, ten in d.ACHIEVEMENTS]
    return table(header, rows)


def daily_quest(lang):
    header = ["s0:key", "s1:title", "s2:description", "s3:rewardCode", "i0:aim", "i1:maxLevel", "i2:reward"]
    rows = [[k, pick(lang, nko, nen), pick(lang, tko, ten), code, aim, mx, amount]
            for k, aim, mx, code, amount, nko, nen, tko, ten in d.DAILY_QUESTS]
    return table(header, rows)


def game_terms(lang):
    header = ["s0:key", "s1:gradeName", "s2:spare", "s3:statusTerm", "s4:difficulty", "s5:themeWord",
              "f0:gradeCoefficient"]
    rows = []
    for n, (key, coef, status, diff) in enumerate(d.GAME_TERMS):
        grade = d.GRADE_NAMES[n]
        theme = pick(lang, *d.THEME_WORD) if n == 0 else ""
        rows.append([key, pick(lang, *grade), "", pick(lang, *status), pick(lang, *diff), theme, coef])
    return table(header, rows)


def friends_skill(lang):
    header = ["s0:key", "s1:name", "s2:info", "f0:value", "f1:seconds"]
    rows = [[k, pick(lang, nko, nen), pick(lang, tko, ten), v, s] for k, nko, nen, tko, ten, v, s in d.FRIENDS_SKILLS]
    return table(header, rows)


def house_skill(lang):
    header = ["s0:key", "s1:name", "s2:info"]
    rows = [[k, pick(lang, nko, nen), pick(lang, tko, ten)] for k, nko, nen, tko, ten in d.HOUSE_SKILLS]
    return table(header, rows)


def random_box_table(lang):
    header = []
    columns = []
    for kind in range(1, d.BOX_KINDS + 1):
        for grade in range(3):
            c = kind * 3 - 3 + grade
            header += ["s%d:kind%dGrade%d" % (c, kind, grade), "i%d:weight" % c]
            columns.append(d.box_column(kind, grade))
    rows = []
    for r, species in enumerate(d.SPECIES):
        row = []
        for col in columns:
            row += [species[0], col[r]]
        rows.append(row)
    total = []
    for col in columns:
        total += ["_Sum_", sum(col)]
    rows.append(total)
    return table(header, rows)


# The stage sheets are read in one language or the other by different Parts, so both copies hold the same rows.
def wild_fishes(lang):
    header = ["s0:key", "s1:model", "s2:resistance", "i0:theme", "i1:level", "i2:length", "i3:size", "i4:score",
              "f0:speed", "f1:coefficient"]
    rows = [[k, m, "_", t, n, ln, sz, sc, sp, co] for k, m, t, n, ln, sz, sc, sp, co in d.WILD_FISHES]
    return table(header, rows)


def wild_enemy(lang):
    header = ["s0:key", "s1:model", "s2:attack", "s3:pattern", "s4:effects", "s5:values", "s6:times", "i0:theme",
              "i1:number", "f0:speed", "f1:length", "f2:size"]
    return table(header, [list(r) for r in d.WILD_ENEMIES])


def wild_fishes_group(lang):
    header = ["i0:theme", "i1:level", "i2:score", "s0:style", "s1:leaders", "s2:followers", "s3:enemies"]
    return table(header, [list(r) for r in d.wild_group_rows()])


def thema_data(lang):
    header = ["s0:title", "s1:description"]
    return table(header, [[pick(lang, ko, en), pick(lang, dko, den)] for ko, en, dko, den in d.THEMES])


def thema_quest_list(lang):
    header = ["i0:theme", "i1:goal", "i2:reward", "s0:text", "s1:counter", "s2:rewardCode", "s3:rewardInfo",
              "s4:receivedCode"]
    return table(header, [list(r) for r in d.theme_quest_rows(lang)])


def roulette_reward(lang):
    header = ["s0:table", "s1:reward", "i0:grade", "i1:number"]
    return table(header, [[t, r, g, n] for t, r, g, n in d.ROULETTE_REWARDS])


SHEETS = [
    ("Fishes", fishes),
    ("LevelChart", level_chart),
    ("Castle", castle),
    ("GoodsPrice", goods_price),
    ("BigFish", big_fish),
    ("BigFishSkills", big_fish_skills),
    ("Reinforce", reinforce),
    ("Achievement", achievement),
    ("DailyQuest", daily_quest),
    ("GameTermDefinition", game_terms),
    ("FriendsSkill", friends_skill),
    ("HouseSkill", house_skill),
    ("RandomBoxTabel", random_box_table),
    ("WildFishes", wild_fishes),
    ("WildEnemy", wild_enemy),
    ("WildFishesGroup", wild_fishes_group),
    ("ThemaData", thema_data),
    ("ThemaQuestList", thema_quest_list),
    ("RouletteReward", roulette_reward),
    ("InappPackage", inapp_package),
]


def main(argv):
    check = "--check" in argv
    stale = []
    for name, make in SHEETS:
        for lang, lang_name in enumerate(LANGS):
            path = os.path.join(OUT, "%s_%s.tsv" % (name, lang_name))
            data = make(lang).encode("utf-8")
            old = open(path, "rb").read() if os.path.exists(path) else None
            if old == data:
                continue
            if check:
                stale.append(path)
            else:
                os.makedirs(OUT, exist_ok=True)
                with open(path, "wb") as f:
                    f.write(data)
                print("wrote", os.path.relpath(path, ROOT))
    for p in stale:
        print("differs:", os.path.relpath(p, ROOT))
    return 1 if stale else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
