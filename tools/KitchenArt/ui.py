"""Kitchen interface pictures: the dim layer, the dish-choice popup and its four dishes, the hint arrow and the next button."""

from svgkit import *
import milkshake
import donut
import parfait
import cake

K = "3 Kitchen/Kitchen/"
DP = K + "Dish Popup/"


def dim_layer():
    p = Pic(K + "layer", 960, 640, "Soft plum veil behind the dish choice; the scene fades it in and out.")
    p.add(f'<rect width="960" height="640" fill="{PLUM}" opacity="0.55"/>')
    return p.save()


def base_popup():
    w, h = 720, 440
    p = Pic(DP + "base", w, h, "Dish-choice board: a cream panel with a rose rim and a little chef hat on top; the four dishes sit on it.")
    p.solid(rrect(8, 60, w - 16, h - 68, 56), ROSE, 6, 10)
    p.solid(rrect(30, 82, w - 60, h - 112, 40), CREAM, 0, 8, shade_colour="#F2E2D0")
    p.add(f'<rect x="30" y="82" width="{w - 60}" height="{h - 112}" rx="40" fill="none" stroke="{PLUM}" stroke-width="4"/>')
    c = w / 2
    p.solid(path(f"M{c - 56} 70 C{c - 88} 66 {c - 86} 28 {c - 56} 30 C{c - 50} 8 {c - 16} 6 {c} 20 C{c + 16} 6 {c + 50} 8 {c + 56} 30 C{c + 86} 28 {c + 88} 66 {c + 56} 70 Z"), WHITE, 6, 6, shade_colour="#E3E7F2")
    p.solid(rrect(c - 58, 62, 116, 32, 12), WHITE, 6, 5, shade_colour="#E3E7F2")
    p.shine(c - 50, 40, 10, 6)
    for x, y in ((56, 108), (w - 56, 108), (56, h - 56), (w - 56, h - 56)):
        p.add(f'<circle cx="{x}" cy="{y}" r="7" fill="{BLUSH}"/>')
    return p.save()


def item(n, draw_dish, comment):
    """A round dish card of the popup, 150 px across: the dish on a disc of colour (designed at 200 px)."""
    p = Pic(DP + f"item{n}", 150, 150, comment, k=0.75)
    colours = {1: BLUSH, 2: SUN, 3: LAVENDER, 4: MINT}
    p.solid(circle(100, 100, 92), colours[n], 6, 9)
    p.add(f'<circle cx="100" cy="100" r="74" fill="{WHITE}" opacity="0.55"/>')
    draw_dish(p)
    return p.save()


def arrow_down():
    p = Pic(K + "arrow", 70, 90, "Hint arrow pointing down at what to tap or where to put it (turned for other directions).", k=0.83, dx=0.1, dy=1.8)
    p.solid(path("M30 8 H54 Q60 8 60 14 V50 H72 Q80 50 75 57 L47 92 Q42 98 37 92 L9 57 Q4 50 12 50 H24 V14 Q24 8 30 8 Z"), SUN, 4, 6)
    p.shine(34, 24, 3, 8, 0)
    return p.save()


def next_button():
    p = Pic(K + "next", 120, 120, "Round 'next' button with a big arrow: back to the mood meter.", k=0.8)
    p.solid(circle(75, 75, 66), LEAF, 6, 8)
    p.add(f'<path d="M44 64 H76 V44 L110 75 L76 106 V86 H44 Z" fill="{WHITE}" stroke="{PLUM}" stroke-width="6"/>')
    p.shine(46, 40, 12, 7)
    return p.save()


def draw():
    return [dim_layer(), base_popup(),
            item(1, milkshake.icon, "Dish card 1: a pink milkshake with a straw and a cherry."),
            item(2, donut.icon, "Dish card 2: a pink-iced donut with sprinkles."),
            item(3, parfait.icon, "Dish card 3: a layered parfait in a tall glass."),
            item(4, cake.icon, "Dish card 4: a round strawberry cake with a candle."),
            arrow_down(), next_button()]
