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

# The tin, in a 160 x 60 frame: rim ellipse centre (80, 20), bottom ellipse centre (80, 50).
# The back picture is the whole tin seen from a little above; the front picture is only the front
# wall, drawn over the batter layers so that they sit inside. The layers share the frame.
RIM = (80, 20, 72, 14)
TIN_BODY = "M8 20 A72 14 0 0 1 152 20 L146 48 A66 9 0 0 1 14 48 Z"
TIN_FRONT = "M8 20 A72 14 0 0 0 152 20 L146 48 A66 9 0 0 1 14 48 Z"


def tin_back(p):
    p.solid(path(TIN_BODY), TIN, 5, 6)
    p.solid(ellipse(*RIM), shade(TIN, 0.75), 4, 0)
    p.add(f'<path d="M16 22 A64 10 0 0 1 144 22" fill="none" stroke="{shade(TIN, 0.65)}" stroke-width="5"/>')


def tin_front(p):
    p.solid(path(TIN_FRONT), TIN, 5, 6)
    p.add(f'<path d="M14 38 Q80 52 146 38" fill="none" stroke="{shade(TIN)}" stroke-width="4"/>')
    p.add(f'<path d="M20 36 L22 46" stroke="{WHITE}" stroke-width="6"/>')


def tray_whole():
    p = Pic(C + "tray", 160, 60, "The empty pink baking tin, to be dragged onto its place.")
    tin_back(p)
    tin_front(p)
    return p.save()


def traya():
    p = Pic(C + "tray_back", 160, 60, "The baking tin in its place, back part: the batter layers and the front wall (tray_front) stack on it.")
    tin_back(p)
    return p.save()


def traya_front():
    p = Pic(C + "tray_front", 160, 60, "Front wall of the baking tin; drawn over the batter so it sits inside (same frame as the tin).")
    tin_front(p)
    return p.save()


def serving_plate():
    p = Pic(C + "serving_plate", 200, 44, "A round white cake board with a dotted pink rim, for under the served cake tin (optional).")
    top = ellipse_path(100, 18, 92, 14)
    p.solid(path("M8 18 V24 Q8 40 100 40 Q192 40 192 24 V18 Z"), "#E3E7F2", 4, 0)
    p.solid(path(top), WHITE, 4, 4, shade_colour="#E3E7F2")
    p.add(f'<path d="{ellipse_path(100, 18, 76, 9)}" fill="none" stroke="{BLUSH}" stroke-width="5" stroke-dasharray="2 11"/>')
    p.shine(30, 13, 10, 3, -8)
    return p.save()


def layer(n, colour, comment, cx, cy, rx, ry, extra=None):
    """A batter layer: a mound inside the tin's rim (each one smaller, so the earlier ones peek out)."""
    p = Pic(C + f"layer{n}", 160, 60, comment)
    p.solid(ellipse(cx, cy, rx, ry), colour, 4, 4)
    if extra:
        extra(p, cy, rx)
    return p.save()


def eggs_extra(p, cy, rx):
    p.add(f'<ellipse cx="44" cy="{cy - 1}" rx="11" ry="5" fill="{SUN}" stroke="{PLUM}" stroke-width="3"/>',
          f'<ellipse cx="116" cy="{cy + 1}" rx="10" ry="4.5" fill="{SUN}" stroke="{PLUM}" stroke-width="3"/>')
    p.shine(41, cy - 3, 3.5, 1.8, 0)


def flour_extra(p, cy, rx):
    p.solid(path(f"M{80 - rx} {cy + 3} Q{80 - rx + 8} {cy - 16} 80 {cy - 18} Q{80 + rx - 8} {cy - 16} {80 + rx} {cy + 3} Z"), FLOUR, 4, 4, shade_colour="#E3E7F2")


def milk_extra(p, cy, rx):
    p.add(f'<ellipse cx="50" cy="{cy - 2}" rx="{rx * 0.4}" ry="3" fill="{WHITE}" opacity="0.9"/>')


def oil_extra(p, cy, rx):
    p.add(f'<ellipse cx="96" cy="{cy - 2}" rx="6" ry="2.5" fill="{WHITE}" opacity="0.9"/>')


def batter_extra(p, cy, rx):
    p.add(f'<path d="M44 {cy} Q62 {cy - 7} 80 {cy - 1} Q98 {cy + 5} 116 {cy - 3}" fill="none" stroke="{shade(BATTER)}" stroke-width="4"/>')
    p.shine(40, cy - 5, 8, 3, -5)


def baked():
    p = Pic(C + "baked", 160, 90, "The baked cake rising golden out of the tin; its bottom lines up with the tin's bottom (the tin's front wall goes over it).")
    d = "M10 64 Q10 36 42 26 Q80 14 118 26 Q150 36 150 64 Q150 80 136 82 H24 Q10 80 10 64 Z"
    p.solid(path(d), BAKED, 5, 7)
    p.add(f'<path d="M40 42 Q52 36 62 42 M92 36 Q104 32 114 39" fill="none" stroke="{shade(BAKED, 0.78)}" stroke-width="4"/>')
    p.shine(34, 38, 10, 4, -20)
    return p.save()


def eggs():
    p = Pic(C + "eggs", 90, 70, "Two eggs in a little blue bowl.", k=0.636, dx=3.6)
    p.solid(ellipse(48, 46, 24, 30), "#FFF8EE", 4, 5)
    p.solid(ellipse(84, 48, 24, 30), "#FFE7C9", 4, 5)
    p.shine(40, 32, 6, 9, 20)
    p.shine(76, 34, 6, 9, 20)
    p.solid(path("M8 60 H122 Q124 104 65 104 Q6 104 8 60 Z"), SKY, 4, 6)
    p.add(f'<path d="M24 74 H106" stroke="{WHITE}" stroke-width="6" stroke-dasharray="2 14"/>')
    return p.save()


def carton():
    p = Pic(C + "milk", 70, 110, "A milk carton with a folded top and a blue drop on its side.", k=0.6875, dx=0.6)
    p.solid(path("M20 40 L50 12 L80 40 V148 Q80 154 74 154 H26 Q20 154 20 148 Z"), WHITE, 4, 7, shade_colour="#E3E7F2")
    p.solid(path("M20 40 L50 12 L80 40 Z"), SKY, 4, 4)
    p.flat(rrect(42, 4, 16, 10, 3), SKY, 3)
    p.solid(path("M50 74 Q64 92 64 102 Q64 116 50 116 Q36 116 36 102 Q36 92 50 74 Z"), SKY, 3, 3)
    p.add(f'<path d="M28 50 V138" stroke="#F4F6FB" stroke-width="6"/>')
    return p.save()


def oil():
    p = Pic(C + "oil", 55, 110, "A tall bottle of golden oil with a green cap.", k=0.611, dy=3)
    p.solid(path("M36 18 H54 V44 Q74 56 74 80 V152 Q74 160 66 160 H24 Q16 160 16 152 V80 Q16 56 36 44 Z"), OIL, 4, 7)
    p.solid(rrect(33, 6, 24, 16, 5), LEAF, 4, 3)
    p.solid(rrect(22, 92, 46, 40, 8), WHITE, 3, 0)
    p.solid(path("M45 98 Q56 110 56 116 Q56 126 45 126 Q34 126 34 116 Q34 110 45 98 Z"), OIL, 3, 0)
    p.add(f'<path d="M26 70 Q28 60 36 56 M24 84 V146" fill="none" stroke="{WHITE}" stroke-width="6"/>')
    return p.save()


def milk_pour():
    p = Pic(C + "milk_pour", 30, 80, "A wobbly stream of milk falling from the top of the frame (pivot at the top).", k=0.6, dy=1)
    d = "M18 4 H32 Q34 40 31 70 Q29 100 33 116 Q34 126 25 126 Q16 126 17 116 Q21 100 19 70 Q16 40 18 4 Z"
    p.solid(path(d), WHITE, 3, 4, shade_colour="#E3E7F2")
    return p.save()


def oil_pour():
    p = Pic(C + "oil_pour", 25, 80, "A thin golden stream of oil, falling from the top of the frame (pivot at the top).", k=0.615)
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
    p = Pic(C + "Flour Packet Closed", 80, 100, "A closed bag of flour with a wheat label.", k=0.571, dy=4.5)
    p.solid(path(PACKET), "#FFF4E6", 4, 7, shade_colour="#F2E2D0")
    p.solid(path("M22 30 L30 10 H110 L118 30 Z"), "#FFF4E6", 4, 4, shade_colour="#F2E2D0")
    p.line("M32 20 H108", 3, shade("#FFF4E6", 0.8))
    packet_label(p)
    return p.save()


def flour_open():
    p = Pic(C + "Flour Packet", 80, 100, "The flour bag torn open at the top with flour showing (same frame as the closed bag).", k=0.571, dy=4.5)
    p.solid(path(PACKET), "#FFF4E6", 4, 7, shade_colour="#F2E2D0")
    p.solid(path("M22 30 L12 14 L40 22 L56 8 L70 22 L88 8 L100 22 L128 14 L118 30 Z"), "#FFF4E6", 4, 3, shade_colour="#F2E2D0")
    p.solid(ellipse(70, 30, 46, 8), FLOUR, 3, 0)
    packet_label(p)
    return p.save()


MESH_BOWL = "M20 30 H170 Q170 96 95 98 Q20 96 20 30 Z"


def sieve():
    p = Pic(C + "sieve", 130, 60, "The sieve: a round mesh bowl with a handle to the right; slide it to and fro to sift the flour.", k=0.5)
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
    p = Pic(C + "flour_heap", 90, 35, "A soft heap of flour sitting in the sieve.", k=0.583, dx=1.2)
    p.solid(path("M8 50 Q20 20 50 18 Q62 4 80 10 Q100 4 110 20 Q140 24 142 50 Q75 58 8 50 Z"), FLOUR, 4, 5, shade_colour="#E3E7F2")
    return p.save()


def beater():
    p = Pic(C + "beater", 100, 160, "An electric hand mixer with two whisks pointing down; tap it to mix.", k=0.588, dy=12)
    for x in (66, 104):
        p.line(f"M{x} 120 V176", 8)
        p.add(f'<path d="M{x - 14} 176 Q{x - 16} 214 {x} 222 Q{x + 16} 214 {x + 14} 176 Z M{x - 6} 176 Q{x - 6} 210 {x} 216 Q{x + 6} 210 {x + 6} 176" fill="none" stroke="{PLUM}" stroke-width="4"/>')
        p.line(f"M{x - 14} 176 H{x + 14}", 4)
    p.solid(path("M24 60 Q24 24 60 24 H120 Q150 24 150 56 Q150 80 128 86 L120 126 Q118 134 110 134 H58 Q50 134 48 126 L40 92 Q24 86 24 60 Z"), ROSE, 6, 8)
    p.solid(rrect(70, 40, 46, 24, 10), SUN, 4, 3)
    p.add(f'<path d="M84 52 H102" stroke="{PLUM}" stroke-width="4"/>')
    p.shine(44, 44, 10, 5, -30)
    return p.save()


O = "3 Kitchen/Kitchen/Oven/"
# The oven body is 200 x 180 with the dials strip on top; its door (175 x 140) covers the lower part,
# centred 17 px below the body's centre. The window of the door is 120 x 80, centred in the door.
DOOR_W, DOOR_H = 175, 140
WIN = (27.5, 26, 120, 80)
OVEN_INSIDE = "#6E4A63"


def oven():
    p = Pic(O + "oven", 200, 180, "A little mint counter-top oven: dials on a strip on top, the door area below (doors and glow are pictures of their own).")
    p.solid(rrect(5, 5, 190, 170, 26), MINT, 6, 9)
    p.add(f'<rect x="16" y="42" width="168" height="128" rx="16" fill="{shade(MINT)}"/>')
    for cx, c in ((40, ROSE), (84, SUN)):
        p.solid(circle(cx, 23, 11), c, 4, 3)
        p.line(f"M{cx} 23 L{cx} 16", 3.5)
    p.flat(rrect(118, 14, 56, 18, 8), "#FFF4E6", 3)
    p.add(f'<circle cx="130" cy="23" r="4" fill="{LEAF}"/><path d="M142 23 H164" stroke="{shade(MINT, 0.7)}" stroke-width="4"/>')
    p.shine(22, 16, 9, 4, -15)
    return p.save()


def oven_door_closed():
    p = Pic(O + "door_closed", DOOR_W, DOOR_H, "The closed oven door with a big round-cornered window and a rose handle; tap it to open.")
    x, y, w, h = WIN
    door = rrect_path(4, 4, DOOR_W - 8, DOOR_H - 8, 18) + " " + rrect_path(x, y, w, h, 14)
    p.solid(f'path d="{door}" fill-rule="evenodd" clip-rule="evenodd"', "#C4F0E0", 5, 6)
    p.flat(rrect(x, y, w, h, 14), "#8A5E6E", 4)
    p.add(f'<path d="M{x + 12} {y + h - 12} Q{x + w / 2} {y + h - 24} {x + w - 12} {y + h - 12}" fill="none" stroke="#A97A86" stroke-width="4"/>',
          f'<path d="M{x + 14} {y + 14} L{x + 34} {y + 14} M{x + 14} {y + 26} L{x + 22} {y + 26}" stroke="{WHITE}" stroke-width="5" opacity="0.8"/>')
    p.solid(rrect(47, 9, 81, 12, 6), ROSE, 4, 3)
    p.add(f'<path d="M{x + 6} {y + h + 18} H{x + w - 6}" stroke="{shade("#C4F0E0")}" stroke-width="4"/>')
    return p.save()


def oven_door_open():
    p = Pic(O + "door_open", DOOR_W, DOOR_H, "The open oven: its dark warm inside with a rack, and the lowered door as a strip along the bottom (same frame as the closed door).")
    p.flat(rrect(6, 4, DOOR_W - 12, 116, 16), OVEN_INSIDE, 5)
    p.add(f'<rect x="14" y="12" width="{DOOR_W - 28}" height="12" rx="6" fill="{shade(OVEN_INSIDE)}"/>',
          f'<rect x="14" y="88" width="{DOOR_W - 28}" height="22" rx="9" fill="#FF9D6B" opacity="0.45"/>')
    p.line(f"M16 84 H{DOOR_W - 16}", 5, "#B79AB0")
    p.add(f'<path d="M40 84 V96 M88 84 V96 M136 84 V96" stroke="#B79AB0" stroke-width="4"/>')
    p.solid(path(f"M6 116 H{DOOR_W - 6} L{DOOR_W - 2} 130 Q{DOOR_W - 2} 136 {DOOR_W - 8} 136 H8 Q2 136 2 130 Z"), "#C4F0E0", 5, 4)
    p.solid(rrect(57, 124, 61, 8, 4), ROSE, 3, 0)
    return p.save()


def baking():
    p = Pic(O + "baking", 120, 80, "Baking: a warm orange glow for the oven window with wavy lines of heat rising in it.")
    p.add('<rect x="2" y="2" width="116" height="76" rx="14" fill="#FF9D6B" opacity="0.65"/>',
          '<rect x="12" y="46" width="96" height="26" rx="12" fill="#FFD66B" opacity="0.6"/>')
    for cx in (34, 60, 86):
        p.line(f"M{cx} 64 Q{cx - 8} 52 {cx} 40 Q{cx + 8} 28 {cx} 14", 5, "#FFF4E6", ' opacity="0.85"')
    return p.save()


def icon(p):
    """A round strawberry cake with a candle on a dish card (200 x 200 card)."""
    p.add('<g transform="translate(14 34)">')
    p.solid(path("M12 70 Q12 50 86 48 Q160 50 160 70 V128 Q160 146 86 146 Q12 146 12 128 Z"), "#FFE7C9", 5, 8)
    p.solid(path("M10 68 Q10 40 86 40 Q162 40 162 68 Q162 80 150 78 Q144 96 134 80 Q122 90 112 80 Q100 98 88 82 Q74 96 64 82 Q52 94 42 80 Q30 96 24 78 Q10 82 10 68 Z"), BLUSH, 5, 6)
    p.add(f'<path d="M14 110 Q86 126 158 110" fill="none" stroke="{BLUSH}" stroke-width="10"/>')
    for cx in (44, 128):
        milkshake.strawberry(p, cx, 48, 0.85)
    p.solid(rrect(78, 6, 16, 40, 6), SKY, 4, 3)
    p.add(f'<path d="M78 18 L94 12 M78 30 L94 24" stroke="{WHITE}" stroke-width="4"/>')
    p.solid(path("M86 -14 Q96 -2 92 4 Q86 10 80 4 Q76 -2 86 -14 Z"), SUN, 3, 2)
    p.add("</g>")


def draw():
    return [tray_whole(), traya(), traya_front(), serving_plate(),
            layer(1, EGG, "Batter layer 1: eggs, a yellow pool with two yolks (same frame as the tin).", 80, 22, 56, 9, eggs_extra),
            layer(2, FLOUR, "Batter layer 2: the sifted flour, a soft white mound in the middle (same frame as the tin).", 80, 22, 30, 6, flour_extra),
            layer(3, "#FFF8EE", "Batter layer 3: a pool of milk (same frame as the tin).", 58, 23, 30, 7, milk_extra),
            layer(4, "#FFE08A", "Batter layer 4: a shiny pool of oil (same frame as the tin).", 104, 23, 26, 6, oil_extra),
            layer(5, BATTER, "Batter layer 5: the smooth mixed batter filling the tin (same frame as the tin).", 80, 21, 64, 11, batter_extra),
            baked(), eggs(), carton(), oil(), milk_pour(), oil_pour(), flour_closed(), flour_open(),
            sieve(), flour_heap(), beater(), oven(), oven_door_closed(), oven_door_open(), baking()]
