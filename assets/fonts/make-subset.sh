#!/usr/bin/env bash
# Rebuilds chainroll-subset.ttf from charset.txt.
# Droid Sans Fallback has the CJK glyphs but no Latin ones, so the ASCII
# glyphs come from Open Sans (a Droid Sans derivative); both are Apache-2.0.
# Needs: apt-get install fonts-droid-fallback fonts-open-sans python3-fonttools
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
cjk_src="${CJK_FONT:-/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf}"
latin_src="${LATIN_FONT:-/usr/share/fonts/truetype/open-sans/OpenSans-Regular.ttf}"
out="$here/chainroll-subset.ttf"
for f in "$cjk_src" "$latin_src"; do
  [ -f "$f" ] || { echo "missing $f (apt-get install fonts-droid-fallback fonts-open-sans)" >&2; exit 1; }
done
for t in pyftsubset pyftmerge fonttools; do
  command -v "$t" >/dev/null || { echo "missing $t (apt-get install python3-fonttools)" >&2; exit 1; }
done

# Fixed head.modified so a rebuild from the same inputs gives the same bytes.
export SOURCE_DATE_EPOCH="${SOURCE_DATE_EPOCH:-1700000000}"

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# Line breaks are not glyphs; split the rest into ASCII and everything else.
tr -d '\n\r' < "$here/charset.txt" > "$tmp/all.txt"
LC_ALL=C.UTF-8 grep -o . "$tmp/all.txt" | LC_ALL=C.UTF-8 grep -P '^[\x20-\x7e]$' | tr -d '\n' > "$tmp/latin.txt"
LC_ALL=C.UTF-8 grep -o . "$tmp/all.txt" | LC_ALL=C.UTF-8 grep -vP '^[\x20-\x7e]$' | tr -d '\n' > "$tmp/cjk.txt"

# Only outlines, advances and the cmap are read by stb_truetype (raylib), so
# hinting, layout features and vertical metrics are dropped; outlines stay glyf.
common=(--no-hinting --layout-features= --name-IDs=0,1,2,3,4,5,6 --name-languages=0x409
        --drop-tables+=DSIG,GSUB,GPOS,GDEF,kern,vhea,vmtx --notdef-outline --recalc-bounds)
pyftsubset "$latin_src" --text-file="$tmp/latin.txt" --output-file="$tmp/latin.ttf" "${common[@]}"
pyftsubset "$cjk_src" --text-file="$tmp/cjk.txt" --output-file="$tmp/cjk.ttf" "${common[@]}"

# The merger needs one units-per-em; scaling Droid's 256 up to 2048 is exact.
fonttools ttLib.scaleUpem --output-file="$tmp/cjk2048.ttf" "$tmp/cjk.ttf" 2048
# Latin first: its space and .notdef win.
( cd "$tmp" && pyftmerge latin.ttf cjk2048.ttf )
mv "$tmp/merged.ttf" "$out"
echo "wrote $out ($(stat -c %s "$out") bytes)"
