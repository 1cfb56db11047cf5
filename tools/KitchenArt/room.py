"""The kitchen room: the background and the front cabinets with their doors."""

from svgkit import *

K = "3 Kitchen/Kitchen/"
FC = K + "Front Cabinets/"
WOOD = "#FFD9BE"      # cabinet fronts, a tint of peach
WOOD_DARK = "#F2B98F"
INSIDE = "#C98F7A"    # the dim inside of a cabinet
KNOB = ROSE


def background():
    p = Pic(K + "background", 960, 640, "The kitchen: a sunny wall with mint tiles, a window, a utensil rail, a shelf and a long counter (cabinets and oven are pictures of their own).")
    p.defs += [
        '<linearGradient id="wall" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFF4E6"/><stop offset="1" stop-color="#FFE6D2"/></linearGradient>',
        '<linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#8FD3FF"/><stop offset="1" stop-color="#D8F0FF"/></linearGradient>',
        '<pattern id="dots" width="64" height="64" patternUnits="userSpaceOnUse"><circle cx="16" cy="16" r="5" fill="#FFE0C4"/><circle cx="48" cy="48" r="5" fill="#FFD3DE"/></pattern>',
        '<pattern id="tiles" width="44" height="44" patternUnits="userSpaceOnUse" x="0" y="326"><rect x="2" y="2" width="40" height="40" rx="9" fill="#D9F3EA"/><rect x="7" y="6" width="12" height="5" rx="2.5" fill="#FFFFFF" opacity="0.7"/></pattern>',
        '<pattern id="floor" width="80" height="40" patternUnits="userSpaceOnUse" y="612"><rect width="80" height="40" fill="#E9AC82"/><rect width="40" height="20" fill="#F2B98F"/><rect x="40" y="20" width="40" height="20" fill="#F2B98F"/></pattern>',
    ]
    p.add(
        '<rect width="960" height="640" fill="url(#wall)"/>',
        '<rect width="960" height="330" fill="url(#dots)"/>',
        # tiled splash-back behind the counter
        '<rect y="326" width="960" height="140" fill="#BFE9DA"/>',
        '<rect y="326" width="960" height="140" fill="url(#tiles)"/>',
        '<rect y="318" width="960" height="10" rx="5" fill="#FFFFFF" opacity="0.9"/>',
        # window with curtains and a little plant on the sill
        '<rect x="548" y="92" width="244" height="206" rx="30" fill="#FFFFFF"/>',
        '<rect x="564" y="108" width="212" height="174" rx="20" fill="url(#sky)"/>',
        '<circle cx="720" cy="152" r="26" fill="#FFD66B"/><circle cx="720" cy="152" r="36" fill="#FFD66B" opacity="0.3"/>',
        '<path d="M586 246 a16 16 0 0 1 26 -12 a22 22 0 0 1 40 4 a15 15 0 0 1 8 24 H590 a12 12 0 0 1 -4 -16 Z" fill="#FFFFFF"/>',
        '<path d="M670 108 V282 M564 195 H776" stroke="#FFFFFF" stroke-width="10" fill="none"/>',
        '<path d="M540 82 Q552 190 520 300 H576 Q590 190 574 82 Z" fill="#FFB3C7"/>',
        '<path d="M800 82 Q788 190 820 300 H764 Q750 190 766 82 Z" fill="#FFB3C7"/>',
        '<path d="M540 82 Q552 190 520 300 H540 Q566 190 556 82 Z" fill="#FFC7D5"/>',
        '<rect x="520" y="72" width="300" height="16" rx="8" fill="#E9AC82"/>',
        '<rect x="540" y="294" width="260" height="14" rx="7" fill="#F2B98F"/>',
        '<path d="M632 294 L626 268 H660 L654 294 Z" fill="#FF9DB8"/>',
        '<g fill="#7BCB6B"><ellipse cx="636" cy="252" rx="8" ry="16" transform="rotate(-25 636 252)"/><ellipse cx="652" cy="252" rx="8" ry="16" transform="rotate(25 652 252)"/><ellipse cx="644" cy="246" rx="7" ry="18"/></g>',
        # utensil rail on the left wall, above the girl's head
        '<rect x="40" y="112" width="190" height="10" rx="5" fill="#E9AC82"/>',
        '<g fill="#FFF4E6" stroke="#E3A27A" stroke-width="4">'
        '<path d="M70 120 V186" fill="none"/><ellipse cx="70" cy="204" rx="15" ry="20"/>'
        '<path d="M120 120 V176" fill="none"/><path d="M108 176 Q104 214 120 230 Q136 214 132 176 Z"/><path d="M114 180 Q114 210 120 222 M126 180 Q126 210 120 222" fill="none"/>'
        '<path d="M170 120 V190" fill="none"/><path d="M152 190 Q152 222 170 222 Q188 222 188 190 Z"/>'
        '<path d="M212 120 V180" fill="none"/><rect x="200" y="180" width="24" height="40" rx="8"/></g>',
        # shelf with jars on the right
        '<rect x="812" y="178" width="136" height="12" rx="6" fill="#E9AC82"/>',
        '<rect x="824" y="128" width="36" height="50" rx="10" fill="#FFE7C9"/><rect x="822" y="120" width="40" height="12" rx="6" fill="#FF9DB8"/>',
        '<rect x="870" y="140" width="30" height="38" rx="9" fill="#E3F6EF"/><rect x="868" y="133" width="34" height="11" rx="5.5" fill="#8FD3FF"/>',
        '<rect x="908" y="134" width="30" height="44" rx="9" fill="#FFF0B8"/><rect x="906" y="126" width="34" height="11" rx="5.5" fill="#C9B6FF"/>',
        # counter: top (things stand on it at y 485), front edge, base units, plinth
        '<rect y="464" width="960" height="28" fill="#FFF4E6"/>',
        '<rect y="484" width="960" height="8" fill="#EDE0D2"/>',
        '<rect y="490" width="960" height="24" fill="#FFC49B"/>',
        '<rect y="508" width="960" height="6" fill="#E5B08B"/>',
        '<rect y="514" width="960" height="100" fill="#FFE4D0"/>',
        '<g fill="#FFD9BE"><rect x="500" y="522" width="170" height="82" rx="14"/><rect x="686" y="522" width="124" height="82" rx="14"/><rect x="826" y="522" width="124" height="82" rx="14"/><rect x="10" y="522" width="200" height="82" rx="14"/></g>',
        '<g fill="#FFB3C7"><rect x="560" y="536" width="50" height="10" rx="5"/><rect x="723" y="536" width="50" height="10" rx="5"/><rect x="863" y="536" width="50" height="10" rx="5"/><rect x="85" y="536" width="50" height="10" rx="5"/></g>',
        '<rect y="612" width="960" height="28" fill="url(#floor)"/>',
        '<rect y="608" width="960" height="8" fill="#E3A27A"/>',
    )
    return p.save()


# Upper wall cabinet: two tall doors side by side; lower cabinet: two wide doors under the counter.
# Each door picture has the frame of its opening plus a strip on the hinge side where the open door
# swings to, so the closed and open pictures of one door share one frame and one pivot.
UP_W, UP_H = 120, 176       # one upper opening
LO_W, LO_H = 130, 92       # one lower opening
SWING = 40                  # hinge-side strip for the open door


def carcass(name, w, h, openings, comment):
    """A cabinet body with its dark insides and shelves; the doors cover the insides."""
    p = Pic(FC + name, w, h, comment)
    p.solid(rrect(6, 6, w - 12, h - 12, 18), WOOD, 6, 10)
    for (x, y, ow, oh) in openings:
        p.flat(rrect(x, y, ow, oh, 10), INSIDE, 4)
        p.add(f'<rect x="{x + 4}" y="{y + 4}" width="{ow - 8}" height="14" rx="6" fill="{shade(INSIDE)}"/>')
        p.add(f'<rect x="{x + 6}" y="{y + oh - 16}" width="{ow - 12}" height="8" rx="4" fill="{tint(INSIDE, 0.3)}"/>')
    return p.save()


def door_closed(name, ow, oh, hinge_left, comment):
    w = ow + SWING + 8
    p = Pic(FC + name, w, oh + 8, comment)
    x = 4 + (SWING if hinge_left else 0)
    p.solid(rrect(x, 4, ow, oh, 14), WOOD, 4, 7)
    p.add(f'<rect x="{x + 14}" y="18" width="{ow - 28}" height="{oh - 28}" rx="10" fill="none" stroke="{shade(WOOD)}" stroke-width="4"/>')
    kx = x + ow - 22 if hinge_left else x + 22
    p.solid(circle(kx, 4 + oh / 2, 10), KNOB, 4, 3)
    p.shine(kx - 3, 4 + oh / 2 - 4, 3, 2)
    return p.save()


def door_open(name, ow, oh, hinge_left, comment):
    """The door swung open towards the viewer, seen nearly edge on beside its opening."""
    w = ow + SWING + 8
    p = Pic(FC + name, w, oh + 8, comment)
    if hinge_left:
        hx, fx = 4 + SWING, 6
    else:
        hx, fx = 4 + ow, 4 + ow + SWING - 2
    top, bot = 4, 4 + oh
    d = f"M{hx} {top} L{fx} {top + 12} V{bot - 12} L{hx} {bot} Z"
    p.solid(path(d), WOOD, 4, 5)
    mid = (top + bot) / 2
    kx = (hx + fx) / 2
    p.solid(ellipse(kx, mid, 5, 9), KNOB, 4, 2)
    return p.save()


def cabinets():
    made = []
    gap = 10
    uw, uh = 2 * UP_W + 3 * gap + 12, UP_H + 2 * gap + 12
    made.append(carcass("upper", uw + 16, uh + 16, [(14 + gap, 14 + gap, UP_W, UP_H), (14 + 2 * gap + UP_W, 14 + gap, UP_W, UP_H)],
                        "Wall cabinet body for doors 1 and 2; the openings are the dark insides."))
    lw, lh = 2 * LO_W + 3 * gap + 12, LO_H + 2 * gap + 12
    made.append(carcass("lower", lw + 16, lh + 16, [(14 + gap, 14 + gap, LO_W, LO_H), (14 + 2 * gap + LO_W, 14 + gap, LO_W, LO_H)],
                        "Cabinet body under the counter for doors 3 and 4; the openings are the dark insides."))
    made.append(door_closed("Door", UP_W, UP_H, True, "Wall cabinet door 1 or 2, closed; the hinge strip on the left is where it swings to."))
    made.append(door_open("Door Open", UP_W, UP_H, True, "Wall cabinet door 1 or 2, swung open to the left (same frame as the closed door)."))
    made.append(door_closed("Door3", LO_W, LO_H, True, "Lower cabinet door 3, closed; hinged on the left."))
    made.append(door_open("Door Open3", LO_W, LO_H, True, "Lower cabinet door 3, swung open to the left (same frame as Door3)."))
    made.append(door_closed("Door4", LO_W, LO_H, False, "Lower cabinet door 4, closed; hinged on the right."))
    made.append(door_open("Door Open2", LO_W, LO_H, False, "Lower cabinet door 4, swung open to the right (same frame as Door4)."))
    return made


def draw():
    return [background()] + cabinets()
