#!/usr/bin/env python3
"""Writes the battle level files src/Musterfray.Game/Content/Levels/levelNN.json from a seed.

The files are what the game loads; this only drafts them. Review a change with git diff and
check it with the level tests (every file loads, everything stands on a connected floor) and an
autoplay run of each level.

    tools/make-levels.py [--seed N] [--only 7,8]
"""
import argparse
import json
import math
import os
import random

COUNT = 30
OUT = os.path.join(os.path.dirname(__file__), "..", "src", "Musterfray.Game", "Content", "Levels")

THEMES = ["yard", "street", "park", "rooftop"]
# What stands in the way, by theme: (kind, shape, size or radius range, height).
PROPS = {
    "yard": [("crate", "box", (1.4, 1.4), 1.3), ("crate", "box", (2.6, 1.4), 1.3), ("barrel", "cylinder", 0.55, 1.2), ("wall", "box", (5, 0.8), 1.1)],
    "street": [("car", "box", (2.0, 4.2), 1.5), ("barrel", "cylinder", 0.5, 1.2), ("wall", "box", (4, 0.8), 1.0), ("crate", "box", (1.4, 1.4), 1.3)],
    "park": [("tree", "cylinder", 0.6, 4.0), ("tree", "cylinder", 0.7, 4.5), ("wall", "box", (4.5, 0.9), 0.9), ("barrel", "cylinder", 0.45, 1.0)],
    "rooftop": [("crate", "box", (2.4, 2.0), 1.6), ("wall", "box", (5, 0.8), 1.1), ("barrel", "cylinder", 0.8, 1.3), ("crate", "box", (1.4, 1.4), 1.3)],
}
NAMES = {
    "yard": ["Back Yard", "Loading Bay", "Crate Maze", "Depot", "Scrap Yard", "Freight Yard", "Warehouse Row", "Container Park"],
    "street": ["Main Street", "Crossroads", "Parking Lot", "Side Street", "Traffic Jam", "Boulevard", "Gridlock", "Avenue Siege"],
    "park": ["Green Walk", "The Grove", "Picnic Lawn", "Old Oaks", "Hedge Run", "Park Gate", "Deep Woods", "Last Grove"],
    "rooftop": ["Rooftop", "Sky Deck", "Water Tower", "Antenna Roof", "High Rise", "Helipad", "Penthouse", "Top Floor"],
}

STRENGTH_FILE = os.path.join(os.path.dirname(__file__), "level-strength.json")
STRENGTH = json.load(open(STRENGTH_FILE)) if os.path.exists(STRENGTH_FILE) else {}

LEADER_CLEAR = 15.5  # enemies start out of sight of the leader
WAVE_DEPTH = 14      # depth of one wave of enemies along the field
WAVE_GAP = 16        # empty floor between waves: one wave is out of sight while the squad fights the last
AGENT = 0.35 + 0.1   # agent radius plus a margin: obstacles keep this far from what stands


def floors(shape, w, l):
    """Floor rectangles [minX, minZ, maxX, maxZ]; the leader starts near +z, the enemies wait toward -z."""
    hw, hl = round(w / 2), round(l / 2)
    if shape == "hall":
        return [[-hw, -hl, hw, hl]]
    if shape == "rooms":
        # Two rooms joined by a corridor.
        cw = max(6, round(w * 0.3))
        gap = 8
        room = (l - gap) / 2
        rw = round(hw * 0.8)
        return [[-rw, hl - room, rw, hl], [-cw / 2, -hl + room - 2, cw / 2, hl - room + 2], [-hw, -hl, hw, -hl + room]]
    if shape == "ell":
        # A start arm to the side, then the long field.
        return [[0, hl - 12, hw, hl], [-hw, -hl, hw, hl - 10]]
    if shape == "tee":
        return [[-4, hl - 12, 4, hl], [-hw, -hl, hw, hl - 10]]
    if shape == "cross":
        return [[-5, -hl, 5, hl], [-hw, -hl * 0.5, hw, hl * 0.2]]
    raise ValueError(shape)


def inside(rects, x, z, margin=0.0):
    return any(r[0] + margin <= x <= r[2] - margin and r[1] + margin <= z <= r[3] - margin for r in rects)


def footprint(ob):
    """Corner points of an obstacle's box, or its circle as points round it."""
    if "box" in ob:
        x, z, sx, sz = ob["box"]
        yaw = math.radians(ob.get("yaw", 0))
        c, s = math.cos(yaw), math.sin(yaw)
        pts = []
        for dx, dz in ((-1, -1), (1, -1), (1, 1), (-1, 1)):
            lx, lz = dx * sx / 2, dz * sz / 2
            pts.append((x + lx * c + lz * s, z - lx * s + lz * c))
        return pts
    x, z, r = ob["cylinder"]
    return [(x + r * math.cos(a * math.pi / 4), z + r * math.sin(a * math.pi / 4)) for a in range(8)]


def blocked(ob, x, z, pad):
    if "box" in ob:
        bx, bz, sx, sz = ob["box"]
        yaw = math.radians(ob.get("yaw", 0))
        c, s = math.cos(yaw), math.sin(yaw)
        dx, dz = x - bx, z - bz
        lx, lz = dx * c - dz * s, dx * s + dz * c
        return abs(lx) <= sx / 2 + pad and abs(lz) <= sz / 2 + pad
    cx, cz, r = ob["cylinder"]
    return math.hypot(x - cx, z - cz) <= r + pad


def connected(rects, obstacles, points, cell=0.5):
    """Flood fill over the floor less the grown obstacles and the border: every point reachable from the first."""
    minx = min(r[0] for r in rects); minz = min(r[1] for r in rects)
    maxx = max(r[2] for r in rects); maxz = max(r[3] for r in rects)
    nx = int((maxx - minx) / cell) + 1; nz = int((maxz - minz) / cell) + 1

    def free(i, j):
        x, z = minx + (i + 0.5) * cell, minz + (j + 0.5) * cell
        return inside(rects, x, z, 0.4) and not any(blocked(o, x, z, 0.4) for o in obstacles)

    grid = [[free(i, j) for j in range(nz)] for i in range(nx)]

    def cell_of(p):
        return min(nx - 1, int((p[0] - minx) / cell)), min(nz - 1, int((p[1] - minz) / cell))

    start = cell_of(points[0])
    if not grid[start[0]][start[1]]:
        return False
    seen = {start}
    todo = [start]
    while todo:
        i, j = todo.pop()
        for di, dj in ((1, 0), (-1, 0), (0, 1), (0, -1)):
            a, b = i + di, j + dj
            if 0 <= a < nx and 0 <= b < nz and grid[a][b] and (a, b) not in seen:
                seen.add((a, b))
                todo.append((a, b))
    return all(cell_of(p) in seen for p in points)


def level(n, rng):
    rng_enemy = random.Random(rng.random())
    rng_bystander = random.Random(rng.random())
    rng_prop = random.Random(rng.random())
    t = (n - 1) / (COUNT - 1)          # 0 … 1 across the set
    theme = THEMES[((n - 1) // 2) % len(THEMES)]
    shape = ["hall", "hall", "ell", "hall", "rooms", "tee", "hall", "cross"][(n - 1) % 8] if n > 2 else "hall"
    # Later levels line their enemies up in waves down a longer field: a longer fight of
    # encounters the squad can take one at a time, not one bigger crowd.
    waves = 1 if n <= 2 else 2 if n <= 7 else 3 if n <= 15 else 4 if n <= 23 else 5
    w = round(24 + 12 * t + rng.uniform(-1, 1))
    l = round(30 + 26 * t + rng.uniform(-1, 2))
    if waves > 1:
        l = round(LEADER_CLEAR + 3 + waves * WAVE_DEPTH + (waves - 1) * WAVE_GAP + rng.uniform(-1, 2))
    if shape == "cross":
        w += 6
    if n == 1:
        # The first fight teaches: a long walk, bystanders on the way, brutes of one hit.
        l += 20
    rects = [[round(v, 1) for v in r] for r in floors(shape, w, l)]
    minz = min(r[1] for r in rects); maxz = max(r[3] for r in rects)
    start_rect = max(rects, key=lambda r: r[3])
    leader = [round((start_rect[0] + start_rect[2]) / 2, 1), round(maxz - 3, 1)]

    # The fight: more enemies and more gunners as the set goes on, and bigger ones (the size names
    # the enemy's template: its hit points, drawn size and pace); the strength (from
    # level-strength.json, measured with the autoplayer) sets each level on the curve.
    strength = STRENGTH.get(str(n), 1.0)
    enemy_n = round((8 + 2.0 * n) * strength)
    gunner_n = 0 if n < 3 else round(enemy_n * (0.2 + 0.15 * t))
    melee_n = enemy_n - gunner_n
    small_p = 1.0 if n == 1 else max(0.12, 0.7 - 0.62 * t)
    large_p = 0.0 if n == 1 else min(0.42, 0.04 + 0.42 * t)
    boss = "boss" if n % 10 == 0 else "chief" if n % 5 == 0 else None
    # Bystanders come in groups: the squad that gathers them grows to dozens.
    bystander_n = round(7 + 1.9 * n)

    taken = [tuple(leader)]

    def free_spot(rng, zlo, zhi, clearance, far_from_leader=0.0, tries=400, lane=0.0, margin=1.5):
        for _ in range(tries):
            r = rng.choice(rects)
            x = rng.uniform(r[0] + margin, r[2] - margin)
            z = rng.uniform(max(r[1] + margin, zlo), min(r[3] - margin, zhi))
            if not (zlo <= z <= zhi) or not inside(rects, x, z, 1.2):
                continue
            if abs(x - leader[0]) < lane:
                continue
            if math.hypot(x - leader[0], z - leader[1]) < far_from_leader:
                continue
            if any(math.hypot(x - a, z - b) < clearance for a, b in taken):
                continue
            return round(x, 1), round(z, 1)
        return None

    def size_of(rng):
        r = rng.random()
        return "small" if r < small_p else "large" if r < small_p + large_p else "medium"

    enemies_melee, enemies_gun = [], []
    front = maxz - LEADER_CLEAR - 2
    # Wave k (0 nearest the leader) holds the floor from band(k)[0] to band(k)[1].
    depth = (front - minz - 1 - (waves - 1) * WAVE_GAP) / waves

    def band(k):
        hi = front - k * (depth + WAVE_GAP)
        return hi - depth, hi

    if boss:
        # The climax waits at the far end, behind the last wave.
        far = [r for r in rects if r[1] <= minz + 0.01][0]
        at = (round((far[0] + far[2]) / 2, 1), round(minz + 3.5, 1))
        taken.append(at)
        enemies_melee.append([at[0], at[1], boss])
    for i in range(melee_n):
        # Later waves are the bigger ones: the fight grows toward its climax.
        k = min(waves - 1, int((i / max(1, melee_n)) ** 0.8 * waves))
        lo, hi = band(k)
        p = free_spot(rng_enemy, lo, hi, 1.6, LEADER_CLEAR)
        if p is None:
            continue
        taken.append(p)
        enemies_melee.append([p[0], p[1], size_of(rng_enemy)])
    for i in range(gunner_n):
        # Gunners hold the back of their wave.
        k = min(waves - 1, int((i / max(1, gunner_n)) ** 0.8 * waves))
        lo, hi = band(k)
        back = minz + (front - minz) * 0.6 if waves == 1 else lo + (hi - lo) * 0.6
        p = free_spot(rng_enemy, lo, back, 1.8, LEADER_CLEAR)
        if p is None:
            continue
        taken.append(p)
        enemies_gun.append([p[0], p[1], size_of(rng_enemy)])

    # Groups of bystanders: most on the safe way in, the rest in the gaps between waves (a
    # reinforcement for the squad that cleared the wave before). None stand in the lane straight
    # ahead of the start: the squad has to go and get them.
    bystanders = []
    zones = [(front + 1.5, maxz - 1.5, 0.0)]
    for k in range(waves - 1):
        lo = band(k + 1)[1]
        zones.append((lo + 2.5, lo + WAVE_GAP - 2.5, 9.0))
    share = [0.5] + [0.5 / (waves - 1)] * (waves - 1) if waves > 1 else [1.0]
    ring = [(0, 0), (1.2, 0), (-1.2, 0), (0.6, 1.05), (-0.6, 1.05), (0.6, -1.05), (-0.6, -1.05), (2.4, 0), (-2.4, 0)]
    for (zlo, zhi, far), part in zip(zones, share):
        want = round(bystander_n * part)
        placed = 0
        for attempt in range(60):
            if placed >= want:
                break
            size = min(want - placed, rng_bystander.randint(4, 7))
            # A narrow floor (the cross's stem) has no room beside the lane: then the lane gives way.
            roomy = attempt < 30
            c = free_spot(rng_bystander, zlo, zhi, 4.0, far, lane=3.5 if roomy else 0.0, margin=3.0 if roomy else 2.0)
            if c is None:
                continue
            for dx, dz in ring[:size]:
                x, z = round(c[0] + dx, 1), round(c[1] + dz, 1)
                if not inside(rects, x, z, 1.2) or (roomy and abs(x - leader[0]) < 2.5):
                    continue
                if any(math.hypot(x - a, z - b) < 1.0 for a, b in taken):
                    continue
                taken.append((x, z))
                bystanders.append([x, z])
                placed += 1

    # The camera: about 50° down and 16–17 units back, a little higher over the wider fields.
    distance = 16.0 + 1.0 * t
    pitch = math.radians(49 + 3 * t + (1.5 if theme == "rooftop" else 0.0))
    camera = [0.0, round(distance * math.sin(pitch), 2), round(distance * math.cos(pitch), 2)]

    props = PROPS[theme]
    obstacles = []
    prop_n = round(3 + 9 * t + rng_prop.uniform(0, 2)) + 3 * (waves - 1)
    everyone = [tuple(leader)] + [tuple(b) for b in bystanders] + [(e[0], e[1]) for e in enemies_melee + enemies_gun]
    for _ in range(prop_n * 12):
        if len(obstacles) >= prop_n:
            break
        kind, form, size, height = rng_prop.choice(props)
        r = rng_prop.choice(rects)
        x = round(rng_prop.uniform(r[0] + 2, r[2] - 2), 1)
        z = round(rng_prop.uniform(r[1] + 2, r[3] - 2), 1)
        if form == "box":
            sx, sz = size
            yaw = rng_prop.choice([0, 0, 90, 15, -15]) if kind in ("car", "crate") else rng_prop.choice([0, 90])
            ob = {"box": [x, z, sx, sz], "height": height, "yaw": yaw, "kind": kind}
        else:
            ob = {"cylinder": [x, z, size], "height": height, "kind": kind}
        if not all(inside(rects, px, pz, 0.6) for px, pz in footprint(ob)):
            continue
        if any(blocked(ob, a, b, AGENT + 1.2) for a, b in everyone):
            continue
        if any(min(math.hypot(px - qx, pz - qz) for px, pz in footprint(ob) for qx, qz in footprint(o)) < 2.2 for o in obstacles):
            continue
        if not connected(rects, obstacles + [ob], everyone):
            continue
        obstacles.append(ob)

    # Each theme comes in pairs of levels: its k-th pair takes names 2k and 2k + 1.
    name = NAMES[theme][(((n - 1) // 2) // len(THEMES) * 2 + (n - 1) % 2) % len(NAMES[theme])]
    bosses = sum(1 for e in enemies_melee if e[2] in ("chief", "boss"))
    return {
        "name": name,
        "notes": f"{len(enemies_melee) - bosses} brutes, {len(enemies_gun)} gunners" + (f", a {boss}" if boss else "")
                 + f", {len(bystanders)} bystanders in groups; {shape} floor in the {theme}, {waves} wave{'s' if waves > 1 else ''}.",
        "theme": theme,
        "leader": leader,
        "camera": camera,
        "walkable": rects,
        "obstacles": obstacles,
        "bystanders": bystanders,
        "melee": enemies_melee,
        "gunners": enemies_gun,
    }


def write(n, data):
    lines = ["{"]
    keys = list(data.keys())
    for k in keys:
        v = data[k]
        comma = "," if k != keys[-1] else ""
        if isinstance(v, list) and v and isinstance(v[0], (list, dict)):
            lines.append(f'  "{k}": [')
            for i, item in enumerate(v):
                lines.append("    " + json.dumps(item) + ("," if i < len(v) - 1 else ""))
            lines.append("  ]" + comma)
        else:
            lines.append(f'  "{k}": {json.dumps(v)}{comma}')
    lines.append("}")
    with open(os.path.join(OUT, f"level{n:02d}.json"), "w") as f:
        f.write("\n".join(lines) + "\n")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--seed", type=int, default=16)
    ap.add_argument("--only", default="")
    a = ap.parse_args()
    only = {int(x) for x in a.only.split(",") if x}
    for n in range(1, COUNT + 1):
        rng = random.Random(a.seed * 1000 + n)
        data = level(n, rng)
        if not only or n in only:
            write(n, data)


if __name__ == "__main__":
    main()
