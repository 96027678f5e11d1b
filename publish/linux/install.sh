#!/bin/sh
# Adds Vaultwing to this user's applications menu, or takes it out again with --uninstall.
# The menu entry starts the game in the folder this script is in: run it again after moving the
# folder. Files go under $XDG_DATA_HOME (default ~/.local/share): applications/vaultwing.desktop
# and icons/hicolor/NxN/apps/vaultwing.png. Nothing outside those is touched; no root needed.
set -eu

mode=install
case "${1:-}" in
    "") ;;
    --uninstall) mode=uninstall ;;
    -h|--help) echo "usage: $0 [--uninstall]"; exit 0 ;;
    *) echo "usage: $0 [--uninstall]" >&2; exit 2 ;;
esac

# An unset, empty or relative XDG_DATA_HOME means ~/.local/share (as the XDG base directories say).
data=${XDG_DATA_HOME:-}
case $data in
    /*) ;;
    *)
        [ -n "${HOME:-}" ] || { echo "install.sh: neither XDG_DATA_HOME nor HOME is set" >&2; exit 1; }
        data=$HOME/.local/share
        ;;
esac
apps=$data/applications
icons=$data/icons/hicolor
entry=$apps/vaultwing.desktop
sizes="16 24 32 48 64 128 256"

refresh() {
    # Menus notice the change by themselves; these only speed it up where the tools exist.
    if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" 2>/dev/null || true; fi
    if [ -d "$icons" ]; then touch "$icons"; fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons/index.theme" ]; then
        gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
    fi
}

if [ "$mode" = uninstall ]; then
    rm -f "$entry"
    for s in $sizes; do rm -f "$icons/${s}x${s}/apps/vaultwing.png"; done
    refresh
    printf '%s\n' "Vaultwing is out of the applications menu (removed $entry and its icons)."
    printf '%s\n' "Saves in $data/vaultwing are kept."
    exit 0
fi

here=$(cd "$(dirname "$0")" && pwd -P)
game=$here/Vaultwing
if [ ! -x "$game" ]; then
    echo "install.sh: the game is not at $game; run this script from the unpacked Vaultwing folder" >&2
    exit 1
fi
nl='
'
# A line break cannot be written in an entry, and menus built on GLib cannot start a path that
# holds a % (they look for the program before reading %% as %): such a folder is refused.
case $here in
    *"$nl"* | *%*)
        printf '%s\n' "install.sh: a menu entry cannot start a game whose folder path holds a line break or a %;" \
            "move the folder (now $here) and run ./install.sh there" >&2
        exit 1
        ;;
esac

for s in $sizes; do
    src=$here/icons/vaultwing-$s.png
    [ -f "$src" ] || { echo "install.sh: missing icon $src" >&2; exit 1; }
    dest=$icons/${s}x${s}/apps
    mkdir -p "$dest"
    cp "$src" "$dest/vaultwing.png.tmp"
    mv -f "$dest/vaultwing.png.tmp" "$dest/vaultwing.png"
done

# Exec: the path in double quotes with \ " ` $ escaped inside them, then, as for any value in the
# file, each backslash doubled. TryExec is a plain value.
quoted=$(printf '%s' "$game" | sed -e 's/[\\"`$]/\\&/g')
exec_value=$(printf '"%s"' "$quoted" | sed -e 's/\\/\\\\/g')
tryexec_value=$(printf '%s' "$game" | sed -e 's/\\/\\\\/g')

mkdir -p "$apps"
cat >"$entry.tmp" <<EOF
[Desktop Entry]
Type=Application
Version=1.4
Name=Vaultwing
GenericName=BMX Stunt Game
Comment=Ride the half-pipe and stick big air tricks
Exec=$exec_value
TryExec=$tryexec_value
Icon=vaultwing
Terminal=false
Categories=Game;SportsGame;ActionGame;
Keywords=bmx;bike;stunt;halfpipe;tricks;
StartupWMClass=Vaultwing
EOF
chmod 644 "$entry.tmp"
mv -f "$entry.tmp" "$entry"
refresh
printf '%s\n' "Vaultwing is in the applications menu: $entry"
printf '%s\n' "It starts $game (run ./install.sh again if you move this folder)."
