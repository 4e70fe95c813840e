#!/usr/bin/env bash
# Makes the builds a player downloads: for each platform a self-contained folder (no .NET needed on the
# player's machine) with the game, its content, the icon and a how-to-play text, packed as an archive.
#   build/publish.sh [RID ...]     platforms, default: linux-x64 win-x64
# Output: dist/Tallybin-VERSION-RID/ and dist/Tallybin-VERSION-RID.tar.gz (Linux) or .zip (Windows).
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
[ -n "$version" ] || { echo "publish: no <Version> in Directory.Build.props" >&2; exit 1; }
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)
mkdir -p dist

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64) ;;
    *) echo "publish: $rid is not a platform this script makes (linux-x64, win-x64)" >&2; exit 2 ;;
  esac
  name="Tallybin-$version-$rid"
  out="dist/$name"
  rm -rf "$out" "dist/$name.tar.gz" "dist/$name.zip"
  echo "publish: $name"
  # Ready-to-run code starts faster than code compiled at first use; trimming is left off because the
  # scene is put together by reflection (components, saved records) that a trimmer cannot follow.
  dotnet publish src/Tallybin.Desktop -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:DebugType=none -p:SatelliteResourceLanguages=en \
    -o "$out" -nologo -v q
  cp build/player/HOW-TO-PLAY.txt "$out/"
  case "$rid" in
    linux-x64)
      mv "$out/Tallybin.Desktop" "$out/Tallybin"
      "$out/Tallybin" --demo icon "$out" >/dev/null
      rm "$out/Tallybin.ico"
      cp build/player/tallybin.desktop build/player/add-to-menu.sh "$out/"
      chmod +x "$out/Tallybin" "$out/add-to-menu.sh"
      tar -C dist -czf "dist/$name.tar.gz" "$name"
      archive="dist/$name.tar.gz"
      ;;
    win-x64)
      mv "$out/Tallybin.Desktop.exe" "$out/Tallybin.exe"
      (cd dist && python3 -m zipfile -c "$name.zip" "$name")
      archive="dist/$name.zip"
      ;;
  esac
  echo "publish: $archive ($(du -h "$archive" | cut -f1); unpacked $(du -sh "$out" | cut -f1))"
done
