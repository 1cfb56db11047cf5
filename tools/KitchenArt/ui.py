"""Kitchen interface pictures: the dim layer, the dish-choice popup and its four dishes, hint arrows and buttons."""

from svgkit import *
import milkshake
import donut
import parfait
import cake

K = "3 Kitchen/Kitchen/"
UI = K + "UI/"


def dim_layer():
    p = Pic(UI + "dim", 960, 640, "Soft plum veil behind the dish choice; the scene fades it in and out.")
    p.add(f'<rect width="960" height="640" fill="{PLUM}" opacity="0.55"/>')
    return p.save()


def base_popup():
    p = Pic(UI + "Base", 860, 460, "Dish-choice board: a cream panel with a rose rim and a little chef hat on top; the four dishes sit on it.")
    p.solid(rrect(10, 60, 840, 380, 60), ROSE, 6, 10)
    p.solid(rrect(34, 84, 792, 332, 44), CREAM, 0, 8, shade_colour="#F2E2D0")
    p.add(f'<rect x="34" y="84" width="792" height="332" rx="44" fill="none" stroke="{PLUM}" stroke-width="4"/>')
    # chef hat
    p.solid(path("M374 70 C342 66 344 28 374 30 C380 8 414 6 430 20 C446 6 480 8 486 30 C516 28 518 66 486 70 Z"), WHITE, 6, 6, shade_colour="#E3E7F2")
    p.solid(rrect(372, 62, 116, 32, 12), WHITE, 6, 5, shade_colour="#E3E7F2")
    p.shine(380, 40, 10, 6)
    for x, y in ((60, 110), (800, 110), (60, 390), (800, 390)):
        p.add(f'<circle cx="{x}" cy="{y}" r="7" fill="{BLUSH}"/>')
    return p.save()


def item(n, draw_dish, comment):
    """A round dish card of the popup: 190 px across (1.9 units), the dish drawn on a plate of colour."""
    p = Pic(UI + f"item{n}", 200, 200, comment)
    colours = {1: BLUSH, 2: SUN, 3: LAVENDER, 4: MINT}
    p.solid(circle(100, 100, 92), colours[n], 6, 9)
    p.add(f'<circle cx="100" cy="100" r="74" fill="{WHITE}" opacity="0.55"/>')
    draw_dish(p)
    return p.save()


def arrow_down():
    p = Pic(UI + "arrow_down", 84, 104, "Hint arrow pointing down at what to tap or where to put it.")
    p.solid(path("M30 8 H54 Q60 8 60 14 V50 H72 Q80 50 75 57 L47 92 Q42 98 37 92 L9 57 Q4 50 12 50 H24 V14 Q24 8 30 8 Z"), SUN, 4, 6)
    p.shine(34, 24, 3, 8, 0)
    return p.save()


def arrow_side():
    p = Pic(UI + "arrow_right", 104, 84, "Hint arrow pointing right.")
    p.solid(path("M8 30 V54 Q8 60 14 60 H50 V72 Q50 80 57 75 L92 47 Q98 42 92 37 L57 9 Q50 4 50 12 V24 H14 Q8 24 8 30 Z"), SUN, 4, 6)
    p.shine(24, 34, 8, 3, 0)
    return p.save()


def next_button():
    p = Pic(UI + "next", 150, 150, "Round 'next' button with a big arrow: back to the mood meter.")
    p.solid(circle(75, 75, 66), LEAF, 6, 8)
    p.add(f'<path d="M44 64 H76 V44 L110 75 L76 106 V86 H44 Z" fill="{WHITE}" stroke="{PLUM}" stroke-width="6"/>')
    p.shine(46, 40, 12, 7)
    return p.save()


def done_button():
    p = Pic(UI + "done", 200, 110, "Green 'done' pill with a big tick.")
    p.solid(rrect(6, 6, 188, 98, 49), LEAF, 6, 8)
    p.line("M66 56 L90 78 L136 32", 26, PLUM)
    p.line("M66 56 L90 78 L136 32", 14, WHITE)
    p.shine(40, 30, 14, 7, -20)
    return p.save()


def draw():
    return [dim_layer(), base_popup(),
            item(1, milkshake.icon, "Dish card 1: a pink milkshake with a straw and a cherry."),
            item(2, donut.icon, "Dish card 2: a pink-iced donut with sprinkles."),
            item(3, parfait.icon, "Dish card 3: a layered parfait in a tall glass."),
            item(4, cake.icon, "Dish card 4: a round strawberry cake."),
            arrow_down(), arrow_side(), next_button(), done_button()]
