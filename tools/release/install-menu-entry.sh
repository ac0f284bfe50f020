#!/bin/sh
# Puts Orestack in the desktop's application menu: writes orestack.desktop into
# ~/.local/share/applications with the paths of this folder, and the icon beside it. Run it again
# after moving the folder; to take the entry out: rm ~/.local/share/applications/orestack.desktop
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$data/applications"
icons="$data/icons/hicolor/128x128/apps"
mkdir -p "$apps" "$icons"
cp "$here/orestack.png" "$icons/orestack.png"
# Exec takes the program in double quotes, with ", `, $ and \ escaped (twice for the backslash).
quoted="$(printf '%s' "$here/Orestack.Desktop" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')"
while IFS= read -r line; do
    case "$line" in
        Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
        Path=*) printf 'Path=%s\n' "$here" ;;
        Icon=*) printf 'Icon=%s\n' "$icons/orestack.png" ;;
        *) printf '%s\n' "$line" ;;
    esac
done <"$here/orestack.desktop" >"$apps/orestack.desktop"
chmod +x "$apps/orestack.desktop"
if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database "$apps" >/dev/null 2>&1 || true
fi
echo "Orestack is in the menu: $apps/orestack.desktop"
