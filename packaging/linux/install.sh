#!/bin/sh
# Puts Skyvolt in the desktop's launcher: a desktop entry and the icon, in the user's own XDG folders.
# The game stays where it was unpacked; run this again after moving the folder. Nothing outside
# $XDG_DATA_HOME (default ~/.local/share) is touched, and uninstall.sh removes exactly what this wrote.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-"$HOME/.local/share"}
case "$data_home" in /*) ;; *) echo "install: XDG_DATA_HOME must be an absolute path" >&2; exit 2 ;; esac
apps="$data_home/applications"
icons="$data_home/icons/hicolor"
manifest="$data_home/skyvolt-install.txt"

if [ ! -x "$here/Skyvolt" ]; then
    echo "install: $here/Skyvolt is missing; run this script from the unpacked game folder" >&2
    exit 1
fi

# A previous install is removed first, so moving the folder and installing again leaves no stale entry.
if [ -f "$manifest" ] && [ -x "$here/uninstall.sh" ]; then "$here/uninstall.sh" --quiet; fi

# The manifest lists every folder this made (so uninstall removes only those) and every file it wrote.
written=""
made_dirs() { # folder: records, outermost first, the folders mkdir -p is about to create
    missing=""
    d=$1
    while [ ! -d "$d" ]; do missing="dir $d
$missing"; d=$(dirname "$d"); done
    written="$written$missing"
}
put() { # source destination
    made_dirs "$(dirname "$2")"
    mkdir -p "$(dirname "$2")"
    cp "$1" "$2"
    chmod 644 "$2"
    written="${written}file $2
"
}

# Desktop entries unescape a value (\\ is one backslash), then the quoted argument (\" \` \$ \\); the
# folder may hold spaces or quotes. printf %s copies the text as it is.
exec_quoted=$(printf '%s' "$here/Skyvolt" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')
dir_value=$(printf '%s' "$here" | sed -e 's/\\/\\\\/g')
entry=$(mktemp)
trap 'rm -f "$entry"' EXIT
printf '%s\n' "[Desktop Entry]" "Type=Application" "Version=1.0" "Name=Skyvolt" "GenericName=Superhero game" \
    "Comment=Fly, strike and drive through an open city" "Exec=\"$exec_quoted\"" "Path=$dir_value" "Icon=skyvolt" \
    "Terminal=false" "Categories=Game;ActionGame;" "StartupWMClass=Skyvolt" > "$entry"
put "$entry" "$apps/skyvolt.desktop"
for size in 16 32 48 64 128 256 512; do
    put "$here/packaging/icons/skyvolt-$size.png" "$icons/${size}x${size}/apps/skyvolt.png"
done
put "$here/packaging/icons/skyvolt.svg" "$icons/scalable/apps/skyvolt.svg"

printf '%s' "$written" > "$manifest"
# Launchers notice a new entry by themselves; no cache is rebuilt, so uninstall leaves nothing behind.

echo "Skyvolt is in your launcher (entry: $apps/skyvolt.desktop). To remove it: $here/uninstall.sh"
