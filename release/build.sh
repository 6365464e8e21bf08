#!/usr/bin/env bash
# Makes the release builds a player can download and run without .NET: one self-contained folder and one
# archive per platform, compiled ahead of time (ReadyToRun) so the first frame comes sooner.
#
#   release/build.sh                      # linux-x64, win-x64 and osx-arm64
#   release/build.sh linux-x64            # only the platforms named
#   OUT=/tmp/builds release/build.sh      # somewhere else than release/out
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
out="${OUT:-release/out}"
project=src/Toybox.Desktop
version="$(dotnet msbuild "$project" -getProperty:Version)"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
# Built apart from the working tree's bin/ and obj/, so a build or test running there meanwhile cannot mix into it.
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# The icon is painted by the game's content kit; the game writes it out (no window needed).
dotnet build -c Release "$project" -v quiet -nologo --artifacts-path "$work/icon" >/dev/null
icon="$out/toybox.png"
dotnet "$work/icon/bin/Toybox.Desktop/release/Toybox.dll" --export-icon "$icon" >/dev/null

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "release/build.sh: unknown platform $rid (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  name="toybox-$version-$rid"
  dir="$out/$name"
  rm -rf "$dir"
  echo "== $name"
  # Invariant globalisation: the game formats everything culture-free, and needs no ICU library on the machine.
  # Not trimmed: the engine copies templates and starts routines through reflection, which trimming would break.
  dotnet publish "$project" -c Release -r "$rid" --self-contained -nologo -v quiet --artifacts-path "$work/$rid" \
    -p:PublishReadyToRun=true -p:InvariantGlobalization=true -p:DebugType=none -p:GenerateDocumentationFile=false -o "$dir"
  rm -f "$dir"/*.pdb "$dir"/*.xml
  cp "$icon" "$dir/toybox.png"
  sed "s/@VERSION@/$version/g; s/@PLATFORM@/$rid/g" release/README.txt > "$dir/README.txt"
  case "$rid" in
    linux-x64)
      cp release/toybox.desktop release/install-desktop-entry.sh "$dir/"
      chmod +x "$dir/Toybox" "$dir/install-desktop-entry.sh"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name" ;;
    osx-arm64)
      chmod +x "$dir/Toybox"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name" ;;
    win-x64)
      if command -v zip >/dev/null 2>&1; then (cd "$out" && rm -f "$name.zip" && zip -qr "$name.zip" "$name")
      else echo "   (no zip here: the folder $dir is the build)"; fi ;;
  esac
  echo "   $(du -sh "$dir" | cut -f1) in $dir"
done
