#!/bin/bash
# Reliability runs, with a summary at the end:
#   1. SIGKILL at KILLS random moments while progress and options are being saved; both stores
#      must read afterwards and hold the last finished save or the one under way.
#   2. The data folder failing during play: a full disk (a small tmpfs filled to the last
#      byte), a read-only folder (a read-only bind mount), a folder that vanishes, and one
#      that a file replaces. The game must play on, say once that progress cannot be saved,
#      and lose nothing it had saved.
#   3. A monkey soak of SOAK seconds of game time over every scene, headless: no faults, no
#      positions that are not numbers, no state stuck for more than 60 s, flat managed memory
#      and no generation-2 collection after the first minute.
# The mounts need root; without it the full disk and read-only cases use injected write
# failures instead, and the summary says so.
#   tools/reliability.sh                      # the long runs: 1000 kills, a 1-hour soak
#   KILLS=50 SOAK=120 tools/reliability.sh    # a short run
set -uo pipefail
cd "$(dirname "$0")/.."

KILLS=${KILLS:-1000}
SOAK=${SOAK:-3600}
DISK=${DISK:-90}
SEED=${SEED:-1}

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Kage.slnx -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
tool="dotnet tools/Kage.Reliability/bin/Release/net10.0/Kage.Reliability.dll"
game="dotnet src/Kage/bin/Release/net10.0/Kage.dll"

work=$(mktemp -d /tmp/kage-reliability.XXXXXX)
mounted=()
cleanup() {
    for m in "${mounted[@]:-}"; do [ -n "$m" ] && umount "$m" 2>/dev/null; done
    rm -rf "$work"
}
trap cleanup EXIT

summary=()
failed=0
note() { summary+=("$1"); echo "$1"; }

echo "== $KILLS kills while saving"
if out=$($tool kills "$KILLS" 4 "$work/kills"); then status=ok; else status=FAILED; failed=1; fi
echo "$out" | tail -n 3
note "kills: $(echo "$out" | grep '^kills=') -> $status"

root=0
[ "$(id -u)" = 0 ] && root=1
disk_case() {
    local mode=$1 dir="$work/disk-$1"
    mkdir -p "$dir"
    if [ "$mode" = full ]; then
        mount -t tmpfs -o size=256k tmpfs "$dir" && mounted+=("$dir")
    fi
    mkdir -p "$dir/data" "$dir/config"
    local line
    if line=$($tool disk "$mode" "$dir/data" "$dir/config" "$DISK"); then :; else failed=1; fi
    note "$(echo "$line" | head -n 1)"
    echo "$line" | tail -n +2
}
echo "== failing data folders ($DISK s of play each)"
if [ $root = 1 ] && mount -t tmpfs -o size=64k tmpfs "$work" 2>/dev/null; then
    # Mounts work here: real full disk and read-only folder.
    umount "$work"
    disk_case full
    disk_case readonly
else
    note "no mounts here (not root): full disk and read-only folder are injected write failures"
    disk_case inject-full
    disk_case inject-readonly
fi
disk_case vanish
disk_case file

echo "== monkey soak, $SOAK s of game time"
start=$(date +%s)
# Game time: pauses and full-screen adverts do not count (the run-time cap is generous).
soak=$($game --headless --monkey "$SEED" --game-seconds "$SOAK" --seconds $((SOAK * 3)) --data-dir "$work/soak-data" --config-dir "$work/soak-config")
code=$?
echo "$soak"
line=$(echo "$soak" | grep '^kage: soak ' | head -n 1)
get() { echo "$line" | tr ' ' '\n' | grep "^$1=" | cut -d= -f2; }
status=ok
if [ $code != 0 ] || [ "$(get faults)" != 0 ] || [ "$(get notANumber)" != 0 ] || [ "$(get stuck)" != 0 ] || [ "$(get gen2AfterMinute)" != 0 ]; then
    status=FAILED
    failed=1
fi
note "soak: ${line#kage: soak } wall=$(( $(date +%s) - start ))s -> $status"

echo
echo "== summary"
for s in "${summary[@]}"; do echo "  $s"; done
exit $failed
