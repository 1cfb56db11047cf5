"""The kitchen room: the background and the front cabinets with their doors."""

from svgkit import *

K = "3 Kitchen/Kitchen/"
FC = K + "Front Cabinets/"
WOOD = "#FFD9BE"      # cabinet fronts, a tint of peach
WOOD_DARK = "#F2B98F"
INSIDE = "#C98F7A"    # the dim inside of a cabinet
KNOB = ROSE


def background():
    p = Pic(K + "background", 960, 640, "The kitchen: a sunny wall with mint tiles, a window, a shelf, wall cabinets 3 and 4 and a counter over cabinets 1 and 2; the cabinets' dark insides show when their doors open.")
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
        '<rect x="510" y="84" width="350" height="164" rx="30" fill="#FFFFFF"/>',
        '<rect x="526" y="100" width="318" height="132" rx="20" fill="url(#sky)"/>',
        '<circle cx="790" cy="140" r="24" fill="#FFD66B"/><circle cx="790" cy="140" r="34" fill="#FFD66B" opacity="0.3"/>',
        '<path d="M560 206 a16 16 0 0 1 26 -12 a22 22 0 0 1 40 4 a15 15 0 0 1 8 24 H564 a12 12 0 0 1 -4 -16 Z" fill="#FFFFFF"/>',
        '<path d="M685 100 V232 M526 166 H844" stroke="#FFFFFF" stroke-width="10" fill="none"/>',
        '<path d="M500 74 Q512 160 484 262 H534 Q548 160 534 74 Z" fill="#FFB3C7"/>',
        '<path d="M870 74 Q858 160 886 262 H836 Q822 160 836 74 Z" fill="#FFB3C7"/>',
        '<path d="M500 74 Q512 160 484 262 H502 Q526 160 516 74 Z" fill="#FFC7D5"/>',
        '<rect x="480" y="64" width="410" height="16" rx="8" fill="#E9AC82"/>',
        '<rect x="500" y="244" width="370" height="14" rx="7" fill="#F2B98F"/>',
        '<path d="M622 244 L616 218 H650 L644 244 Z" fill="#FF9DB8"/>',
        '<g fill="#7BCB6B"><ellipse cx="626" cy="202" rx="8" ry="16" transform="rotate(-25 626 202)"/><ellipse cx="642" cy="202" rx="8" ry="16" transform="rotate(25 642 202)"/><ellipse cx="634" cy="196" rx="7" ry="18"/></g>',
        # a little shelf with jars above the girl
        '<rect x="20" y="200" width="140" height="12" rx="6" fill="#E9AC82"/>',
        '<rect x="32" y="150" width="36" height="50" rx="10" fill="#FFE7C9"/><rect x="30" y="142" width="40" height="12" rx="6" fill="#FF9DB8"/>',
        '<rect x="78" y="162" width="30" height="38" rx="9" fill="#E3F6EF"/><rect x="76" y="155" width="34" height="11" rx="5.5" fill="#8FD3FF"/>',
        '<rect x="118" y="156" width="30" height="44" rx="9" fill="#FFF0B8"/><rect x="116" y="148" width="34" height="11" rx="5.5" fill="#C9B6FF"/>',
        # floor for the girl on the left, then the counter with cabinets 1 and 2 and plain drawers
        '<rect y="600" width="960" height="40" fill="url(#floor)"/>',
        '<rect y="596" width="960" height="8" fill="#E3A27A"/>',
        '<rect x="0" y="440" width="166" height="160" fill="#FFF4E6" opacity="0.6"/>',
        '<rect x="156" y="474" width="804" height="126" fill="#FFE4D0"/>',
        '<g fill="#FFD9BE"><rect x="660" y="484" width="140" height="104" rx="14"/><rect x="814" y="484" width="136" height="104" rx="14"/></g>',
        '<g fill="#FFB3C7"><rect x="705" y="498" width="50" height="10" rx="5"/><rect x="857" y="498" width="50" height="10" rx="5"/></g>',
        '<rect x="156" y="586" width="804" height="14" fill="#E5B08B"/>',
    )
    cabinet(p, 160, 473, 484, 167, [(170, 483, 230, 150), (405, 483, 230, 150)], None)
    cabinet(p, 182, 87, 276, 256, [(192, 97, 126, 236), (322, 97, 126, 236)], 220)
    p.add(
        '<rect x="150" y="444" width="810" height="28" rx="8" fill="#FFF4E6" stroke="#5B3A55" stroke-width="6"/>',
        '<rect x="153" y="462" width="804" height="7" fill="#EDE0D2"/>',
        '<rect x="160" y="449" width="120" height="5" rx="2.5" fill="#FFFFFF"/>',
    )
    return p.save()


def cabinet(p, x, y, w, h, insides, shelf_y):
    """A cabinet body with its dark insides; a shelf across each inside (the floor, or at shelf_y)."""
    p.solid(rrect(x, y, w, h, 18), WOOD, 6, 10)
    for (ix, iy, iw, ih) in insides:
        p.flat(rrect(ix, iy, iw, ih, 12), INSIDE, 4)
        p.add(f'<rect x="{ix + 4}" y="{iy + 4}" width="{iw - 8}" height="16" rx="7" fill="{shade(INSIDE)}"/>')
        sy = shelf_y if shelf_y else iy + ih - 22
        p.add(f'<rect x="{ix + 4}" y="{sy}" width="{iw - 8}" height="12" rx="5" fill="{tint(INSIDE, 0.35)}" stroke="{PLUM}" stroke-width="3"/>')
        if shelf_y:
            p.add(f'<rect x="{ix + 4}" y="{iy + ih - 18}" width="{iw - 8}" height="12" rx="5" fill="{tint(INSIDE, 0.35)}" stroke="{PLUM}" stroke-width="3"/>')


def door_closed(name, w, h, knob_right, comment):
    """A cabinet door filling its opening (a tappable button: a bright knob and a panel inset)."""
    p = Pic(FC + name, w, h, comment)
    p.solid(rrect(4, 4, w - 8, h - 8, 16), WOOD, 5, 8)
    p.add(f'<rect x="18" y="18" width="{w - 36}" height="{h - 36}" rx="10" fill="none" stroke="{shade(WOOD)}" stroke-width="5"/>')
    kx = w - 30 if knob_right else 30
    p.solid(circle(kx, h / 2, 12), KNOB, 4, 3)
    p.shine(kx - 4, h / 2 - 4, 3.5, 2.5)
    p.shine(26, 26, 10, 4, -20, 0.8)
    return p.save()


def door_open(name, w, h, hinge_left, comment):
    """The door swung open towards the viewer: a narrow foreshortened panel at the hinge edge, the rest
    of the frame empty so the cabinet's inside and the things in it show."""
    p = Pic(FC + name, w, h, comment)
    edge = 40
    if hinge_left:
        hx, fx = 6, 6 + edge
    else:
        hx, fx = w - 6, w - 6 - edge
    d = f"M{hx} 4 L{fx} 18 V{h - 18} L{hx} {h - 4} Z"
    p.solid(path(d), shade(WOOD, 0.95), 4, 4)
    p.solid(ellipse((hx + fx) / 2, h / 2, 5, 10), KNOB, 4, 2)
    return p.save()


def draw():
    return [background(),
            door_closed("Door", 230, 150, True, "Lower cabinet door 1 or 2, closed: a peach panel with a rose knob; tap to open."),
            door_open("Door Open", 230, 150, True, "Lower cabinet door, swung open to the left; the rest of the frame is empty (same frame as Door)."),
            door_closed("Door Tall", 125, 235, True, "Tall wall cabinet door 3 or 4, closed; tap to open."),
            door_open("Door Open Tall", 125, 235, True, "Tall wall cabinet door 3, swung open to the left (same frame as Door Tall)."),
            door_open("Door Open2", 125, 235, False, "Tall wall cabinet door 4, swung open to the right (same frame as Door Tall).")]
