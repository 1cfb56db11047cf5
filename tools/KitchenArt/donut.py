"""The donut set: plate, plain donut, the decoration popup with its buttons, creams c1-c4 and sprinkles t1-t3."""

import math
from svgkit import *

D = "3 Kitchen/Kitchen/Donut Topping/"
DP = D + "Donut Popup/"
CREAMS = {1: ("#FF9DB8", "strawberry"), 2: ("#A8674E", "chocolate"), 3: ("#FFF8EE", "vanilla"), 4: ("#9DE0C8", "mint")}
SPRINKLE_COLOURS = (ROSE, SKY, SUN, LEAF, LAVENDER, WHITE)
EVEN = ' fill-rule="evenodd" clip-rule="evenodd"'

# the donut frame: 180 x 130, ring centre (90, 62); creams and sprinkles share it so they stack
RING = ellipse_path(90, 66, 82, 56) + " " + ellipse_path(90, 58, 22, 13, True)
HOLE = (90, 58, 22, 13)


def donut_body(p):
    p.solid(f'path d="{RING}"{EVEN}', DOUGH, 4, 9)
    p.add(f'<path d="{ellipse_path(90, 58, 30, 19)}" fill="none" stroke="{shade(DOUGH, 0.9)}" stroke-width="4"/>')
    p.shine(42, 36, 10, 5, -25)


def plain_donut():
    p = Pic(D + "donut", 130, 100, "A plain golden donut, waiting for its icing (creams and sprinkles share this frame).", k=0.722, dy=3)
    donut_body(p)
    return p.save()


def cream_path():
    outer = wavy(90, 58, 70, 44, 9, 0.05, 54, drips=(60, 100, 135, 30), drip_len=0.13)
    return outer + " " + ellipse_path(*HOLE[:2], 28, 17, True)


def cream(n):
    colour, name = CREAMS[n]
    p = Pic(DP + f"Creams/c{n}", 130, 100, f"Donut icing {n}: {name} (same frame as the donut).", k=0.722, dy=3)
    p.solid(f'path d="{cream_path()}"{EVEN}', colour, 4, 7)
    p.shine(48, 40, 11, 5, -25)
    p.shine(70, 30, 4, 2.5, -10)
    return p.save()


def sprinkle_spots():
    """Places on the icing, between the hole and the edge, spread round the ring."""
    spots = []
    for k in range(18):
        t = 2 * math.pi * (k / 18) + 0.3 * math.sin(k * 1.7)
        f = 0.62 + 0.18 * ((k * 7) % 3) / 2
        spots.append((90 + 70 * f * math.cos(t), 58 + 44 * f * math.sin(t), (k * 53) % 180))
    return spots


def sprinkles(n):
    names = {1: "rainbow sticks", 2: "chocolate chips", 3: "little stars and hearts"}
    p = Pic(DP + f"Toppings/t{n}", 130, 100, f"Donut sprinkles {n}: {names[n]} (same frame as the donut).", k=0.722, dy=3)
    for k, (x, y, a) in enumerate(sprinkle_spots()):
        c = SPRINKLE_COLOURS[k % len(SPRINKLE_COLOURS)]
        if n == 1:
            p.add(f'<rect x="{x - 7:.1f}" y="{y - 2.5:.1f}" width="14" height="5" rx="2.5" transform="rotate({a} {x:.1f} {y:.1f})" fill="{c}" stroke="{PLUM}" stroke-width="1.5"/>')
        elif n == 2:
            p.add(f'<path d="{chip_path(x, y, 6)}" fill="{("#6B4030", "#8A5440")[k % 2]}" stroke="{PLUM}" stroke-width="1.5"/>')
        elif k % 2 == 0:
            c = (SUN, WHITE, ROSE)[k // 2 % 3]
            shape = heart_path(x, y, 6) if k % 4 == 0 else star_path(x, y, 7)
            p.add(f'<path d="{shape}" fill="{c}" stroke="{PLUM}" stroke-width="1.5"/>')
    return p.save()


def chip_path(cx, cy, r):
    """A chocolate chip: a little rounded drop seen from the side."""
    return f"M{cx:.1f} {cy - r:.1f} Q{cx + r * 0.9:.1f} {cy + r * 0.2:.1f} {cx + r:.1f} {cy + r * 0.6:.1f} Q{cx:.1f} {cy + r * 1.1:.1f} {cx - r:.1f} {cy + r * 0.6:.1f} Q{cx - r * 0.9:.1f} {cy + r * 0.2:.1f} {cx:.1f} {cy - r:.1f} Z"


def heart_path(cx, cy, r):
    return (f"M{cx:.1f} {cy + r:.1f} C{cx - r * 1.6:.1f} {cy - r * 0.2:.1f} {cx - r * 0.8:.1f} {cy - r * 1.4:.1f} {cx:.1f} {cy - r * 0.5:.1f} "
            f"C{cx + r * 0.8:.1f} {cy - r * 1.4:.1f} {cx + r * 1.6:.1f} {cy - r * 0.2:.1f} {cx:.1f} {cy + r:.1f} Z")


def star_path(cx, cy, r):
    pts = []
    for k in range(10):
        t = -math.pi / 2 + k * math.pi / 5
        rr = r if k % 2 == 0 else r * 0.5
        pts.append(f"{cx + rr * math.cos(t):.1f} {cy + rr * math.sin(t):.1f}")
    return "M" + " L".join(pts) + " Z"


PLATE_RIM = ellipse_path(90, 30, 84, 24)
PLATE_WELL = ellipse_path(90, 28, 58, 14)


def plate_shape(p):
    p.solid(path(PLATE_RIM), WHITE, 5, 6, shade_colour="#E3E7F2")
    p.add(f'<path d="{ellipse_path(90, 29, 72, 19)}" fill="none" stroke="{BLUSH}" stroke-width="6" stroke-dasharray="2 12"/>')
    p.solid(path(PLATE_WELL), "#F4F6FB", 3, 0)
    p.shine(30, 20, 9, 3.5, -15)


def plate():
    p = Pic(D + "plate", 180, 60, "A round white plate with a dotted pink rim, seen from a little above.")
    plate_shape(p)
    return p.save()


def popup():
    w, h = 700, 460
    p = Pic(DP + "popup", w, h, "Donut decorating board: a stand for the big preview donut on the left, rows for the icing and sprinkle buttons on the right.")
    p.solid(rrect(6, 6, w - 12, h - 12, 52), ROSE, 6, 10)
    p.solid(rrect(24, 24, w - 48, h - 48, 38), CREAM, 4, 8, shade_colour="#F2E2D0")
    # soft bands behind the two rows of buttons (icings at local y 0.85, sprinkles at -0.35)
    p.add(f'<rect x="266" y="90" width="412" height="110" rx="44" fill="{BLUSH}" opacity="0.35"/>',
          f'<rect x="266" y="210" width="412" height="110" rx="44" fill="{SUN}" opacity="0.35"/>')
    # the stand under the big donut, inside the frame
    p.solid(ellipse(145, 300, 104, 30), WHITE, 4, 5, shade_colour="#E3E7F2")
    p.add(f'<path d="{ellipse_path(145, 299, 88, 23)}" fill="none" stroke="{BLUSH}" stroke-width="6" stroke-dasharray="2 12"/>')
    for x, y in ((48, 48), (w - 48, h - 48), (48, h - 48)):
        p.add(f'<circle cx="{x}" cy="{y}" r="7" fill="{BLUSH}"/>')
    return p.save()


def tile():
    p = Pic(DP + "tile", 100, 100, "Round button tile behind each icing and sprinkle choice.")
    p.solid(circle(50, 50, 44), WHITE, 5, 6, shade_colour="#E3E7F2")
    p.add(f'<circle cx="50" cy="50" r="34" fill="none" stroke="{BLUSH}" stroke-width="4" stroke-dasharray="2 10"/>')
    p.shine(28, 26, 8, 4, -35)
    return p.save()


def done():
    p = Pic(DP + "done", 110, 110, "Round rose 'done' button with a big white tick.")
    p.solid(circle(55, 55, 48), ROSE, 6, 7)
    p.line("M32 57 L48 73 L78 40", 22, PLUM)
    p.line("M32 57 L48 73 L78 40", 11, WHITE)
    p.shine(34, 28, 10, 5, -35)
    return p.save()


def icon(p):
    """The iced donut on a dish card (200 x 200 card)."""
    p.add('<g transform="translate(10 42) scale(1)">')
    donut_body(p)
    p.solid(f'path d="{cream_path()}"{EVEN}', CREAMS[1][0], 4, 7)
    p.shine(48, 40, 11, 5, -25)
    for k, (x, y, a) in enumerate(sprinkle_spots()):
        c = SPRINKLE_COLOURS[k % len(SPRINKLE_COLOURS)]
        p.add(f'<rect x="{x - 7:.1f}" y="{y - 2.5:.1f}" width="14" height="5" rx="2.5" transform="rotate({a} {x:.1f} {y:.1f})" fill="{c}" stroke="{PLUM}" stroke-width="1.5"/>')
    p.add("</g>")


def draw():
    return ([plain_donut(), plate(), popup(), tile(), done()] + [cream(n) for n in (1, 2, 3, 4)] + [sprinkles(n) for n in (1, 2, 3)])
