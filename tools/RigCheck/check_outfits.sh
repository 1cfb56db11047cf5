#!/bin/bash
# Every outfit the dress-up can make must hide the girl's vest and bloomers (and the home dress of the
# rig), and every pair of shoes her socked feet. Run from the repository root; exits 1 on any gap.
set -u
O="content/art/5 Dressup/On Screen Items"
M=tools/RigCheck/masks
outfits=()
for i in 1 2 3 4 5 6; do
  outfits+=("$O/Dresses/Dress$i.svg")
  for j in 1 2 3 4 5 6; do outfits+=("$O/Pants/Pant$i.svg+$O/Tops/Top$j.svg"); done
done
run() { dotnet run --project tools/RigCheck --artifacts-path /tmp/rigcheck-build -- "$@"; }
status=0
run "$M/underwear.svg" "${outfits[@]}" | awk '$1 > 0' || true
run "$M/underwear.svg" "${outfits[@]}" > /dev/null || status=1
run "$M/dress.svg" "${outfits[@]}" > /dev/null || status=1
run "$M/shoes.svg" "$O"/Shoes/Shoe{1..6}.svg > /dev/null || status=1
[ $status -eq 0 ] && echo "every outfit and every pair of shoes covers what it must"
exit $status
