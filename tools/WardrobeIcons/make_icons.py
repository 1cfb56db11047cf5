#!/usr/bin/env python3
"""Wardrobe pictures of the tops and trousers, made from the pictures the girl wears.

Each garment drawn on the girl (content/art/5 Dressup/On Screen Items/...) is copied into a
small frame and hung on a wooden hanger, its outlines thickened so they read
like the rest of the art at the smaller size. Run from the repository root:

    python3 tools/WardrobeIcons/make_icons.py

It writes content/art/5 Dressup/Wardrobe/TopN and PantN (.svg, N 1-6) and prints each file.
The dresses (long, hanging from the rail) and the bags (a bag on the girl is held or worn, not hung up)
are drawn by hand in the same folder.
"""
import os
import re

ROOT = os.path.join("content", "art", "5 Dressup")
SOURCE = os.path.join(ROOT, "On Screen Items")
OUT = os.path.join(ROOT, "Wardrobe")

# kind: (source folder and name, frame w x h, garment bounds in the girl's frame x0 y0 x1 y1, hanger)
KINDS = {
    "Top": ("Tops/Top", 118, 150, (84, 262, 276, 450), "shoulders"),
    "Pant": ("Pants/Pant", 118, 150, (62, 386, 298, 552), "clips"),
}
PLUM = "#5B3A55"
HANGER_TOP = 24  # the garment hangs from this height; the hook above reaches the frame's top edge


def inner(svg_text):
    """The drawing inside the outer <svg> element."""
    start = svg_text.index(">", svg_text.index("<svg")) + 1
    return svg_text[start:svg_text.rindex("</svg>")]


def prefixed(body, prefix):
    """Ids made unique to this picture, so two copies never share a clip path."""
    body = re.sub(r'id="([^"]+)"', lambda m: f'id="{prefix}{m.group(1)}"', body)
    body = re.sub(r'url\(#([^)]+)\)', lambda m: f'url(#{prefix}{m.group(1)})', body)
    return re.sub(r'href="#([^"]+)"', lambda m: f'href="#{prefix}{m.group(1)}"', body)


def thicker(body, factor):
    """Outlines (4 px and thinner) and the outline strokes under sleeves grow by `factor`."""
    def grow(m):
        w = float(m.group(1))
        if w <= 4 or w == 40:
            extra = (w * factor - w) if w <= 4 else 4 * (factor - 1) * 2
            return f'stroke-width="{w + extra:g}"'
        return m.group(0)
    return re.sub(r'stroke-width="([0-9.]+)"', grow, body)


def hanger(width, kind):
    cx = width / 2
    hook = (f'<path d="M{cx - 7} 9 Q{cx - 7} 2 {cx} 2 Q{cx + 7} 2 {cx + 7} 9 Q{cx + 7} 15 {cx} 19 V{HANGER_TOP + 2}" '
            f'fill="none" stroke="{PLUM}" stroke-width="4" stroke-linecap="round" stroke-linejoin="round"/>')
    if kind == "shoulders":
        bar = (f'<path d="M{cx} {HANGER_TOP - 4} L{cx - 44} {HANGER_TOP + 10} Q{cx - 50} {HANGER_TOP + 15} {cx - 44} {HANGER_TOP + 17} '
               f'H{cx + 44} Q{cx + 50} {HANGER_TOP + 15} {cx + 44} {HANGER_TOP + 10} Z" fill="#E9AC82" stroke="{PLUM}" '
               f'stroke-width="3.5" stroke-linejoin="round"/>')
    else:
        bar = (f'<rect x="{cx - 50}" y="{HANGER_TOP - 6}" width="100" height="10" rx="5" fill="#E9AC82" stroke="{PLUM}" stroke-width="3.5"/>'
               f'<rect x="{cx - 46}" y="{HANGER_TOP}" width="12" height="14" rx="3" fill="#FFD66B" stroke="{PLUM}" stroke-width="3"/>'
               f'<rect x="{cx + 34}" y="{HANGER_TOP}" width="12" height="14" rx="3" fill="#FFD66B" stroke="{PLUM}" stroke-width="3"/>')
    return hook + bar


def icon(kind, number):
    folder, width, height, (x0, y0, x1, y1), style = KINDS[kind]
    with open(os.path.join(SOURCE, f"{folder}{number}.svg"), encoding="utf-8") as f:
        text = f.read()
    title = re.search(r"<!--\s*(.*?)\s*-->", text).group(1)
    top = HANGER_TOP + (4 if style == "clips" else 0)
    scale = min((width - 6) / (x1 - x0), (height - top - 4) / (y1 - y0))
    tx = width / 2 - (x0 + x1) / 2 * scale
    ty = top - y0 * scale
    body = thicker(prefixed(inner(text), f"w{kind}{number}_"), 1.6)
    # shoulder hangers sit inside the garment, clips hold the waistband in front
    behind, front = (hanger(width, style), "") if style == "shoulders" else ("", hanger(width, style))
    return (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {width} {height}" width="{width}" height="{height}">\n'
            f'  <!-- Wardrobe: {title[0].lower() + title[1:]} (made by tools/WardrobeIcons from the garment the girl wears) -->\n'
            f'  {behind}\n'
            f'  <g transform="translate({tx:.2f} {ty:.2f}) scale({scale:.4f})">{body}</g>\n'
            f'  {front}\n'
            f'</svg>\n')


def main():
    os.makedirs(OUT, exist_ok=True)
    for kind in KINDS:
        for number in range(1, 7):
            path = os.path.join(OUT, f"{kind}{number}.svg")
            with open(path, "w", encoding="utf-8") as f:
                f.write(icon(kind, number))
            print(path)


if __name__ == "__main__":
    main()
