#!/bin/sh
# Puts Little Baker in this user's applications menu, with its icon. Nothing outside your home
# folder is changed; run it again after moving the folder. To take it out again, delete the
# files it names.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$here/little-baker.desktop"

case "$here" in
  *'
'*) echo "install.sh: the folder's name has a line break in it; move the game to a plainer folder first" >&2; exit 1 ;;
esac

# the game's path as one quoted argument of the entry's Exec line: \ " ` $ are escaped (and the
# escapes escaped again, as the entry's strings are), % is doubled
game=$(printf '%s' "$here/LittleBaker" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')

mkdir -p "$data/applications" "$data/icons"
cp -R "$here/icons/hicolor" "$data/icons/"
{
  grep -v '^Exec=' "$entry"
  printf 'Exec="%s"\n' "$game"
} > "$data/applications/little-baker.desktop"
echo "Little Baker is in the applications menu: $data/applications/little-baker.desktop (icons in $data/icons/hicolor)"
