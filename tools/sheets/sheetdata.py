"""Content and curves of the data sheets under src/Game/assets/Data.

gen_sheets.py writes the sheets from these tables; balance_sim.py plays a first hour against the same numbers.
Everything here is deterministic: running the generator twice gives byte-identical files.
"""
import math

# ---------------------------------------------------------------------------------------------------------------
# Fishes: one row per species, in collection order. Never reorder or remove rows once shipped: the collection
# counts of the save are keyed by row index.
# code (= model name), grade 1..5, Korean name, English name, Korean modifier, English modifier ("_" = none),
# weight kg, gold per second, HP base, affection base, home skill key.
# ---------------------------------------------------------------------------------------------------------------
SPECIES = [
    # grade 1, common
    ("Fish_Anchovy", 1, "멸치", "Anchovy", "_", "_", 2, 3, 20, 10, "HSkill_Shoal"),
    ("Fish_Goby", 1, "망둥이", "Goby", "_", "_", 2, 3, 22, 14, "HSkill_Sand"),
    ("Fish_Damselfish", 1, "자리돔", "Damselfish", "_", "_", 3, 4, 25, 15, "HSkill_Coral"),
    ("Fish_Blenny", 1, "베도라치", "Blenny", "_", "_", 3, 4, 28, 22, "HSkill_Sand"),
    ("Fish_Sardine", 1, "정어리", "Sardine", "_", "_", 3, 4, 24, 12, "HSkill_Shoal"),
    ("Fish_Clownfish", 1, "흰동가리", "Clownfish", "_", "_", 3, 5, 30, 28, "HSkill_Coral"),
    ("Fish_Cardinalfish", 1, "동갈돔", "Cardinalfish", "_", "_", 3, 5, 27, 20, "HSkill_Coral"),
    ("Fish_Wrasse", 1, "놀래기", "Wrasse", "_", "_", 4, 6, 34, 18, "HSkill_Clean"),
    ("Fish_BlueTang", 1, "블루탱", "Blue Tang", "_", "_", 4, 6, 36, 30, "HSkill_Coral"),
    ("Fish_Mackerel", 1, "고등어", "Mackerel", "_", "_", 5, 7, 42, 12, "HSkill_Shoal"),
    # grade 2, uncommon
    ("Fish_Seahorse", 2, "해마", "Seahorse", "_", "_", 4, 9, 40, 45, "HSkill_Coral"),
    ("Fish_Butterflyfish", 2, "나비고기", "Butterflyfish", "_", "_", 5, 10, 45, 35, "HSkill_Coral"),
    ("Fish_Boxfish", 2, "거북복", "Boxfish", "_", "_", 5, 11, 55, 30, "HSkill_Guard"),
    ("Fish_Pufferfish", 2, "복어", "Pufferfish", "_", "_", 6, 12, 60, 32, "HSkill_Guard"),
    ("Fish_Flounder", 2, "가자미", "Flounder", "_", "_", 6, 13, 52, 26, "HSkill_Sand"),
    ("Fish_Angelfish", 2, "프렌치엔젤피시", "French Angelfish", "_", "_", 6, 14, 58, 40, "HSkill_Coral"),
    ("Fish_Triggerfish", 2, "쥐치복", "Triggerfish", "_", "_", 7, 15, 65, 28, "HSkill_Guard"),
    ("Fish_Parrotfish", 2, "비늘돔", "Parrotfish", "_", "_", 8, 16, 70, 34, "HSkill_Clean"),
    # grade 3, rare
    ("Fish_MoorishIdol", 3, "깃대돔", "Moorish Idol", "_", "_", 7, 26, 70, 55, "HSkill_Coral"),
    ("Fish_Mandarinfish", 3, "만다린피시", "Mandarinfish", "_", "_", 7, 28, 65, 60, "HSkill_Coral"),
    ("Fish_Lionfish", 3, "쏠배감펭", "Lionfish", "_", "_", 8, 30, 90, 40, "HSkill_Guard"),
    ("Fish_Lanternfish", 3, "샛비늘치", "Lanternfish", "_", "_", 8, 32, 75, 50, "HSkill_Light"),
    ("Fish_Barracuda", 3, "창꼬치", "Barracuda", "_", "_", 10, 36, 105, 35, "HSkill_Guard"),
    ("Fish_Tuna", 3, "참다랑어", "Bluefin Tuna", "_", "_", 12, 42, 110, 38, "HSkill_Shoal"),
    # grade 4, legendary
    ("Fish_EmperorAngelfish", 4, "황제엔젤피시", "Emperor Angelfish", "_", "_", 12, 70, 110, 75, "HSkill_Coral"),
    ("Fish_Coelacanth", 4, "실러캔스", "Coelacanth", "_", "_", 15, 85, 150, 60, "HSkill_Ancient"),
    ("Fish_Sailfish", 4, "돛새치", "Sailfish", "_", "_", 16, 92, 130, 55, "HSkill_Shoal"),
    ("Fish_Oarfish", 4, "산갈치", "Oarfish", "_", "_", 18, 104, 140, 70, "HSkill_Light"),
    ("Fish_Sunfish", 4, "개복치", "Ocean Sunfish", "_", "_", 20, 115, 160, 80, "HSkill_Guard"),
    # grade 5, mythical
    ("Fish_Moonscale", 5, "달비늘고기", "Moonscale", "은빛", "Silver", 20, 180, 150, 100, "HSkill_Moon"),
    ("Fish_PearlEmpress", 5, "진주여제", "Pearl Empress", "_", "_", 24, 210, 170, 95, "HSkill_Moon"),
    ("Fish_CoralDragon", 5, "산호룡", "Coral Dragon", "붉은", "Crimson", 26, 230, 185, 85, "HSkill_Ancient"),
    ("Fish_AbyssKing", 5, "심해왕", "Abyss King", "_", "_", 30, 260, 200, 90, "HSkill_Light"),
]

GRADE_NAMES = [("일반", "Common"), ("고급", "Uncommon"), ("희귀", "Rare"), ("전설", "Legendary"), ("신화", "Mythical")]

# ---------------------------------------------------------------------------------------------------------------
# Box table. Column c = kind * 3 - 3 + grade. Kind 1 is the home's box (gold, ad and daily boxes, and the first
# theme's boss); kinds 2 and 3 are the reef and the deep-sea sets used by rewards and the next themes; kinds 4 to 8
# are the sets of the later sea themes: every species can hatch, the theme's own (by home skill) three times as often.
# Box grade 0 = small box, 1 = gold/middle box, 2 = ad/big box. Share per fish grade, in basis points (sum 10000).
# ---------------------------------------------------------------------------------------------------------------
BOX_KINDS = 8
GRADE_SHARE = {
    0: [8000, 1700, 300, 0, 0],
    1: [6200, 2700, 850, 200, 50],
    2: [3500, 3500, 2000, 800, 200],
}
REEF = {"Fish_Damselfish", "Fish_Clownfish", "Fish_Cardinalfish", "Fish_Wrasse", "Fish_BlueTang", "Fish_Seahorse",
        "Fish_Butterflyfish", "Fish_Boxfish", "Fish_Angelfish", "Fish_Triggerfish", "Fish_Parrotfish",
        "Fish_MoorishIdol", "Fish_Mandarinfish", "Fish_Lionfish", "Fish_EmperorAngelfish", "Fish_PearlEmpress",
        "Fish_CoralDragon"}
DEEP = {"Fish_Anchovy", "Fish_Sardine", "Fish_Mackerel", "Fish_Goby", "Fish_Blenny", "Fish_Pufferfish",
        "Fish_Flounder", "Fish_Lanternfish", "Fish_Barracuda", "Fish_Tuna", "Fish_Coelacanth", "Fish_Sailfish",
        "Fish_Oarfish", "Fish_Sunfish", "Fish_Moonscale", "Fish_AbyssKing"}


# kind -> the home skills of the species that theme favours
THEME_SKILLS = {
    4: {"HSkill_Shoal"},                    # open water
    5: {"HSkill_Sand", "HSkill_Clean"},     # sandy shallows
    6: {"HSkill_Guard"},                    # rocky reef
    7: {"HSkill_Light"},                    # twilight zone
    8: {"HSkill_Ancient", "HSkill_Moon"},   # the abyss
}


def affinity(kind, code):
    if kind == 1:
        return 1.0
    if kind in THEME_SKILLS:
        skill = next(s[10] for s in SPECIES if s[0] == code)
        return 3.0 if skill in THEME_SKILLS[kind] else 1.0
    home = REEF if kind == 2 else DEEP
    return 3.0 if code in home else 0.0


def box_column(kind, grade):
    """Integer weights per species row (0 = never drawn) for one box column."""
    weights = [0] * len(SPECIES)
    for fish_grade in range(1, 6):
        share = GRADE_SHARE[grade][fish_grade - 1]
        if share == 0:
            continue
        members = [i for i, s in enumerate(SPECIES) if s[1] == fish_grade and affinity(kind, s[0]) > 0]
        # within a grade the earners with less gold per second come up more often
        raw = [affinity(kind, SPECIES[i][0]) / math.sqrt(SPECIES[i][7]) for i in members]
        total = sum(raw)
        given = 0
        for n, i in enumerate(members):
            w = share - given if n == len(members) - 1 else max(1, round(share * raw[n] / total))
            weights[i] = w
            given += w
    return weights


# ---------------------------------------------------------------------------------------------------------------
# Curves.
# ---------------------------------------------------------------------------------------------------------------
CASTLE_LEVELS = 100
CAPACITY_L1 = 30          # kg at castle level 1; the castle card promises +10 kg per level
CAPACITY_STEP = 10
CASTLE_PRICE_L1 = 2500    # gold for level 1 -> 2
# growth per level of the castle price, as (level, ratio) knots interpolated geometrically: steep while the
# player's income is climbing fastest, flattening later so that level 99 -> 100 stays well inside 32 bits
CASTLE_RATIO_KNOTS = [(2, 1.30), (35, 1.18), (60, 1.08), (100, 1.045)]
CASTLE_DIA_L1 = 10
CASTLE_DIA_L100 = 500


def castle_ratio(level):
    for (a, ra), (b, rb) in zip(CASTLE_RATIO_KNOTS, CASTLE_RATIO_KNOTS[1:]):
        if a <= level <= b:
            return math.exp(math.log(ra) + (math.log(rb) - math.log(ra)) * (level - a) / (b - a))
    raise ValueError(level)


def castle_rows():
    rows = []
    price = float(CASTLE_PRICE_L1)
    for level in range(1, CASTLE_LEVELS + 1):
        if level > 1:
            price *= castle_ratio(level)
        capacity = CAPACITY_L1 + CAPACITY_STEP * (level - 1)
        gold = round_nice(price)
        dia = round(CASTLE_DIA_L1 * (CASTLE_DIA_L100 / CASTLE_DIA_L1) ** ((level - 1) / (CASTLE_LEVELS - 1)))
        rows.append((level, capacity, gold, dia))
    return rows


def round_nice(x):
    """Rounds to three significant digits, so prices read cleanly on the card."""
    if x < 1000:
        return int(round(x))
    digits = int(math.floor(math.log10(x))) - 2
    step = 10 ** digits
    return int(round(x / step) * step)


FISH_AMOUNT_L1 = 8        # row 0: a level-1 fish sells for 800, below the first gold box
FISH_AMOUNT_RATIO = 1.25
MERMAID_AMOUNT_L1 = 100
MERMAID_AMOUNT_RATIO = 1.15


def level_rows():
    rows = []
    total = 0
    for k in range(40):
        amount = int(round(FISH_AMOUNT_L1 * FISH_AMOUNT_RATIO ** k))
        total += amount
        mermaid = int(round(MERMAID_AMOUNT_L1 * MERMAID_AMOUNT_RATIO ** k))
        rows.append((k + 1, mermaid, mermaid, amount, total))
    return rows


# ---------------------------------------------------------------------------------------------------------------
# Small sheets.
# ---------------------------------------------------------------------------------------------------------------
GOODS_PRICES = [
    ("RandomBox", 300),     # diamonds for a big-fish box
    ("PileOfGems", 10),     # diamonds for watching the gem ad
    ("gems_s", 120),        # diamond products: diamonds delivered
    ("gems_m", 650),
    ("gems_l", 1400),
    ("gems_xl", 3000),
]

# One-time packages: key (also the store product), Korean title, English title, contents, Korean texts, English texts.
INAPP_PACKAGES = [
    ("pkg_starter", "스타터 패키지", "Starter Pack", "GEM:500/HEART:100000",
     "다이아 500개/하트 100A", "500 Diamonds/100A Hearts"),
    ("pkg_bluewhale", "대왕고래 패키지", "Blue Whale Pack", "BIGFISH:BigFish_BlueWhale/GEM:300",
     "대왕고래 한 마리/다이아 300개", "A Blue Whale/300 Diamonds"),
    ("pkg_treasure", "보물 상자 패키지", "Treasure Pack", "HEART:5000000/GEM:1500",
     "하트 5.00B/다이아 1500개", "5.00B Hearts/1500 Diamonds"),
]

# key, Korean, English, skills, gold per second per level, pick weight, max level
BIG_FISHES = [
    ("BigFish_BlueWhale", "대왕고래", "Blue Whale", "FishHeart", 5000, 1, 5),
    ("BigFish_Manta", "쥐가오리", "Manta Ray", "ClickHeart", 2000, 3, 5),
    ("BigFish_WhaleShark", "고래상어", "Whale Shark", "FishBoxPriceDown", 2500, 3, 5),
    ("BigFish_SeaTurtle", "장수거북", "Leatherback Turtle", "CastlePriceDown", 2000, 3, 5),
    ("BigFish_Orca", "범고래", "Orca", "BigFishHeart", 3000, 2, 5),
    ("BigFish_Dolphin", "큰돌고래", "Bottlenose Dolphin", "Ad_AutoClick", 1500, 4, 5),
    ("BigFish_Marlin", "청새치", "Blue Marlin", "Ad_RandomBox", 1500, 3, 5),
    ("BigFish_Narwhal", "일각고래", "Narwhal", "ClickHeart/Ad_AutoClick", 1800, 3, 5),
]

# key, value per level, Korean text, English text; {v} = level x value
BIG_FISH_SKILLS = [
    ("FishHeart", 100, "물고기 하트 +{v}%", "Fish hearts +{v}%"),
    ("ClickHeart", 100, "터치 하트 +{v}%", "Tap hearts +{v}%"),
    ("FishBoxPriceDown", 0, "골드 상자 가격 할인", "Cheaper gold boxes"),
    ("CastlePriceDown", 0, "성 레벨업 가격 할인", "Cheaper castle levels"),
    ("BigFishHeart", 0, "큰 물고기 하트 +100%", "Big fish hearts +100%"),
    ("Ad_AutoClick", 0, "자동 터치 하트 +100%", "Auto-tap hearts +100%"),
    ("Ad_ReconnectMultipleHeart", 0, "접속 보상 광고 강화", "Stronger welcome-back ad"),
    ("Ad_RandomBox", 0, "광고 상자 +1개", "Ad boxes +1"),
]

# stat key, value per level, Korean name, English name, Korean description, English description
REINFORCE = [
    ("HPLevel", 100, "체력", "Vitality", "인어의 체력이 {v} 늘어납니다", "Mermaid HP +{v}"),
    ("AffectLevel", 10, "매력", "Charm", "인어의 매력이 {v} 늘어납니다", "Mermaid charm +{v}"),
    ("SpeedLevel", 5, "헤엄 속도", "Swim Speed", "헤엄 속도가 {v}% 빨라집니다", "Swims {v}% faster"),
    ("GoldLevel", 5, "하트 보너스", "Heart Bonus", "스테이지 하트가 {v}% 늘어납니다", "Stage hearts +{v}%"),
    ("FishAffLevel", 5, "길들이기", "Taming", "야생 물고기와 {v}% 더 빨리 친해집니다", "Befriends wild fishes {v}% faster"),
    ("RandomBoxAddLevel", 1, "상자 레벨", "Box Level", "룰렛 상자에서 레벨 {v} 물고기가 나옵니다", "Roulette boxes hatch level {v} fishes"),
]

# key, step, max level, reward code, reward amount, Korean name, English name, Korean text, English text
ACHIEVEMENTS = [
    ("ACHIEVE_NF", 10, 20, "#Gems", 10, "물고기 수집가", "Fish Collector",
     "물고기를 {v}마리 모으세요", "Collect {v} fishes"),
    ("ACHIEVE_NFLevel", 50, 20, "#Gems", 10, "쑥쑥 자라요", "Growing Up",
     "물고기 레벨 합계 {v} 달성", "Reach a total fish level of {v}"),
    ("ACHIEVE_SF", 2, 5, "#CastleColor", 1, "큰 물고기 친구", "Big Friends",
     "큰 물고기를 {v}번 키우세요", "Raise big fishes {v} times"),
    ("ACHIEVE_Tap", 500, 20, "#Gems", 5, "톡톡 터치", "Tap Tap",
     "수조를 {v}번 터치하세요", "Tap the aquarium {v} times"),
    ("ACHIEVE_CallMarine", 3, 10, "#Gems", 20, "잠수함 호출", "Submarine Call",
     "자동 터치 잠수함을 {v}번 부르세요", "Call the auto-tap submarine {v} times"),
    ("ACHIEVE_NL", 5, 21, "#Gems", 20, "성 건축가", "Castle Builder",
     "성을 레벨 {v}까지 올리세요", "Raise the castle to level {v}"),
    ("ACHIEVE_Multiple", 5, 21, "#Gems", 20, "하트 배율", "Heart Multiplier",
     "하트 배율을 레벨 {v}까지 올리세요", "Raise the heart multiplier to level {v}"),
    ("ACHIEVE_Click", 5, 20, "#Gems", 10, "터치의 달인", "Tap Master",
     "터치 레벨 {v} 달성", "Reach tap level {v}"),
]

# key, aim, max level, reward code, reward amount, Korean title, English title, Korean text, English text
DAILY_QUESTS = [
    ("DQUEST_CALLFISH", 5, 1, "#Gems", 10, "물고기 부르기", "Summon Fishes",
     "상자에서 물고기를 {v}마리 부르세요", "Summon {v} fishes from boxes"),
    ("DQUEST_CLICK", 1000, 1, "#Gems", 10, "수조 터치", "Tap the Aquarium",
     "수조를 {v}번 터치하세요", "Tap the aquarium {v} times"),
    ("DQUEST_CAPTURE", 2, 1, "#Gems", 10, "추억 남기기", "Snapshot",
     "사진을 {v}장 찍으세요", "Take {v} photos"),
    ("DQUEST_AD", 3, 1, "#Gems", 20, "광고 보기", "Watch Ads",
     "광고를 {v}번 보세요", "Watch {v} ads"),
    ("DQUEST_FLEVELUP", 20, 1, "#Gems", 10, "물고기 키우기", "Level Up Fishes",
     "물고기 레벨을 {v}번 올리세요", "Level up fishes {v} times"),
    ("DQUEST_MULTIPLE", 3, 1, "#Gems", 15, "배율 강화", "Boost the Multiplier",
     "하트 배율을 {v}번 올리세요", "Raise the heart multiplier {v} times"),
]

# rows 0..4: key, coefficient, grade (ko, en), status term (ko, en), difficulty (ko, en) for rows 0..2,
# theme word (ko, en) for row 0
GAME_TERMS = [
    ("Grade_1", 1.0, ("체력", "HP"), ("쉬움", "Easy")),
    ("Grade_2", 1.2, ("애정", "Affection"), ("보통", "Normal")),
    ("Grade_3", 1.5, ("무게", "Weight"), ("어려움", "Hard")),
    ("Grade_4", 2.0, ("초당 하트", "Hearts/s"), ("", "")),
    ("Grade_5", 3.0, ("속도", "Speed"), ("", "")),
]
THEME_WORD = ("테마 ", "Theme ")  # the theme number follows directly: "Theme 1-Easy"

# key, Korean name, English name, Korean text, English text, f0 value, f1 seconds
FRIENDS_SKILLS = [
    ("FSkill_Guard", "수호", "Guard", "받는 피해를 {v}% 줄입니다", "Takes {v}% less damage", 20.0, 5.0),
    ("FSkill_Dash", "돌진", "Dash", "{v}% 빠르게 헤엄칩니다", "Swims {v}% faster", 30.0, 3.0),
    ("FSkill_Heal", "치유", "Heal", "체력을 {v}% 회복합니다", "Restores {v}% HP", 15.0, 0.0),
    ("FSkill_Charm", "유혹", "Charm", "야생 물고기를 {v}% 더 빨리 길들입니다", "Tames wild fishes {v}% faster", 25.0, 6.0),
    ("FSkill_Magnet", "자석", "Magnet", "주변 하트를 {v}m 안에서 끌어옵니다", "Pulls hearts within {v} m", 4.0, 8.0),
]

# key, Korean name, English name, Korean text, English text
HOUSE_SKILLS = [
    ("HSkill_Shoal", "무리 짓기", "Shoaling", "무리와 함께 헤엄치면 즐거워합니다", "Happiest swimming with its shoal"),
    ("HSkill_Sand", "모래 파기", "Sand Digger", "성 바닥의 모래를 고릅니다", "Smooths the sand of the castle floor"),
    ("HSkill_Coral", "산호 가꾸기", "Coral Keeper", "산호 사이를 돌보며 헤엄칩니다", "Tends the coral as it swims"),
    ("HSkill_Clean", "청소부", "Cleaner", "다른 물고기를 깨끗하게 해 줍니다", "Keeps the other fishes clean"),
    ("HSkill_Guard", "파수꾼", "Sentinel", "성 주변을 지킵니다", "Keeps watch around the castle"),
    ("HSkill_Light", "빛 밝히기", "Glow", "어두운 물속을 밝혀 줍니다", "Lights up the dark water"),
    ("HSkill_Ancient", "오래된 지혜", "Ancient Wisdom", "바다의 오래된 이야기를 알고 있습니다", "Knows the old tales of the sea"),
    ("HSkill_Moon", "달빛 축복", "Moonlight Blessing", "달빛으로 성을 감쌉니다", "Wraps the castle in moonlight"),
]

# ---------------------------------------------------------------------------------------------------------------
# Stage. Six themes; each is a run of waves: normal waves numbered 1, 2, 3 ..., boss waves numbered 1000 + the
# count so far, so that level % 1000 counts on without a gap. The first wave is normal and the last a boss. Keep the
# normal runs short: every normal-wave change spawns 12 more groups and none go until a boss wave clears the far ones.
# ---------------------------------------------------------------------------------------------------------------
# theme: Korean title, English title, Korean text, English text
THEMES = [
    ("산호 정원", "Coral Garden", "알록달록한 산호 사이로 순한 물고기들이 모여 사는 바다",
     "Gentle fishes gather among colourful corals"),
    ("햇살 여울", "Sunlit Shallows", "햇살이 부서지는 얕은 바다, 빠른 물고기 떼를 조심하세요",
     "Sunbeams dance in the shallows; mind the quick shoals"),
    ("해초 숲", "Kelp Forest", "키 큰 해초가 흔들리는 숲, 숨어 있는 가시복을 조심하세요",
     "Tall kelp sways; spiny puffers hide between the fronds"),
    ("난파선 바다", "Shipwreck Sea", "오래된 배가 잠든 바다, 전기뱀장어가 맴돕니다",
     "An old ship sleeps here, circled by electric eels"),
    ("얼음 바다", "Frozen Sea", "차가운 빙하 아래, 느린 구름을 뿜는 해파리의 바다",
     "Beneath the ice, jellyfish puff slowing clouds"),
    ("심해 해구", "Abyssal Trench", "빛이 닿지 않는 깊은 곳, 바다의 왕이 기다립니다",
     "Where no light reaches, the king of the sea awaits"),
]

# key, model (a species code, or "Boss" / "Gold"), theme (> 100 boss rows), level, length, size, score, speed,
# taming coefficient. Followers and leaders of a theme; boss rows carry theme 100 + t. Scores are sized so that a
# cleared theme's summed thresholds (× 0.0001) give a result of about 18 experience on the first theme.
WILD_FISHES = []
_WILD_SPECIES = [
    ["Fish_Anchovy", "Fish_Damselfish", "Fish_Clownfish", "Fish_Cardinalfish", "Fish_BlueTang"],
    ["Fish_Sardine", "Fish_Mackerel", "Fish_Wrasse", "Fish_Butterflyfish", "Fish_Seahorse"],
    ["Fish_Goby", "Fish_Blenny", "Fish_Flounder", "Fish_Parrotfish", "Fish_Angelfish"],
    ["Fish_Boxfish", "Fish_Triggerfish", "Fish_MoorishIdol", "Fish_Barracuda", "Fish_Tuna"],
    ["Fish_Lanternfish", "Fish_Mandarinfish", "Fish_Pufferfish", "Fish_EmperorAngelfish", "Fish_Sailfish"],
    ["Fish_Lanternfish", "Fish_Oarfish", "Fish_Coelacanth", "Fish_Sunfish", "Fish_Moonscale"],
]
for _t, _names in enumerate(_WILD_SPECIES, start=1):
    for _n, _code in enumerate(_names, start=1):
        # small followers first, the leaders (last two) larger, slower to tame and worth more
        _leader = _n >= 4
        WILD_FISHES.append(("W%d_%s" % (_t, _code[5:]), _code, _t, _n, 3 if _leader else 2, 2 if _leader else 1,
                            (8 + 4 * _n) * _t * 100, 1.6 + 0.05 * _t if _leader else 1.8, 1.5 if _leader else 1.0))
    # bosses: themes 1-3 carry a fish of their box kind home, the deeper ones pay their score in gold
    _model = "Boss" if _t <= 3 else "Gold"
    WILD_FISHES.append(("W%d_BossA" % _t, _model, 100 + _t, 1, 4, 3, 15000 * _t, 1.5, 2.0))
    WILD_FISHES.append(("W%d_BossB" % _t, _model, 100 + _t, 2, 4, 3, 25000 * _t, 1.4, 2.5))

# key, model, attack, pattern, effects, values, times (each list closed by '/'), theme, number, speed, length, size
WILD_ENEMIES = [
    ("E_Spike", "Fish_Lionfish", "BodyHit", "RushBodyHit", "HpDamage/", "8/", "0/", 1, 1, 1.8, 2.0, 1.0),
    ("E_Orb", "Fish_Pufferfish", "CircleMissile", "FreeMoving_Vertical", "HpDamage/", "5/", "0/", 2, 1, 1.6, 1.5, 1.0),
    ("E_Twin", "Fish_Triggerfish", "DoubleMissile", "FreeMoving_Vertical", "HpDamage/", "6/", "0/", 3, 1, 1.7, 2.0, 1.0),
    ("E_Eel", "Fish_Barracuda", "BodyHit", "RushBodyHit", "ElectricShock/HpDamage/", "0/4/", "1.5/0/", 4, 1, 1.9, 3.0, 0.8),
    ("E_Jelly", "Fish_Lanternfish", "SlowCloudMissile", "FreeMoving_Vertical", "Slow/", "0.5/", "3/", 5, 1, 1.4, 1.5, 1.0),
    ("E_Abyss", "Fish_Oarfish", "CircleMissile", "RushBodyHit", "Slow/HpDamage/", "0.3/6/", "2/0/", 6, 1, 1.8, 3.0, 1.0),
]

GROUP_STYLES = ["Wedge", "Ring", "Line", "Diamond", "Swarm"]
# the waves of every theme: level, threshold of a normal wave (0 for bosses)
_WAVE_SHAPE = [(1, 12000), (2, 22000), (3, 36000), (1004, 0), (5, 48000), (6, 64000), (1007, 0)]


def _theme_enemies(t):
    return ["E_Spike", "E_Orb", "E_Twin", "E_Eel", "E_Jelly", "E_Abyss"][:t][-2:]


def wild_group_rows():
    rows = []
    for t in range(1, len(THEMES) + 1):
        keys = ["W%d_%s" % (t, c[5:]) for c in _WILD_SPECIES[t - 1]]
        for n, (level, threshold) in enumerate(_WAVE_SHAPE):
            style = GROUP_STYLES[(t + n) % len(GROUP_STYLES)]
            if level >= 1000:
                leaders = ["W%d_BossA" % t] if level < 1007 else ["W%d_BossB" % t]
                followers = keys[:3]
                enemies = "/".join(_theme_enemies(t))
            else:
                leaders = keys[3:]
                followers = keys[:3] if level < 3 else keys[:4]
                # the first wave is calm; from the second on, some enemies ride along
                enemies = "_" if level == 1 else "/".join(_theme_enemies(t))
            rows.append((t, level, threshold * t, style, "/".join(leaders), "/".join(followers), enemies))
    return rows


# theme quests: (difficulty, wave goal, reward code, reward amount, reward info)
_QUEST_SHAPE = [
    (0, 3, "#Gold", 3000, "_"),
    (0, 7, "#SmallBox", 1, "{t}"),
    (1, 5, "#Dia", 20, "_"),
    (2, 7, "#BigBox", 1, "{t}"),
]
_DIFF = [("쉬움", "Easy"), ("보통", "Normal"), ("어려움", "Hard")]


def theme_quest_rows(lang):
    rows = []
    for t in range(1, len(THEMES) + 1):
        for n, (diff, goal, code, amount, info) in enumerate(_QUEST_SHAPE, start=1):
            dko, den = _DIFF[diff]
            text = ("%s %s에서 %d단계 도달" % (THEMES[t - 1][0], dko, goal)) if lang == 0 else \
                ("Reach wave %d of %s on %s" % (goal, THEMES[t - 1][1], den))
            key = "Thema_%d_%s_Wave_Score" % (t, den)
            rows.append((t, goal, amount * (1 if code in ("#SmallBox", "#BigBox") else t), text, key, code,
                         info.replace("{t}", str(min(t, 8))), "ThemaQuest_%d_%d" % (t, n)))
    return rows


# the roulette after a boss: (table, reward, grade, number); a "Box" number is the box kind
ROULETTE_REWARDS = [
    ("Basic", "Gold", 1, 500), ("Basic", "Gold", 1, 800), ("Basic", "Heart", 1, 5),
    ("Basic", "Gold", 2, 1500), ("Basic", "Heart", 2, 10), ("Basic", "Box", 2, 1),
    ("Basic", "Box", 3, 2), ("Basic", "Diamond", 3, 5), ("Basic", "Gold", 3, 3000),
    ("Basic", "Diamond", 4, 15), ("Basic", "Box", 4, 3),
    ("Ad", "Box", 1, 1), ("Ad", "Box", 2, 2), ("Ad", "Box", 3, 3), ("Ad", "Box", 4, 4),
    ("Ad", "Diamond", 1, 10), ("Ad", "Diamond", 2, 20), ("Ad", "Diamond", 3, 30), ("Ad", "Diamond", 4, 50),
]
