#!/usr/bin/env python3
"""Draws the children of Home as layered parts, their loose clothes and the two
instruments; speaks their voices; writes their animation clips and the scene
entries that put a character together (tools/out/characters.json).

Every child is built on one body frame and one head frame, so any outfit, pair
of shoes, face or hairdo fits any child. The body frame is 180 x 210 px with
the soles 6 px above its bottom edge, and its pivot sits on the soles, so a
body-frame sprite at (0, 0) stands on its object's origin. The head frame is
200 x 200 px around the head's centre. Heights differ only by the scale of the
character's "Figure". Voices need espeak-ng and sox.
"""

import json
import math
import os
import re
import subprocess
import sys
import tempfile

# The shared drawing code is imported from the sprite tool; no bytecode cache is left in tools/.
sys.dont_write_bytecode = True
from make_sprites import INK, P, Drawing, eye, line_colour, mix, rounded_rect, star_points

TOOLS = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.normpath(os.path.join(TOOLS, "..", "content"))
FRAGMENTS = os.path.join(TOOLS, "out", "characters.json")

BODY_W, BODY_H, SOLE_Y, MID_X = 180, 210, 204, 90
HEAD_W = HEAD_H = 200
HEAD_CX, HEAD_CY, HEAD_R = 100, 100, 56
# The head's centre stands this far above the soles: the chin just overlaps the neck.
HEAD_UP = 216
SHOULDER_UP = SOLE_Y - 58
OUTLINE = 6

SKIN = {
    "light": "#fde3d2", "peach": "#f7cba8", "tan": "#e7ad7e",
    "golden": "#d89a5f", "brown": "#a8693f", "deep": "#6f4227",
}
CLOTH = {"denim": "#4f79c4", "tee": "#fffaf2", "pyjama": "#9cc2ee", "trim": "#fbf7f0", "shorts": "#e6dcef"}
HAIR = {
    "black": "#2f2631", "brown": "#7b4a2b", "ginger": "#e2783a",
    "blond": "#f4cf69", "dark": "#3f2b27", "auburn": "#94402c",
}

# The left arm hangs from the shoulder through the elbow to the wrist; the right one mirrors it.
ARM = ((62, 66), (46, 95), (38, 120))
HANDS = ((37, 128), (BODY_W - 37, 128))
HAND_R = 11
ARM_W = 16
LEG_W, LEG_TOP, LEG_BOTTOM = 22, 112, 194
LEG_X = (65, 93)
FOOT = ((72, 197), (108, 197))


def mirror(points):
    return tuple((BODY_W - x, y) for x, y in points)


def units(x, y):
    """A body-frame point as a position relative to the soles, in world units."""
    return [round((x - MID_X) / 100, 3), round((SOLE_Y - y) / 100, 3)]


def part_of_line(points, fraction):
    """The first fraction of a polyline, by length."""
    lengths = [math.dist(a, b) for a, b in zip(points, points[1:])]
    left = sum(lengths) * fraction
    out = [points[0]]
    for (a, b), length in zip(zip(points, points[1:]), lengths):
        if left >= length:
            out.append(b)
            left -= length
            continue
        t = left / length
        out.append((a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t))
        break
    return out


def point_at(points, fraction):
    return part_of_line(points, fraction)[-1]


def polyline(points):
    return "M " + " L ".join(f"{x:.1f} {y:.1f}" for x, y in points)


def limb(d, points, colour, width):
    """A rounded tube with the house outline: the dark stroke shows OUTLINE px on each side."""
    d.stroke(polyline(points), line_colour(colour), width + 2 * OUTLINE)
    d.stroke(polyline(points), colour, width)


def torso_path(pad, bottom=132):
    """The shape of the chest and tummy, widened by pad so a garment covers the body's outline."""
    l, r, top = 58 - pad, 122 + pad, 58 - pad
    b = bottom + pad
    return (f"M 70 {top} L 110 {top} Q {r} {top} {r} 72 L {r - 3} 100 L {r - 1} 124 Q {r - 1} {b} 110 {b} "
            f"L 70 {b} Q {l + 1} {b} {l + 1} 124 L {l + 3} 100 L {l} 72 Q {l} {top} 70 {top} Z")


def trousers_path(pad, hem):
    """Both legs and the seat, from the waist down to hem."""
    l, r = 59 - pad, 121 + pad
    return (f"M {l} 102 L {r} 102 L {r} 124 L {r - 4} {hem} L 92 {hem} L 91 140 Q 90 136 89 140 "
            f"L 88 {hem} L {l + 4} {hem} L {l} 124 Z")


# ---------------------------------------------------------------- bodies and heads

def body(tone):
    skin = SKIN[tone]
    d = Drawing(BODY_W, BODY_H)
    for arm, hand in zip((ARM, mirror(ARM)), HANDS):
        d.stroke(polyline(arm), line_colour(skin), ARM_W + 2 * OUTLINE)
        d.shape("circle", skin, OUTLINE, cx=hand[0], cy=hand[1], r=HAND_R)
        d.stroke(polyline(arm), skin, ARM_W)
    for (fx, fy), lx in zip(FOOT, LEG_X):
        d.shape("ellipse", skin, OUTLINE, cx=fx, cy=fy, rx=14, ry=7)
        rounded_rect(d, lx, LEG_TOP, LEG_W, LEG_BOTTOM - LEG_TOP, 10, skin, OUTLINE)
    rounded_rect(d, 81, 30, 18, 36, 6, skin, OUTLINE)
    d.shape("path", skin, OUTLINE, d=torso_path(0))
    d.shape("path", CLOTH["trim"], 5, d="M 66 112 L 64 74 Q 64 66 72 64 L 78 64 Q 90 78 102 64 L 108 64 Q 116 66 116 74 L 114 112 Z")
    d.shape("path", CLOTH["shorts"], 5, d="M 60 108 L 120 108 L 121 124 L 118 140 L 94 140 L 90 130 L 86 140 L 62 140 L 59 124 Z")
    return d


def head(tone):
    skin = SKIN[tone]
    d = Drawing(HEAD_W, HEAD_H)
    for side in (-1, 1):
        ex = HEAD_CX + side * (HEAD_R - 2)
        d.shape("circle", skin, OUTLINE, cx=ex, cy=HEAD_CY + 8, r=13)
        d.flat("circle", mix(skin, INK, 0.18), cx=ex + side * 2, cy=HEAD_CY + 8, r=6)
    d.shape("ellipse", skin, OUTLINE, cx=HEAD_CX, cy=HEAD_CY, rx=HEAD_R + 1, ry=HEAD_R)
    d.flat("ellipse", P["white"], cx=HEAD_CX - 26, cy=HEAD_CY - 24, rx=12, ry=7, opacity=0.22, transform=f"rotate(-30 {HEAD_CX - 26} {HEAD_CY - 24})")
    return d


def shadow():
    d = Drawing(160, 40)
    soft = d.radial("feet", [(0, INK, 0.18), (0.65, INK, 0.16), (1, INK, 0)])
    d.flat("ellipse", soft, cx=80, cy=20, rx=76, ry=17)
    return d


# ---------------------------------------------------------------- faces

EYE_Y, EYE_DX, MOUTH_Y = 106, 20, 128
MOUTH_INSIDE = "#8a3b4a"


def cheeks(d, opacity):
    for side in (-1, 1):
        d.flat("ellipse", P["pink"], cx=HEAD_CX + side * 32, cy=122, rx=9, ry=6, opacity=opacity)


def brows(d, lift, tilt):
    """tilt > 0 raises the inner ends (a worried look)."""
    for side in (-1, 1):
        x = HEAD_CX + side * EYE_DX
        y = EYE_Y - 18 - lift
        d.stroke(f"M {x - side * 8} {y - tilt} Q {x} {y - 4} {x + side * 8} {y + tilt}", P["dark"], 3.5)


def eyes(d, r):
    for side in (-1, 1):
        eye(d, HEAD_CX + side * EYE_DX, EYE_Y, r)


def face_normal():
    d = Drawing(HEAD_W, HEAD_H)
    cheeks(d, 0.45)
    brows(d, 0, 0)
    eyes(d, 7)
    d.stroke(f"M {HEAD_CX - 8} {MOUTH_Y} Q {HEAD_CX} {MOUTH_Y + 6} {HEAD_CX + 8} {MOUTH_Y}", P["dark"], 3.5)
    return d


def face_smile():
    d = Drawing(HEAD_W, HEAD_H)
    cheeks(d, 0.7)
    brows(d, 2, -1)
    eyes(d, 7.5)
    mouth = f"M {HEAD_CX - 15} {MOUTH_Y - 4} Q {HEAD_CX} {MOUTH_Y - 1} {HEAD_CX + 15} {MOUTH_Y - 4} Q {HEAD_CX + 13} {MOUTH_Y + 16} {HEAD_CX} {MOUTH_Y + 16} Q {HEAD_CX - 13} {MOUTH_Y + 16} {HEAD_CX - 15} {MOUTH_Y - 4} Z"
    d.shape("path", MOUTH_INSIDE, 3.5, stroke=P["dark"], d=mouth)
    d.flat("ellipse", P["coral_light"], cx=HEAD_CX, cy=MOUTH_Y + 10, rx=7, ry=4.5)
    return d


def face_sad():
    d = Drawing(HEAD_W, HEAD_H)
    cheeks(d, 0.35)
    brows(d, 0, 4)
    eyes(d, 6.5)
    d.stroke(f"M {HEAD_CX - 10} {MOUTH_Y + 5} Q {HEAD_CX} {MOUTH_Y - 4} {HEAD_CX + 10} {MOUTH_Y + 5}", P["dark"], 3.5)
    return d


def face_surprise():
    d = Drawing(HEAD_W, HEAD_H)
    cheeks(d, 0.45)
    brows(d, 6, 0)
    for side in (-1, 1):
        d.flat("circle", P["white"], cx=HEAD_CX + side * EYE_DX, cy=EYE_Y, r=10)
    eyes(d, 8)
    d.shape("ellipse", MOUTH_INSIDE, 3.5, stroke=P["dark"], cx=HEAD_CX, cy=MOUTH_Y + 4, rx=6, ry=8)
    return d


# ---------------------------------------------------------------- hair

def curls(d, colour, centre, radius, start, end, count, r):
    """A row of round curls along an arc (angles in degrees, 0 to the right, clockwise)."""
    cx, cy = centre
    for i in range(count):
        a = math.radians(start + (end - start) * i / (count - 1))
        d.shape("circle", colour, 5, cx=cx + radius * math.cos(a), cy=cy + radius * math.sin(a), r=r)


def shine(d, colour, path):
    d.stroke(path, mix(colour, "#ffffff", 0.35), 4, opacity=0.8)


def curly_fringe(d, colour, hairline):
    """Hair over the crown, its edge on the forehead a row of small round curls (hairline listed right to left).
    Only the edge is outlined: above it the fringe merges into the hair behind the head."""
    (x0, y0), (x1, y1) = hairline[0], hairline[-1]
    edge = "".join(f" A {math.dist(a, b) * 0.55:.1f} {math.dist(a, b) * 0.55:.1f} 0 0 1 {b[0]} {b[1]}" for a, b in zip(hairline, hairline[1:]))
    d.flat("path", colour, d=f"M {x1} {y1} C {x1 - 4} 50 70 38 100 38 C 130 38 {x0 + 4} 50 {x0} {y0}{edge} Z")
    d.stroke(f"M {x0} {y0}{edge}", line_colour(colour), 5)


def hair_curly(colour, back):
    d = Drawing(HEAD_W, HEAD_H)
    if back:
        curls(d, colour, (HEAD_CX, HEAD_CY - 4), 58, 150, 390, 13, 18)
        d.flat("circle", colour, cx=HEAD_CX, cy=HEAD_CY - 6, r=60)
    else:
        hairline = ((154, 100), (147, 84), (135, 74), (118, 70), (100, 69), (82, 70), (65, 74), (53, 84), (46, 100))
        curly_fringe(d, colour, hairline)
        shine(d, colour, "M 70 56 Q 84 46 100 46")
    return d


def hair_bob(colour, back):
    d = Drawing(HEAD_W, HEAD_H)
    if back:
        d.shape("path", colour, 5, d="M 31 150 L 31 96 C 31 48 62 30 100 30 C 138 30 169 48 169 96 L 169 150 Q 169 160 159 160 L 41 160 Q 31 160 31 150 Z")
    else:
        d.shape("path", colour, 5, d="M 31 148 L 31 96 C 31 48 62 32 100 32 C 138 32 169 48 169 96 L 169 148 Q 169 156 161 156 L 146 156 "
                                     "L 146 104 Q 146 84 134 80 L 66 80 Q 54 84 54 104 L 54 156 L 39 156 Q 31 156 31 148 Z")
        for x in (76, 100, 124):
            d.stroke(f"M {x} 62 L {x + 2} 78", line_colour(colour), 3, opacity=0.6)
        shine(d, colour, "M 56 70 Q 66 48 96 42")
    return d


def hair_pigtails(colour, back):
    d = Drawing(HEAD_W, HEAD_H)
    if back:
        for side in (-1, 1):
            cx = HEAD_CX + side * 70
            d.shape("ellipse", colour, 5, cx=cx, cy=128, rx=17, ry=30, transform=f"rotate({side * -18} {cx} 128)")
            shine(d, colour, f"M {cx - 4} 112 Q {cx - 8} 126 {cx - 4} 140")
            d.shape("circle", P["leaf"], 5, cx=HEAD_CX + side * 58, cy=96, r=9)
    else:
        d.shape("path", colour, 5, d="M 44 106 C 38 52 68 36 100 36 C 132 36 162 52 156 106 Q 150 84 136 76 Q 116 70 100 52 Q 84 70 64 76 Q 50 84 44 106 Z")
        shine(d, colour, "M 60 66 Q 74 48 92 44")
        shine(d, colour, "M 112 46 Q 132 50 142 64")
    return d


def hair_short(colour, back):
    d = Drawing(HEAD_W, HEAD_H)
    d.shape("path", colour, 5, d="M 44 100 C 38 50 70 34 102 34 C 134 34 164 52 156 100 L 150 84 Q 142 78 130 76 L 122 64 L 112 76 "
                                 "Q 98 72 86 78 L 78 64 L 70 80 Q 56 84 50 94 Z")
    d.shape("path", colour, 5, d="M 96 36 Q 104 22 118 24 Q 108 28 110 38 Z")
    shine(d, colour, "M 62 62 Q 76 44 100 42")
    return d


def hair_afro(colour, back):
    d = Drawing(HEAD_W, HEAD_H)
    if back:
        curls(d, colour, (HEAD_CX, HEAD_CY - 10), 64, 0, 345, 24, 19)
        d.flat("circle", colour, cx=HEAD_CX, cy=HEAD_CY - 10, r=66)
        for x, y in ((62, 46), (128, 36), (150, 78), (46, 84)):
            d.flat("circle", mix(colour, "#ffffff", 0.15), cx=x, cy=y, r=8)
    else:
        hairline = ((152, 96), (147, 80), (136, 68), (119, 62), (100, 60), (81, 62), (64, 68), (53, 80), (48, 96))
        curly_fringe(d, colour, hairline)
    return d


def hair_bun(colour, back):
    d = Drawing(HEAD_W, HEAD_H)
    if back:
        d.shape("circle", colour, 5, cx=HEAD_CX, cy=30, r=24)
        d.stroke(f"M {HEAD_CX - 12} 26 Q {HEAD_CX} 12 {HEAD_CX + 12} 24 Q {HEAD_CX + 6} 36 {HEAD_CX - 4} 30", line_colour(colour), 3, opacity=0.6)
        shine(d, colour, f"M {HEAD_CX - 14} 22 Q {HEAD_CX - 8} 12 {HEAD_CX + 2} 10")
    else:
        d.shape("path", colour, 5, d="M 44 102 C 38 52 68 38 100 38 C 132 38 162 52 156 102 Q 150 76 130 68 Q 100 60 70 68 Q 50 76 44 102 Z")
        for x in (76, 100, 124):
            d.stroke(f"M {x} 64 Q {(x + 100) / 2} 52 100 44", line_colour(colour), 3, opacity=0.5)
        rounded_rect(d, 84, 40, 32, 12, 6, P["coral"], 5)
        shine(d, colour, "M 58 74 Q 66 56 84 48")
    return d


HAIR_STYLES = {"curly": hair_curly, "bob": hair_bob, "pigtails": hair_pigtails,
               "short": hair_short, "afro": hair_afro, "bun": hair_bun}
HAS_BACK = {"curly", "bob", "pigtails", "afro", "bun"}


# ---------------------------------------------------------------- outfits (body frame)

def sleeve(d, fraction, colour, width=ARM_W + 6):
    for arm in (ARM, mirror(ARM)):
        limb(d, part_of_line(arm, fraction), colour, width)


def cuff(d, fraction, colour, width, thickness):
    """A band across both sleeves where they end (the rounded tip lies beyond it)."""
    for arm in (ARM, mirror(ARM)):
        (ax, ay), (bx, by) = point_at(arm, fraction - 0.05), point_at(arm, fraction)
        n = math.dist((ax, ay), (bx, by))
        ux, uy = (bx - ax) / n, (by - ay) / n
        h, t = width / 2, thickness / 2
        corners = [(bx - uy * h - ux * t, by + ux * h - uy * t), (bx + uy * h - ux * t, by - ux * h - uy * t),
                   (bx + uy * h + ux * t, by - ux * h + uy * t), (bx - uy * h + ux * t, by + ux * h + uy * t)]
        d.flat("polygon", colour, points=" ".join(f"{x:.1f},{y:.1f}" for x, y in corners))


def buttons(d, x, ys, colour, r=3.5):
    for y in ys:
        d.shape("circle", colour, 3, cx=x, cy=y, r=r)


def outfit_striped_tee_and_jeans(d):
    denim = CLOTH["denim"]
    d.shape("path", denim, OUTLINE, d=trousers_path(2, 184))
    for x0, x1 in ((58, 88), (92, 122)):
        d.shape("rect", mix(denim, "#ffffff", 0.3), 5, x=x0, y=174, width=x1 - x0, height=10, rx=3)
    d.stroke("M 76 108 L 76 132 M 104 108 L 104 132", mix(denim, "#ffffff", 0.35), 2.5, stroke_dasharray="4 4")
    shirt, stripe = CLOTH["tee"], P["coral"]
    sleeve(d, 0.42, shirt)
    cuff(d, 0.42, stripe, ARM_W + 6, 6)
    d.shape("path", shirt, OUTLINE, d=torso_path(4, 114))
    for y in range(68, 116, 12):
        d.flat("rect", stripe, x=58, y=y, width=64, height=6)
    d.stroke("M 79 56 Q 90 68 101 56", stripe, 5)


def outfit_sunny_dress(d):
    yellow = P["mustard"]
    sleeve(d, 0.26, yellow, ARM_W + 14)
    d.shape("path", yellow, OUTLINE, d="M 64 96 L 40 160 Q 90 170 140 160 L 116 96 Z")
    for x, y in ((58, 140), (80, 150), (102, 146), (124, 150), (70, 122), (92, 128), (112, 120)):
        d.flat("circle", P["white"], cx=x, cy=y, r=4.5)
        d.flat("circle", P["coral"], cx=x, cy=y, r=2)
    d.stroke("M 46 152 Q 90 162 134 152", mix(yellow, "#ffffff", 0.45), 4)
    d.shape("path", yellow, OUTLINE, d=torso_path(3, 100))
    d.shape("rect", P["coral"], 5, x=60, y=94, width=60, height=10, rx=5)
    d.shape("path", P["coral"], 4, d=bow_path(90, 99))
    for side in (-1, 1):
        d.shape("path", P["white"], 4, d=f"M 90 58 Q {90 + side * 18} 56 {90 + side * 20} 64 Q {90 + side * 12} 74 90 66 Z")
    d.flat("rect", mix(yellow, "#ffffff", 0.4), x=68, y=72, width=6, height=16, rx=3)


def bow_path(cx, cy):
    return (f"M {cx} {cy} L {cx - 10} {cy - 6} L {cx - 10} {cy + 6} Z M {cx} {cy} L {cx + 10} {cy - 6} L {cx + 10} {cy + 6} Z")


def pyjama_star(d, x, y, r):
    d.shape("polygon", P["mustard_light"], 2, stroke=P["mustard"], points=star_points(x, y, r, r * 0.45))


def outfit_star_pyjamas(d):
    cloth, trim = CLOTH["pyjama"], CLOTH["trim"]
    d.shape("path", cloth, OUTLINE, d=trousers_path(3, 186))
    for x0, x1 in ((57, 88), (92, 123)):
        d.shape("rect", trim, 5, x=x0, y=178, width=x1 - x0, height=9, rx=4)
    sleeve(d, 0.8, cloth)
    cuff(d, 0.8, trim, ARM_W + 6, 7)
    d.shape("path", cloth, OUTLINE, d=torso_path(4, 124))
    for x, y, r in ((70, 74, 6), (112, 86, 7), (74, 106, 5), (104, 116, 5), (72, 150, 6), (108, 160, 6), (112, 132, 5), (68, 172, 5)):
        pyjama_star(d, x, y, r)
    d.shape("path", trim, 5, d="M 76 56 L 90 72 L 104 56 Z")
    buttons(d, 90, (84, 98, 112), P["white"])


def outfit_dungarees(d):
    shirt, denim = P["pink_light"], P["teal"]
    sleeve(d, 0.36, shirt)
    d.shape("path", shirt, OUTLINE, d=torso_path(3, 112))
    for side in (-1, 1):
        d.shape("path", P["white"], 4, d=f"M 90 57 L {90 + side * 16} 56 L {90 + side * 12} 68 Z")
    d.shape("path", denim, OUTLINE, d=trousers_path(3, 184))
    for x0, x1 in ((57, 88), (92, 123)):
        d.shape("rect", mix(denim, "#ffffff", 0.35), 5, x=x0, y=172, width=x1 - x0, height=12, rx=4)
    d.shape("path", denim, OUTLINE, d="M 68 106 L 68 78 Q 68 74 72 74 L 108 74 Q 112 74 112 78 L 112 106 Z")
    for side in (-1, 1):
        d.stroke(f"M {90 + side * 18} 78 L {90 + side * 26} 58", line_colour(denim), 10)
        d.stroke(f"M {90 + side * 18} 78 L {90 + side * 26} 58", denim, 5)
    d.shape("rect", mix(denim, "#ffffff", 0.3), 4, x=80, y=84, width=20, height=14, rx=3)
    buttons(d, 72, (80,), P["mustard"], 4)
    buttons(d, 108, (80,), P["mustard"], 4)


OUTFITS = (outfit_striped_tee_and_jeans, outfit_sunny_dress, outfit_star_pyjamas, outfit_dungarees)
# Each garment's extent on the body frame, for holding it up on its own.
OUTFIT_BOXES = ((24, 46, 156, 194), (24, 50, 156, 168), (24, 50, 156, 196), (24, 48, 156, 190))


# ---------------------------------------------------------------- shoes (body frame)

def trainers(d):
    red, sole = P["red"], P["white"]
    for fx, _ in FOOT:
        d.shape("path", red, OUTLINE, d=f"M {fx - 17} 200 Q {fx - 18} 176 {fx} 175 Q {fx + 18} 176 {fx + 17} 200 Z")
        rounded_rect(d, fx - 19, 195, 38, 10, 4, sole, 5)
        d.stroke(f"M {fx - 7} 186 L {fx + 7} 191 M {fx + 7} 186 L {fx - 7} 191", P["white"], 3)
        d.flat("ellipse", P["red_light"], cx=fx - 9, cy=186, rx=3, ry=5)


def wellies(d):
    blue = P["blue"]
    for (fx, _), lx in zip(FOOT, LEG_X):
        d.shape("path", blue, OUTLINE, d=f"M {lx - 4} 152 L {lx + LEG_W + 4} 152 L {lx + LEG_W + 4} 188 Q {fx + 19} 190 {fx + 19} 201 "
                                         f"L {fx - 19} 201 Q {fx - 19} 190 {lx - 4} 188 Z")
        rounded_rect(d, lx - 6, 148, LEG_W + 12, 10, 5, P["blue_light"], 5)
        rounded_rect(d, fx - 20, 198, 40, 7, 3, line_colour(blue), 0)
        d.flat("rect", P["blue_light"], x=lx + 2, y=162, width=5, height=24, rx=2.5, opacity=0.8)


def slippers(d):
    pink = P["pink"]
    for fx, _ in FOOT:
        d.shape("path", pink, OUTLINE, d=f"M {fx - 18} 201 Q {fx - 18} 184 {fx} 184 Q {fx + 18} 184 {fx + 18} 201 Z")
        rounded_rect(d, fx - 19, 197, 38, 8, 4, P["pink_light"], 5)
        d.shape("circle", P["white"], 4, cx=fx, cy=193, r=6)
        d.flat("circle", P["pink_light"], cx=fx - 2, cy=191, r=2.5)


SHOES = (trainers, wellies, slippers)
SHOE_BOXES = ((50, 176, 130, 208), (50, 144, 130, 208), (50, 178, 130, 208))


def held_up(width, height, box, draw):
    """A garment drawn on the body frame, lifted off the body and fitted into its own sprite."""
    d = Drawing(width, height)
    x0, y0, x1, y1 = box
    s = min((width - 8) / (x1 - x0), (height - 8) / (y1 - y0))
    tx = (width - (x1 - x0) * s) / 2 - x0 * s
    ty = (height - (y1 - y0) * s) / 2 - y0 * s
    d.group(f"translate({tx:.2f} {ty:.2f}) scale({s:.3f})")
    draw(d)
    d.end()
    return d


# ---------------------------------------------------------------- folded clothes

def fold_layer(d, x, y, w, h, colour):
    rounded_rect(d, x, y, w, h, 8, colour, OUTLINE)
    d.stroke(f"M {x + 6} {y + h * 0.5} L {x + w - 6} {y + h * 0.5}", line_colour(colour), 2.5, opacity=0.35)


def folded_tee_and_jeans():
    d = Drawing(110, 60)
    denim = CLOTH["denim"]
    fold_layer(d, 6, 30, 98, 24, denim)
    d.stroke("M 14 48 L 96 48", mix(denim, "#ffffff", 0.35), 2.5, stroke_dasharray="4 4")
    rounded_rect(d, 14, 8, 82, 26, 8, CLOTH["tee"], OUTLINE)
    for x in range(22, 92, 12):
        d.flat("rect", P["coral"], x=x, y=11, width=6, height=20)
    d.stroke("M 46 9 Q 55 18 64 9", P["coral"], 4)
    return d


def folded_dress():
    d = Drawing(110, 60)
    yellow = P["mustard"]
    fold_layer(d, 6, 12, 98, 40, yellow)
    for x, y in ((22, 40), (44, 44), (66, 40), (88, 44), (32, 24), (78, 24)):
        d.flat("circle", P["white"], cx=x, cy=y, r=4.5)
        d.flat("circle", P["coral"], cx=x, cy=y, r=2)
    for side in (-1, 1):
        d.shape("path", P["white"], 4, d=f"M 55 12 Q {55 + side * 16} 10 {55 + side * 18} 18 Q {55 + side * 10} 26 55 20 Z")
    d.shape("path", P["coral"], 4, d=bow_path(55, 34))
    return d


def folded_pyjamas():
    d = Drawing(110, 60)
    cloth = CLOTH["pyjama"]
    fold_layer(d, 6, 30, 98, 24, mix(cloth, "#ffffff", 0.15))
    fold_layer(d, 14, 8, 82, 26, cloth)
    for x, y, r in ((26, 20, 5), (50, 16, 4), (72, 24, 5), (88, 14, 4), (20, 44, 4), (92, 44, 5)):
        pyjama_star(d, x, y, r)
    buttons(d, 60, (14, 26), P["white"], 3)
    return d


def folded_dungarees():
    d = Drawing(110, 60)
    fold_layer(d, 6, 30, 98, 24, P["pink_light"])
    fold_layer(d, 14, 8, 82, 26, P["teal"])
    # the straps lie folded across the bib
    for side in (-1, 1):
        strap = f"M {55 + side * 30} 12 Q {55 + side * 26} 26 {55 + side * 12} 28"
        d.stroke(strap, line_colour(P["teal"]), 10)
        d.stroke(strap, P["teal"], 5)
        d.shape("circle", P["mustard"], 3, cx=55 + side * 12, cy=28, r=3.5)
    d.shape("rect", mix(P["teal"], "#ffffff", 0.3), 4, x=46, y=12, width=18, height=12, rx=3)
    return d


FOLDED_OUTFITS = (folded_tee_and_jeans, folded_dress, folded_pyjamas, folded_dungarees)


def shoe_side(d, x, kind):
    """One shoe seen from the side, toe to the right, its sole on y = 46."""
    if kind == 0:
        d.shape("path", P["red"], 5, d=f"M {x} 42 L {x} 26 Q {x + 10} 22 {x + 18} 28 Q {x + 30} 30 {x + 38} 36 Q {x + 42} 40 {x + 40} 42 Z")
        rounded_rect(d, x - 2, 40, 44, 7, 3, P["white"], 4)
        d.stroke(f"M {x + 16} 30 L {x + 22} 36 M {x + 22} 30 L {x + 28} 36", P["white"], 2.5)
    elif kind == 1:
        d.shape("path", P["blue"], 5, d=f"M {x + 2} 44 L {x + 2} 8 L {x + 22} 8 L {x + 22} 30 Q {x + 38} 32 {x + 38} 44 Z")
        rounded_rect(d, x, 5, 24, 7, 3, P["blue_light"], 4)
        rounded_rect(d, x, 42, 40, 5, 2, line_colour(P["blue"]), 0)
    else:
        d.shape("path", P["pink"], 5, d=f"M {x} 44 Q {x} 30 {x + 8} 30 L {x + 20} 30 Q {x + 40} 30 {x + 40} 44 Z")
        rounded_rect(d, x - 1, 40, 42, 6, 3, P["pink_light"], 4)
        d.shape("circle", P["white"], 4, cx=x + 28, cy=30, r=7)


def folded_shoes(kind):
    d = Drawing(100, 50)
    shoe_side(d, 10, kind)
    shoe_side(d, 52, kind)
    return d


# ---------------------------------------------------------------- instruments

def guitar():
    d = Drawing(100, 220)
    body, top = P["orange"], P["mustard_light"]
    bouts = ((118, 30), (170, 40))
    for cy, r in bouts:
        d.shape("circle", body, 7, cx=50, cy=cy, r=r)
    # filled again without outline, so the two bouts join into one body with no seam at the waist
    for cy, r in bouts:
        d.flat("circle", body, cx=50, cy=cy, r=r - 3.5)
    d.flat("ellipse", mix(body, top, 0.45), cx=38, cy=160, rx=10, ry=18, opacity=0.6)
    d.shape("circle", P["mustard"], 4, cx=50, cy=136, r=16)
    d.flat("circle", P["dark"], cx=50, cy=136, r=11)
    rounded_rect(d, 44, 18, 12, 112, 3, P["brown"], 5)
    for y in range(34, 120, 14):
        d.stroke(f"M 45 {y} L 55 {y}", P["steel_light"], 2)
    rounded_rect(d, 38, 4, 24, 26, 6, P["wood"], 5)
    for y in (10, 20):
        for x in (33, 67):
            d.shape("circle", P["cream"], 3, cx=x, cy=y, r=3.5)
    rounded_rect(d, 34, 180, 32, 8, 3, P["brown"], 4)
    for x in (47, 50, 53):
        d.stroke(f"M {x} 24 L {x} 184", P["cream"], 1.2)
    return d


def harmonium():
    d = Drawing(170, 110)
    wood, bellows = P["wood"], (P["plum"], P["plum_light"])
    d.floor_shadow(85, 104, 78, 5)
    folds = 6
    for i in range(folds):
        y = 8 + i * 6
        d.shape("rect", bellows[i % 2], 3, x=22 + i, y=y, width=126 - 2 * i, height=8, rx=3)
    rounded_rect(d, 8, 44, 154, 56, 10, wood)
    rounded_rect(d, 18, 48, 134, 24, 3, P["white"], 4)
    key = 134 / 13
    for i in range(1, 13):
        d.stroke(f"M {18 + i * key:.1f} 50 L {18 + i * key:.1f} 70", line_colour(P["cream"]), 1.8)
    for i in (1, 2, 4, 5, 6, 8, 9, 11, 12):
        d.flat("rect", P["dark"], x=round(18 + i * key - 3.5, 1), y=49, width=7, height=13, rx=2)
    for i, colour in enumerate((P["red"], P["mustard"], P["teal"], P["pink"], P["blue"])):
        d.shape("circle", colour, 3.5, cx=38 + i * 23.5, cy=86, r=6)
    for x in (12, 158):
        d.shape("rect", P["wood_light"], 4, x=x - 4, y=60, width=8, height=22, rx=4)
    return d


def instrument_stand():
    d = Drawing(150, 120)
    d.floor_shadow(75, 112, 66, 6)
    for x, lean in ((30, -8), (120, 8)):
        d.shape("path", P["wood"], 6, d=f"M {x - 6} 48 L {x + 6} 48 L {x + 6 + lean} 108 L {x - 6 + lean} 108 Z")
    rounded_rect(d, 24, 80, 102, 10, 5, P["wood"], 5)
    rounded_rect(d, 8, 36, 134, 18, 8, P["wood_light"])
    d.flat("rect", P["wood_pale"], x=18, y=40, width=70, height=5, rx=2.5)
    for x in (40, 110):
        d.stroke(f"M {x - 12} 36 Q {x - 12} 18 {x} 18 Q {x + 12} 18 {x + 12} 36", line_colour(P["wood"]), 12)
        d.stroke(f"M {x - 12} 36 Q {x - 12} 18 {x} 18 Q {x + 12} 18 {x + 12} 36", P["wood"], 6)
    d.shape("path", P["coral"], 4, d="M 75 50 m -6 -4 a 4 4 0 0 1 6 0 a 4 4 0 0 1 6 0 q 0 5 -6 9 q -6 -4 -6 -9 Z")
    return d


# ---------------------------------------------------------------- the children

CHARACTERS = (
    # name, skin, hair style, hair colour, height, outfit, shoes, voice, pitch, speed, sox pitch (cents), phrases
    ("Mia", "peach", "pigtails", "ginger", 0.86, 1, 2, "en+f3", 95, 150, 250, ("Hi!", "Yay!", "Hee hee!")),
    ("Leo", "tan", "short", "blond", 1.0, 0, 0, "en+m3", 82, 150, 350, ("Hello!", "Wow!", "Yippee!")),
    ("Zara", "deep", "afro", "dark", 1.1, 3, 1, "en+f4", 88, 145, 200, ("Hiya!", "Wheee!", "Ooh!")),
    ("Finn", "light", "bob", "brown", 0.92, 2, 2, "en+m2", 90, 150, 400, ("Hi hi!", "Yay!", "Whoa!")),
    ("Amara", "brown", "curly", "black", 1.04, 1, 0, "en+f2", 92, 145, 150, ("Hello!", "Wheee!", "Hee hee!")),
    ("Kenji", "golden", "bun", "auburn", 0.97, 0, 1, "en+m4", 86, 150, 300, ("Hiya!", "Wow!", "Yay!")),
)


def hair_name(style, colour):
    return f"{style}-{colour}"


def sprite_renderer(path, order):
    return {"type": "SpriteRenderer", "Sprite": path, "SortingLayerName": "Default", "SortingOrder": order}


def part(pid, name, sprite, order, position=(0, 0), active=None, children=None):
    entry = {"id": pid, "name": name}
    if active is not None:
        entry["active"] = active
    entry["position"] = [position[0], position[1], 0]
    entry["components"] = [sprite_renderer(sprite, order)]
    if children:
        entry["children"] = children
    return entry


def hand_area(pid, name, position):
    return {"id": pid, "name": name, "position": [*position, 0],
            "components": [{"type": "BoxCollider2D", "Size": [0.6, 0.6], "IsTrigger": True},
                           {"type": "PlacingObjectData", "isAutoGet": True}],
            "children": [{"id": pid + "-point", "name": "Point"}]}


HEAD_POS = (0, HEAD_UP / 100)
LEFT_HAND, RIGHT_HAND = (units(*h) for h in HANDS)


def character_entry(c):
    name, tone, style, colour, height, outfit, shoes, *_ = c
    cid = name.lower()
    hair = hair_name(style, colour)
    faces = [part(f"{cid}-smile", "Smile", "sprites/characters/face-smile.svg", 56, active=True),
             part(f"{cid}-sad", "Sad", "sprites/characters/face-sad.svg", 56, active=False),
             part(f"{cid}-surprise", "Surprize", "sprites/characters/face-surprise.svg", 56, active=False),
             part(f"{cid}-normal", "Normal", "sprites/characters/face-normal.svg", 56, active=False)]
    head_children = faces + [part(f"{cid}-hair", "Hair", f"sprites/characters/hair-{hair}.svg", 57)]
    figure = []
    if style in HAS_BACK:
        figure.append(part(f"{cid}-hair-back", "HairBack", f"sprites/characters/hair-{hair}-back.svg", 51, HEAD_POS))
    figure.append(part(f"{cid}-body", "Body", f"sprites/characters/body-{tone}.svg", 52))
    figure += [part(f"{cid}-shoes{i}", f"Shoes{i}", f"sprites/characters/shoes-{i}.svg", 53, active=i == shoes) for i in range(len(SHOES))]
    figure += [part(f"{cid}-dress{i}", f"Dress{i}", f"sprites/characters/outfit-{i}.svg", 54, active=i == outfit) for i in range(len(OUTFITS))]
    figure.append(part(f"{cid}-head", "Head", f"sprites/characters/head-{tone}.svg", 55, HEAD_POS, children=head_children))
    figure.append(hand_area(f"{cid}-left-hand", "PlacingObjectForLeftHand", LEFT_HAND))
    figure.append(hand_area(f"{cid}-right-hand", "PlacingObjectForRightHand", RIGHT_HAND))
    # The root's collider is not under the Figure, so it is sized to this child's height here.
    size = [round(1.3 * height, 2), round(2.8 * height, 2)]
    return {
        "id": cid, "name": name, "tag": "Character", "position": [0, 0, 0],
        "components": [
            sprite_renderer("sprites/characters/shadow.svg", 50),
            {"type": "BoxCollider2D", "Size": size, "Offset": [0, round(size[1] / 2, 3)]},
            {"type": "Animator", "Controller": "animations/character.controller.json"},
            {"type": "CharacterManager",
             "CharacterVoices": [f"sounds/voices/{cid}-{i}.wav" for i in (1, 2, 3)],
             "arrayOfDress": [f"@{cid}-dress{i}" for i in range(len(OUTFITS))],
             "arrayOfShoes": [f"@{cid}-shoes{i}" for i in range(len(SHOES))],
             "Smile": f"@{cid}-smile", "Sad": f"@{cid}-sad", "Surprize": f"@{cid}-surprise", "Normal": f"@{cid}-normal",
             "AutoGetParts": True}],
        "children": [{"id": f"{cid}-figure", "name": "Figure", "position": [0, 0, 0], "scale": [height, height, 1], "children": figure}],
    }


def cloth_entry(kind, index, count):
    folded = [f"sprites/clothes/{kind}-{i}-folded.svg" for i in range(count)]
    unfolded = [f"sprites/clothes/{kind}-{i}-unfolded.svg" for i in range(count)]
    tag = "Dress" if kind == "outfit" else "Shoes"
    return {"id": f"cloth-{tag.lower()}-{index}", "name": f"Cloth{tag}{index}", "tag": tag, "position": [0, 0, 0],
            "components": [sprite_renderer(folded[index], 30), {"type": "BoxCollider2D"},
                           {"type": "ClothAttacherObjects", "arrayOfFoldedTextures": folded, "arrayofUnFoldedTexture": unfolded,
                            "currentIndexHolding": index, "targetObjectTag": "Character", "isAlreadyOnGround": True}]}


def instrument_entry(iid, name, child, sprite, size, order):
    return {"id": iid, "name": name, "position": [0, 0, 0],
            "components": [{"type": "BoxCollider2D", "Size": size},
                           {"type": "Interactable", "isAllowToDrag": True, "isAlreadyOnGround": True}],
            "children": [{"id": f"{iid}-sprite", "name": child, "components": [sprite_renderer(sprite, order)]}]}


def fragments():
    return {
        "characters": [character_entry(c) for c in CHARACTERS],
        "clothes": [cloth_entry("outfit", i, len(OUTFITS)) for i in range(len(OUTFITS))]
                   + [cloth_entry("shoes", i, len(SHOES)) for i in range(len(SHOES))],
        "instruments": [instrument_entry("guitar", "GuitarItem", "Guitar", "sprites/instruments/guitar.svg", [1.0, 2.2], 24),
                        instrument_entry("harmonium", "HarmoniumItem", "Baja", "sprites/instruments/harmonium.svg", [1.7, 1.1], 24)],
    }


# ---------------------------------------------------------------- animation clips

SAMPLES = 16
BODY_PARTS = ["Figure/Body"] + [f"Figure/Dress{i}" for i in range(len(OUTFITS))]
HEAD_PARTS = ["Figure/Head", "Figure/HairBack"]


def keys(value, length):
    """A constant as one key; a function of time sampled evenly across the clip."""
    if not callable(value):
        return [[0, value]]
    return [[round(length * i / SAMPLES, 4), round(value(length * i / SAMPLES), 4)] for i in range(SAMPLES + 1)]


def wave(amplitude, period):
    return lambda t: amplitude * math.sin(2 * math.pi * t / period)


def clip(name, length, breath=None, fig_x=0, fig_y=0, fig_rot=0, head_bob=None, head_rot=0):
    """Every clip drives the same properties, so a state change never leaves a pose behind.

    breath is how much taller the body is (0.02 = 2%); the head rides up with the shoulders. The Figure's own
    scale is the child's height, so breathing scales the body sprites instead.
    """
    breath = breath or (lambda t: 0)
    head_bob = head_bob or (lambda t: 0)
    curves = [{"path": "Figure", "property": "position.x", "keys": keys(fig_x, length)},
              {"path": "Figure", "property": "position.y", "keys": keys(fig_y, length)},
              {"path": "Figure", "property": "rotation.z", "keys": keys(fig_rot, length)}]
    curves += [{"path": p, "property": "scale.y", "keys": keys(lambda t: 1 + breath(t), length)} for p in BODY_PARTS]
    for p in HEAD_PARTS:
        curves.append({"path": p, "property": "position.y",
                       "keys": keys(lambda t: HEAD_POS[1] + breath(t) * SHOULDER_UP / 100 + head_bob(t), length)})
        curves.append({"path": p, "property": "rotation.z", "keys": keys(head_rot, length)})
    return {"name": name, "length": length, "loop": True, "curves": curves, "events": []}


def breathing(amount, period):
    return lambda t: amount * (1 - math.cos(2 * math.pi * t / period)) / 2


def bounce(height, period):
    """One hop of the given height per period (below zero: a nod)."""
    return lambda t: height * abs(math.sin(math.pi * t / period))


# Lying, the Figure turns about its soles: slid right by about half a child's height and lifted by half its
# width, the child lies centred on its root with its back on the root's line.
LYING_X, LYING_Y = 1.35, 0.65

CLIPS = {
    "character-idle": lambda: clip("character-idle", 2.0, breathing(0.02, 2.0), head_bob=wave(0.008, 2.0)),
    "character-sitting": lambda: clip("character-sitting", 4.0, breathing(0.015, 2.0), fig_y=-0.35, fig_rot=wave(1.5, 4.0)),
    "character-lying": lambda: clip("character-lying", 3.0, breathing(0.015, 3.0), fig_x=LYING_X, fig_y=LYING_Y, fig_rot=90),
    "character-holding": lambda: clip("character-holding", 1.0, fig_y=bounce(0.06, 0.5), head_rot=wave(3, 1.0)),
    "ideal-position": lambda: clip("Ideal Position", 2.0, breathing(0.02, 2.0), fig_rot=2, head_bob=wave(0.008, 2.0), head_rot=3),
    "play-guitar": lambda: clip("PlayGuitar", 1.0, fig_rot=wave(4, 1.0), head_bob=bounce(-0.04, 0.5)),
    "play-baja": lambda: clip("PlayBaja", 2.0, fig_rot=wave(3, 2.0), head_bob=bounce(-0.03, 1.0), head_rot=wave(-2, 2.0)),
}


# ---------------------------------------------------------------- voices

RATE = 22050


def run(args):
    subprocess.run(args, check=True, capture_output=True)


def measure(path):
    out = subprocess.run(["sox", path, "-n", "stat"], check=True, capture_output=True, text=True).stderr
    stats = dict(line.split(":", 1) for line in out.splitlines() if ":" in line)
    return float(stats["Length (seconds)"]), float(stats["RMS     amplitude"]), float(stats["Maximum amplitude"])


def speak(text, voice, pitch, speed, cents, path):
    with tempfile.TemporaryDirectory() as tmp:
        raw, trimmed = os.path.join(tmp, "raw.wav"), os.path.join(tmp, "trimmed.wav")
        run(["espeak-ng", "-v", voice, "-p", str(pitch), "-s", str(speed), "-w", raw, text])
        # -R seeds sox's generators and -D turns dither off, so the same words give the same bytes.
        run(["sox", "-R", "-D", raw, "-r", str(RATE), "-c", "1", "-b", "16", trimmed,
             "pitch", str(cents), "silence", "1", "0.01", "0.5%", "reverse", "silence", "1", "0.01", "0.5%", "reverse",
             "rate", str(RATE), "norm", "-3"])
        # The fade needs the trimmed length, which sox knows only once the trimmed file exists.
        run(["sox", "-R", "-D", trimmed, path, "fade", "t", "0.008", "-0", "0.008"])
    length, rms, peak = measure(path)
    if not 0.3 <= length <= 1.0 or rms < 0.05:
        raise SystemExit(f"{os.path.relpath(path)}: {length:.2f} s, RMS {rms:.3f}: not a short, clearly audible clip")
    return length, rms, peak


# ---------------------------------------------------------------- writing

def write_svg(folder, name, d):
    path = os.path.join(CONTENT, "sprites", folder, name + ".svg")
    with open(path, "w", encoding="utf-8") as f:
        f.write(d.text())
    print(f"{os.path.relpath(path)}  {d.width}x{d.height}")
    return path


def write_json(path, value, indent=2):
    text = json.dumps(value, indent=indent)
    # Arrays of plain values (positions, keys, lists of paths) stay on one line, so the files read like hand-written ones.
    text = re.sub(r"\[\s*([^\[\]{}]*?)\s*\]", lambda m: "[" + re.sub(r",\s+", ", ", m[1]) + "]", text)
    with open(path, "w", encoding="utf-8") as f:
        f.write(text + "\n")
    print(os.path.relpath(path))


def on_body_frame(draw):
    d = Drawing(BODY_W, BODY_H)
    draw(d)
    return d


def sprites():
    standing = {"pivot": [0.5, round((BODY_H - SOLE_Y) / BODY_H, 5)], "pixelsPerUnit": 100}
    body_frame = []
    for tone in SKIN:
        body_frame.append(write_svg("characters", f"body-{tone}", body(tone)))
        write_svg("characters", f"head-{tone}", head(tone))
    for mood, draw in (("smile", face_smile), ("sad", face_sad), ("surprise", face_surprise), ("normal", face_normal)):
        write_svg("characters", f"face-{mood}", draw())
    for _, _, style, colour, *_ in CHARACTERS:
        write_svg("characters", f"hair-{hair_name(style, colour)}", HAIR_STYLES[style](HAIR[colour], False))
        if style in HAS_BACK:
            write_svg("characters", f"hair-{hair_name(style, colour)}-back", HAIR_STYLES[style](HAIR[colour], True))
    for i, (draw, box, fold) in enumerate(zip(OUTFITS, OUTFIT_BOXES, FOLDED_OUTFITS)):
        body_frame.append(write_svg("characters", f"outfit-{i}", on_body_frame(draw)))
        write_svg("clothes", f"outfit-{i}-folded", fold())
        write_svg("clothes", f"outfit-{i}-unfolded", held_up(150, 170, box, draw))
    for i, (draw, box) in enumerate(zip(SHOES, SHOE_BOXES)):
        body_frame.append(write_svg("characters", f"shoes-{i}", on_body_frame(draw)))
        write_svg("clothes", f"shoes-{i}-folded", folded_shoes(i))
        write_svg("clothes", f"shoes-{i}-unfolded", held_up(110, 80, box, draw))
    write_svg("characters", "shadow", shadow())
    for path in body_frame:
        write_json(path + ".json", standing, None)
    for name, draw in (("guitar", guitar), ("harmonium", harmonium), ("instrument-stand", instrument_stand)):
        write_svg("instruments", name, draw())


def voices():
    folder = os.path.join(CONTENT, "sounds", "voices")
    for name, *_, voice, pitch, speed, cents, phrases in CHARACTERS:
        for i, text in enumerate(phrases, 1):
            path = os.path.join(folder, f"{name.lower()}-{i}.wav")
            length, rms, peak = speak(text, voice, pitch, speed, cents, path)
            print(f"{os.path.relpath(path)}  {text!r} {length:.2f} s, RMS {rms:.3f}, peak {peak:.3f}")


def animations():
    folder = os.path.join(CONTENT, "animations")
    for file_name, make in CLIPS.items():
        write_json(os.path.join(folder, file_name + ".anim.json"), make())
    write_json(os.path.join(folder, "character.controller.json"),
               {"name": "Character", "clips": [f"animations/{n}.anim.json" for n in CLIPS]})


def main():
    for folder in ("sprites/characters", "sprites/clothes", "sprites/instruments", "sounds/voices", "animations"):
        os.makedirs(os.path.join(CONTENT, folder), exist_ok=True)
    os.makedirs(os.path.dirname(FRAGMENTS), exist_ok=True)
    sprites()
    voices()
    animations()
    write_json(FRAGMENTS, fragments())


if __name__ == "__main__":
    main()
