#!/bin/sh
# Takes the arrival and finish-shot screenshots (docs/screens/PREFIX-arrival-*, PREFIX-finish-shot-*) in a window
# for a truck level, helicopter levels and the night levels; run under a display or xvfb-run.
#   finish-shots.sh PREFIX [SIZES] [LEVELS]   (LEVELS as index:controller, e.g. "0:0 2:1")
set -e
cd "$(dirname "$0")/../.."
prefix="${1:-after}"
sizes="${2:-1280x720}"
levels="${3:-0:0 2:1 15:0 17:1}"
for size in $sizes; do
  for lc in $levels; do
    level="${lc%:*}"; controller="${lc#*:}"
    scn="${TMPDIR:-/tmp}/finish-shots-$prefix-$level-$size.scn"
    sed -e "s/PREFIX/$prefix/g" -e "s/LEVEL/$level/g" -e "s/CONTROLLER/$controller/g" -e "s/SIZE/$size/g" docs/screens/finish-shots.scn > "$scn"
    dotnet run --project src/App -c Release --no-build -- --profile "$(mktemp -d)" --window "$size" --scenario "$scn"
  done
done
