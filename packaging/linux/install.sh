#!/bin/sh
# Installs Shuntwork for this user only (no root): the game into ~/.local/share/Shuntwork-game, a menu entry
# and its icons into the user's XDG folders. Run it from the unpacked folder; ./install.sh --uninstall takes
# it all away again (the saved game, in ~/.local/share/Shuntwork, is left alone).
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
game="$data/Shuntwork-game"
entry="$data/applications/shuntwork.desktop"
icons="$data/icons/hicolor"
sizes="16 32 48 64 128 256 512"

refresh() {
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$game"
    rm -f "$entry"
    for s in $sizes; do rm -f "$icons/${s}x${s}/apps/shuntwork.png"; done
    refresh
    echo "Shuntwork is uninstalled (your saved game is kept)."
    exit 0
fi

[ -x "$here/Shuntwork" ] || { echo "install.sh: run me from the unpacked Shuntwork folder" >&2; exit 1; }
rm -rf "$game"
mkdir -p "$game" "$data/applications"
cp -R "$here/Shuntwork" "$here"/*.dll "$here/levels" "$here"/libraylib.so* "$game/"
for s in $sizes; do
    mkdir -p "$icons/${s}x${s}/apps"
    cp "$here/icons/shuntwork-$s.png" "$icons/${s}x${s}/apps/shuntwork.png"
done
sed "s|@EXEC@|\"$game/Shuntwork\"|" "$here/shuntwork.desktop" > "$entry"
chmod +x "$game/Shuntwork"
refresh
echo "Shuntwork is installed: find it in your applications menu, or run $game/Shuntwork"
