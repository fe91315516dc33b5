#!/usr/bin/env bash
# Starts several games at once, each under its own stock `xvfb-run -a` (no -noreset), a few rounds over, and
# counts how each ended. A game that ends by a signal is a crash; the script fails when any did.
#   tools/start-many.sh [--games 8] [--rounds 3] [--frames 60] [--stagger 0.2] [--shared] [-- extra game flags]
# --shared starts a round's games on one stock xvfb-run server instead, which starts over whenever its last
# client leaves; --stagger spaces the starts out, so some begin while others are opening or closing.
# Builds nothing: it runs the host from src/Lanesplit.Desktop/bin/Release (or $LANESPLIT_HOST_DLL).
set -u
cd "$(dirname "$0")/.."
games=8 rounds=3 frames=60 stagger=0 shared=0
while [ $# -gt 0 ]; do
  case "$1" in
    --games) games=$2; shift 2 ;;
    --rounds) rounds=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --stagger) stagger=$2; shift 2 ;;
    --shared) shared=1; shift ;;
    --) shift; break ;;
    *) echo "start-many: unknown option $1" >&2; exit 2 ;;
  esac
done
dll=${LANESPLIT_HOST_DLL:-src/Lanesplit.Desktop/bin/Release/net10.0/Lanesplit.dll}
[ -f "$dll" ] || { echo "start-many: $dll is missing; build with: dotnet build -c Release" >&2; exit 2; }
command -v xvfb-run >/dev/null || { echo "start-many: xvfb-run is missing; install xvfb and xauth" >&2; exit 2; }
export ALSA_CONFIG_PATH=${ALSA_CONFIG_PATH:-$PWD/tools/alsa-null.conf}
work=$(mktemp -d -t lanesplit-many.XXXXXX)
trap 'rm -rf "$work"' EXIT
total_signals=0 total_ok=0 total_other=0
for round in $(seq 1 "$rounds"); do
  pids=()
  server=
  if [ "$shared" = 1 ]; then
    # One stock xvfb-run holds the server for the round; it reports its display and waits to be let go.
    mkfifo "$work/ready$round"
    xvfb-run -a -s "-screen 0 1280x720x24" bash -c 'echo "$DISPLAY $XAUTHORITY" >"$0"; read -r _ <"$0.go"' "$work/ready$round" &
    server=$!
    mkfifo "$work/ready$round.go"
    read -r display auth <"$work/ready$round"
  fi
  for g in $(seq 1 "$games"); do
    dir="$work/r$round-g$g"
    mkdir -p "$dir/profile"
    # Each game keeps its own profile, so none is refused as a second instance.
    if [ "$shared" = 1 ]; then
      # Frame counts differ, so games end (and the server may start over) while others are still starting.
      ( XDG_DATA_HOME="$dir/profile" DISPLAY="$display" XAUTHORITY="$auth" \
          dotnet "$dll" --frames $((frames + g * 10)) "$@" >"$dir/out" 2>&1
        echo $? >"$dir/rc" ) &
    else
      ( XDG_DATA_HOME="$dir/profile" xvfb-run -a -s "-screen 0 1280x720x24" \
          dotnet "$dll" --frames "$frames" "$@" >"$dir/out" 2>&1
        echo $? >"$dir/rc" ) &
    fi
    pids+=($!)
    [ "$stagger" = 0 ] || sleep "$stagger"
  done
  wait "${pids[@]}"
  if [ -n "$server" ]; then echo go >"$work/ready$round.go"; wait "$server"; fi
  line="round $round:"
  for g in $(seq 1 "$games"); do
    dir="$work/r$round-g$g"
    rc=$(cat "$dir/rc")
    line+=" $rc"
    if [ "$rc" -eq 0 ]; then total_ok=$((total_ok + 1))
    elif [ "$rc" -ge 128 ]; then total_signals=$((total_signals + 1)); echo "--- round $round game $g ended by signal $((rc - 128)):"; tail -5 "$dir/out"
    else total_other=$((total_other + 1)); echo "--- round $round game $g exit $rc:"; grep -v '^ALSA' "$dir/out" | tail -3
    fi
  done
  echo "$line"
done
echo "games $((games * rounds)): $total_ok exit 0, $total_other other exits, $total_signals by a signal"
[ "$total_signals" -eq 0 ]
