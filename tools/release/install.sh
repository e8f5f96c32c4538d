#!/bin/sh
# Installs Kage for the current user, from the folder this script is in:
#   the game in $XDG_DATA_HOME/kage/app (default ~/.local/share/kage/app),
#   a "kage" launcher in ~/.local/bin, a desktop entry and the icon, so the game is in the menu.
#
#   sh install.sh               install, or update an earlier install
#   sh install.sh --uninstall   remove exactly what install.sh added
#
# Progress (settings.txt and kage.log beside the app folder) and options (~/.config/kage) are
# the player's: neither installing nor uninstalling touches them.
set -eu

usage() {
    echo "usage: sh install.sh [--uninstall]" >&2
    exit 2
}

mode=install
case $# in
    0) ;;
    1) case $1 in
           --uninstall) mode=uninstall ;;
           -h|--help) sed -n '2,10s/^# \{0,1\}//p' "$0"; exit 0 ;;
           *) usage ;;
       esac ;;
    *) usage ;;
esac

if [ -z "${HOME:-}" ]; then
    echo "install.sh: HOME is not set, so there is no user folder to install into." >&2
    exit 1
fi
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
case $data_home in
    /*) ;;
    # The desktop ignores a relative XDG_DATA_HOME; so do we.
    *) data_home=$HOME/.local/share ;;
esac
bin_home=$HOME/.local/bin
game_home=$data_home/kage
app=$game_home/app
manifest=$app/.installed
launcher=$bin_home/kage
desktop_entry=$data_home/applications/kage.desktop
icons=$data_home/icons/hicolor

# Every file this script may remove lies under one of these two folders.
ours() {
    case $1 in
        "$data_home"/*|"$bin_home"/*) return 0 ;;
        *) return 1 ;;
    esac
}

# A folder it made may be any above them (~/.local itself on a new account); it is only
# ever removed when empty.
our_folder() {
    case $1 in
        "$HOME"/*|"$data_home"|"$data_home"/*) return 0 ;;
        *) return 1 ;;
    esac
}

uninstall() {
    if [ ! -f "$manifest" ]; then
        echo "install.sh: Kage is not installed in $app; nothing to remove."
        return 0
    fi
    # Files first, then the folders this script made, deepest first; a folder that holds
    # anything else (the player's progress, other programs' icons) stays.
    while IFS= read -r line; do
        case $line in
            "file "*) path=${line#file } ;;
            *) continue ;;
        esac
        if ! ours "$path"; then
            echo "install.sh: $manifest names $path, outside the install folders; left alone." >&2
            continue
        fi
        if [ -f "$path" ] || [ -L "$path" ]; then rm -f "$path"; fi
    done < "$manifest"
    dirs=$(grep '^dir ' "$manifest" | sed 's/^dir //' | sort -r) || true
    rm -rf "$app"
    printf '%s\n' "$dirs" | while IFS= read -r dir; do
        if [ -n "$dir" ] && our_folder "$dir"; then rmdir "$dir" 2>/dev/null || true; fi
    done
    echo "Kage is uninstalled. Progress and options are kept in $game_home and ${XDG_CONFIG_HOME:-$HOME/.config}/kage."
}

# mkdir -p that notes in $made each folder it had to create.
made=""
make_dir() {
    missing=""
    d=$1
    while [ ! -d "$d" ]; do
        missing="$d
$missing"
        d=$(dirname "$d")
    done
    mkdir -p "$1"
    made="$made$missing"
}

# A path for a double-quoted desktop entry Exec value: \ " ` $ are escaped, % is doubled.
exec_quoted() {
    printf '"%s"' "$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g')"
}

# A path in single quotes for a shell script.
shell_quoted() {
    printf "'%s'" "$(printf '%s' "$1" | sed "s/'/'\\\\''/g")"
}

install() {
    here=$(cd "$(dirname "$0")" && pwd)
    if [ ! -x "$here/Kage" ] || [ ! -d "$here/content" ]; then
        echo "install.sh: $here does not hold the game (Kage and content/); run the install.sh of an unpacked archive." >&2
        exit 1
    fi
    if [ "$here" = "$app" ]; then
        echo "install.sh: this is the installed copy; run the install.sh of a new archive to update, or --uninstall." >&2
        exit 1
    fi
    if [ -e "$app" ] && [ ! -f "$manifest" ]; then
        echo "install.sh: $app exists but was not made by install.sh; move it away first." >&2
        exit 1
    fi
    for path in "$launcher" "$desktop_entry"; do
        if { [ -e "$path" ] || [ -L "$path" ]; } && ! { [ -f "$manifest" ] && grep -qxF "file $path" "$manifest"; }; then
            echo "install.sh: $path belongs to something else; nothing was installed." >&2
            exit 1
        fi
    done
    if [ -f "$manifest" ]; then
        echo "Updating the Kage in $app."
        uninstall >/dev/null
    fi

    files=""
    make_dir "$app"
    cp -R "$here/." "$app/"

    make_dir "$bin_home"
    {
        echo "#!/bin/sh"
        echo "# Starts Kage; added by its install.sh, which removes it again with --uninstall."
        echo "exec $(shell_quoted "$app/Kage") \"\$@\""
    } > "$launcher"
    chmod 755 "$launcher"
    files="${files}file $launcher
"

    make_dir "$(dirname "$desktop_entry")"
    {
        echo "[Desktop Entry]"
        echo "Type=Application"
        echo "Name=Kage"
        echo "GenericName=Ninja action game"
        echo "Comment=Steer a ninja through twenty levels: climb, swim and fight"
        echo "Exec=$(exec_quoted "$app/Kage")"
        echo "Path=$app"
        echo "Icon=kage"
        echo "Terminal=false"
        echo "Categories=Game;ActionGame;"
        echo "Keywords=ninja;action;3D;"
    } > "$desktop_entry"
    files="${files}file $desktop_entry
"

    for icon in "$here"/icons/hicolor/*/apps/kage.*; do
        [ -f "$icon" ] || continue
        size=$(basename "$(dirname "$(dirname "$icon")")")
        target=$icons/$size/apps/$(basename "$icon")
        if [ -e "$target" ]; then
            echo "install.sh: $target belongs to something else; left as it is." >&2
            continue
        fi
        make_dir "$(dirname "$target")"
        cp "$icon" "$target"
        files="${files}file $target
"
    done

    {
        printf '%s' "$files"
        printf '%s' "$made" | while IFS= read -r dir; do [ -n "$dir" ] && echo "dir $dir"; done
    } > "$manifest"

    echo "Kage is installed in $app."
    echo "Start it from the desktop's menu (Games), or with: kage"
    case ":${PATH:-}:" in
        *":$bin_home:"*) ;;
        *) echo "($bin_home is not on your PATH; add it there, or start $launcher.)" ;;
    esac
    echo "To remove it: sh $app/install.sh --uninstall"
}

$mode
