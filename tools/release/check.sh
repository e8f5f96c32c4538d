#!/bin/bash
# Checks a Linux release archive as a player's machine would use it, with no .NET there:
# dotnet is taken off PATH and DOTNET_ROOT unset (as root, the .NET folder is also hidden
# behind an empty mount, so a build that still needed it could not find it). Then:
# --version, a 3 s headless level with a report, install.sh, a start from the launcher,
# install.sh --uninstall, and the player's progress and options still there.
#
#   tools/release/check.sh release/kage-<version>-linux-x64.tar.gz
set -euo pipefail
archive=$(cd "$(dirname "${1:?usage: check.sh ARCHIVE.tar.gz}")" && pwd)/$(basename "$1")
[ -f "$archive" ] || { echo "check.sh: no archive $archive" >&2; exit 2; }

fail() { echo "check.sh: FAILED: $*" >&2; exit 1; }
held=0
ok() { held=$((held + 1)); echo "ok - $*"; }

dotnet_path=$(command -v dotnet || true)
if [ -n "$dotnet_path" ] && [ "$(id -u)" = 0 ] && [ -z "${KAGE_CHECK_NAMESPACE:-}" ] && command -v unshare >/dev/null; then
    # A mount namespace of our own: the empty mount is gone when the check ends.
    exec unshare --mount --propagation private env KAGE_CHECK_NAMESPACE=1 bash "$0" "$@"
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [ -n "$dotnet_path" ]; then
    dotnet_home=$(dirname "$(readlink -f "$dotnet_path")")
    if [ -n "${KAGE_CHECK_NAMESPACE:-}" ]; then
        mount -t tmpfs none "$dotnet_home"
        echo "(the .NET folder $dotnet_home is hidden behind an empty mount)"
    else
        echo "(not root: $dotnet_home stays on disk; only PATH and DOTNET_ROOT are cleared)"
    fi
fi
# PATH without dotnet: a folder that holds it is replaced by a copy of its links without it.
clean_path=""
IFS=: read -r -a dirs <<< "$PATH"
for dir in "${dirs[@]}"; do
    [ -d "$dir" ] || continue
    if [ -e "$dir/dotnet" ] || [ -L "$dir/dotnet" ]; then
        mirror=$work/path$(printf '%s' "$dir" | tr '/' '_')
        mkdir -p "$mirror"
        for f in "$dir"/*; do
            [ "$(basename "$f")" = dotnet ] || ln -s "$f" "$mirror/"
        done
        dir=$mirror
    fi
    clean_path=${clean_path:+$clean_path:}$dir
done
player() {
    env -u DOTNET_ROOT -u DOTNET_ROOT_X64 -u DOTNET_HOST_PATH -u MSBuildExtensionsPath -u MSBUILD_EXE_PATH \
        -u DISPLAY -u WAYLAND_DISPLAY -u XDG_DATA_HOME -u XDG_CONFIG_HOME -u XDG_CACHE_HOME \
        PATH="$clean_path" HOME="$home" "$@"
}
# A space in the home folder, as players have, tests the launcher's and desktop entry's quoting.
home="$work/player home"
mkdir -p "$home"
player bash -c '! command -v dotnet >/dev/null' || fail "dotnet is still on the player's PATH"
ok "no dotnet on PATH, DOTNET_ROOT unset"

tar -C "$work" -xzf "$archive"
unpacked=$(find "$work" -mindepth 1 -maxdepth 1 -type d -name 'kage-*')
[ -x "$unpacked/Kage" ] || fail "the archive has no Kage program at its top"
version=$(basename "$unpacked" | sed 's/^kage-\(.*\)-linux-x64$/\1/')

answer=$(cd "$work" && player "$unpacked/Kage" --version) || fail "Kage --version exited $?"
case $answer in "Kage $version (commit "*) ;; *) fail "Kage --version printed '$answer'" ;; esac
ok "--version: $answer"

report() {
    grep -q '"scene": *"GamePlay"' "$1" && grep -q '"frames": *180' "$1" || fail "the report $1 is not of 180 frames in GamePlay"
}
(cd "$work" && player "$unpacked/Kage" --headless --level 1 --seconds 3 --report "$work/unpacked.json" --data-dir "$work/data") \
    || fail "the unpacked build's 3 s headless level exited $?"
report "$work/unpacked.json"
ok "the unpacked build plays level 1 headless for 3 s and writes its report"

progress=$home/.local/share/kage
options=$home/.config/kage
mkdir -p "$progress" "$options"
printf 'levelUnlock=4\nscore=321\n' > "$progress/settings.txt"
printf 'masterVolume=0.5\n' > "$options/options.txt"
cp "$progress/settings.txt" "$work/settings.before"
cp "$options/options.txt" "$work/options.before"
(cd "$home" && find . | sort) > "$work/before.txt"

(cd "$work" && player sh "$unpacked/install.sh") > "$work/install.log" || { cat "$work/install.log"; fail "install.sh exited $?"; }
for f in "$progress/app/Kage" "$home/.local/bin/kage" "$home/.local/share/applications/kage.desktop" \
         "$home/.local/share/icons/hicolor/48x48/apps/kage.png" "$home/.local/share/icons/hicolor/scalable/apps/kage.svg"; do
    [ -e "$f" ] || fail "install.sh did not make $f"
done
if command -v desktop-file-validate >/dev/null; then
    desktop-file-validate "$home/.local/share/applications/kage.desktop" || fail "the desktop entry does not validate"
fi
ok "install.sh installs the game, the launcher, the desktop entry and the icons"

(cd "$work" && player "$home/.local/bin/kage" --headless --level 1 --seconds 3 --report "$work/launcher.json") \
    || fail "the launcher's 3 s headless level exited $?"
report "$work/launcher.json"
[ -f "$progress/kage.log" ] || fail "the launched game kept no kage.log in $progress"
grep -q "Kage $version (commit" "$progress/kage.log" || fail "kage.log does not name the version"
ok "the launcher starts the installed game headless, which keeps its log in the progress folder"

(cd "$work" && player sh "$progress/app/install.sh" --uninstall) > "$work/uninstall.log" || { cat "$work/uninstall.log"; fail "install.sh --uninstall exited $?"; }
cmp -s "$progress/settings.txt" "$work/settings.before" || grep -q '^levelUnlock=4' "$progress/settings.txt" || fail "the progress was changed or lost"
cmp -s "$options/options.txt" "$work/options.before" || fail "the options file was changed or lost"
[ -f "$progress/kage.log" ] || fail "the uninstall removed the log"
# What is left is what was there before, and what the game itself wrote in its own folders.
(cd "$home" && find . | sort) > "$work/after.txt"
extra=$(comm -13 "$work/before.txt" "$work/after.txt" | grep -vE '^\./\.local/share/kage/|^\./\.config/kage/|^\./\.cache/kage(/|$)|^\./\.cache$' || true)
[ -z "$extra" ] || fail "install.sh --uninstall left behind: $extra"
gone=$(comm -23 "$work/before.txt" "$work/after.txt")
[ -z "$gone" ] || fail "install.sh --uninstall removed the player's: $gone"
ok "install.sh --uninstall removes exactly what it added; progress, log and options stay"

echo "release check of $(basename "$archive"): all $held checks held"
