#!/usr/bin/env python3
"""Composes the courses of the mission files: one layout per mission, its difficulty rising through the
mode (length, turns, jumps and gaps, narrower roads), five missions per look. Every Flying course
has one to three flight sections (take-off ramp and gate, sky rings over the water, landing pad).
Each mission keeps its clock, pay and other fields when the file
already has them; --times FILE (a completability table as JSON lines) sets each clock from the demo
driver's run so that it finishes with the wanted share of the clock left. Run from the repository
root:  python3 tools/course_gen.py [--times table.jsonl | --loose] [--mode GT,Impossible,Flying]  (--loose:
every clock 600 s, for the run that measures the demo driver's times; --mode: write only those files)
"""
import json
import math
import os
import random
import sys

MISSIONS = os.path.join("src", "Game", "Content", "Missions")

# Five missions per look; names and colours are this game's own.
LOOKS = {
    "GT": [
        dict(key="mesa", names=["Mesa Run", "Red Butte Dash", "Dust Bowl Sprint", "Sandstone Loop", "High Noon Park"],
             look=dict(skyTop="#4f9bf9", skyHorizon="#dcefff", sunPitch=55, sunYaw=-35, sunColor="#fff8ec", sunIntensity=1.1,
                       ambient=0.62, fogStart=120, fogEnd=520, ground="#edc47e", props="mesas", propColors=["#dc8c52", "#c7734a"])),
        dict(key="dunes", names=["Dune Drift", "Morning Crest", "Golden Ridge", "Sandpiper Bend", "Windblown Way"],
             look=dict(skyTop="#78b6ee", skyHorizon="#ffe7c4", sunPitch=22, sunYaw=70, sunColor="#ffdcae", sunIntensity=1.05,
                       ambient=0.66, fogStart=100, fogEnd=480, ground="#f2d69c", props="dunes", propColors=["#f5dca8", "#e9c47f"])),
        dict(key="canyon", names=["Canyon Glow", "Ember Gorge", "Copper Switchback", "Sunset Chute", "Rimrock Rally"],
             look=dict(skyTop="#3b5db3", skyHorizon="#ffb07a", sunPitch=14, sunYaw=-120, sunColor="#ffb27c", sunIntensity=1.0,
                       ambient=0.58, fogStart=90, fogEnd=430, ground="#d8915c", props="rocks", propColors=["#b5523b", "#9c4535"])),
        dict(key="cactus", names=["Cactus Flats", "Prickle Pass", "Tumbleweed Trail", "Saguaro Sweep", "Coyote Crossing"],
             look=dict(skyTop="#2f80d8", skyHorizon="#eef6d6", sunPitch=38, sunYaw=150, sunColor="#fffbe0", sunIntensity=1.1,
                       ambient=0.64, fogStart=110, fogEnd=500, ground="#cdb56c", props="cacti", propColors=["#3f9a4a", "#2f7d3b"])),
    ],
    "Impossible": [
        dict(key="bay", names=["Blue Bay Stilts", "Gull Point Line", "Lagoon Ladder", "Coral Crossing", "Sunny Spire"],
             look=dict(skyTop="#3f94f5", skyHorizon="#d6f0ff", sunPitch=58, sunYaw=-30, sunColor="#ffffff", sunIntensity=1.1,
                       ambient=0.64, fogStart=120, fogEnd=560, ground="#3d8fd0", props="islands", propColors=["#4caf50", "#f0d9a0"])),
        dict(key="harbour", names=["Buoy Alley", "Harbour High Wire", "Pier Hopper", "Lighthouse Leap", "Dockside Drop"],
             look=dict(skyTop="#6fa9e0", skyHorizon="#eef3f6", sunPitch=34, sunYaw=100, sunColor="#f4f6ff", sunIntensity=0.95,
                       ambient=0.7, fogStart=80, fogEnd=400, ground="#4b86b0", props="buoys", propColors=["#e8362b", "#ffffff"])),
        dict(key="sunset", names=["Sunset Skyway", "Amber Tide", "Flamingo Span", "Dusk Reef Run", "Ember Sea Line"],
             look=dict(skyTop="#4c4fa8", skyHorizon="#ffa56b", sunPitch=12, sunYaw=-110, sunColor="#ffb07a", sunIntensity=1.0,
                       ambient=0.56, fogStart=90, fogEnd=440, ground="#b0607a", props="rocks", propColors=["#7c4a6e", "#5e3a58"])),
        dict(key="twilight", names=["Twilight Towers", "Starlit Stilts", "Neon Narrows", "Moonrise Ribbon", "Last Light Line"],
             look=dict(skyTop="#26336e", skyHorizon="#f0906a", sunPitch=9, sunYaw=60, sunColor="#ffc49a", sunIntensity=0.9,
                       ambient=0.6, fogStart=90, fogEnd=420, ground="#30507a", props="towers", propColors=["#8fa3c8", "#ffd24a"])),
    ],
    "Flying": [
        dict(key="harbour", names=["Harbour Hop", "Quay Glide", "Crane Yard Run", "Wharf Wings", "Breakwater Dash"],
             look=dict(skyTop="#4a98f2", skyHorizon="#dcf1ff", sunPitch=50, sunYaw=-20, sunColor="#fff8ec", sunIntensity=1.1,
                       ambient=0.64, fogStart=130, fogEnd=600, ground="#3d8fd0", props="buoys", propColors=["#ffc21a", "#ffffff"])),
        dict(key="lagoon", names=["Lagoon Lift", "Palm Key Line", "Reef Runner", "Turtle Bay Track", "Shallows Sprint"],
             look=dict(skyTop="#6cb8f0", skyHorizon="#fff0d2", sunPitch=24, sunYaw=80, sunColor="#ffe4b8", sunIntensity=1.05,
                       ambient=0.66, fogStart=110, fogEnd=520, ground="#46a3c8", props="islands", propColors=["#3f9a4a", "#6cbf4f"])),
        dict(key="squall", names=["Squall Line", "Grey Gull Run", "Drizzle Deck", "Windward Way", "Cloudbank Cruise"],
             look=dict(skyTop="#7d93ad", skyHorizon="#dfe5ea", sunPitch=40, sunYaw=140, sunColor="#eef2ff", sunIntensity=0.85,
                       ambient=0.74, fogStart=70, fogEnd=360, ground="#50718c", props="rocks", propColors=["#6f7a86", "#59636e"])),
        dict(key="golden", names=["Golden Hour Glide", "Honey Sky Line", "Lantern Pier", "Amberwing Arc", "Sundown Soar"],
             look=dict(skyTop="#3f62b8", skyHorizon="#ffc98a", sunPitch=11, sunYaw=-100, sunColor="#ffc080", sunIntensity=1.0,
                       ambient=0.58, fogStart=100, fogEnd=460, ground="#6a7fa8", props="towers", propColors=["#d9c7a6", "#ff8a3d"])),
    ],
}

COLOURS = ["#e8362b", "#1f6ff0", "#ffc21a", "#1fa85a", "#8a3ffc", "#ff7a1a"]


def r2(v):
    return round(v, 2)


def vec(x, y, z):
    return [r2(x), r2(y), r2(z)]


class Course:
    """A path of straight roads from the start yard, with features along it."""

    def __init__(self, mode, number, rng):
        self.mode, self.n, self.rng = mode, number, rng
        self.k = number / 19.0  # difficulty, 0..1
        self.base = {"GT": 0.05, "Impossible": 20.0, "Flying": 6.0}[mode]
        self.width = r2({"GT": 14 - 4 * self.k, "Impossible": 13 - 3 * self.k, "Flying": 12 - 2 * self.k}[mode])
        self.pos = [0.0, self.base, 18.0]
        self.heading = 0.0
        self.pieces, self.route, self.checks, self.water = [], [vec(0, self.base, 20)], [], []
        self.colour = 0
        self.last_road, self.last_heading = None, 0.0
        self.ranges = []

    def fwd(self, h=None):
        a = math.radians(self.heading if h is None else h)
        return math.sin(a), math.cos(a)

    def right(self):
        a = math.radians(self.heading)
        return math.cos(a), -math.sin(a)

    def at(self, d, side=0.0, y=None):
        fx, fz = self.fwd()
        rx, rz = self.right()
        return vec(self.pos[0] + fx * d + rx * side, self.pos[1] if y is None else y, self.pos[2] + fz * d + rz * side)

    def add(self, **p):
        self.pieces.append(p)

    def road(self, length, rise=0.0, width=None):
        """Lays `length` m of road from here on; a straight going on from the last road lengthens it, as
        every joint between two slabs is a seam a fast truck can catch a wheel on."""
        start = list(self.pos)
        end = self.at(length, y=self.pos[1] + rise)
        width = width or self.width
        last = self.last_road
        if last is not None and last["to"] == vec(*start) and last["width"] == width and rise == 0 \
                and last["from"][1] == last["to"][1] and abs(self.last_heading - self.heading) < 1e-6:
            last["to"] = end
            return start, end
        colour = None if self.mode == "GT" else COLOURS[self.colour % len(COLOURS)]
        self.colour += 1
        piece = dict(kind="road", **{"from": vec(*start)}, to=end, width=width)
        self.last_road, self.last_heading = piece, self.heading
        if self.mode != "GT":
            piece["stilts"] = True
            piece["color"] = colour
        self.pieces.append(piece)
        return start, end

    def advance(self, length, rise=0.0):
        self.pos = self.at(length, y=self.pos[1] + rise)
        self.route.append(vec(*self.pos))

    def turn(self, angle):
        """A bend: straights of 12 m turning at most 8 degrees at each joint."""
        steps = max(1, math.ceil(abs(angle) / 8))
        for i in range(steps):
            if i > 0:
                self.road(12)
                self.advance(12)
            self.heading += angle / steps

    def yaw(self):
        return r2(self.heading % 360)

    # Straights with their features; each lays its road and moves the path on.
    def plain(self, length, rise=0.0):
        self.road(length, rise)
        if self.rng.random() < 0.7:
            self.add(kind="coins", at=self.at(length * 0.35, y=self.pos[1] + rise * 0.35), yaw=self.yaw(), count=5, length=10)
        self.advance(length, rise)

    def props_run(self, length):
        """Breakables and pickups: glass, crates, cones, a sign box, NOS and coins."""
        self.road(length)
        y = self.pos[1]
        # On the narrow stilt roads only what shatters at a touch: crates and cones would push a truck off.
        kinds = self.rng.sample(["glass", "box", "cone", "signbox", "nos"] if self.mode == "GT" else ["glass", "signbox", "nos"], 3)
        if self.n == 0 and self.mode == "GT":
            kinds = ["glass", "box", "nos"]  # the first mission shows both kinds of breakable
        for i, kind in enumerate(kinds):
            d = length * (0.25 + 0.25 * i)
            if kind == "glass":
                self.add(kind="glass", at=self.at(d), yaw=self.yaw(), width=self.width - 1, height=3.4)
            elif kind == "box":
                self.add(kind="box", at=self.at(d), yaw=self.yaw(), count=3)
            elif kind == "cone":
                self.add(kind="cone", at=self.at(d), yaw=self.yaw(), count=4, width=min(8, self.width - 2))
            elif kind == "signbox":
                self.add(kind="signbox", at=self.at(d, side=self.width / 4), yaw=self.yaw())
            else:
                self.add(kind="nos", at=self.at(d, side=-self.width / 5), yaw=self.yaw())
        self.add(kind="coins", at=self.at(length * 0.85), yaw=self.yaw(), count=5, length=8)
        self.advance(length)

    def kicker(self):
        """A table-top: a kicker up and a landing ramp down, the road running under both."""
        length = 90
        self.road(length)
        h = r2(2.8 + 0.8 * self.k)
        self.add(kind="ramp", at=self.at(30), yaw=self.yaw(), width=self.width - 2, length=16, height=h)
        # The deck between the lips: a truck too slow to clear it drives over instead of into a wall.
        self.add(kind="ground", at=self.at(45.5, y=self.pos[1] + h), yaw=self.yaw(), width=self.width - 2, length=15,
                 color="#ffc21a")
        self.add(kind="ramp", at=self.at(30 + 34), yaw=r2(self.heading + 180), width=self.width - 2, length=22, height=h)
        self.add(kind="coins", at=self.at(47, y=self.pos[1] + h + 2.5), yaw=self.yaw(), count=4, length=6)
        self.advance(length)

    def stunt(self, gap):
        """A stunt ramp whose jump lands 56 m on, over a gap in the road when `gap`. The road the jump
        comes down on keeps the road's width: a change of width is where a truck landed off the line
        runs off."""
        h = 3.0
        self.road(30)
        self.add(kind="stuntRamp", at=self.at(22), to=self.at(78), yaw=self.yaw(), width=self.width, length=15, height=h)
        self.advance(30)
        gap_length = 32 if gap else 0
        if gap:
            self.pos = self.at(gap_length)
            self.route.append(vec(*self.pos))
        wide = self.width
        self.road(120 - gap_length, width=wide)
        self.add(kind="coins", at=self.at(70 - gap_length), yaw=self.yaw(), count=5, length=10)
        self.advance(120 - gap_length)

    def loop(self):
        """A loop at the end of a straight run-up; the road goes on from its way out."""
        radius = 12 if self.k < 0.6 else 11
        width = max(10, self.width)
        run = 45
        self.road(run)
        self.advance(run)
        foot = list(self.pos)
        self.add(kind="loop", at=vec(*foot), yaw=self.yaw(), width=width, height=radius, color="#8a3ffc", zones=True)
        shift = width + 2
        lean = math.atan2(shift, 2 * math.pi * radius)
        lx, lz = shift * math.cos(lean), shift * math.sin(lean)
        rx, rz = self.right()
        fx, fz = self.fwd()
        self.pos = [foot[0] + rx * lx + fx * lz, foot[1], foot[2] + rz * lx + fz * lz]
        self.pos = vec(*self.pos)
        self.route.append(vec(*self.pos))
        self.road(40)
        self.advance(40)

    def lagoon(self):
        """GT: a lagoon cut in the sand beside the road, a splash away for a truck that runs wide."""
        length = 70
        self.road(length)
        side = self.rng.choice([-1, 1]) * (self.width / 2 + 36)
        self.water.append(dict(centre=self.at(length / 2, side=side, y=-3), size=[44, 6, 44]))
        self.add(kind="coins", at=self.at(length / 2), yaw=self.yaw(), count=5, length=10)
        self.advance(length)

    # A flight section: a take-off ramp and gate at the end of the road, open water under a line of sky
    # rings, and a landing pad with the road going on from it. Longer flights and smaller rings later in
    # the mode; a flight may climb over one ring, swing out and back (a jog) or come down on a new heading.
    def flight(self, style, climb):
        k, y0 = self.k, self.pos[1]
        if not self.checks or math.dist(self.checks[-1]["at"], self.at(4)) > 20:
            self.checkpoint()
        run, ramp_len, ramp_h = 30, 16, 1.5
        self.road(run)
        self.add(kind="ramp", at=self.at(run + ramp_len / 2), yaw=self.yaw(), width=self.width, length=ramp_len, height=ramp_h)
        self.advance(run)
        lip = self.at(ramp_len, y=y0 + ramp_h)
        self.add(kind="takeoff", at=self.at(ramp_len + 2.5), yaw=self.yaw(), width=r2(self.width + 2), height=11, length=6)
        self.route.append(lip)
        span = r2(420 + 240 * k + self.rng.uniform(0, 40))
        turn = self.rng.choice([-1, 1]) * self.rng.uniform(8, 12 + 10 * k) if style == "turn" else 0.0
        jog = self.rng.choice([-1, 1]) * self.rng.uniform(4, 5 + 4 * k) if style == "jog" else 0.0
        path = flight_path(lip, self.heading, span, turn, jog)
        radius = r2(11 - 3 * k)
        rings = self.sky_rings(path, span, radius, climb, y0)
        self.route.extend(vec(*r[0]) for r in rings)
        self.heading = (self.heading + turn) % 360
        self.pos = vec(path[-1][0][0], y0, path[-1][0][2])
        pad = self.landing_pad(y0)
        self.fly_range(lip, [r[0] for r in rings] + [q for q, _ in path] + pad, max(r[0][1] for r in rings))

    def sky_rings(self, path, span, radius, climb, y0):
        """The rings along the path: the first one after the climb out, the last one on the way down."""
        count = 3 + int(round(3 * self.k)) + (1 if span > 480 else 0)
        # The wings open with the nose held up and the boost on: the flyer climbs some 40 m over the first
        # 150 m, where the first ring hangs; after the last one a long glide down to the pad.
        first, last = 150.0, span - 150.0
        cruise = 42 + 6 * self.k
        up = self.rng.randrange(1, count - 1) if climb else -1
        gap = (last - first) / (count - 1)
        heights = [40] + [cruise + (7 if i == up else self.rng.uniform(-3, 3)) for i in range(1, count - 1)] + [cruise - 4]
        # A climb or a dive of at most one metre in eight between rings, so a flyer can make it.
        for i in range(1, count):
            heights[i] = max(min(heights[i], heights[i - 1] + gap / 8), heights[i - 1] - gap / 8)
        for i in range(count - 2, -1, -1):
            heights[i] = min(heights[i], heights[i + 1] + gap / 8)
        rings = []
        for i in range(count):
            s = first + gap * i
            at, heading = point_on(path, s)
            h = heights[i]
            centre = [at[0], y0 + h, at[2]]
            colour = "#ffc21a" if i % 2 else None
            ring = dict(kind="ring", at=vec(*centre), yaw=r2(heading % 360), height=radius)
            if colour:
                ring["color"] = colour
            self.add(**ring)
            # Three coins threaded through the ring's middle, a prize for flying it clean.
            fx, fz = math.sin(math.radians(heading)), math.cos(math.radians(heading))
            self.add(kind="coins", at=vec(centre[0] - fx * 4, centre[1] - 1.8, centre[2] - fz * 4), yaw=r2(heading % 360), count=3, length=8)
            rings.append((centre, heading))
        return rings

    def landing_pad(self, y0):
        """A wide lot under the landing zone, rails along its sides and a funnel onto the road at its far end."""
        pad_len, pad_w = 120, 44
        # The way down: low over the water short of the pad, then onto it.
        self.route.append(self.at(-30, y=y0 + 14))
        self.route.append(self.at(0, y=y0 + 5))
        self.add(kind="ground", at=self.at(pad_len / 2), yaw=self.yaw(), width=pad_w, length=pad_len, color="#3c3f48")
        self.add(kind="landing", at=self.at(40), yaw=self.yaw(), width=pad_w, height=25, length=80)
        for side in (-1, 1):
            self.add(kind="container", at=self.at(pad_len / 2, side=side * (pad_w / 2 + 0.6)), yaw=self.yaw(), width=1.2, length=pad_len - 20,
                     height=1.4, color="#ffc21a")
            self.add(kind="container", at=self.at(pad_len - 3, side=side * (self.width / 2 + 8.3)), yaw=r2((self.heading - side * 50) % 360),
                     width=1.2, length=20, height=1.4, color="#ffc21a")
        self.add(kind="coins", at=self.at(70), yaw=self.yaw(), count=6, length=12)
        corners = [self.at(z, side=x * pad_w / 2) for z in (0, pad_len) for x in (-1, 1)]
        self.route.append(self.at(pad_len / 2))
        self.pos = self.at(pad_len)
        self.route.append(vec(*self.pos))
        self.last_road = None
        return corners

    def fly_range(self, lip, points, top):
        """The box a flyer must stay in: from the ramp to past the landing pad, wide of every ring, from
        the water up well over the highest ring."""
        fx, fz = self.pos[0] - lip[0], self.pos[2] - lip[2]
        yaw = math.degrees(math.atan2(fx, fz))
        a = math.radians(yaw)
        along = [(q[0] - lip[0]) * math.sin(a) + (q[2] - lip[2]) * math.cos(a) for q in points]
        across = [(q[0] - lip[0]) * math.cos(a) - (q[2] - lip[2]) * math.sin(a) for q in points]
        z0, z1 = min(along + [0.0]) - 50, max(along) + 40
        x0, x1 = min(across) - 70, max(across) + 70
        mz, mx = (z0 + z1) / 2, (x0 + x1) / 2
        centre = [lip[0] + math.sin(a) * mz + math.cos(a) * mx, -4, lip[2] + math.cos(a) * mz - math.sin(a) * mx]
        box = dict(kind="flyrange", at=vec(*centre), yaw=r2(yaw % 360), width=r2(x1 - x0), height=r2(top + 70 + 4), length=r2(z1 - z0))
        self.add(**box)
        self.ranges.append(box)

    def checkpoint(self):
        self.checks.append(dict(at=self.at(4), yaw=self.yaw()))

    def finish(self):
        run_out = 0 if self.mode == "GT" else 150
        self.road(40)
        fin = self.at(30)
        piece = dict(kind="finish", at=fin, yaw=self.yaw(), width=self.width, length=run_out)
        if self.mode != "GT":
            piece["stilts"] = True
        self.add(**piece)
        self.advance(40)
        self.route.append(self.at(10))
        fx, fz = self.fwd()
        rx, rz = self.right()
        self.finish_cam = dict(at=vec(fin[0] - fx * 30 + rx * 28, fin[1] + 42, fin[2] - fz * 30 + rz * 28), yaw=r2((self.heading - 30) % 360))


def flight_path(lip, heading, span, turn, jog, step=5.0):
    """Points (and headings) every `step` m of a flight from `lip`: the heading eases through `turn`
    degrees over the span and swings `jog` degrees out and back."""
    pts, at, s = [], list(lip), 0.0
    while True:
        f = s / span
        h = heading + turn * (3 * f * f - 2 * f * f * f) + jog * math.sin(2 * math.pi * f)
        pts.append((list(at), h))
        if s >= span:
            return pts
        a = math.radians(h)
        at = [at[0] + math.sin(a) * step, at[1], at[2] + math.cos(a) * step]
        s += step


def point_on(path, s, step=5.0):
    """The point and heading `s` m along a flight path."""
    i = min(len(path) - 1, int(round(s / step)))
    return path[i]


# The first missions and the races against rivals: a short course that teaches the kit.
FIXED = {("GT", 0): ["props", "stunt", "lagoon"], ("Impossible", 0): ["props", "stunt", "plain"],
         ("Impossible", 2): ["props", "kicker", "plain"],
         # Drawn by seed, its gaps came one after another at full boost and the jumps flew past their
         # landings: kickers between them take the speed off.
         ("Impossible", 15): ["gap", "plain", "kicker", "gap", "props", "kicker", "plain", "gap"],
         # Drawn by seed, its stunt jumps threw the demo driver off every time: kickers and a loop instead.
         ("Flying", 18): ["props", "kicker", "props", "plain", "loop", "props", "kicker", "props"]}
# The race missions, three rivals each: a third of GT spread through the mode, and one stilt race.
# Rivals not across the line when the player finishes are placed by how far they came, so the
# clock is the player's alone.
RACES = {("GT", n) for n in (0, 3, 6, 9, 12, 15, 18)} | {("Impossible", 2)}
RIVALS = 3


def layout(c):
    """The features of a course in driving order, more and harder ones as the mode goes on."""
    if (c.mode, c.n) in FIXED:
        return list(FIXED[(c.mode, c.n)])
    rng = c.rng
    count = 4 + int(round(c.k * 5))
    pool = ["props", "kicker", "stunt", "plain", "props"]
    if c.mode == "GT":
        pool += ["lagoon", "loop"]
    else:
        pool += ["gap", "plain", "loop" if c.n % 3 == 1 else "gap"] if c.mode == "Impossible" else ["plain", "stunt", "loop"]
    feats = [pool[(c.n + i * 3) % len(pool)] if i % 2 == 0 else rng.choice(pool) for i in range(count)]
    if c.mode == "GT" and "lagoon" not in feats:
        feats[count // 2] = "lagoon"
    if "loop" not in feats and c.n % 2 == 0:
        feats[-1] = "loop"
    if "stunt" not in feats and "gap" not in feats:
        feats[1] = "stunt"
    return feats


# Layouts drawn again (another seed) because the demo driver could not finish the first draw.
RESEED = {("GT", 3): 2, ("GT", 18): 3, ("GT", 19): 2, ("Impossible", 6): 2, ("Impossible", 14): 2, ("Impossible", 15): 4,
          ("Flying", 2): 2, ("Flying", 4): 3, ("Flying", 10): 2, ("Flying", 11): 3, ("Flying", 13): 2, ("Flying", 14): 2,
          ("Flying", 18): 5}


def box_corners(b):
    a = math.radians(b["yaw"])
    f, r = (math.sin(a), math.cos(a)), (math.cos(a), -math.sin(a))
    return [(b["at"][0] + f[0] * z * b["length"] / 2 + r[0] * x * b["width"] / 2, b["at"][2] + f[1] * z * b["length"] / 2 + r[1] * x * b["width"] / 2)
            for z in (-1, 1) for x in (-1, 1)]


def boxes_overlap(a, b):
    """Whether two flying ranges overlap on the ground plane (separating axes of both boxes)."""
    ca, cb = box_corners(a), box_corners(b)
    for box in (a, b):
        t = math.radians(box["yaw"])
        for axis in ((math.sin(t), math.cos(t)), (math.cos(t), -math.sin(t))):
            pa = [x * axis[0] + z * axis[1] for x, z in ca]
            pb = [x * axis[0] + z * axis[1] for x, z in cb]
            if max(pa) < min(pb) or max(pb) < min(pa):
                return False
    return True


def check_ranges(c):
    """A flyer leaving one range while inside another would be thrown out mid-flight: no two may overlap."""
    for i, a in enumerate(c.ranges):
        for b in c.ranges[i + 1:]:
            if boxes_overlap(a, b):
                raise SystemExit(f"{c.mode} {c.n}: two flying ranges overlap ({a['at']} and {b['at']})")


def with_flights(c, feats):
    """Flying: the road features with flight sections spread among them, one in the first missions,
    two from the eighth, three in the last five; their styles drawn so that the mode shows each kind.
    Breakables and straights stand in for stunt ramps and table-tops."""
    count = 1 + (c.n >= 7) + (c.n >= 15)
    # The flights are the jumps of this mode: a stunt ramp's throw or a table-top's drop onto a narrow
    # stilt road at flying speed loses more trucks than it thrills, so breakables and straights take their place.
    feats = [("props" if i % 2 else "plain") if f in ("stunt", "kicker") else f for i, f in enumerate(feats)]
    styles = ["jog", "turn", "straight"]
    c.flight_plan = []
    for j in range(count):
        feats[min(len(feats) - 1, int((j + 0.5) * len(feats) / count))] = "flight"
        style = "straight" if c.n <= 1 and j == 0 else styles[(c.n + j) % 3] if c.n > 3 else c.rng.choice(styles[:1] + styles[2:])
        c.flight_plan.append((style, c.rng.random() < 0.25 + 0.5 * c.k))
    return feats

# Flying's own redraws, with their flight sections: the demo driver ran off the road past a landing pad.
RESEED[("Flying", 16)] = 2


def compose(mode, number):
    seed = RESEED.get((mode, number), 0)
    rng = random.Random(f"{mode}-{number}" + (f"-{seed}" if seed else ""))
    c = Course(mode, number, rng)
    c.plain(40)
    feats = layout(c)
    if mode == "Flying":
        feats = with_flights(c, feats)
    # The stilt lines run straight: a truck at full speed on a narrow deck does not hold a bend, and a
    # loop's way out shifts the line sideways instead.
    max_turn = (18 + 22 * c.k) if mode == "GT" else 0.0
    checks_at = {len(feats) // 4, len(feats) // 2, (3 * len(feats)) // 4}
    for i, f in enumerate(feats):
        if i in checks_at:
            c.checkpoint()
        if f == "props":
            c.props_run(rng.choice([60, 70, 80]))
        elif f == "kicker":
            c.kicker()
        elif f == "stunt":
            c.stunt(gap=False)
        elif f == "gap":
            c.stunt(gap=True)
        elif f == "loop":
            c.loop()
        elif f == "lagoon":
            c.lagoon()
        elif f == "flight":
            c.flight(*c.flight_plan.pop(0))
        else:
            c.plain(rng.choice([30, 40, 50]))
        # A run-out after the feature and a run-in before the next: a truck bouncing from a landing
        # cannot steer, and one coming out of a bend is not yet lined up with a ramp.
        side = rng.choice([-1, 1])
        c.plain(30)
        if max_turn > 0:
            c.turn(r2(side * rng.uniform(max_turn * 0.5, max_turn)))
            c.plain(30)
    # A long straight into the finish, so a truck that ran wide out of the last bend is back on the
    # road before the gate.
    c.plain(80)
    c.finish()
    check_ranges(c)
    return c


def yard(mode):
    """The start yard every course of a mode shares: lot, fence, hero stands, parking places."""
    y = {"GT": 0.05, "Impossible": 20.0, "Flying": 6.0}[mode]
    lot = dict(kind="ground", at=vec(0, y, 0), width=44, length=36, color="#3c3f48")
    fence = dict(kind="container", at=vec(0, y, -19.6), width=44, length=1, height=1.1, color="#ffc21a")
    pieces = [lot, fence]
    if mode == "Impossible":
        # A start apron on the stilts, a little below the deck it runs under: the trucks on the outer
        # places have room to fall in behind the others before the narrow road begins.
        pieces.append(dict(kind="ground", at=vec(0, y - 0.03, 30), width=36, length=24, color="#3c3f48"))
    stands = [dict(at=vec(x, y, -12), yaw=180) for x in (-7, 0, 7)]
    # Four places where rivals may start beside the player; Flying has no races yet.
    spread, enter = {
        "GT": ([(-5, 0), (5, 0), (-15, 0), (15, 0)], [9, 3, 14]),
        "Impossible": ([(-5, 10), (5, -10), (-14, 22), (14, -22)], [8.5, 3, 14]),
        "Flying": ([(-8, 25), (8, -25)], [12, 3, 14]),
    }[mode]
    parking = [dict(at=vec(x, y, 5), yaw=a) for x, a in spread]
    return y, pieces, stands, parking, enter


def course_json(mode, number, c, look, name):
    y, yard_pieces, stands, parking, enter = yard(mode)
    pieces = list(yard_pieces)
    floor = []
    if mode != "GT":
        xs = [p[0] for p in c.route]
        zs = [p[2] for p in c.route]
        cx, cz = (min(xs) + max(xs)) / 2, (min(zs) + max(zs)) / 2
        span = max(max(xs) - min(xs), max(zs) - min(zs)) + 700
        bed = -14 if mode == "Impossible" else -10
        floor = [dict(kind="ground", at=vec(cx, bed, cz), width=r2(span), length=r2(span), color="#d9c28f")]
        water = [dict(centre=vec(cx, bed / 2 + 3, cz), size=[r2(span), -bed - 6, r2(span)])]
    else:
        water = c.water or [dict(centre=c.at(0, side=60, y=-3), size=[40, 6, 60])]
    pieces = floor + pieces + c.pieces
    mid = c.route[len(c.route) // 2]
    look_at = c.route[min(len(c.route) - 1, len(c.route) // 2 + 3)]
    cut = [
        dict(**{"from": vec(-36, y + 14, -34)}, to=vec(34, y + 14, -30), lookAt=vec(0, y, 10), seconds=3.5),
        dict(**{"from": vec(mid[0] + 30, mid[1] + 30, mid[2] - 40)}, to=vec(look_at[0] - 30, look_at[1] + 24, look_at[2] - 20), lookAt=look_at, seconds=3.5),
        dict(**{"from": vec(0, y + 10, -48)}, to=vec(0, y + 3.2, -21), lookAt=vec(0, y + 1.2, -12), seconds=3),
    ]
    ident = f"{mode.lower()}-{number + 1:02d}-{name.lower().replace(' ', '-')}"
    return dict(id=ident, name=name, theme="desert" if mode == "GT" else "sea", look=look, stiltsTo={"GT": -6, "Impossible": -14, "Flying": -10}[mode],
                pieces=pieces, water=water, heroStands=stands, parking=parking, enterVolume=enter, cutScene=cut,
                route=c.route, checkPoints=c.checks, range=dict(centre=vec(0, y + 3, 0), size=[44, 8, 36]),
                walls=[dict(centre=vec(0, y + 1.5, -17.5), size=[44, 3, 1])], finishCam=c.finish_cam)


# Courses laid out by hand and kept as they are (the generator only gives them the look of their place).
HAND_LAID = {("GT", 0): "desert-park", ("Flying", 0): "sky-crossing"}


def fixed_course(ident, look):
    with open(os.path.join(os.path.dirname(os.path.abspath(__file__)), "courses", f"{ident}.json")) as f:
        course = json.load(f)
    course["look"] = look
    return course


# Clocks kept at least this long: the demo driver still needs a retry or more on these courses, and
# its measured time varies with them.
MIN_CLOCK = {}


def clock(mode, number, times, length):
    """The clock: from the demo driver's time so that it has 40 % left on the first mission, 20 % on the
    last; from the route's length at 16 m/s where the driver did not finish."""
    driven = times.get((mode, number), length / 16.0)
    keep = 0.40 - 0.20 * number / 19
    tight = driven / (1 - keep)
    return float(math.ceil(max(tight, MIN_CLOCK.get((mode, number), 0.0))))


def main():
    times = {}
    if "--times" in sys.argv:
        with open(sys.argv[sys.argv.index("--times") + 1]) as f:
            for line in f:
                row = json.loads(line)
                if row.get("outcome") == "completed":
                    times[(row["mode"], row["mission"])] = row["timeLimit"] - row["timeLeft"]
    modes = ("GT", "Impossible", "Flying")
    if "--mode" in sys.argv:
        modes = tuple(sys.argv[sys.argv.index("--mode") + 1].split(","))
    for mode in modes:
        path = os.path.join(MISSIONS, f"{mode}.json")
        with open(path) as f:
            old = json.load(f)
        courses, missions = [], []
        for n in range(20):
            look = LOOKS[mode][n // 5]
            name = look["names"][n % 5]
            if (mode, n) in HAND_LAID:
                course = fixed_course(HAND_LAID[(mode, n)], look["look"])
            else:
                course = course_json(mode, n, compose(mode, n), look["look"], name)
            courses.append(course)
            m = dict(old["missions"][n])
            m["course"] = course["id"]
            length = sum(math.dist(a, b) for a, b in zip(course["route"], course["route"][1:]))
            m["time"] = 600.0 if "--loose" in sys.argv else clock(mode, n, times, length)
            if mode != "Flying":
                m.pop("race", None)
                if (mode, n) in RACES:
                    m["race"] = dict(rivals=RIVALS)
            missions.append(m)
        with open(path, "w") as f:
            json.dump(dict(mode=mode, courses=courses, missions=missions), f, indent=1)
            f.write("\n")
        print(f"{path}: {len(courses)} courses, route lengths " +
              ", ".join(str(int(sum(math.dist(a, b) for a, b in zip(c["route"], c["route"][1:])))) for c in courses))


if __name__ == "__main__":
    main()
