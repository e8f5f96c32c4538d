#!/bin/bash
# Makes the release archives a player downloads: a self-contained build (no .NET needed on the
# player's machine) with the content, the native raylib library, the player's README, the
# licence and the notices; the Linux one also has install.sh and the icons.
#
#   tools/release.sh                      kage-<version>-linux-x64.tar.gz in release/
#   tools/release.sh win-x64 osx-arm64    those (cross-built here: zip for Windows, tar.gz for macOS)
#   tools/release.sh all                  all three
#   tools/release.sh --out DIR ...        into DIR instead of release/
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$root/release
rids=()
while [ $# -gt 0 ]; do
    case $1 in
        --out) [ $# -ge 2 ] || { echo "release.sh: --out needs a folder" >&2; exit 2; }; out=$2; shift 2 ;;
        all) rids+=(linux-x64 win-x64 osx-arm64); shift ;;
        linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
        -h|--help) sed -n '2,10s/^# \{0,1\}//p' "$0"; exit 0 ;;
        *) echo "release.sh: no build for '$1' (linux-x64, win-x64, osx-arm64 or all)" >&2; exit 2 ;;
    esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64)

version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' "$root/Directory.Build.props")
[ -n "$version" ] || { echo "release.sh: no <Version> in Directory.Build.props" >&2; exit 1; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
packages=${packages%/}
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The icons are drawn by the repository's own tool, once for every archive.
dotnet run --project "$root/tools/IconArt" -c Release -- "$work/icons" >/dev/null

for rid in "${rids[@]}"; do
    name=kage-$version-$rid
    stage=$work/$name
    echo "== $name"
    publish=(-c Release -r "$rid" --self-contained
        # Not compiled ahead of time (ReadyToRun): such builds started twice as fast, but some
        # windowed starts died inside raylib's InitWindow (a GL function not yet loaded).
        -p:PublishReadyToRun=false
        # Nor the game's own assemblies, which a developer's Release build compiles ahead of time.
        -p:KageReadyToRun=false
        # The game speaks English; the command-line library's translations are left out.
        -p:SatelliteResourceLanguages=en
        # Its own build folders, so a release never disturbs the developer's bin/ and obj/.
        --artifacts-path "$work/build-$rid"
        -o "$stage")
    # A game on Windows opens no console window; kage.log has what stderr would show.
    [ "$rid" = win-x64 ] && publish+=(-p:KageWindowsGui=true)
    dotnet publish "$root/src/Kage/Kage.csproj" "${publish[@]}" >"$work/publish-$rid.log" 2>&1 || {
        cat "$work/publish-$rid.log" >&2
        echo "release.sh: the $rid build failed" >&2
        exit 1
    }
    cp "$root/LICENSE" "$stage/LICENSE.txt"
    # The runtime inside the build comes with notices of its own.
    pack=$(grep -o '"runtimepack\.Microsoft\.NETCore\.App\.Runtime\.[^/"]*/[^"]*"' "$stage/Kage.deps.json" | head -1 | tr -d '"' | sed 's/^runtimepack\.//')
    runtime_notices=$packages/$(echo "${pack%/*}" | tr '[:upper:]' '[:lower:]')/${pack#*/}/THIRD-PARTY-NOTICES.TXT
    [ -f "$runtime_notices" ] || { echo "release.sh: the .NET runtime's notices are not at $runtime_notices" >&2; exit 1; }
    cp "$runtime_notices" "$stage/THIRD-PARTY-NOTICES-dotnet.txt"
    cp "$root/THIRD-PARTY-NOTICES.txt" "$stage/THIRD-PARTY-NOTICES.txt"
    sed "s/@VERSION@/$version/g" "$root/tools/release/README-player.txt" > "$stage/README.txt"
    case $rid in
        linux-*)
            cp "$root/tools/release/install.sh" "$stage/install.sh"
            chmod 755 "$stage/install.sh" "$stage/Kage"
            cp -R "$work/icons" "$stage/icons"
            ;;
    esac
    case $rid in
        win-*)
            archive=$out/$name.zip
            rm -f "$archive"
            (cd "$work" && if command -v zip >/dev/null; then zip -qr "$archive" "$name"; else python3 -m zipfile -c "$archive" "$name"; fi)
            ;;
        *)
            archive=$out/$name.tar.gz
            tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "$archive" "$name"
            ;;
    esac
    echo "$archive ($(du -h "$archive" | cut -f1))"
done
(cd "$out" && sha256sum kage-"$version"-* > SHA256SUMS)
