#!/usr/bin/env bash
# Puts TidyBots in the desktop's application menu for this user, or takes it out again.
#
#   tools/desktop/desktop-entry.sh install PATH/TO/tidybots   # the published program (docs/install.md)
#   tools/desktop/desktop-entry.sh remove
#
# install writes the menu entry $XDG_DATA_HOME/applications/tidybots.desktop (pointing at the
# program where it is) and the icon $XDG_DATA_HOME/icons/hicolor/256x256/apps/tidybots.png, which
# the program paints from its own art (--write-icon). remove deletes exactly those two files. The
# saves in $XDG_DATA_HOME/tidybots are never touched. XDG_DATA_HOME defaults to ~/.local/share.
set -euo pipefail

data=${XDG_DATA_HOME:-$HOME/.local/share}
entry=$data/applications/tidybots.desktop
icon=$data/icons/hicolor/256x256/apps/tidybots.png

usage() { sed -n '2,6p' "$0" | sed 's/^# \{0,1\}//' >&2; exit 2; }

refresh() {
  # The menus notice new entries by themselves; these only make it quicker where they exist.
  command -v update-desktop-database >/dev/null && update-desktop-database -q "$data/applications" 2>/dev/null || true
}

case "${1:-}" in
  install)
    [ $# -eq 2 ] || usage
    program=$(realpath -- "$2")
    [ -f "$program" ] && [ -x "$program" ] || { echo "desktop-entry: $2 is not a program that can be run" >&2; exit 1; }
    mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
    "$program" --write-icon "$icon"
    # Exec takes the program's path quoted, as the desktop entry format asks for paths with spaces.
    quoted=$(printf '%s' "$program" | sed 's/[\\"`$]/\\&/g')
    tmp=$entry.tmp
    cat >"$tmp" <<DESKTOP
[Desktop Entry]
Type=Application
Version=1.0
Name=TidyBots
GenericName=Idle game
Comment=Sweeper robots tidy a family's house
Exec="$quoted"
Icon=tidybots
Terminal=false
Categories=Game;Simulation;
StartupWMClass=TidyBots
DESKTOP
    mv -f "$tmp" "$entry"
    refresh
    echo "TidyBots is in the menu: $entry"
    ;;
  remove)
    [ $# -eq 1 ] || usage
    rm -f -- "$entry" "$icon"
    refresh
    echo "TidyBots is out of the menu (the saves in $data/tidybots stay)."
    ;;
  *) usage ;;
esac
