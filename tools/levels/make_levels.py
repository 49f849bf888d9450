#!/usr/bin/env python3
"""Writes content/levels/levelN.template.json for the thirty levels described below.

Each level is described by its stacks (position, bars, the bends of its road), its spawn points and its hazards.
Levels 1-15 keep the layouts they were drawn with: their stacks, roads and hazards are read back from the files and
only the bars and the spawn points are rewritten. Run from the repository root: python3 tools/levels/make_levels.py
"""
import json, math, os, sys

LEVELS = 'content/levels'
CONFIG = {"asset": "config/game-config.asset.json"}
ROBBER = {"asset": "templates/robber.template.json"}
BLOCK = "templates/block.template.json"
ROAD_MAT = {"asset": "templates/materials/road.asset.json"}
PALLET_MAT = {"asset": "templates/materials/pallet.asset.json"}
HOME_MAT = {"asset": "templates/materials/home.asset.json"}
SPAWNS = [(-1.0, -0.6), (0.0, -0.6), (1.0, -0.6), (-0.5, -1.5), (0.5, -1.5)]

def r(v):
    return round(v, 3)

def home(level_name):
    objs = [
        {"id": "level", "name": level_name},
        {"id": "ground", "parent": "level", "template": "templates/ground.template.json"},
        {"id": "home", "parent": "level", "name": "Robbers Home", "components": [{"type": "RobberController", "GameConfig": CONFIG, "_robberTemplate": ROBBER,
            "_spawnPoints": [{"ref": f"spawn{i}"} for i in range(len(SPAWNS))]}]},
        {"id": "hideout", "parent": "home", "template": "templates/hideout.template.json"},
    ]
    for i, (x, z) in enumerate(SPAWNS):
        objs.append({"id": f"spawn{i}", "parent": "home", "name": f"Spawn Point {i + 1}", "position": [x, 0, z]})
    return objs

def stack(letter, x, z, count, path_local):
    sid = f"stack{letter}"
    ROADS.append([(x + p[0], z + p[2]) for p in path_local])
    objs = [{"id": sid, "parent": "level", "name": f"Stack {letter}", "position": [x, 0, z], "components": [{"type": "Stack", "_count": count,
        "_blocks": [{"ref": f"{sid}_{i}", "component": "Block"} for i in range(count)], "_curve": {"ref": f"{sid}_path", "component": "SplineCurve"}}]},
        {"id": f"{sid}_pallet", "parent": sid, "name": "Pallet", "position": [0, 0.05, 0], "scale": [2.1, 0.1, 1.3], "components": [{"type": "MeshRenderer", "Mesh": "Cube", "Material": PALLET_MAT}]}]
    for i in range(count):
        row, col = divmod(i, 2)
        last_alone = i == count - 1 and col == 0
        bx = 0 if last_alone else (-0.48 if col == 0 else 0.48)
        objs.append({"id": f"{sid}_{i}", "parent": sid, "template": BLOCK, "position": [bx, r(0.28 + 0.36 * row), 0]})
    objs.append({"id": f"{sid}_path", "parent": sid, "name": "Path", "components": [{"type": "SplineCurve", "points": path_local},
        {"type": "RoadStrip", "_curve": {"ref": f"{sid}_path", "component": "SplineCurve"}, "_material": ROAD_MAT}]})
    return objs

def road(x, z, bends):
    """A road from beside the home to just in front of the stack at (x, z), through the bends (world x, z)."""
    pts = [(0.12 * x, 0.9)] + list(bends) + [(x, z - 0.9)]
    return [[r(px - x), 0, r(pz - z)] for px, pz in pts]

def claw(i, x, z, facing_left):
    return [{"id": f"claw{i}", "parent": "level", "template": "templates/claw.template.json", "position": [x, 0, z], "rotation": [0, 180 if facing_left else 0, 0]}]

def moving_claw(i, track, facing_left, speed=None):
    over = {"type": "MovingClawTemplate", "_curve": {"ref": f"clawTrack{i}", "component": "SplineCurve"}}
    if speed:
        over["_speed"] = speed
    return [{"id": f"clawTrack{i}", "parent": "level", "name": f"Claw Track {i}", "components": [{"type": "SplineCurve", "points": [[a, 0, b] for a, b in track]}]},
            {"id": f"movingClaw{i}", "parent": "level", "template": "templates/moving-claw.template.json", "position": [track[0][0], 0, track[0][1]], "rotation": [0, 180 if facing_left else 0, 0], "overrides": [over]}]

def obstacle(i, track, speed=3.0, start=0, prefix="obstacle"):
    return [{"id": f"{prefix}Track{i}", "parent": "level", "name": f"Obstacle Track {i}", "components": [{"type": "SplineCurve", "points": [[a, 0, b] for a, b in track]}]},
            {"id": f"{prefix}{i}", "parent": "level", "template": "templates/obstacle.template.json", "position": [track[start][0], 0, track[start][1]],
             "overrides": [{"type": "MovingObstacleTemplate", "_speed": speed, "_curve": {"ref": f"{prefix}Track{i}", "component": "SplineCurve"}}]}]

ROADS = []

def road_x(z):
    """Where each road of the level being made crosses the line at depth z (world x), for the roads that reach it."""
    xs = []
    for pts in ROADS:
        for (x0, z0), (x1, z1) in zip(pts, pts[1:]):
            if min(z0, z1) <= z <= max(z0, z1) and z1 != z0:
                xs.append(x0 + (x1 - x0) * (z - z0) / (z1 - z0))
                break
    return xs

def edge_obstacle(i, z, side, gap, speed=3.0, prefix="obstacle"):
    """An obstacle that patrols from the edge of the field (side -1 left, 1 right) to gap units short of the first road it meets at depth z."""
    xs = road_x(z)
    near = min(xs) if side < 0 else max(xs)
    start = 6.5 * side
    return obstacle(i, [(start, z), (r(near + side * gap), z)], speed, prefix=prefix)

def write(n, objs):
    path = os.path.join(LEVELS, f"level{n}.template.json")
    with open(path, "w") as f:
        f.write('{\n  "objects": [\n')
        f.write(',\n'.join('    ' + json.dumps(o) for o in objs))
        f.write('\n  ]\n}\n')

def rework(n, counts):
    """Levels 1-15: the stacks, roads and hazards as drawn, with these bar counts and the five spawn points."""
    src = json.load(open(os.path.join(LEVELS, f"level{n}.template.json")))['objects']
    name = next(o for o in src if o['id'] == 'level')['name']
    ROADS.clear()
    objs = home(name)
    stacks = [o for o in src if any(c['type'] == 'Stack' for c in o.get('components', []))]
    assert len(stacks) == len(counts), (n, len(stacks), counts)
    for o, count in zip(stacks, [bars(n, c) for c in counts]):
        path = next(p for p in src if p['id'] == o['id'] + '_path')['components'][0]['points']
        objs += stack(o['name'].split()[-1], o['position'][0], o['position'][2], count, path)
    keep = [o for o in src if o['id'] not in ('level', 'ground', 'home', 'homePad', 'hideout') and not o['id'].startswith('spawn') and not o['id'].startswith('stack')
            and not o['id'].startswith('obstacle') and not o['id'].startswith('extraObstacle')]
    # Obstacles patrol from the edge of the field up to a road instead of sweeping across every road.
    tracks = [o for o in src if o['id'].startswith('obstacleTrack')]
    for i, track in enumerate(tracks):
        z = track['components'][0]['points'][0][2]
        keep += edge_obstacle(i, z, -1, gap(n))
    for j, (z, side) in enumerate(EXTRA_OBSTACLES.get(n, [])):
        keep += edge_obstacle(j, z, side, gap(n), prefix="extraObstacle")
    write(n, objs + keep)

CURRENT = [0]

def level(n, stacks, hazards):
    CURRENT[0] = n
    ROADS.clear()
    objs = home(f"Level {n}")
    for letter, (x, z, count, bends) in zip("ABCDEFG", stacks):
        objs += stack(letter, x, z, bars(n, count), road(x, z, bends))
    for h in hazards:
        objs += h() if callable(h) else h
    write(n, objs)

# Bars are set for the planned upgrades; past the tutorial they are scaled to the rounds the simulated players play.
BAR_SCALE = 0.72

def bars(n, count):
    return count if n <= 5 else max(2, round(count * BAR_SCALE))
# How far short of a road an obstacle's patrol stops: it touches robbers that pass at its turn only by a little,
# more on later levels and most on boss levels (every fifth).
def gap(n):
    return 1.1 - 0.011 * n - ((0.12 if n < 20 else 0.22) if n % 5 == 0 else 0) + GAP_MORE.get(n, 0)

# Obstacles added to the levels drawn without one (depth, side they patrol from), so that every level past the
# tutorial can be lost.
EXTRA_OBSTACLES = {5: [(8.0, 1)], 9: [(11.0, 1)], 10: [(11.5, -1)], 12: [(10.0, 1)], 14: [(12.0, -1)]}

# Levels whose roads bend out towards a patrol: their obstacles stop further off.
GAP_MORE = {10: -0.35, 11: 0.45, 14: 0.15, 15: -0.45, 20: -0.2, 22: 0.5, 25: -0.1}

BARS = {1: [6], 2: [5, 5], 3: [4, 5, 4], 4: [7, 7], 5: [9, 9], 6: [14, 14], 7: [10, 12, 10], 8: [15, 15], 9: [18, 18],
        10: [11, 13, 13, 11], 11: [12, 14, 12], 12: [18, 18], 13: [14, 16, 14], 14: [18, 18], 15: [11, 11, 11, 11, 12]}

def main():
    for n, counts in BARS.items():
        rework(n, counts)
    # 16: a long S-bend to one tall tower on the left and a short straight road to the right
    level(16, [(-4.5, 15, 20, [(-2.5, 5), (-4.5, 10)]), (4.0, 9, 16, [(3.0, 5)]), (1.0, 17, 12, [(2.0, 8), (0.0, 13)])],
          [claw(0, 6.2, 7.0, True), lambda: edge_obstacle(0, 13.5, -1, gap(CURRENT[0]))])
    # 17: twin roads that cross the middle, each stack reached from the other side
    level(17, [(-3.5, 12, 16, [(1.5, 4.5), (-1.0, 9)]), (3.5, 12, 16, [(-1.5, 4.5), (1.0, 9)]), (0, 17, 16, [(0.0, 9)])],
          [moving_claw(0, [(-6.8, 3.5), (-6.8, 9.5)], False), lambda: edge_obstacle(0, 15.0, -1, gap(CURRENT[0]))])
    # 18: a zigzag up the centre to a far stack, two near stacks left and right
    level(18, [(-5.0, 8, 14, [(-3.0, 4)]), (5.0, 8, 14, [(3.0, 4)]), (0, 18, 20, [(2.0, 6), (-2.0, 11), (1.0, 15)])],
          [claw(0, -7.0, 5.5, False), claw(1, 7.0, 5.5, True), lambda: edge_obstacle(0, 13.0, 1, gap(CURRENT[0]))])
    # 19: a fan of four short roads and one long one behind them
    level(19, [(-5.5, 9, 10, [(-2.5, 6)]), (-2.0, 10, 12, [(-1.0, 5)]), (2.0, 10, 12, [(1.0, 5)]), (5.5, 9, 10, [(2.5, 6)]), (0, 17, 10, [(3.5, 12)])],
          [moving_claw(0, [(6.8, 3.0), (6.8, 7.5)], True), lambda: edge_obstacle(0, 13.5, -1, gap(CURRENT[0]))])
    # 20 (boss): six stacks on a wide loop, two obstacle lines and claws on both flanks
    level(20, [(-5.0, 8, 7, [(-2.0, 5)]), (5.0, 8, 7, [(2.0, 5)]), (-5.5, 14, 7, [(-4.5, 6)]), (5.5, 14, 7, [(4.5, 6)]),
               (-1.8, 17, 7, [(-3.0, 7), (-1.0, 12)]), (1.8, 17, 7, [(3.0, 7), (1.0, 12)])],
          [claw(0, -7.3, 10.0, False), claw(1, 7.3, 10.0, True), obstacle(0, [(-0.6, 10.5), (0.45, 10.5)], 1.6), lambda: edge_obstacle(1, 15.5, 1, gap(CURRENT[0]))])
    # 21: one road that splits late: three stacks in a row at the top
    level(21, [(-3.5, 16, 16, [(0.0, 8), (-2.0, 13)]), (0, 16.5, 16, [(0.0, 8)]), (3.5, 16, 16, [(0.0, 8), (2.0, 13)])],
          [claw(0, -2.6, 6.0, False), lambda: edge_obstacle(0, 11.0, 1, gap(CURRENT[0]))])
    # 22: a hook: the road runs up the right side and turns back left to the far stack
    level(22, [(-4.0, 17, 18, [(4.5, 6), (3.5, 14)]), (4.5, 10, 16, [(3.0, 5)]), (-4.5, 9, 14, [(-2.0, 4)])],
          [moving_claw(0, [(-6.8, 4.0), (-6.8, 12.0)], False), lambda: edge_obstacle(0, 11.0, -1, gap(CURRENT[0]))])
    # 23: two long bent roads around a central obstacle ring
    level(23, [(-4.5, 16, 20, [(-3.5, 6), (-5.0, 11)]), (4.5, 16, 20, [(3.5, 6), (5.0, 11)]), (0, 9, 10, [(0.0, 5)])],
          [obstacle(0, [(-2.5, 12.0), (0.0, 14.5), (2.5, 12.0), (0.0, 9.5), (-2.5, 12.0)], 2.0), claw(0, 7.0, 8.0, True)])
    # 24: stairs: four stacks climbing from the right to the far left
    level(24, [(5.0, 7, 12, [(3.0, 4)]), (2.5, 11, 12, [(2.5, 6)]), (-1.0, 14, 14, [(1.0, 8)]), (-4.5, 17, 16, [(-1.0, 8), (-3.5, 13)])],
          [claw(0, -6.5, 9.0, False), moving_claw(1, [(6.8, 10.0), (6.8, 16.0)], True), lambda: edge_obstacle(0, 12.0, -1, gap(CURRENT[0]))])
    # 25 (boss): five stacks, the far ones behind a patrolled line and a riding claw
    level(25, [(-5.0, 9, 10, [(-2.5, 5)]), (5.0, 9, 10, [(2.5, 5)]), (-3.0, 15, 11, [(-1.0, 8)]), (3.0, 15, 11, [(1.0, 8)]), (0, 18, 12, [(1.5, 10), (-1.0, 14)])],
          [claw(0, -7.2, 6.0, False), claw(1, 7.2, 6.0, True), moving_claw(2, [(-6.8, 11.0), (-6.8, 16.0)], False),
           lambda: edge_obstacle(0, 12.0, -1, gap(CURRENT[0])), lambda: edge_obstacle(1, 16.5, 1, gap(CURRENT[0]))])
    # 26: a slalom road between two claws to a single far tower, and a near pair
    level(26, [(0, 17, 20, [(-2.5, 5), (2.5, 9.5), (-1.5, 13.5)]), (-5.0, 8, 14, [(-2.0, 3.5)]), (5.0, 8, 14, [(2.0, 3.5)])],
          [claw(0, 4.6, 9.5, True), claw(1, -4.6, 13.5, False), lambda: edge_obstacle(0, 10.5, -1, gap(CURRENT[0]))])
    # 27: wide arcs out to the corners
    level(27, [(-5.5, 16, 18, [(-5.5, 5), (-6.0, 11)]), (5.5, 16, 18, [(5.5, 5), (6.0, 11)]), (0, 12, 14, [(-1.0, 6)])],
          [moving_claw(0, [(-2.5, 14.0), (2.5, 14.0)], False, 1.5), obstacle(0, [(3.4, 9.0), (0.6, 9.0)], 1.8)])
    # 28: a long straight centre road with obstacles crossing it and two bent side roads
    level(28, [(0, 18, 22, []), (-4.0, 11, 16, [(-1.0, 5), (-4.5, 7.5)]), (4.0, 11, 16, [(1.0, 5), (4.5, 7.5)])],
          [lambda: edge_obstacle(0, 14.0, 1, gap(CURRENT[0])), claw(0, -6.0, 15.0, False)])
    # 29: a spiral-in: the road curls around a riding claw to the middle stack
    level(29, [(0.5, 13, 16, [(4.5, 6), (4.0, 15), (-2.0, 15.5)]), (-4.5, 8, 14, [(-2.5, 3.5)]), (-4.0, 17, 14, [(-5.5, 9), (-5.5, 14)])],
          [moving_claw(0, [(1.0, 9.0), (-2.0, 9.0)], False, 1.2), obstacle(0, [(1.0, 11.5), (3.0, 11.5)], 1.6), claw(0, 7.0, 4.5, True)])
    # 30 (boss): seven stacks, every kind of hazard
    level(30, [(-5.5, 8, 5, [(-2.5, 4.5)]), (5.5, 8, 5, [(2.5, 4.5)]), (-2.5, 11, 6, [(-0.5, 6)]), (2.5, 11, 6, [(0.5, 6)]),
               (-5.0, 16, 6, [(-4.0, 7), (-5.5, 12)]), (5.0, 16, 6, [(4.0, 7), (5.5, 12)]), (0, 18.5, 6, [(0.0, 9)])],
          [claw(0, -7.4, 10.0, False), claw(1, 7.4, 10.0, True), moving_claw(2, [(-2.0, 15.0), (2.0, 15.0)], False, 1.5),
           obstacle(0, [(-2.8, 14.5), (-0.85, 14.5)], 1.6), obstacle(1, [(2.8, 12.5), (0.85, 12.5)], 1.6)])

if __name__ == '__main__':
    main()
