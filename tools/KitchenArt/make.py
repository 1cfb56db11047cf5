"""Writes every kitchen picture into content/art: python3 tools/KitchenArt/make.py"""

import os
import shutil
import sys
sys.dont_write_bytecode = True
import svgkit
import room
import ui
import milkshake
import donut
import parfait
import cake
import faces

# the generator owns these pictures: clear them first so no renamed picture stays behind
shutil.rmtree(os.path.join(svgkit.ROOT, "3 Kitchen"), ignore_errors=True)
for n in (2, 4, 5):
    old = os.path.join(svgkit.ROOT, "2 Mood Meter", "olds Exp", f"exp{n}.svg")
    if os.path.exists(old):
        os.remove(old)

made = []
for module in (room, ui, milkshake, donut, parfait, cake, faces):
    made += module.draw()
print(f"{len(made)} pictures written")
if "-v" in sys.argv:
    print("\n".join(made))
