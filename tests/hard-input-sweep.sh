#!/usr/bin/env bash
# Runs the game against hostile input and an unlucky machine and prints, for each case, the exit code and the
# first line of what it said. Nothing may print a stack trace. Usage: tests/hard-input-sweep.sh (from the repository).
set -u
cd "$(dirname "$0")/.."
dotnet build -v q src/Toybox.Desktop >/dev/null || exit 1
game=(dotnet src/Toybox.Desktop/bin/Debug/net10.0/Toybox.dll)
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT
printf 'drag 0.1 0.1 0.9 0.9 10000000\n' > "$work/long.txt"
printf 'drag 0.1 0.1 0.9 0.9 1e12\n' > "$work/huge.txt"
mkdir -p "$work/folder.png"
traces=0

case_() {   # expected-exit description args...
  local want=$1 what=$2; shift 2
  local out; out=$(timeout 120 "$@" --settings "$work/settings" 2>&1); local code=$?
  grep -q '   at ' <<<"$out" && traces=$((traces + 1))
  local line; line=$(grep -m1 -E 'Toybox|Recording|cannot|needs|Settings' <<<"$out" || head -1 <<<"$out")
  printf '%-4s %-3s %-34s %s\n' "$([ "$code" = "$want" ] && echo ok || echo FAIL)" "$code" "$what" "$line"
}

case_ 2 '--record-audio ""'           "${game[@]}" --headless --seconds 1 --record-audio ""
case_ 2 '--script ""'                 "${game[@]}" --headless --seconds 1 --script ""
case_ 2 '--settings ""'               "${game[@]}" --headless --seconds 1 --settings ""
case_ 1 'no GLX'                      xvfb-run -a -s "-screen 0 640x480x24 -extension GLX" "${game[@]}" --fixture lit-cube --seconds 1
case_ 1 'OpenGL 2.1 only'             env MESA_GL_VERSION_OVERRIDE=2.1 xvfb-run -a "${game[@]}" --fixture lit-cube --seconds 1
case_ 0 '--record-audio /dev/full'    "${game[@]}" --headless --seconds 1 --record-audio /dev/full
case_ 2 'drag of 10000000 s'          "${game[@]}" --headless --seconds 1 --script "$work/long.txt"
case_ 2 'drag of 1e12 s'              "${game[@]}" --headless --seconds 1 --script "$work/huge.txt"
case_ 2 '--script /dev/zero'          "${game[@]}" --headless --seconds 1 --script /dev/zero
case_ 2 '--screenshot into a folder'  "${game[@]}" --screenshot "$work/folder.png"
case_ 2 '--screenshot into /proc'     "${game[@]}" --screenshot /proc/shot.png
case_ 0 '--ads FILL'                  "${game[@]}" --headless --seconds 1 --ads FILL
echo "stack traces: $traces"
[ "$traces" = 0 ]
