"""The milkshake set: milk, strawberries, an ice-cream tub with its scoops, the blender and the glass."""

from svgkit import *

M = "3 Kitchen/Kitchen/Milkshake/"
GLASS = "#E6F5FF"     # see-through glass, a tint of sky
SHAKE = "#FF9DB8"     # strawberry milkshake
VANILLA = "#FFF0C9"
CHOCO = "#B97A5E"

# the milkshake glass, in a 140 x 210 frame
GLASS_BODY = "M18 40 H122 Q126 40 125 46 L110 176 Q109 184 100 184 H40 Q31 184 30 176 L15 46 Q14 40 18 40 Z"
GLASS_SILHOUETTE = "M18 40 H122 Q126 40 125 46 L110 176 Q109 184 98 186 Q112 192 112 199 Q112 204 104 204 H36 Q28 204 28 199 Q28 192 42 186 Q31 184 30 176 L15 46 Q14 40 18 40 Z"
GLASS_FOOT = "M58 184 H82 V194 H104 Q112 194 112 200 Q112 204 104 204 H36 Q28 204 28 200 Q28 194 36 194 H58 Z"


def glass_shape(p, filled):
    p.solid(path(GLASS_FOOT), GLASS, 4, 3)
    p.solid(path(GLASS_BODY), GLASS, 4, 5)
    if filled:
        p.solid(path("M24 62 H116 L108 170 Q107 176 100 176 H40 Q33 176 32 170 Z"), SHAKE, 0, 8)
        p.add(f'<path d="M24 62 H116" stroke="{shade(SHAKE)}" stroke-width="4"/>')
        # whipped cream, straw and cherry
        p.solid(path("M18 50 Q14 26 40 28 Q46 8 70 12 Q94 6 100 28 Q126 26 122 50 Q120 60 108 58 Q90 64 70 58 Q50 64 32 58 Q20 60 18 50 Z"), WHITE, 4, 5, shade_colour="#E3E7F2")
        p.add(f'<path d="M96 30 L112 2" stroke="{PLUM}" stroke-width="14"/>', f'<path d="M96 30 L112 2" stroke="{SKY}" stroke-width="7"/>')
        p.solid(circle(64, 16, 12), ROSE, 4, 4)
        p.line("M66 6 Q70 -2 78 -4", 3)
        p.shine(60, 12, 3, 2)
        p.add(f'<g fill="{WHITE}" opacity="0.8"><circle cx="56" cy="96" r="5"/><circle cx="84" cy="120" r="4"/><circle cx="66" cy="148" r="4"/></g>')
        p.add(f'<path d="{GLASS_BODY}" fill="none" stroke="{PLUM}" stroke-width="4"/>')
    p.add(f'<path d="M28 54 L38 164" stroke="{WHITE}" stroke-width="8" opacity="0.9"/>')


def empty_glass():
    p = Pic(M + "glass_empty", 100, 160, "The empty milkshake glass, to be dragged onto its place.", k=0.714, dy=9)
    glass_shape(p, False)
    return p.save()


def filled_glass():
    p = Pic(M + "glass_filled", 100, 160, "The finished strawberry milkshake with cream, a cherry and a straw (same frame as the empty glass).", k=0.714, dy=9)
    glass_shape(p, True)
    return p.save()


def glass_outline():
    p = Pic(M + "glass_outline", 100, 160, "Where the glass goes: a dashed plum silhouette of the glass (same frame).", k=0.714, dy=9)
    p.dashed(path(GLASS_SILHOUETTE), 6, "11 9")
    return p.save()


def milk():
    p = Pic(M + "milk", 80, 120, "A bottle of milk with a blue cap and a blue label with a milk drop.", k=0.75, dx=2.5)
    body = "M30 40 Q30 30 38 24 V14 H62 V24 Q70 30 70 40 L84 62 Q88 70 88 80 V146 Q88 154 80 154 H20 Q12 154 12 146 V80 Q12 70 16 62 Z"
    p.solid(path(body), WHITE, 4, 7, shade_colour="#E3E7F2")
    p.solid(rrect(34, 6, 32, 14, 5), SKY, 4, 3)
    p.solid(rrect(14, 84, 72, 46, 8), SKY, 0, 5)
    p.add(f'<rect x="14" y="84" width="72" height="46" rx="8" fill="none" stroke="{PLUM}" stroke-width="3"/>')
    p.solid(path("M50 90 Q62 106 62 114 Q62 126 50 126 Q38 126 38 114 Q38 106 50 90 Z"), WHITE, 3, 3, shade_colour="#E3E7F2")
    p.add(f'<path d="M22 72 Q22 66 26 62" stroke="{WHITE}" stroke-width="6"/>')
    return p.save()


def strawberry(p, cx, cy, s=1.0):
    d = (f"M{cx} {cy + 20 * s} Q{cx - 22 * s} {cy + 4 * s} {cx - 18 * s} {cy - 8 * s} Q{cx - 14 * s} {cy - 16 * s} {cx} {cy - 14 * s} "
         f"Q{cx + 14 * s} {cy - 16 * s} {cx + 18 * s} {cy - 8 * s} Q{cx + 22 * s} {cy + 4 * s} {cx} {cy + 20 * s} Z")
    p.solid(path(d), ROSE, 4, 3)
    p.solid(path(f"M{cx - 12 * s} {cy - 13 * s} Q{cx} {cy - 4 * s} {cx + 12 * s} {cy - 13 * s} Q{cx + 6 * s} {cy - 22 * s} {cx} {cy - 18 * s} Q{cx - 6 * s} {cy - 22 * s} {cx - 12 * s} {cy - 13 * s} Z"), LEAF, 3, 2)
    p.add(f'<g fill="{SUN}"><circle cx="{cx - 7 * s}" cy="{cy}" r="{1.8 * s}"/><circle cx="{cx + 6 * s}" cy="{cy - 2 * s}" r="{1.8 * s}"/><circle cx="{cx}" cy="{cy + 8 * s}" r="{1.8 * s}"/></g>')


def strawberries():
    p = Pic(M + "strawberries", 100, 80, "A little basket of strawberries.", k=0.727, dx=2.7)
    for cx, cy in ((40, 40), (66, 30), (92, 42)):
        strawberry(p, cx, cy, 1.1)
    p.solid(path("M10 54 H120 Q124 54 122 60 L110 100 Q108 104 102 104 H28 Q22 104 20 100 L8 60 Q6 54 10 54 Z"), "#FFE08A", 4, 6)
    p.add(f'<path d="M20 72 H110 M26 88 H104" stroke="{shade("#FFE08A", 0.8)}" stroke-width="4"/>')
    return p.save()


def tub():
    p = Pic(M + "icecream", 100, 90, "A tub of strawberry ice cream with its lid off; tipped over, the scoops fall out.", k=0.75, dx=1.2)
    p.solid(path("M12 30 H118 L106 108 Q105 114 98 114 H32 Q25 114 24 108 Z"), WHITE, 4, 7, shade_colour="#E3E7F2")
    p.add(f'<path d="M18 58 H112 L108 82 H22 Z" fill="{BLUSH}"/>')
    p.add(f'<path d="M65 80 C60 76 54 72 55 67 C56 63 62 62 65 67 C68 62 74 63 75 67 C76 72 70 76 65 80 Z" fill="{ROSE}"/>')
    p.solid(path("M16 34 Q14 12 38 16 Q50 2 66 10 Q82 0 94 14 Q118 10 114 34 Z"), SHAKE, 4, 5)
    p.flat(rrect(6, 26, 118, 12, 6), ROSE, 4)
    p.shine(26, 20, 6, 3)
    return p.save()


def scoop():
    p = Pic(M + "scoop", 50, 45, "A pink scoop of strawberry ice cream.", k=0.75, dx=1)
    p.solid(path("M8 36 Q4 8 32 6 Q60 8 56 36 Q58 44 50 44 Q44 52 36 46 Q28 54 22 46 Q10 50 8 36 Z"), SHAKE, 4, 5)
    p.shine(22, 18, 6, 4)
    return p.save()


def blender():
    p = Pic(M + "blender", 130, 210, "The blender: a see-through jar with an open mouth on a rose base with a big yellow button; tap it to mix.")
    jar = "M10 8 H120 Q124 8 123 13 L110 140 H20 L7 13 Q6 8 10 8 Z"
    p.solid(path(jar), GLASS, 5, 6)
    p.add(f'<path d="M22 24 L30 124" stroke="{WHITE}" stroke-width="8"/>', f'<path d="M24 104 H106" stroke="#C5E6F7" stroke-width="4"/>')
    for y in (40, 62, 84):
        p.add(f'<path d="M96 {y} H106" stroke="#B5D9EE" stroke-width="4"/>')
    p.solid(path("M22 136 H108 Q116 136 117 144 L125 192 Q126 204 114 204 H16 Q4 204 5 192 L13 144 Q14 136 22 136 Z"), ROSE, 6, 8)
    p.solid(circle(65, 172, 18), SUN, 4, 4)
    p.shine(60, 166, 5, 3.5)
    p.shine(26, 150, 8, 4, -10)
    return p.save()


def blender_full():
    p = Pic(M + "blender_full", 130, 210, "What is in the blender jar: a pink milkshake filling it (same frame as the blender); it grows a third with each ingredient.")
    p.solid(path("M12 40 H118 L109 132 H21 Z"), SHAKE, 0, 6)
    p.add(f'<path d="M12 40 Q40 32 65 40 Q90 48 118 40" fill="none" stroke="{PLUM}" stroke-width="4"/>',
          f'<g fill="{WHITE}" opacity="0.85"><circle cx="40" cy="70" r="5"/><circle cx="80" cy="92" r="4"/><circle cx="58" cy="112" r="4"/></g>',
          f'<path d="M22 56 L28 120" stroke="{WHITE}" stroke-width="7" opacity="0.8"/>')
    return p.save()


def cap():
    p = Pic(M + "blender_cap", 120, 35, "The blender's lid with a round knob; it hinges at its left end and tips up while something is held over the jar.")
    p.solid(path("M6 20 Q6 14 12 14 H108 Q114 14 114 20 V24 Q114 30 108 30 H12 Q6 30 6 24 Z"), ROSE, 4, 4)
    p.solid(rrect(46, 4, 28, 13, 6), ROSE, 4, 3)
    p.shine(20, 19, 7, 2.5, 0)
    return p.save()


def milk_pour():
    p = Pic(M + "milk_pour", 40, 110, "A wobbly stream of milk falling from the top of the frame (its pivot is at the top).", k=0.8, dy=1)
    d = "M18 4 H32 Q34 40 31 70 Q29 100 33 116 Q34 126 25 126 Q16 126 17 116 Q21 100 19 70 Q16 40 18 4 Z"
    p.solid(path(d), WHITE, 3, 4, shade_colour="#E3E7F2")
    p.add(f'<circle cx="9" cy="108" r="4" fill="{WHITE}" stroke="{PLUM}" stroke-width="3"/>',
          f'<circle cx="41" cy="112" r="3" fill="{WHITE}" stroke="{PLUM}" stroke-width="3"/>')
    return p.save()


def icon(p):
    """The milkshake on a dish card (200 x 200 card, centre 100, 100)."""
    p.add('<g transform="translate(44 22) scale(0.8)">')
    glass_shape(p, True)
    p.add("</g>")


def draw():
    return [empty_glass(), filled_glass(), glass_outline(), milk(), strawberries(), tub(), scoop(), blender(), blender_full(), cap(), milk_pour()]
