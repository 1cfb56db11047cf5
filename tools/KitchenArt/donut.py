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
    p = Pic(D + "donut", 180, 130, "A plain golden donut, waiting for its icing (creams and sprinkles share this frame).")
    donut_body(p)
    return p.save()


def cream_path():
    outer = wavy(90, 58, 70, 44, 9, 0.05, 54, drips=(60, 100, 135, 30), drip_len=0.13)
    return outer + " " + ellipse_path(*HOLE[:2], 28, 17, True)


def cream(n):
    colour, name = CREAMS[n]
    p = Pic(DP + f"Creams/c{n}", 180, 130, f"Donut icing {n}: {name} (same frame as the donut).")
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
    names = {1: "rainbow sticks", 2: "round sugar dots", 3: "little stars"}
    p = Pic(DP + f"Toppings/t{n}", 180, 130, f"Donut sprinkles {n}: {names[n]} (same frame as the donut).")
    for k, (x, y, a) in enumerate(sprinkle_spots()):
        c = SPRINKLE_COLOURS[k % len(SPRINKLE_COLOURS)]
        if n == 1:
            p.add(f'<rect x="{x - 7:.1f}" y="{y - 2.5:.1f}" width="14" height="5" rx="2.5" transform="rotate({a} {x:.1f} {y:.1f})" fill="{c}" stroke="{PLUM}" stroke-width="1.5"/>')
        elif n == 2:
            p.add(f'<circle cx="{x:.1f}" cy="{y:.1f}" r="4" fill="{c}" stroke="{PLUM}" stroke-width="1.5"/>')
        elif k % 2 == 0:
            c = (SUN, WHITE, ROSE)[k // 2 % 3]
            p.add(f'<path d="{star_path(x, y, 7)}" fill="{c}" stroke="{PLUM}" stroke-width="1.5"/>')
    return p.save()


def star_path(cx, cy, r):
    pts = []
    for k in range(10):
        t = -math.pi / 2 + k * math.pi / 5
        rr = r if k % 2 == 0 else r * 0.5
        pts.append(f"{cx + rr * math.cos(t):.1f} {cy + rr * math.sin(t):.1f}")
    return "M" + " L".join(pts) + " Z"


PLATE_RIM = ellipse_path(130, 50, 122, 42)
PLATE_WELL = ellipse_path(130, 48, 86, 26)


def plate_shape(p):
    p.solid(path(PLATE_RIM), WHITE, 6, 7, shade_colour="#E3E7F2")
    p.add(f'<path d="{ellipse_path(130, 49, 106, 35)}" fill="none" stroke="{BLUSH}" stroke-width="8" stroke-dasharray="2 14"/>')
    p.solid(path(PLATE_WELL), "#F4F6FB", 4, 0)
    p.shine(44, 34, 12, 5, -15)


def plate():
    p = Pic(D + "plate", 260, 100, "A round white plate with a dotted pink rim.")
    plate_shape(p)
    return p.save()


def plate_indicator():
    p = Pic(D + "arrwIndi3", 260, 100, "Where the plate goes: a dashed golden silhouette of the plate (same frame as the plate).")
    p.dashed(path(PLATE_RIM), 6, "16 12", SUN, 0.35)
    return p.save()


def popup():
    p = Pic(DP + "popup", 820, 480, "Donut decorating board: the donut preview on the left, creams and sprinkles to tap on the right.")
    p.solid(rrect(8, 8, 804, 464, 56), SKY, 6, 10)
    p.solid(rrect(30, 30, 760, 420, 40), CREAM, 4, 8, shade_colour="#F2E2D0")
    p.solid(ellipse(200, 330, 150, 46), WHITE, 4, 6, shade_colour="#E3E7F2")
    p.add(f'<rect x="380" y="60" width="380" height="170" rx="30" fill="{BLUSH}" opacity="0.35"/>',
          f'<rect x="380" y="250" width="380" height="170" rx="30" fill="{SUN}" opacity="0.35"/>')
    for x, y in ((60, 60), (760, 60), (60, 420), (760, 420)):
        p.add(f'<circle cx="{x}" cy="{y}" r="7" fill="{WHITE}"/>')
    return p.save()


def cream_button(n):
    colour, name = CREAMS[n]
    p = Pic(DP + f"Buttons/cream{n}", 110, 110, f"Button: {name} icing (a round button with a drop of it).")
    p.solid(circle(55, 55, 48), WHITE, 5, 6, shade_colour="#E3E7F2")
    p.solid(path("M55 22 Q62 36 76 46 Q86 56 82 70 Q76 88 55 88 Q34 88 28 70 Q24 56 34 46 Q48 36 55 22 Z"), colour, 4, 5)
    p.shine(42, 56, 6, 9, 20)
    return p.save()


def sprinkle_button(n):
    names = {1: "rainbow sticks", 2: "sugar dots", 3: "little stars"}
    p = Pic(DP + f"Buttons/sprinkle{n}", 110, 110, f"Button: {names[n]} (a round button with a few of them).")
    p.solid(circle(55, 55, 48), WHITE, 5, 6, shade_colour="#E3E7F2")
    spots = ((38, 40, 20), (62, 34, 130), (76, 58, 60), (50, 62, 160), (36, 74, 90), (64, 80, 30), (56, 48, 100))
    for k, (x, y, a) in enumerate(spots):
        c = SPRINKLE_COLOURS[k % 5]
        if n == 1:
            p.add(f'<rect x="{x - 11}" y="{y - 4}" width="22" height="8" rx="4" transform="rotate({a} {x} {y})" fill="{c}" stroke="{PLUM}" stroke-width="2.5"/>')
        elif n == 2:
            p.add(f'<circle cx="{x}" cy="{y}" r="6.5" fill="{c}" stroke="{PLUM}" stroke-width="2.5"/>')
        elif k % 2 == 0:
            p.add(f'<path d="{star_path(x, y, 13)}" fill="{(SUN, ROSE, SKY, LEAF)[k // 2]}" stroke="{PLUM}" stroke-width="2.5"/>')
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
    return ([plain_donut(), plate(), plate_indicator(), popup()] + [cream(n) for n in (1, 2, 3, 4)] + [sprinkles(n) for n in (1, 2, 3)]
            + [cream_button(n) for n in (1, 2, 3, 4)] + [sprinkle_button(n) for n in (1, 2, 3)])
