#!/usr/bin/env bash
# The whole gallery in one command: every state at the portrait and the landscape window size, into shots/ (git-ignored).
#   bench/Shots/gallery.sh [folder] [more shots options, e.g. --only skin_]
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-shots}
shift || true
dotnet build -c Release bench/Shots -v q -nologo >/dev/null
status=0
for size in 540x960 1280x720; do
  xvfb-run -a -s "-screen 0 1400x1100x24" dotnet bench/Shots/bin/Release/net10.0/shots.dll "$out/$size" --size "$size" "$@" || status=1
done
exit $status
