#!/usr/bin/env python3
"""The girl's two friends in the landscape scene, put together from the girl's own rig and wardrobe.

Each friend is the dress-up body with a face, lenses, hair and garments stacked as in the game, with her
own skin, hair and clothes colours, one pose change (a waving arm) and one thing to hold (a balloon),
scaled into a 330 x 540 frame with the feet on the bottom edge. Run from the repository root:

    python3 tools/Friends/make_friends.py

It writes content/art/6 Landscapes/friend1.svg and friend2.svg.
"""
import os
import re

ART = os.path.join("content", "art")
ITEMS = os.path.join(ART, "5 Dressup", "On Screen Items")
WIDTH, HEIGHT, SCALE = 330, 540, 0.9

SKIN = {"#FFDCC8": "#FFDCC8", "#EDBBA0": "#EDBBA0"}
DEEP_SKIN = {"#FFDCC8": "#C98D68", "#EDBBA0": "#AE7553"}
DARK_HAIR = {"#A8674E": "#5A3A4A", "#8F5842": "#47303C", "#7A4B38": "#382530"}
GOLDEN_HAIR = {"#A8674E": "#F2C46D", "#8F5842": "#D9A64F", "#7A4B38": "#C08F3E"}
MINT_TO_SKY = {"#9DE0C8": "#8FD3FF", "#87C2AD": "#7BB5DB", "#7BCB6B": "#FFB3C7", "#6AAF5C": "#D998A9"}
SUN_TO_ROSE = {"#FFD66B": "#FFB3C7", "#DEB85C": "#D998A9", "#FF6F91": "#C9B6FF", "#FF9DB8": "#DCCFFF"}

# the viewer's-right arm raised in a wave instead of hanging
WAVE = [("M228 300 Q256 350 264 408", "M228 300 Q294 306 312 248"),
        ('<circle cx="264" cy="412" r="15" fill="#EDBBA0"/>', '<circle cx="314" cy="238" r="15" fill="#EDBBA0"/>')]

FRIENDS = {
    "friend1": {
        "about": "a friend with deep brown skin and a dark ponytail swinging away from the girl, in a rainbow T-shirt and sky striped trousers, waving",
        "skin": DEEP_SKIN, "look": -6,
        "layers": [("Hair/Back/back5.svg", DARK_HAIR), ("Body/body.svg", None), ("Shoes/Shoe1.svg", None),
                   ("Pants/Pant3.svg", MINT_TO_SKY), ("Tops/Top1.svg", None)],
        "face": "face2", "front": ("Hair/Front/hair5.svg", DARK_HAIR), "pose": WAVE, "holds": None,
    },
    "friend2": {
        "about": "a friend with a golden bob and a blush dotted dress, holding a balloon",
        "skin": SKIN, "look": 6,
        "layers": [("Body/body.svg", None), ("Shoes/Shoe6.svg", None),
                   ("Dresses/Dress1.svg", SUN_TO_ROSE)],
        "face": "face1", "front": ("Hair/Front/hair1.svg", GOLDEN_HAIR), "pose": [], "holds": "balloon",
    },
}

BALLOON = """<g stroke="#5B3A55" stroke-width="4" stroke-linecap="round" stroke-linejoin="round">
    <path d="M264 406 Q300 300 318 150" fill="none" stroke-width="2.5"/>
    <ellipse cx="318" cy="100" rx="34" ry="42" fill="#FFD66B"/>
    <path d="M312 142 L318 152 L324 142 Z" fill="#FFD66B"/>
    <ellipse cx="306" cy="84" rx="7" ry="12" fill="#FFFFFF" stroke="none"/>
  </g>
  <circle cx="264" cy="412" r="15" fill="#EDBBA0" stroke="#5B3A55" stroke-width="4"/>"""


def inner(text):
    start = text.index(">", text.index("<svg")) + 1
    return text[start:text.rindex("</svg>")]


def layer(path, colours, prefix, edits=()):
    with open(path, encoding="utf-8") as f:
        body = inner(f.read())
    for old, new in edits:
        body = body.replace(old, new)
    for old, new in (colours or {}).items():
        body = re.sub(re.escape(old), new, body, flags=re.I)
    body = re.sub(r'id="([^"]+)"', lambda m: f'id="{prefix}{m.group(1)}"', body)
    body = re.sub(r'url\(#([^)]+)\)', lambda m: f'url(#{prefix}{m.group(1)})', body)
    body = re.sub(r'href="#([^"]+)"', lambda m: f'href="#{prefix}{m.group(1)}"', body)
    return f"<g>{body}</g>"


def friend(name, friend_look):
    parts = []
    for i, (path, colours) in enumerate(friend_look["layers"]):
        edits = friend_look["pose"] if path.startswith("Body/") else ()
        merged = dict(colours or {})
        if path.startswith("Body/"):
            merged.update(friend_look["skin"])
        parts.append(layer(os.path.join(ITEMS, path), merged, f"{name}l{i}_", edits))
    if friend_look["holds"] == "balloon":
        parts.append(BALLOON.replace("#EDBBA0", friend_look["skin"]["#EDBBA0"]))
    parts.append(layer(os.path.join(ART, "Girl", "Face", friend_look["face"] + ".svg"), None, f"{name}f_"))
    lens = layer(os.path.join(ART, "Girl", "eye_lens.svg"), None, f"{name}e_")
    for x in (138, 222):
        parts.append(f'<g transform="translate({x - 20 + friend_look["look"]} 150)">{lens}</g>')
    path, colours = friend_look["front"]
    parts.append(layer(os.path.join(ITEMS, path), colours, f"{name}h_"))
    offset = (WIDTH - 360 * SCALE) / 2
    return (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {WIDTH} {HEIGHT}" width="{WIDTH}" height="{HEIGHT}">\n'
            f'  <!-- {friend_look["about"][0].upper() + friend_look["about"][1:]}. Made by tools/Friends from the girl\'s rig and wardrobe. -->\n'
            f'  <g transform="translate({offset:g} 0) scale({SCALE})">\n    ' + "\n    ".join(parts) + "\n  </g>\n</svg>\n")


def main():
    for name, friend_look in FRIENDS.items():
        path = os.path.join(ART, "6 Landscapes", name + ".svg")
        with open(path, "w", encoding="utf-8") as f:
            f.write(friend(name, friend_look))
        print(path)


if __name__ == "__main__":
    main()
