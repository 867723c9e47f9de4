#!/usr/bin/env python3
"""Draws the living-room sprites of Home as SVG into content/sprites/home/, and writes the clips that keep
the room alive at rest (the clock's ticking hand, the plant's swaying leaves, the television's channels, the
fire's flicker) into content/animations/.

One palette for the whole room; every outline is its fill darkened towards a
soft plum ink, so all sprites share one look. Only plain shapes and gradients
are used so that any SVG rasteriser draws them the same. 100 px = 1 world unit.
"""

import json
import math
import os
import random

OUT_DIR = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "sprites", "home")

INK = "#3a2a4a"
P = {
    "wall": "#fde5c6", "wall_stripe": "#f9d8b2", "wall_dot": "#f2c196",
    "floor": "#dda26b", "floor_dark": "#c88952", "floor_light": "#e9b57f",
    "cream": "#fff5e4", "white": "#ffffff",
    "coral": "#f27d63", "coral_light": "#f89e86", "coral_dark": "#dc6650",
    "mustard": "#f7c04a", "mustard_light": "#fbd985",
    "teal": "#45b0a6", "teal_light": "#74cac0", "teal_dark": "#36968d",
    "sky": "#8fd5f2", "sky_light": "#d3f1fb",
    "leaf": "#7cc46a", "leaf_dark": "#59a64d", "leaf_light": "#a3dc8f",
    "plum": "#9c6bb8", "plum_light": "#bf94d4", "pink": "#f59cc0", "pink_light": "#fbc6db",
    "red": "#e75a5a", "red_light": "#f08383", "blue": "#5b90dc", "blue_light": "#8db3ea",
    "orange": "#f79a3e", "terracotta": "#e07a50",
    "wood": "#c98a4b", "wood_light": "#e3ae70", "wood_pale": "#f0c993", "brown": "#b97a48",
    "bear": "#c98f5a", "bear_light": "#ebc395",
    "steel": "#a9bde0", "steel_light": "#d2def2", "dark": "#4a3a5c",
}


def _rgb(hex_colour):
    h = hex_colour.lstrip("#")
    return [int(h[i:i + 2], 16) for i in (0, 2, 4)]


def mix(a, b, t):
    ca, cb = _rgb(a), _rgb(b)
    return "#" + "".join(f"{round(x + (y - x) * t):02x}" for x, y in zip(ca, cb))


def line_colour(fill):
    # 40% darker than the fill, pulled a little towards the shared ink.
    dark = "#" + "".join(f"{round(c * 0.6):02x}" for c in _rgb(fill))
    return mix(dark, INK, 0.3)


def attrs(**kw):
    out = []
    for k, v in kw.items():
        if v is None:
            continue
        if isinstance(v, float):
            v = f"{v:.2f}".rstrip("0").rstrip(".")
        out.append(f'{k.rstrip("_").replace("_", "-")}="{v}"')
    return " ".join(out)


class Drawing:
    def __init__(self, width, height):
        self.width, self.height = width, height
        self.defs = []
        self.body = []

    def raw(self, text):
        self.body.append(text)

    def shape(self, tag, fill, sw=7, stroke=None, **kw):
        """A filled shape with the soft outline of its own colour (sw=0: none)."""
        if sw:
            kw.update(stroke=stroke or line_colour(fill if fill.startswith("#") else P["cream"]),
                      stroke_width=sw, stroke_linejoin="round", stroke_linecap="round")
        self.body.append(f"<{tag} {attrs(fill=fill, **kw)}/>")

    def flat(self, tag, fill, **kw):
        """A highlight or shade: no outline."""
        self.body.append(f"<{tag} {attrs(fill=fill, **kw)}/>")

    def stroke(self, d, colour, width, **kw):
        self.body.append(f"<path {attrs(d=d, fill='none', stroke=colour, stroke_width=width, stroke_linecap='round', stroke_linejoin='round', **kw)}/>")

    def group(self, transform):
        self.body.append(f'<g transform="{transform}">')

    def end(self):
        self.body.append("</g>")

    def linear(self, gid, stops, x2=0, y2=1):
        s = "".join(f'<stop offset="{o}" stop-color="{c}" stop-opacity="{a}"/>' for o, c, a in stops)
        self.defs.append(f'<linearGradient id="{gid}" x1="0" y1="0" x2="{x2}" y2="{y2}">{s}</linearGradient>')
        return f"url(#{gid})"

    def radial(self, gid, stops):
        s = "".join(f'<stop offset="{o}" stop-color="{c}" stop-opacity="{a}"/>' for o, c, a in stops)
        self.defs.append(f'<radialGradient id="{gid}" cx="0.5" cy="0.5" r="0.5">{s}</radialGradient>')
        return f"url(#{gid})"

    def floor_shadow(self, cx, cy, rx, ry):
        self.flat("ellipse", INK, cx=cx, cy=cy, rx=rx, ry=ry, opacity=0.16)

    def text(self):
        head = (f'<svg xmlns="http://www.w3.org/2000/svg" version="1.1" '
                f'width="{self.width}px" height="{self.height}px" viewBox="0 0 {self.width} {self.height}">')
        defs = f"<defs>{''.join(self.defs)}</defs>" if self.defs else ""
        return "\n".join([head, *([defs] if defs else []), *self.body, "</svg>", ""])


def rounded_rect(d, x, y, w, h, r, fill, sw=7, **kw):
    d.shape("rect", fill, sw, x=x, y=y, width=w, height=h, rx=r, ry=r, **kw)


def star_points(cx, cy, outer, inner, n=5, turn=-90):
    pts = []
    for i in range(n * 2):
        r = outer if i % 2 == 0 else inner
        a = math.radians(turn + i * 180 / n)
        pts.append(f"{cx + r * math.cos(a):.1f},{cy + r * math.sin(a):.1f}")
    return " ".join(pts)


def heart_path(cx, cy, s):
    return (f"M {cx} {cy + s * 0.9} C {cx - s * 1.3} {cy} {cx - s * 0.9} {cy - s * 1.0} {cx} {cy - s * 0.35} "
            f"C {cx + s * 0.9} {cy - s * 1.0} {cx + s * 1.3} {cy} {cx} {cy + s * 0.9} Z")


def eye(d, cx, cy, r):
    d.flat("circle", P["dark"], cx=cx, cy=cy, r=r)
    d.flat("circle", P["white"], cx=cx - r * 0.35, cy=cy - r * 0.35, r=r * 0.38)


def smile(d, cx, cy, w, depth, width=4):
    d.stroke(f"M {cx - w} {cy} Q {cx} {cy + depth} {cx + w} {cy}", P["dark"], width)


# ---------------------------------------------------------------- the room

def background():
    W, H, FLOOR = 3200, 1000, 600
    d = Drawing(W, H)
    rng = random.Random(7)

    d.flat("rect", P["wall"], x=0, y=0, width=W, height=FLOOR)
    for x in range(0, W, 100):
        d.flat("rect", P["wall_stripe"], x=x + 50, y=0, width=50, height=FLOOR)
    for row, y in enumerate(range(70, FLOOR - 40, 70)):
        for x in range(25 + (row % 2) * 50, W, 100):
            d.flat("circle", P["wall_dot"], cx=x, cy=y, r=5)
            d.flat("circle", P["wall_dot"], cx=x, cy=y - 11, r=3.2)
            d.flat("circle", P["wall_dot"], cx=x, cy=y + 11, r=3.2)
            d.flat("circle", P["wall_dot"], cx=x - 11, cy=y, r=3.2)
            d.flat("circle", P["wall_dot"], cx=x + 11, cy=y, r=3.2)
    # cornice along the ceiling
    d.shape("rect", P["cream"], 6, x=-10, y=-10, width=W + 20, height=38)
    d.flat("rect", P["wall_stripe"], x=0, y=31, width=W, height=8)

    # floor: planks that get deeper towards the front
    d.flat("rect", P["floor"], x=0, y=FLOOR, width=W, height=H - FLOOR)
    y = FLOOR
    for depth in (38, 46, 56, 68, 84, 108):
        d.flat("rect", P["floor_light"], x=0, y=y + 4, width=W, height=depth * 0.18)
        x = -rng.randint(0, 300)
        while x < W:
            length = rng.randint(380, 620)
            d.stroke(f"M {x} {y + 3} L {x} {y + depth - 3}", P["floor_dark"], 4)
            gx, gy = x + rng.randint(60, length - 160), y + depth * rng.uniform(0.45, 0.7)
            d.stroke(f"M {gx} {gy} q 50 -{depth * 0.12:.1f} 110 0", P["floor_dark"], 3, opacity=0.45)
            x += length
        y += depth
        d.stroke(f"M 0 {y} L {W} {y}", P["floor_dark"], 4)
    d.flat("rect", INK, x=0, y=FLOOR, width=W, height=22, opacity=0.1)

    # skirting board
    d.shape("rect", P["cream"], 6, x=-10, y=FLOOR - 42, width=W + 20, height=48)
    d.flat("rect", P["white"], x=0, y=FLOOR - 36, width=W, height=8)

    window(d, 1900, 100, 470, 360)
    picture_landscape(d, 790, 240, 220, 170)
    picture_heart(d, 1000, 250)
    picture_balloons(d, 2600, 230, 160, 130)
    wall_ledge(d, 300, 300)
    return d


def window(d, cx, top, w, h):
    left, right, bottom = cx - w / 2, cx + w / 2, top + h
    sky = d.linear("sky", [(0, P["sky"], 1), (1, P["sky_light"], 1)])
    d.shape("rect", P["cream"], 7, x=left - 22, y=top - 22, width=w + 44, height=h + 44, rx=14)
    d.flat("rect", sky, x=left, y=top, width=w, height=h)
    d.flat("circle", "#fff4c2", cx=right - 90, cy=top + 80, r=52, opacity=0.8)
    d.flat("circle", P["mustard"], cx=right - 90, cy=top + 80, r=36)
    for ox, oy, s in ((left + 90, top + 70, 1.0), (cx + 40, top + 120, 0.75)):
        for dx, dy, r in ((0, 0, 26), (28, -12, 30), (58, 0, 24), (28, 8, 26)):
            d.flat("circle", P["white"], cx=ox + dx * s, cy=oy + dy * s, r=r * s)
    # hills stay inside the glass: every curve's control points lie within the pane
    d.flat("path", P["leaf_light"], d=f"M {left} {bottom} L {left} {bottom - 90} Q {left + w * 0.25} {bottom - 160} {left + w * 0.6} {bottom - 80} "
                                    f"L {right} {bottom - 60} L {right} {bottom} Z")
    d.flat("path", P["leaf"], d=f"M {left + w * 0.25} {bottom} Q {left + w * 0.6} {bottom - 130} {right} {bottom - 110} L {right} {bottom} Z")
    # a round tree on the far hill
    d.flat("rect", P["brown"], x=left + 110, y=bottom - 150, width=12, height=40)
    d.flat("circle", P["leaf_dark"], cx=left + 116, cy=bottom - 160, r=28)
    d.shape("rect", "none", 7, stroke=line_colour(P["cream"]), x=left, y=top, width=w, height=h)
    d.shape("rect", P["cream"], 6, x=cx - 9, y=top, width=18, height=h)
    d.shape("rect", P["cream"], 6, x=left, y=top + h * 0.45 - 9, width=w, height=18)
    d.flat("rect", P["white"], x=left + 14, y=top + 14, width=10, height=70, rx=5, opacity=0.7)
    # sill
    d.shape("rect", P["cream"], 7, x=left - 48, y=bottom + 14, width=w + 96, height=28, rx=12)
    d.flat("rect", P["wall_dot"], x=left - 40, y=bottom + 42, width=w + 80, height=10, opacity=0.6)
    sill_flower(d, cx + 150, bottom + 14)
    curtains(d, left - 22, right + 22, top - 40, bottom + 110)


def sill_flower(d, cx, base):
    d.stroke(f"M {cx} {base - 30} Q {cx - 4} {base - 55} {cx + 2} {base - 70}", P["leaf_dark"], 5)
    d.shape("ellipse", P["leaf"], 5, cx=cx - 14, cy=base - 46, rx=12, ry=6, transform=f"rotate(-30 {cx - 14} {base - 46})")
    for i in range(5):
        a = math.radians(i * 72 - 90)
        d.shape("circle", P["pink"], 4, cx=cx + 2 + 12 * math.cos(a), cy=base - 78 + 12 * math.sin(a), r=9)
    d.shape("circle", P["mustard"], 4, cx=cx + 2, cy=base - 78, r=7)
    d.shape("path", P["terracotta"], 6, d=f"M {cx - 22} {base - 34} L {cx + 22} {base - 34} L {cx + 16} {base} L {cx - 16} {base} Z")
    d.shape("rect", P["terracotta"], 6, x=cx - 26, y=base - 40, width=52, height=12, rx=5)


def curtain(d, x_out, x_in, top, bottom, tie_y, side):
    """One curtain hanging from the rod, gathered at a tie-back, flaring below it."""
    gather = x_out + (x_in - x_out) * 0.35
    flare = x_out + (x_in - x_out) * 0.85
    path = (f"M {x_out} {top} L {x_in} {top} "
            f"C {x_in - (x_in - x_out) * 0.1} {tie_y - 120} {gather} {tie_y - 40} {gather} {tie_y} "
            f"C {gather} {tie_y + 60} {flare} {bottom - 80} {flare} {bottom} "
            f"Q {(x_out + flare) / 2} {bottom + 14} {x_out} {bottom} Z")
    d.shape("path", P["coral"], 7, d=path)
    for f in (0.25, 0.55):
        xf = x_out + (x_in - x_out) * f
        xg = x_out + (gather - x_out) * (f + 0.3)
        xb = x_out + (flare - x_out) * (f + 0.15)
        d.stroke(f"M {xf} {top + 10} Q {xf} {tie_y - 60} {xg} {tie_y - 8}", P["coral_dark"], 5)
        d.stroke(f"M {xg} {tie_y + 14} Q {xb} {tie_y + 120} {xb} {bottom - 8}", P["coral_dark"], 5)
    d.stroke(f"M {x_out + side * 12} {top + 14} L {x_out + side * 12} {bottom - 14}", P["coral_light"], 9)
    # scalloped hem of little dots
    d.shape("path", P["mustard"], 6,
            d=f"M {x_out - side * 8} {tie_y - 12} Q {gather + side * 20} {tie_y - 20} {gather + side * 16} {tie_y + 2} "
              f"Q {gather + side * 16} {tie_y + 22} {x_out - side * 8} {tie_y + 14} Z")
    d.shape("circle", P["mustard"], 6, cx=gather + side * 12, cy=tie_y + 2, r=10)


def curtains(d, left, right, top, bottom):
    d.shape("rect", P["wood"], 6, x=left - 70, y=top - 8, width=right - left + 140, height=16, rx=8)
    for x in (left - 78, right + 78):
        d.shape("circle", P["wood_light"], 6, cx=x, cy=top, r=16)
    tie = top + (bottom - top) * 0.55
    curtain(d, left - 60, left + 80, top + 8, bottom, tie, 1)
    curtain(d, right + 60, right - 80, top + 8, bottom, tie, -1)
    for x in list(range(int(left - 50), int(left + 80), 32)) + list(range(int(right - 74), int(right + 60), 32)):
        d.shape("circle", "none", 5, stroke=line_colour(P["wood"]), cx=x, cy=top + 4, r=7)


def frame(d, x, y, w, h, colour):
    d.shape("rect", colour, 7, x=x - 16, y=y - 16, width=w + 32, height=h + 32, rx=10)
    d.flat("rect", mix(colour, "#ffffff", 0.35), x=x - 10, y=y - 10, width=w + 20, height=6, rx=3)


def picture_landscape(d, cx, cy, w, h):
    x, y = cx - w / 2, cy - h / 2
    frame(d, x, y, w, h, P["wood"])
    d.flat("rect", P["sky_light"], x=x, y=y, width=w, height=h)
    d.flat("circle", P["coral"], cx=x + w * 0.72, cy=y + h * 0.32, r=h * 0.16)
    d.flat("path", P["teal"], d=f"M {x} {y + h} L {x} {y + h * 0.62} Q {x + w * 0.3} {y + h * 0.35} {x + w * 0.55} {y + h * 0.7} L {x + w * 0.55} {y + h} Z")
    d.flat("path", P["leaf"], d=f"M {x + w * 0.3} {y + h} Q {x + w * 0.65} {y + h * 0.45} {x + w} {y + h * 0.6} L {x + w} {y + h} Z")
    d.flat("polygon", P["mustard"], points=f"{x + w * 0.12},{y + h * 0.45} {x + w * 0.22},{y + h * 0.2} {x + w * 0.32},{y + h * 0.45}")
    d.shape("rect", "none", 6, stroke=line_colour(P["wood"]), x=x, y=y, width=w, height=h)


def picture_heart(d, cx, cy):
    w, h = 100, 130
    x, y = cx - w / 2, cy - h / 2
    frame(d, x, y, w, h, P["teal"])
    d.flat("rect", P["pink_light"], x=x, y=y, width=w, height=h)
    d.shape("path", P["coral"], 6, d=heart_path(cx, cy + 4, 30))
    d.flat("circle", P["white"], cx=cx - 14, cy=cy - 6, r=6, opacity=0.8)
    d.shape("rect", "none", 6, stroke=line_colour(P["teal"]), x=x, y=y, width=w, height=h)


def picture_balloons(d, cx, cy, w, h):
    x, y = cx - w / 2, cy - h / 2
    frame(d, x, y, w, h, P["plum"])
    d.flat("rect", P["cream"], x=x, y=y, width=w, height=h)
    for bx, by, colour in ((cx - 36, cy - 12, P["red"]), (cx, cy - 26, P["mustard"]), (cx + 38, cy - 8, P["blue"])):
        d.stroke(f"M {bx} {by + 24} Q {bx + 6} {by + 50} {cx} {y + h - 10}", P["dark"], 3)
        d.shape("ellipse", colour, 5, cx=bx, cy=by, rx=20, ry=24)
        d.flat("ellipse", P["white"], cx=bx - 7, cy=by - 9, rx=5, ry=7, opacity=0.7)
    d.shape("rect", "none", 6, stroke=line_colour(P["plum"]), x=x, y=y, width=w, height=h)


CLOCK_R = 78


def clock():
    """The wall clock without its second hand, which ticks round as a sprite of its own."""
    d = Drawing(200, 200)
    cx = cy = 100
    r = CLOCK_R
    d.shape("circle", P["teal"], 7, cx=cx, cy=cy, r=r + 14)
    d.shape("circle", P["cream"], 6, cx=cx, cy=cy, r=r)
    for i in range(12):
        a = math.radians(i * 30)
        size = 6 if i % 3 == 0 else 3.5
        d.flat("circle", P["coral"] if i % 3 == 0 else P["wall_dot"],
               cx=cx + (r - 16) * math.sin(a), cy=cy - (r - 16) * math.cos(a), r=size)
    d.stroke(f"M {cx} {cy} L {cx + 26} {cy - 22}", P["dark"], 8)
    d.stroke(f"M {cx} {cy} L {cx - 10} {cy - 50}", P["dark"], 6)
    return d


def clock_hand():
    """The second hand, pointing at twelve from the middle of its sprite, with the cap that pins it."""
    d = Drawing(200, 200)
    d.stroke(f"M 100 112 L 100 {100 - CLOCK_R + 20}", P["coral_dark"], 4)
    d.shape("circle", P["mustard"], 4, cx=100, cy=100, r=8)
    return d


def wall_ledge(d, cx, y):
    d.shape("rect", P["cream"], 6, x=cx - 100, y=y - 92, width=46, height=92, rx=8)
    d.flat("rect", P["teal"], x=cx - 94, y=y - 72, width=34, height=14, rx=4)
    d.shape("rect", P["blue"], 6, x=cx - 48, y=y - 80, width=26, height=80, rx=6)
    d.shape("rect", P["mustard"], 6, x=cx - 18, y=y - 70, width=24, height=70, rx=6, transform=f"rotate(10 {cx - 6} {y})")
    d.shape("rect", P["wood"], 6, x=cx - 120, y=y, width=240, height=18, rx=7)
    for x in (cx - 80, cx + 80):
        d.shape("path", P["wood"], 6, d=f"M {x - 8} {y + 18} L {x + 8} {y + 18} L {x + 8} {y + 46} Z")


# ---------------------------------------------------------------- furniture

def sofa():
    d = Drawing(430, 250)
    d.floor_shadow(215, 236, 205, 11)
    for x in (52, 362):
        rounded_rect(d, x, 200, 18, 38, 6, P["wood"], 6)
    rounded_rect(d, 44, 14, 342, 150, 42, P["teal"])
    for x in (72, 218):
        rounded_rect(d, x, 34, 140, 114, 30, P["teal_light"], 6)
        d.flat("ellipse", P["white"], cx=x + 40, cy=58, rx=24, ry=8, opacity=0.35)
    pillow(d, 118, 112, -12, P["coral"], 34)
    pillow(d, 318, 112, 11, P["mustard"], 32)
    rounded_rect(d, 34, 146, 362, 66, 24, P["teal_dark"])
    for x in (62, 215):
        rounded_rect(d, x, 128, 153, 46, 20, P["teal"], 6)
    return d


def sofa_front():
    """The armrests, drawn over a child sitting at either end."""
    d = Drawing(430, 250)
    for x in (10, 350):
        rounded_rect(d, x, 92, 70, 120, 34, P["teal"])
        d.flat("ellipse", P["teal_light"], cx=x + 35, cy=112, rx=20, ry=10)
    return d


def pillow(d, cx, cy, angle, colour, s):
    d.group(f"rotate({angle} {cx} {cy})")
    d.shape("path", colour, 6, d=f"M {cx - s} {cy - s} Q {cx} {cy - s + 8} {cx + s} {cy - s} Q {cx + s - 8} {cy} {cx + s} {cy + s} "
                                 f"Q {cx} {cy + s - 8} {cx - s} {cy + s} Q {cx - s + 8} {cy} {cx - s} {cy - s} Z")
    d.shape("circle", mix(colour, "#ffffff", 0.4), 4, cx=cx, cy=cy, r=5)
    d.end()


def armchair():
    d = Drawing(240, 230)
    d.floor_shadow(120, 218, 112, 10)
    for x in (30, 192):
        rounded_rect(d, x, 180, 18, 40, 6, P["wood"], 6)
    rounded_rect(d, 36, 12, 168, 140, 44, P["coral"])
    rounded_rect(d, 58, 30, 124, 108, 32, P["coral_light"], 6)
    d.flat("ellipse", P["white"], cx=96, cy=52, rx=22, ry=8, opacity=0.35)
    d.shape("circle", P["teal"], 6, cx=120, cy=106, r=30)
    d.shape("circle", P["teal_light"], 4, cx=120, cy=106, r=14)
    rounded_rect(d, 28, 136, 184, 56, 22, P["coral_dark"])
    rounded_rect(d, 52, 122, 136, 42, 18, P["coral"], 6)
    return d


def armchair_front():
    """The armrests, drawn over the sides of a child sitting in the chair."""
    d = Drawing(240, 230)
    for x in (8, 168):
        rounded_rect(d, x, 84, 64, 110, 30, P["coral"])
        d.flat("ellipse", P["coral_light"], cx=x + 32, cy=104, rx=18, ry=9)
    return d


def coffee_table():
    d = Drawing(300, 140)
    d.floor_shadow(150, 128, 138, 9)
    for x in (54, 234):
        d.shape("path", P["brown"], 6, d=f"M {x} 50 L {x + 14} 50 L {x + 11} 112 L {x + 3} 112 Z")
    rounded_rect(d, 44, 84, 212, 14, 6, P["wood"], 6)
    for x in (26, 258):
        d.shape("path", P["wood"], 6, d=f"M {x} 54 L {x + 18} 54 L {x + 14} 126 L {x + 4} 126 Z")
    rounded_rect(d, 10, 38, 280, 26, 12, P["wood"])
    d.shape("path", P["wood_light"], 7, d="M 30 14 L 270 14 Q 292 14 292 30 Q 292 42 270 42 L 30 42 Q 8 42 8 30 Q 8 14 30 14 Z")
    d.flat("path", P["wood_pale"], d="M 40 20 L 150 20 Q 156 24 150 28 L 40 28 Q 34 24 40 20 Z")
    return d


def toy_shelf():
    d = Drawing(260, 300)
    d.floor_shadow(130, 290, 122, 8)
    # a ring-stacker toy on top
    d.shape("rect", P["wood"], 6, x=88, y=12, width=10, height=56, rx=5)
    for i, colour in enumerate((P["red"], P["orange"], P["mustard"], P["leaf"])):
        w = 64 - i * 12
        d.shape("rect", colour, 6, x=93 - w / 2, y=56 - i * 12, width=w, height=14, rx=7)
    d.shape("circle", P["blue"], 6, cx=93, cy=14, r=8)
    d.shape("circle", P["teal"], 6, cx=188, cy=52, r=18)
    d.flat("circle", P["white"], cx=182, cy=46, r=5, opacity=0.7)
    rounded_rect(d, 14, 76, 232, 206, 16, P["wood_light"])
    rounded_rect(d, 6, 68, 248, 20, 9, P["wood"], 6)
    for x in (34, 246 - 22):
        rounded_rect(d, x - 8, 276, 30, 16, 6, P["wood"], 6)
    cubbies = [(32, 102), (136, 102), (32, 192), (136, 192)]
    for x, y in cubbies:
        rounded_rect(d, x, y, 92, 76, 10, P["wood"], 6)
        d.flat("rect", P["brown"], x=x + 4, y=y + 4, width=84, height=10, rx=4, opacity=0.6)
    # books
    for i, (colour, h, w) in enumerate(((P["red"], 58, 16), (P["teal"], 66, 14), (P["mustard"], 54, 18), (P["plum"], 62, 14))):
        x = 40 + i * 18
        rounded_rect(d, x, 178 - h, w, h, 4, colour, 5)
        d.flat("rect", mix(colour, "#ffffff", 0.45), x=x + 3, y=178 - h + 10, width=w - 6, height=5, rx=2)
    rounded_rect(d, 110, 130, 13, 48, 4, P["blue"], 5, transform="rotate(-18 116 178)")
    # little toy box and ball
    rounded_rect(d, 144, 138, 52, 40, 8, P["pink"], 6)
    d.shape("polygon", P["mustard"], 4, points=star_points(170, 158, 11, 5))
    d.shape("circle", P["leaf"], 6, cx=210, cy=162, r=15)
    # storage bins
    for x, colour in ((38, P["teal"]), (142, P["coral"])):
        d.shape("path", colour, 6, d=f"M {x} 204 L {x + 80} 204 L {x + 74} 266 L {x + 6} 266 Z")
        rounded_rect(d, x + 26, 220, 28, 10, 5, line_colour(colour), 0)
        d.flat("rect", mix(colour, "#ffffff", 0.35), x=x + 6, y=208, width=68, height=6, rx=3)
    return d


def rug():
    d = Drawing(500, 120)
    rings = ((242, 54, P["plum"]), (212, 44, P["pink"]), (170, 34, P["cream"]), (110, 21, P["mustard_light"]))
    for rx, ry, colour in rings:
        d.shape("ellipse", colour, 6, cx=250, cy=60, rx=rx, ry=ry)
    for i in range(24):
        a = 2 * math.pi * i / 24
        d.flat("circle", P["plum_light"], cx=250 + 227 * math.cos(a), cy=60 + 49 * math.sin(a), r=4)
    for i in range(16):
        a = 2 * math.pi * (i + 0.5) / 16
        d.flat("circle", P["coral"], cx=250 + 140 * math.cos(a), cy=60 + 27.5 * math.sin(a), r=5)
    d.flat("polygon", P["coral"], points=star_points(250, 60, 20, 9), transform="matrix(1 0 0 0.55 0 27)")
    return d


PLANT_BASE = (70, 178)


def plant_leaves():
    """The leaves alone, turning about where their stems meet in the pot, so they can sway."""
    d = Drawing(140, 260)
    leaves = ((-42, 86, P["leaf_dark"]), (-22, 122, P["leaf"]), (4, 156, P["leaf_dark"]),
              (26, 120, P["leaf"]), (44, 84, P["leaf_dark"]), (-10, 98, P["leaf_light"]), (16, 94, P["leaf"]))
    base_x, base_y = PLANT_BASE
    for angle, length, colour in leaves:
        d.group(f"rotate({angle} {base_x} {base_y})")
        w = length * 0.21
        tip = base_y - length
        d.shape("path", colour, 6, d=f"M {base_x} {base_y} C {base_x - w * 1.6} {base_y - length * 0.45} {base_x - w} {tip + 14} {base_x} {tip} "
                                     f"C {base_x + w} {tip + 14} {base_x + w * 1.6} {base_y - length * 0.45} {base_x} {base_y} Z")
        d.stroke(f"M {base_x} {base_y - 10} L {base_x} {tip + 18}", mix(colour, "#ffffff", 0.35), 4)
        d.end()
    return d


def plant():
    """The pot; the leaves are a sprite of their own, drawn behind its rim."""
    d = Drawing(140, 260)
    d.floor_shadow(70, 250, 44, 6)
    d.shape("path", P["terracotta"], 7, d="M 30 186 L 110 186 L 100 248 Q 70 254 40 248 Z")
    d.flat("path", mix(P["terracotta"], "#ffffff", 0.25), d="M 40 196 L 54 196 L 52 242 L 46 242 Z")
    rounded_rect(d, 22, 170, 96, 24, 10, P["terracotta"])
    d.flat("rect", P["cream"], x=34, y=212, width=72, height=8, rx=4, opacity=0.8)
    return d


def toy_box():
    d = Drawing(240, 170)
    d.floor_shadow(120, 160, 110, 8)
    # the lid has swung back past upright, so its inside faces the room
    d.shape("path", P["wood"], d="M 30 64 L 210 64 L 198 12 L 42 12 Z")
    d.shape("path", P["wood_light"], 6, d="M 46 56 L 194 56 L 186 22 L 54 22 Z")
    d.stroke("M 52 39 L 188 39", line_colour(P["wood_light"]), 3, opacity=0.5)
    for x in (30, 186):
        rounded_rect(d, x, 146, 24, 16, 6, P["brown"], 6)
    rounded_rect(d, 20, 70, 200, 84, 12, P["wood_light"])
    for y in (98, 126):
        d.stroke(f"M 40 {y} L 200 {y}", line_colour(P["wood_light"]), 3, opacity=0.5)
    for x in (20, 196):
        rounded_rect(d, x, 70, 24, 84, 10, P["wood"], 6)
    d.shape("circle", P["teal"], 6, cx=120, cy=114, r=28)
    d.shape("polygon", P["mustard"], 5, points=star_points(120, 116, 21, 9))
    d.flat("ellipse", P["white"], cx=110, cy=100, rx=7, ry=4, opacity=0.5, transform="rotate(-30 110 100)")
    # the rim, seen a little from above, frames the dark opening that toys drop into
    rounded_rect(d, 12, 58, 216, 26, 11, P["wood"])
    depth = d.linear("toyboxdepth", [(0, INK, 1), (1, P["dark"], 1)])
    d.flat("rect", depth, x=26, y=63, width=188, height=15, rx=6)
    for x in (58, 182):
        rounded_rect(d, x - 9, 54, 18, 8, 3, P["steel"], 4)
    return d


def tray():
    d = Drawing(220, 50)
    d.floor_shadow(110, 43, 96, 5)
    # a tab with a finger slot at each end
    for x in (4, 180):
        rounded_rect(d, x, 12, 36, 20, 10, P["mustard"], 6)
        d.flat("rect", line_colour(P["mustard"]), x=x + (8 if x < 100 else 14), y=19, width=14, height=6, rx=3)
    # the front of the tray's side shows below its rim
    rounded_rect(d, 22, 14, 176, 26, 12, P["orange"], 6)
    rounded_rect(d, 22, 6, 176, 24, 11, P["mustard"], 6)
    rounded_rect(d, 30, 11, 160, 14, 7, P["mustard_light"], 4)
    d.flat("rect", P["white"], x=42, y=14, width=56, height=4, rx=2, opacity=0.5)
    return d


def music_box():
    d = Drawing(170, 150)
    d.floor_shadow(85, 142, 74, 6)
    # the open lid stands behind the box, a mirror on its inside
    d.shape("path", P["pink"], d="M 26 76 L 144 76 L 136 14 L 34 14 Z")
    d.shape("path", P["sky_light"], 5, d="M 40 68 L 130 68 L 124 26 L 46 26 Z")
    d.flat("path", P["white"], d="M 52 62 L 60 62 L 66 32 L 58 32 Z", opacity=0.7)
    # the winding key sticks out of the right side
    d.shape("rect", P["mustard"], 5, x=144, y=101, width=14, height=8, rx=3)
    for dy in (-9, 9):
        d.shape("ellipse", P["mustard"], 5, cx=160, cy=105 + dy, rx=6, ry=8)
    for cx in (34, 136):
        d.shape("circle", P["mustard"], 5, cx=cx, cy=136, r=7)
    rounded_rect(d, 22, 84, 126, 50, 10, P["pink"])
    rounded_rect(d, 36, 94, 98, 30, 8, P["pink_light"], 5)
    for x, y in ((62, 116), (100, 112)):
        d.stroke(f"M {x + 4} {y} L {x + 4} {y - 14} Q {x + 10} {y - 10} {x + 12} {y - 6}", P["plum"], 3)
        d.flat("ellipse", P["plum"], cx=x, cy=y, rx=5, ry=4, transform=f"rotate(-20 {x} {y})")
    # the top: a velvet floor with the turning star at its back
    rounded_rect(d, 16, 68, 138, 22, 9, P["plum"])
    d.flat("rect", P["plum_light"], x=26, y=72, width=118, height=13, rx=6)
    d.shape("ellipse", P["mustard"], 4, cx=85, cy=75, rx=13, ry=4)
    for cx, cy, r in ((58, 30, 3), (112, 36, 2.5), (106, 22, 2)):
        d.flat("circle", P["white"], cx=cx, cy=cy, r=r)
    return d


def music_box_dancer():
    # The star on its stick turns while the tune plays; drawn on the box's own canvas, it turns about the stick's foot.
    d = Drawing(170, 150)
    d.stroke("M 85 74 L 85 54", line_colour(P["mustard"]), 7)
    d.stroke("M 85 74 L 85 54", P["mustard_light"], 3)
    d.shape("polygon", P["mustard"], 5, points=star_points(85, 40, 19, 8.5))
    eye(d, 80, 39, 2.5)
    eye(d, 90, 39, 2.5)
    smile(d, 85, 45, 4, 3, 2)
    return d



# The toy cabinet: a low cupboard of two cubbies, each behind its own little door. Shut, a door covers its cubby on a
# canvas of the cubby's size; swung open, it stands narrowed beside its hinge on a canvas that also spans the cubby, so
# a tap anywhere there shuts it again. The two open canvases meet in the middle without overlapping.
CUBBY = (92, 82)


def toy_cabinet():
    d = Drawing(240, 140)
    d.floor_shadow(120, 133, 112, 6)
    for x in (30, 196):
        rounded_rect(d, x, 118, 14, 16, 5, P["brown"], 6)
    rounded_rect(d, 14, 20, 212, 104, 12, P["wood_light"])
    for x in (24, 124):
        rounded_rect(d, x, 34, CUBBY[0], CUBBY[1], 9, P["brown"], 6)
        d.flat("rect", mix(P["brown"], INK, 0.35), x=x + 4, y=38, width=CUBBY[0] - 8, height=12, rx=5, opacity=0.55)
    rounded_rect(d, 6, 8, 228, 20, 9, P["wood"], 6)
    d.flat("rect", P["wood_pale"], x=18, y=12, width=120, height=5, rx=2.5)
    return d


def cabinet_door(side, open_):
    colour, emblem = (P["coral"], "star") if side == "left" else (P["teal"], "heart")
    w, h = CUBBY
    if not open_:
        d = Drawing(w, h)
        rounded_rect(d, 4, 4, w - 8, h - 8, 9, colour, 6)
        rounded_rect(d, 14, 14, w - 28, h - 28, 6, mix(colour, "#ffffff", 0.3), 4)
        if emblem == "star":
            d.shape("polygon", P["mustard"], 4, points=star_points(w / 2, h / 2, 14, 6.5))
        else:
            d.shape("path", P["pink"], 4, d=heart_path(w / 2, h / 2 - 3, 11))
        knob_x = w - 12 if side == "left" else 12
        d.shape("circle", P["mustard"], 4, cx=knob_x, cy=h / 2, r=5)
        return d
    # Open: 26 px of swung door outside the hinge, then the bare cubby.
    d = Drawing(w + 26, h + 8)
    hinge = 26 if side == "left" else w
    out = -22 if side == "left" else 22
    top, bottom = 4, h + 4
    d.shape("path", mix(colour, INK, 0.15), 6,
            d=f"M {hinge} {top} L {hinge + out} {top - 2 + 6} L {hinge + out} {bottom + 2 - 6} L {hinge} {bottom} Z")
    d.flat("path", mix(colour, "#ffffff", 0.3), d=f"M {hinge + out * 0.3} {top + 12} L {hinge + out * 0.7} {top + 14} L {hinge + out * 0.7} {bottom - 14} L {hinge + out * 0.3} {bottom - 12} Z")
    d.shape("circle", P["mustard"], 3, cx=hinge + out * 0.8, cy=(top + bottom) / 2, r=3.5)
    return d


def carousel():
    # Base, pole and striped canopy; the riders go round in front of the pole (a sprite of their own).
    d = Drawing(80, 76)
    d.shape("ellipse", P["plum"], 5, cx=40, cy=66, rx=34, ry=7)
    d.flat("ellipse", P["plum_light"], cx=40, cy=64, rx=28, ry=4)
    d.stroke("M 40 62 L 40 20", line_colour(P["mustard"]), 6)
    d.stroke("M 40 62 L 40 20", P["mustard_light"], 2.5)
    d.shape("path", P["red"], 5, d="M 6 24 Q 40 -2 74 24 Z")
    for x in (23, 40, 57):
        d.flat("path", P["cream"], d=f"M {x - 4} 23 Q {x} 10 {40} 8 Q {x + 4} 12 {x + 5} 23 Z", opacity=0.9)
    for i, x in enumerate(range(8, 76, 12)):
        d.shape("circle", (P["mustard"], P["sky"])[i % 2], 3, cx=x, cy=25, r=4.5)
    d.shape("circle", P["mustard"], 4, cx=40, cy=6, r=4)
    return d


def pony(d, cx, cy, colour, facing):
    d.stroke(f"M {cx} {cy - 22} L {cx} {cy + 18}", line_colour(P["steel"]), 3)
    d.shape("ellipse", colour, 4, cx=cx, cy=cy, rx=10, ry=6)
    d.shape("ellipse", colour, 4, cx=cx + 9 * facing, cy=cy - 7, rx=4.5, ry=5, transform=f"rotate({-20 * facing} {cx + 9 * facing} {cy - 7})")
    for dx in (-6, 5):
        d.stroke(f"M {cx + dx} {cy + 4} L {cx + dx + 2 * facing} {cy + 11}", line_colour(colour), 3.5)
    d.stroke(f"M {cx - 10 * facing} {cy - 2} Q {cx - 15 * facing} {cy + 2} {cx - 13 * facing} {cy + 7}", P["mustard"], 3)
    eye(d, cx + 10 * facing, cy - 8, 1.4)


def carousel_riders():
    d = Drawing(64, 50)
    pony(d, 18, 26, P["pink"], 1)
    pony(d, 46, 26, P["white"], -1)
    return d


def rocking_horse():
    # Its pivot is low on the rockers, so it rocks about where they meet the floor.
    d = Drawing(80, 72)
    d.shape("path", P["wood"], 5, d="M 6 58 Q 40 74 74 58 L 74 62 Q 40 80 6 62 Z")
    for x0, x1 in ((24, 20), (54, 60)):
        d.stroke(f"M {x0} 40 L {x1} 62", line_colour(P["mustard"]), 6)
        d.stroke(f"M {x0} 40 L {x1} 62", P["mustard"], 2.5)
    d.shape("ellipse", P["cream"], 5, cx=40, cy=38, rx=20, ry=10)
    d.shape("path", P["cream"], 5, d="M 52 34 L 58 14 Q 66 8 72 16 L 68 22 L 60 24 L 58 36 Z")
    d.stroke("M 57 16 Q 52 24 52 32", P["coral"], 5)
    d.stroke("M 21 36 Q 12 40 14 52", P["coral"], 5)
    d.shape("rect", P["red"], 4, x=34, y=26, width=14, height=8, rx=3)
    eye(d, 64, 15, 1.8)
    return d


# ---------------------------------------------------------------- toys

def teddy():
    d = Drawing(140, 170)
    for cx in (36, 104):
        d.shape("circle", P["bear"], 6, cx=cx, cy=28, r=18)
        d.flat("circle", P["bear_light"], cx=cx, cy=29, r=9)
    d.shape("ellipse", P["bear"], cx=70, cy=116, rx=45, ry=40)
    d.flat("ellipse", P["bear_light"], cx=70, cy=124, rx=27, ry=24)
    for cx, angle in ((25, 24), (115, -24)):
        d.shape("ellipse", P["bear"], 6, cx=cx, cy=108, rx=16, ry=27, transform=f"rotate({angle} {cx} 108)")
    for cx in (40, 100):
        d.shape("ellipse", P["bear"], cx=cx, cy=148, rx=27, ry=17)
        d.flat("ellipse", P["bear_light"], cx=cx, cy=150, rx=14, ry=9)
    d.shape("circle", P["bear"], cx=70, cy=58, r=40)
    d.flat("ellipse", P["pink"], cx=44, cy=70, rx=8, ry=5, opacity=0.7)
    d.flat("ellipse", P["pink"], cx=96, cy=70, rx=8, ry=5, opacity=0.7)
    d.flat("ellipse", P["bear_light"], cx=70, cy=73, rx=19, ry=14)
    d.flat("ellipse", P["dark"], cx=70, cy=66, rx=7.5, ry=5.5)
    smile(d, 70, 76, 8, 7, 3.5)
    eye(d, 54, 52, 5.5)
    eye(d, 86, 52, 5.5)
    d.shape("path", P["coral"], 5, d="M 70 100 L 50 90 Q 46 100 50 110 Z M 70 100 L 90 90 Q 94 100 90 110 Z")
    d.shape("circle", P["coral"], 5, cx=70, cy=100, r=7)
    return d


def ball():
    d = Drawing(100, 100)
    cx, cy, r = 50, 50, 43
    pole_x, pole_y = 44, 42
    d.flat("circle", P["white"], cx=cx, cy=cy, r=r)
    colours = (P["red"], P["white"], P["blue"], P["white"], P["mustard"], P["white"])
    angles = [math.radians(-100 + i * 60) for i in range(7)]
    for i, colour in enumerate(colours):
        if colour == P["white"]:
            continue
        a0, a1 = angles[i], angles[i + 1]
        p0 = (cx + r * math.cos(a0), cy + r * math.sin(a0))
        p1 = (cx + r * math.cos(a1), cy + r * math.sin(a1))

        def bend(p):
            # seams curve the same way round, as meridians on a sphere
            mx, my = (pole_x + p[0]) / 2, (pole_y + p[1]) / 2
            dx, dy = p[0] - pole_x, p[1] - pole_y
            return mx - dy * 0.18, my + dx * 0.18
        c0, c1 = bend(p0), bend(p1)
        d.flat("path", colour, d=f"M {pole_x} {pole_y} Q {c0[0]:.1f} {c0[1]:.1f} {p0[0]:.1f} {p0[1]:.1f} "
                                 f"A {r} {r} 0 0 1 {p1[0]:.1f} {p1[1]:.1f} Q {c1[0]:.1f} {c1[1]:.1f} {pole_x} {pole_y} Z")
    for a in angles[:6]:
        p = (cx + r * math.cos(a), cy + r * math.sin(a))
        mx, my = (pole_x + p[0]) / 2, (pole_y + p[1]) / 2
        dx, dy = p[0] - pole_x, p[1] - pole_y
        d.stroke(f"M {pole_x} {pole_y} Q {mx - dy * 0.18:.1f} {my + dx * 0.18:.1f} {p[0]:.1f} {p[1]:.1f}", line_colour(P["blue"]), 3)
    d.flat("ellipse", P["white"], cx=30, cy=26, rx=10, ry=6, opacity=0.75, transform="rotate(-35 30 26)")
    d.shape("circle", P["white"], 4, cx=pole_x, cy=pole_y, r=7)
    d.shape("circle", "none", 6, stroke=line_colour(P["blue"]), cx=cx, cy=cy, r=r)
    return d


def duck():
    d = Drawing(110, 100)
    body = P["mustard"]
    d.shape("path", body, d="M 10 40 Q 22 46 34 56 L 30 74 Q 8 68 10 40 Z")
    d.shape("path", body, d="M 16 62 Q 18 92 56 92 Q 96 92 98 64 Q 98 50 80 50 Q 60 52 44 54 Q 22 56 16 62 Z")
    d.shape("circle", body, cx=72, cy=34, r=24)
    d.shape("path", P["orange"], 6, d="M 90 34 Q 106 30 104 40 Q 100 48 88 46 Z")
    d.stroke("M 92 41 L 102 41", line_colour(P["orange"]), 3)
    d.shape("path", P["mustard_light"], 6, d="M 36 66 Q 50 58 66 64 Q 70 78 52 80 Q 38 78 36 66 Z")
    d.flat("ellipse", P["coral_light"], cx=84, cy=46, rx=6, ry=4, opacity=0.8)
    d.flat("ellipse", P["white"], cx=62, cy=20, rx=7, ry=4, opacity=0.6, transform="rotate(-25 62 20)")
    eye(d, 78, 30, 4.5)
    return d


def blocks():
    d = Drawing(110, 160)
    # each block's front face stands half-way back on the top face of the one below
    cube(d, 8, 104, 48, P["red"], "star")
    cube(d, 32, 56, 42, P["blue"], "circle")
    d.group("rotate(-8 66 51)")
    cube(d, 30, 15, 36, P["leaf"], "heart")
    d.end()
    return d


def cube(d, x, y, s, colour, emblem):
    """A block seen a little from above and to the right; y is the front face's top."""
    depth = s * 0.26
    top, side = mix(colour, "#ffffff", 0.35), mix(colour, "#000000", 0.15)
    d.shape("polygon", side, 6, points=f"{x + s},{y} {x + s + depth},{y - depth} {x + s + depth},{y + s - depth} {x + s},{y + s}")
    d.shape("polygon", top, 6, points=f"{x},{y} {x + depth},{y - depth} {x + s + depth},{y - depth} {x + s},{y}")
    rounded_rect(d, x, y, s, s, 7, colour, 6)
    cx, cy, light = x + s / 2, y + s / 2, mix(colour, "#ffffff", 0.5)
    if emblem == "star":
        d.shape("polygon", light, 4, points=star_points(cx, cy + 1, s * 0.3, s * 0.13))
    elif emblem == "circle":
        d.shape("circle", light, 4, cx=cx, cy=cy, r=s * 0.22)
    else:
        d.shape("path", light, 4, d=heart_path(cx, cy + 1, s * 0.24))


def train():
    d = Drawing(200, 120)
    d.flat("circle", P["white"], cx=160, cy=12, r=9, opacity=0.9)
    d.flat("circle", P["white"], cx=176, cy=8, r=6, opacity=0.8)
    rounded_rect(d, 140, 22, 24, 30, 4, P["dark"], 6)
    rounded_rect(d, 134, 16, 36, 12, 5, P["dark"], 6)
    rounded_rect(d, 74, 40, 108, 48, 22, P["blue"])
    d.flat("rect", P["blue_light"], x=92, y=46, width=66, height=8, rx=4)
    d.shape("path", P["mustard"], 6, d="M 100 42 Q 100 24 114 24 Q 128 24 128 42 Z")
    rounded_rect(d, 20, 26, 64, 66, 8, P["red"])
    rounded_rect(d, 32, 38, 38, 28, 8, P["sky_light"], 6)
    d.flat("rect", P["white"], x=38, y=42, width=6, height=18, rx=3, opacity=0.8)
    rounded_rect(d, 10, 14, 84, 16, 7, P["mustard"])
    rounded_rect(d, 10, 84, 180, 14, 6, P["dark"], 6)
    d.shape("path", P["red"], 6, d="M 180 72 L 192 98 L 176 98 Z")
    for cx, cy, r in ((50, 96, 19), (118, 100, 15), (156, 100, 15)):
        d.shape("circle", P["coral"], 6, cx=cx, cy=cy, r=r)
        d.shape("circle", P["cream"], 4, cx=cx, cy=cy, r=r * 0.4)
    d.stroke("M 50 96 L 156 100", P["cream"], 5)
    d.shape("circle", P["mustard_light"], 5, cx=186, cy=56, r=7)
    return d


def drum():
    d = Drawing(130, 120)
    body = "M 12 44 L 12 92 A 53 17 0 0 0 118 92 L 118 44 Z"
    d.shape("path", P["red"], d=body)
    zig = " L ".join(f"{12 + i * 13.25:.1f} {56 if i % 2 == 0 else 86}" for i in range(9))
    d.stroke(f"M {zig}", P["mustard"], 5)
    d.flat("rect", P["red_light"], x=20, y=54, width=8, height=40, rx=4, opacity=0.7)
    d.shape("path", P["cream"], 6, d="M 12 88 A 53 17 0 0 0 118 88 L 118 96 A 53 17 0 0 1 12 96 Z")
    d.shape("ellipse", P["cream"], 7, cx=65, cy=44, rx=53, ry=17)
    d.flat("ellipse", P["white"], cx=65, cy=42, rx=40, ry=10)
    for x0, y0, x1, y1 in ((28, 12, 92, 46), (104, 12, 40, 46)):
        d.stroke(f"M {x0} {y0} L {x1} {y1}", line_colour(P["wood_light"]), 11)
        d.stroke(f"M {x0} {y0} L {x1} {y1}", P["wood_light"], 5)
        d.shape("circle", P["coral"], 5, cx=x0, cy=y0, r=8)
    return d


def rocket():
    d = Drawing(90, 170)
    d.shape("path", P["orange"], 6, d="M 30 128 Q 34 150 45 162 Q 56 150 60 128 Z")
    d.flat("path", P["mustard"], d="M 37 130 Q 40 146 45 154 Q 50 146 53 130 Z")
    for side in (-1, 1):
        x = 45 + side * 20
        d.shape("path", P["red"], 6, d=f"M {x} 92 Q {45 + side * 40} 108 {45 + side * 40} 140 L {x - side * 2} 124 Z")
    d.shape("path", P["cream"], d="M 45 6 C 76 30 72 100 62 130 L 28 130 C 18 100 14 30 45 6 Z")
    d.flat("path", P["white"], d="M 32 60 C 32 40 38 26 44 18 C 38 34 36 60 38 96 Z", opacity=0.9)
    d.shape("path", P["red"], 6, d="M 45 6 C 56 14 64 26 68 42 Q 45 50 22 42 C 26 26 34 14 45 6 Z")
    d.shape("rect", P["mustard"], 6, x=22, y=104, width=46, height=10, rx=5)
    d.shape("circle", P["blue"], 9, stroke=P["steel"], cx=45, cy=74, r=14)
    d.flat("circle", P["sky_light"], cx=40, cy=69, r=5)
    d.shape("rect", P["red"], 6, x=40, y=112, width=10, height=30, rx=5)
    return d


def car():
    d = Drawing(160, 96)
    d.shape("path", P["blue"], d="M 40 42 Q 46 12 74 12 L 96 12 Q 118 12 126 42 Z")
    d.shape("path", P["sky_light"], 5, d="M 52 40 Q 56 22 74 22 L 82 22 L 82 40 Z")
    d.shape("path", P["sky_light"], 5, d="M 92 22 L 98 22 Q 110 22 116 40 L 92 40 Z")
    rounded_rect(d, 8, 38, 144, 36, 16, P["blue"])
    d.flat("rect", P["blue_light"], x=22, y=44, width=112, height=6, rx=3)
    d.stroke("M 86 44 L 86 70", line_colour(P["blue"]), 3)
    d.stroke("M 92 54 L 102 54", P["cream"], 4)
    d.shape("ellipse", P["mustard_light"], 5, cx=146, cy=52, rx=6, ry=7)
    d.shape("rect", P["red"], 5, x=6, y=48, width=8, height=12, rx=3)
    rounded_rect(d, 4, 66, 152, 10, 5, P["cream"], 5)
    for cx in (42, 120):
        d.shape("circle", P["dark"], 6, cx=cx, cy=76, r=16)
        d.shape("circle", P["steel_light"], 4, cx=cx, cy=76, r=7)
    return d


def robot():
    d = Drawing(110, 164)
    d.stroke("M 55 26 L 55 14", line_colour(P["steel"]), 5)
    d.shape("circle", P["red"], 5, cx=55, cy=12, r=6)
    for x in (12, 90):
        rounded_rect(d, x, 38, 8, 18, 3, P["coral"], 5)
    rounded_rect(d, 20, 24, 70, 48, 14, P["steel"])
    d.flat("rect", P["steel_light"], x=28, y=30, width=40, height=6, rx=3)
    for cx in (40, 70):
        d.shape("circle", P["white"], 5, cx=cx, cy=46, r=10)
        eye(d, cx + 1, 47, 5)
    rounded_rect(d, 38, 60, 34, 8, 4, P["dark"], 0)
    for x in (46, 55, 64):
        d.stroke(f"M {x} 61 L {x} 67", P["steel_light"], 2)
    rounded_rect(d, 46, 70, 18, 10, 3, P["steel"], 5)
    for x, angle in ((8, 6), (88, -6)):
        rounded_rect(d, x, 84, 14, 36, 7, P["steel"], 6, transform=f"rotate({angle} {x + 7} 86)")
    for cx in (14, 96):
        d.shape("circle", P["coral"], 5, cx=cx + (3 if cx < 50 else -3), cy=124, r=7)
    for x in (34, 62):
        rounded_rect(d, x, 126, 14, 18, 4, P["steel"], 5)
        rounded_rect(d, x - 8, 142, 30, 14, 7, P["coral"], 6)
    rounded_rect(d, 18, 76, 74, 54, 12, P["steel"])
    rounded_rect(d, 30, 86, 50, 34, 8, P["steel_light"], 5)
    for cx, colour in ((42, P["red"]), (55, P["mustard"]), (68, P["teal"])):
        d.shape("circle", colour, 4, cx=cx, cy=96, r=5)
    d.shape("path", P["pink"], 4, d=heart_path(55, 110, 7))
    return d


def basket():
    d = Drawing(190, 130)
    wicker, dark = P["wood_light"], P["wood"]
    for x, side in ((22, -1), (168, 1)):
        d.stroke(f"M {x} 58 Q {x + side * 16} 54 {x + side * 11} 76", line_colour(dark), 11)
        d.stroke(f"M {x} 58 Q {x + side * 16} 54 {x + side * 11} 76", dark, 5)
    d.shape("ellipse", P["brown"], 7, cx=95, cy=48, rx=80, ry=14)
    d.flat("ellipse", line_colour(P["brown"]), cx=95, cy=52, rx=70, ry=9, opacity=0.5)
    top_y, bottom_y = 56, 118
    d.shape("path", wicker, d=f"M 20 {top_y} L 170 {top_y} L 152 {bottom_y} Q 95 124 38 {bottom_y} Z")
    for row in range(4):
        y0 = top_y + 6 + row * 15
        inset = 20 + (y0 - top_y) * 18 / (bottom_y - top_y)
        for i in range(9):
            x = inset + 6 + i * (150 - 2 * (inset - 20) - 12) / 9
            if (i + row) % 2 == 0:
                d.flat("rect", P["wood_pale"], x=x, y=y0, width=12, height=10, rx=4)
            else:
                d.flat("rect", dark, x=x + 1, y=y0 + 1, width=10, height=8, rx=4, opacity=0.55)
    rounded_rect(d, 12, 42, 166, 20, 10, dark)
    for i in range(13):
        x = 22 + i * 12
        d.stroke(f"M {x} 46 L {x + 8} 58", line_colour(dark), 3)
    # a ribbon woven round the middle shows on both sides of whatever sits inside
    d.shape("path", P["teal"], 5, d="M 27 86 L 163 86 L 160 98 L 30 98 Z")
    for x in range(40, 160, 24):
        d.flat("rect", P["teal_light"], x=x, y=89, width=10, height=6, rx=3)
    return d


def kite():
    d = Drawing(150, 176)
    top, right, bottom, left, mid = (70, 8), (134, 50), (80, 122), (12, 58), (74, 52)
    tail = (bottom, (60, 140), (116, 146), (94, 162))
    d.stroke(f"M {bottom[0]} {bottom[1]} C 60 140 116 146 94 162", P["dark"], 3)
    for t, colour in ((0.35, P["teal"]), (0.7, P["pink"]), (1.0, P["mustard"])):
        bx, by = (sum(c * p[k] for c, p in zip(((1 - t) ** 3, 3 * t * (1 - t) ** 2, 3 * t * t * (1 - t), t ** 3), tail)) for k in (0, 1))
        d.shape("path", colour, 4, d=f"M {bx:.1f} {by:.1f} l -13 -9 l 0 18 Z M {bx:.1f} {by:.1f} l 13 -9 l 0 18 Z")
    panels = ((top, right, P["coral"]), (right, bottom, P["mustard"]), (bottom, left, P["teal"]), (left, top, P["pink"]))
    for a, b, colour in panels:
        d.shape("polygon", colour, 5, points=f"{a[0]},{a[1]} {b[0]},{b[1]} {mid[0]},{mid[1]}")
    d.stroke(f"M {top[0]} {top[1]} L {bottom[0]} {bottom[1]} M {left[0]} {left[1]} L {right[0]} {right[1]}", P["brown"], 4)
    d.shape("polygon", "none", 7, stroke=line_colour(P["coral"]),
            points=f"{top[0]},{top[1]} {right[0]},{right[1]} {bottom[0]},{bottom[1]} {left[0]},{left[1]}")
    d.flat("circle", P["white"], cx=60, cy=30, r=5, opacity=0.6)
    return d


def glass_cover():
    # Invisible on purpose: it lies over another toy and must never catch a touch.
    d = Drawing(200, 200)
    d.raw(f'<path {attrs(d="M 20 190 L 20 90 Q 20 10 100 10 Q 180 10 180 90 L 180 190 Z", fill=P["sky_light"], fill_opacity=0, opacity=0)}/>')
    d.raw(f'<ellipse {attrs(cx=100, cy=186, rx=90, ry=10, fill=P["white"], fill_opacity=0, opacity=0)}/>')
    return d


def piano():
    d = Drawing(260, 224)
    d.floor_shadow(130, 212, 120, 9)
    for x in (34, 206):
        rounded_rect(d, x, 168, 20, 40, 6, P["coral_dark"], 6)
        rounded_rect(d, x - 4, 200, 28, 10, 5, P["mustard"], 5)
    rounded_rect(d, 22, 22, 216, 120, 16, P["red"])
    rounded_rect(d, 12, 10, 236, 22, 10, P["coral_dark"])
    rounded_rect(d, 46, 40, 168, 68, 14, P["red_light"], 6)
    d.shape("path", P["mustard"], 5, d=heart_path(130, 72, 16))
    for cx in (78, 182):
        d.shape("polygon", P["mustard_light"], 4, points=star_points(cx, 74, 12, 5))
    rounded_rect(d, 14, 118, 232, 58, 12, P["coral_dark"])
    rounded_rect(d, 30, 124, 200, 44, 4, P["white"], 6)
    key_w = 200 / 12
    for i in range(1, 12):
        d.stroke(f"M {30 + i * key_w:.1f} 128 L {30 + i * key_w:.1f} 164", line_colour(P["cream"]), 2.5)
    for i in (1, 2, 4, 5, 6, 8, 9, 11):
        x = 30 + i * key_w - 5
        d.flat("rect", P["dark"], x=round(x, 1), y=126, width=10, height=24, rx=3)
    d.flat("rect", P["cream"], x=34, y=166, width=192, height=3, rx=1.5, opacity=0.6)
    return d


# ---------------------------------------------------------------- props that answer taps

# The lamp's looks share one canvas: the wall lamp in its middle and the pool of light it throws round it, so a
# look switches the lamp and the light on the wall together. The light is see-through and drawn over the wall only.
LAMP_CANVAS = 600


def lamp(look):
    d = Drawing(LAMP_CANVAS, LAMP_CANVAS)
    cx, top = 300, 230
    if look != "off":
        tint, alpha = ("#ffd27a", 0.55) if look == "warm" else ("#fff09a", 0.9)
        reach = 250 if look == "warm" else 298
        glow = d.radial("lamplight", [(0, tint, alpha), (0.55, tint, alpha * 0.45), (1, tint, 0)])
        d.flat("circle", glow, cx=cx, cy=300, r=reach)
    arm = f"M {cx} {top + 160} Q {cx + 46} {top + 150} {cx} {top + 100}"
    d.stroke(arm, line_colour(P["wood"]), 13)
    d.stroke(arm, P["wood_light"], 6)
    d.shape("rect", P["wood"], 6, x=cx - 18, y=top + 146, width=36, height=40, rx=12)
    bulb = {"off": P["cream"], "warm": "#fff6cf", "bright": P["white"]}[look]
    d.shape("circle", bulb, 6, stroke=line_colour(P["mustard"]), cx=cx, cy=top + 98, r=16)
    shade = {"off": mix(P["mustard"], P["wood"], 0.45), "warm": P["mustard"], "bright": P["mustard_light"]}[look]
    d.shape("path", shade, 7, stroke=line_colour(P["mustard"]),
            d=f"M {cx - 40} {top} L {cx + 40} {top} L {cx + 66} {top + 88} Q {cx} {top + 102} {cx - 66} {top + 88} Z")
    d.flat("path", mix(shade, "#ffffff", 0.35), d=f"M {cx - 30} {top + 10} L {cx - 14} {top + 10} L {cx - 24} {top + 84} L {cx - 50} {top + 80} Z")
    d.stroke(f"M {cx - 58} {top + 76} Q {cx} {top + 88} {cx + 58} {top + 76}", P["coral"], 6)
    if look == "bright":
        for a in (-150, -120, -60, -30, 200, -20 + 360):
            r = math.radians(a)
            x0, y0 = cx + 92 * math.cos(r), top + 92 + 72 * math.sin(r)
            x1, y1 = cx + 122 * math.cos(r), top + 92 + 96 * math.sin(r)
            d.stroke(f"M {x0:.1f} {y0:.1f} L {x1:.1f} {y1:.1f}", P["mustard"], 7)
    return d


TV_W, TV_H = 220, 160
SCREEN = (30, 24, 160, 106)  # x, y, width, height of the glass


def television(channel, frame):
    """The wall television; channel None is the dark glass, otherwise one frame of a channel's little loop."""
    d = Drawing(TV_W, TV_H)
    x, y, w, h = SCREEN
    # two antennae and the bracket it hangs from
    for x0, x1 in ((100, 62), (120, 160)):
        d.stroke(f"M {x0} 22 L {x1} 4", line_colour(P["steel"]), 5)
        d.shape("circle", P["coral"], 4, cx=x1, cy=4, r=5)
    rounded_rect(d, 12, 12, 196, 134, 22, P["teal"])
    d.flat("rect", P["teal_light"], x=26, y=16, width=150, height=5, rx=2.5)
    if channel is None:
        rounded_rect(d, x, y, w, h, 12, P["dark"], 6)
        d.flat("path", P["white"], d=f"M {x + 14} {y + 12} L {x + 44} {y + 12} L {x + 18} {y + 60} L {x + 10} {y + 60} Z", opacity=0.18)
    else:
        rounded_rect(d, x, y, w, h, 12, {"cartoon": P["sky_light"], "fish": P["sky"], "stars": P["plum"]}[channel], 6)
        {"cartoon": tv_cartoon, "fish": tv_fish, "stars": tv_stars}[channel](d, frame)
        d.shape("rect", "none", 6, stroke=line_colour(P["teal"]), x=x, y=y, width=w, height=h, rx=12)
    # knobs below the glass
    for kx, colour in ((150, P["mustard"]), (178, P["coral"])):
        d.shape("circle", colour, 4, cx=kx, cy=136, r=5)
    d.flat("circle", P["leaf"] if channel else P["red"], cx=44, cy=136, r=4)
    return d


def tv_cartoon(d, frame):
    # a smiling sun bobs up and down over a hill
    x, y, w, h = SCREEN
    d.flat("path", P["leaf"], d=f"M {x + 2} {y + h - 2} L {x + 2} {y + h - 30} Q {x + w / 2} {y + h - 60} {x + w - 2} {y + h - 30} L {x + w - 2} {y + h - 2} Z")
    cy = y + (38 if frame == 0 else 30)
    d.shape("circle", P["mustard"], 5, cx=x + w / 2, cy=cy, r=20)
    for i in range(8):
        a = math.radians(i * 45 + (0 if frame == 0 else 22.5))
        d.stroke(f"M {x + w / 2 + 26 * math.cos(a):.1f} {cy + 26 * math.sin(a):.1f} L {x + w / 2 + 34 * math.cos(a):.1f} {cy + 34 * math.sin(a):.1f}", P["orange"], 4)
    eye(d, x + w / 2 - 7, cy - 3, 3)
    eye(d, x + w / 2 + 7, cy - 3, 3)
    smile(d, x + w / 2, cy + 6, 7, 6, 3)


def tv_fish(d, frame):
    # a little fish swims past bubbles and weed
    x, y, w, h = SCREEN
    for wx in (x + 20, x + w - 24):
        d.stroke(f"M {wx} {y + h - 2} Q {wx + (8 if frame else -8)} {y + h - 24} {wx} {y + h - 44}", P["leaf_dark"], 6)
    fx = x + (62 if frame == 0 else 98)
    fy = y + (50 if frame == 0 else 44)
    d.shape("path", P["orange"], 5, d=f"M {fx - 22} {fy} L {fx - 36} {fy - 12} L {fx - 36} {fy + 12} Z")
    d.shape("ellipse", P["orange"], 5, cx=fx, cy=fy, rx=24, ry=16)
    d.flat("ellipse", P["mustard_light"], cx=fx - 2, cy=fy + 5, rx=12, ry=5)
    eye(d, fx + 11, fy - 4, 3.5)
    for i, (bx, by, r) in enumerate(((x + 130, y + 30, 6), (x + 140, y + 56, 4), (x + 124, y + 76, 5))):
        d.shape("circle", P["sky_light"], 3, cx=bx, cy=by - (10 if frame else 0), r=r)


def tv_stars(d, frame):
    # a night sky: a moon and stars that twinkle in turns
    x, y, w, h = SCREEN
    d.shape("circle", P["cream"], 5, cx=x + 42, cy=y + 40, r=20)
    d.flat("circle", P["plum"], cx=x + 52, cy=y + 34, r=17)
    for i, (sx, sy) in enumerate(((x + 96, y + 26), (x + 130, y + 54), (x + 88, y + 74), (x + 140, y + 22), (x + 60, y + 86))):
        big = (i + frame) % 2 == 0
        d.shape("polygon", P["mustard_light"], 3, points=star_points(sx, sy, 10 if big else 6, 4 if big else 2.5))


TV_CHANNELS = ("cartoon", "fish", "stars")


def radio(on):
    """The radio on the shelf; playing, its light is green and notes float up over it."""
    d = Drawing(130, 120)
    if on:
        for x, y, colour in ((14, 34, P["plum"]), (54, 20, P["teal"]), (92, 30, P["pink"])):
            d.stroke(f"M {x + 8} {y} L {x + 8} {y - 18} L {x + 18} {y - 14}", line_colour(colour), 4)
            d.shape("ellipse", colour, 4, cx=x + 3, cy=y, rx=7, ry=5.5, transform=f"rotate(-20 {x + 3} {y})")
    d.group("translate(10 36)")
    d.stroke("M 78 20 L 96 4", line_colour(P["steel"]), 4)
    d.stroke("M 34 24 Q 55 6 76 24", line_colour(P["wood"]), 9)
    d.stroke("M 34 24 Q 55 6 76 24", P["wood_light"], 4)
    rounded_rect(d, 6, 22, 98, 58, 14, P["coral"])
    d.flat("rect", P["coral_light"], x=16, y=26, width=60, height=5, rx=2.5)
    d.shape("circle", P["cream"], 5, cx=34, cy=52, r=17)
    for r in (6, 11):
        d.shape("circle", "none", 3, stroke=line_colour(P["cream"]), cx=34, cy=52, r=r)
    rounded_rect(d, 60, 38, 34, 16, 5, P["mustard_light"] if on else P["cream"], 4)
    d.stroke(f"M {68 if on else 82} 40 L {68 if on else 82} 52", P["red"], 3)
    for kx in (66, 86):
        d.shape("circle", P["teal"], 4, cx=kx, cy=66, r=6)
    d.flat("circle", P["leaf"] if on else P["dark"], cx=96, cy=30, r=3.5)
    d.end()
    return d


def party_switch():
    d = Drawing(80, 110)
    rounded_rect(d, 8, 8, 64, 94, 14, P["cream"])
    d.flat("rect", P["white"], x=16, y=14, width=40, height=5, rx=2.5)
    # the big round button with a party star on it
    d.shape("circle", P["pink"], 6, cx=40, cy=62, r=22)
    d.flat("circle", P["pink_light"], cx=33, cy=55, r=7)
    d.shape("polygon", P["mustard"], 4, points=star_points(40, 63, 12, 5))
    for i, colour in enumerate((P["coral"], P["teal"], P["mustard"])):
        d.shape("circle", colour, 3, cx=24 + i * 16, cy=28, r=4.5)
    return d


def confetti(kind):
    """A few paper bits that fall together, in the room's brightest colours."""
    d = Drawing(60, 60)
    bits = (((16, 18, -25, P["coral"]), (40, 14, 30, P["teal"]), (30, 42, 10, P["mustard"])) if kind == 0 else
            ((14, 36, 40, P["pink"]), (38, 38, -15, P["blue"]), (28, 14, 65, P["leaf"])))
    for cx, cy, angle, colour in bits:
        d.shape("rect", colour, 3, x=cx - 8, y=cy - 4, width=16, height=8, rx=2, transform=f"rotate({angle} {cx} {cy})")
    return d


def sparkle():
    d = Drawing(60, 60)
    d.shape("path", P["mustard_light"], 4, stroke=line_colour(P["mustard"]),
            d="M 30 4 Q 34 26 56 30 Q 34 34 30 56 Q 26 34 4 30 Q 26 26 30 4 Z")
    d.flat("circle", P["white"], cx=30, cy=30, r=6)
    return d


FIREPLACE_W, FIREPLACE_H = 190, 170
HEARTH = (50, 78, 90, 72)  # x, y, width, height of the opening


def fireplace():
    d = Drawing(FIREPLACE_W, FIREPLACE_H)
    d.floor_shadow(95, 162, 90, 7)
    rounded_rect(d, 18, 30, 154, 130, 10, P["terracotta"])
    # bricks
    for row in range(4):
        y = 40 + row * 30
        for i in range(5):
            bx = 24 + i * 30 + (15 if row % 2 else 0)
            if bx + 24 < 170:
                d.flat("rect", mix(P["terracotta"], "#ffffff", 0.2), x=bx, y=y, width=24, height=20, rx=4)
    x, y, w, h = HEARTH
    d.shape("path", P["dark"], 6, d=f"M {x} {y + h} L {x} {y + 30} Q {x} {y} {x + w / 2} {y} Q {x + w} {y} {x + w} {y + 30} L {x + w} {y + h} Z")
    # logs in the hearth
    for lx, angle in ((x + 26, -12), (x + 62, 12)):
        rounded_rect(d, lx - 24, y + h - 16, 48, 14, 7, P["brown"], 5, transform=f"rotate({angle} {lx} {y + h - 9})")
    # the mantel shelf and the hearth stone
    rounded_rect(d, 6, 18, 178, 20, 8, P["cream"])
    d.flat("rect", P["white"], x=14, y=22, width=120, height=5, rx=2.5)
    rounded_rect(d, 10, 148, 170, 16, 7, P["cream"], 6)
    return d


FIRE_W, FIRE_H = 300, 240


def fire(frame):
    """The flames and their warm glow, centred on the hearth's opening; two frames flicker in turn."""
    d = Drawing(FIRE_W, FIRE_H)
    glow = d.radial("fireglow", [(0, P["orange"], 0.45), (0.6, P["mustard"], 0.18), (1, P["mustard"], 0)])
    d.flat("ellipse", glow, cx=150, cy=120, rx=150, ry=120)
    # the opening's middle is the canvas's middle; its bottom is 36 px below it
    base = 120 + HEARTH[3] / 2 - 14
    lean = 6 if frame else -6
    for dx, height, width, colour in ((-22, 44, 18, P["coral"]), (20, 48, 18, P["coral"]), (0, 62, 24, P["orange"]), (0, 38, 14, P["mustard_light"])):
        cx = 150 + dx
        d.shape("path", colour, 0 if colour == P["mustard_light"] else 4,
                d=f"M {cx - width} {base} Q {cx - width} {base - height * 0.5} {cx + lean} {base - height} "
                  f"Q {cx + width} {base - height * 0.5} {cx + width} {base} Z")
    for sx, sy in ((120, base - 60), (182, base - 52)):
        d.flat("circle", P["mustard_light"], cx=sx + lean, cy=sy - (6 if frame else 0), r=3)
    return d


SPRITES = {
    "background": background, "sofa": sofa, "sofa-front": sofa_front, "armchair": armchair, "armchair-front": armchair_front,
    "coffee-table": coffee_table,
    "toy-shelf": toy_shelf, "rug": rug, "plant": plant, "plant-leaves": plant_leaves, "clock": clock, "clock-hand": clock_hand,
    "toy-box": toy_box, "tray": tray, "music-box": music_box, "music-box-dancer": music_box_dancer,
    "teddy": teddy, "ball": ball, "duck": duck, "blocks": blocks, "train": train, "drum": drum,
    "rocket": rocket, "car": car, "robot": robot, "basket": basket, "kite": kite,
    "glass-cover": glass_cover, "piano": piano,
    "lamp-off": lambda: lamp("off"), "lamp-warm": lambda: lamp("warm"), "lamp-bright": lambda: lamp("bright"),
    "tv-off": lambda: television(None, 0),
    **{f"tv-{c}-{f}": (lambda c=c, f=f: television(c, f)) for c in TV_CHANNELS for f in (0, 1)},
    "radio-off": lambda: radio(False), "radio-on": lambda: radio(True),
    "party-switch": party_switch, "confetti-0": lambda: confetti(0), "confetti-1": lambda: confetti(1), "sparkle": sparkle,
    "fireplace": fireplace, "fire-0": lambda: fire(0), "fire-1": lambda: fire(1),
    "toy-cabinet": toy_cabinet, "carousel": carousel, "carousel-riders": carousel_riders, "rocking-horse": rocking_horse,
    **{f"cabinet-door-{s}-{'open' if o else 'shut'}": (lambda s=s, o=o: cabinet_door(s, o)) for s in ("left", "right") for o in (False, True)},
}

# Sprites whose pivot is not their centre. The basket hangs from its rim so that
# the ball nested in it sits below the basket's origin.
PIVOTS = {"basket": [0.5, 1.0], "rocking-horse": [0.5, 0.1], "plant-leaves": [PLANT_BASE[0] / 140, round(1 - PLANT_BASE[1] / 260, 5)]}

ANIMATIONS = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "animations")


def ticking():
    """One tick a second round the dial: the hand jumps in a tenth of a second, then rests."""
    keys = [[0, 0]]
    for i in range(60):
        keys += [[i + 0.1, round(-6 * (i + 1), 1)], [i + 1, round(-6 * (i + 1), 1)]] if i < 59 else [[i + 0.1, -360], [60, -360]]
    return {"name": "clock-tick", "length": 60, "loop": True, "curves": [{"path": "Hand", "property": "rotation.z", "keys": keys}], "events": []}


def swaying():
    """The leaves lean a little one way and the other, as if in a draught."""
    keys = [[round(t / 4, 2), round(3 * math.sin(2 * math.pi * t / 16), 3)] for t in range(17)]
    return {"name": "plant-sway", "length": 4, "loop": True, "curves": [{"path": "Leaves", "property": "rotation.z", "keys": keys}], "events": []}


def going_round():
    """The riders go round the pole: side to side, rising and sinking twice a turn."""
    n = 16
    xs = [[round(2 * t / n, 3), round(0.08 * math.sin(2 * math.pi * t / n), 3)] for t in range(n + 1)]
    ys = [[round(2 * t / n, 3), round(0.04 * math.sin(4 * math.pi * t / n), 3)] for t in range(n + 1)]
    return {"name": "carousel-turn", "length": 2, "loop": True,
            "curves": [{"path": "Riders", "property": "position.x", "keys": xs}, {"path": "Riders", "property": "position.y", "keys": ys}], "events": []}


def rocking():
    """The horse rocks to and fro on its rockers."""
    keys = [[round(t / 10, 2), round(8 * math.sin(2 * math.pi * t / 16), 3)] for t in range(17)]
    return {"name": "horse-rock", "length": 1.6, "loop": True, "curves": [{"path": "", "property": "rotation.z", "keys": keys}], "events": []}


CLIPS = {"clock": ticking, "plant": swaying, "carousel": going_round, "rocking-horse": rocking}


def sprite_loop(name, frames, step):
    """A looping clip that shows each sprite in turn for a step of seconds."""
    keys = [[round(i * step, 3), f"sprites/home/{f}.svg"] for i, f in enumerate(frames)]
    keys.append([round(len(frames) * step, 3), f"sprites/home/{frames[0]}.svg"])
    return {"name": name, "length": round(len(frames) * step, 3), "loop": True, "curves": [{"path": "", "property": "sprite", "keys": keys}], "events": []}


# Controllers of several clips, the first being the one they start in: the television starts dark.
SPRITE_CLIPS = {
    "tv": [("tv-off", sprite_loop("TvOff", ["tv-off"], 1.0))] +
          [(f"tv-{c}", sprite_loop("Tv" + c.title(), [f"tv-{c}-0", f"tv-{c}-1"], 0.45)) for c in TV_CHANNELS],
    "fire": [("fire-flicker", sprite_loop("FireFlicker", ["fire-0", "fire-1"], 0.25))],
}


def main():
    os.makedirs(OUT_DIR, exist_ok=True)
    for name, draw in SPRITES.items():
        d = draw()
        path = os.path.join(OUT_DIR, name + ".svg")
        with open(path, "w", encoding="utf-8") as f:
            f.write(d.text())
        print(f"{os.path.relpath(path)}  {d.width}x{d.height}")
    for name, pivot in PIVOTS.items():
        with open(os.path.join(OUT_DIR, name + ".svg.json"), "w", encoding="utf-8") as f:
            json.dump({"pivot": pivot, "pixelsPerUnit": 100}, f)
            f.write("\n")
    for name, make in CLIPS.items():
        made = make()
        for path, value in ((f"{made['name']}.anim.json", made), (f"{name}.controller.json", {"name": name, "clips": [f"animations/{made['name']}.anim.json"]})):
            with open(os.path.join(ANIMATIONS, path), "w", encoding="utf-8") as f:
                json.dump(value, f)
                f.write("\n")
    for name, clips in SPRITE_CLIPS.items():
        files = []
        for file, clip in clips:
            files.append(f"animations/{file}.anim.json")
            with open(os.path.join(ANIMATIONS, f"{file}.anim.json"), "w", encoding="utf-8") as f:
                json.dump(clip, f)
                f.write("\n")
        with open(os.path.join(ANIMATIONS, f"{name}.controller.json"), "w", encoding="utf-8") as f:
            json.dump({"name": name, "clips": files}, f)
            f.write("\n")


if __name__ == "__main__":
    main()
