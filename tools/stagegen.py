#!/usr/bin/env python3
"""Writes src/Orestack.Game/Content/Stages.json: the twenty stage layouts.

Deterministic (one seed per stage). Run it from the repository root after changing a rule here;
the game's loader checks every rule again when it reads the file, so a layout that breaks one is
refused there with the stage and the field named.

    python3 tools/stagegen.py
"""
import json
import math
import random
from collections import deque

FLOOR = [(16, 16), (16, 20), (16, 20), (16, 20), (16, 20), (16, 20), (16, 20), (16, 20), (16, 20), (20, 20),
         (16, 16), (16, 20), (16, 20), (20, 20), (20, 20), (16, 20), (16, 20), (16, 20), (20, 20), (16, 20)]
# Counted mine sets per stage: they grow over the cycle and average 43.
COUNTS = [11, 16, 20, 24, 29, 32, 35, 38, 40, 50, 38, 44, 47, 58, 62, 56, 60, 64, 76, 60]
PALETTES = 5
FLOOR_TEXTURES = 4
KINDS = ["PowerPickaxe", "SpeedPickaxe", "TNT"]

SPACING = 1.8        # least distance between two sets
EDGE = 0.7           # least distance from a set to the floor's side and near edges
AISLE_HALF = 1.9     # the moving walk's strip: |x| below this ...
AISLE_END = 11.5     # ... from the floor's start up to this z
ENDING_GAP = 2.8     # the ending set stands this far beyond the floor until the stage unlocks (out of any reach)
AGENT = 0.3          # the walker's radius for the free-path check
FOOT = 0.45          # half the footprint of a set
REACH = 1.25         # a walker this close to the ending set's centre can hit it (0.8 reach + half a set)


def free_path(w, l, sets, ending):
    """Grid search over the floor from the hub edge to a spot within reach of the unlocked ending set."""
    cell = 0.25
    nx, nz = int(w / cell), int(l / cell)
    block = FOOT + AGENT
    obstacles = sets + [ending]

    def blocked(i, j):
        x = -w / 2 + (i + 0.5) * cell
        z = (j + 0.5) * cell
        if abs(x) > w / 2 - AGENT or z > l - AGENT:
            return True
        return any(abs(x - ox) < block and abs(z - oz) < block for ox, oz in obstacles)

    start = (nx // 2, 1)
    if blocked(*start):
        return False
    seen = {start}
    queue = deque([start])
    while queue:
        i, j = queue.popleft()
        x = -w / 2 + (i + 0.5) * cell
        z = (j + 0.5) * cell
        if math.hypot(x - ending[0], z - ending[1]) <= REACH:
            return True
        for di, dj in ((1, 0), (-1, 0), (0, 1), (0, -1)):
            n = (i + di, j + dj)
            if 0 <= n[0] < nx and 0 <= n[1] < nz and n not in seen and not blocked(*n):
                seen.add(n)
                queue.append(n)
    return False


def candidates(rng, w, l, clear):
    step = 1.95
    row = step * math.sqrt(3) / 2
    ox, oz = rng.uniform(0, step), rng.uniform(0, row)
    spots = []
    r = 0
    z = EDGE + oz * 0.3
    while z <= l - EDGE:
        x = -w / 2 + EDGE + (ox + (step / 2 if r % 2 else 0)) % step
        while x <= w / 2 - EDGE:
            jx, jz = x + rng.uniform(-0.04, 0.04), z + rng.uniform(-0.04, 0.04)
            inside = abs(jx) <= w / 2 - EDGE and EDGE <= jz <= l - EDGE
            in_aisle = abs(jx) < AISLE_HALF and jz < AISLE_END
            near_end = math.hypot(jx - clear[0], jz - clear[1]) < 2.4
            if inside and not in_aisle and not near_end:
                spots.append((round(jx, 2), round(jz, 2)))
            x += step
        z += row
        r += 1
    return spots


def max_tier(n):
    return min(8, 1 + (n * 8) // 13)


def tier_for(rng, n, z, l):
    top = max_tier(n)
    depth = z / l
    t = top * min(1.0, 0.45 * depth + 0.7 * rng.random())
    return max(0, min(top, int(t + 0.5)))


def bones_for(n):
    # One bone a stage, its piece the next open one of the current case; the last stage adds the
    # third piece of the last case, so the cases fill three by three.
    return [n % 3] if n < 19 else [1, 2]


def make_stage(n):
    w, l = FLOOR[n]
    end_unlocked = (0.0, l + ENDING_GAP - 2.0)
    for attempt in range(200):
        rng = random.Random(1000 * n + attempt)
        # The floor's far end stays clear around the middle, where the ending set comes to stand.
        spots = candidates(rng, w, l, (0.0, l - 1.0))
        if len(spots) < COUNTS[n]:
            raise SystemExit(f"stage {n}: only {len(spots)} places for {COUNTS[n]} sets")
        chosen = rng.sample(spots, COUNTS[n])
        chosen.sort(key=lambda p: (p[1], p[0]))
        if not free_path(w, l, chosen, end_unlocked):
            continue
        sets = [{"x": x, "z": z, "tier": tier_for(rng, n, z, l), "boneCover": False} for x, z in chosen]

        bones = []
        deep = [i for i, s in enumerate(sets) if s["z"] > l * 0.45]
        used = set()
        for k, piece in enumerate(bones_for(n)):
            first = rng.choice([i for i in deep if i not in used])
            covers = [first]
            if (n + k) % 3 == 1:
                near = [i for i in deep if i != first and i not in used
                        and math.hypot(sets[i]["x"] - sets[first]["x"], sets[i]["z"] - sets[first]["z"]) <= 2.2]
                if near:
                    covers.append(rng.choice(near))
            used.update(covers)
            for c in covers:
                sets[c]["boneCover"] = True
            bx = sum(sets[c]["x"] for c in covers) / len(covers)
            bz = sum(sets[c]["z"] for c in covers) / len(covers)
            bones.append({"x": round(bx, 2), "z": round(bz, 2), "index": piece, "covers": covers})

        if n > 0:
            free = [i for i, s in enumerate(sets) if not s["boneCover"] and s["z"] > 3]
            for j in range(1 + n % 3):
                i = rng.choice(free)
                free.remove(i)
                sets[i]["freeItem"] = KINDS[(n + j) % 3]

        return {
            "number": n,
            "floor": {"width": w, "length": l},
            "palette": n % PALETTES,
            "floorTexture": n % FLOOR_TEXTURES,
            "sets": sets,
            "ending": {"x": 0.0, "z": l + ENDING_GAP, "tier": 9},
            "bones": bones,
        }
    raise SystemExit(f"stage {n}: no layout with a free path")


def main():
    stages = [make_stage(n) for n in range(20)]
    with open("src/Orestack.Game/Content/Stages.json", "w") as f:
        json.dump({"stages": stages}, f, indent=1)
        f.write("\n")
    print("mean counted sets:", sum(len(s["sets"]) for s in stages) / len(stages))


if __name__ == "__main__":
    main()
