#!/bin/sh
# Adds Modiste to the desktop's application menu for this user (and removes it again with --remove).
set -eu
here="$(dirname "$(readlink -f "$0")")"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/modiste.desktop"
  for f in "$here"/icons/modiste-*.png; do
    size="$(basename "$f" .png | sed 's/modiste-//')"
    rm -f "$icons/${size}x${size}/apps/modiste.png"
  done
  echo "Removed Modiste from the application menu."
  exit 0
fi
mkdir -p "$apps"
for f in "$here"/icons/modiste-*.png; do
  size="$(basename "$f" .png | sed 's/modiste-//')"
  mkdir -p "$icons/${size}x${size}/apps"
  cp "$f" "$icons/${size}x${size}/apps/modiste.png"
done
# The entry starts the launcher in this folder, quoted and escaped as desktop entries want it: a quoted argument
# escapes " ` $ \ with a backslash, and the file's string rules then double every backslash.
exec_path="$(printf '%s' "$here/modiste" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')"
EXEC_LINE="Exec=\"$exec_path\"" awk '/^Exec=/ { print ENVIRON["EXEC_LINE"]; next } { print }' "$here/modiste.desktop" > "$apps/modiste.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
echo "Modiste is in the application menu (from $here)."
