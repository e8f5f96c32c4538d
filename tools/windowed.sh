#!/bin/bash
# Runs the game in a real window on a virtual 1280x720 screen, for screenshots on a machine
# without a display. Every argument goes to the game, for example:
#   tools/windowed.sh --scene TestGrounds --seconds 3 --screenshot /tmp/tg.png
# Paths in the arguments are taken from the folder you run it in.
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
if ! command -v xvfb-run >/dev/null; then
  echo "windowed.sh: xvfb-run is missing. On Debian: apt-get update && apt-get install xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libxxf86vm1" >&2
  exit 127
fi
# -a picks a free display number, so two runs at once do not collide.
exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project "$root/src/Kage" -c Release -- "$@"
