#!/bin/sh
# Installs Prism Ascent for you alone, under your home folder:
#   the game         ~/.local/lib/prism-ascent/
#   a command        ~/.local/bin/prism-ascent (a link to the game)
#   the menu entry   ~/.local/share/applications/prism-ascent.desktop
#   its icon         ~/.local/share/icons/hicolor/256x256/apps/prism-ascent.png
# ($XDG_DATA_HOME replaces ~/.local/share when it is set.) Run it again to update; uninstall.sh removes all four.
set -eu

here=$(cd "$(dirname "$0")" && pwd -P)
case ${HOME:-} in
  /?*) ;;
  *) echo "install: HOME is not set to a folder" >&2; exit 1 ;;
esac
data_home=$HOME/.local/share
case ${XDG_DATA_HOME:-} in /?*) data_home=$XDG_DATA_HOME ;; esac
game=$HOME/.local/lib/prism-ascent
bin=$HOME/.local/bin
entry=$data_home/applications/prism-ascent.desktop
icon=$data_home/icons/hicolor/256x256/apps/prism-ascent.png

# A desktop entry quotes paths with rules of its own; a home folder that would need them is refused, not guessed at.
newline='
'
for path in "$game" "$icon"; do
  case $path in
    *'"'* | *'`'* | *'$'* | *'\'* | *'%'* | *'|'* | *'&'* | *"$newline"*)
      echo "install: cannot write a menu entry for the path $path" >&2; exit 1 ;;
  esac
done

for file in prism-ascent prism-ascent.desktop prism-ascent.png uninstall.sh; do
  [ -f "$here/$file" ] || { echo "install: $file is missing beside install.sh" >&2; exit 1; }
done

if [ "$here" != "$(cd "$game" 2>/dev/null && pwd -P)" ]; then
  # A fresh copy, so files a previous version had and this one has not do not linger.
  rm -rf -- "$game.new"
  mkdir -p -- "$game.new"
  cp -R -- "$here/." "$game.new/"
  rm -rf -- "$game"
  mv -- "$game.new" "$game"
fi
chmod 755 "$game/prism-ascent" "$game/uninstall.sh" "$game/install.sh" 2>/dev/null || true

mkdir -p -- "$bin" "$(dirname "$entry")" "$(dirname "$icon")"
ln -sfn -- "$game/prism-ascent" "$bin/prism-ascent"
cp -- "$game/prism-ascent.png" "$icon"
sed -e "s|^Exec=.*|Exec=\"$game/prism-ascent\"|" -e "s|^TryExec=.*|TryExec=$game/prism-ascent|" -e "s|^Icon=.*|Icon=$icon|" \
  "$game/prism-ascent.desktop" >"$entry.tmp"
chmod 644 "$entry.tmp"
mv -- "$entry.tmp" "$entry"

# Desktops that keep caches of entries and icons pick the new ones up now rather than at the next login.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$entry")" 2>/dev/null || true
[ -f "$data_home/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true

echo "Prism Ascent is installed: find it in your applications menu, or run $bin/prism-ascent."
case ":${PATH:-}:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH, so the short command prism-ascent needs it added.)" ;; esac
echo "To remove it: $game/uninstall.sh"
