#!/bin/sh
# Adds Mood Meter to this user's application menu (or removes it with --remove): the icons go to
# ~/.local/share/icons, a menu entry that starts the program in this folder to ~/.local/share/applications.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/moodmeter.desktop"

if [ "${1:-}" = "--remove" ]; then
    rm -f "$entry"
    for icon in "$data"/icons/hicolor/*/apps/moodmeter.png; do rm -f "$icon"; done
    echo "Mood Meter is no longer in the menu (the game's folder and saved pictures are untouched)."
    exit 0
fi

for size_dir in "$here"/icons/hicolor/*; do
    size=$(basename "$size_dir")
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$size_dir/apps/moodmeter.png" "$data/icons/hicolor/$size/apps/moodmeter.png"
done
# The entry's Exec names this folder's program, quoted: " ` $ escaped with \, and \ itself, each escape
# written twice (the entry's own escapes come first: one \ in the name is four), and % written twice.
program=$(printf '%s' "$here/MoodMeter" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
mkdir -p "$data/applications"
{ grep -v '^Exec=' "$here/moodmeter.desktop"; printf 'Exec="%s"\n' "$program"; } > "$entry.partial"
mv "$entry.partial" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" 2>/dev/null || true
echo "Mood Meter is in the menu now (Games). Move this folder and run this again to update the entry."
