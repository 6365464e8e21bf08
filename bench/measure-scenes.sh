#!/usr/bin/env bash
# Measures every scene in the window four times side by side, so that a loaded machine shows up in all four: left
# alone, played (taps over the middle of the view, then a held stroke zigzagging over it to the end), and the lit-cube
# fixture at the quality the scene settled on, as it runs (its still picture kept) and drawn in every frame (--redraw).
# Prints per scene the medians over the runs of the whole frame (steady frames only), the ratios to the lit cube (left
# alone to the cube as it runs; left alone and played to the cube drawn in every frame), the quality, the share of
# played frames that drew the scene (whole or in part), the triangles drawn and the managed bytes per frame left alone
# and played (over the played run's second half: its first touches build sounds and run paths once), and the median
# of the played frames that drew the scene alone, against the cube drawn in every frame.
# usage (from the project's root): bench/measure-scenes.sh [RUNS] [SECONDS] [SCENE...]
set -u
runs=${1:-3}; seconds=${2:-5}; shift $(( $# >= 2 ? 2 : $# ))
dotnet build -c Release src/Toybox.Desktop >/dev/null || { echo "build failed"; exit 1; }
dll=src/Toybox.Desktop/bin/Release/net10.0/Toybox.dll
scenes=("$@"); [ ${#scenes[@]} -gt 0 ] || mapfile -t scenes < <(dotnet "$dll" --list-scenes)
work=$(mktemp -d)
play=$work/play.txt
{
  echo "at 0.8 tap 0.5 0.5"
  for p in "0.35 0.45" "0.65 0.55" "0.42 0.62" "0.58 0.38"; do echo "wait 0.25 tap $p"; done
  echo "wait 0.2 press 0.5 0.5"
  awk -v n=$(( (seconds + 4) * 60 )) 'BEGIN { for (i = 1; i <= n; i++) printf "wait 0.0167 move %.3f %.3f\n", 0.5 + 0.22 * sin(i * 0.07), 0.5 + 0.18 * sin(i * 0.031) }'
  echo "release"
} > "$play"
measure() {   # measure ARGS... -> "frame_ms quality bytes_per_frame triangles drawn_share late_bytes_per_frame drawing_frame_ms"
  local st; st=$(mktemp -d -p "$work")
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$dll" "$@" --measure "$seconds" --settings "$st" --ads nofill,retry=off 2>&1 |
    awk '/whole frame:/ { for (i = 1; i <= NF; i++) if ($i == "median") { f = $(i + 1); sub(",", "", f) } }
         /whole frame of those that drew the scene:/ { for (i = 1; i <= NF; i++) if ($i == "median") { d = $(i + 1); sub(",", "", d) } }
         /quality/ { q = $NF }
         /drawn per frame:/ { for (i = 1; i <= NF; i++) {
             if ($i == "meshes" && t == "") { t = $(i + 1); sub("[(]", "", t) }
             if ($i == "steady" && $(i + 1) == "frames") { n = $(i - 1); w = $(i + 2); p = $(i + 7) } } }
         /managed allocations/ { for (i = 1; i <= NF; i++) { if ($i == "allocations") b = $(i + 1); if ($i == "run") late = $(i + 1) } }
         END { printf "%s %s %.0f %s %.0f %.0f %s\n", (f == "" ? "-" : f), (q == "" ? "-" : q), b, (t == "" ? "-" : t), (n > 0 ? 100 * (w + p) / n : 0), late, (d == "" ? "-" : d) }'
}
for ((r = 1; r <= runs; r++)); do
  for s in "${scenes[@]}"; do
    read -r idle quality bytes triangles _ < <(measure --scene "$s")
    read -r played _ _ _ share playedBytes drawing < <(measure --scene "$s" --quality "${quality/-/Plain}" --script "$play")
    read -r cube _ _ _ _ < <(measure --fixture lit-cube --quality "${quality/-/Plain}")
    read -r drawn _ _ _ _ < <(measure --fixture lit-cube --quality "${quality/-/Plain}" --redraw)
    echo "$s $idle $played $cube $quality $bytes $playedBytes $triangles $share $drawn $drawing" >> "$work/runs.txt"
  done
done
echo "| Scene | Left alone, ms | Played, ms | Lit cube as it runs / drawn in every frame, ms | Left alone ÷ cube as it runs | Left alone ÷ cube drawn | Played ÷ cube drawn | Quality | Played frames drawing the scene | Triangles | Bytes per frame, left alone / played | Played, the frames that drew the scene, ms | Those ÷ cube drawn |"
echo "|---|---|---|---|---|---|---|---|---|---|---|---|---|"
for s in "${scenes[@]}"; do
  grep "^$s " "$work/runs.txt" | awk '
    function median(a, n,   i, j, t) { for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
                                      return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
    # A run whose frames never settled within its seconds (the quality still changing) has no figures.
    $2 == "-" || $3 == "-" || $4 == "-" || $10 == "-" { next }
    { n++; f[n] = $2; p[n] = $3; c[n] = $4; w[n] = $10; ri[n] = $2 / $4; rw[n] = $2 / $10; rp[n] = $3 / $10; q = $5; b[n] = $6; pb[n] = $7; t = $8; d[n] = $9; name = $1
      if ($11 != "-" && $11 != "") { m++; g[m] = $11; rg[m] = $11 / $10 } }
    END { if (n) printf "| %s | %.1f | %.1f | %.1f / %.1f | %.2f | %.2f | %.2f | %s | %.0f %% | %s | %.0f / %.0f | %s | %s |\n", name, median(f, n), median(p, n), median(c, n),
            median(w, n), median(ri, n), median(rw, n), median(rp, n), q, median(d, n), t, median(b, n), median(pb, n),
            (m ? sprintf("%.1f", median(g, m)) : "–"), (m ? sprintf("%.2f", median(rg, m)) : "–") }'
done
rm -rf "$work"
