"""Writes every kitchen picture into content/art: python3 tools/KitchenArt/make.py"""

import sys
sys.dont_write_bytecode = True
import room
import ui
import milkshake
import donut
import parfait
import cake
import faces

made = []
for module in (room, ui, milkshake, donut, parfait, cake, faces):
    made += module.draw()
print(f"{len(made)} pictures written")
if "-v" in sys.argv:
    print("\n".join(made))
