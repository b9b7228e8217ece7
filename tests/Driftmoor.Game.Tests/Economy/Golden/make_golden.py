#!/usr/bin/env python3
"""Writes the expected balance numbers that BalanceGoldenTests checks every level against.

An independent second implementation of the balance sheet: it works in double precision and
rounds each intermediate to single precision, which is what single-precision arithmetic does.
Run it from this folder after a deliberate change of the sheet: python3 make_golden.py
It writes balance-golden.csv beside itself: one row per value, "kind,name,...,expected".
"""
import math
import struct

LEVELS = range(-2, 251)
STAGES = range(-1, 6)
ATTRIBUTE_LEVELS = range(-2, 251)


def f32(x):
    if math.isnan(x) or math.isinf(x):
        return x
    try:
        return struct.unpack('f', struct.pack('f', x))[0]
    except OverflowError:
        return math.copysign(math.inf, x)


def pw(a, b):
    a, b = f32(a), f32(b)
    try:
        return f32(math.pow(a, b))
    except OverflowError:
        return math.inf
    except ValueError:
        return math.nan


def mul(*xs):
    r = f32(xs[0])
    for x in xs[1:]:
        r = f32(r * f32(x))
    return r


def add(*xs):
    r = f32(xs[0])
    for x in xs[1:]:
        r = f32(r + f32(x))
    return r


def sub(a, b):
    return f32(f32(a) - f32(b))


def div(a, b):
    return f32(f32(a) / f32(b))


def trunc(x):
    if math.isnan(x):
        i = 0
    elif x >= 2147483647:
        i = 2147483647
    elif x <= -2147483648:
        i = -2147483648
    else:
        i = int(x)
    return f32(float(i))


def floor(x):
    return x if math.isinf(x) or math.isnan(x) else float(math.floor(x))


def rnd(x):
    # Python's round() goes to the even neighbour on halves.
    return x if math.isinf(x) or math.isnan(x) else float(round(x))


def value(stat, L):
    l = float(L)
    if stat == 'health':
        return trunc(mul(add(mul(2, l), 20), pw(1.03, l)))
    if stat == 'speed':
        base = add(l, 15)
        return sub(base, mul(0.5, sub(l, 16))) if L >= 17 else base
    if stat in ('crewSize', 'level', 'teamBuilding', 'catcherBotCount', 'deliveryBotCount'):
        return l
    if stat == 'cargo':
        f = pw(0.97, sub(l, 14)) if L >= 15 else 1.0
        return floor(mul(add(mul(2, l), 2), pw(1.05, l), f))
    if stat == 'power':
        f = pw(0.98, sub(l, 15)) if L >= 11 else 1.0
        return floor(mul(15, pw(1.07, l), f))
    if stat == 'radius':
        base = add(15, mul(0.5, l))
        return sub(base, mul(0.25, sub(l, 8))) if L >= 9 else base
    if stat == 'fuel':
        return add(mul(100, l), 2900)
    if stat == 'passiveEarn':
        if L < 0:
            return 0.0
        if L <= 2:
            return [1.0, 3.0, 6.0][L]
        return floor(mul(mul(3, l), pw(1.06, l)))
    if stat == 'boatSize':
        return min(add(1, mul(0.1, l)), 1.0)
    if stat == 'cameraRange':
        return min(add(mul(100, l), 100), 4000.0)
    if stat == 'catcherBotPower':
        return add(10, mul(add(l, 6), pw(1.03, l)))
    if stat == 'deliveryBotPower':
        return rnd(mul(add(mul(2, l), 6), pw(1.01, l)))
    if stat == 'baitRadius':
        return add(l, 20)
    if stat == 'BaitPower':
        return add(l, 5)
    if stat == 'BaitTime':
        return add(l, 1)
    if stat == 'bankCapacity':
        return trunc(mul(mul(10, l), pw(1.06, l)))
    raise KeyError(stat)


def money(stat, L):
    l = float(L)
    if stat == 'health':
        return trunc(mul(pw(1.3, l), 400))
    if stat == 'speed':
        return trunc(mul(pw(1.2, l), 20))
    if stat == 'crewSize':
        early = {1: 200, 2: 1000, 3: 2500, 4: 8000, 5: 22000, 6: 68000, 7: 140000}
        if L < 8:
            return float(early.get(L, 0))
        return floor(mul(pw(3, sub(l, 8)), 200000))
    if stat == 'cargo':
        return trunc(mul(pw(1.25, l), 20))
    if stat == 'power':
        if L == 1:
            return 5.0
        if L < 2:
            return 0.0
        return trunc(mul(pw(1.09, l), 20))
    if stat == 'radius':
        return trunc(mul(pw(1.15, l), 150))
    if stat in ('fuel', 'passiveEarn', 'baitRadius', 'BaitPower', 'BaitTime', 'bankCapacity'):
        return 1000000000.0
    if stat == 'level':
        early = {1: 80, 2: 1000, 3: 7000, 4: 32000, 5: 90000, 6: 380000, 7: 2500000,
                 8: 16000000, 9: 70000000, 10: 300000000}
        if L <= 10:
            return float(early.get(L, 1000000))
        return mul(pw(4, sub(l, 10)), 300000000)
    if stat in ('boatSize', 'cameraRange'):
        return 0.0
    if stat == 'teamBuilding':
        early = {1: 6000, 2: 75000, 3: 700000, 4: 6000000, 5: 55000000, 6: 480000000, 7: 4200000000}
        if L < 8:
            return f32(float(early.get(L, 0)))
        return floor(mul(pw(12, sub(l, 8)), 4200000000))
    if stat == 'catcherBotCount':
        return floor(mul(pw(5, l), 400))
    if stat == 'catcherBotPower':
        return floor(mul(pw(1.07, l), 300))
    if stat == 'deliveryBotCount':
        return floor(mul(pw(8, l), 1000))
    if stat == 'deliveryBotPower':
        return floor(mul(pw(1.25, l), 3000))
    raise KeyError(stat)


STATS = ['health', 'speed', 'crewSize', 'cargo', 'power', 'radius', 'fuel', 'passiveEarn', 'level',
         'boatSize', 'cameraRange', 'teamBuilding', 'catcherBotCount', 'catcherBotPower',
         'deliveryBotCount', 'deliveryBotPower', 'baitRadius', 'BaitPower', 'BaitTime', 'bankCapacity']


def stage(table, b, fallback=0.0):
    return table[b] if 0 <= b <= 4 else fallback


HULL_A = [0, 0.05, 0.1, 0.2, 0.4]
HULL_S = [0.02, 0.025, 0.03, 0.035, 0.5]
RODS_S = [0.02, 0.025, 0.03, 0.035, 0.05]


def hull_hp(lvl, b):
    return pw(mul(add(stage(HULL_A, b), mul(stage(HULL_S, b), lvl)), 100), 0.8)


def attribute(name, lvl, b):
    lvl = float(lvl)
    if name == 'TurboEngineValue':
        return pw(add(stage([0, 0, 2, 5, 10], b), mul(stage([0.5, 0.6, 0.7, 0.8, 1.0], b), lvl)), 0.75)
    if name == 'StorageValue':
        return add(stage([0, 50, 250, 500, 1000], b), mul(stage([5, 10, 12, 15, 20], b), lvl))
    if name in ('HullHPValue', 'FridgeValue'):
        return hull_hp(lvl, b)
    if name == 'HullArmorValue':
        return mul(sub(1, div(1, add(1, mul(hull_hp(lvl, b), 0.01)))), 100)
    if name == 'SlowRodsValue':
        inner = pw(mul(add(stage(HULL_A, b), mul(stage(RODS_S, b), lvl)), 100), 0.6)
        return mul(sub(1, div(1, add(1, mul(inner, 0.01)))), 100)
    if name == 'IceBreakerValue':
        return mul(sub(1, div(1, add(stage(HULL_A, b), mul(stage(RODS_S, b), lvl), 1))), 100)
    if name == 'RegenHullValue':
        if b < 2 or b > 4:
            return 0.0
        return add([0.5, 2, 6][b - 2], mul([0.1, 0.2, 0.3][b - 2], lvl))
    if name == 'StrongThreadValue':
        a = stage([0, 50, 800, 4000, 25000], b)
        k = stage([5, 30, 100, 500, 3000], b)
        e = stage([1.1, 1.15, 1.2, 1.25, 1.3], b, 1.0)
        return add(a, mul(k, pw(lvl, e)))
    if name == 'MinesPowerValue':
        a = 1.0 if b == 4 else 0.0
        s = 0.02 if b == 3 else 0.05 if b == 4 else 0.0
        return mul(add(a, mul(s, lvl)), 100)
    if name == 'FarRodsValue':
        a = 5.0 if b == 4 else 0.0
        s = 0.25 if b == 3 else 0.3 if b == 4 else 0.0
        return add(a, mul(s, lvl))
    raise KeyError(name)


ATTRIBUTES = ['TurboEngineValue', 'StorageValue', 'HullHPValue', 'FridgeValue', 'HullArmorValue',
              'SlowRodsValue', 'RegenHullValue', 'IceBreakerValue', 'StrongThreadValue',
              'MinesPowerValue', 'FarRodsValue']


def standart_cost(u, b):
    return rnd(mul(stage([1, 2, 5, 12, 20], b, 1.0), pw(add(u, 1), 0.8)))


def green_cost(u):
    u = float(u)
    return floor(add(mul(2, u), 2, mul(mul(add(u, 3), add(u, 3)), 0.3)))


def booster_cost(u):
    early = [100, 150, 250, 400, 600, 1000, 1500, 2000, 2500, 3000]
    return float(early[u]) if 0 <= u < 10 else floor(mul(pw(1.25, u), 100))


def text(x):
    if math.isnan(x):
        return 'NaN'
    if math.isinf(x):
        return 'Infinity' if x > 0 else '-Infinity'
    return repr(x)


def main():
    rows = []
    for s in STATS:
        for L in LEVELS:
            rows.append(f'stat,{s},{L},{text(value(s, L))},{text(money(s, L))}')
    for a in ATTRIBUTES:
        for b in STAGES:
            for lvl in ATTRIBUTE_LEVELS:
                rows.append(f'attribute,{a},{b},{lvl},{text(attribute(a, lvl, b))}')
    for b in STAGES:
        for u in ATTRIBUTE_LEVELS:
            rows.append(f'cost,StandartCost,{b},{u},{text(standart_cost(u, b))}')
    for u in ATTRIBUTE_LEVELS:
        rows.append(f'cost,StandartCostGreenMarket,0,{u},{text(green_cost(u))}')
        rows.append(f'cost,StandartCostIAPBoosters,0,{u},{text(booster_cost(u))}')
    with open('balance-golden.csv', 'w', encoding='utf-8', newline='\n') as out:
        for r in rows:
            out.write(r + '\n')


if __name__ == '__main__':
    main()
