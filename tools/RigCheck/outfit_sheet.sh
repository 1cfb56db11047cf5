#!/bin/bash
# A contact sheet of the girl dressed as the dress-up stacks her, one tile per outfit, to look at.
#   tools/RigCheck/outfit_sheet.sh OUT.png "h4 d5 t1 s2 b3" "h1 p2 t6 s1 b1" ...
# Letters: h hair 1-6, d dress, p trousers, t top, s shoes, b bag, f face (default 1); an empty outfit is
# the rig as it stands. SCALE and WIDTH (environment) set the tile scale and the sheet width.
set -u
G=content/art/Girl
O="content/art/5 Dressup/On Screen Items"
out=$1; shift
stacks=()
for look in "$@"; do
  hair=""; dress=""; pant=""; top=""; shoe=""; bag=""; face=1
  for t in $look; do
    n=${t:1}
    case ${t:0:1} in h) hair=$n;; d) dress=$n;; p) pant=$n;; t) top=$n;; s) shoe=$n;; b) bag=$n;; f) face=$n;; esac
  done
  L=()
  if [ -z "$hair" ]; then L+=("$G/hair_back.svg"); elif [ -f "$O/Hair/Back/back$hair.svg" ]; then L+=("$O/Hair/Back/back$hair.svg"); fi
  if [ -z "$look" ]; then L+=("$G/body.svg"); else L+=("$O/Body/body.svg"); fi
  [ -n "$shoe" ] && L+=("$O/Shoes/Shoe$shoe.svg")
  [ -n "$pant" ] && L+=("$O/Pants/Pant$pant.svg")
  [ -n "$dress" ] && L+=("$O/Dresses/Dress$dress.svg")
  [ -n "$top" ] && L+=("$O/Tops/Top$top.svg")
  [ -n "$bag" ] && L+=("$O/Bags/bag$bag.svg")
  L+=("$G/Face/face$face.svg" "$G/eye_lens.svg@138,170" "$G/eye_lens.svg@222,170")
  if [ -z "$hair" ]; then L+=("$G/hair_front.svg"); else L+=("$O/Hair/Front/hair$hair.svg"); fi
  stacks+=("$(IFS=+; echo "${L[*]}")")
done
dotnet run --project tools/ArtPreview --artifacts-path /tmp/artpreview-build -- "$out" --scale "${SCALE:-1}" --width "${WIDTH:-2000}" "${stacks[@]}"
