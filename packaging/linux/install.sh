#!/bin/sh
# Installs this folder for one user (or, with PREFIX=/usr/local as root, for everyone): the game under
# PREFIX/lib/felvara, the command in PREFIX/bin, the menu entry and the icons under PREFIX/share.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}

mkdir -p "$prefix/lib/felvara" "$prefix/bin" "$prefix/share"
# The game's own files only: the menu entry and the icons go to where the desktop looks for them.
(cd "$here" && find . -mindepth 1 -maxdepth 1 ! -name share ! -name install.sh -exec cp -R {} "$prefix/lib/felvara/" \;)
ln -sf "$prefix/lib/felvara/felvara" "$prefix/bin/felvara"
cp -R "$here/share/." "$prefix/share/"

# Menus and icon themes cache what they found; tell them, where the tools exist.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
echo "installed: $prefix/bin/felvara"
