#!/usr/bin/env bash
# Frame times of every location at noon and night at Medium, and of one location at High and Low, each
# against the reference scene and an empty frame drawn in the same run, the three taking turns in rounds. The
# processor time per frame (every thread's) is the steadier figure on a shared machine; wall-clock ratios
# between runs hold only on a quiet one. "main" is the main thread's own processor time per frame (ride, then
# reference): the serial part the rasteriser's threads wait on.
#   tools/bench-table.sh [FRAMES] [LOCATIONS...]     (300 frames, all four locations by default)
set -uo pipefail
cd "$(dirname "$0")/.."
frames=${1:-300}
shift || true
locations=${*:-Highway Desert City Winter}
dll=src/Lanesplit.Desktop/bin/Release/net10.0/Lanesplit.dll
[ -f "$dll" ] || dotnet build src/Lanesplit.Desktop -c Release -nologo -v quiet >&2 || exit 1
profile=$(mktemp -d)
trap 'rm -rf "$profile"' EXIT
export ALSA_CONFIG_PATH="$PWD/tools/alsa-null.conf"

run() { # location time quality
  XDG_DATA_HOME="$profile/$1$2$3" xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$dll" --autoplay --scene "game$1$2" \
    --quality "$3" --bench --frames "$frames" --width 1280 --height 720 2>/dev/null
}

printf '%-8s %-5s %-6s | %8s %8s | %8s %8s | %8s | %6s %6s | %7s %7s %6s | %5s %5s | %4s %5s %7s\n' \
  location time preset "ride p50" "p99" "ref p50" "p99" "empty" "x ref" "x empt" "cpu ms" "ref cpu" "x ref" main "ref m" spp calls tris
row() {
  out=$(run "$1" "$2" "$3")
  # A display number taken by another X server at the same moment fails the start; one more try.
  grep -q '^ref ' <<<"$out" || out=$(run "$1" "$2" "$3")
  awk -v loc="$1" -v tod="$2" -v q="$3" '
    /^scene /  { sp50=$3; sp99=$9 }
    /^ref /    { rp50=$3; rp99=$9 }
    /^empty /  { ep50=$3 }
    /samples? per pixel, 3D at/ && !s { spp=$1; s=1 }
    /draw calls/ && !c { gsub(",", "", $3); gsub(",", "", $5); calls=$3; tris=$5; c=1 }
    /^cpu / { scpu=$3; rcpu=$6 }
    /^main +scene / { smain=$(NF-3) }
    /^main +ref / { rmain=$(NF-3) }
    END { if (rp50 > 0 && ep50 > 0 && rcpu > 0) printf "%-8s %-5s %-6s | %8.2f %8.2f | %8.2f %8.2f | %8.2f | %6.2f %6.2f | %7.1f %7.1f %6.2f | %5.2f %5.2f | %4s %5s %7s\n", loc, tod, q, sp50, sp99, rp50, rp99, ep50, sp50/rp50, sp50/ep50, scpu, rcpu, scpu/rcpu, smain, rmain, spp, calls, tris
          else printf "%-8s %-5s %-6s | run failed\n", loc, tod, q }' <<<"$out"
}
for loc in $locations; do
  for tod in Day Night; do row "$loc" "$tod" Medium; done
done
first=${locations%% *}
for q in High Low; do
  for tod in Day Night; do row "$first" "$tod" "$q"; done
done
