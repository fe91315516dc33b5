#!/usr/bin/env bash
# Contact sheet of the rides: the bot rides every location at noon, evening and night (12 pictures), then one
# ride inside a tunnel, one in rain and one in snow, the mirrors at High, one scene at each graphics preset and
# each kind of bike's cockpit by day and by night. Each game runs under its own xvfb-run with its own profile
# folder, a few at a time. Pictures go to OUT (default /tmp/lanesplit-contact) with a log beside each; with
# ImageMagick installed, sheet.png puts them all on one page.
#   tools/contact-sheet.sh [OUT] [--jobs N] [--frames N] [--seed N] [-- extra game flags]
set -euo pipefail
cd "$(dirname "$0")/.."
out=/tmp/lanesplit-contact
jobs=4
frames=900
seed=1
extra=()
while [ $# -gt 0 ]; do
  case "$1" in
    --jobs) jobs=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --seed) seed=$2; shift 2 ;;
    --) shift; extra=("$@"); break ;;
    -*) echo "contact-sheet: unknown option $1" >&2; exit 2 ;;
    *) out=$1; shift ;;
  esac
done
mkdir -p "$out"
dll=src/Lanesplit.Desktop/bin/Release/net10.0/Lanesplit.dll
dotnet build src/Lanesplit.Desktop -c Release -nologo -v quiet -clp:NoSummary >&2

# name scene frames [seed [quality [bike]]]
shots=()
for place in Highway Desert City Winter; do
  shots+=("$place-noon game${place}Day $frames")
  shots+=("$place-evening game${place}Evening $frames")
  shots+=("$place-night game${place}Night $frames")
done
# The tunnel group follows the rail group on the open road; this seed starts on the rail group.
shots+=("tunnel gameHighwayDay 1500 3")
shots+=("rain gameCityNightRain $frames")
shots+=("snow gameWinterEveningSnow $frames")
# The mirrors show the road behind at High; the same night ride at each preset shows what each level gives up.
shots+=("mirrors-high gameHighwayDay $frames $seed High")
for q in High Medium Low; do shots+=("preset-${q,,} gameCityNight $frames $seed $q"); done
# Each kind of cockpit from the saddle by day and by night (the first bike, a commuter, is in every picture above).
for kind in naked:4 sport:2 cruiser:10 adventure:7 hyper:24; do
  shots+=("cockpit-${kind%%:*}-noon gameHighwayDay $frames $seed Medium ${kind##*:}")
  shots+=("cockpit-${kind%%:*}-night gameCityNight $frames $seed High ${kind##*:}")
done

run() {
  local name=$1 scene=$2 n=$3 s=${4:-$seed} q=${5:-} bike=${6:-}
  local home
  # shellcheck disable=SC2086
  home=$(mktemp -d "${TMPDIR:-/tmp}/lanesplit-contact-profile.XXXXXX")
  if XDG_DATA_HOME=$home timeout 300 xvfb-run -a -s "-screen 0 1280x720x24 +extension GLX" \
      dotnet "$dll" --autoplay --scene "$scene" --frames "$n" --seed "$s" --screenshot "$out/$name.png" ${q:+--quality "$q"} ${bike:+--bike "$bike"} $extra_flags \
      >"$out/$name.log" 2>&1; then
    echo "contact-sheet: $out/$name.png"
  else
    echo "contact-sheet: $name failed (see $out/$name.log)" >&2
  fi
  rm -rf "$home"
}
export -f run
export out seed dll
export extra_flags="${extra[*]:-}"

printf '%s\n' "${shots[@]}" | xargs -P "$jobs" -L 1 bash -c 'run "$@"' _
if command -v montage >/dev/null; then
  files=()
  for s in "${shots[@]}"; do
    f="$out/${s%% *}.png"
    [ -f "$f" ] && files+=("$f")
  done
  montage -label '%t' "${files[@]}" -tile 3x -geometry 640x360+4+4 "$out/sheet.png" && echo "contact-sheet: $out/sheet.png"
fi
