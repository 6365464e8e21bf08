#!/usr/bin/env bash
# Measures every scene in the window, each right after the lit-cube fixture, so that a loaded machine shows up in
# both: prints per scene the median over the runs of the whole frame (steady frames only), its ratio to the
# lit-cube frame of the same run, the quality the window settled on, the triangles drawn and the managed bytes per
# frame. The lit cube is always drawn at the plain quality (its own size): left to choose, it settles at the
# supersampled one or the plain one by chance of the load, and its frame, the yardstick, would change by half.
# usage (from the project's root): bench/measure-scenes.sh [RUNS] [SECONDS] [SCENE...]
set -u
runs=${1:-3}; seconds=${2:-5}; shift $(( $# >= 2 ? 2 : $# ))
dotnet build -c Release src/Toybox.Desktop >/dev/null || { echo "build failed"; exit 1; }
dll=src/Toybox.Desktop/bin/Release/net10.0/Toybox.dll
scenes=("$@"); [ ${#scenes[@]} -gt 0 ] || mapfile -t scenes < <(dotnet "$dll" --list-scenes)
work=$(mktemp -d)
measure() {   # measure ARGS... -> "frame_ms quality bytes_per_frame triangles"
  local st; st=$(mktemp -d -p "$work")
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$dll" "$@" --measure "$seconds" --settings "$st" --ads nofill,retry=off 2>&1 |
    awk '/whole frame:/ { for (i = 1; i <= NF; i++) if ($i == "median") { f = $(i + 1); sub(",", "", f) } }
         /quality/ { q = $NF }
         /drawn per frame:/ { for (i = 1; i <= NF; i++) if ($i == "meshes" && t == "") { t = $(i + 1); sub("[(]", "", t) } }
         /managed allocations/ { for (i = 1; i <= NF; i++) if ($i == "allocations") b = $(i + 1) }
         END { printf "%s %s %.0f %s\n", (f == "" ? "-" : f), (q == "" ? "-" : q), b, (t == "" ? "-" : t) }'
}
for ((r = 1; r <= runs; r++)); do
  for s in "${scenes[@]}"; do
    read -r cube _ _ _ < <(measure --fixture lit-cube --quality Plain)
    read -r frame quality bytes triangles < <(measure --scene "$s")
    echo "$s $frame $cube $quality $bytes $triangles" >> "$work/runs.txt"
  done
done
echo "| Scene | Whole frame, median ms | Lit cube, same runs | Ratio | Quality | Triangles drawn | Main-thread bytes per frame |"
echo "|---|---|---|---|---|---|---|"
for s in "${scenes[@]}"; do
  grep "^$s " "$work/runs.txt" | awk '
    function median(a, n,   i, j, t) { for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
                                      return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
    # A run whose frames never settled within its seconds (the quality still changing) has no figures.
    $2 == "-" || $3 == "-" { next }
    { n++; f[n] = $2; c[n] = $3; r[n] = $2 / $3; q = $4; b[n] = $5; t = $6; name = $1 }
    END { if (n) printf "| %s | %.1f | %.1f | %.2f | %s | %s | %.0f |\n", name, median(f, n), median(c, n), median(r, n), q, t, median(b, n) }'
done
rm -rf "$work"
