#!/usr/bin/env python3
"""Plays the first hours of a new player against the numbers of sheetdata.py, to tune the sheets.

Usage: python3 tools/sheets/balance_sim.py [--taps 2.0] [--minutes 60] [--no-daily] [--seed 1]

The player taps --taps times a second (the game pays at most one tap per 0.08 s), keeps the best earners per kg
at home and, whenever it can, buys what pays itself back soonest: a tap level, a multiplier level, a castle level,
a gold box or a fish level. With the daily bonus on, the five level-20 boxes of "MidReward" arrive once three
daily quests are done (taps, summons, level-ups). Ads, big fishes, rebirth and the
stage are left out, so the figures are a floor for an active player. Same seed, same figures.
"""
import argparse
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import sheetdata as d  # noqa: E402

SPECIES = {s[0]: s for s in d.SPECIES}
CASTLE = d.castle_rows()
CHART = [r[3] for r in d.level_rows()]
DAILY = {q[0]: q[1] for q in d.DAILY_QUESTS}


def amount(level):
    e = level - 1 if level >= 2 else 0
    return CHART[e % 40] + CHART[39] * (e // 40)


def level_price(level):
    return amount(level) * 50


def tap_price(level):
    return (2 * level + 30) * level * level


def multiple(level):
    return ((level - 1) * 10 + 100) * 0.01


def multiple_price(level):
    m = multiple(level)
    return int(int(m * 10 + 1e-6) * m * 800)


def box_price(bought):
    return 1000 * (bought * bought + 1)


def fish_gps(f):
    return int((f["ivg"] * 0.01 + (f["lv"] - 1) * 0.5) * SPECIES[f["code"]][7])


def fish_weight(f):
    return round(SPECIES[f["code"]][6] * f["ivw"] * 0.01, 1)


def home(fishes, capacity):
    """Greedy fill by gold per kg, as the castle's auto-fill does."""
    left = capacity
    chosen = []
    for f in sorted(fishes, key=lambda f: -fish_gps(f) / fish_weight(f)):
        if fish_weight(f) <= left:
            left -= fish_weight(f)
            chosen.append(f)
    return chosen


def home_gps(fishes, capacity):
    return sum(fish_gps(f) for f in home(fishes, capacity))


class Player:
    def __init__(self, taps, daily, seed):
        self.rnd = random.Random(seed)
        self.taps_per_s = taps
        self.daily = daily
        self.gold = 1000.0
        self.tap = 1
        self.castle = 1
        self.mult = 1
        self.bought = 0
        self.fishes = []
        self.tapped = 0.0
        self.levelups = 0
        self.summons = 0
        self.daily_done = False
        self.events = []
        self.column = d.box_column(1, 1)

    def capacity(self):
        return CASTLE[self.castle - 1][1]

    def castle_price(self):
        return CASTLE[self.castle - 1][2]

    def draw(self, level):
        total = sum(self.column)
        r = self.rnd.randrange(total)
        run = 0
        for i, w in enumerate(self.column):
            run += w
            if run > r:
                code = d.SPECIES[i][0]
                break
        self.fishes.append(dict(code=code, ivw=self.rnd.randint(80, 119), ivg=self.rnd.randint(80, 119), lv=level))
        self.summons += 1

    def box_gain(self, base):
        total = sum(self.column)
        gain = 0.0
        for i, w in enumerate(self.column):
            if w:
                f = dict(code=d.SPECIES[i][0], ivw=100, ivg=100, lv=1)
                gain += w * (home_gps(self.fishes + [f], self.capacity()) - base)
        return gain / total

    def options(self):
        at_home = home(self.fishes, self.capacity())
        base = sum(fish_gps(f) for f in at_home)
        m = multiple(self.mult)
        opts = [(tap_price(self.tap) / (10 * self.taps_per_s), tap_price(self.tap), "tap", None)]
        if self.mult < self.castle and base > 0:
            p = multiple_price(self.mult)
            opts.append((p / (base * 0.1), p, "mult", None))
        if self.castle < 100:
            p = self.castle_price()
            gain = (home_gps(self.fishes, self.capacity() + 10) - base) * m
            extra = 0
            if self.mult >= self.castle:  # the castle level also opens the next multiplier level
                extra = multiple_price(self.mult)
                gain += base * 0.1
            opts.append(((p + extra) / gain if gain > 0 else 1e18, p, "castle", None))
        if len(self.fishes) < 200:
            p = box_price(self.bought)
            gain = self.box_gain(base) * m
            opts.append((p / gain if gain > 0 else 1e18, p, "box", None))
        for f in at_home:
            p = level_price(f["lv"])
            opts.append((p / (0.5 * SPECIES[f["code"]][7] * m), p, "level", f))
        opts.sort(key=lambda o: o[0])
        return opts

    def step(self, t):
        base = home_gps(self.fishes, self.capacity())
        gps = base * multiple(self.mult)
        self.gold += gps + self.taps_per_s * 10 * self.tap
        self.tapped += self.taps_per_s
        if self.daily and not self.daily_done:
            done = (self.tapped >= DAILY["DQUEST_CLICK"]) + (self.summons >= DAILY["DQUEST_CALLFISH"]) + \
                   (self.levelups >= DAILY["DQUEST_FLEVELUP"])
            if done >= 3:
                self.daily_done = True
                for _ in range(5):
                    self.draw(20)
                self.events.append((t, "daily boxes"))
        for _ in range(100):
            _, price, what, f = self.options()[0]
            if self.gold < price:
                break
            self.gold -= price
            if what == "tap":
                self.tap += 1
            elif what == "mult":
                self.mult += 1
            elif what == "castle":
                self.castle += 1
                self.events.append((t, "castle %d" % self.castle))
            elif what == "box":
                self.bought += 1
                self.draw(1)
                self.events.append((t, "box %d: %s" % (self.bought, self.fishes[-1]["code"])))
            else:
                f["lv"] += 1
                self.levelups += 1
        return gps

    def snapshot(self, t, gps):
        at_home = home(self.fishes, self.capacity())
        return ("%5.1f min  fish %7d/s  tap %5d/tap (lv %2d)  castle %3d  mult %3d  boxes %3d  fishes %3d "
                "(home %3d, %5.1f/%4d kg)  level sum %4d | next: box %9d  castle %11d  mult %8d  tap %8d"
                % (t / 60, gps, 10 * self.tap, self.tap, self.castle, self.mult, self.bought, len(self.fishes),
                   len(at_home), sum(fish_weight(f) for f in at_home), self.capacity(),
                   sum(f["lv"] for f in self.fishes), box_price(self.bought), self.castle_price(),
                   multiple_price(self.mult), tap_price(self.tap)))


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--taps", type=float, default=2.0)
    ap.add_argument("--minutes", type=int, default=60)
    ap.add_argument("--no-daily", action="store_true")
    ap.add_argument("--seed", type=int, default=1)
    a = ap.parse_args()
    p = Player(a.taps, not a.no_daily, a.seed)
    p.gold -= box_price(0)  # the tutorial buys the first box
    p.bought = 1
    p.draw(1)
    marks = {60, 120, 300, 600, 1200, 1800, 2700, 3600} | {m * 60 for m in range(60, a.minutes + 1, 30)}
    for t in range(1, a.minutes * 60 + 1):
        gps = p.step(t)
        if t in marks:
            print(p.snapshot(t, gps))
    firsts = {}
    for t, e in p.events:
        firsts.setdefault(e.split(":")[0], t)
    print("first second box: %s s; castle 2/5/10/20: %s; daily boxes: %s s" % (
        firsts.get("box 2"), [firsts.get("castle %d" % n) for n in (2, 5, 10, 20)], firsts.get("daily boxes")))


if __name__ == "__main__":
    main()
