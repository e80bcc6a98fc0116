#!/bin/sh
# Takes the look screenshots (docs/screens/PREFIX-*.png) in a window, then the arrival and finish shots
# (finish-shots.sh); run under a display or xvfb-run.
set -e
cd "$(dirname "$0")/../.."
prefix="${1:-after}"
sed "s/PREFIX/$prefix/g" docs/screens/looks.scn > "${TMPDIR:-/tmp}/looks-$prefix.scn"
dotnet run --project src/App -c Release --no-build -- --scenario "${TMPDIR:-/tmp}/looks-$prefix.scn"
docs/screens/finish-shots.sh "$prefix" "800x600 1280x720 1920x1080"
