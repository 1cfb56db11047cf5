"""The cake set: the baking tin with its batter layers, eggs, milk, oil, the flour packet, the sieve,
the mixer, the oven with its doors and glow, the baked cake and the serving stand."""

from svgkit import *
import milkshake

C = "3 Kitchen/Kitchen/Cake Making/"
TIN = BLUSH
BATTER = "#FFE3A3"
EGG = "#FFD66B"
OIL = "#FFCF4D"
FLOUR = "#FFFFFF"
BAKED = "#F4B860"

# The tin, in a 180 x 110 frame: rim ellipse centre (90, 36), bottom ellipse centre (90, 92).
# The back picture is the whole tin seen from a little above; the front picture is only the front
# wall, drawn over the batter layers so that they sit inside. Layers and the baked cake share the frame.
RIM = (90, 36, 78, 20)
TIN_BODY = "M12 36 A78 20 0 0 1 168 36 L162 92 A72 12 0 0 1 18 92 Z"
TIN_FRONT = "M12 36 A78 20 0 0 0 168 36 L162 92 A72 12 0 0 1 18 92 Z"


def tin_back(p):
    p.solid(path(TIN_BODY), TIN, 6, 8)
    p.solid(ellipse(*RIM), shade(TIN, 0.75), 4, 0)
    p.add(f'<path d="M22 38 A68 14 0 0 1 158 38" fill="none" stroke="{shade(TIN, 0.65)}" stroke-width="6"/>')


def tin_front(p):
    p.solid(path(TIN_FRONT), TIN, 6, 8)
    p.add(f'<path d="M20 70 Q90 88 160 70" fill="none" stroke="{shade(TIN)}" stroke-width="4"/>')
    p.add(f'<path d="M24 62 L27 86" stroke="{WHITE}" stroke-width="7"/>')


def tray_whole():
    p = Pic(C + "tray", 180, 110, "The empty pink baking tin, to be dragged onto its place.")
    tin_back(p)
    tin_front(p)
    return p.save()


def traya():
    p = Pic(C + "traya", 180, 110, "The baking tin in its place, back part: the batter layers, the baked cake and the front wall (traya_front) stack on it.")
    tin_back(p)
    return p.save()


def traya_front():
    p = Pic(C + "traya_front", 180, 110, "Front wall of the baking tin; drawn over the batter so it sits inside (same frame as the tin).")
    tin_front(p)
    return p.save()


def tray_indicator():
    p = Pic(C + "arrwIndi4", 180, 110, "Where the tin goes: a dashed golden silhouette of the tin (same frame).")
    p.dashed(path(TIN_BODY), 6, "16 12", SUN, 0.35)
    return p.save()


def layer(n, colour, comment, cx, cy, rx, ry, extra=None):
    """A batter layer: a puddle inside the tin's rim (each one smaller, so the earlier ones peek out)."""
    p = Pic(C + f"layer{n}", 180, 110, comment)
    p.solid(ellipse(cx, cy, rx, ry), colour, 4, 5)
    if extra:
        extra(p, cy, rx)
    return p.save()


def eggs_extra(p, cy, rx):
    p.add(f'<ellipse cx="46" cy="{cy - 2}" rx="13" ry="6" fill="{SUN}" stroke="{PLUM}" stroke-width="3"/>',
          f'<ellipse cx="134" cy="{cy}" rx="12" ry="5" fill="{SUN}" stroke="{PLUM}" stroke-width="3"/>')
    p.shine(43, cy - 4, 4, 2, 0)


def flour_extra(p, cy, rx):
    p.solid(path(f"M{90 - rx} {cy + 4} Q{90 - rx + 10} {cy - 26} 90 {cy - 30} Q{90 + rx - 10} {cy - 26} {90 + rx} {cy + 4} Z"), FLOUR, 4, 5, shade_colour="#E3E7F2")


def milk_extra(p, cy, rx):
    p.add(f'<ellipse cx="{90 - rx * 0.3}" cy="{cy - 4}" rx="{rx * 0.4}" ry="4" fill="{WHITE}" opacity="0.8"/>')


def oil_extra(p, cy, rx):
    p.add(f'<ellipse cx="{104 - rx * 0.3}" cy="{cy - 3}" rx="7" ry="3" fill="{WHITE}" opacity="0.9"/>')


def batter_extra(p, cy, rx):
    p.add(f'<path d="M56 {cy} Q74 {cy - 10} 90 {cy - 2} Q106 {cy + 6} 122 {cy - 4}" fill="none" stroke="{shade(BATTER)}" stroke-width="5"/>')
    p.shine(60, cy - 8, 10, 4, -5)


def baked():
    p = Pic(C + "baked", 180, 110, "The baked cake rising golden out of the tin (same frame; the tin's front wall goes over it).")
    d = "M14 40 Q14 16 50 10 Q90 2 130 10 Q166 16 166 40 Q166 54 150 56 H30 Q14 54 14 40 Z"
    p.solid(path(d), BAKED, 5, 8)
    p.add(f'<path d="M46 24 Q60 18 70 24 M100 18 Q114 14 126 22" fill="none" stroke="{shade(BAKED, 0.78)}" stroke-width="5"/>')
    p.shine(40, 22, 12, 5, -20)
    return p.save()


SERVE_TOP = ellipse_path(120, 26, 112, 20)


def serving():
    p = Pic(C + "serving", 240, 60, "Round cake board where the baked cake is served.")
    p.solid(path("M8 26 V34 Q8 54 120 54 Q232 54 232 34 V26 Z"), "#E3E7F2", 5, 0)
    p.solid(path(SERVE_TOP), WHITE, 5, 6, shade_colour="#E3E7F2")
    p.add(f'<path d="{ellipse_path(120, 26, 94, 14)}" fill="none" stroke="{BLUSH}" stroke-width="7" stroke-dasharray="2 14"/>')
    p.shine(40, 20, 14, 5, -10)
    return p.save()


def serving_indicator():
    p = Pic(C + "arrwIndi5", 240, 60, "Where the baked cake goes: a dashed golden ring on the board (same frame as the board).")
    p.dashed(path(SERVE_TOP), 6, "16 12", SUN, 0.45)
    return p.save()


def eggs():
    p = Pic(C + "ing1", 130, 110, "Two eggs in a little blue bowl.")
    p.solid(ellipse(48, 46, 24, 30), "#FFF8EE", 4, 5)
    p.solid(ellipse(84, 48, 24, 30), "#FFE7C9", 4, 5)
    p.shine(40, 32, 6, 9, 20)
    p.shine(76, 34, 6, 9, 20)
    p.solid(path("M8 60 H122 Q124 104 65 104 Q6 104 8 60 Z"), SKY, 4, 6)
    p.add(f'<path d="M24 74 H106" stroke="{WHITE}" stroke-width="6" stroke-dasharray="2 14"/>')
    return p.save()


def carton():
    p = Pic(C + "ing2", 100, 160, "A milk carton with a folded top and a blue drop on its side.")
    p.solid(path("M20 40 L50 12 L80 40 V148 Q80 154 74 154 H26 Q20 154 20 148 Z"), WHITE, 4, 7, shade_colour="#E3E7F2")
    p.solid(path("M20 40 L50 12 L80 40 Z"), SKY, 4, 4)
    p.flat(rrect(42, 4, 16, 10, 3), SKY, 3)
    p.solid(path("M50 74 Q64 92 64 102 Q64 116 50 116 Q36 116 36 102 Q36 92 50 74 Z"), SKY, 3, 3)
    p.add(f'<path d="M28 50 V138" stroke="#F4F6FB" stroke-width="6"/>')
    return p.save()


def oil():
    p = Pic(C + "ing3", 90, 170, "A tall bottle of golden oil with a green cap.")
    p.solid(path("M36 18 H54 V44 Q74 56 74 80 V152 Q74 160 66 160 H24 Q16 160 16 152 V80 Q16 56 36 44 Z"), OIL, 4, 7)
    p.solid(rrect(33, 6, 24, 16, 5), LEAF, 4, 3)
    p.solid(rrect(22, 92, 46, 40, 8), WHITE, 3, 0)
    p.solid(path("M45 98 Q56 110 56 116 Q56 126 45 126 Q34 126 34 116 Q34 110 45 98 Z"), OIL, 3, 0)
    p.add(f'<path d="M26 70 Q28 60 36 56 M24 84 V146" fill="none" stroke="{WHITE}" stroke-width="6"/>')
    return p.save()


def oil_pour():
    p = Pic(C + "oilpouring", 40, 130, "A thin golden stream of oil, falling from the top of the frame.")
    p.solid(path("M14 4 H26 Q24 60 25 110 Q26 124 20 124 Q14 124 15 110 Q16 60 14 4 Z"), OIL, 3, 3)
    p.add(f'<path d="M19 12 V100" stroke="{WHITE}" stroke-width="3" opacity="0.8"/>')
    return p.save()


PACKET = "M22 30 H118 L112 150 Q112 156 106 156 H34 Q28 156 28 150 Z"


def packet_label(p):
    p.solid(ellipse(70, 100, 30, 26), SUN, 3, 3)
    p.line("M70 122 V80", 4)
    for y in (86, 98, 110):
        p.add(f'<ellipse cx="63" cy="{y}" rx="5" ry="8" transform="rotate(-35 63 {y})" fill="#F2C48D" stroke="{PLUM}" stroke-width="2.5"/>',
              f'<ellipse cx="77" cy="{y}" rx="5" ry="8" transform="rotate(35 77 {y})" fill="#F2C48D" stroke="{PLUM}" stroke-width="2.5"/>')


def flour_closed():
    p = Pic(C + "ing4", 140, 160, "A closed bag of flour with a wheat-yellow label.")
    p.solid(path(PACKET), "#FFF4E6", 4, 7, shade_colour="#F2E2D0")
    p.solid(path("M22 30 L30 10 H110 L118 30 Z"), "#FFF4E6", 4, 4, shade_colour="#F2E2D0")
    p.line("M32 20 H108", 3, shade("#FFF4E6", 0.8))
    packet_label(p)
    return p.save()


def flour_open():
    p = Pic(C + "Flour Packet", 140, 160, "The flour bag torn open at the top with flour showing (same frame as the closed bag).")
    p.solid(path(PACKET), "#FFF4E6", 4, 7, shade_colour="#F2E2D0")
    p.solid(path("M22 30 L12 14 L40 22 L56 8 L70 22 L88 8 L100 22 L128 14 L118 30 Z"), "#FFF4E6", 4, 3, shade_colour="#F2E2D0")
    p.solid(ellipse(70, 30, 46, 8), FLOUR, 3, 0)
    packet_label(p)
    return p.save()


MESH_BOWL = "M20 30 H170 Q170 96 95 98 Q20 96 20 30 Z"


def sieve():
    p = Pic(C + "flourmesh", 260, 120, "The sieve: a round mesh bowl with a long handle; slide it to and fro to sift the flour.")
    p.line("M168 34 H240", 16)
    p.line("M168 34 H240", 8, LAVENDER)
    p.solid(circle(242, 34, 9), LAVENDER, 4, 2)
    p.solid(path(MESH_BOWL), "#EFEAFF", 5, 5)
    p.add(f'<g stroke="{shade(LAVENDER)}" stroke-width="2.5" fill="none"><path d="M40 40 Q95 48 150 40 M34 56 Q95 66 156 56 M44 74 Q95 84 146 74"/>'
          f'<path d="M60 32 Q62 70 74 94 M95 32 V98 M130 32 Q128 70 116 94"/></g>')
    p.flat(rrect(12, 24, 166, 14, 7), LAVENDER, 4)
    p.shine(30, 30, 8, 3, 0)
    return p.save()


def flour_heap():
    p = Pic(C + "flour", 150, 60, "A soft heap of flour sitting in the sieve.")
    p.solid(path("M8 50 Q20 20 50 18 Q62 4 80 10 Q100 4 110 20 Q140 24 142 50 Q75 58 8 50 Z"), FLOUR, 4, 5, shade_colour="#E3E7F2")
    return p.save()


def beater():
    p = Pic(C + "Beater", 170, 230, "An electric hand mixer with two whisks pointing down; tap it to mix.")
    for x in (66, 104):
        p.line(f"M{x} 120 V176", 8)
        p.add(f'<path d="M{x - 14} 176 Q{x - 16} 214 {x} 222 Q{x + 16} 214 {x + 14} 176 Z M{x - 6} 176 Q{x - 6} 210 {x} 216 Q{x + 6} 210 {x + 6} 176" fill="none" stroke="{PLUM}" stroke-width="4"/>')
        p.line(f"M{x - 14} 176 H{x + 14}", 4)
    p.solid(path("M24 60 Q24 24 60 24 H120 Q150 24 150 56 Q150 80 128 86 L120 126 Q118 134 110 134 H58 Q50 134 48 126 L40 92 Q24 86 24 60 Z"), ROSE, 6, 8)
    p.solid(rrect(70, 40, 46, 24, 10), SUN, 4, 3)
    p.add(f'<path d="M84 52 H102" stroke="{PLUM}" stroke-width="4"/>')
    p.shine(44, 44, 10, 5, -30)
    return p.save()


OVEN_W, OVEN_H = 280, 232
CAVITY = (22, 30, 196, 128)       # x, y, w, h of the oven's opening (holds the tin)


def oven():
    p = Pic(C + "oven", OVEN_W, OVEN_H, "A little mint oven on the counter with its dark inside, a rack and two rose knobs (doors and glow are pictures of their own, same frame).")
    p.add(f'<rect x="30" y="172" width="30" height="14" rx="6" fill="{PLUM}"/><rect x="220" y="172" width="30" height="14" rx="6" fill="{PLUM}"/>')
    p.solid(rrect(8, 12, 264, 166, 30), MINT, 6, 10)
    x, y, w, h = CAVITY
    p.flat(rrect(x, y, w, h, 16), "#6E4A63", 4)
    p.add(f'<rect x="{x + 6}" y="{y + h - 26}" width="{w - 12}" height="18" rx="8" fill="#FF9D6B" opacity="0.45"/>')
    p.line(f"M{x + 10} {y + h - 30} H{x + w - 10}", 5, "#B79AB0")
    for cy, c in ((58, ROSE), (104, SUN)):
        p.solid(circle(246, cy, 14), c, 4, 3)
        p.line(f"M246 {cy} L246 {cy - 9}", 4)
    p.add(f'<circle cx="246" cy="144" r="6" fill="{LEAF}" stroke="{PLUM}" stroke-width="3"/>')
    p.shine(28, 26, 14, 5, -10)
    return p.save()


def oven_door_closed():
    p = Pic(C + "ovendoorclose", OVEN_W, OVEN_H, "The oven door, closed, with a warm see-through window and a handle; tap it to open (same frame as the oven).")
    x, y, w, h = CAVITY
    door = rrect_path(x - 8, y - 8, w + 16, h + 16, 20) + " " + rrect_path(x + 16, y + 24, w - 32, h - 44, 14)
    p.solid(f'path d="{door}" fill-rule="evenodd" clip-rule="evenodd"', "#C4F0E0", 5, 7)
    p.add(f'<rect x="{x + 16}" y="{y + 24}" width="{w - 32}" height="{h - 44}" rx="14" fill="#FFE7C9" fill-opacity="0.35"/>')
    p.add(f'<path d="M{x + 30} {y + 36} L{x + 52} {y + 36}" stroke="{WHITE}" stroke-width="6"/>')
    p.solid(rrect(x + 50, y - 2, w - 100, 16, 8), ROSE, 4, 3)
    return p.save()


def oven_door_open():
    p = Pic(C + "ovendooropen", OVEN_W, OVEN_H, "The oven door folded down open in front of the oven (same frame as the oven).")
    x, y, w, h = CAVITY
    p.solid(path(f"M{x - 8} {y + h + 4} H{x + w + 8} L{x + w + 26} {y + h + 56} Q{x + w + 28} {y + h + 64} {x + w + 18} {y + h + 64} H{x - 18} Q{x - 28} {y + h + 64} {x - 26} {y + h + 56} Z"), "#C4F0E0", 5, 6)
    p.add(f'<path d="M{x + 16} {y + h + 16} H{x + w - 16} L{x + w - 6} {y + h + 46} H{x + 6} Z" fill="#FFE7C9" stroke="{PLUM}" stroke-width="4"/>')
    p.solid(rrect(x + 40, y + h + 50, w - 80, 12, 6), ROSE, 4, 2)
    return p.save()


def baking():
    p = Pic(C + "baking", OVEN_W, OVEN_H, "Baking: a warm glow in the oven window and three wavy lines of heat rising inside it (same frame).")
    x, y, w, h = CAVITY
    p.add(f'<rect x="{x + 16}" y="{y + 24}" width="{w - 32}" height="{h - 44}" rx="14" fill="#FF9D6B" opacity="0.5"/>')
    for cx in (80, 120, 160):
        p.line(f"M{cx} {y + h - 34} Q{cx - 10} {y + h - 50} {cx} {y + h - 66} Q{cx + 10} {y + h - 82} {cx} {y + 40}", 5, "#FFF4E6", ' opacity="0.8"')
    return p.save()


def icon(p):
    """A round strawberry cake on a dish card (200 x 200 card)."""
    p.add('<g transform="translate(14 28)">')
    p.solid(path("M12 70 Q12 50 86 48 Q160 50 160 70 V128 Q160 146 86 146 Q12 146 12 128 Z"), "#FFE7C9", 5, 8)
    p.solid(path("M10 68 Q10 40 86 40 Q162 40 162 68 Q162 80 150 78 Q144 96 134 80 Q122 90 112 80 Q100 98 88 82 Q74 96 64 82 Q52 94 42 80 Q30 96 24 78 Q10 82 10 68 Z"), BLUSH, 5, 6)
    p.add(f'<path d="M14 110 Q86 126 158 110" fill="none" stroke="{BLUSH}" stroke-width="10"/>')
    for cx in (50, 86, 122):
        milkshake.strawberry(p, cx, 44, 0.9)
    p.add("</g>")


def draw():
    return [tray_whole(), traya(), traya_front(), tray_indicator(),
            layer(1, EGG, "Batter layer 1: eggs and sugar, a yellow pool with two yolks (same frame as the tin).", 90, 44, 64, 14, eggs_extra),
            layer(2, FLOUR, "Batter layer 2: the sifted flour, a soft white heap in the middle (same frame as the tin).", 90, 42, 34, 8, flour_extra),
            layer(3, "#FFF8EE", "Batter layer 3: a pool of milk on the left (same frame as the tin).", 66, 44, 34, 9, milk_extra),
            layer(4, "#FFE08A", "Batter layer 4: a shiny pool of oil on the right (same frame as the tin).", 118, 45, 28, 7, oil_extra),
            layer(5, BATTER, "Batter layer 5: the smooth mixed batter filling the tin (same frame as the tin).", 90, 40, 70, 16, batter_extra),
            baked(), serving(), serving_indicator(), eggs(), carton(), oil(), oil_pour(), flour_closed(), flour_open(),
            sieve(), flour_heap(), beater(), oven(), oven_door_closed(), oven_door_open(), baking()]
