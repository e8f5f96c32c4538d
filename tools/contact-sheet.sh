#!/bin/bash
# Takes a windowed screenshot of every level (content/levels/levelNN.json) from its spawn point
# on a virtual 1280x720 screen and tiles them, labelled with number and title, into one picture.
#   tools/contact-sheet.sh [--out FILE] [--seconds S] [--jobs N] [--keep DIR]
# --out      the sheet (default contact-sheet.png in the folder you run it in)
# --seconds  how long each level runs before its screenshot (default 4.5: the story panel has
#            closed by then)
# --jobs     levels shot at once, each on its own virtual screen (default 4)
# --keep     keep the single screenshots in this folder
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
out=contact-sheet.png
seconds=4.5
jobs=4
keep=
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    --seconds) seconds=$2; shift 2 ;;
    --jobs) jobs=$2; shift 2 ;;
    --keep) keep=$2; shift 2 ;;
    *) echo "contact-sheet.sh: unknown argument '$1'" >&2; exit 2 ;;
  esac
done
if ! command -v xvfb-run >/dev/null; then
  echo "contact-sheet.sh: xvfb-run is missing (see tools/windowed.sh)" >&2
  exit 127
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
shots=${keep:-$work/shots}
mkdir -p "$shots"

dotnet build "$root/src/Kage" -c Release -nologo -v q >/dev/null
dotnet build "$root/tools/ContactSheet" -c Release -nologo -v q >/dev/null
game="$root/src/Kage/bin/Release/net10.0/Kage.dll"

# One run per level, each with a data folder of its own in which every level is open.
shoot() {
  file=$1
  name=$(basename "$file" .json)
  number=$((10#${name#level}))
  data="$work/data-$name"
  mkdir -p "$data"
  echo "levelUnlock=20" > "$data/settings.txt"
  # xvfb-run -a can hand two runs started together the same display, so each level asks for
  # its own number, and tries once more on any free one if that was taken.
  for display in "-n $((display_base + number))" "-a"; do
    if xvfb-run $display -s "-screen 0 1280x720x24" dotnet "$game" --level "$number" --seconds "$seconds" --no-ads \
        --data-dir "$data" --screenshot "$shots/$name.png" >"$work/$name.out" 2>&1 && [ -s "$shots/$name.png" ]; then
      return 0
    fi
  done
  echo "contact-sheet.sh: level $number did not run; the end of its output:" >&2
  tail -5 "$work/$name.out" >&2
}
export -f shoot
display_base=$((300 + RANDOM % 600))
export work shots seconds game display_base
ls "$root"/content/levels/level[0-9][0-9].json | xargs -P "$jobs" -I{} bash -c 'shoot "$@"' _ {}

dotnet "$root/tools/ContactSheet/bin/Release/net10.0/ContactSheet.dll" --out "$out" --heading "Kage - the levels from their spawn points" \
  --levels "$root/content/levels" --shots "$shots"
