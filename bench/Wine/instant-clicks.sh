#!/usr/bin/env bash
# Instant clicks on the Windows program under Wine: publishes win-x64, runs it under Wine on a virtual screen of its
# own, and drives it with xdotool clicks whose press and release come together (as a touchpad tap sends them). Counts
# from the program's own record of what each frame resolved:
#   - one instant click on TAP TO PLAY must start the run ("press StartGame"),
#   - N instant clicks off the buttons during the run must be N taps.
# Usage: bench/Wine/instant-clicks.sh [N] [--no-publish]      (N defaults to 20)
#   CHAINROLL_EXE=path/to/chainroll.exe bench/Wine/instant-clicks.sh 20 --no-publish   measures another build
# Needs: wine (Debian's wine, wine64), Xvfb, xdotool. Exit 0 when every click counted, 1 when some did not, 2 when it
# could not run. Scratch files go to a temporary folder, removed at the end (kept with KEEP=1).
set -uo pipefail
cd "$(dirname "$0")/../.."
clicks=${1:-20}
publish=1
[ "${2:-}" = --no-publish ] && publish=0
for tool in wine Xvfb xdotool; do
  command -v "$tool" >/dev/null || { echo "instant-clicks: $tool is not installed" >&2; exit 2; }
done
if [ "$publish" = 1 ]; then ./publish.sh win-x64 >/dev/null || { echo "instant-clicks: publish failed" >&2; exit 2; }; fi
exe=${CHAINROLL_EXE:-$PWD/publish/win-x64/chainroll.exe}
[ -f "$exe" ] || { echo "instant-clicks: no $exe" >&2; exit 2; }

work=$(mktemp -d)
cleanup() {
  [ -n "${game:-}" ] && kill "$game" 2>/dev/null
  [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null
  wait 2>/dev/null
  [ "${KEEP:-0}" = 1 ] && echo "kept $work" || rm -rf "$work"
}
trap cleanup EXIT

# A screen of our own: Xvfb picks a free display number itself and tells it.
exec 3<> "$work/display"
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=:$(head -1 "$work/display")
export WINEPREFIX=${WINEPREFIX:-$HOME/.cache/chainroll-wine} WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml="

# A returning player at level 2: no tutorial slides stand between the start and the taps.
cat > "$work/settings.json" <<'JSON'
{ "third_slide": 1, "frsply": 1, "cur_lvl_txt": 2, "nxt_lvl_txt": 3 }
JSON
wine "$exe" --seed 7 --settings "$(winepath -w "$work/settings.json" 2>/dev/null)" \
  --record "$(winepath -w "$work/record.txt" 2>/dev/null)" --seconds 600 >"$work/out.txt" 2>&1 &
game=$!

window=
for _ in $(seq 120); do
  window=$(xdotool search --name '^ChainRoll$' 2>/dev/null | head -1)
  [ -n "$window" ] && break
  sleep 0.5
done
[ -n "$window" ] || { echo "instant-clicks: the window never showed" >&2; tail -5 "$work/out.txt" >&2; exit 2; }
sleep 3
eval "$(xdotool getwindowgeometry --shell "$window")"
# TAP TO PLAY sits centred, 330 of the 1920 canvas units above the bottom (canvas scaled to the window's height).
startx=$((X + WIDTH / 2)); starty=$((Y + HEIGHT - HEIGHT * 330 / 1920))
xdotool mousemove --sync "$startx" "$starty"; sleep 0.5
xdotool click 1
sleep 0.5
# During the run: the middle of the track, off every button; a click every 50 ms (three frames or so), so that all
# of them fall within the run's first seconds (a player who taps blind loses in about three).
xdotool mousemove --sync $((X + WIDTH / 2)) $((Y + HEIGHT * 6 / 10))
xdotool click --repeat "$clicks" --delay 50 1
sleep 1
xdotool windowclose "$window" 2>/dev/null || xdotool key --window "$window" alt+F4
for _ in $(seq 40); do kill -0 "$game" 2>/dev/null || break; sleep 0.25; done

started=$(grep -c ' press StartGame$' "$work/record.txt" 2>/dev/null)
taps=$(grep -c ' tap$' "$work/record.txt" 2>/dev/null)
echo "TAP TO PLAY: ${started:-0} of 1 instant click started the run"
echo "during the run: ${taps:-0} of $clicks instant clicks were taps"
[ "${started:-0}" = 1 ] && [ "${taps:-0}" = "$clicks" ]
