#!/bin/sh
# Puts Velmora in this user's desktop menu, with its icons (--user), or takes out exactly what that
# put there (--uninstall). Nothing outside the user's own folders is touched, and no root is needed.
set -eu

usage="usage: ./install.sh --user | --uninstall"
[ $# -eq 1 ] || { echo "$usage" >&2; exit 2; }
[ -n "${HOME:-}" ] || { echo "HOME is not set, so there are no user folders to install into." >&2; exit 1; }

# The XDG base directory rules: a relative XDG_DATA_HOME is to be ignored.
data=${XDG_DATA_HOME:-}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
entry=$data/applications/velmora.desktop
marker="# Installed by Velmora's install.sh; its --uninstall removes the files and folders below."

uninstall() {
    if [ ! -e "$entry" ] && [ ! -L "$entry" ]; then
        echo "Velmora is not installed for this user (there is no $entry)."
        return 0
    fi
    if [ -L "$entry" ] || ! grep -qxF "$marker" "$entry"; then
        echo "$entry was not written by this install step, so it is left as it is." >&2
        exit 1
    fi
    # Files first, then the entry itself, then the folders the install made, deepest first.
    sed -n 's/^# file //p' "$entry" | while IFS= read -r path; do
        if [ -f "$path" ] && [ ! -L "$path" ]; then rm -f -- "$path"; fi
    done
    folders=$(sed -n 's/^# folder //p' "$entry")
    rm -f -- "$entry"
    printf '%s\n' "$folders" | while IFS= read -r path; do
        [ -n "$path" ] && rmdir -- "$path" 2>/dev/null || true
    done
    echo "Removed Velmora's desktop entry and icons."
}

# Makes a folder and every missing parent, noting each one made (deepest first) in $made.
made=""
make_folder() {
    missing=""
    path=$1
    while [ ! -d "$path" ]; do
        missing="$path
$missing"
        path=$(dirname -- "$path")
    done
    printf '%s' "$missing" | while IFS= read -r path; do mkdir -- "$path"; done
    made=$(printf '%s' "$missing" | awk 'NF' | LC_ALL=C sort -r)${made:+
$made}
}

install_user() {
    here=$(cd -- "$(dirname -- "$0")" && pwd)
    [ -x "$here/Velmora" ] || { echo "$here/Velmora is missing: run install.sh from the unpacked game's folder." >&2; exit 1; }
    case $here in
        *[\"\`\$\\%]* | *"
"*) echo "The game's folder $here holds a character a desktop entry cannot name (\" \` \$ \\ % or a line break); move the folder and install again." >&2; exit 1 ;;
    esac
    if [ -e "$entry" ] || [ -L "$entry" ]; then
        if grep -qxF "$marker" "$entry" 2>/dev/null; then uninstall >/dev/null; else
            echo "$entry already exists and was not written by this install step; remove it, then install again." >&2; exit 1
        fi
    fi

    icons=$(cd -- "$here/icons" && find hicolor -name velmora.png | sort)
    for icon in $icons; do
        target=$data/icons/$icon
        if [ -e "$target" ] || [ -L "$target" ]; then
            echo "$target already exists; remove it, then install again." >&2
            exit 1
        fi
    done

    files=""
    for icon in $icons; do
        target=$data/icons/$icon
        make_folder "$(dirname -- "$target")"
        cp -- "$here/icons/$icon" "$target"
        files="$files# file $target
"
    done
    make_folder "$data/applications"

    {
        echo "[Desktop Entry]"
        echo "Type=Application"
        echo "Name=Velmora"
        echo "GenericName=Racing game"
        echo "Comment=A drag race down a straight highway, shifting by hand"
        echo "Exec=\"$here/Velmora\""
        echo "Path=$here"
        echo "Icon=velmora"
        echo "Terminal=false"
        echo "Categories=Game;ActionGame;"
        echo "$marker"
        printf '%s' "$files"
        printf '%s\n' "$made" | LC_ALL=C sort -u -r | awk 'NF { print "# folder " $0 }'
    } > "$entry.$$.tmp"
    mv -f -- "$entry.$$.tmp" "$entry"
    echo "Velmora is in your desktop's menu; ./install.sh --uninstall takes it out again."
}

case $1 in
    --user) install_user ;;
    --uninstall) uninstall ;;
    *) echo "$usage" >&2; exit 2 ;;
esac
