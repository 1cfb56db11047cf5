# Sourced by the start-up scripts, from the repository's root: makes the Linux release package and the bare
# window published the same way in a fresh folder $work (removed on exit): $work/game/MoodMeter/MoodMeter
# and $work/bare/BareWindow.
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet run --project tools/Release -- linux-x64 --out "$work/dist" > "$work/release.txt" || { cat "$work/release.txt"; exit 1; }
mkdir -p "$work/game" && tar -xzf "$work"/dist/MoodMeter-*-linux-x64.tar.gz -C "$work/game"
dotnet publish bench/Startup/BareWindow -c Release -r linux-x64 -o "$work/bare" -nologo -v q
