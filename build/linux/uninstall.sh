#!/bin/sh
# Removes what install.sh put under your home folder. Your saves ($XDG_DATA_HOME/PrismAscent, by default
# ~/.local/share/PrismAscent) stay: delete that folder yourself to forget your progress too.
set -eu

case ${HOME:-} in
  /?*) ;;
  *) echo "uninstall: HOME is not set to a folder" >&2; exit 1 ;;
esac
data_home=$HOME/.local/share
case ${XDG_DATA_HOME:-} in /?*) data_home=$XDG_DATA_HOME ;; esac
game=$HOME/.local/lib/prism-ascent
link=$HOME/.local/bin/prism-ascent
entry=$data_home/applications/prism-ascent.desktop
icon=$data_home/icons/hicolor/256x256/apps/prism-ascent.png

# The command is removed only while it is still the link to this game, not a program of the same name.
if [ -L "$link" ] && [ "$(readlink "$link")" = "$game/prism-ascent" ]; then rm -f -- "$link"; fi
rm -f -- "$entry" "$icon"
rm -rf -- "$game"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" 2>/dev/null || true
[ -f "$data_home/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true

echo "Prism Ascent is removed. Your saves are still in $data_home/PrismAscent."
