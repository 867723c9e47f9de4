#!/usr/bin/env python3
"""Draws the bedroom of Home as SVG into content/sprites/bedroom/ and prints where
things sit on each sprite, in world units from the sprite's centre (x right, y up).

The bedroom continues the house to the right of the living room: its background's
left edge meets the living room's right edge, so the cornice, the skirting and the
rows of floor planks keep the living room's heights. A corner post stands on each
edge, where one room's wallpaper gives way to the next. 100 px = 1 world unit.
"""

import json
import math
import os
import random
import sys

# The shared drawing code is imported from the sprite tool; no bytecode cache is left in tools/.
sys.dont_write_bytecode = True
from make_sprites import (INK, P, Drawing, curtain, eye, heart_path, line_colour, mix, rounded_rect,
                          sill_flower, smile, star_points, teddy)

OUT_DIR = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "sprites", "bedroom")

B = {
    "wall": "#d9f2e5", "wall_shade": "#c4e8d6", "cloud": "#f1fbf5", "star": "#f9e4a4",
    "powder": "#a9cdf0", "powder_light": "#d3e6f9", "powder_dark": "#8ab5e2",
    "lavender": "#cdb2e6", "lavender_light": "#e6d8f4", "lavender_dark": "#b393d6",
    "inside": "#f4eefb", "inside_shade": "#ddd0ee",
    "glow": "#fff3c4", "bunny": "#fbf6f1", "elephant": "#b9d3ee",
}


def units(d, x, y):
    """A point of a drawing as a position from its centre, in world units with y up."""
    return round((x - d.width / 2) / 100, 3), round((d.height / 2 - y) / 100, 3)


# ---------------------------------------------------------------- the room

W, H = 2400, 1000
FLOOR = 600                       # where the wall meets the floor: world y -1, as in the living room
PLANK_ROWS = (38, 46, 56, 68, 84, 108)   # the living room's rows, front rows deeper, so the floor runs on
POST_W = 64


def background():
    d = Drawing(W, H)
    d.flat("rect", B["wall"], x=0, y=0, width=W, height=FLOOR)
    wallpaper(d)
    for x in (0, W - POST_W):
        corner_post(d, x)
    # cornice and skirting at the living room's heights, so they run on across the seam
    d.shape("rect", P["cream"], 6, x=-10, y=-10, width=W + 20, height=38)
    d.flat("rect", B["wall_shade"], x=POST_W, y=31, width=W - 2 * POST_W, height=8)
    plank_floor(d, random.Random(11))
    d.shape("rect", P["cream"], 6, x=-10, y=FLOOR - 42, width=W + 20, height=48)
    d.flat("rect", P["white"], x=0, y=FLOOR - 36, width=W, height=8)

    bunting(d, (110, 560, 1000), 62, 46)
    window(d, 1250, 110, 360, 470)
    night_light(d, 1680, 250)
    soft_toy_shelf(d, 1860, 2170, 330)
    height_chart(d, 2250, 170, FLOOR - 42)
    return d


def wallpaper(d):
    """Little clouds and stars in a half-drop repeat."""
    for row, y in enumerate(range(90, FLOOR - 60, 92)):
        for col, x in enumerate(range(POST_W + 40 + (row % 2) * 80, W - POST_W, 160)):
            if (col + row) % 2:
                d.flat("polygon", B["star"], points=star_points(x, y, 11, 5))
            else:
                for dx, dy, r in ((-14, 2, 11), (0, -6, 14), (14, 2, 11)):
                    d.flat("circle", B["cloud"], cx=x + dx, cy=y + dy, r=r)
                d.flat("rect", B["cloud"], x=x - 24, y=y + 2, width=48, height=11, rx=5.5)


def corner_post(d, x):
    """The end of the wall between two rooms, seen face on."""
    d.shape("rect", P["cream"], 6, x=x + 2, y=20, width=POST_W - 4, height=FLOOR - 40)
    d.flat("rect", P["white"], x=x + 12, y=40, width=8, height=FLOOR - 100, rx=4, opacity=0.8)
    d.flat("rect", P["wall_dot"], x=x + POST_W - 16, y=40, width=8, height=FLOOR - 100, rx=4, opacity=0.5)
    d.shape("circle", P["teal"], 5, cx=x + POST_W / 2, cy=300, r=17)
    d.shape("path", P["pink"], 4, d=heart_path(x + POST_W / 2, 301, 8))


def plank_floor(d, rng):
    d.flat("rect", P["floor"], x=0, y=FLOOR, width=W, height=H - FLOOR)
    y = FLOOR
    for depth in PLANK_ROWS:
        d.flat("rect", P["floor_light"], x=0, y=y + 4, width=W, height=depth * 0.18)
        # joints are staggered row by row, each plank a little longer or shorter than the last
        x = -rng.randint(40, 420)
        while x < W:
            d.stroke(f"M {x} {y + 3} L {x} {y + depth - 3}", P["floor_dark"], 4)
            length = 500 + rng.randint(-110, 110)
            grain_x = x + length * rng.uniform(0.25, 0.6)
            d.stroke(f"M {grain_x:.0f} {y + depth * 0.58:.1f} q 55 -{depth * 0.12:.1f} 110 0", P["floor_dark"], 3, opacity=0.45)
            x += length
        y += depth
        d.stroke(f"M 0 {y} L {W} {y}", P["floor_dark"], 4)
    d.flat("rect", INK, x=0, y=FLOOR, width=W, height=22, opacity=0.1)


def on_quadratic(p0, c, p1, t):
    return tuple((1 - t) ** 2 * a + 2 * t * (1 - t) * b + t * t * e for a, b, e in zip(p0, c, p1))


def bunting(d, pins, y, sag):
    colours = (P["coral"], P["mustard"], P["teal"], P["pink"], P["blue"], P["plum_light"])
    flags = 0
    for x0, x1 in zip(pins, pins[1:]):
        p0, c, p1 = (x0, y), ((x0 + x1) / 2, y + sag * 2), (x1, y)
        d.stroke(f"M {x0} {y} Q {c[0]} {c[1]} {x1} {y}", line_colour(P["cream"]), 4)
        for i in range(1, 8):
            fx, fy = on_quadratic(p0, c, p1, i / 8)
            d.shape("polygon", colours[flags % len(colours)], 5,
                    points=f"{fx - 19:.1f},{fy - 2:.1f} {fx + 19:.1f},{fy - 2:.1f} {fx:.1f},{fy + 40:.1f}")
            flags += 1
    for x in pins:
        d.shape("circle", P["wood_light"], 4, cx=x, cy=y, r=7)


def window(d, cx, apex, w, bottom):
    """A round-topped window with a rainbow outside and one curtain drawn to its side."""
    half = w / 2
    left, right, spring = cx - half, cx + half, apex + half
    glass = f"M {left} {bottom} L {left} {spring} A {half} {half} 0 0 1 {right} {spring} L {right} {bottom} Z"
    out = half + 22
    d.shape("path", P["cream"], 7, d=f"M {cx - out} {bottom + 22} L {cx - out} {spring} A {out} {out} 0 0 1 {cx + out} {spring} "
                                     f"L {cx + out} {bottom + 22} Z")
    sky = d.linear("bedroomsky", [(0, P["sky"], 1), (1, P["sky_light"], 1)])
    d.flat("path", sky, d=glass)
    # the rainbow's outer band keeps inside the glass: its top stays below the arch, its ends behind the hills
    for i, colour in enumerate((P["red"], P["orange"], P["mustard"], P["leaf"], P["blue"], P["plum"])):
        r = 150 - i * 13
        d.stroke(f"M {cx - r} {bottom - 20} A {r} {r} 0 0 1 {cx + r} {bottom - 20}", colour, 14)
    for ox, oy, s in ((cx - 150, bottom - 60, 0.9), (cx + 100, bottom - 64, 1.0), (cx - 60, apex + 90, 0.7)):
        for dx, dy, r in ((0, 0, 24), (26, -12, 28), (54, 0, 22), (26, 8, 24)):
            d.flat("circle", P["white"], cx=ox + dx * s, cy=oy + dy * s, r=r * s)
    d.flat("path", P["leaf_light"], d=f"M {left} {bottom} L {left} {bottom - 70} Q {cx - 40} {bottom - 110} {cx + 40} {bottom - 56} "
                                      f"L {right} {bottom - 44} L {right} {bottom} Z")
    d.flat("path", P["leaf"], d=f"M {cx - 60} {bottom} Q {cx + 40} {bottom - 90} {right} {bottom - 76} L {right} {bottom} Z")
    d.shape("path", "none", 7, stroke=line_colour(P["cream"]), d=glass)
    d.shape("rect", P["cream"], 6, x=cx - 9, y=apex, width=18, height=bottom - apex)
    d.shape("rect", P["cream"], 6, x=left, y=spring - 9, width=w, height=18)
    d.flat("rect", P["white"], x=left + 14, y=spring + 20, width=10, height=70, rx=5, opacity=0.7)
    d.shape("rect", P["cream"], 7, x=left - 48, y=bottom + 14, width=w + 96, height=28, rx=12)
    d.flat("rect", B["wall_shade"], x=left - 40, y=bottom + 42, width=w + 80, height=10, opacity=0.8)
    sill_flower(d, cx - 130, bottom + 14)
    rod_y, frame_right = apex - 44, cx + out
    d.shape("rect", P["wood"], 6, x=cx - out - 50, y=rod_y - 8, width=2 * out + 170, height=16, rx=8)
    for x in (cx - out - 58, cx + out + 128):
        d.shape("circle", P["wood_light"], 6, cx=x, cy=rod_y, r=16)
    curtain(d, frame_right + 110, frame_right - 20, rod_y + 8, bottom + 110, rod_y + (bottom + 110 - rod_y) * 0.55, -1)
    for x in range(int(frame_right - 14), int(frame_right + 110), 32):
        d.shape("circle", "none", 5, stroke=line_colour(P["wood"]), cx=x, cy=rod_y + 4, r=7)


def night_light(d, cx, cy):
    """A sleepy crescent moon hung from a nail, a little star dangling from its tip."""
    glow = d.radial("nightglow", [(0, B["glow"], 0.8), (1, B["glow"], 0)])
    d.flat("circle", glow, cx=cx, cy=cy, r=220)
    d.stroke(f"M {cx + 4} {cy - 58} L {cx - 6} {cy - 110} L {cx - 18} {cy - 50}", P["dark"], 3)
    d.shape("circle", P["steel"], 4, cx=cx - 6, cy=cy - 110, r=5)
    d.stroke(f"M {cx + 12} {cy + 58} L {cx + 16} {cy + 96}", P["dark"], 3)
    d.shape("polygon", P["mustard"], 5, points=star_points(cx + 16, cy + 112, 20, 9))
    moon = (f"M {cx + 14} {cy - 64} C {cx - 84} {cy - 58} {cx - 84} {cy + 58} {cx + 14} {cy + 64} "
            f"C {cx - 36} {cy + 40} {cx - 36} {cy - 40} {cx + 14} {cy - 64} Z")
    d.shape("path", P["mustard_light"], 7, stroke=line_colour(P["mustard"]), d=moon)
    d.flat("path", P["white"], d=f"M {cx - 2} {cy - 50} C {cx - 44} {cy - 36} {cx - 52} {cy} {cx - 44} {cy + 16} "
                                 f"C {cx - 40} {cy - 10} {cx - 28} {cy - 36} {cx - 2} {cy - 50} Z", opacity=0.6)
    d.stroke(f"M {cx - 38} {cy - 8} q 7 6 14 0", P["dark"], 3.5)
    smile(d, cx - 30, cy + 16, 7, 6, 3.5)
    d.flat("ellipse", P["pink"], cx=cx - 16, cy=cy + 6, rx=7, ry=4.5, opacity=0.7)
    for sx, sy, r in ((cx + 60, cy - 50, 9), (cx + 74, cy + 12, 6), (cx - 90, cy - 40, 7)):
        d.flat("polygon", P["white"], points=star_points(sx, sy, r, r * 0.45, 4, -90))


def soft_toy_shelf(d, x0, x1, y):
    """A wall shelf with soft toys sitting on it; y is the top of the board."""
    # the living room's teddy, small enough to sit on the shelf
    d.group(f"translate({x0 + 12} {y - 92}) scale(0.54)")
    d.body.extend(teddy().body)
    d.end()
    bunny(d, x0 + 145, y)
    elephant(d, x1 - 46, y)
    rounded_rect(d, x0 - 10, y, x1 - x0 + 20, 18, 7, P["wood"], 6)
    d.flat("rect", P["wood_light"], x=x0 - 2, y=y + 3, width=x1 - x0 + 4, height=5, rx=2.5)
    for x in (x0 + 40, x1 - 40):
        d.shape("path", P["wood"], 6, d=f"M {x - 8} {y + 18} L {x + 8} {y + 18} L {x + 8} {y + 46} Z")


def bunny(d, cx, base):
    for side in (-1, 1):
        ex = cx + side * 12
        d.shape("ellipse", B["bunny"], 5, cx=ex, cy=base - 104, rx=9, ry=26, transform=f"rotate({side * 10} {ex} {base - 80})")
        d.flat("ellipse", P["pink_light"], cx=ex, cy=base - 102, rx=4, ry=17, transform=f"rotate({side * 10} {ex} {base - 80})")
    d.shape("ellipse", B["bunny"], 5, cx=cx, cy=base - 24, rx=26, ry=24)
    for side in (-1, 1):
        d.shape("ellipse", B["bunny"], 5, cx=cx + side * 16, cy=base - 5, rx=11, ry=7)
    d.shape("circle", B["bunny"], 5, cx=cx, cy=base - 62, r=22)
    eye(d, cx - 8, base - 65, 3.5)
    eye(d, cx + 8, base - 65, 3.5)
    d.flat("ellipse", P["pink"], cx=cx, cy=base - 57, rx=3.5, ry=2.5)
    smile(d, cx, base - 53, 4, 3, 2.5)
    for side in (-1, 1):
        d.flat("ellipse", P["pink"], cx=cx + side * 14, cy=base - 55, rx=4.5, ry=3, opacity=0.7)
    d.shape("path", P["teal"], 4, d=f"M {cx} {base - 40} L {cx - 12} {base - 46} L {cx - 12} {base - 34} Z "
                                    f"M {cx} {base - 40} L {cx + 12} {base - 46} L {cx + 12} {base - 34} Z")


def elephant(d, cx, base):
    """A little elephant facing left, its trunk curled up."""
    blue = B["elephant"]
    d.shape("ellipse", blue, 5, cx=cx + 10, cy=base - 26, rx=28, ry=24)
    for dx in (-4, 24):
        rounded_rect(d, cx + dx - 8, base - 22, 17, 22, 7, blue, 5)
    trunk = f"M {cx - 26} {base - 52} Q {cx - 42} {base - 44} {cx - 40} {base - 30} Q {cx - 39} {base - 22} {cx - 46} {base - 26}"
    d.stroke(trunk, line_colour(blue), 21)
    d.stroke(trunk, blue, 11)
    d.shape("circle", blue, 5, cx=cx - 14, cy=base - 58, r=20)
    d.shape("ellipse", blue, 5, cx=cx + 6, cy=base - 56, rx=14, ry=18)
    d.flat("ellipse", P["pink_light"], cx=cx + 7, cy=base - 56, rx=8, ry=11)
    eye(d, cx - 18, base - 64, 3.5)
    d.flat("ellipse", P["pink"], cx=cx - 24, cy=base - 52, rx=4, ry=3, opacity=0.7)


def height_chart(d, cx, top, bottom):
    """A measuring strip for the children, a star on top."""
    colours = (P["plum_light"], P["blue_light"], P["teal_light"], P["leaf_light"], P["mustard_light"], P["coral_light"])
    rounded_rect(d, cx - 22, top, 44, bottom - top, 12, P["cream"], 6)
    step = (bottom - top - 20) / len(colours)
    for i, colour in enumerate(colours):
        y = top + 10 + i * step
        d.flat("rect", colour, x=cx - 14, y=y, width=28, height=step - 4, rx=6)
        d.stroke(f"M {cx - 14} {y + step - 2} L {cx + 2} {y + step - 2}", line_colour(P["cream"]), 3)
    d.shape("polygon", P["mustard"], 6, points=star_points(cx, top - 8, 26, 12))
    eye(d, cx - 6, top - 9, 2.5)
    eye(d, cx + 6, top - 9, 2.5)


# ---------------------------------------------------------------- furniture

# The bed: a lying child's back rests on the middle of the mattress's top face, its head on the pillow.
MATTRESS_X = (52, 384)
FOOTBOARD_X = 370                 # the footboard hides the mattress's end from here on
MATTRESS_TOP, MATTRESS_FRONT = 100, 124
LIE_Y = (MATTRESS_TOP + MATTRESS_FRONT) / 2
# The blanket's turned-back edge lies under a lying child's chin; puffed up, it covers the child's body.
BLANKET_X, BLANKET_TOP = 196, 50
PILLOW_X = 122


def bed():
    d = Drawing(420, 230)
    frame, dark = B["lavender"], B["lavender_dark"]
    d.floor_shadow(210, 218, 198, 9)
    for x in (24, 376):
        rounded_rect(d, x, 178, 20, 42, 6, dark, 6)
    d.shape("path", frame, d="M 8 208 L 8 46 A 28 28 0 0 1 64 46 L 64 208 Z")
    d.flat("path", B["lavender_light"], d="M 20 196 L 20 50 A 16 16 0 0 1 52 50 L 52 196 Z")
    d.shape("polygon", P["mustard"], 5, points=star_points(36, 76, 15, 7))
    d.shape("path", P["pink"], 4, d=heart_path(36, 120, 9))
    # the mattress: a top face seen a little from above, then its front
    x0, x1 = MATTRESS_X
    rounded_rect(d, x0, MATTRESS_TOP, x1 - x0, 54, 14, P["white"])
    d.flat("rect", B["inside"], x=x0 + 6, y=MATTRESS_FRONT, width=x1 - x0 - 12, height=24)
    d.stroke(f"M {x0 + 6} {MATTRESS_FRONT} L {x1 - 6} {MATTRESS_FRONT}", line_colour(P["white"]), 3, opacity=0.5)
    bed_pillow(d, PILLOW_X, MATTRESS_TOP - 4, 56, 26)
    return d


def bed_front():
    """The side rail, the blanket and the footboard: drawn over a child lying in the bed, up to the chest."""
    d = Drawing(420, 230)
    frame = B["lavender"]
    rounded_rect(d, 36, 146, 362, 40, 12, frame)
    d.flat("rect", B["lavender_light"], x=50, y=152, width=334, height=6, rx=3)
    for x in (84, 130):
        d.shape("circle", P["mustard"], 4, cx=x, cy=170, r=6)
    blanket(d, BLANKET_X, MATTRESS_X[1] + 6, BLANKET_TOP, 192)
    # the footboard stands in front of the mattress's end
    f = FOOTBOARD_X
    d.shape("path", frame, d=f"M {f} 208 L {f} 86 A 22 22 0 0 1 {f + 44} 86 L {f + 44} 208 Z")
    d.flat("path", B["lavender_light"], d=f"M {f + 10} 198 L {f + 10} 88 A 12 12 0 0 1 {f + 34} 88 L {f + 34} 198 Z")
    d.shape("circle", P["mustard"], 4, cx=f + 22, cy=112, r=7)
    return d


def bed_pillow(d, cx, cy, hw, hh):
    l, r, t, b = cx - hw, cx + hw, cy - hh, cy + hh
    d.shape("path", P["sky_light"], 6, d=f"M {l} {t} Q {cx} {t + 8} {r} {t} Q {r - 8} {cy} {r} {b} "
                                         f"Q {cx} {b - 8} {l} {b} Q {l + 8} {cy} {l} {t} Z")
    for dx, dy in ((-30, -6), (0, 6), (30, -6), (-15, 10), (15, -10)):
        d.flat("circle", P["white"], cx=cx + dx, cy=cy + dy, r=4)
    d.flat("ellipse", P["white"], cx=cx - 22, cy=cy - 12, rx=14, ry=4, opacity=0.7)


def blanket(d, x0, x1, top, hem):
    """A quilt over the foot of the bed, hanging over the side rail in soft scallops, its top edge turned back."""
    pink = P["pink"]
    scallops = 7
    step = (x1 - x0 - 36) / scallops
    edge = "".join(f" Q {x1 - (i + 0.5) * step:.1f} {hem + 12} {x1 - (i + 1) * step:.1f} {hem}" for i in range(scallops))
    foot = top + 16
    d.shape("path", pink, d=f"M {x0 + 30} {top} Q {(x0 + x1) / 2} {top - 8} {x1 - 16} {foot} Q {x1} {foot + 2} {x1} {foot + 16} L {x1} {hem}{edge} Z")
    for i, (hx, hy) in enumerate(((236, 86), (290, 110), (344, 90), (236, 150), (290, 176), (344, 150), (262, 130), (318, 136), (366, 172))):
        d.shape("path", P["white"] if i % 2 == 0 else P["pink_light"], 3, d=heart_path(hx, hy, 8))
    d.stroke(f"M {x1 - 70} {top + 4} L {x1 - 70} {hem - 4}", line_colour(pink), 2.5, opacity=0.35, stroke_dasharray="6 6")
    d.shape("path", P["pink_light"], 6, d=f"M {x0} {top - 4} Q {x0 + 20} {top - 10} {x0 + 40} {top - 2} L {x0 + 44} {hem + 4} "
                                          f"Q {x0 + 22} {hem + 12} {x0 + 2} {hem + 2} Q {x0 - 6} {(top + hem) / 2} {x0} {top - 4} Z")
    d.stroke(f"M {x0 + 20} {top + 2} L {x0 + 22} {hem}", P["white"], 3, opacity=0.7, stroke_dasharray="5 7")


# The wardrobe: a folded garment's bottom rests on a shelf's line, between the inner walls.
WARDROBE_W = 320
OPENING_X = (68, 252)
INSIDE_X = (82, 238)
SHELVES = (186, 304)


def wardrobe():
    d = Drawing(WARDROBE_W, 420)
    body, light, dark = B["powder"], B["powder_light"], B["powder_dark"]
    d.floor_shadow(160, 410, 150, 9)
    for x in (64, 236):
        rounded_rect(d, x, 388, 20, 22, 6, dark, 6)
    rounded_rect(d, 54, 30, 212, 366, 12, body)
    # inside: the back wall, the inner side walls and ceiling slanting away from us
    (l, r), (il, ir), top, bottom = OPENING_X, INSIDE_X, 50, 318
    d.shape("rect", B["inside"], 6, x=l, y=top, width=r - l, height=bottom - top)
    for row, y in enumerate(range(84, bottom - 20, 54)):
        for x in range(il + 18 + (row % 2) * 30, ir - 10, 60):
            d.flat("polygon", B["inside_shade"], points=star_points(x, y, 8, 3.5))
    d.flat("polygon", B["inside_shade"], points=f"{l},{top} {r},{top} {ir},{top + 12} {il},{top + 12}")
    for x_wall, x_back in ((l, il), (r, ir)):
        d.flat("polygon", B["inside_shade"], points=f"{x_wall},{top} {x_back},{top + 12} {x_back},{bottom - 14} {x_wall},{bottom}")
    for y in SHELVES:
        shelf(d, l, r, il, ir, y)
    rounded_rect(d, l, 326, r - l, 52, 10, light, 6)
    d.shape("circle", P["mustard"], 5, cx=160, cy=352, r=9)
    d.flat("circle", P["white"], cx=157, cy=349, r=3, opacity=0.8)
    # crown with a star in the middle
    rounded_rect(d, 42, 16, 236, 30, 12, dark)
    d.shape("polygon", P["mustard"], 5, points=star_points(160, 31, 13, 6))
    return d


def shelf(d, l, r, il, ir, y):
    """A shelf board seen a little from above; y runs along the middle of its top face."""
    d.flat("polygon", mix(B["powder_light"], "#ffffff", 0.3), points=f"{il},{y - 6} {ir},{y - 6} {r},{y + 6} {l},{y + 6}")
    d.stroke(f"M {il} {y - 6} L {ir} {y - 6}", line_colour(B["powder_light"]), 3, opacity=0.6)
    rounded_rect(d, l - 2, y + 6, r - l + 4, 12, 4, B["powder"], 5)


# The doors are sprites of their own, hinged at the wardrobe's sides: each turns about its hinge edge, where its
# pivot is, and shut they meet in the middle over the opening and its shelves.
DOOR_HINGE_X = (56, 264)
DOOR_TOP, DOOR_BOTTOM = 44, 324
DOOR_MARGIN = 6


def wardrobe_door(panel, hinge_left):
    width = (DOOR_HINGE_X[1] - DOOR_HINGE_X[0]) / 2
    d = Drawing(int(width + 2 * DOOR_MARGIN), DOOR_BOTTOM - DOOR_TOP + 2 * DOOR_MARGIN)
    x0, y0, x1, y1 = DOOR_MARGIN, DOOR_MARGIN, DOOR_MARGIN + width, DOOR_MARGIN + DOOR_BOTTOM - DOOR_TOP
    rounded_rect(d, x0, y0, width, y1 - y0, 10, B["powder_light"])
    inset = 14
    rounded_rect(d, x0 + inset, y0 + inset, width - 2 * inset, y1 - y0 - 2 * inset, 8, B["powder"], 5)
    mid = (x0 + x1) / 2
    if panel == "mirror":
        glass = d.linear("mirror", [(0, P["sky_light"], 1), (1, P["white"], 1)], x2=1, y2=1)
        d.shape("rect", glass, 5, stroke=line_colour(P["cream"]), x=x0 + 2 * inset, y=y0 + 2 * inset,
                width=width - 4 * inset, height=y1 - y0 - 4 * inset, rx=18, ry=18)
        d.flat("path", P["white"], d=f"M {mid - 8} {y0 + 50} L {mid + 2} {y0 + 46} L {mid - 8} {y0 + 130} L {mid - 16} {y0 + 134} Z", opacity=0.9)
    else:
        d.shape("path", P["pink"], 5, d=heart_path(mid, y0 + 100, 16))
        for y in (y0 + 168, y0 + 206):
            d.shape("polygon", P["mustard_light"], 4, points=star_points(mid, y, 11, 5))
    # the knob sits at the edge where the doors meet
    knob_x = x1 - 12 if hinge_left else x0 + 12
    d.shape("circle", P["mustard"], 5, cx=knob_x, cy=(y0 + y1) / 2, r=8)
    d.flat("circle", P["white"], cx=knob_x - 2, cy=(y0 + y1) / 2 - 2, r=2.5, opacity=0.8)
    return d


def door_pivot(d, hinge_left):
    """The hinge edge as a sprite pivot (0..1, y from the bottom)."""
    x = DOOR_MARGIN if hinge_left else d.width - DOOR_MARGIN
    return [round(x / d.width, 4), 0.5]


# The hanger rail: a hung garment's centre lies GARMENT_DROP below its hanger's shoulder line.
RAIL_W = 340
BAR_Y = 46
HANGER_XS = (71, 137, 203, 269)
SHOULDER_Y = BAR_Y + 46
GARMENT_DROP = 64


def hanger_rail():
    d = Drawing(RAIL_W, 300)
    wood, dark = P["wood_light"], P["wood"]
    d.floor_shadow(170, 288, 160, 8)
    for x in (34, 306):
        rounded_rect(d, x - 26, 266, 52, 14, 7, dark, 6)
        for cx in (x - 18, x + 18):
            d.shape("circle", P["dark"], 5, cx=cx, cy=286, r=8)
            d.flat("circle", P["steel_light"], cx=cx, cy=286, r=3)
        rounded_rect(d, x - 6, BAR_Y - 4, 12, 266 - BAR_Y + 8, 6, wood, 6)
    rounded_rect(d, 22, BAR_Y - 6, RAIL_W - 44, 12, 6, P["steel"], 6)
    d.flat("rect", P["steel_light"], x=30, y=BAR_Y - 3, width=RAIL_W - 60, height=3, rx=1.5)
    for x in (34, 306):
        d.shape("circle", P["mustard"], 6, cx=x, cy=BAR_Y - 14, r=11)
    for x, colour in zip(HANGER_XS, (P["coral"], P["mustard"], P["teal"], P["plum_light"])):
        hanger(d, x, colour)
    return d


def hanger(d, x, colour):
    """A child's hanger: its hook curls over the bar from the front, its arms slope to the shoulders."""
    hook = f"M {x} {SHOULDER_Y - 10} L {x} {BAR_Y + 6} C {x} {BAR_Y - 14} {x + 20} {BAR_Y - 14} {x + 18} {BAR_Y + 2}"
    d.stroke(hook, line_colour(P["steel"]), 8)
    d.stroke(hook, P["steel_light"], 4)
    arms = f"M {x - 36} {SHOULDER_Y + 8} Q {x} {SHOULDER_Y - 22} {x + 36} {SHOULDER_Y + 8}"
    d.stroke(arms + f" L {x - 36} {SHOULDER_Y + 8}", line_colour(colour), 14)
    d.stroke(arms, colour, 8)
    d.stroke(f"M {x - 32} {SHOULDER_Y + 8} L {x + 32} {SHOULDER_Y + 8}", colour, 4)
    d.shape("circle", mix(colour, "#ffffff", 0.4), 4, cx=x, cy=SHOULDER_Y - 7, r=5)


# The dresser: things stand on its top along DRESSER_TOP; the lamp takes the left end.
DRESSER_TOP = 80
DRESSER_TOP_X = (12, 248)
LAMP_RIGHT = 96


def dresser():
    d = Drawing(260, 200)
    body, light = P["coral_light"], mix(P["coral_light"], "#ffffff", 0.45)
    d.floor_shadow(130, 192, 120, 7)
    for x in (40, 220):
        d.shape("ellipse", P["wood"], 6, cx=x, cy=186, rx=13, ry=9)
    rounded_rect(d, 22, 88, 216, 92, 12, body)
    drawers = ((34, 100, 92, 30), (134, 100, 92, 30), (34, 138, 192, 32))
    for x, y, w, h in drawers:
        rounded_rect(d, x, y, w, h, 8, light, 5)
        knobs = (x + w / 2,) if w < 100 else (x + w * 0.3, x + w * 0.7)
        for kx in knobs:
            d.shape("circle", P["mustard"], 4, cx=kx, cy=y + h / 2, r=7)
            d.flat("circle", P["white"], cx=kx - 2, cy=y + h / 2 - 2, r=2.5, opacity=0.8)
    x0, x1 = DRESSER_TOP_X
    rounded_rect(d, x0, DRESSER_TOP - 6, x1 - x0, 20, 8, P["coral"])
    d.flat("rect", P["coral_light"], x=x0 + 8, y=DRESSER_TOP - 3, width=x1 - x0 - 16, height=5, rx=2.5)
    mushroom_lamp(d, 54, DRESSER_TOP)
    return d


def mushroom_lamp(d, cx, base):
    glow = d.radial("lampglow", [(0, B["glow"], 0.9), (1, B["glow"], 0)])
    d.flat("circle", glow, cx=cx, cy=base - 44, r=46)
    d.shape("ellipse", P["cream"], 5, cx=cx, cy=base - 3, rx=20, ry=6)
    rounded_rect(d, cx - 10, base - 42, 20, 38, 8, P["cream"], 5)
    d.shape("path", P["red"], 6, d=f"M {cx - 38} {base - 38} Q {cx - 36} {base - 78} {cx} {base - 78} "
                                   f"Q {cx + 36} {base - 78} {cx + 38} {base - 38} Q {cx} {base - 30} {cx - 38} {base - 38} Z")
    for dx, dy, r in ((-20, -50, 6), (4, -64, 7), (22, -48, 5), (-6, -44, 4)):
        d.flat("circle", P["white"], cx=cx + dx, cy=base + dy, r=r)


# The rug lies flat on the floor: a daisy on a scalloped mat, squashed by the view from above.
RUG_W, RUG_H = 420, 110
RUG_RX, RUG_RY = 188, 43          # the mat, out to the middle of its scalloped border
SCALLOP_RX, SCALLOP_RY = 16, 8
SQUASH = RUG_RY / RUG_RX


def rug():
    d = Drawing(RUG_W, RUG_H)
    cx, cy = RUG_W / 2, RUG_H / 2
    scallops = 30
    for i in range(scallops):
        a = 2 * math.pi * i / scallops
        d.shape("ellipse", P["plum_light"], 5, cx=cx + RUG_RX * math.cos(a), cy=cy + RUG_RY * math.sin(a), rx=SCALLOP_RX, ry=SCALLOP_RY)
    d.flat("ellipse", P["plum_light"], cx=cx, cy=cy, rx=RUG_RX, ry=RUG_RY)
    d.shape("ellipse", P["pink_light"], 5, cx=cx, cy=cy, rx=RUG_RX - 12, ry=RUG_RY - 5)
    for i in range(26):
        a = 2 * math.pi * (i + 0.5) / 26
        d.flat("circle", P["white"], cx=cx + (RUG_RX - 28) * math.cos(a), cy=cy + (RUG_RY - 9) * math.sin(a), r=3.5)
    # every petal outlined first, then all filled, so only the flower's outer edge keeps a line
    petals = [petal_path(cx, cy, 2 * math.pi * i / 12, 84, 76, 40) for i in range(12)]
    for path in petals:
        d.shape("path", P["white"], 6, d=path)
    for path in petals:
        d.flat("path", P["white"], d=path)
    d.shape("ellipse", P["mustard"], 5, cx=cx, cy=cy, rx=46, ry=46 * SQUASH)
    for dx, dy in ((-18, -3), (0, 3), (18, -3), (-8, -6), (10, 6)):
        d.flat("circle", P["mustard_light"], cx=cx + dx, cy=cy + dy, r=3)
    return d


def petal_path(cx, cy, angle, dist, length, width):
    """A petal lying on the floor: an ellipse round the rug's middle, flattened as the rug is."""
    ux, uy = math.cos(angle), math.sin(angle)
    pts = []
    for k in range(24):
        t = 2 * math.pi * k / 24
        x = dist * ux + length / 2 * math.cos(t) * ux - width / 2 * math.sin(t) * uy
        y = dist * uy + length / 2 * math.cos(t) * uy + width / 2 * math.sin(t) * ux
        pts.append(f"{cx + x:.1f} {cy + y * SQUASH:.1f}")
    return "M " + " L ".join(pts) + " Z"


# ---------------------------------------------------------------- writing

SPRITES = {"background": background, "bed": bed, "bed-front": bed_front, "wardrobe": wardrobe,
           "wardrobe-door-left": lambda: wardrobe_door("mirror", True), "wardrobe-door-right": lambda: wardrobe_door("heart", False),
           "hanger-rail": hanger_rail,
           "dresser": dresser, "rug": rug}


def report(drawings):
    """Where things sit on each sprite, in world units from its centre, x right and y up."""
    def at(name, x, y):
        return units(drawings[name], x, y)

    bg = drawings["background"]
    print(f"background: floor line y {at('background', 0, FLOOR)[1]}; seam with the living room at the left edge "
          f"x {at('background', 0, 0)[0]}, corner posts x {at('background', 0, 0)[0]}..{at('background', POST_W, 0)[0]} "
          f"and {at('background', bg.width - POST_W, 0)[0]}..{at('background', bg.width, 0)[0]}")
    (mx0, lie), (mx1, _) = at("bed", MATTRESS_X[0], LIE_Y), at("bed", FOOTBOARD_X, LIE_Y)
    print(f"bed: mattress top face y {at('bed', 0, MATTRESS_FRONT)[1]}..{at('bed', 0, MATTRESS_TOP)[1]}, "
          f"a lying child's back on y {lie}, x {mx0}..{mx1}; pillow x {at('bed', PILLOW_X, 0)[0]}")
    (ix0, _), (ix1, _), (ox0, _), (ox1, _) = (at("wardrobe", x, 0) for x in INSIDE_X + OPENING_X)
    for name, y in zip(("upper", "lower"), SHELVES):
        print(f"wardrobe: {name} shelf top y {at('wardrobe', 0, y)[1]}, x {ix0}..{ix1} along the back ({ox0}..{ox1} at the front)")
    for side, x in zip(("left", "right"), DOOR_HINGE_X):
        print(f"wardrobe: {side} door hinge at {at('wardrobe', x, (DOOR_TOP + DOOR_BOTTOM) / 2)}")
    for x in HANGER_XS:
        hook, shoulder, garment = at("hanger-rail", x, BAR_Y), at("hanger-rail", x, SHOULDER_Y), at("hanger-rail", x, SHOULDER_Y + GARMENT_DROP)
        print(f"hanger-rail: hook on the bar at {hook}, shoulder line y {shoulder[1]}, a hung garment's centre at {garment}")
    (tx0, top), (tx1, _), (free, _) = at("dresser", DRESSER_TOP_X[0], DRESSER_TOP), at("dresser", DRESSER_TOP_X[1], DRESSER_TOP), at("dresser", LAMP_RIGHT, 0)
    print(f"dresser: top y {top}, x {tx0}..{tx1}, free of the lamp from x {free}")
    (rx0, ry0), (rx1, ry1) = at("rug", RUG_W / 2 - RUG_RX - SCALLOP_RX, RUG_H / 2 + RUG_RY + SCALLOP_RY), \
        at("rug", RUG_W / 2 + RUG_RX + SCALLOP_RX, RUG_H / 2 - RUG_RY - SCALLOP_RY)
    print(f"rug: x {rx0}..{rx1}, y {ry0}..{ry1}")


def main():
    os.makedirs(OUT_DIR, exist_ok=True)
    drawings = {}
    for name, draw in SPRITES.items():
        d = drawings[name] = draw()
        path = os.path.join(OUT_DIR, name + ".svg")
        with open(path, "w", encoding="utf-8") as f:
            f.write(d.text())
        print(f"{os.path.relpath(path)}  {d.width}x{d.height}")
    for side in ("left", "right"):
        name = f"wardrobe-door-{side}"
        with open(os.path.join(OUT_DIR, name + ".svg.json"), "w", encoding="utf-8") as f:
            f.write(json.dumps({"pivot": door_pivot(drawings[name], side == "left")}) + "\n")
    report(drawings)


if __name__ == "__main__":
    main()
