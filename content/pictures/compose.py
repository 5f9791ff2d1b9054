#!/usr/bin/env python3
"""Composes the picture sources in scenes/ from the Twemoji graphics in twemoji/ and writes pictures.json.

Run it after changing a scene: python3 content/pictures/compose.py
The content builder's "pictures" stage then turns each scene into a colouring level.
Scenes are listed from easy to hard; that order is the level order.
"""
import json
import math
import os
import random
import re

HERE = os.path.dirname(os.path.abspath(__file__))
EMOJI = os.path.join(HERE, "twemoji")
OUT = os.path.join(HERE, "scenes")
VIEW = 360

SKY = "#BDE6FF"
GRASS = "#8FD07A"
GRASS_DARK = "#5FAF55"
SAND = "#F6DCA0"
SEA = "#4FA8E0"
SEA_DEEP = "#2F7FC0"
NIGHT = "#2D3A6B"
SNOW = "#EEF4FA"


def emoji_body(code):
    with open(os.path.join(EMOJI, code + ".svg"), encoding="utf-8") as f:
        text = f.read()
    return re.sub(r"^<svg[^>]*>|</svg>\s*$", "", text.strip())


def place(code, x, y, size, flip=False):
    """An emoji (36 units square) with its top-left at x, y, size units wide."""
    s = size / 36.0
    if flip:
        return f'<g transform="translate({x + size:g} {y:g}) scale({-s:g} {s:g})">{emoji_body(code)}</g>'
    return f'<g transform="translate({x:g} {y:g}) scale({s:g})">{emoji_body(code)}</g>'


def rect(x, y, w, h, fill, r=0):
    return f'<rect x="{x:g}" y="{y:g}" width="{w:g}" height="{h:g}" rx="{r:g}" fill="{fill}"/>'


def hills(y, fill, bumps, amp):
    """A band of rounded hills from height y to the bottom edge."""
    step = VIEW / bumps
    d = f"M0 {VIEW}L0 {y:g}"
    for i in range(bumps):
        x0 = i * step
        d += f"Q{x0 + step / 2:g} {y - amp:g} {x0 + step:g} {y:g}"
    d += f"L{VIEW} {VIEW}Z"
    return f'<path fill="{fill}" d="{d}"/>'


def waves(y, fill, count, amp):
    step = VIEW / count
    d = f"M0 {VIEW}L0 {y:g}"
    for i in range(count):
        x0 = i * step
        d += f"Q{x0 + step / 4:g} {y - amp:g} {x0 + step / 2:g} {y:g}Q{x0 + 3 * step / 4:g} {y + amp:g} {x0 + step:g} {y:g}"
    d += f"L{VIEW} {VIEW}Z"
    return f'<path fill="{fill}" d="{d}"/>'


def svg(parts):
    body = "".join(parts)
    return f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {VIEW} {VIEW}">{body}</svg>\n'


def landscape(sky, ground, ground2=None, hill_y=250):
    parts = [rect(0, 0, VIEW, VIEW, sky)]
    if ground2:
        parts.append(hills(hill_y - 30, ground2, 3, 40))
    parts.append(hills(hill_y, ground, 2, 30))
    return parts


def sticker_sheet(codes, cols, colours, pad=6):
    """A grid of rounded tiles in alternating colours, one emoji on each."""
    parts = [rect(0, 0, VIEW, VIEW, "#FFFFFF")]
    cell = (VIEW - pad) / cols
    for i, code in enumerate(codes):
        cx, cy = i % cols, i // cols
        x, y = pad + cx * cell, pad + cy * cell
        w = cell - pad
        parts.append(rect(x, y, w, w, colours[(cx + cy) % len(colours)], r=w * 0.12))
        parts.append(place(code, x + w * 0.1, y + w * 0.1, w * 0.8))
    return parts


def checker(cols, a, b, y0=0, rows=None):
    rows = rows or cols
    cell = VIEW / cols
    parts = [rect(0, y0, VIEW, rows * cell, a)]
    for r in range(rows):
        for c in range(cols):
            if (r + c) % 2:
                parts.append(rect(c * cell, y0 + r * cell, cell, cell, b))
    return parts


def voronoi_cells(count, seed):
    """Voronoi cells of evenly spread random points over the square, with each cell's neighbours."""
    rng = random.Random(seed)
    pts = [(rng.uniform(0, VIEW), rng.uniform(0, VIEW)) for _ in range(count)]
    for _ in range(2):  # two relaxation steps even the cell sizes out
        cells, _ = _cells(pts)
        pts = [_centroid(c) if len(c) >= 3 else p for c, p in zip(cells, pts)]
    cells, neighbours = _cells(pts)
    return pts, cells, neighbours


def _cells(pts):
    cells, neighbours = [], []
    reach = 4 * VIEW / math.sqrt(len(pts))
    for i, (px, py) in enumerate(pts):
        poly = [(0, 0), (VIEW, 0), (VIEW, VIEW), (0, VIEW)]
        near = []
        for j, (qx, qy) in enumerate(pts):
            if j != i and abs(qx - px) < reach and abs(qy - py) < reach:
                near.append(((qx - px) ** 2 + (qy - py) ** 2, j))
        used = set()
        for _, j in sorted(near):
            qx, qy = pts[j]
            # keep the side of the bisector nearer to p: (x - m) . (q - p) <= 0
            mx, my, nx, ny = (px + qx) / 2, (py + qy) / 2, qx - px, qy - py
            clipped = _clip(poly, mx, my, nx, ny)
            if len(clipped) != len(poly) or clipped != poly:
                used.add(j)
            poly = clipped
        cells.append(poly)
        neighbours.append(used)
    return cells, neighbours


def _clip(poly, mx, my, nx, ny):
    out = []
    for k in range(len(poly)):
        a, b = poly[k], poly[(k + 1) % len(poly)]
        da = (a[0] - mx) * nx + (a[1] - my) * ny
        db = (b[0] - mx) * nx + (b[1] - my) * ny
        if da <= 0:
            out.append(a)
        if (da < 0 < db) or (db < 0 < da):
            t = da / (da - db)
            out.append((a[0] + t * (b[0] - a[0]), a[1] + t * (b[1] - a[1])))
    return out


def _centroid(poly):
    return (sum(p[0] for p in poly) / len(poly), sum(p[1] for p in poly) / len(poly))


def mosaic(count, seed, bands):
    """Stained glass: Voronoi cells coloured from the band of colours their height falls in, never the same colour as
    a neighbour (so no two cells melt into one region)."""
    pts, cells, neighbours = voronoi_cells(count, seed)
    rng = random.Random(seed + 1)
    colour = [None] * len(cells)
    parts = []
    for i in sorted(range(len(cells)), key=lambda k: (pts[k][1], pts[k][0])):
        band = bands[min(len(bands) - 1, int(pts[i][1] / VIEW * len(bands)))]
        taken = {colour[j] for j in neighbours[i] if colour[j]}
        choices = [c for c in band if c not in taken] or [c for b in bands for c in b if c not in taken]
        colour[i] = rng.choice(choices)
        d = "M" + "L".join(f"{x:.2f} {y:.2f}" for x, y in cells[i]) + "Z"
        parts.append(f'<path fill="{colour[i]}" d="{d}"/>')
    return parts


# Four tones per band: enough that neighbours always differ, few enough to leave palette room for the emoji.
SKY_GLASS = ["#9ED8F5", "#7CC3EC", "#C4E8F8", "#5FAEE3"]
SUN_GLASS = ["#FFE08A", "#FFC96B", "#FFB27A", "#FF9E80"]
LEAF_GLASS = ["#A8DB8F", "#7FC77A", "#C5E6A6", "#5DAF6A"]
ROSE_GLASS = ["#F7B6C8", "#E98FB0", "#FAD0DC", "#D77AA6"]
DUSK_GLASS = ["#B9A7E8", "#9B8BDB", "#8072C9", "#A593E0"]


def scenes():
    yield "apple_tree", landscape(SKY, GRASS) + [
        place("2600", 20, 20, 70), place("1f333", 150, 70, 190), place("1f34e", 60, 250, 60)]
    yield "little_house", landscape(SKY, GRASS, GRASS_DARK) + [
        place("2601", 200, 20, 90), place("1f3e0", 70, 110, 200), place("1f337", 20, 280, 50),
        place("1f337", 290, 280, 50), place("2600", 20, 20, 60), place("1f415", 240, 250, 70),
        place("1f333", 0, 140, 90)]
    yield "sea_turtle", [rect(0, 0, VIEW, VIEW, SKY), waves(120, SEA, 4, 10), waves(250, SEA_DEEP, 3, 12)] + [
        place("1f422", 90, 130, 180), place("1f41f", 30, 270, 60), place("1f420", 270, 280, 60),
        place("2600", 280, 10, 60)]
    yield "butterfly_meadow", landscape(SKY, GRASS, GRASS_DARK) + [
        place("1f98b", 90, 40, 180), place("1f33c", 20, 270, 60), place("1f33c", 280, 270, 60),
        place("1f338", 150, 290, 55)]
    yield "ginger_cat", checker(6, "#FFE6B8", "#FFD38A") + [place("1f431", 50, 50, 260)]
    yield "carousel_day", landscape(SKY, GRASS) + [
        place("1f3a0", 70, 60, 220), place("1f388", 20, 30, 60), place("1f388", 290, 40, 55),
        place("2601", 130, 5, 80)]
    yield "castle_hill", landscape(SKY, GRASS, GRASS_DARK, 270) + [
        place("1f3f0", 60, 60, 240), place("2601", 10, 20, 80), place("2601", 270, 30, 70),
        place("1f332", 10, 250, 70), place("1f332", 290, 250, 70)]
    yield "night_rocket", [rect(0, 0, VIEW, VIEW, NIGHT), hills(330, "#3F4E86", 3, 25)] + [
        place("1f680", 100, 90, 180), place("1f319", 20, 20, 70), place("2b50", 280, 30, 40),
        place("2b50", 250, 280, 40), place("2b50", 40, 250, 45), place("1f30d", 280, 110, 60),
        place("1f6f8", 20, 130, 70), place("2b50", 170, 20, 30), place("1fa90", 150, 290, 60)]
    yield "garden_party", landscape(SKY, GRASS) + [
        place("1f3e1", 20, 100, 170), place("1f333", 200, 80, 150), place("1f41d", 150, 40, 50),
        place("1f33b", 30, 280, 60), place("1f344", 230, 270, 60), place("1f98a", 120, 270, 70)]
    yield "beach_day", [rect(0, 0, VIEW, VIEW, SKY), waves(150, SEA, 5, 8), hills(260, SAND, 2, 25)] + [
        place("1f334", 10, 120, 170), place("1f980", 200, 270, 70), place("1f41a", 120, 300, 50),
        place("26f5", 220, 90, 90), place("2600", 270, 10, 70)]
    yield "farm_friends", landscape(SKY, GRASS, GRASS_DARK) + [
        place("1f404", 10, 170, 130), place("1f416", 150, 220, 110), place("1f414", 260, 190, 90),
        place("1f3e1", 220, 40, 120), place("2601", 20, 20, 90)]
    yield "ferris_fair", landscape(SKY, GRASS) + [
        place("1f3a1", 40, 20, 220), place("1f3aa", 240, 140, 120), place("1f36d", 20, 270, 60),
        place("1f388", 290, 30, 50), place("1f366", 170, 280, 60)]
    yield "jungle_trek", landscape(SKY, GRASS, GRASS_DARK, 240) + [
        place("1f996", 150, 70, 190), place("1f334", 0, 60, 170), place("1f99c", 20, 30, 70),
        place("1f40d", 40, 250, 90), place("1f335", 280, 240, 70), place("1f98e", 180, 280, 60)]
    yield "party_sheet", sticker_sheet(["1f382", "1f381", "1f388", "1f389"], 2, ["#FFD6E0", "#D6ECFF"])
    yield "cosy_kitchen", checker(8, "#FFF3D6", "#F7C9A8", 200, 4) + [rect(0, 0, VIEW, 200, "#CDE8D4")] + [
        place("1fab4", 20, 60, 120), place("1f9c1", 150, 220, 80), place("1f370", 250, 230, 90),
        place("1f36a", 40, 260, 70), place("2615", 250, 90, 90), place("1f95e", 140, 100, 90)]
    yield "ocean_reef", [rect(0, 0, VIEW, VIEW, SEA), waves(300, SAND, 4, 10)] + [
        place("1f419", 120, 100, 130), place("1f420", 20, 40, 80), place("1f421", 260, 40, 80),
        place("1f42c", 230, 160, 110), place("1f980", 20, 270, 70), place("1f41a", 280, 300, 50),
        place("1f990", 140, 280, 60), place("1f41f", 30, 160, 70)]
    yield "animal_sheet", sticker_sheet(["1f98a", "1f981", "1f43c", "1f42f", "1f436", "1f430", "1f438",
                                         "1f43b", "1f437"], 3, ["#FFE9B3", "#CFEFD9", "#FFD1DC"])
    yield "town_square", landscape(SKY, GRASS, None, 290) + [
        place("1f3eb", 10, 110, 170), place("1f3e8", 180, 90, 170), place("1f697", 20, 280, 70),
        place("1f68c", 130, 280, 90), place("1f6b2", 260, 290, 70), place("2601", 140, 10, 80)]
    yield "sweet_sheet", sticker_sheet(["1f9c1", "1f369", "1f370", "1f36d", "1f366", "1f36a", "1f382",
                                        "1f36b", "1f967", "1f368", "1f36e", "1f95e", "1f9c7", "1f350",
                                        "1f353", "1f352"], 4, ["#FFD6E0", "#FFF1C2", "#D9F2FF"])
    yield "fruit_sheet", sticker_sheet(["1f34e", "1f34a", "1f34b", "1f34c", "1f349", "1f347", "1f353",
                                        "1f348", "1f352", "1f351", "1f96d", "1f34d", "1f965", "1f95d",
                                        "1f345", "1f346"], 4, ["#E4F5D4", "#FFEBD1"])
    yield "music_sheet", sticker_sheet(["1f3b8", "1f3b9", "1f3ba", "1f3bb", "1f941", "1f3b7", "1fa97",
                                        "1f3a4", "1f3a7", "1f4fb", "1f3b5", "1fa98", "1f3bc", "1f514",
                                        "1fa88", "1f3b6"], 4, ["#E8E0FF", "#FFE0EE"])
    yield "travel_sheet", sticker_sheet(["1f682", "1f697", "1f68c", "1f6b2", "1f681", "1f6a2", "1f680",
                                         "1f6f8", "1f6e9", "1f3ce", "1f69c", "1f692", "1f691", "1f693",
                                         "1f6f5", "1f3cd", "1f6a4", "26f5", "1f6a0", "1f6a1", "1f69a",
                                         "1f695", "1f6fa", "1f6f4", "1f68e"], 5, ["#DDF0FF", "#FFF0D0"])
    yield "zoo_sheet", sticker_sheet(["1f993", "1f992", "1f418", "1f98f", "1f99b", "1f42a", "1f998",
                                      "1f9a5", "1f9a6", "1f994", "1f427", "1f989", "1f9a9", "1f99a",
                                      "1f40c", "1f41e", "1f41d", "1f422", "1f40a", "1f996", "1f995",
                                      "1f40b", "1f42c", "1f419", "1f980"], 5, ["#E6F6D9", "#FFE6C7", "#DCEBFF"])
    yield "garden_sheet", sticker_sheet(["1f33b", "1f337", "1f339", "1f33a", "1f338", "1f33c", "1f490",
                                         "1fab4", "1f335", "1f333", "1f332", "1f334", "1f344", "1f340",
                                         "1f341", "1f342", "1f33f", "1f331", "1fab7", "1f33e", "1f41b",
                                         "1f98b", "1f41d", "1f41e", "1fab2", "1f577", "1f40c", "1f426",
                                         "1f425", "1f424", "1f413", "1f414", "1f983", "1f987", "1f43f",
                                         "1f994"], 6, ["#EAF7DC", "#FFF3D1"])
    yield "festival_sheet", sticker_sheet(["1f3a0", "1f3a1", "1f3a2", "1f3aa", "1f3ad", "1f3a8", "1f3ab",
                                           "1f39f", "1f3af", "1f3b3", "1f3b2", "1f9e9", "1f9f8", "1fa81",
                                           "1fa80", "1f3c6", "1f3c5", "1f397", "1f380", "1f381", "1f388",
                                           "1f389", "1f38a", "1f383", "1f384", "1f386", "1f387", "1f9e8",
                                           "1f38f", "1f390", "1f391", "1f38e", "1f3ee", "1f9e7", "1f52e",
                                           "1fa85"], 6, ["#FFE0EC", "#E0F0FF", "#FFF4CC"])


def hard_scenes():
    yield "glass_peacock", mosaic(300, 11, [SKY_GLASS, SKY_GLASS, LEAF_GLASS]) + [place("1f99a", 70, 60, 230)]
    yield "glass_garden", mosaic(420, 23, [SUN_GLASS, ROSE_GLASS, LEAF_GLASS]) + [
        place("1f33b", 30, 150, 120), place("1f98b", 200, 40, 120), place("1f337", 210, 200, 110)]
    yield "glass_unicorn", mosaic(800, 37, [DUSK_GLASS, ROSE_GLASS, SKY_GLASS, LEAF_GLASS]) + [
        place("1f984", 80, 70, 200), place("1f308", 10, 10, 90), place("2b50", 280, 20, 50)]


# Level order, easy to hard (by the number of regions the builder finds, from about 30 to about 600).
LEVEL_ORDER = [
    "apple_tree", "sea_turtle", "carousel_day", "farm_friends", "night_rocket", "party_sheet", "ginger_cat",
    "butterfly_meadow", "castle_hill", "little_house", "beach_day", "garden_party", "jungle_trek", "ocean_reef",
    "fruit_sheet", "town_square", "ferris_fair", "animal_sheet", "music_sheet", "cosy_kitchen", "sweet_sheet",
    "zoo_sheet", "garden_sheet", "glass_peacock", "festival_sheet", "travel_sheet", "glass_garden", "glass_unicorn",
]


def main():
    os.makedirs(OUT, exist_ok=True)
    pictures = []
    built = dict(list(scenes()) + list(hard_scenes()))
    assert sorted(built) == sorted(LEVEL_ORDER), "every scene needs its place in LEVEL_ORDER"
    for name in LEVEL_ORDER:
        parts = built[name]
        with open(os.path.join(OUT, name + ".svg"), "w", encoding="utf-8", newline="\n") as f:
            f.write(svg(parts))
        pictures.append({"id": name, "source": "scenes/" + name + ".svg"})
    manifest = {"group_size": 4, "pictures": pictures}
    with open(os.path.join(HERE, "pictures.json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(manifest, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
