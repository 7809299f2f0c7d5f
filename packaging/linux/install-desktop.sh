#!/bin/sh
# Puts Loot Lorry into this user's applications menu: the menu entry and its icon, pointing at the
# game in this folder. Run it again after moving the folder; --remove takes both away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/lootlorry.desktop"
icon="$data/icons/hicolor/256x256/apps/lootlorry.png"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "Removed $entry and $icon"
  exit 0
fi

case "$here" in
  *"
"*) echo "The game's folder name holds a line break; move it to a plain folder name first." >&2; exit 1 ;;
esac

# Exec takes the path in double quotes; inside them \ " ` $ are escaped with a backslash, and every
# backslash is doubled once more for the file's own string escapes; % starts a field code, so %%.
quoted=$(printf '%s' "$here/LootLorry" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
# Path and Icon are plain strings: only the backslash is escaped.
plain() { printf '%s' "$1" | sed -e 's/\\/\\\\/g'; }

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/lootlorry.png" "$icon"
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$quoted" | sed -e 's/[|&\\]/\\&/g')\"|" \
    -e "s|^Icon=.*|Icon=$(plain "$icon" | sed -e 's/[|&\\]/\\&/g')|" \
    "$here/lootlorry.desktop" > "$entry.tmp"
printf 'Path=%s\n' "$(plain "$here")" >> "$entry.tmp"
chmod 644 "$entry.tmp"
mv "$entry.tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$entry")" || true
echo "Installed $entry and $icon"
