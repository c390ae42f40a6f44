#!/bin/sh
# Adds Deep Haul to your desktop's application menu, started from this folder: the icons go into your own icon
# theme folder and a menu entry into ~/.local/share/applications. Nothing outside your home folder is touched.
# Run it again after moving the folder; remove the two kinds of files to take the entry away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
for size in 16 32 48 64 128 256; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$here/icons/deephaul-$size.png" "$data/icons/hicolor/${size}x${size}/apps/deephaul.png"
done
mkdir -p "$data/applications"
# The path goes into Exec in double quotes; the few characters that would need escaping there are refused.
case "$here" in
  *[\"\`\$\\%\|\&]*) echo "install-desktop-entry: move the folder to a path without \" \` \$ \\ % | or & in it" >&2; exit 1 ;;
esac
sed "s|^Exec=.*|Exec=\"$here/DeepHaul\"|" "$here/deephaul.desktop" > "$data/applications/deephaul.desktop"
echo "Deep Haul is in your application menu (entry: $data/applications/deephaul.desktop)"
