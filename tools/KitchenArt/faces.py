"""The girl's kitchen faces, in the girl rig's 360 x 600 frame with the rig's two eye sockets (the lenses are the pupils)."""

from svgkit import *

E = "2 Mood Meter/olds Exp/"
SOCKETS = ('<ellipse cx="138" cy="170" rx="25" ry="29" fill="#FFFFFF"/>',
           '<ellipse cx="222" cy="170" rx="25" ry="29" fill="#FFFFFF"/>')
LASHES = '<path d="M113 158 L104 150 M116 148 L110 138 M247 158 L256 150 M244 148 L250 138" fill="none"/>'
CHEEKS = '<ellipse cx="{0}" cy="210" rx="{1}" ry="{2}" fill="#FF9DB8" stroke="none" opacity="0.85"/>'


def face(n, comment, features):
    p = Pic(E + f"exp{n}", 360, 600, comment)
    p.add(f'<g stroke="{PLUM}" stroke-width="4">', *SOCKETS, LASHES, *features, "</g>")
    return p.save()


def draw():
    return [
        face(2, "Kitchen, content: soft brows, a sweet closed smile and rosy cheeks.", [
            '<path d="M118 126 Q138 116 156 124 M204 124 Q222 116 242 126" fill="none" stroke-width="6"/>',
            CHEEKS.format(106, 19, 12), CHEEKS.format(254, 19, 12),
            '<path d="M160 216 Q180 232 200 216" fill="none" stroke-width="6"/>',
            '<path d="M156 212 Q158 218 162 218 M204 212 Q202 218 198 218" fill="none" stroke-width="4"/>',
        ]),
        face(4, "Kitchen, yum: happy brows, a smile licked at the corner and the tongue out.", [
            '<path d="M116 124 Q138 110 158 120 M202 120 Q222 110 244 124" fill="none" stroke-width="6"/>',
            CHEEKS.format(106, 20, 13), CHEEKS.format(254, 20, 13),
            '<path d="M150 214 Q172 236 200 218" fill="none" stroke-width="6"/>',
            '<path d="M190 222 Q204 214 210 224 Q214 236 202 238 Q190 238 190 228 Z" fill="#FF6F91"/>',
            '<path d="M200 226 V232" fill="none" stroke="#D95E7B" stroke-width="3"/>',
        ]),
        face(5, "Kitchen, excited: brows way up, a big open grin.", [
            '<path d="M114 118 Q136 100 158 112 M202 112 Q224 100 246 118" fill="none" stroke-width="6"/>',
            CHEEKS.format(106, 21, 13), CHEEKS.format(254, 21, 13),
            '<path d="M152 208 H208 Q210 248 180 250 Q150 248 152 208 Z" fill="#D95E7B"/>',
            '<path d="M156 210 H204 L203 219 Q180 223 157 219 Z" fill="#FFFFFF" stroke="none"/>',
            '<path d="M164 243 Q180 230 196 243 Q190 250 180 250 Q170 250 164 243 Z" fill="#FF9DB8" stroke="none"/>',
        ]),
    ]
