#!/bin/sh
# Removes what install.sh put in the launcher, by its list of files; the game folder itself and your
# progress (in $XDG_DATA_HOME/skyvolt) are left alone.
set -eu

data_home=${XDG_DATA_HOME:-"$HOME/.local/share"}
manifest="$data_home/skyvolt-install.txt"
quiet=${1:-}

if [ ! -f "$manifest" ]; then
    [ "$quiet" = "--quiet" ] || echo "uninstall: nothing to remove ($manifest not found)"
    exit 0
fi

# Files first, then the folders the install made, deepest first, and only when empty.
list=$(cat "$manifest")
rm -f "$manifest"
dirs=""
while IFS= read -r line; do
    kind=${line%% *}
    path=${line#* }
    # Only what lies under the data folder, or a folder above it that the install had to make.
    inside=no
    case "$path" in "$data_home"/*) inside=yes ;; esac
    [ "$kind" = dir ] && case "$data_home/" in "$path"/*) inside=yes ;; esac
    if [ "$inside" = no ]; then echo "uninstall: skipping $path: not under $data_home" >&2; continue; fi
    case "$kind" in
        file) rm -f "$path" ;;
        dir) dirs="$path
$dirs" ;;
    esac
done <<EOF_LIST
$list
EOF_LIST
printf '%s' "$dirs" | while IFS= read -r dir; do [ -n "$dir" ] && rmdir "$dir" 2>/dev/null || true; done

[ "$quiet" = "--quiet" ] || echo "Skyvolt is no longer in your launcher. Your progress is still in $data_home/skyvolt."
