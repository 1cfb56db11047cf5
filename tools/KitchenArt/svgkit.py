"""Small helpers that write the kitchen's SVG pictures in the house style.

A shaded shape is drawn three times: the shade colour clipped to the shape, the base colour on top
shifted towards the top left (so a crescent of shade stays on the lower right, away from the light),
and the plum outline over both.
"""

import os
import re

PLUM = "#5B3A55"
WHITE = "#FFFFFF"
CREAM = "#FFF4E6"
BLUSH = "#FFB3C7"
ROSE = "#FF6F91"
PEACH = "#FFC49B"
SUN = "#FFD66B"
MINT = "#9DE0C8"
SKY = "#8FD3FF"
LAVENDER = "#C9B6FF"
LEAF = "#7BCB6B"
CHOC = "#A8674E"
DOUGH = "#F2C48D"

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "art")


def shade(colour, f=0.85):
    """The flat shade of a colour: each channel times f (about 15 % darker)."""
    c = colour.lstrip("#")
    return "#" + "".join(f"{min(255, round(int(c[i:i + 2], 16) * f)):02X}" for i in (0, 2, 4))


def tint(colour, t):
    """Mix a colour with white (t = 0 keeps it, 1 is white)."""
    c = colour.lstrip("#")
    return "#" + "".join(f"{round(int(c[i:i + 2], 16) + (255 - int(c[i:i + 2], 16)) * t):02X}" for i in (0, 2, 4))


class Pic:
    """One picture: a viewBox of w x h px, a comment that says what it is, and its drawing."""

    def __init__(self, path, w, h, comment, k=1.0, dx=0, dy=0):
        """k, dx, dy draw a design made for a bigger frame scaled by k (then moved), with the outline
        widths kept as written, so every picture has the house's line weights."""
        self.path, self.w, self.h, self.comment = path, w, h, comment
        self.k, self.dx, self.dy = k, dx, dy
        self.defs, self.body, self.n = [], [], 0

    def _id(self):
        self.n += 1
        return f"s{self.n}"

    def add(self, *elements):
        self.body.extend(elements)
        return self

    def solid(self, el, fill, stroke=4, off=8, shade_colour=None, extra=""):
        """A shaded shape. el is an element without paint, e.g. 'circle cx="50" cy="50" r="40"'."""
        if off <= 0:
            self.body.append(f'<{el} fill="{fill}"' + (f' stroke="{PLUM}" stroke-width="{stroke}"' if stroke else "") + f"{extra}/>")
            return self
        i = self._id()
        self.defs.append(f'<{el} id="{i}"/>')
        self.defs.append(f'<clipPath id="{i}c"><use href="#{i}"/></clipPath>')
        self.body.append(f'<g clip-path="url(#{i}c)"><use href="#{i}" fill="{shade_colour or shade(fill)}"/>'
                         f'<use href="#{i}" fill="{fill}" transform="translate({-off} {-off})"/></g>')
        if stroke:
            self.body.append(f'<use href="#{i}" fill="none" stroke="{PLUM}" stroke-width="{stroke}"{extra}/>')
        return self

    def flat(self, el, fill, stroke=4, extra=""):
        """An unshaded shape with its outline (small parts, dark parts)."""
        return self.solid(el, fill, stroke, 0, extra=extra)

    def line(self, d, width=4, colour=PLUM, extra=""):
        self.body.append(f'<path d="{d}" fill="none" stroke="{colour}" stroke-width="{width}"{extra}/>')
        return self

    def shine(self, cx, cy, rx, ry, rot=-30, opacity=None):
        """A small white highlight on something shiny."""
        o = f' opacity="{opacity}"' if opacity is not None else ""
        self.body.append(f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" transform="rotate({rot} {cx} {cy})" fill="{WHITE}"{o}/>')
        return self

    def dashed(self, el, width=6, dash="16 14", fill=WHITE, fill_opacity=0.35):
        """A 'put it here' silhouette: a light see-through fill and a dashed plum line."""
        self.body.append(f'<{el} fill="{fill}" fill-opacity="{fill_opacity}" stroke="{PLUM}" stroke-width="{width}" stroke-dasharray="{dash}"/>')
        return self

    def text(self):
        head = (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {self.w} {self.h}" width="{self.w}" height="{self.h}">\n'
                f"  <!-- {self.comment} -->\n")
        defs = ("  <defs>\n" + "".join(f"    {d}\n" for d in self.defs) + "  </defs>\n") if self.defs else ""
        body = "".join(f"    {b}\n" for b in self.body)
        if self.k != 1 or self.dx or self.dy:
            body = re.sub(r'stroke-width="([0-9.]+)"', lambda m: f'stroke-width="{float(m.group(1)) / self.k:.3g}"', body)
            body = re.sub(r'stroke-dasharray="([0-9. ]+)"', lambda m: 'stroke-dasharray="' + " ".join(f"{float(v) / self.k:.3g}" for v in m.group(1).split()) + '"', body)
            move = f"translate({self.dx} {self.dy}) " if self.dx or self.dy else ""
            group = f'  <g stroke-linecap="round" stroke-linejoin="round" transform="{move}scale({self.k:.4g})">\n'
        else:
            group = '  <g stroke-linecap="round" stroke-linejoin="round">\n'
        body = group + body + "  </g>\n"
        return head + defs + body + "</svg>\n"

    def save(self):
        file = os.path.join(ROOT, self.path + ".svg")
        os.makedirs(os.path.dirname(file), exist_ok=True)
        with open(file, "w", encoding="utf-8", newline="\n") as f:
            f.write(self.text())
        return self.path


def rrect(x, y, w, h, r):
    return f'rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{r}"'


def circle(cx, cy, r):
    return f'circle cx="{cx}" cy="{cy}" r="{r}"'


def ellipse(cx, cy, rx, ry):
    return f'ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}"'


def path(d):
    return f'path d="{d}"'


def smooth(points):
    """A closed smooth path through the points (Catmull-Rom turned into cubic curves)."""
    n = len(points)
    d = [f"M{points[0][0]:.1f} {points[0][1]:.1f}"]
    for i in range(n):
        p0, p1, p2, p3 = points[i - 1], points[i], points[(i + 1) % n], points[(i + 2) % n]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        d.append(f"C{c1[0]:.1f} {c1[1]:.1f} {c2[0]:.1f} {c2[1]:.1f} {p2[0]:.1f} {p2[1]:.1f}")
    return " ".join(d) + " Z"


def wavy(cx, cy, rx, ry, waves, amp, steps=48, drips=(), drip_len=0.0):
    """A smooth wavy ellipse; drips are angles (degrees, 90 = down) where the edge hangs lower."""
    import math
    pts = []
    for k in range(steps):
        t = 2 * math.pi * k / steps
        r = 1 + amp * math.sin(waves * t)
        for a in drips:
            da = math.atan2(math.sin(t - math.radians(a)), math.cos(t - math.radians(a)))
            r += drip_len * math.exp(-(da / 0.16) ** 2)
        pts.append((cx + rx * r * math.cos(t), cy + ry * r * math.sin(t)))
    return smooth(pts)


def ellipse_path(cx, cy, rx, ry, reverse=False):
    s = 0 if reverse else 1
    return f"M{cx - rx} {cy} A{rx} {ry} 0 1 {s} {cx + rx} {cy} A{rx} {ry} 0 1 {s} {cx - rx} {cy} Z"


def rrect_path(x, y, w, h, r):
    """A rounded rectangle as path data (for shapes with holes)."""
    return (f"M{x + r} {y} H{x + w - r} A{r} {r} 0 0 1 {x + w} {y + r} V{y + h - r} A{r} {r} 0 0 1 {x + w - r} {y + h} "
            f"H{x + r} A{r} {r} 0 0 1 {x} {y + h - r} V{y + r} A{r} {r} 0 0 1 {x + r} {y} Z")
