#!/bin/sh
# Puts Tallybin into your applications menu, pointing at this folder wherever you unpacked it.
# Run it again after moving the folder; delete ~/.local/share/applications/tallybin.desktop to take it out.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/Tallybin.png" "$data/icons/hicolor/256x256/apps/tallybin.png"
# The folder's path goes inside double quotes: a desktop entry wants a backslash written as four, a quote,
# a backquote or a dollar after two, and a percent sign doubled.
quoted=$(printf '%s' "$here/Tallybin" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
{
  grep -v -e '^Exec=' -e '^Path=' "$here/tallybin.desktop"
  printf 'Exec="%s"\n' "$quoted"
} >"$data/applications/tallybin.desktop"
echo "Tallybin is in your applications menu (it may take a moment to appear)."
