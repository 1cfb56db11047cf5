"""The parfait set: the sundae glass (whole, back and front), strawberries, banana slices, the cookie jar
with its lid and cookies, the cream bowl, milk, yogurt, their pours, the finished parfait and the
ingredient popup."""

from svgkit import *
import milkshake

P = "3 Kitchen/Kitchen/Parfait/"
GLASS = "#E6F5FF"
BANANA = "#FFF0A8"
COOKIE = "#E9B27A"
YOGURT = "#FFE3EC"

# the sundae glass, in a 100 x 150 frame: a tulip bowl on a short stem and a round foot
BOWL = "M8 10 H92 Q96 10 95 16 Q92 70 70 100 Q62 110 50 110 Q38 110 30 100 Q8 70 5 16 Q4 10 8 10 Z"
STEM = "M44 108 H56 V130 H44 Z"
FOOT = ellipse_path(50, 136, 30, 8)


def glass_back(p):
    p.solid(path(FOOT), GLASS, 4, 3)
    p.solid(path(STEM), GLASS, 4, 2)
    p.solid(path(BOWL), GLASS, 5, 5)
    p.add(f'<path d="M14 16 Q50 26 86 16" fill="none" stroke="#C5E6F7" stroke-width="4"/>')


def glass_front(p):
    p.add(f'<path d="{BOWL}" fill="{GLASS}" fill-opacity="0.35" stroke="{PLUM}" stroke-width="5"/>')
    p.add(f'<path d="{ellipse_path(50, 12, 43, 5)}" fill="none" stroke="{WHITE}" stroke-width="3"/>')
    p.add(f'<path d="M16 22 Q20 64 36 92" fill="none" stroke="{WHITE}" stroke-width="7" opacity="0.9"/>',
          f'<path d="M82 30 Q80 44 76 54" fill="none" stroke="{WHITE}" stroke-width="4" opacity="0.7"/>')


def glass_whole():
    p = Pic(P + "glass", 100, 150, "The empty sundae glass, to be dragged onto its place.")
    glass_back(p)
    glass_front(p)
    return p.save()


def glass_back_pic():
    p = Pic(P + "glass_back", 100, 150, "The sundae glass in its place, back part; the ingredients and the see-through front (glass_front) stack on it.")
    glass_back(p)
    return p.save()


def glass_front_pic():
    p = Pic(P + "glass_front", 100, 150, "See-through front of the sundae glass with its rim and shine, drawn over what is inside (same frame).")
    glass_front(p)
    return p.save()


def strawberry_pieces():
    p = Pic(P + "strawberry", 70, 60, "A little pile of strawberries, one cut in half.")
    milkshake.strawberry(p, 22, 34, 0.85)
    milkshake.strawberry(p, 46, 30, 0.85)
    p.solid(path("M30 44 Q32 58 44 56 Q58 54 60 42 Z"), "#FF9DB8", 3, 3)
    p.add(f'<path d="M36 46 Q45 52 54 45" fill="none" stroke="{WHITE}" stroke-width="3"/>')
    return p.save()


def banana_slice(p, cx, cy):
    p.solid(ellipse(cx, cy, 15, 11), BANANA, 3, 3)
    p.add(f'<ellipse cx="{cx}" cy="{cy}" rx="6" ry="4" fill="none" stroke="{shade(BANANA, 0.8)}" stroke-width="2" stroke-dasharray="1 4"/>')


def banana():
    p = Pic(P + "banana", 80, 50, "Round banana slices in a little heap.")
    for cx, cy in ((20, 32), (40, 36), (60, 32), (30, 18), (52, 18)):
        banana_slice(p, cx, cy)
    return p.save()


def cookie(p, cx, cy, r):
    p.solid(circle(cx, cy, r), COOKIE, 3, max(2, r / 6))
    for dx, dy in ((-0.4, -0.3), (0.3, -0.4), (0.1, 0.3), (-0.3, 0.4), (0.5, 0.2)):
        p.add(f'<circle cx="{cx + dx * r:.1f}" cy="{cy + dy * r:.1f}" r="{r / 7:.1f}" fill="#6B4030"/>')


def cookie_pic():
    p = Pic(P + "cookie", 40, 40, "One chocolate-chip cookie.")
    cookie(p, 20, 20, 16)
    return p.save()


def cookie_jar():
    p = Pic(P + "cookie_jar", 80, 100, "A round glass jar full of cookies, its lid off (the lid is its own picture).")
    jar = "M14 12 H66 V20 Q76 28 76 44 V84 Q76 96 64 96 H16 Q4 96 4 84 V44 Q4 28 14 20 Z"
    p.solid(path(jar), GLASS, 4, 5)
    for cx, cy in ((24, 80), (52, 80), (38, 62), (20, 52), (58, 50), (38, 38)):
        cookie(p, cx, cy, 13)
    p.add(f'<path d="{jar}" fill="{GLASS}" fill-opacity="0.3" stroke="{PLUM}" stroke-width="4"/>')
    p.add(f'<path d="M10 46 V80" stroke="{WHITE}" stroke-width="6"/>')
    return p.save()


def jar_lid():
    p = Pic(P + "jar_lid", 80, 25, "The cookie jar's rose lid with a little knob.")
    p.solid(rrect(8, 10, 64, 12, 6), ROSE, 4, 3)
    p.solid(rrect(32, 3, 16, 9, 4), ROSE, 3, 2)
    p.shine(18, 15, 5, 2, 0)
    return p.save()


BOWL2_BODY = "M6 30 A44 12 0 0 1 94 30 Q92 62 50 64 Q8 62 6 30 Z"
BOWL2_FRONT = "M6 30 A44 12 0 0 0 94 30 Q92 62 50 64 Q8 62 6 30 Z"


def cream_bowl():
    p = Pic(P + "cream_bowl", 100, 70, "A lavender bowl, back part with its inside; the cream sits in it and bowl_front goes over.")
    p.solid(path(BOWL2_BODY), LAVENDER, 5, 5)
    p.solid(ellipse(50, 30, 44, 12), shade(LAVENDER, 0.8), 4, 0)
    return p.save()


def bowl_front():
    p = Pic(P + "bowl_front", 100, 70, "Front wall of the lavender cream bowl (same frame as cream_bowl).")
    p.solid(path(BOWL2_FRONT), LAVENDER, 5, 5)
    p.add(f'<path d="M20 46 Q50 56 80 46" fill="none" stroke="{WHITE}" stroke-width="5" stroke-dasharray="2 10"/>')
    p.shine(18, 40, 5, 3, 20)
    return p.save()


def cream():
    p = Pic(P + "cream", 70, 45, "A dollop of whipped cream with a curl on top.")
    p.solid(path("M6 36 Q2 24 14 22 Q14 8 30 10 Q36 0 46 8 Q60 8 58 22 Q68 24 64 36 Q60 42 50 40 Q36 44 22 40 Q10 42 6 36 Z"), WHITE, 4, 4, shade_colour="#E3E7F2")
    p.add(f'<path d="M24 26 Q34 18 44 26" fill="none" stroke="#E3E7F2" stroke-width="3"/>')
    return p.save()


def milk():
    p = Pic(P + "milk", 60, 110, "A bottle of milk with a blue cap and a milk-drop label.", k=0.6, dy=7)
    body = "M30 40 Q30 30 38 24 V14 H62 V24 Q70 30 70 40 L84 62 Q88 70 88 80 V146 Q88 154 80 154 H20 Q12 154 12 146 V80 Q12 70 16 62 Z"
    p.solid(path(body), WHITE, 4, 7, shade_colour="#E3E7F2")
    p.solid(rrect(34, 6, 32, 14, 5), SKY, 4, 3)
    p.solid(rrect(14, 84, 72, 46, 8), SKY, 3, 5)
    p.solid(path("M50 90 Q62 106 62 114 Q62 126 50 126 Q38 126 38 114 Q38 106 50 90 Z"), WHITE, 3, 3, shade_colour="#E3E7F2")
    p.add(f'<path d="M22 72 Q22 66 26 62" stroke="{WHITE}" stroke-width="6"/>')
    return p.save()


def yogurt():
    p = Pic(P + "yogurt", 70, 80, "A cup of strawberry yogurt with its foil lid peeled back.")
    p.solid(path("M8 20 H62 L56 72 Q55 76 50 76 H20 Q15 76 14 72 Z"), WHITE, 4, 5, shade_colour="#E3E7F2")
    p.add(f'<path d="M11 40 H59 L57 58 H13 Z" fill="{BLUSH}"/>')
    milkshake.strawberry(p, 35, 48, 0.45)
    p.solid(ellipse(35, 20, 28, 6), YOGURT, 4, 0)
    p.solid(path("M36 18 Q48 2 66 6 Q64 16 52 20 Z"), "#E3E7F2", 3, 0)
    return p.save()


def stream(name, w, h, colour, comment):
    """A wobbly stream falling from the top of its frame (pivot at the top)."""
    p = Pic(P + name, w, h, comment)
    c, s = w / 2, w * 0.22
    d = (f"M{c - s} 3 H{c + s} Q{c + s + 3} {h * 0.3} {c + s - 2} {h * 0.55} Q{c + s - 4} {h * 0.8} {c + s + 1} {h - 12} "
         f"Q{c + s + 2} {h - 4} {c} {h - 4} Q{c - s - 2} {h - 4} {c - s - 1} {h - 12} Q{c - s + 4} {h * 0.8} {c - s + 2} {h * 0.55} Q{c - s - 3} {h * 0.3} {c - s} 3 Z")
    p.solid(path(d), colour, 3, 3, shade_colour=shade(colour, 0.9))
    p.add(f'<circle cx="{c - s - 5}" cy="{h - 16}" r="3" fill="{colour}" stroke="{PLUM}" stroke-width="2.5"/>')
    return p.save()


def finished(p):
    """The finished parfait in a 110 x 170 frame: the glass 10 % larger, layered, cream, a strawberry and a cookie."""
    p.add('<g transform="translate(5 18)">')
    p.solid(path(FOOT), GLASS, 4, 3)
    p.solid(path(STEM), GLASS, 4, 2)
    p.solid(path(BOWL), GLASS, 5, 5)
    if '<clipPath id="bowl">' not in "".join(p.defs):
        p.defs.append(f'<clipPath id="bowl"><path d="{BOWL}"/></clipPath>')
    p.add('<g clip-path="url(#bowl)">',
          f'<rect x="0" y="20" width="100" height="34" fill="{BLUSH}"/>',
          f'<rect x="0" y="52" width="100" height="36" fill="{YOGURT}"/>',
          f'<rect x="0" y="86" width="100" height="30" fill="{COOKIE}"/>',
          f'<path d="M0 52 Q25 46 50 52 Q75 58 100 52 M0 86 Q25 80 50 86 Q75 92 100 86" fill="none" stroke="{WHITE}" stroke-width="3" opacity="0.7"/>')
    for cx, cy in ((26, 36), (50, 40), (74, 34)):
        p.add(f'<circle cx="{cx}" cy="{cy}" r="6" fill="{ROSE}"/>')
    for cx in (28, 50, 70):
        p.add(f'<ellipse cx="{cx}" cy="68" rx="7" ry="5" fill="{BANANA}"/>')
    p.add(f'<path d="{BOWL}" fill="none" stroke="{PLUM}" stroke-width="14" opacity="0.1" transform="translate(5 3)"/>', "</g>")
    p.add(f'<path d="M20 30 Q22 70 38 96" fill="none" stroke="{WHITE}" stroke-width="6" opacity="0.8"/>')
    p.add(f'<path d="{BOWL}" fill="none" stroke="{PLUM}" stroke-width="5"/>')
    p.solid(path("M4 16 Q0 2 16 2 Q22 -10 38 -6 Q50 -16 62 -6 Q78 -10 84 2 Q100 2 96 16 Q90 22 76 18 Q64 24 50 20 Q36 24 24 18 Q10 22 4 16 Z"), WHITE, 4, 4, shade_colour="#E3E7F2")
    cookie(p, 82, 2, 12)
    milkshake.strawberry(p, 48, -1, 0.8)
    p.add("</g>")


def parfait():
    p = Pic(P + "parfait", 110, 170, "The finished parfait: strawberry, yogurt and cookie layers with banana, cream on top, a strawberry and a cookie.")
    finished(p)
    return p.save()


def popup():
    p = Pic(P + "popup", 360, 110, "Small cream board with a lavender rim that lists the six parfait ingredients (their pictures sit on it).")
    p.solid(rrect(5, 5, 350, 100, 30), LAVENDER, 5, 7)
    p.solid(rrect(18, 18, 324, 74, 20), CREAM, 3, 5, shade_colour="#F2E2D0")
    return p.save()


def icon(p):
    """The parfait on a dish card (200 x 200 card)."""
    p.add('<g transform="translate(48 18) scale(0.95)">')
    finished(p)
    p.add("</g>")


def draw():
    return [glass_whole(), glass_back_pic(), glass_front_pic(), strawberry_pieces(), banana(), cookie_jar(), jar_lid(), cookie_pic(),
            cream_bowl(), bowl_front(), cream(), milk(), yogurt(),
            stream("milk_pour", 30, 100, WHITE, "A wobbly stream of milk falling from the top of the frame (pivot at the top)."),
            stream("yogurt_pour", 30, 90, YOGURT, "A thick pink-white stream of yogurt falling from the top of the frame (pivot at the top)."),
            parfait(), popup()]
